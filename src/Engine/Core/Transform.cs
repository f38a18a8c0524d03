using System.Numerics;

namespace Cindervault.Engine.Core;

/// <summary>
/// Position, rotation, scale and place in the hierarchy of a scene object. World values are
/// derived from the parent chain and cached until something above changes.
/// </summary>
public class Transform : Component
{
    [EditorField] private Vector3 _localPosition;
    [EditorField] private Quaternion _localRotation = Quaternion.Identity;
    [EditorField] private Vector3 _localScale = Vector3.One;

    private Transform? _parent;
    private readonly List<Transform> _children = new();
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    /// <summary>
    /// A transform with a valid cache has ancestors with valid caches, since UpdateWorld refreshes
    /// the parent first. Code that changes a local field or the parent link must therefore call
    /// MarkDirty.
    /// </summary>
    private bool _worldDirty = true;

    /// <summary>Raised after the children list changed order or membership.</summary>
    protected internal virtual void OnChildrenChanged() { }

    /// <summary>Raised after this transform got a new parent.</summary>
    protected virtual void OnParentChanged() { }

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            Transform t = this;
            while (t._parent != null) t = t._parent;
            return t;
        }
    }

    public int childCount => _children.Count;
    public Transform GetChild(int index) => _children[index];

    /// <summary>The live list of children in sibling order; do not modify it.</summary>
    public IReadOnlyList<Transform> children => _children;

    public Vector3 localPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        // Normalized so that repeated products do not drift from unit length, which the rotation
        // matrix and the inverse in UpdateWorld and the setters count on.
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Vector3 localEulerAngles
    {
        // Only the quaternion is stored, so angles read back can differ from those set: 720
        // degrees and 0 are the same rotation.
        get => EulerAngles.FromQuaternion(_localRotation);
        set => localRotation = EulerAngles.ToQuaternion(value);
    }

    public Matrix4x4 localToWorldMatrix
    {
        get { UpdateWorld(); return _localToWorld; }
    }

    /// <summary>The local-to-world matrix without copying it, for code that reads it for every object every frame.</summary>
    internal ref readonly Matrix4x4 worldMatrix
    {
        get { UpdateWorld(); return ref _localToWorld; }
    }

    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            // Inverted on every read, unlike the cached forward matrix; InverseTransformPoint and
            // the position setter pay for it each time.
            Matrix4x4.Invert(localToWorldMatrix, out Matrix4x4 inverse);
            return inverse;
        }
    }

    public Vector3 position
    {
        get { UpdateWorld(); return _localToWorld.Translation; }
        set => localPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get { UpdateWorld(); return _worldRotation; }
        // Takes the parent's turn off first: with the parent at 90 degrees about Y, a world
        // rotation of 120 about Y is stored as 30.
        set => localRotation = _parent == null ? value : Quaternion.Inverse(_parent.rotation) * value;
    }

    public Vector3 eulerAngles
    {
        get => EulerAngles.FromQuaternion(rotation);
        set => rotation = EulerAngles.ToQuaternion(value);
    }

    /// <summary>World scale ignoring shear, as scripts expect for sizes of effects.</summary>
    public Vector3 lossyScale
    {
        get
        {
            // Multiplies scales axis by axis and ignores the rotations between them: 3 under a
            // parent of 2 gives 6.
            Vector3 s = _localScale;
            for (Transform? p = _parent; p != null; p = p._parent) s *= p._localScale;
            return s;
        }
    }

    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        set => rotation = EulerAngles.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 up
    {
        get => Vector3.Transform(Vector3.UnitY, rotation);
        // Takes the shortest turn from world Y to the given direction, not from the current pose,
        // so the previous heading is lost. The right setter does the same from world X.
        set => rotation = Quaternion.Normalize(FromToRotation(Vector3.UnitY, value));
    }

    public Vector3 right
    {
        get => Vector3.Transform(Vector3.UnitX, rotation);
        set => rotation = Quaternion.Normalize(FromToRotation(Vector3.UnitX, value));
    }

    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        rotation = worldRotation;
        position = worldPosition;
    }

    public void SetLocalPositionAndRotation(Vector3 localPos, Quaternion localRot)
    {
        // Both fields are written before the one MarkDirty, so the subtree is notified once and
        // overrides see the finished pose.
        _localPosition = localPos;
        _localRotation = Quaternion.Normalize(localRot);
        MarkDirty();
    }

    public Vector3 TransformPoint(Vector3 localPoint) => Vector3.Transform(localPoint, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 worldPoint) => Vector3.Transform(worldPoint, worldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 localDirection) => Vector3.Transform(localDirection, rotation);
    public Vector3 InverseTransformDirection(Vector3 worldDirection) => Vector3.Transform(worldDirection, Quaternion.Inverse(rotation));

    /// <summary>Turns so that forward points at the target, keeping <paramref name="worldUp"/> as up where possible.</summary>
    public void LookAt(Vector3 worldPosition, Vector3 worldUp)
    {
        Vector3 dir = worldPosition - position;
        // Closer than about 1e-6 units there is no usable direction, so the rotation stays as it
        // was.
        if (dir.LengthSquared() < 1e-12f) return;
        rotation = EulerAngles.LookRotation(dir, worldUp);
    }

    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Vector3.UnitY);
    public void LookAt(Transform target) => LookAt(target.position, Vector3.UnitY);

    /// <summary>Rotates by Euler angles in degrees, about the local axes (the default) or the world axes.</summary>
    public void Rotate(Vector3 eulers, Space relativeTo = Space.Self)
    {
        Quaternion delta = EulerAngles.ToQuaternion(eulers);
        // The right-hand factor acts first. Putting delta on the right turns about the object's
        // own axes; putting it on the left of the world rotation turns about the world's.
        if (relativeTo == Space.Self) localRotation = _localRotation * delta;
        else rotation = delta * rotation;
    }

    public void Rotate(float x, float y, float z, Space relativeTo = Space.Self) => Rotate(new Vector3(x, y, z), relativeTo);

    public void Translate(Vector3 translation, Space relativeTo = Space.Self)
    {
        // Only rotation is applied, so scale does not stretch the step: (0, 0, 1) moves one world
        // unit along forward even at scale 5.
        if (relativeTo == Space.Self) position += TransformDirection(translation);
        else position += translation;
    }

    /// <summary>
    /// Moves under a new parent (null for a root of the object's scene). With worldPositionStays the
    /// world pose is kept; otherwise the local values are kept. Activity changes follow at once.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == _parent) return;
        // Walks up from the new parent, so it also catches an object made its own parent. It
        // throws before any link has changed.
        for (Transform? p = newParent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"'{name}' cannot become a child of its own descendant");

        Vector3 worldPos = default;
        Quaternion worldRot = default;
        Vector3 worldScale = default;
        // Must be read while the old parent is still linked, because these getters work through
        // the parent chain.
        if (worldPositionStays) { worldPos = position; worldRot = rotation; worldScale = lossyScale; }

        bool wasActive = gameObject.activeInHierarchy;
        Transform? oldParent = _parent;
        if (oldParent != null) { oldParent._children.Remove(this); oldParent.OnChildrenChanged(); }
        else gameObject.DetachFromSceneRoots();
        _parent = newParent;
        if (newParent != null) { newParent._children.Add(this); }
        // Sets the scene for the whole subtree, and with no parent adds the object to the root
        // list. It comes before the new parent's callback, so that the callback finds the child in
        // its final scene.
        gameObject.AdoptSceneOf(newParent);
        if (newParent != null) newParent.OnChildrenChanged();

        if (worldPositionStays)
        {
            Vector3 parentScale = newParent?.lossyScale ?? Vector3.One;
            // The fields are written directly, leaving a single MarkDirty for the end. A world
            // scale of 6 under a parent scale of 2 becomes a local 3.
            _localScale = new Vector3(SafeDiv(worldScale.X, parentScale.X), SafeDiv(worldScale.Y, parentScale.Y), SafeDiv(worldScale.Z, parentScale.Z));
            _localRotation = newParent == null ? worldRot : Quaternion.Normalize(Quaternion.Inverse(newParent.rotation) * worldRot);
            _localPosition = newParent == null ? worldPos : newParent.InverseTransformPoint(worldPos);
        }
        // Needed even when the local values were kept, since the cached matrix was built from the
        // old parent.
        MarkDirty();
        OnParentChanged();
        // Left to the end so that woken or disabled behaviours see the final parent, scene and
        // pose. An active object moved under an inactive parent is deactivated here.
        gameObject.OnHierarchyActivityMaybeChanged(wasActive);
    }

    public int GetSiblingIndex()
    {
        if (_parent != null) return _parent._children.IndexOf(this);
        return gameObject.scene?.IndexOfRoot(gameObject) ?? 0;
    }

    public void SetSiblingIndex(int index)
    {
        if (_parent == null) { gameObject.scene?.MoveRoot(gameObject, index); return; }
        List<Transform> list = _parent._children;
        // Removed first, so the index counts the other siblings only. In [A, B, C], giving A index
        // 1 yields [B, A, C], and int.MaxValue is clamped to 2, the end.
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        _parent.OnChildrenChanged();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by a slash-separated path of names ("Body/Head").</summary>
    public Transform? Find(string path)
    {
        Transform? current = this;
        foreach (string part in path.Split('/'))
        {
            Transform? next = null;
            // Looks at direct children only, inactive ones included. The first match is kept for
            // the rest of the path, so a later sibling of the same name is not tried.
            foreach (Transform child in current._children)
                if (child.gameObject.name == part) { next = child; break; }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform itself, so t.IsChildOf(t) is true.
        for (Transform? t = this; t != null; t = t._parent) if (t == other) return true;
        return false;
    }

    internal void AttachChildForClone(Transform child)
    {
        // Only links the two. The SceneObject constructor, which calls this with a new transform,
        // sets the scene and raises OnChildrenChanged itself; a new transform starts dirty, so no
        // marking is needed.
        child._parent = this;
        _children.Add(child);
    }

    internal void DetachForDestroy()
    {
        // Leaves this transform's own children attached, because DestroyNowInternal still has to
        // walk them to mark them destroyed. A root is taken out of its scene by that method
        // instead.
        if (_parent != null) { _parent._children.Remove(this); _parent.OnChildrenChanged(); _parent = null; }
    }

    /// <summary>
    /// Counts the times the world placement went stale after being read: a reader that read it (after which it is
    /// clean, along with every parent) and finds the same count later knows nothing above or here has moved since.
    /// </summary>
    internal int worldChanges;

    // A transform is cleaned only after its parent (UpdateWorld asks the parent first), so below a dirty
    // transform everything is dirty already: an animated parent marks its subtree once, not every frame.
    private void MarkDirty()
    {
        if (_worldDirty) return;
        _worldDirty = true;
        worldChanges++;
        for (int i = 0; i < _children.Count; i++) _children[i].MarkDirty();
    }

    private void UpdateWorld()
    {
        if (!_worldDirty) return;
        Matrix4x4 local = Compose(_localScale, _localRotation, _localPosition);
        if (_parent == null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _localToWorld = local * _parent.localToWorldMatrix;
            _worldRotation = Quaternion.Normalize(_parent.rotation * _localRotation);
        }
        _worldDirty = false;
    }

    /// <summary>
    /// Scale, then rotation, then translation, bit for bit what multiplying the three matrices gives
    /// (their products with zero add nothing but turn a negative zero positive, as the + 0f here does)
    /// without the two full matrix products.
    /// </summary>
    internal static Matrix4x4 Compose(Vector3 scale, Quaternion rotation, Vector3 translation)
    {
        Matrix4x4 m = Matrix4x4.CreateFromQuaternion(rotation);
        m.M11 = scale.X * m.M11 + 0f; m.M12 = scale.X * m.M12 + 0f; m.M13 = scale.X * m.M13 + 0f;
        m.M21 = scale.Y * m.M21 + 0f; m.M22 = scale.Y * m.M22 + 0f; m.M23 = scale.Y * m.M23 + 0f;
        m.M31 = scale.Z * m.M31 + 0f; m.M32 = scale.Z * m.M32 + 0f; m.M33 = scale.Z * m.M33 + 0f;
        m.M41 = translation.X + 0f; m.M42 = translation.Y + 0f; m.M43 = translation.Z + 0f;
        return m;
    }

    /// <summary>
    /// Keeps the value undivided when the parent's scale is almost zero, so SetParent stores 6 and
    /// not infinity for 6 over 0.
    /// </summary>
    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    private static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        from = Vector3.Normalize(from);
        to = Vector3.Normalize(to);
        float d = Vector3.Dot(from, to);
        if (d > 0.999999f) return Quaternion.Identity;
        // For opposite directions the general formula below collapses to a zero quaternion, so
        // this makes a half turn about a perpendicular axis. UnitY replaces UnitX when the
        // direction lies along X and the first cross product vanishes.
        if (d < -0.999999f)
        {
            Vector3 axis = Vector3.Cross(Vector3.UnitX, from);
            if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(Vector3.UnitY, from);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        Vector3 c = Vector3.Cross(from, to);
        // The cross product has length sin θ and w is 1 + cos θ, which after normalizing is the
        // half-angle form. At 90 degrees both are 1 and become about 0.707.
        return Quaternion.Normalize(new Quaternion(c, 1f + d));
    }
}

/// <summary>Whether a rotation or translation is about local or world axes.</summary>
public enum Space { World, Self }

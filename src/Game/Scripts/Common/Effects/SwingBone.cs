using System.Numerics;
using Cindervault.Engine.Core;

namespace Cindervault.Game;

/// <summary>
/// A lagging swing for a chain of bones (a tail, a cape): put it on the top bone and it spreads a copy
/// to every bone below when first active. After all updates the top bone walks the chain: each bone's
/// rotation trails the pose it was given (by <see cref="angelDrag"/>) and turns back toward where it was
/// a frame ago as its parent moves (by <see cref="drag"/>). Both are rates per second: at 50 and 60
/// frames a second a bone covers about 83 % of the way each frame; from 0.02 s frames on it shows no lag.
/// </summary>
public sealed class SwingBone : Behaviour
{
    public const float DRAG_MIN = 0f;
    public const float DRAG_MAX = 100f;

    /// <summary>Unity-style closeness for rotations: a dot product this close to 1 counts as equal.</summary>
    private const float ROTATION_EPSILON = 1e-6f;

    /// <summary>Squared distance below which two positions count as the same.</summary>
    private const float POSITION_EPSILON_SQ = 1e-10f;

    public bool IsRoot = true;
    public Transform? baseTransform;
    public Vector3 m_LastPos = Vector3.Zero;
    public Quaternion m_LastRot = Quaternion.Identity;
    public readonly List<SwingBone> m_Bones = new();
    [EditorField] public float drag = 50f;
    [EditorField] public float angelDrag = 50f;
    [EditorField] public bool affectChild = true;
    public float m_DeltaTime;

    protected override void Awake()
    {
        baseTransform = transform;
        for (int i = 0; i < transform.childCount; i++)
        {
            SceneObject child = transform.GetChild(i).gameObject;
            SwingBone? bone = child.GetComponent<SwingBone>();
            if (bone == null)
            {
                bone = child.AddComponent<SwingBone>();
                bone.drag = drag;
                bone.angelDrag = angelDrag;
            }
            bone.IsRoot = false;
            m_Bones.Add(bone);
        }
    }

    protected override void LateUpdate()
    {
        m_DeltaTime = Time.deltaTime;
        if (IsRoot) UpdateBone();
    }

    private void UpdateBone()
    {
        Transform t = transform;
        float dt = m_DeltaTime;
        if (!SameRotation(m_LastRot, Quaternion.Identity))
            t.rotation = Quaternion.Slerp(m_LastRot, t.rotation, Math.Clamp(angelDrag * dt, 0f, 1f));

        Quaternion current = t.rotation;
        if (!SameRotation(m_LastRot, current))
        {
            Vector3 position = t.position;
            Transform? parent = t.parent;
            if (parent != null && m_LastPos != Vector3.Zero && !SamePosition(m_LastPos, position))
            {
                Vector3 parentPosition = parent.position;
                Quaternion turn = FromToRotation(position - parentPosition, m_LastPos - parentPosition);
                Quaternion trailing = Quaternion.Normalize(turn * current);
                m_LastRot = trailing;
                t.rotation = Quaternion.Slerp(trailing, current, Math.Clamp(drag * dt, 0f, 1f));
            }
            else m_LastRot = current;
        }
        m_LastPos = t.position;

        for (int i = 0; i < m_Bones.Count; i++)
        {
            SwingBone bone = m_Bones[i];
            if (bone == null) continue;
            if (affectChild)
            {
                bone.affectChild = affectChild;
                bone.drag = drag;
                bone.angelDrag = angelDrag;
            }
            bone.UpdateBone();
        }
    }

    private static bool SameRotation(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 1f - ROTATION_EPSILON;

    private static bool SamePosition(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < POSITION_EPSILON_SQ;

    /// <summary>The shortest rotation turning direction <paramref name="from"/> into <paramref name="to"/>.</summary>
    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        float lengths = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (lengths < 1e-12f) return Quaternion.Identity;
        float dot = Vector3.Dot(from, to) / lengths;
        if (dot > 1f - 1e-6f) return Quaternion.Identity;
        if (dot < -1f + 1e-6f)
        {
            // Opposite directions: half a turn about any axis at right angles to them.
            Vector3 axis = Vector3.Cross(Vector3.UnitX, from);
            if (axis.LengthSquared() < 1e-12f) axis = Vector3.Cross(Vector3.UnitY, from);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        Vector3 cross = Vector3.Cross(from, to);
        return Quaternion.Normalize(new Quaternion(cross, lengths + Vector3.Dot(from, to)));
    }
}

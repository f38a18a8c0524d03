using Cindervault.Engine.Core;

namespace Cindervault.Engine.Physics;

/// <summary>
/// Base of the 3D colliders. A collider takes part in contacts and queries while it is enabled
/// and its object is active; disabling it mid-contact sends the exits at once. Its world shape
/// follows the transform (position, rotation and scale) as of the last physics phase or
/// <see cref="Physics.SyncTransforms"/>.
/// </summary>
public abstract class Collider : Behaviour, IShapeSource
{
    [EditorField] private bool _isTrigger;

    internal readonly ColliderEntry entry;

    protected Collider() => entry = new ColliderEntry(this, this, is2D: false);

    /// <summary>A trigger reports enter/exit contacts and never takes part in solid collisions.</summary>
    public bool isTrigger
    {
        get => _isTrigger;
        set => _isTrigger = value;
    }

    /// <summary>The enabled rigidbody on this object or the nearest parent, if any.</summary>
    public Rigidbody? attachedRigidbody => Runtime.Current.GetSystem<PhysicsWorld>().BodyOf(entry);

    protected internal sealed override void OnEnable() => Runtime.Current.GetSystem<PhysicsWorld>().Register(entry);

    protected internal sealed override void OnDisable() => Runtime.Current.GetSystem<PhysicsWorld>().Unregister(entry);

    internal abstract WorldShape BuildShape();

    WorldShape IShapeSource.BuildShape() => BuildShape();

    /// <summary>The larger of two magnitudes: radii follow the widest scaled axis.</summary>
    private protected static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
}

using System.Numerics;
using Cindervault.Engine.Core;

namespace Cindervault.Engine.Physics;

/// <summary>
/// Base of the 2D colliders: shapes in the x–y plane (z is ignored) that meet only other 2D
/// colliders. Used for the board's trigger contacts; 3D queries do not see them.
/// </summary>
public abstract class Collider2D : Behaviour, IShapeSource
{
    [EditorField] private bool _isTrigger;
    [EditorField] private Vector2 _offset;

    internal readonly ColliderEntry entry;

    protected Collider2D() => entry = new ColliderEntry(this, this, is2D: true);

    public bool isTrigger
    {
        get => _isTrigger;
        set => _isTrigger = value;
    }

    /// <summary>Centre of the shape in the object's local x–y plane.</summary>
    public Vector2 offset
    {
        get => _offset;
        set { _offset = value; entry.ShapeChanged(); }
    }

    protected internal sealed override void OnEnable() => Runtime.Current.GetSystem<PhysicsWorld>().Register(entry);

    protected internal sealed override void OnDisable() => Runtime.Current.GetSystem<PhysicsWorld>().Unregister(entry);

    internal abstract WorldShape BuildShape();

    WorldShape IShapeSource.BuildShape() => BuildShape();

    /// <summary>The world position of <see cref="offset"/>, flattened onto z = 0.</summary>
    private protected Vector3 WorldCentre()
    {
        Vector3 c = transform.TransformPoint(new Vector3(_offset, 0f));
        return new Vector3(c.X, c.Y, 0f);
    }
}

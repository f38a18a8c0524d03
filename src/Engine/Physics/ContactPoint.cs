using System.Numerics;

namespace Cindervault.Engine.Physics;

/// <summary>One point where two colliders touch, seen from <see cref="thisCollider"/>.</summary>
public struct ContactPoint
{
    /// <summary>Middle of the overlap between the two surfaces.</summary>
    public Vector3 point;

    /// <summary>Unit direction from the other collider towards this one.</summary>
    public Vector3 normal;

    /// <summary>Distance between the surfaces; negative while they overlap.</summary>
    public float separation;

    public Collider thisCollider;
    public Collider otherCollider;
}

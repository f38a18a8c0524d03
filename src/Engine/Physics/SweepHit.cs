using System.Numerics;

namespace Cindervault.Engine.Physics;

/// <summary>First contact of a swept ball: the collider, how far along the move (0–1), the surface point and normal.</summary>
internal struct SweepHit
{
    public ColliderEntry? entry;
    public float fraction;
    public Vector3 point;
    public Vector3 normal;
}

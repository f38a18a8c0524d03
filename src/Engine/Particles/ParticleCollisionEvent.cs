using System.Numerics;
using Cindervault.Engine.Core;

namespace Cindervault.Engine.Particles;

/// <summary>One particle hitting a collider: the point on the collider's surface, its outward normal and the particle's velocity just before the hit (world space).</summary>
public struct ParticleCollisionEvent
{
    public Vector3 intersection;
    public Vector3 normal;
    public Vector3 velocity;

    /// <summary>The collider that was hit.</summary>
    public Component colliderComponent;
}

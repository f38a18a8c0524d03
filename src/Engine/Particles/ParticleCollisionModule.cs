using Cindervault.Engine.Physics;

namespace Cindervault.Engine.Particles;

/// <summary>
/// Makes particles hit solid 3D colliders. Each particle is a ball of half its size times
/// <see cref="radiusScale"/> and is swept along its move of the frame, so fast particles do not
/// pass through thin colliders. Triggers are not hit.
/// </summary>
public struct ParticleCollisionModule
{
    public bool enabled;

    /// <summary>Layers of the colliders that particles hit.</summary>
    public LayerMask collidesWith;

    /// <summary>Fraction of speed lost at each hit, 0–1.</summary>
    public float dampen;

    /// <summary>Fraction of the speed into the surface kept as speed away from it, 0–1.</summary>
    public float bounce;

    /// <summary>Fraction of the start lifetime lost at each hit; 1 ends the particle on its first hit.</summary>
    public float lifetimeLoss;

    public float radiusScale;

    /// <summary>Raise OnParticleCollision on the emitter's and the hit object's behaviours.</summary>
    public bool sendCollisionMessages;

    public static ParticleCollisionModule Default => new()
    {
        collidesWith = LayerMask.ALL,
        bounce = 1f,
        radiusScale = 1f,
    };
}

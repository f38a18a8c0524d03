using Cindervault.Engine.Core;
using Cindervault.Engine.Particles;

namespace Cindervault.Game;

/// <summary>
/// The late families' weapon, splash and damage over time together: its particles hit dragons like
/// a <see cref="CollisionParticleCannon"/>'s (one rolled hit, splash around the touch) and, ending
/// there, leave the damage zone of a <see cref="DurationDamageParticleCannon"/>. The zone is the hit's
/// only effect.
/// </summary>
public class SplashDurationDamageParticleCannon : DurationDamageParticleCannon
{
    private readonly List<ParticleCollisionEvent> _collisionEvents = new();

    protected override void OnParticleCollision(SceneObject other) => DealParticleHit(other, _collisionEvents, null);
}

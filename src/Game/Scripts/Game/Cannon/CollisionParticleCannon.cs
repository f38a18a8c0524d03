using Cindervault.Engine.Core;
using Cindervault.Engine.Particles;

namespace Cindervault.Game;

/// <summary>
/// A particle cannon whose particles hit: each frame in which its particles touch a dragon, that
/// dragon takes one rolled hit and the dragons around the first touch take the splash.
/// <see cref="ParticleCannon._damageEffect"/> is the optional hit effect.
/// </summary>
public class CollisionParticleCannon : ParticleCannon
{
    protected readonly List<ParticleCollisionEvent> collisionEvents = new();

    protected override void OnParticleCollision(SceneObject other) => DealParticleHit(other, collisionEvents, _damageEffect);
}

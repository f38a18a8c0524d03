using Cindervault.Engine.Core;
using Cindervault.Engine.Particles;

namespace Cindervault.Game;

/// <summary>Sits on an emitter and hands on the dragons its particles hit, one call per dragon and frame.</summary>
public sealed class ParticleDamage : Behaviour
{
    private ParticleSystem? _particleSystem;
    private Action<BaseDragon>? _onParticleCollision;

    /// <summary>The emitter on this object, once <see cref="SetInfo"/> has run.</summary>
    public ParticleSystem? ParticleSystem => _particleSystem;

    /// <summary>Takes the emitter on this object and the callback for the dragons hit.</summary>
    public void SetInfo(Action<BaseDragon> onParticleCollision)
    {
        _particleSystem = GetComponent<ParticleSystem>();
        _onParticleCollision = onParticleCollision;
    }

    protected override void OnParticleCollision(SceneObject other)
    {
        BaseDragon? dragon = other.GetComponent<BaseDragon>();
        if (dragon != null) _onParticleCollision?.Invoke(dragon);
    }
}

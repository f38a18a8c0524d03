using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Engine.Particles;

namespace Cindervault.Game;

/// <summary>
/// A cannon whose shot is a burst of particles. After all updates of every frame it matches the
/// emitter's live particles to those of the last frame by random seed, so the kinds below can act
/// when a particle is born (a shot is counted and heard) and when it ends (at its last seen position).
/// A particle born and dead within one frame is never seen.
/// </summary>
public class ParticleCannon : BaseCannon
{
    [EditorField] internal ParticleSystem? _particleSystem;
    [EditorField] internal SceneObject? _damageEffect;
    protected Particle[]? particles;
    protected readonly Dictionary<uint, ParticleLifeTimeInfo> _particlesDic = new();
    protected readonly List<uint> removeRandomSeedList = new();

    private const float HIT_EFFECT_LIFE = 2f;

    // Records of ended particles, reused for the next births so steady firing makes no garbage.
    private readonly Stack<ParticleLifeTimeInfo> _spareInfos = new();

    /// <summary>The emitter of the shot.</summary>
    public ParticleSystem? ParticleSystem => _particleSystem;

    /// <summary>Particles being followed now.</summary>
    public int TrackedCount => _particlesDic.Count;

    public override void OneShot(HeroBaseInfo heroInfo)
    {
        base.OneShot(heroInfo);
        if (_particleSystem == null) return;
        _particleSystem.loop = false;
        _particleSystem.Play(true);
    }

    protected override void LateUpdate() => TrackParticles();

    /// <summary>The per-frame scan: births, moves and ends of the emitter's particles.</summary>
    protected virtual void TrackParticles()
    {
        if (_particleSystem == null) return;
        particles ??= new Particle[Math.Max(1, _particleSystem.maxParticles)];
        int count = _particleSystem.GetParticles(particles);
        for (int i = 0; i < count; i++) UpdateParticlePoint(particles[i]);
        PopParticle();
    }

    /// <summary>Notes one live particle: a seed not seen before is a birth.</summary>
    protected virtual void UpdateParticlePoint(Particle particle)
    {
        Vector3 point = WorldPosition(particle.position);
        if (_particlesDic.TryGetValue(particle.randomSeed, out ParticleLifeTimeInfo? info))
        {
            info.point = point;
            info.isCheck = true;
            return;
        }

        OnParticleStart();
        info = _spareInfos.Count > 0 ? _spareInfos.Pop() : new ParticleLifeTimeInfo();
        info.isCheck = true;
        info.point = point;
        _particlesDic.Add(particle.randomSeed, info);
    }

    /// <summary>Ends every followed particle that this frame's scan did not see, and readies the rest for the next scan.</summary>
    protected virtual void PopParticle()
    {
        foreach (KeyValuePair<uint, ParticleLifeTimeInfo> entry in _particlesDic)
        {
            if (entry.Value.isCheck)
            {
                entry.Value.isCheck = false;
                continue;
            }

            OnParticleEnd(entry.Value);
            removeRandomSeedList.Add(entry.Key);
        }

        for (int i = 0; i < removeRandomSeedList.Count; i++)
        {
            if (_particlesDic.Remove(removeRandomSeedList[i], out ParticleLifeTimeInfo? ended)) _spareInfos.Push(ended);
        }

        removeRandomSeedList.Clear();
    }

    /// <summary>A particle was born: one more shot, and the fire sound (2D, on the cannon's own reusable sources).</summary>
    protected virtual void OnParticleStart()
    {
        fireCount++;
        if (_cannonInfo != null) SoundManager.Instance.PlayUISound(gameObject, _cannonInfo.SfxFireKey);
    }

    /// <summary>A particle has ended at <see cref="ParticleLifeTimeInfo.point"/>; nothing happens in a plain particle cannon.</summary>
    protected virtual void OnParticleEnd(ParticleLifeTimeInfo particleLifeTimeInfo) { }

    /// <summary>
    /// Leaving the battle removes the emitter's particles without their ends: a cannon taken from the
    /// pool again must not act for particles of its last carrier.
    /// </summary>
    protected override void OnDisable()
    {
        foreach (ParticleLifeTimeInfo info in _particlesDic.Values) _spareInfos.Push(info);
        _particlesDic.Clear();
        removeRandomSeedList.Clear();
    }

    /// <summary>
    /// The hit of this frame's particles on one object: a dragon gets, at the first particle's
    /// intersection, the optional hit effect (gone after two seconds) and the splash that spares it,
    /// then the hit sound and one rolled hit, however many particles touched it. Other objects are ignored.
    /// </summary>
    protected void DealParticleHit(SceneObject other, List<ParticleCollisionEvent> events, SceneObject? hitEffect)
    {
        BaseDragon? dragon = other.GetComponent<BaseDragon>();
        if (dragon == null || _particleSystem == null || _cannonInfo == null || _heroInfo == null) return;
        if (_particleSystem.GetCollisionEvents(other, events) > 0)
        {
            Vector3 point = events[0].intersection;
            if (hitEffect != null)
            {
                WeaponEffects.TakeFor(hitEffect, point, Quaternion.Identity, BaseProjectile.BattleParent(), HIT_EFFECT_LIFE);
            }

            SendAreaDamage(point, dragon);
        }

        SoundManager.Instance.PlayUISound(gameObject, _cannonInfo.SfxHitKey);
        DamageInfo hit = _cannonInfo.DamageInfo(_heroInfo);
        dragon.TakeDamage(_cannonInfo, hit, _cannonInfo.DamageEffectInfo, _heroInfo.damage);
    }

    private Vector3 WorldPosition(Vector3 position)
        => _particleSystem!.simulationSpace == ParticleSimulationSpace.Local ? _particleSystem.transform.TransformPoint(position) : position;
}

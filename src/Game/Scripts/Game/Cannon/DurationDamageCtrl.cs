using Cindervault.Engine.Animation;
using Cindervault.Engine.Core;

namespace Cindervault.Game;

/// <summary>
/// A damage zone left by a <see cref="DurationDamageParticleCannon"/>: for the level's
/// <c>dotDuration</c> it hurts every dragon within <c>dotDamageRadius</c> each time
/// <c>dotInterval</c> has passed, then plays its stop animation and removes itself when that
/// animation's time point is reached (it goes back to its pool). Ticks are skipped while the game is not in play; the
/// duration runs on regardless.
/// </summary>
public sealed class DurationDamageCtrl : Behaviour
{
    private float _curInterval;
    private float _totalTime;
    private bool _isPlaying;
    private Animator? _animator;
    private CannonInfo? _cannonInfo;
    private HeroBaseInfo? _heroBaseInfo;

    // Frame times summed in single precision fall short of a whole duration by a few millionths
    // (120 frames of 1/60 s add up to 1.9999999 s), which would let one extra tick through in the
    // frame the duration is reached.
    private const float DURATION_TOLERANCE = 1e-4f;

    private readonly DragonHits _hits = new();

    // Made once: a pooled zone re-subscribes at every use, and a method group would make two delegates each time.
    private Action<AnimatorStateInfo>? _onStop;

    /// <summary>The zone deals damage.</summary>
    public bool IsPlaying => _isPlaying;

    /// <summary>Starts the zone for the cannon that made it and the carrier that fired it.</summary>
    public void SetDurationDamage(CannonInfo cannonInfo, HeroBaseInfo heroBaseInfo)
    {
        _animator = GetComponent<Animator>() ?? gameObject.GetComponentInChildren<Animator>();
        BaseAniBehaviour? stopPoint = _animator?.GetBehaviour<BaseAniBehaviour>();
        if (stopPoint != null)
        {
            _onStop ??= OnStop;
            stopPoint.onStateUpdate -= _onStop;
            stopPoint.onStateUpdate += _onStop;
        }

        _cannonInfo = cannonInfo;
        _heroBaseInfo = heroBaseInfo;
        _curInterval = 0f;
        _totalTime = 0f;
        _isPlaying = true;
    }

    protected override void Update()
    {
        if (!_isPlaying) return;
        float dt = Time.deltaTime;
        _totalTime += dt;
        _curInterval += dt;
        if (_totalTime >= _cannonInfo!.DotDuration - DURATION_TOLERANCE)
        {
            Stop();
            return;
        }

        if (_curInterval > _cannonInfo.DotInterval)
        {
            _curInterval = 0f;
            SendDamage();
        }
    }

    /// <summary>Ends the damage and plays the stop animation, whose time point removes the zone.</summary>
    public void Stop()
    {
        _isPlaying = false;
        if (_animator != null && _animator.GetBehaviour<BaseAniBehaviour>() != null)
        {
            _animator.SetTrigger(GameConstants.ANI_STOP_TRIGGER);
            return;
        }

        // Without the stop animation's time point nothing would ever remove the zone.
        GameLog.Warning("DurationDamageCtrl " + name + " has no stop animation point; removed at once");
        WeaponEffects.Release(gameObject);
    }

    /// <summary>The stop animation reached its time point: the zone goes back to its pool.</summary>
    public void OnStop(AnimatorStateInfo stateInfo) => WeaponEffects.Release(gameObject);

    /// <summary>One tick: every dragon in the zone takes the level's tick damage plus the carrier's damage, never critical.</summary>
    public void SendDamage()
    {
        if (MergeGameManager.Instance?.GameStatus != MergeGameStatus.PLAY) return;
        if (_cannonInfo == null || _heroBaseInfo == null) return;
        var tickHit = new DamageInfo(_cannonInfo.DotDamage, false, 0f);
        int count = _hits.Overlap(transform.position, _cannonInfo.DotDamageRadius);
        for (int i = 0; i < count; i++)
        {
            BaseDragon? dragon = _hits.DragonAt(i);
            if (dragon == null) continue;
            if (GameLog.IsEnabled(LogLevel.DEBUG)) GameLog.Debug("SendAreaDamage  : " + dragon.name);
            dragon.TakeDamage(_cannonInfo, tickHit, _cannonInfo.DamageEffectInfo, _heroBaseInfo.damage);
        }

        _hits.Clear();
    }
}

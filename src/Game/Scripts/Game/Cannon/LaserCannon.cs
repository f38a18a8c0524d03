using System.Numerics;
using Cindervault.Engine.Animation;
using Cindervault.Engine.Core;

namespace Cindervault.Game;

/// <summary>
/// A beam that stays on for the level's <c>loopDuration</c>. A dragon takes one rolled hit each time
/// it starts touching the beam, not one per frame, and while it survives a burn effect marks where
/// the beam touched it, until the contact, the beam or the cannon ends. The beam's picture goes when
/// the stop animation reaches its time point; the carrier then ends its looping attack (<see cref="BaseCannon.onLoopEnd"/>).
/// </summary>
public class LaserCannon : BaseCannon
{
    private static readonly WaitForSeconds WARM_UP = new(0.1f);

    // The burn effect sits this much in front of the dragon (toward the viewer).
    private const float BURN_EFFECT_DEPTH = 0.5f;

    private Animator? _animator;
    [EditorField] internal CollisionCtrl? _collisionCtrl;
    [EditorField] internal SceneObject? _pfEffectDamage;
    [EditorField] internal SceneObject? _laserObject;
    private Dictionary<int, SceneObject>? _effectDamageDic;
    private bool _isFire;

    private bool _isSubscribed;
    private WaitForSeconds? _loopWait;
    private Routine? _beam;

    /// <summary>The beam is on and hits.</summary>
    public bool IsFire => _isFire;

    /// <summary>Burn effects shown now, one per dragon in the beam.</summary>
    public int EffectDamageCount => _effectDamageDic?.Count ?? 0;

    public override void SetInfo(CannonInfo cannonInfo)
    {
        base.SetInfo(cannonInfo);
        if (_laserObject != null) _laserObject.SetActive(false);
        if (!_isSubscribed)
        {
            _isSubscribed = true;
            _animator = GetComponent<Animator>();
            _effectDamageDic = new Dictionary<int, SceneObject>();
            if (_collisionCtrl != null)
            {
                _collisionCtrl.onCollisionEnter += OnColEnter;
                _collisionCtrl.onCollisionExit += OnColExit;
            }
        }

        BaseAniBehaviour? stopPoint = _animator?.GetBehaviour<BaseAniBehaviour>();
        if (stopPoint != null)
        {
            // Once per cannon object, however often it is taken from the pool.
            stopPoint.onStateUpdate -= OnStop;
            stopPoint.onStateUpdate += OnStop;
        }

        // A cannon given back mid-beam comes back idle and ready to fire.
        _isFire = false;
        _isFireEnable = true;
        _collisionCtrl?.SetEnable(false);
        if (_loopWait == null || _loopWait.seconds != cannonInfo.LoopDuration) _loopWait = new WaitForSeconds(cannonInfo.LoopDuration);
    }

    public override void OneShot(HeroBaseInfo heroInfo)
    {
        base.OneShot(heroInfo);
        // A shot: the warm-up, the beam for the level's loop time, then the stop. Made once per cannon and
        // restarted at every shot, so a shot makes no task object; the stop also runs when the shot is cut
        // short with the beam on (the cannon put away or destroyed, the next shot).
        _beam ??= new Routine().Wait(WARM_UP).Call(StartBeam).Wait(LoopWait).Finally(EndBeamIfOn);
        _beam.Run(this);
    }

    private WaitForSeconds? LoopWait() => _loopWait;

    private void EndBeamIfOn()
    {
        if (_isFire) EndBeam();
    }

    private void StartBeam()
    {
        if (_laserObject != null) _laserObject.SetActive(true);
        _animator?.Play(GameConstants.ANI_START_STAT, -1, 0f);
        _isFire = true;
        _collisionCtrl?.SetEnable(true);
        _isFireEnable = false;
    }

    private void EndBeam()
    {
        _collisionCtrl?.SetEnable(false);
        _isFire = false;
        _isFireEnable = true;
        // A cannon being put away plays no stop: its animator starts over when the cannon is next shown.
        if (_animator != null && _animator.isActiveAndEnabled) _animator.SetTrigger(GameConstants.ANI_STOP_TRIGGER);
        ClearEffectDamage();
    }

    /// <summary>A dragon started touching the beam: one hit, and a burn effect at the contact while it lives.</summary>
    public virtual void OnColEnter(CollisionInfo collisionInfo)
    {
        if (!_isFire || _cannonInfo == null || _heroInfo == null) return;
        BaseDragon dragon = collisionInfo.baseDragon;
        if (GameLog.IsEnabled(LogLevel.DEBUG)) GameLog.Debug("LaserCannon OnCollisionEnter " + dragon.name);
        DamageInfo hit = _cannonInfo.DamageInfo(_heroInfo);
        if (dragon.TakeDamage(_cannonInfo, hit, _cannonInfo.DamageEffectInfo, _heroInfo.damage)) return;

        if (GameLog.IsEnabled(LogLevel.DEBUG)) GameLog.Debug("LaserCannon OnCollisionEnter2  " + dragon.name);
        if (collisionInfo.contactPoint.Length == 0 || _effectDamageDic == null) return;
        Vector3 at = collisionInfo.contactPoint[0].point - new Vector3(0f, 0f, BURN_EFFECT_DEPTH);
        int id = dragon.GetInstanceID();
        if (_effectDamageDic.TryGetValue(id, out SceneObject? burn) && burn != null)
        {
            burn.transform.position = at;
            return;
        }

        if (_pfEffectDamage == null) return;
        _effectDamageDic[id] = WeaponEffects.Take(_pfEffectDamage, at, Quaternion.Identity, null);
    }

    /// <summary>A dragon stopped touching the beam: its burn effect goes.</summary>
    public virtual void OnColExit(CollisionInfo collisionInfo)
    {
        BaseDragon dragon = collisionInfo.baseDragon;
        if (GameLog.IsEnabled(LogLevel.DEBUG)) GameLog.Debug("LaserCannon OnCollisionExit " + dragon.name);
        if (_effectDamageDic == null) return;
        int id = dragon.GetInstanceID();
        if (_effectDamageDic.Remove(id, out SceneObject? burn)) WeaponEffects.Release(burn);
    }

    /// <summary>The stop animation reached its time point: the beam's picture goes and the carrier's loop ends.</summary>
    public virtual void OnStop(AnimatorStateInfo stateInfo)
    {
        if (_laserObject != null) _laserObject.SetActive(false);
        onLoopEnd?.Invoke();
    }

    /// <summary>Removes every burn effect.</summary>
    public void ClearEffectDamage()
    {
        if (_effectDamageDic == null) return;
        foreach (SceneObject burn in _effectDamageDic.Values) WeaponEffects.Release(burn);
        _effectDamageDic.Clear();
    }

    public override void ReleaseCannon()
    {
        ClearEffectDamage();
        base.ReleaseCannon();
    }
}

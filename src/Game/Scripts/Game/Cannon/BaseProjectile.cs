using Cindervault.Engine.Animation;
using Cindervault.Engine.Core;
using Cindervault.Engine.Physics;

namespace Cindervault.Game;

/// <summary>
/// A straight projectile: flies along its forward direction at the level's speed, hits the first
/// dragon its trigger touches and goes back to its pool ("projectile_" + its name), or goes back
/// unspent after three seconds of flight. Launched by <see cref="ProjectileCannon"/>.
/// </summary>
public class BaseProjectile : Behaviour
{
    /// <summary>Seconds of flight after which a projectile that met nothing is given back.</summary>
    public const float FLIGHT_LIMIT = 3f;

    /// <summary>Trigger of the optional animation, fired at each launch.</summary>
    public const string ANI_FIRE_TRIGGER = "fire";

    // Explosions outlive the projectile and are cleaned up on their own.
    private const float EXPLOSION_LIFE = 2f;

    [EditorField] internal SceneObject? _pfExplosion;
    protected CannonInfo? _cannonInfo;
    protected HeroBaseInfo? _heroInfo;
    protected bool _isFire;
    [EditorField] internal Animator? _animator;
    protected float _fireTime;

    // The pool key for the name it was given, built once per name.
    private string? _poolKey;
    private string? _poolKeyName;

    /// <summary>In flight and moving.</summary>
    public bool IsFire => _isFire;

    /// <summary>Seconds since the last launch.</summary>
    public float FireTime => _fireTime;

    /// <summary>Keeps the shooter's definition and stats, then launches.</summary>
    public virtual void Fire(CannonInfo cannonInfo, HeroBaseInfo heroInfo)
    {
        _cannonInfo = cannonInfo;
        _heroInfo = heroInfo;
        Fire();
    }

    /// <summary>Starts the flight from where the projectile stands.</summary>
    public virtual void Fire()
    {
        _fireTime = 0f;
        _isFire = true;
        if (_animator != null) _animator.SetTrigger(ANI_FIRE_TRIGGER);
    }

    protected override void Update()
    {
        if (_isFire) OnFireUpdate();
    }

    /// <summary>One frame of straight flight, and the time limit.</summary>
    protected virtual void OnFireUpdate()
    {
        float dt = Time.deltaTime;
        transform.position += transform.forward * (_cannonInfo!.Speed * dt);
        _fireTime += dt;
        if (_fireTime > FLIGHT_LIMIT) Disappear();
    }

    protected override void OnTriggerEnter(Collider other) => OnHitTrigger(other);

    /// <summary>
    /// A trigger contact began: a dragon takes one rolled hit with the carrier's added damage, an
    /// explosion is left behind for two seconds, and the projectile is spent. Anything else is ignored.
    /// </summary>
    protected virtual void OnHitTrigger(Collider other)
    {
        BaseDragon? dragon = DragonHits.Of(other);
        if (dragon == null || _cannonInfo == null || _heroInfo == null) return;

        // The projectile leaves the scene at once, which would cut a sound playing on it: the hit is
        // heard from the explosion, which stays for its two seconds.
        if (_pfExplosion != null)
        {
            SceneObject explosion = WeaponEffects.TakeFor(_pfExplosion, transform.position, transform.rotation, BattleParent(), EXPLOSION_LIFE);
            CannonSound.PlayOn(explosion, _cannonInfo.SfxHitKey);
        }
        else
        {
            CannonSound.PlayAt(transform.position, _cannonInfo.SfxHitKey);
        }

        DamageInfo hit = _cannonInfo.DamageInfo(_heroInfo);
        dragon.TakeDamage(_cannonInfo, hit, _cannonInfo.DamageEffectInfo, _heroInfo.damage);
        Disappear();
    }

    /// <summary>Ends the flight and gives the projectile back under "projectile_" + its name.</summary>
    public virtual void Disappear()
    {
        _isFire = false;
        if (GameLog.IsEnabled(LogLevel.DEBUG)) GameLog.Debug("disappear" + name);
        if (!ReferenceEquals(_poolKeyName, name))
        {
            _poolKeyName = name;
            _poolKey = ResourceManager.GetProjectileResourceId(name);
        }

        ResourceManager.Instance.ReleaseResource(_poolKey!, gameObject);
    }

    /// <summary>Where shots and their effects live: under the game manager's object, or at the scene root outside the main scene.</summary>
    internal static Transform? BattleParent() => MergeGameManager.Instance?.transform;
}

using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Engine.Physics;

namespace Cindervault.Game;

/// <summary>
/// A homing projectile: thrown straight up by the physics engine, it starts looking for a dragon in
/// play one second later and every half second after that, then flies at the level's speed while
/// turning toward its target. Losing the target (dead or gone) sends it back to searching; it has no
/// time limit, but one that falls below the bottom of the screen while searching (no dragon was left
/// to find) is spent, so it does not fall and search for ever. Hits follow the straight projectile's rule.
/// </summary>
public class GuidedProjectile : BaseProjectile
{
    /// <summary>The push of the throw, along the projectile's forward direction (straight up).</summary>
    public const float THROW_FORCE = 500f;

    /// <summary>How far around itself it looks for a dragon.</summary>
    public const float SEARCH_RADIUS = 30f;

    /// <summary>Share of the remaining turn toward the target taken each frame.</summary>
    public const float TURN_FACTOR = 0.3f;

    /// <summary>World height below the screen (half the 19.2-unit playfield and a margin) where a falling projectile is spent.</summary>
    public const float LOST_BELOW_Y = -10.5f;

    private static readonly WaitForSeconds FIRST_SEARCH = new(1f);
    private static readonly WaitForSeconds SEARCH_INTERVAL = new(0.5f);

    // Forward straight up: Euler angles apply Z, X, Y, so −90 about x raises +z to +y.
    private static readonly Vector3 THROW_EULER = new(-90f, 90f, 0f);

    [EditorField] internal SceneObject? _effectFire;
    [EditorField] internal Rigidbody? _rigidbody;
    private Collider? _collider;
    private BaseDragon? _targetDragon;

    private readonly DragonHits _searchHits = new();
    private Routine? _search;
    private WaitForSeconds? _searchWait;

    /// <summary>The dragon it homes on; null while thrown or searching.</summary>
    public BaseDragon? TargetDragon => _targetDragon;

    /// <summary>The throw, in place of the straight launch; the flight starts when a dragon is found.</summary>
    public override void Fire(CannonInfo cannonInfo, HeroBaseInfo heroInfo)
    {
        _cannonInfo = cannonInfo;
        _heroInfo = heroInfo;
        _isFire = false;
        _targetDragon = null;
        transform.localRotation = EulerAngles.ToQuaternion(THROW_EULER);
        if (_effectFire != null) _effectFire.SetActive(false);
        _collider ??= GetComponent<Collider>();
        if (_collider != null) _collider.enabled = false;
        if (_rigidbody != null)
        {
            _rigidbody.isKinematic = false;
            // A projectile back from the pool may still carry the speed of its last fall.
            _rigidbody.velocity = Vector3.Zero;
            _rigidbody.angularVelocity = Vector3.Zero;
            _rigidbody.AddForce(transform.forward * THROW_FORCE);
        }

        StartSearch(FIRST_SEARCH);
    }

    /// <summary>After the optional wait, looks for the first dragon in play within the search radius; tries again every half second.</summary>
    private void StartSearch(WaitForSeconds? wait)
    {
        // A task ends with its owner, so a projectile given back before the wait is over never searches. Made
        // once per projectile and restarted at every throw or lost target, so a shot makes no task object.
        _searchWait = wait;
        _search ??= new Routine().Wait(SearchWait).Until(TryLockOn, SEARCH_INTERVAL);
        _search.Run(this);
    }

    private WaitForSeconds? SearchWait() => _searchWait;

    private bool TryLockOn()
    {
        BaseDragon? found = FindTarget();
        if (found == null) return false;
        OnDetectDragon(found);
        return true;
    }

    private BaseDragon? FindTarget()
    {
        int count = _searchHits.Overlap(transform.position, SEARCH_RADIUS);
        BaseDragon? found = null;
        for (int i = 0; i < count && found == null; i++)
        {
            BaseDragon? dragon = _searchHits.DragonAt(i);
            if (dragon != null && dragon.dragonStatus == DragonStatus.PLAY) found = dragon;
        }

        _searchHits.Clear();
        return found;
    }

    /// <summary>Locks on: the flight starts, the trigger can hit, the physics engine lets go, the fire effect shows.</summary>
    public virtual void OnDetectDragon(BaseDragon dragon)
    {
        Fire();
        if (_collider != null) _collider.enabled = true;
        _targetDragon = dragon;
        if (_rigidbody != null) _rigidbody.isKinematic = true;
        if (_effectFire != null) _effectFire.SetActive(true);
    }

    protected override void Update()
    {
        if (_isFire) OnFireUpdate();
        else if (transform.position.Y < LOST_BELOW_Y) Disappear();
    }

    /// <summary>Homing flight: forward at the level's speed, then a share of the turn toward the target.</summary>
    protected override void OnFireUpdate()
    {
        BaseDragon? target = _targetDragon;
        if (target == null || !target.gameObject.activeInHierarchy || target.dragonStatus != DragonStatus.PLAY)
        {
            _isFire = false;
            _targetDragon = null;
            if (_rigidbody != null) _rigidbody.isKinematic = false;
            if (_effectFire != null) _effectFire.SetActive(false);
            StartSearch(null);
            return;
        }

        float dt = Time.deltaTime;
        _fireTime += dt;
        transform.position += transform.forward * (_cannonInfo!.Speed * dt);
        Vector3 toTarget = target.transform.position - transform.position;
        if (toTarget.LengthSquared() < 1e-8f) return;
        Quaternion look = EulerAngles.LookRotation(toTarget, FacingUp(transform.rotation));
        transform.rotation = Quaternion.Slerp(transform.rotation, look, TURN_FACTOR);
    }

    // Keeps the roll the projectile already has, so its picture does not spin about the flight line.
    private static Vector3 FacingUp(Quaternion rotation) => Vector3.Transform(Vector3.UnitY, rotation);

    protected override void OnDisable()
    {
        _targetDragon = null;
        _isFire = false;
    }
}

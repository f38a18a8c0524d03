using System.Numerics;
using Cindervault.Engine.Animation;
using Cindervault.Engine.Core;
using Cindervault.Engine.Physics;
using Cindervault.Engine.Tweening;

namespace Cindervault.Game;

/// <summary>
/// A battle dragon: flies pass after pass across the hunt area, each pass reversing the last, takes
/// hits from cannons, damage zones and the global skill, and on death pays its gold through the UI
/// manager and reports to the hunt area, which recycles it 2 s later. Pooled: <see cref="SetInfo"/>
/// prepares a fresh or reused dragon.
/// </summary>
public class BaseDragon : Behaviour
{
    public const string ANI_PARAM_DEATH = "death";

    /// <summary>How high above the dragon its damage numbers appear.</summary>
    private const float DAMAGE_NUMBER_RAISE = 0.3f;

    /// <summary>Read by heroes, homing projectiles and the global skill; <c>NONE</c> until the first flight.</summary>
    public DragonStatus dragonStatus;

    /// <summary>The current or last pass; kept in the pool, so a reused dragon starts the other way.</summary>
    public DragonMoveDirection moveDirection;

    [EditorField] internal Animator? _animator;
    [EditorField] internal CapsuleCollider? _capsuleCollider;

    /// <summary>
    /// The picture that is mirrored upright on leftward passes: the flight turns the whole dragon along
    /// its path, which would otherwise fly it upside down to the left. Empty leaves the picture alone.
    /// </summary>
    [EditorField] internal Transform? _bodyTransform;

    private DragonInfo? _dragonInfo;
    private NpcTextureEffectCtrl? _npcTextureEffect;
    private bool _isTextureEffectSearched;
    private float _hp;
    private float _curHp;
    private Vector3[] _movePoints = [];
    private Vector3[] _pathA = [];
    private Vector3[] _pathB = [];
    private Vector3 _lookTargetPoint;
    private Action<BaseDragon>? _onDeath;
    private Action? _onPassEnd;

    public DragonInfo? DragonInfo => _dragonInfo;

    /// <summary>Hit points at spawn.</summary>
    public float Hp => _hp;

    /// <summary>Hit points left; 0 or less once dead.</summary>
    public float CurHp => _curHp;

    /// <summary>The path of the current pass, as the game manager drew it.</summary>
    public IReadOnlyList<Vector3> MovePoints => _movePoints;

    /// <summary>A point the living dragon turns toward each frame; zero (the default) means none.</summary>
    public Vector3 LookTargetPoint
    {
        get => _lookTargetPoint;
        set => _lookTargetPoint = value;
    }

    /// <summary>Turns the dragon toward a point each frame while it lives (nothing in the battle sets one).</summary>
    protected override void Update()
    {
        if (_hp <= 0f || _lookTargetPoint == Vector3.Zero) return;
        Vector3 toTarget = _lookTargetPoint - transform.position;
        if (toTarget.LengthSquared() < 1e-12f) return;
        transform.rotation = Quaternion.Slerp(transform.rotation, EulerAngles.LookRotation(toTarget, Vector3.UnitY), 0.5f);
    }

    /// <summary>Prepares a fresh or reused dragon of the definition and starts its first pass.</summary>
    public virtual void SetInfo(DragonInfo dragonInfo, Action<BaseDragon> onDeath)
    {
        _dragonInfo = dragonInfo;
        _onDeath = onDeath;
        _hp = dragonInfo.Hp;
        _curHp = _hp;
        if (!_isTextureEffectSearched)
        {
            _npcTextureEffect = GetComponentInChildren<NpcTextureEffectCtrl>(includeInactive: true);
            _isTextureEffectSearched = true;
        }
        else
        {
            _npcTextureEffect?.BackOriginMat();
        }

        if (_capsuleCollider != null) _capsuleCollider.enabled = true;
        _animator?.ResetTrigger(ANI_PARAM_DEATH);
        MoveStart();
    }

    /// <summary>One pass: the direction reverses, the game manager draws a path and the dragon flies it in its level's cycle time.</summary>
    public virtual void MoveStart()
    {
        dragonStatus = DragonStatus.PLAY;
        gameObject.SetActive(true);
        moveDirection = moveDirection switch
        {
            DragonMoveDirection.TORIGHT => DragonMoveDirection.TOLEFT,
            DragonMoveDirection.TOLEFT => DragonMoveDirection.TORIGHT,
            _ => GameRandom.Range(0, 2) == 0 ? DragonMoveDirection.TORIGHT : DragonMoveDirection.TOLEFT,
        };
        FaceMoveDirection();

        MergeGameManager? game = MergeGameManager.Instance;
        if (game == null)
        {
            GameLog.Error("BaseDragon MoveStart : no game manager draws the flight path of " + name);
            return;
        }

        // Two path arrays taken in turn: a pass writes the one the last pass did not fly, so passes allocate nothing.
        bool useA = !ReferenceEquals(_movePoints, _pathA);
        _movePoints = game.GetDragonMovePoints(moveDirection, useA ? _pathA : _pathB);
        if (useA) _pathA = _movePoints;
        else _pathB = _movePoints;
        // The other pass's array is made with this one, so a pooled dragon's second pass, perhaps in a later
        // life, builds none.
        if ((useA ? _pathB : _pathA).Length != _movePoints.Length)
        {
            if (useA) _pathB = new Vector3[_movePoints.Length];
            else _pathA = new Vector3[_movePoints.Length];
        }
        if (_movePoints.Length < 2)
        {
            GameLog.Error("BaseDragon MoveStart : the flight path of " + name + " has fewer than two points");
            return;
        }

        // The pass starts off screen on its first point; without this the first frame would show the spawn place.
        transform.position = _movePoints[0];
        _onPassEnd ??= MoveStart;
        Tween.MoveSpline(transform, _movePoints, _dragonInfo?.OneCycleTime ?? 0f)
            .SetEase(Ease.Linear)
            .SetConstantSpeed(true)
            .SetOrientToPath(PathOrientation.Rotation2D)
            .OnComplete(_onPassEnd);
    }

    /// <summary>A hit without a critical roll; true when it killed the dragon.</summary>
    public virtual bool TakeDamage(CannonInfo? cannonInfo, int damage, DamageEffectInfo? damageEffectInfo)
        => TakeDamage(cannonInfo, new DamageInfo(damage, false, 1f), damageEffectInfo, 0);

    /// <summary>
    /// The damage rule: (added damage + damage), times the critical multiple on a critical hit, doubled
    /// while the attack-power buff runs; the number shows above the dragon and the hit points fall by the
    /// unrounded amount. <paramref name="cannonInfo"/> is null for the global skill. True when this hit
    /// killed the dragon; a hit on a dragon already dead is ignored, so its gold is paid only once.
    /// </summary>
    public virtual bool TakeDamage(CannonInfo? cannonInfo, DamageInfo damageInfo, DamageEffectInfo? damageEffectInfo, int addDamage)
    {
        if (dragonStatus == DragonStatus.DEATH) return false;
        float amount = (float)(addDamage + damageInfo.damage) * (damageInfo.isCritical ? damageInfo.criticalMuliple : 1f);
        if (GlobalBuffManager.Instance.GetBuffRemainTime(GlobalBuffType.ATTACKPOWER_UP) > 0f)
            amount *= GameConstants.GLOBAL_BUFF_ATTACKPOWER_UP_VALUE;

        Vector3 position = transform.position;
        UIManager.Instance.ShowGoldNumberEffect(position + new Vector3(0f, DAMAGE_NUMBER_RAISE, 0f), (long)amount, NumberEffectType.DAMAGE, true);
        _curHp -= amount;
        if (damageInfo.isCritical) UIManager.Instance.ShowCriticalEffect(position);
        if (_curHp <= 0f)
        {
            Death(cannonInfo);
            return true;
        }

        if (damageEffectInfo != null)
        {
            SoundManager.Instance.PlayUISoundInstance(damageEffectInfo.DamageSfxKey);
            _npcTextureEffect?.SetDamage(damageEffectInfo);
        }

        return false;
    }

    /// <summary>Stops where it is, plays a death sound and the death animation, pays its gold and reports to the hunt area.</summary>
    public virtual void Death(CannonInfo? cannonInfo)
    {
        disableProcess();
        DragonInfo? info = _dragonInfo;
        if (info != null && info.DeathSfxKeys.Length > 0)
            SoundManager.Instance.PlayUISoundInstance(info.DeathSfxKeys[GameRandom.Range(0, info.DeathSfxKeys.Length)]);
        dragonStatus = DragonStatus.DEATH;
        _animator?.SetTrigger(ANI_PARAM_DEATH);
        if (info != null) UIManager.Instance.GetGoldProcess(cannonInfo, info.Gold, transform.position);
        _onDeath?.Invoke(this);
    }

    /// <summary>Unhittable and grounded: the collider goes off and every tween of the dragon ends (the flight stops where it is).</summary>
    public virtual void disableProcess()
    {
        if (_capsuleCollider != null) _capsuleCollider.enabled = false;
        Tween.Kill(gameObject);
    }

    // The flight turns the dragon along its path; to the left that is half a turn, so the picture is
    // mirrored top to bottom to stay upright.
    private void FaceMoveDirection()
    {
        if (_bodyTransform == null) return;
        Vector3 scale = _bodyTransform.localScale;
        float upright = MathF.Abs(scale.Y);
        scale.Y = moveDirection == DragonMoveDirection.TOLEFT ? -upright : upright;
        _bodyTransform.localScale = scale;
    }
}

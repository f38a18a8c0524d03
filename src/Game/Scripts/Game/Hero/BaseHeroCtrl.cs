using System.Numerics;
using Cindervault.Engine.Animation;
using Cindervault.Engine.Core;

namespace Cindervault.Game;

/// <summary>
/// Drives one fighting figure, the hero or a soldier: after its summoning flight it finds a dragon with its
/// detector, turns to it and plays the attack whose time point fires the carried cannon, no more often than
/// its stats' fire interval (halved while the attack-speed buff runs). The hero walks toward a dragon out of
/// range; a soldier stands where it was summoned. An attack always plays to its end.
/// </summary>
public sealed class BaseHeroCtrl : Behaviour
{
    public const string ANI_PARAM_T_ATTACK = "attack";
    public const string ANI_PARAM_T_ATTACK_TYPE = "attackType";
    public const string ANI_PARAM_B_MOVE = "move";
    public const string ANI_PARAM_F_ANGLENORMALIZE = "angleNormalize";
    public const string ANI_PARAM_B_ATTACKLOOP = "attackLoop";
    public const string ANI_PARAM_F_IDLETYPE = "idleType";

    private const string ANI_ID_ATTACK = "attack";
    private const string ANI_ID_ATTACK_END = "attackEnd";
    private const string ANI_ID_MOVE = "move";

    private static readonly Quaternion FACE_FRONT = EulerAngles.ToQuaternion(0f, 180f, 0f);

    [EditorField] internal HeroType _heroType = HeroType.CANNON;
    [EditorField] internal Animator? _animator;
    private CannonInfo? _cannonInfo;
    [EditorField] internal DragonDetector? _dragonDetector;
    private HeroBaseInfo? _heroBaseInfo;
    private BaseDragon? _tartgetDragon;
    private HeroAniStatue _heroAniStatue;
    [EditorField] internal Transform? _attackPoint;
    [EditorField] internal SceneObject? _summonEndObject;
    [EditorField] internal UIMoveToTarget? _summonEffectObjectMove;
    [EditorField] internal SceneObject? _strongObject;
    private bool _isPlaying;
    private float _angleFromTarget;
    private float _curAttackInterval;
    private HeroCostume? _heroCostume;
    private BaseCannon? _baseCannon;

    // Handlers made once, so subscribing and unsubscribing allocate nothing and remove exactly what was added.
    private Action<Vector3>? _onSummonArrived;
    private Action<AnimatorStateInfo>? _onAttack;
    private Action<AnimatorStateInfo>? _onAttackExit;
    private Action<AnimatorStateInfo>? _onMoveUpdate;
    private Action? _setOffLoopTrigger;
    private Action<BaseDragon>? _onDetectDragon;
    private bool _isAniEventSet;
    private bool _isSummoning;

    public HeroType HeroType => _heroType;
    public CannonInfo? CannonInfo => _cannonInfo;
    public HeroBaseInfo? HeroBaseInfo => _heroBaseInfo;
    public HeroAniStatue HeroAniStatue => _heroAniStatue;
    public float AngleFromTarget => _angleFromTarget;
    public float CurAttackInterval => _curAttackInterval;

    /// <summary>The dragon the figure is turned to; null while it looks for one.</summary>
    public BaseDragon? TargetDragon => _tartgetDragon;

    public DragonDetector? DragonDetector => _dragonDetector;

    /// <summary>The carried cannon while the figure fights.</summary>
    public BaseCannon? BaseCannon => _baseCannon;

    public bool IsPlaying() => _isPlaying;

    /// <summary>Fighting, or on its way in from the portal.</summary>
    public bool IsInBattle => _isPlaying || _isSummoning;

    /// <summary>A soldier whose stats are the player's own hero level (above 1): it came from a strong token.</summary>
    public bool IsStrongCannon()
    {
        UserInfo? profile = UserInfo.Data;
        return _heroType == HeroType.CANNON && _heroBaseInfo != null && profile != null
            && _heroBaseInfo.level > 1 && _heroBaseInfo.level == profile.HeroLevel;
    }

    /// <summary>Finds the costume among the children and dresses it in the profile's costume and colour.</summary>
    public void Initialize()
    {
        _heroCostume = gameObject.GetComponentInChildren<HeroCostume>(true);
        if (_heroCostume == null) return;
        _heroCostume.OnUpdateCostume(EventPool.NoArgs);
        _heroCostume.OnUpdateCostumeColor(EventPool.NoArgs);
    }

    /// <summary>
    /// Puts the figure on the hero line at the summon point's x, hidden, and flies the summoning effect to
    /// it; the figure fights once the effect arrives.
    /// </summary>
    public void StartBattle(CannonInfo cannonInfo, HeroType heroType, HeroBaseInfo heroBaseInfo, Vector3 summonPoint)
    {
        // A figure started again without a stop would otherwise keep its old cannon out of the pool.
        if (_isPlaying || _isSummoning) StopBattle();
        transform.localRotation = FACE_FRONT;
        _heroType = heroType;
        _heroBaseInfo = heroBaseInfo;
        _onDetectDragon ??= OnDetectDragon;
        _dragonDetector?.SetInfo(heroBaseInfo.detectAngle, _onDetectDragon);
        transform.Translate(new Vector3(summonPoint.X, 0f, 0f), Space.World);
        _animator?.gameObject.SetActive(false);
        gameObject.SetActive(true);

        _summonEndObject?.SetActive(false);
        if (_summonEffectObjectMove != null)
        {
            _summonEffectObjectMove.gameObject.SetActive(true);
            _summonEffectObjectMove.transform.position = summonPoint;
            _onSummonArrived ??= OnSummonEffectArrived;
            _isSummoning = true;
            _cannonInfo = cannonInfo;
            _strongObject?.SetActive(IsStrongCannon());
            _summonEffectObjectMove.MoveStart(transform, _onSummonArrived);
            return;
        }

        _cannonInfo = cannonInfo;
        _strongObject?.SetActive(IsStrongCannon());
        OnSummon();
    }

    /// <summary>Stops fighting: handlers off, the cannon given back, no target, facing front.</summary>
    public void StopBattle()
    {
        _isSummoning = false;
        SetAniEvent(false);
        if (_baseCannon != null)
        {
            _cannonInfo?.ReleaseCannon(_baseCannon);
            _baseCannon = null;
        }

        _tartgetDragon = null;
        _cannonInfo = null;
        _heroAniStatue = HeroAniStatue.IDLE;
        _isPlaying = false;
        Stop();
        if (_dragonDetector != null) _dragonDetector.IsDetecting = false;
    }

    /// <summary>The detector's sweep met a dragon: it becomes the target unless the figure already has one.</summary>
    public void OnDetectDragon(BaseDragon dragon)
    {
        _tartgetDragon ??= dragon;
    }

    protected override void Update()
    {
        if (!_isPlaying) return;
        if (_tartgetDragon != null)
        {
            if (_tartgetDragon.dragonStatus != DragonStatus.PLAY) Stop();
            else Chase(_tartgetDragon.transform.position);
            if (_dragonDetector != null) _dragonDetector.IsDetecting = false;
        }
        else if (_dragonDetector != null)
        {
            _dragonDetector.IsDetecting = true;
        }
    }

    private void OnSummonEffectArrived(Vector3 point)
    {
        // A figure stopped (called back to the board) during its flight does not start fighting when the effect lands.
        if (!_isSummoning) return;
        _isSummoning = false;
        _summonEndObject?.SetActive(true);
        _summonEffectObjectMove?.gameObject.SetActive(false);
        OnSummon();
    }

    private void OnSummon()
    {
        if (_animator != null)
        {
            _animator.gameObject.SetActive(true);
            _animator.SetBool(ANI_PARAM_B_ATTACKLOOP, false);
        }

        _baseCannon = _cannonInfo?.CreateCannon(_attackPoint ?? transform);
        SetAniEvent(true);
        _isPlaying = true;
    }

    // Adds or removes the figure's animation handlers and the looping cannon's end call, at most once each way.
    private void SetAniEvent(bool isAdd)
    {
        if (isAdd == _isAniEventSet) return;
        _isAniEventSet = isAdd;
        if (_baseCannon != null && _cannonInfo != null && _cannonInfo.LoopDuration > 0f)
        {
            _setOffLoopTrigger ??= SetOffLoopTrigger;
            if (isAdd) _baseCannon.onLoopEnd += _setOffLoopTrigger;
            else _baseCannon.onLoopEnd -= _setOffLoopTrigger;
        }

        if (_animator == null) return;
        _onAttack ??= OnAttack;
        _onAttackExit ??= OnAttackExit;
        _onMoveUpdate ??= OnMoveUpdate;
        BaseAniBehaviour[] behaviours = _animator.GetBehaviours<BaseAniBehaviour>();
        for (int i = 0; i < behaviours.Length; i++)
        {
            BaseAniBehaviour behaviour = behaviours[i];
            switch (behaviour.id)
            {
                case ANI_ID_ATTACK_END:
                    if (isAdd) behaviour.onStateExit += _onAttackExit;
                    else behaviour.onStateExit -= _onAttackExit;
                    break;
                case ANI_ID_ATTACK:
                    if (isAdd) behaviour.onStateUpdate += _onAttack;
                    else behaviour.onStateUpdate -= _onAttack;
                    break;
                case ANI_ID_MOVE:
                    if (isAdd) behaviour.onStateEveryUpdate += _onMoveUpdate;
                    else behaviour.onStateEveryUpdate -= _onMoveUpdate;
                    break;
            }
        }
    }

    /// <summary>The attack's time point: the cannon shoots; a looping weapon holds the attack pose until its loop ends.</summary>
    public void OnAttack(AnimatorStateInfo stateInfo)
    {
        if (_baseCannon == null || _heroBaseInfo == null) return;
        _baseCannon.OneShot(_heroBaseInfo);
        if (_cannonInfo != null && _cannonInfo.LoopDuration > 0f) _animator?.SetBool(ANI_PARAM_B_ATTACKLOOP, true);
    }

    /// <summary>The looping weapon's loop has ended: the figure leaves its looping attack pose.</summary>
    public void SetOffLoopTrigger() => _animator?.SetBool(ANI_PARAM_B_ATTACKLOOP, false);

    /// <summary>Leaving the attack's last state: one of three idle poses, and the figure may attack again.</summary>
    public void OnAttackExit(AnimatorStateInfo stateInfo)
    {
        int idle = GameRandom.Range(0, 3);
        _animator?.SetFloat(ANI_PARAM_F_IDLETYPE, idle * 0.5f);
        _heroAniStatue = HeroAniStatue.IDLE;
    }

    /// <summary>Every frame of the walk: forward by the stats' move speed, never past the ends of the hero line.</summary>
    public void OnMoveUpdate(AnimatorStateInfo stateInfo)
    {
        if (_heroBaseInfo == null) return;
        Vector3 next = transform.position + transform.forward * (_heroBaseInfo.moveSpeed * Time.deltaTime);
        (float min, float max) = HeroManager.Instance.GetLineRange(HERO_HALF_WIDTH);
        transform.position = new Vector3(Math.Clamp(next.X, min, max), next.Y, next.Z);
    }

    // The hero waits at an end of its line (the screen's edge, the skill gauge) for a dragon beyond it.
    private bool IsAtLineEnd(float targetX)
    {
        (float min, float max) = HeroManager.Instance.GetLineRange(HERO_HALF_WIDTH);
        float x = transform.position.X;
        return targetX > x ? x >= max - 0.001f : x <= min + 0.001f;
    }

    /// <summary>Half the hero figure's width in world units, with the gift box above it.</summary>
    public const float HERO_HALF_WIDTH = 0.65f;

    // The per-frame rule for a live target: attack it inside the detect angle and range; out of range the
    // hero walks and a soldier waits; outside the angle the figure lets it go.
    private void Chase(Vector3 targetPosition)
    {
        _angleFromTarget = AngleTo(targetPosition);
        if (_heroBaseInfo == null || _angleFromTarget >= _heroBaseInfo.detectAngle)
        {
            Stop();
            return;
        }

        if (MathF.Abs(targetPosition.X - transform.position.X) < _heroBaseInfo.detectRange) Attack(targetPosition);
        else if (_heroType == HeroType.CANNON || IsAtLineEnd(targetPosition.X)) Stop();
        else Move(targetPosition);
    }

    // Starts an attack at the target once the interval has run down; the interval counts only in frames
    // in which the figure wants to attack and is not already attacking.
    private void Attack(Vector3 targetPosition)
    {
        if (_heroAniStatue == HeroAniStatue.ATTACK || _heroBaseInfo == null) return;
        if (_curAttackInterval > 0f)
        {
            _curAttackInterval -= Time.deltaTime;
            return;
        }

        _curAttackInterval = _heroBaseInfo.fireInterval;
        if (GlobalBuffManager.Instance.GetBuffRemainTime(GlobalBuffType.ATTACKSPEED_UP) > 0f)
            _curAttackInterval /= GameConstants.GLOBAL_BUFF_ATTACKSPEED_UP_VALUE;

        TurnTo(targetPosition);
        _attackPoint?.SetLocalPositionAndRotation(_attackPoint.localPosition, EulerAngles.ToQuaternion(_angleFromTarget - 90f, 0f, 0f));
        if (_baseCannon != null)
        {
            bool isRight = targetPosition.X > transform.position.X;
            _baseCannon.transform.localRotation = EulerAngles.ToQuaternion(0f, 0f, isRight ? -90f : 90f);
        }
        if (_animator != null)
        {
            _animator.SetFloat(ANI_PARAM_F_ANGLENORMALIZE, _angleFromTarget / 90f);
            _animator.SetBool(ANI_PARAM_B_MOVE, false);
            _animator.SetTrigger(ANI_PARAM_T_ATTACK);
            _animator.SetInteger(ANI_PARAM_T_ATTACK_TYPE, _heroType == HeroType.USER_HERO ? GameRandom.Range(0, 2) : 0);
        }

        _heroAniStatue = HeroAniStatue.ATTACK;
    }

    // The hero walks toward a dragon out of range; soldiers never walk, and an attack is never cut short.
    private void Move(Vector3 targetPosition)
    {
        if (_heroType == HeroType.CANNON || _heroAniStatue == HeroAniStatue.ATTACK) return;
        TurnTo(targetPosition);
        _animator?.SetBool(ANI_PARAM_B_MOVE, true);
        _heroAniStatue = HeroAniStatue.MOVE;
    }

    // Turns horizontally toward the target and keeps the figure on the hero line.
    private void TurnTo(Vector3 targetPosition)
    {
        Vector3 own = transform.position;
        transform.LookAt(new Vector3(targetPosition.X, own.Y, own.Z));
        transform.localPosition = new Vector3(transform.localPosition.X, 0f, 0f);
    }

    // Angle in degrees between the figure's up direction and the direction to the target.
    private float AngleTo(Vector3 targetPosition)
    {
        Vector3 direction = targetPosition - transform.position;
        if (direction.LengthSquared() < 1e-12f) return 0f;
        float cos = Vector3.Dot(Vector3.Normalize(direction), Vector3.Normalize(transform.up));
        return MathF.Acos(Math.Clamp(cos, -1f, 1f)) * (180f / MathF.PI);
    }

    /// <summary>Unless attacking: face front, idle, no walk, no target.</summary>
    private void Stop()
    {
        if (_heroAniStatue == HeroAniStatue.ATTACK) return;
        transform.localRotation = FACE_FRONT;
        _heroAniStatue = HeroAniStatue.IDLE;
        _animator?.SetBool(ANI_PARAM_B_MOVE, false);
        _tartgetDragon = null;
    }
}

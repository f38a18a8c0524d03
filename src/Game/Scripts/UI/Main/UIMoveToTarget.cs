using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Engine.Tweening;

namespace Cindervault.Game;

/// <summary>
/// The homing flight of a reward icon: it sets off in a random (or the target's) direction at a random
/// speed, turns towards the target more firmly every frame, and once it is close or has flown long
/// enough it slides onto the target in 0.1 s and reports the target's position. The icon's picture
/// (<see cref="_objectTransform"/>) stays upright whatever way the icon points.
/// </summary>
public sealed class UIMoveToTarget : Behaviour
{
    private const float UNITS_PER_SPEED = 1000f;
    private const float FINAL_APPROACH_TIME = 0.1f;

    [EditorField] internal Transform? _objectTransform;
    [EditorField] internal bool _isRandomRotation = true;
    private Transform? _targetTransform;
    private bool _isFly;
    [EditorField] public float speed = 1f;
    private float _curSpeed;
    [EditorField] public float rValue = 0.1f;
    private float _curRValue;
    [EditorField] public float flyMaxTime = 1.5f;

    /// <summary>World units from the target at which the flight ends in the final slide.</summary>
    [EditorField] public float arriveDistance = 3f;
    private float _curFlyTime;
    private Action<Vector3>? _onComplete;
    private Action? _onArrived;

    public bool IsFly => _isFly;

    /// <summary>Starts a flight; the callback gets the target's position after the final approach. The icon ends inactive.</summary>
    public void MoveStart(Transform target, Action<Vector3> onComplete)
    {
        _targetTransform = target;
        _onComplete = onComplete;
        if (_isRandomRotation)
            transform.eulerAngles = new Vector3(GameRandom.Range(0f, 360f), GameRandom.Range(0f, 360f), GameRandom.Range(0f, 360f));
        else
            transform.rotation = FacingTarget();
        _curSpeed = GameRandom.Range(speed, speed * 1.5f);
        _curRValue = GameRandom.Range(rValue, rValue * 2f);
        KeepPictureUpright();
        _curFlyTime = 0f;
        _isFly = true;
    }

    protected override void Update()
    {
        if (!_isFly) return;
        if (!EngineObject.IsAlive(_targetTransform))
        {
            // The counter went away (scene change): nothing to fly to and nobody to pay.
            _isFly = false;
            gameObject.SetActive(false);
            return;
        }

        Transform target = _targetTransform!;
        float dt = Time.deltaTime;
        transform.position += transform.forward * (dt * UNITS_PER_SPEED * _curSpeed);
        _curRValue += dt;
        transform.rotation = Quaternion.Slerp(transform.rotation, FacingTarget(), MathF.Min(_curRValue, 1f));
        KeepPictureUpright();
        _curFlyTime += dt;

        if (_curFlyTime > flyMaxTime || Vector3.Distance(transform.position, target.position) < arriveDistance)
        {
            _isFly = false;
            _onArrived ??= OnArrived;
            Tween.Move(transform, target.position, FINAL_APPROACH_TIME).OnComplete(_onArrived);
        }
    }

    private void OnArrived()
    {
        gameObject.SetActive(false);
        Action<Vector3>? callback = _onComplete;
        _onComplete = null;
        Transform? target = _targetTransform;
        callback?.Invoke(target != null && EngineObject.IsAlive(target) ? target.position : transform.position);
    }

    private Quaternion FacingTarget()
    {
        Vector3 toTarget = _targetTransform!.position - transform.position;
        return toTarget.LengthSquared() < 1e-12f ? transform.rotation : EulerAngles.LookRotation(toTarget, Vector3.UnitY);
    }

    private void KeepPictureUpright()
    {
        if (_objectTransform != null) _objectTransform.rotation = Quaternion.Identity;
    }
}

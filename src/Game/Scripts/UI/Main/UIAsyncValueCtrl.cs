using Cindervault.Engine.Core;

namespace Cindervault.Game;

/// <summary>
/// Counts a displayed number towards its target at a speed chosen so that every change takes
/// <see cref="_time"/> seconds of game time whatever its size. Reports each step to
/// <see cref="onupdateValue"/> and the arrival to <see cref="onSyncEnd"/>; a change to the value already
/// shown reports nothing. Values are floats, gold included, so very large amounts are shown rounded.
/// </summary>
public class UIAsyncValueCtrl : Behaviour
{
    [EditorField] internal float _time = 0.5f;
    private float _speed;
    private float _curValue;
    private float _targetValue;

    /// <summary>Called in the frame the value reaches its target, after the last <see cref="onupdateValue"/>.</summary>
    public Action? onSyncEnd;

    public Action<float>? onupdateValue;

    public float CurrentValue => _curValue;

    public float TargetValue => _targetValue;

    /// <summary>Shows <paramref name="curValue"/> at once, with nothing left to count.</summary>
    public virtual void SetInit(float curValue)
    {
        _curValue = curValue;
        _targetValue = curValue;
        UpdateValue();
    }

    public virtual void SetValue(float targetValue)
    {
        _targetValue = targetValue;
        // A zero time gives an infinite speed: the value lands on the next frame.
        _speed = MathF.Abs(_targetValue - _curValue) / _time;
    }

    public virtual void UpdateValue() => onupdateValue?.Invoke(_curValue);

    protected override void Update()
    {
        if (_curValue < _targetValue)
        {
            _curValue += Time.deltaTime * _speed;
            UpdateValue();
            if (_curValue >= _targetValue) Arrive();
        }
        else if (_curValue > _targetValue)
        {
            _curValue -= Time.deltaTime * _speed;
            UpdateValue();
            if (_curValue <= _targetValue) Arrive();
        }
    }

    private void Arrive()
    {
        _curValue = _targetValue;
        UpdateValue();
        onSyncEnd?.Invoke();
    }
}

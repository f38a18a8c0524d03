using Cindervault.Engine.Core;

namespace Cindervault.Game;

/// <summary>
/// Times one buff type. Its timer lives on this object and counts scaled game time; granting more time
/// while the buff runs extends it (12 s left plus 30 s gives 42 s). Made by its indicator when the
/// indicator is first activated, and lives as long as the indicator's parent.
/// </summary>
public sealed class GlobalBuff : Behaviour
{
    private Timer? _timer;
    private Action<GlobalBuffType>? _onBuffEnd;
    private GlobalBuffType _globalBuffType;
    private Action? _onTimerEnd;

    /// <summary>
    /// Seconds left: 0 for a buff never given, 0 or slightly below for an expired one (the timer fires on
    /// the frame after its count passed the length).
    /// </summary>
    public float RemainTime => _timer?.RemainTime ?? 0f;

    public Timer? Timer => _timer;

    public GlobalBuffType BuffType => _globalBuffType;

    /// <summary>Stores the type and the end callback and adds the timer; call once, right after the object is made.</summary>
    public void Init(GlobalBuffType globalBuffType, Action<GlobalBuffType> onBuffEnd)
    {
        _globalBuffType = globalBuffType;
        _onBuffEnd = onBuffEnd;
        _timer = gameObject.AddComponent<Timer>();
        _onTimerEnd = OnTimerEnd;
    }

    /// <summary>Restarts the timer from 0 with what was left plus <paramref name="seconds"/>; it fires once, at the end.</summary>
    public void AddBuff(float seconds)
    {
        if (_timer == null)
        {
            GameLog.Error("GlobalBuff " + _globalBuffType + " was given time before Init");
            return;
        }

        float length = _timer.RemainTime + seconds;
        _timer.Set(length, _onTimerEnd, true);
        _timer.StartTimer(true);
    }

    private void OnTimerEnd() => _onBuffEnd?.Invoke(_globalBuffType);
}

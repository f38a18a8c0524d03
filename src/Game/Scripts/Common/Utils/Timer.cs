using Cindervault.Engine.Core;

namespace Cindervault.Game;

/// <summary>
/// Per-frame countdown. The comparison comes before the addition, so the callback runs on the
/// frame after the count passed the interval, and a repeating timer restarts from 0 without
/// carrying the excess.
/// </summary>
public sealed class Timer : BaseObject
{
    public Action? OnTimerEvent;
    private float _intervalTime;
    private float _initIntervalTime;
    private float _curTime;
    private bool _isRunning;
    private bool _isOnce = true;
    private TimeSpan _timeSpan;

    public bool IsStop => !_isRunning;
    public float CurTime => _curTime;
    public float Rate => _curTime / _intervalTime;
    public float RemainTime => _intervalTime - _curTime;

    public void Set(float intervalTime, Action? callback, bool isOnce)
    {
        _intervalTime = intervalTime;
        _initIntervalTime = intervalTime;
        OnTimerEvent = callback;
        _curTime = 0f;
        _isOnce = isOnce;
    }

    public void StartTimer(bool isReset)
    {
        if (isReset) _curTime = 0f;
        _isRunning = true;
    }

    public void Reset()
    {
        _curTime = 0f;
        _isRunning = true;
    }

    public void StopTimer() => _isRunning = false;
    public void ChangeIntervalTime(float time) => _intervalTime = time;
    public void ReturnIntervalTime() => _intervalTime = _initIntervalTime;
    public float GetCurIntervalTime() => _intervalTime;
    public void SetCurTime(float curTime) => _curTime = curTime;

    /// <summary>Remaining time as minutes and seconds of the hour ("mm:ss"); hours are dropped.</summary>
    public string getRemainTimeText()
    {
        _timeSpan = TimeSpan.FromSeconds(Math.Max(0f, RemainTime));
        return _timeSpan.ToString(@"mm\:ss");
    }

    protected override void Update()
    {
        if (!_isRunning) return;
        if (_curTime > _intervalTime)
        {
            if (_isOnce) _isRunning = false;
            else _curTime = 0f;
            OnTimerEvent?.Invoke();
        }
        else
        {
            _curTime += Time.deltaTime;
        }
    }

    public override void Dispose() => OnTimerEvent = null;
}

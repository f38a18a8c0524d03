namespace Cindervault.Game;

/// <summary>
/// The board's real earning rate: a moving average of kill gold per second over the last
/// <see cref="WINDOW_SECONDS"/> of fighting, kept in fixed ten-second buckets (nothing is made per frame).
/// Only time that is fed in counts, so time in menus of a paused game or before the hunt starts is not diluting it.
/// </summary>
public sealed class KillGoldMeter
{
    public const float BUCKET_SECONDS = 10f;
    public const int BUCKETS = 30;
    public const float WINDOW_SECONDS = BUCKET_SECONDS * BUCKETS;

    /// <summary>Fighting time needed before the measured rate is trusted over the one remembered from earlier play.</summary>
    public const float MIN_MEASURED_SECONDS = 60f;

    private readonly double[] _gold = new double[BUCKETS];
    private int _current;
    private float _currentSeconds;
    private float _totalSeconds;

    /// <summary>Seconds of fighting the buckets cover now: all seen so far, at most the window (the oldest bucket is dropped whole).</summary>
    public float measuredSeconds => MathF.Min(_totalSeconds, (BUCKETS - 1) * BUCKET_SECONDS + _currentSeconds);

    public bool isTrusted => measuredSeconds >= MIN_MEASURED_SECONDS;

    /// <summary>Gold per second over the window; 0 before any time was measured.</summary>
    public double goldPerSecond
    {
        get
        {
            float seconds = measuredSeconds;
            if (seconds <= 0f) return 0;
            double sum = 0;
            for (int i = 0; i < BUCKETS; i++) sum += _gold[i];
            return sum / seconds;
        }
    }

    /// <summary>Fighting time passes; a bucket that fills starts the next one, dropping the oldest.</summary>
    public void Advance(float seconds)
    {
        if (!(seconds > 0f)) return;
        _currentSeconds += seconds;
        _totalSeconds = MathF.Min(WINDOW_SECONDS, _totalSeconds + seconds);
        while (_currentSeconds >= BUCKET_SECONDS)
        {
            _currentSeconds -= BUCKET_SECONDS;
            _current = (_current + 1) % BUCKETS;
            _gold[_current] = 0;
        }
    }

    public void AddGold(long gold)
    {
        if (gold > 0) _gold[_current] += gold;
    }
}

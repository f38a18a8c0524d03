namespace Cindervault.Game;

/// <summary>
/// The reckoning of offline earnings: the board's measured earning rate times the time away, counted only from
/// <see cref="MIN_AWAY"/> on and at most up to <see cref="CAP"/>. A clock that moved back (the time away is
/// negative) pays nothing, and so does a rate that is not a positive number; the amount is never negative and
/// stops at the gold limit rather than wrapping.
/// </summary>
public static class OfflineEarnings
{
    public static readonly TimeSpan MIN_AWAY = TimeSpan.FromMinutes(2);
    public static readonly TimeSpan CAP = TimeSpan.FromHours(8);

    public static OfflinePayout Compute(DateTime lastSeenUtc, DateTime nowUtc, double goldPerSecond)
    {
        TimeSpan away = nowUtc - lastSeenUtc;
        if (away < MIN_AWAY || !(goldPerSecond > 0) || double.IsInfinity(goldPerSecond)) return OfflinePayout.NONE;
        TimeSpan counted = away < CAP ? away : CAP;
        double gold = Math.Floor(goldPerSecond * counted.TotalSeconds);
        long amount = gold >= long.MaxValue ? long.MaxValue : (long)gold;
        return new OfflinePayout(away, counted, amount);
    }
}

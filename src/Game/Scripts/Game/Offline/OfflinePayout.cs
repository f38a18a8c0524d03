namespace Cindervault.Game;

/// <summary>What a return after time away pays: the time really away, the time counted (at most the cap) and the gold.</summary>
public readonly record struct OfflinePayout(TimeSpan away, TimeSpan counted, long gold)
{
    public static readonly OfflinePayout NONE = new(TimeSpan.Zero, TimeSpan.Zero, 0);

    /// <summary>Whether the time away ran past the cap, so that only the cap was counted.</summary>
    public bool isCapped => away > counted;

    /// <summary>Whether there is anything to welcome the player back with.</summary>
    public bool pays => gold > 0;
}

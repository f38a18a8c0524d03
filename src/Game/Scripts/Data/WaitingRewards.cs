namespace Cindervault.Game;

/// <summary>
/// What the player owns that is not yet in the profile: drop boxes waiting for a slot (paid for, or free),
/// and levels gained whose popup, which pays the level's reward, has not opened yet.
/// </summary>
public sealed record WaitingRewards(DropBoxRecord[] Boxes, int[] LevelUps)
{
    public static readonly WaitingRewards None = new(Array.Empty<DropBoxRecord>(), Array.Empty<int>());
}

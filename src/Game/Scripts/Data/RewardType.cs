namespace Cindervault.Game;

/// <summary>What a reward pays; for HUNTAREA the amount is a position in the hunt-area list.</summary>
public enum RewardType
{
    GOLD = 0,
    DIAMOND = 1,
    HUNTAREA = 2,
    CANNON_SLOT = 3,
}

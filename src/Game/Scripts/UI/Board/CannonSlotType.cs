namespace Cindervault.Game;

/// <summary>What a board slot does with a token dropped on it.</summary>
public enum CannonSlotType
{
    MERGE_SLOT = 0,
    TRASH = 1,
    PORTAL = 2,
}

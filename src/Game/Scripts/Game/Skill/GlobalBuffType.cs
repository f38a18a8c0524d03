namespace Cindervault.Game;

/// <summary>The three timed boosts of the whole battle; the value indexes the indicators and icons.</summary>
public enum GlobalBuffType
{
    ATTACKPOWER_UP = 0,
    ATTACKSPEED_UP = 1,
    GETGOLD_UP = 2,
}

namespace Cindervault.Game;

/// <summary>Where a dragon is in its life: waiting for its first flight, flying, or dead until it is reused.</summary>
public enum DragonStatus
{
    NONE = 0,
    PLAY = 1,
    DEATH = 2,
}

namespace Cindervault.Game;

/// <summary>The hero's costumes; the numbers are stored in the save file, so never renumber them.</summary>
public enum HeroCostumeType
{
    BASIC = 0,
    MASK = 1,
    VIKING = 2,
    SNOW = 3,
    BEAR = 4,
    DDD = 5,
}

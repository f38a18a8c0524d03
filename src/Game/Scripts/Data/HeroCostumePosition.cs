namespace Cindervault.Game;

/// <summary>Where a costume is worn; also the index into the worn-costume array and a costume's pictures.</summary>
public enum HeroCostumePosition
{
    HEAD = 0,
    BODY = 1,
}

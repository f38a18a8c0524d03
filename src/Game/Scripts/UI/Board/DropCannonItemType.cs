namespace Cindervault.Game;

/// <summary>Where a drop box comes from: the timed free drop or a purchase.</summary>
public enum DropCannonItemType
{
    AUTO = 0,
    SHOP = 1,
}

namespace Cindervault.Game;

/// <summary>Every dialog of the game; a template's type says which one it serves.</summary>
public enum PopupType
{
    COMMON = 0,
    LEVEL_UP = 1,
    FIRST_HUNTING_DRAGON = 2,
    SHOP_CANNON = 3,
    DRAGON_COLLECTION = 4,
    INSTANT = 5,
    HUNT_AREA_LIST = 6,
    UPGRADE_CANNONBASE = 7,
    SETTING = 8,
    FIRST_MERGE = 9,
    HERO_UPGRADE = 10,
    CAREER = 11,
    AD_REWARD = 12,
    AD_DIAMOND_BOX = 13,
    HERO_COSTUME = 14,
    GUIDE_REWARD = 15,
    OFFLINE_EARNINGS = 16,
}

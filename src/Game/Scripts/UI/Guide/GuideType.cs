namespace Cindervault.Game;

/// <summary>The tutorial's panels, one each. Played in the order INTRO, HOTBUY_CANNON, OPEN_CANNONSHOP, BUY_CANNON, OPEN_CANNONS, MERGE_CANNON, SUMMON_CANNON, SHOW_HERO (not the order of the values).</summary>
public enum GuideType
{
    HOTBUY_CANNON = 0,
    OPEN_CANNONSHOP = 1,
    BUY_CANNON = 2,
    OPEN_CANNONS = 3,
    MERGE_CANNON = 4,
    SUMMON_CANNON = 5,
    INTRO = 6,
    SHOW_HERO = 7,
}

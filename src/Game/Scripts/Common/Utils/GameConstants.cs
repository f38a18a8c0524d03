/*
 * Supplies fixed numbers and strings to other code and runs no logic beyond building one immutable
 * array. The const values are copied into the code that uses them at compile time, so an assembly
 * built against an old value keeps it until it is rebuilt. The strings work as identifiers, so a
 * changed one no longer matches data or objects stored under the old text.
 */
using System.Collections.Immutable;

namespace Cindervault.Game;

/// <summary>Game-wide balance numbers that are not in the master data, preference keys and advert names.</summary>
public static class GameConstants
{
    /// <summary>
    /// A fraction, not a percentage: 0.1 of 1,000 is 100. Multiplying a long by this float gives a
    /// float, which holds every whole number exactly only up to 16,777,216.
    /// </summary>
    public const float PROPERTY_CANNON_REFUND_RATE = 0.1f;
    public const int PROPERTY_CANNONSLOT_INIT_COUNT = 5;
    public const int PROPERTY_CANNONSLOT_MAX_COUNT = 15;
    public const int PROPERTY_HERO_SLOT_INDEX = 10;
    /// <summary>
    /// Negative, so it can never equal a zero-based slot index.
    /// </summary>
    public const int PROPERTY_NOTHERO_SLOT_INDEX = -1;
    public const int PROPERTY_CANNON_DROP_BASE_LEVEL = 7;
    public const int PROPERTY_CANNON_SHOP_HOTBUY_LEVEL = 5;
    public const int PROPERTY_CANNON_SHOP_LOCK_LEVEL = 1;
    public const int PROPERTY_CANNON_SHOP_DIAMOND_LEVEL = 3;
    public const int PROPERTY_CANNON_SHOP_NORMAL_LEVEL = 4;
    /// <summary>
    /// Same number as the hot-buy level but a separate constant, so changing one leaves the other
    /// alone.
    /// </summary>
    public const int PROPERTY_CANNON_SHOP_AD_LEVEL = 5;
    public const int GLOBAL_SKILL_INTERVAL = 900;
    public const float DROP_CANNON_INTERVAL = 120f;
    public const int GLOBAL_BUFF_GIFTBOX_INTERVAL = 180;
    public const int GLOBAL_BUFF_ATTACKPOWER_UP_VALUE = 2;
    public const int GLOBAL_BUFF_ATTACKSPEED_UP_VALUE = 2;
    public const int GLOBAL_BUFF_GETGOLD_UP_VALUE = 2;
    public const int GLOBAL_BUFF_ATTACKPOWER_UP_TIME = 30;
    public const int GLOBAL_BUFF_ATTACKSPEED_UP_TIME = 30;
    public const int GLOBAL_BUFF_GETGOLD_UP_TIME = 30;
    public const int DIAMOND_BOX_INIT_COUNT = 5;
    /// <summary>
    /// An array cannot be const, hence static readonly; the immutable type stops callers from
    /// altering the shared entries. Valid indexes run from 0 to 4, and the first entry is a result
    /// of 0.
    /// </summary>
    public static readonly ImmutableArray<int> DIAMOND_BOX_RESULT_SET = [0, 5, 10, 15, 20];
    public const int REWARD_GUIDED_DIAMOND = 10;
    public const int REWARD_GUIDED_GOLD = 1000;

    public const string AD_UNIT_CANNONSHOP = "AD_UNIT_CANNONSHOP";
    public const string AD_UNIT_GLOBALSKILL = "AD_UNIT_GLOBALSKILL";
    public const string AD_UNIT_HUNTAREA_OPEN = "AD_UNIT_HUNTAREA_OPEN";
    public const string AD_UNIT_DIAMOND_BOX = "AD_UNIT_DIAMOND_BOX";
    public const string AD_UNIT_OFFLINE_EARNINGS = "AD_UNIT_OFFLINE_EARNINGS";
    public const string DIAMOND_BOX_DATA_DATE_KEY = "DiamondBoxDateKey";
    public const string DIAMOND_BOX_DATA_COUNT_KEY = "DiamondBoxCountKey";
    public const string GUIDE_DATA_KEY = "GUIDE_DATA_KEY";
    /// <summary>
    /// The text differs from the constant's name and must stay exactly as spelled, or values saved
    /// under it are no longer found.
    /// </summary>
    public const string GLOBALSKILL_FREETIME_DATA_KEY = "GlobalSkilFreeTime";

    public const string ANI_START_STAT = "start";
    public const string ANI_STOP_TRIGGER = "stop";
    public const string SCENE_BG_NAME_01 = "";
    public const string SCENE_BG_NAME_02 = "";

    /// <summary>
    /// Also the beginning of "dragondeath", just as "uigetgold" begins "uigetgoldend", so a
    /// starts-with test must try the longer text first.
    /// </summary>
    public const string RESOURCEPOOL_PREFIX_DRAGON = "dragon";
    public const string RESOURCEPOOL_PREFIX_DRAGON_DEATH = "dragondeath";
    public const string RESOURCEPOOL_PREFIX_CANNON = "cannon";
    public const string RESOURCEPOOL_PREFIX_UICANNON = "uicannon";
    public const string RESOURCEPOOL_PREFIX_UIDROPBOX = "uidropbox";
    public const string RESOURCEPOOL_PREFIX_UIGOLD = "uigetgold";
    public const string RESOURCEPOOL_PREFIX_UIGOLD_END = "uigetgoldend";

    /// <summary>Pool key of the pop where a merge's new cannon appears.</summary>
    public const string RESOURCEPOOL_PREFIX_UIMERGE_POP = "uimergepop";

    /// <summary>Pool key of the pop where a bought cannon's box lands.</summary>
    public const string RESOURCEPOOL_PREFIX_UIBUY_POP = "uibuypop";
    public const string RESOURCEPOOL_PREFIX_UIEXP = "uigetexp";
    public const string RESOURCEPOOL_PREFIX_UIEXP_END = "uigetexpend";
    /// <summary>
    /// Ends in its own separator, so a suffix is appended directly: "projectile_" plus 3 gives
    /// "projectile_3".
    /// </summary>
    public const string RESOURCEPOOL_PREFIX_PROJECTILE = "projectile_";
    public const string RESOURCEPOOL_PREFIX_HERO = "hero";
    public const string RESOURCEPOOL_PREFIX_HERO_SOLDIER = "soldier";
    public const string RESOURCEPOOL_PREFIX_UICRITICAL = "uicritical";
    public const string RESOURCEPOOL_PREFIX_UIHERO_LEVELUP = "uiherolevelup";
    public const string RESOURCEPOOL_PREFIX_UIHERO_CANNONCHANGE = "uiherocannonchange";
    public const string RESOURCEPOOL_PREFIX_UI_NUMBER_EFFECT = "uinumbereffect";
}

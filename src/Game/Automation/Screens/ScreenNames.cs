namespace Cindervault.Game.Automation;

/// <summary>The names of the screens in a sheet (the part of a picture's file name after its number).</summary>
public static class ScreenNames
{
    public const string TITLE = "title";
    public const string MAIN = "main";
    public const string GIFT_BOX = "gift-box";
    public const string ADVERT = "advert";
    public const string NOTICE = "notice";
    public const string SHOP_END = "shop-end";
    public const string TUTORIAL = "tutorial";

    /// <summary>The name of a popup's screen by its type.</summary>
    public static string Of(PopupType type) => type switch
    {
        PopupType.COMMON => "message",
        PopupType.LEVEL_UP => "level-up",
        PopupType.FIRST_HUNTING_DRAGON => "new-dragon",
        PopupType.SHOP_CANNON => "shop",
        PopupType.DRAGON_COLLECTION => "collection",
        PopupType.INSTANT => NOTICE,
        PopupType.HUNT_AREA_LIST => "hunt-areas",
        PopupType.UPGRADE_CANNONBASE => "cannon-base",
        PopupType.SETTING => "settings",
        PopupType.FIRST_MERGE => "new-cannon",
        PopupType.HERO_UPGRADE => "hero-upgrade",
        PopupType.CAREER => "career",
        PopupType.AD_REWARD => "advert-offer",
        PopupType.AD_DIAMOND_BOX => "diamond-box",
        PopupType.HERO_COSTUME => "costumes",
        PopupType.GUIDE_REWARD => "rewards",
        PopupType.OFFLINE_EARNINGS => "welcome-back",
        _ => type.ToString().ToLowerInvariant(),
    };

    /// <summary>A tutorial panel's screen: "tutorial-" and its type ("tutorial-merge-cannon").</summary>
    public static string Of(GuideType type) => TUTORIAL + "-" + type.ToString().ToLowerInvariant().Replace('_', '-');
}

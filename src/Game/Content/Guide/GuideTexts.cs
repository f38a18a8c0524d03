/*
 * Maps tutorial panel types to the localization key that GuideBuilder puts on the speech plate,
 * and holds the one key shared by the "tap to continue" hint.
 */
namespace Cindervault.Game.Content;

/// <summary>The text key of each tutorial panel's line; the lines themselves live in the text tables.</summary>
public static class GuideTexts
{
    public const LocalizationTextKey TAP_TO_CONTINUE = LocalizationTextKey.GUIDE_TAP_TO_CONTINUE;

    /// <summary>
    /// An unlisted type throws instead of giving a blank line, so a new panel needs an arm here
    /// before GuideBuilder can build its plate.
    /// </summary>
    public static LocalizationTextKey For(GuideType guideType) => guideType switch
    {
        GuideType.INTRO => LocalizationTextKey.GUIDE_INTRO,
        GuideType.HOTBUY_CANNON => LocalizationTextKey.GUIDE_HOTBUY_CANNON,
        GuideType.OPEN_CANNONSHOP => LocalizationTextKey.GUIDE_OPEN_CANNONSHOP,
        GuideType.BUY_CANNON => LocalizationTextKey.GUIDE_BUY_CANNON,
        GuideType.OPEN_CANNONS => LocalizationTextKey.GUIDE_OPEN_CANNONS,
        GuideType.MERGE_CANNON => LocalizationTextKey.GUIDE_MERGE_CANNON,
        GuideType.SUMMON_CANNON => LocalizationTextKey.GUIDE_SUMMON_CANNON,
        GuideType.SHOW_HERO => LocalizationTextKey.GUIDE_SHOW_HERO,
        _ => throw new ArgumentOutOfRangeException(nameof(guideType), guideType, "no tutorial line for this panel"),
    };
}

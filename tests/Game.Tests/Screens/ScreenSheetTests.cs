using Cindervault.Game.Automation;

namespace Cindervault.Game.Tests.Screens;

/// <summary>
/// The screens sheet of each language, from the same walk as the "screens" command: it reaches every screen
/// and popup a player can reach, and on them every text is in the player's language, inside its box and drawn
/// with glyphs the fonts have.
/// </summary>
[Collection(ScreenSheetTests.COLLECTION)]
public sealed class ScreenSheetTests
{
    public const string COLLECTION = "screens walk";

    /// <summary>Every screen a player can reach. The message box has no caller in the game and the "Not Enough" notices need a press on a button that is greyed out while the price is out of reach, so no player meets them.</summary>
    public static readonly string[] EXPECTED =
    [
        ScreenNames.TITLE,
        ScreenNames.Of(GuideType.INTRO), ScreenNames.Of(GuideType.HOTBUY_CANNON), ScreenNames.Of(GuideType.OPEN_CANNONSHOP), ScreenNames.Of(GuideType.BUY_CANNON),
        ScreenNames.Of(GuideType.OPEN_CANNONS), ScreenNames.Of(GuideType.MERGE_CANNON), ScreenNames.Of(GuideType.SUMMON_CANNON), ScreenNames.Of(GuideType.SHOW_HERO),
        ScreenNames.MAIN,
        ScreenNames.Of(PopupType.SHOP_CANNON), ScreenNames.SHOP_END, ScreenNames.Of(PopupType.HERO_UPGRADE), ScreenNames.Of(PopupType.HERO_COSTUME),
        ScreenNames.Of(PopupType.HUNT_AREA_LIST), ScreenNames.Of(PopupType.DRAGON_COLLECTION), ScreenNames.Of(PopupType.CAREER), ScreenNames.Of(PopupType.SETTING),
        ScreenNames.Of(PopupType.AD_DIAMOND_BOX), ScreenNames.Of(PopupType.LEVEL_UP), ScreenNames.Of(PopupType.FIRST_MERGE), ScreenNames.Of(PopupType.FIRST_HUNTING_DRAGON),
        ScreenNames.Of(PopupType.GUIDE_REWARD), ScreenNames.Of(PopupType.AD_REWARD), ScreenNames.GIFT_BOX, ScreenNames.ADVERT, ScreenNames.Of(PopupType.OFFLINE_EARNINGS),
        ScreenNames.NOTICE + "-buy-complete", ScreenNames.NOTICE + "-no-blank-slot", ScreenNames.NOTICE + "-no-ad-inventory",
        ScreenNames.Of(PopupType.OFFLINE_EARNINGS),
    ];

    public static TheoryData<LangType> Languages => new() { LangType.EN, LangType.KR, LangType.JP };

    [WindowTheory]
    [MemberData(nameof(Languages))]
    public void TheWalkReachesEveryScreenAndReadsItsLabels(LangType lang)
    {
        ScreenWalk walk = ScreenWalks.Of(lang);

        Assert.Empty(walk.progress.missed);
        Assert.Empty(EXPECTED.Except(walk.screens));
        Assert.Equal(walk.screens.Count, walk.screens.Distinct().Count());
        foreach ((string screen, int i) in walk.screens.Select((s, i) => (s, i)))
            Assert.True(File.Exists(Path.Combine(ScreenWalks.PictureFolder(lang), $"{i + 1:00}-{screen}.png")), screen + " has its picture");
        // Every screen shows text, and what the title and the settings show is found in the table by its key.
        Assert.All(walk.screens, screen => Assert.Contains(walk.labels, l => l.screen == screen));
        Assert.Contains(walk.labels, l => l.screen == ScreenNames.Of(PopupType.SETTING) && l.source.StartsWith("OPTION_", StringComparison.Ordinal));
        Assert.Contains(walk.labels, l => l.source == ScreenLabel.SOURCE_NUMBER);
    }

    [WindowTheory]
    [MemberData(nameof(Languages))]
    public void EveryTextIsInTheLanguageInsideItsBoxAndHasItsGlyphs(LangType lang)
    {
        ScreenWalk walk = ScreenWalks.Of(lang);

        List<SheetProblem> failures = ScreenSheet.FindProblems(lang, walk.labels, walk.progress.missed).Where(p => p.isFailure).ToList();

        Assert.True(failures.Count == 0, lang + ":\n" + string.Join("\n", failures));
    }
}

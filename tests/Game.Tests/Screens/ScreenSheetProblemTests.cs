/*
 * Feeds hand-made ScreenLabel records to ScreenSheet.FindProblems and checks the findings, with no
 * runtime or canvas involved. One test varies the paths and places of two labels to pin down when
 * texts count as overlapping. The other passes one mixed list under two languages and compares the
 * kinds, their order and which of them are failures.
 */
using Cindervault.Engine.Rendering;
using Cindervault.Game.Automation;

namespace Cindervault.Game.Tests.Screens;

public class ScreenSheetProblemTests
{
    /// <summary>
    /// The defaults describe a label with nothing missing that fits its box, so a test states only
    /// what it wants found. Every label starts on the screen "shop".
    /// </summary>
    private static ScreenLabel Label(string path, Rect at, string text = "Opens with", string source = "SHOP_OPENS", bool fits = true, string missing = "")
        => new("shop", path, text, source, fits, missing) { textBounds = at };

    private const string ROW = "Popups/Shop/Content/Row_2/";

    /// <summary>
    /// Place alone is not enough: the paths must also be near in the tree. A caption two steps
    /// below Row_2 is matched with one directly in it, but a text four steps below is not.
    /// </summary>
    [Theory]
    [InlineData(ROW + "LockObject/UnlockCaption", ROW + "DescText", 60f, true)] // "Opens with" over the row's stats
    [InlineData(ROW + "LockObject/UnlockCaption", ROW + "DescText", 150f, false)] // side by side, touching
    [InlineData("Popups/Shop/Panel/Title", "Screen/Board/Slot/LevelText", 60f, false)] // a popup over the board
    [InlineData("Effects/NumberEffect(Clone)/Up/Number", "Effects/CriticalEffect(Clone)/Body/Text", 60f, false)] // two effects
    [InlineData("Effects/NumberEffect(Clone)/Up/Number", "Effects/NumberEffect(Clone)/Up/Number", 60f, false)] // two copies
    [InlineData("Popups/Shop/Content/Row_2/A/B/C/Text", "Popups/Shop/Content/Row_2/Caption", 60f, false)] // too far apart in the tree to be one group
    public void TextsOfOneGroupDrawnOverEachOtherAreFound(string first, string second, float secondX, bool overlaps)
    {
        // Both are 100 px wide: at 60 they share a strip 40 px wide, at 150 there are 50 px
        // between them.
        ScreenLabel[] labels = [Label(first, new Rect(0, 0, 100, 40)), Label(second, new Rect(secondX, 0, 100, 40))];

        List<SheetProblem> found = ScreenSheet.FindProblems(LangType.KR, labels, []);

        // Looks for the overlap kind only, so findings of other kinds do not affect the result.
        Assert.Equal(overlaps, found.Any(p => p.kind == SheetProblemKind.OVERLAPS));
    }

    [Fact]
    public void EachFindingIsListedOnceWithItsFirstScreenAndHowManyShowIt()
    {
        ScreenLabel recall = Label("Screen/Slot/BackToSlotButton/Text", default, "RECALL", ScreenLabel.SOURCE_ENGLISH);
        // The three RECALL labels differ only in screen and must become one finding. The default
        // bounds are empty rectangles, so no overlap is reported among these labels.
        ScreenLabel[] labels =
        [
            recall, recall with { screen = "main" }, recall with { screen = "career" },
            Label("Screen/ShopButton/Text", default, "ショップ", "SHOP", fits: false),
            Label("Hud/Name", default, "유저 ☃", ScreenLabel.SOURCE_PLAYER, missing: "☃"),
            Label("Title/Logo", default, "CINDERVAULT", ScreenLabel.SOURCE_ENGLISH),
            Label("Popups/Gift/BuffCaption", default, "{0}秒間", "GIFT_BUFF_DURATION"),
        ];

        List<SheetProblem> kr = ScreenSheet.FindProblems(LangType.KR, labels, ["gift-box: the gift box did not come"]);
        List<SheetProblem> en = ScreenSheet.FindProblems(LangType.EN, labels, []);

        // The missed screen comes first, then the findings in the order of their labels. The
        // player's name is reported for its glyph only.
        Assert.Equal(
            [SheetProblemKind.MISSED, SheetProblemKind.ENGLISH, SheetProblemKind.DOES_NOT_FIT, SheetProblemKind.MISSING_GLYPH, SheetProblemKind.ENGLISH, SheetProblemKind.PLACEHOLDER],
            kr.Select(p => p.kind));
        Assert.Equal(3, kr[1].screens);
        Assert.Equal("shop", kr[1].screen);
        Assert.All(kr, p => Assert.True(p.isFailure));
        // In the English game English is no fault, only a note that the text is not in the table.
        Assert.Equal([SheetProblemKind.NOT_FROM_TABLE, SheetProblemKind.DOES_NOT_FIT, SheetProblemKind.MISSING_GLYPH, SheetProblemKind.NOT_FROM_TABLE, SheetProblemKind.PLACEHOLDER], en.Select(p => p.kind));
        Assert.Equal([false, true, true, false, true], en.Select(p => p.isFailure));
    }
}

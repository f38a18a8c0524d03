/*
 * Builds small canvases in a fresh runtime and checks what LabelSurvey.Read reports of them: which
 * labels a person can see, whether each text fits its box, where the text comes from and which
 * glyphs its font lacks. Each test calls Runtime.CreateFresh first, because Read is handed no
 * canvas and finds the labels through the current runtime. Canvas and UIFactory then build the
 * tree, and Read gets a screen name and the known texts. Results are compared as ordered lists, so
 * the order in which labels are added is part of what is tested.
 */
using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Engine.Text;
using Cindervault.Engine.UI;
using Cindervault.Game.Automation;

namespace Cindervault.Game.Tests.Screens;

public class LabelSurveyTests
{
    // Latin only, measured with the fixed headless advance (0.55 × size a glyph), so every box below fits or not for sure.
    private static readonly FontAsset Latin = FontAsset.CreateVirtual("latin", c => c < 128);

    /// <summary>
    /// Ten labels go in and four come out. Each of the other six is unseen for its own reason:
    /// inactive object, clear colour, empty text, place off the screen, faded parent group, or
    /// scrolled out of a mask.
    /// </summary>
    [Fact]
    public void OnlyLabelsAPersonSeesAreReadEachMeasuredInItsOwnBox()
    {
        Runtime.CreateFresh();
        Canvas canvas = Canvas.Create("Canvas");
        Add(canvas.transform, "Fits", new Vector2(400, 80), "Shop", new Vector2(0, 600));
        // 15 glyphs of 0.55 × 36 = 19.8 px make 297 px. With wrapping off they stay on one line,
        // far wider than the 60 px box.
        Add(canvas.transform, "Spills", new Vector2(60, 40), "Hunting Grounds", new Vector2(0, 400)).wordWrap = false;
        // The Latin font stops below code 128, so the two Hangul letters are reported as missing
        // while the label still counts as read and fitting.
        Add(canvas.transform, "Glyphless", new Vector2(400, 80), "상점 Shop", new Vector2(0, 200));
        Add(canvas.transform, "Hidden", new Vector2(400, 80), "Hidden", Vector2.Zero).gameObject.SetActive(false);
        Add(canvas.transform, "Clear", new Vector2(400, 80), "Clear", new Vector2(0, -100)).color = new Color(1, 1, 1, 0);
        Add(canvas.transform, "Empty", new Vector2(400, 80), string.Empty, new Vector2(0, -200));
        Add(canvas.transform, "OffScreen", new Vector2(400, 80), "Gone", new Vector2(2000, 0));

        RectTransform faded = UIFactory.CreateRect("Faded", canvas.transform, new Vector2(400, 200));
        // The label below stays active and keeps its own colour; only the alpha of this parent
        // group hides it.
        faded.gameObject.AddComponent<CanvasGroup>().alpha = 0f;
        Add(faded, "Label", new Vector2(400, 80), "Faded", Vector2.Zero);

        RectTransform viewport = UIFactory.CreateRect("Viewport", canvas.transform, new Vector2(400, 200));
        viewport.anchoredPosition = new Vector2(0, -500);
        viewport.gameObject.AddComponent<RectMask>();
        Add(viewport, "InView", new Vector2(400, 80), "Row 1", Vector2.Zero);
        // 400 px below InView in a viewport 200 px high, so the mask leaves nothing of it to see.
        Add(viewport, "ScrolledAway", new Vector2(400, 80), "Row 9", new Vector2(0, -400));

        // One known text and no data names: only a label reading exactly "Shop" gets the key, and
        // the other three fall back to SOURCE_ENGLISH, even the one that is partly Hangul.
        var sources = new TextSources([new("LOBBY_THEME_BUTTON_SHOP", "Shop")], []);
        List<ScreenLabel> read = LabelSurvey.Read("fixture", sources);

        // Paths start below the canvas, so a direct child is just its name and a nested label
        // carries its parent's.
        Assert.Equal(["Fits", "Spills", "Glyphless", "Viewport/InView"], read.Select(l => l.label));
        Assert.Equal([true, false, true, true], read.Select(l => l.fits));
        Assert.Equal(["LOBBY_THEME_BUTTON_SHOP", ScreenLabel.SOURCE_ENGLISH, ScreenLabel.SOURCE_ENGLISH, ScreenLabel.SOURCE_ENGLISH], read.Select(l => l.source));
        Assert.Equal(["", "", "상점", ""], read.Select(l => l.missingGlyphs));
        Assert.All(read, l => Assert.Equal("fixture", l.screen));
    }

    [Fact]
    public void AShrinkingLabelFitsWhereItsSmallestSizeDoesAndNotBelow()
    {
        Runtime.CreateFresh();
        Canvas canvas = Canvas.Create("Canvas");
        Label roomy = Add(canvas.transform, "Roomy", new Vector2(200, 60), "Hunting Grounds", new Vector2(0, 300));
        Label tight = Add(canvas.transform, "Tight", new Vector2(90, 60), "Hunting Grounds", new Vector2(0, -300));
        foreach (Label label in new[] { roomy, tight })
        {
            // On a single line the width alone decides, so the size at which the text fits can be
            // worked out from its glyph count.
            label.wordWrap = false;
            label.autoSize = true;
            label.minSize = 20f;
            label.maxSize = 40f;
        }

        List<ScreenLabel> read = LabelSurvey.Read("shrink", new TextSources([], []));

        // 15 glyphs: 200 px hold them at size 24; 90 px would need size 10, under the smallest size allowed.
        Assert.Equal([true, false], read.Select(l => l.fits));
    }

    [Fact]
    public void ATextUnderAnOpaquePictureDrawnAfterItIsNotSeen()
    {
        Runtime.CreateFresh();
        Canvas canvas = Canvas.Create("Canvas");
        Image button = UIFactory.CreateImage("Button", canvas.transform, new Vector2(300, 100), Color.white);
        Add(button.transform, "Caption", new Vector2(280, 80), "Merge All", Vector2.Zero);
        // Same size as the button and added after the caption, so it is drawn over the whole of
        // it. An alpha of 0.95 already counts as opaque, while the 0.6 of Dim below does not.
        UIFactory.CreateImage("LockCover", button.transform, new Vector2(300, 100), new Color(0.05f, 0.05f, 0.1f, 0.95f));
        Image other = UIFactory.CreateImage("Other", canvas.transform, new Vector2(300, 100), Color.white);
        other.rectTransform.anchoredPosition = new Vector2(0, 400);
        Add(other.transform, "Caption", new Vector2(280, 80), "Shop", Vector2.Zero);
        UIFactory.CreateImage("Dim", other.transform, new Vector2(300, 100), new Color(0, 0, 0, 0.6f));
        Canvas popups = Canvas.Create("Popups", 10);
        // On a canvas of its own, 100 px wide and centred 120 px to the side, it reaches only part
        // of the 280 px caption box, so the caption still counts as seen.
        UIFactory.CreateImage("Corner", popups.transform, new Vector2(100, 100), Color.white).rectTransform.anchoredPosition = new Vector2(120, 400);

        List<ScreenLabel> read = LabelSurvey.Read("cover", new TextSources([], []));

        // The lock cover hides its button's caption; a dim that lets it through, or a picture over a corner of it, does not.
        Assert.Equal(["Other/Caption"], read.Select(l => l.label));
    }

    /// <summary>
    /// The box is 400 px high, so lines have room and the break inside a word decides. "Hunting"
    /// needs 7 × 19.8 = 138.6 px and is cut at 110, while "Shop" (79.2) and "now" (59.4) each fit
    /// on a line.
    /// </summary>
    [Theory]
    [InlineData("ショップ", 110, false)] // katakana word cut after its small tsu
    [InlineData("Hunting", 110, false)] // a Latin word longer than the box, cut between letters
    [InlineData("상점입니다", 110, false)] // a Hangul word cut
    [InlineData("상점 열기", 110, true)] // Hangul words each on their line
    [InlineData("大砲を合成しよう", 110, true)] // kanji and hiragana may break anywhere
    [InlineData("Shop now", 110, true)] // Latin words at their space
    [InlineData("ショップ", 300, true)] // one line
    public void AWordBrokenAcrossTwoLinesDoesNotFit(string text, float width, bool fits)
    {
        Runtime.CreateFresh();
        Canvas canvas = Canvas.Create("Canvas");
        Label label = UIFactory.CreateLabel("Caption", canvas.transform, new Vector2(width, 400), text, 36f);
        // A font with every glyph, so no case can be affected by a missing one.
        label.font = FontAsset.CreateVirtual("any", _ => true);

        ScreenLabel read = Assert.Single(LabelSurvey.Read("caption", new TextSources([], [])));

        Assert.Equal(fits, read.fits);
    }

    private static Label Add(Transform parent, string name, Vector2 size, string text, Vector2 at)
    {
        Label label = UIFactory.CreateLabel(name, parent, size, text, 36f);
        // Replaces the font the factory gave, so that widths follow the fixed advance the expected
        // results are worked out from.
        label.font = Latin;
        label.rectTransform.anchoredPosition = at;
        return label;
    }
}

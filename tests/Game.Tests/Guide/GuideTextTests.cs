/*
 * Checks how tutorial lines are cut into pieces, how UIGuideText reveals those pieces over time,
 * and that each panel has its own text key. The splitting test calls SplitWords directly; the
 * reveal test steps a bare runtime with one label and reads its text as it grows.
 */
using Cindervault.Engine.Core;
using Cindervault.Engine.UI;
using Cindervault.Game.Content;

namespace Cindervault.Game.Tests.Guide;

public class GuideTextTests
{
    /// <summary>
    /// Text with spaces is cut after them, Korean included. Spaceless Japanese goes in runs of
    /// three characters: the 12 of the first sample give four runs, while in the second "！" closes
    /// its run early, after two.
    /// </summary>
    [Theory]
    [InlineData("Drag one cannon", new[] { "Drag ", "one ", "cannon" })]
    [InlineData("  Tap  it ", new[] { "  Tap  ", "it " })]
    [InlineData("대포를 하나 더", new[] { "대포를 ", "하나 ", "더" })]
    [InlineData("箱をタッチしてください。", new[] { "箱をタ", "ッチし", "てくだ", "さい。" })]
    [InlineData("ようこそ！大砲", new[] { "ようこ", "そ！", "大砲" })]
    [InlineData("", new string[0])]
    public void WordsKeepTheirSpacesAndSpacelessTextIsCutIntoShortRuns(string text, string[] expected)
    {
        var words = new List<string>();
        UIGuideText.SplitWords(text, words);
        Assert.Equal(expected, words);
        // Joining the pieces must give back the input exactly, so a full reveal loses no
        // character.
        Assert.Equal(text, string.Concat(words));
    }

    [Fact]
    public void RevealShowsOneMoreWordEverySpeedSecondsAndRestartsOnEnable()
    {
        Runtime rt = Runtime.CreateFresh();
        var canvas = Canvas.Create("Canvas");
        Label label = UIFactory.CreateLabel("Line", canvas.transform, new System.Numerics.Vector2(400, 80), "Merge two cannons", 30f);
        UIGuideText reveal = label.gameObject.AddComponent<UIGuideText>();
        reveal._text = label;
        // AddComponent came before the label was assigned, so the component is switched off and on
        // to start the reveal with its label in place.
        reveal.enabled = false;
        reveal.enabled = true;
        var seen = new List<string>();
        for (int i = 0; i < 40; i++)
        {
            if (seen.Count == 0 || seen[^1] != label.text) seen.Add(label.text);
            rt.Step(0.05);
        }
        Assert.Equal(new[] { "Merge ", "Merge two ", "Merge two cannons" }, seen.SkipWhile(s => s.Length == 0));
        Assert.Equal("Merge two cannons", reveal.FullText);

        // Shown again: the whole line replays from its first word, which appears at once.
        label.gameObject.SetActive(false);
        label.gameObject.SetActive(true);
        Assert.Equal("Merge ", label.text);
        // Five steps make 0.25 s: enough for the second word, too short for the third.
        for (int i = 0; i < 5; i++) rt.Step(0.05);
        Assert.Equal("Merge two ", label.text);

        // Text set from outside (a language change) is what the next reveal shows.
        label.text = "Fusionne deux canons";
        reveal.Restart();
        Assert.Equal("Fusionne ", label.text);
    }

    // The lines live in the text tables, whose glyphs the table tests check; each panel has a line of its own.
    [Fact]
    public void EveryTutorialPanelHasItsOwnLineInTheTables()
    {
        // The tap-to-continue hint joins the panel keys, so it may not share a line with any of
        // them either.
        LocalizationTextKey[] keys = Enum.GetValues<GuideType>().Select(GuideTexts.For).Append(GuideTexts.TAP_TO_CONTINUE).ToArray();
        Assert.Equal(keys.Length, keys.Distinct().Count());
        Assert.All(keys, key => Assert.StartsWith("GUIDE_", key.ToString(), StringComparison.Ordinal));
    }
}

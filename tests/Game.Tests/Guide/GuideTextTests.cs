/*
 * Checks how tutorial lines are split into words, revealed over time and covered by the shipped
 * fonts. The split test calls SplitWords directly, while the reveal test steps a runtime and
 * samples the label that UIGuideText writes to. The font test takes each line in one language and
 * looks its characters up in that language's font file.
 */
using System.Text;
using Cindervault.Engine.Core;
using Cindervault.Engine.UI;
using Cindervault.Game.Content;
using Cindervault.Game.Tests.Localization;

namespace Cindervault.Game.Tests.Guide;

public class GuideTextTests
{
    /// <summary>
    /// Text with spaces is cut after each run of spaces, and leading spaces stay with the first
    /// word. Text without spaces is cut after three characters or after punctuation: the seven
    /// characters of "ようこそ！大砲" become runs of 3, 2 and 2. Empty text gives no words.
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
        // Joining the pieces must give back the input, so a split may neither lose nor add a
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
        // The component was added before _text was set. Switching it off and on starts the reveal
        // again, this time with its label in place.
        reveal.enabled = false;
        reveal.enabled = true;
        var seen = new List<string>();
        for (int i = 0; i < 40; i++)
        {
            // Only changes are recorded, so 40 samples over two seconds shrink to the distinct
            // stages of the reveal.
            if (seen.Count == 0 || seen[^1] != label.text) seen.Add(label.text);
            rt.Step(0.05);
        }
        // The label may be blank before the first word appears, so leading empty samples are
        // dropped.
        Assert.Equal(new[] { "Merge ", "Merge two ", "Merge two cannons" }, seen.SkipWhile(s => s.Length == 0));
        Assert.Equal("Merge two cannons", reveal.FullText);

        // Shown again: the whole line replays from its first word, which appears at once.
        label.gameObject.SetActive(false);
        label.gameObject.SetActive(true);
        Assert.Equal("Merge ", label.text);
        // Five steps make 0.25 seconds, long enough for the second word and too short for the
        // third.
        for (int i = 0; i < 5; i++) rt.Step(0.05);
        Assert.Equal("Merge two ", label.text);

        // Text set from outside (a language change) is what the next reveal shows.
        label.text = "Fusionne deux canons";
        reveal.Restart();
        Assert.Equal("Fusionne ", label.text);
    }

    [Theory]
    [InlineData("CinderGothicKR.ttf", LangType.KR)]
    [InlineData("CinderGothicJP.ttf", LangType.JP)]
    [InlineData("CinderSans-Bold.ttf", LangType.EN)]
    public void EveryTutorialLineIsCoveredByItsLanguagesFont(string fontFile, LangType lang)
    {
        TrueTypeCmap cmap = TrueTypeCmap.Read(Path.Combine(AppContext.BaseDirectory, "fonts", fontFile));
        // Lines come from the enum's values, so a new GuideType is checked without editing this
        // test. Languages other than KR and JP fall to the English text.
        var lines = Enum.GetValues<GuideType>().Select(GuideTexts.For).Append(GuideTexts.TAP_TO_CONTINUE)
            .Select(l => lang switch { LangType.KR => l.kr, LangType.JP => l.jp, _ => l.en }).ToList();
        Assert.All(lines, l => Assert.False(string.IsNullOrWhiteSpace(l)));
        var missing = new SortedSet<string>();
        // Runes are whole code points, so a character stored as a surrogate pair is looked up
        // once, not as two halves. Gaps are collected first so that one failure lists them all.
        foreach (string line in lines)
            foreach (Rune rune in line.EnumerateRunes())
                if (!cmap.Covers(rune.Value)) missing.Add($"'{rune}' in \"{line}\"");
        Assert.True(missing.Count == 0, fontFile + " lacks " + string.Join(", ", missing));
    }
}

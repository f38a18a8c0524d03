using System.Numerics;
using Cindervault.Engine.Text;

namespace Cindervault.Engine.Tests.Text;

public class LabelLayoutTests
{
    [Theory]
    [InlineData("aaa bbb ccc", 80f, new[] { "aaabbb", "ccc" })]          // 7 glyphs = 77 px fit, the next word wraps
    [InlineData("aaa    bbb", 50f, new[] { "aaa", "bbb" })]              // spaces at the break vanish
    [InlineData("abcdefghij", 50f, new[] { "abcd", "efgh", "ij" })]      // a word wider than the box breaks between letters
    [InlineData("가나다라마", 50f, new[] { "가나", "다라", "마" })]            // a Korean word wider than the box breaks between letters
    [InlineData("ab 가나다", 70f, new[] { "ab", "가나다" })]              // a Korean word that fits a line is never broken
    [InlineData("대포를 하나 더 사요", 90f, new[] { "대포를", "하나더", "사요" })]  // Korean breaks at spaces (which draw no glyph), 20 px a syllable
    [InlineData("箱を開けよう", 50f, new[] { "箱を", "開け", "よう" })]        // Japanese breaks between characters
    [InlineData("次はショップへ", 100f, new[] { "次は", "ショップへ" })]     // a katakana word that fits is never broken
    [InlineData("あいっう", 50f, new[] { "あ", "いっ", "う" })]            // no small kana starts a line
    [InlineData("合成しよう。", 100f, new[] { "合成しよ", "う。" })]        // nor a full stop: the last kana goes down with it
    [InlineData("ドラゴンレベル", 90f, new[] { "ドラゴン", "レベル" })]     // a katakana run wider than the box still breaks
    [InlineData("「合成」する", 50f, new[] { "「合", "成」", "する" })]      // no opening bracket ends a line, no closing one starts it
    [InlineData("a\nb\n\nc", 1000f, new[] { "a", "b", "", "c" })]       // explicit breaks, empty line kept
    public void WrapsAtSpacesAndBetweenEastAsianCharacters(string text, float width, string[] expected)
    {
        TextLayout layout = LabelFixture.Make(text).GetLayout(new Vector2(width, 1000));
        Assert.Equal(expected, LabelFixture.Lines(layout));
        // The small allowance covers float sums. The rule can hold here because each box is wider
        // than its widest single glyph.
        foreach (LayoutLine line in layout.lines) Assert.True(line.width <= width + 0.01f, $"line of {line.width} px in {width}");
    }

    // The Japanese line-break rules and the word rules, pair by pair: may a line end between the two?
    [Theory]
    [InlineData("ちょ", false)]   // small kana
    [InlineData("シャ", false)]   // small katakana (and katakana run)
    [InlineData("ドー", false)]   // long-vowel mark
    [InlineData("すー", false)]
    [InlineData("う。", false)]   // closing punctuation
    [InlineData("う、", false)]
    [InlineData("う！", false)]
    [InlineData("う!", false)]    // half-width too
    [InlineData("ろ）", false)]
    [InlineData("だ」", false)]
    [InlineData("「だ", false)]   // opening bracket at a line end
    [InlineData("（だ", false)]
    [InlineData("時々", false)]   // iteration mark
    [InlineData("ワイ", false)]   // inside a katakana word
    [InlineData("ンを", true)]    // katakana followed by kana
    [InlineData("。次", true)]    // after a full stop
    [InlineData("大砲", true)]    // between kanji
    [InlineData("をa", true)]     // between kana and Latin
    [InlineData("ab", false)]     // inside a Latin word
    [InlineData("a ", false)]     // never before a space: the break comes after it
    [InlineData(" a", true)]
    [InlineData("대포", false)]   // inside a Korean word
    [InlineData("포!", false)]
    public void LineBreakRulesTable(string pair, bool canBreak)
    {
        int[] cps = pair.EnumerateRunes().Select(r => r.Value).ToArray();
        Assert.Equal(canBreak, LineBreakRules.CanBreakBetween(cps[0], cps[1]));
    }

    [Fact]
    public void WithoutWrappingLongTextOverflowsOnOneLine()
    {
        TextLayout layout = LabelFixture.Make("aaa bbb ccc", wrap: false).GetLayout(new Vector2(50, 100));
        Assert.Single(layout.lines.ToArray());
        // Eleven characters, the two spaces included, at 11 px each.
        Assert.Equal(121f, layout.size.X, 3);
        Assert.False(layout.fits);
    }

    [Theory]
    [InlineData(TextAnchor.UPPER_LEFT, 0f, 0f)]
    [InlineData(TextAnchor.UPPER_CENTER, 89f, 0f)]
    [InlineData(TextAnchor.MIDDLE_CENTER, 89f, 38f)]
    [InlineData(TextAnchor.MIDDLE_RIGHT, 178f, 38f)]
    [InlineData(TextAnchor.LOWER_LEFT, 0f, 76f)]
    [InlineData(TextAnchor.LOWER_RIGHT, 178f, 76f)]
    public void AlignmentOffsetsTheLineAndTheBlock(TextAnchor anchor, float x, float y)
    {
        // "ab" is 22 px wide and one 24 px line in a 200 × 100 box.
        TextLayout layout = LabelFixture.Make("ab", alignment: anchor).GetLayout(new Vector2(200, 100));
        // The free space is 200 - 22 = 178 across and 100 - 24 = 76 down; centring takes half of
        // it, 89 and 38, and right or lower takes it all.
        Assert.Equal(x, layout.lines[0].x, 3);
        Assert.Equal(y, layout.lines[0].y, 3);
        // The glyph starts 2 px below the line top because its 20 px em box is centred in the 24
        // px line.
        Assert.Equal(new Vector2(x, y + 2), layout.glyphs[0].position);
    }

    [Fact]
    public void EachLineIsAlignedOnItsOwnWidth()
    {
        TextLayout layout = LabelFixture.Make("aaaa\nbb", alignment: TextAnchor.UPPER_RIGHT).GetLayout(new Vector2(100, 100));
        Assert.Equal(100f - 44f, layout.lines[0].x, 3);
        Assert.Equal(100f - 22f, layout.lines[1].x, 3);
        Assert.Equal(24f, layout.lines[1].y, 3);
    }

    [Fact]
    public void LineSpacingScalesTheLineHeight()
    {
        LabelCore label = LabelFixture.Make("a\nb");
        label.lineSpacing = 1.5f;
        TextLayout layout = label.GetLayout(new Vector2(100, 100));
        Assert.Equal(36f, layout.lines[1].y, 3);
        // Both lines count at the scaled height, the last one too: 2 × 24 × 1.5 = 72.
        Assert.Equal(new Vector2(11, 72), label.GetPreferredSize());
    }

    [Theory]
    [InlineData("aaaaaaaaaa", false, 110f, 100f, 20f)]   // width-bound: 10 × 0.55 × s ≤ 110
    [InlineData("aaaaaaaaaa", false, 1000f, 30f, 25f)]   // height-bound: 1.2 × s ≤ 30
    [InlineData("aaaaaaaaaa", false, 10f, 10f, 10f)]     // nothing fits: the minimum
    [InlineData("aaa bbb ccc ddd", true, 100f, 60f, 0f)] // wrapping: found by search, checked below
    public void AutoSizePicksTheLargestSizeThatFits(string text, bool wrap, float w, float h, float expected)
    {
        LabelCore label = LabelFixture.Make(text, wrap: wrap);
        label.autoSize = true;
        label.minSize = 10;
        label.maxSize = 40;
        var box = new Vector2(w, h);
        float chosen = label.GetLayout(box).fontSize;
        // An expected size of 0 marks the row whose answer is not given; it is judged only by the
        // checks below.
        if (expected > 0) Assert.Equal(expected, chosen);
        // The minimum is exempt since it is used even when it overflows: ten letters at size 10
        // need 55 px, but the third row has 10.
        if (chosen > label.minSize) Assert.True(label.GetLayout(box).fits);
        // One size up must overflow, or the choice was not the largest: in the first row size 21
        // needs 115.5 px of 110. At the maximum there is no larger size to try.
        if (chosen < label.maxSize && chosen > label.minSize)
        {
            LabelCore bigger = LabelFixture.Make(text, chosen + 1, wrap);
            Assert.False(bigger.GetLayout(box).fits, $"size {chosen + 1} would also fit");
        }
    }

    [Fact]
    public void PreferredSizeMeasuresWithoutDisturbingTheLayout()
    {
        LabelCore label = LabelFixture.Make("aaa\nbb 가");
        TextLayout layout = label.GetLayout(new Vector2(500, 500));
        // The second line is the wider one: three characters at 11 px plus one at 20 make 53, and
        // two lines make 48.
        Assert.Equal(new Vector2(53, 48), label.GetPreferredSize());
        // At 40 px the last character no longer fits behind "bb", so it takes a third line and
        // "aaa" is the widest with 33.
        Assert.Equal(new Vector2(33, 72), label.GetPreferredSize(maxWidth: 40));
        // The measurement just made had three lines, so two here shows that the earlier layout was
        // not overwritten.
        Assert.Equal(2, layout.lineCount);
    }

    [Fact]
    public void LayoutIsCachedUntilTextSizeOrBoxChange()
    {
        LabelCore label = LabelFixture.Make("hello");
        var box = new Vector2(100, 50);
        label.GetLayout(box);
        label.color = Engine.Core.Color.red;
        // Assigning an equal text must not discard the layout, and a colour change does not move
        // glyphs, so the count stays at 1.
        label.text = "hello";
        label.GetLayout(box);
        Assert.Equal(1, label.layoutCount);
        label.text = "world";
        label.GetLayout(box);
        label.fontSize = 30;
        label.GetLayout(box);
        label.GetLayout(new Vector2(120, 50));
        // The first layout plus one each for the new text, the new size and the new box.
        Assert.Equal(4, label.layoutCount);
        // The label's font already claims every character and the added one claims none, so the
        // glyphs stay the same, yet a changed fallback chain must still force a new layout.
        label.font!.AddFallback(FontAsset.CreateVirtual("more", _ => false));
        label.GetLayout(new Vector2(120, 50));
        Assert.Equal(5, label.layoutCount);
    }

    [Fact]
    public void A_label_without_a_font_draws_in_its_own_games_default_and_follows_a_new_one()
    {
        FontAsset[] defaults = { FontAsset.CreateVirtual("first", _ => true), FontAsset.CreateVirtual("second", _ => true) };
        FontAsset replacement = FontAsset.CreateVirtual("replacement", _ => true);
        var seen = new List<FontAsset>[] { new(), new() };
        var laidOutAgain = new int[2];
        using var bothMade = new Barrier(2);
        using var bothRead = new Barrier(2);

        void Play(int game)
        {
            using Engine.Core.Runtime runtime = Engine.Core.Runtime.CreateFresh(new Engine.Core.RuntimeSettings { defaultFont = defaults[game] });
            var label = new LabelCore { text = "Gold" };
            bothMade.SignalAndWait();
            label.GetLayout(new Vector2(200, 40));
            seen[game].Add(label.effectiveFont);
            bothRead.SignalAndWait();
            if (game == 1) runtime.Settings.defaultFont = replacement;
            int layouts = label.layoutCount;
            label.GetLayout(new Vector2(200, 40));
            seen[game].Add(label.effectiveFont);
            laidOutAgain[game] = label.layoutCount - layouts;
        }

        var other = new Thread(() => Play(1));
        other.Start();
        Play(0);
        other.Join();

        Assert.Equal([defaults[0], defaults[0]], seen[0]);
        Assert.Equal([defaults[1], replacement], seen[1]);
        Assert.Equal([0, 1], laidOutAgain);
    }

    [Fact]
    public void SteadyLayoutAndDrawAllocateNothing()
    {
        Engine.Core.Runtime.CreateFresh();
        var ctx = Engine.Rendering.RenderHost.system.context;
        LabelCore label = LabelFixture.Make("<color=#FF0000>Gold</color> 1,234 가나다");
        var rect = new Engine.Rendering.Rect(0, 0, 300, 80);
        label.Draw(ctx, rect);
        Assert.Equal(0, SteadyAllocation.Bytes(() => { for (int i = 0; i < 50; i++) label.Draw(ctx, rect); }));
    }
}

/*
 * Tests colour tags in label text, from how they split the glyphs into runs to the colours that
 * reach the render backend. Describe lays a label out and turns its runs into a short string,
 * which the parsing tests compare with the expected one. The last test draws through a recording
 * backend instead, because fading is applied when drawing.
 */
using Cindervault.Engine.Core;
using Cindervault.Engine.Text;

namespace Cindervault.Engine.Tests.Text;

public class RichTextTests
{
    /// <summary>Glyph text with the colour of each: '-' for the label's own colour, else the hex of the tag.</summary>
    private static string Describe(string text, bool rich = true)
    {
        // No wrapping and a very wide box keep the text on one line, so line breaks play no part
        // in the result.
        LabelCore label = LabelFixture.Make(text, wrap: false);
        label.richText = rich;
        TextLayout layout = label.GetLayout(LabelFixture.Box(10000, 100));
        var parts = new List<string>();
        foreach (ColorRun run in layout.runs)
        {
            var sb = new System.Text.StringBuilder();
            for (int g = run.firstGlyph; g < run.firstGlyph + run.glyphCount; g++) sb.Append(char.ConvertFromUtf32(layout.glyphs[g].codepoint));
            // Goes by the tagged flag rather than the colour, so a tag that repeats the label's
            // own colour would still show.
            parts.Add(run.tagged ? $"{sb}@{Hex(run.color)}" : sb.ToString());
        }
        return string.Join("|", parts);
    }

    /// <summary>
    /// Rounds because a byte turned into a fraction and back may land just below the whole number,
    /// and truncation would then print 7F for 80.
    /// </summary>
    private static string Hex(Color c) => $"{(int)MathF.Round(c.r * 255):X2}{(int)MathF.Round(c.g * 255):X2}{(int)MathF.Round(c.b * 255):X2}{(int)MathF.Round(c.a * 255):X2}";

    /// <summary>
    /// Six digits mean opaque, hence the FF at the end, while eight carry their own alpha. In the
    /// nested row, closing green returns 'd' to red, and only the second closing tag returns 'e' to
    /// the label's colour. An unclosed tag lasts to the end.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("a<color=#FF0000>b<color=#00FF00>c</color>d</color>e", "a|b@FF0000FF|c@00FF00FF|d@FF0000FF|e")]
    [InlineData("<color=#FF000080>half</color>", "half@FF000080")]
    [InlineData("<color=\"#00FF00\">q</color>", "q@00FF00FF")]
    [InlineData("<color=#0000FF>open", "open@0000FFFF")]
    [InlineData("x<color=#ff8800>y</color>", "x|y@FF8800FF")]
    public void ColourTagsMakeRunsAndClosingRestoresTheOuterColour(string text, string expected)
        => Assert.Equal(expected, Describe(text));

    /// <summary>
    /// The expected text has its spaces removed because they give no glyphs. It has no '@' part, so
    /// a row also fails if a bad tag still colours something.
    /// </summary>
    [Theory]
    [InlineData("<color=#GG0000>x</color>")]
    [InlineData("<color=red>x</color>")]
    [InlineData("</color>x")]
    [InlineData("<b>x</b>")]
    [InlineData("<color=#FF00>x")]
    [InlineData("a<color=#FF0000")]
    [InlineData("1 < 2 > 0")]
    public void MalformedTagsAreDrawnLiterally(string text)
        => Assert.Equal(text.Replace(" ", ""), Describe(text));

    [Fact]
    public void WithRichTextOffTagsAreText()
        => Assert.Equal("<color=#FF0000>x</color>", Describe("<color=#FF0000>x</color>", rich: false));

    [Fact]
    public void TaggedGlyphsKeepTheirColourButFadeWithTheLabel()
    {
        Runtime.CreateFresh();
        var backend = new Engine.Rendering.NullRenderBackend { recording = true };
        Engine.Rendering.RenderHost.Attach(backend);
        LabelCore label = LabelFixture.Make("a<color=#FF0000>b</color> c");
        label.color = new Color(1, 1, 1, 0.5f);
        backend.BeginFrame(Color.black);
        label.Draw(Engine.Rendering.RenderHost.system.context, new Engine.Rendering.Rect(100, 200, 500, 50), alpha: 0.5f);
        Assert.Equal(new[] { 'a', 'b', 'c' }, backend.recorded.Select(d => (char)d.codepoint));
        // Alpha is the glyph colour's alpha times the label's 0.5 times the draw's 0.5, so 0.25;
        // the tagged glyph keeps its red but takes the same fade.
        Assert.Equal(new[] { new Color(1, 1, 1, 0.25f), new Color(1, 0, 0, 0.25f), new Color(1, 1, 1, 0.25f) }, backend.recorded.Select(d => d.color));
        // Em box top = line top + (24 - 20) / 2; "a", "b", " " are 11 px each.
        Assert.Equal(new[] { (100f, 202f), (111f, 202f), (133f, 202f) }, backend.recorded.Select(d => (d.destination.x, d.destination.y)));
    }
}

/*
 * Turns parsed text into positioned glyphs in two passes. The first, BreakLines, walks the
 * codepoints and records for each line a start, an end and a width; the second, Place, turns those
 * ranges into glyphs, lines and colour runs once the widest line and the block height are known.
 * Build runs both passes, while Measure stops after the first, which is enough to try out sizes.
 * Both passes take widths from Advance, so what was measured is what gets placed.
 */
using System.Numerics;
using Cindervault.Engine.Core;

namespace Cindervault.Engine.Text;

/// <summary>
/// Places decoded text into lines inside a box: explicit line breaks, word wrapping where
/// <see cref="LineBreakRules"/> allows a break (a word longer than the box breaks between
/// characters), alignment of each line and of the block, and line spacing. Spaces and line
/// breaks take room but produce no glyphs. Arrays are reused from one layout to the next.
/// </summary>
public sealed class TextLayout
{
    private LayoutGlyph[] _glyphs = new LayoutGlyph[32];
    private LayoutLine[] _lines = new LayoutLine[4];
    private ColorRun[] _runs = new ColorRun[4];
    /// <summary>
    /// These three arrays run in parallel, one entry per line, and AddLine grows them together.
    /// Start and end index the text's codepoints, end exclusive; the end keeps trailing spaces, the
    /// width leaves them out.
    /// </summary>
    private int[] _lineStart = new int[4];
    private int[] _lineEnd = new int[4];
    private float[] _lineWidth = new float[4];

    public int glyphCount { get; private set; }
    public int lineCount { get; private set; }
    public int runCount { get; private set; }

    /// <summary>
    /// These spans look straight into the reused arrays, so read them before the next Build
    /// overwrites the contents.
    /// </summary>
    public ReadOnlySpan<LayoutGlyph> glyphs => _glyphs.AsSpan(0, glyphCount);
    public ReadOnlySpan<LayoutLine> lines => _lines.AsSpan(0, lineCount);
    public ReadOnlySpan<ColorRun> runs => _runs.AsSpan(0, runCount);

    /// <summary>The size the text was laid out at (after auto-shrink).</summary>
    public float fontSize { get; private set; }

    public float lineHeight { get; private set; }

    /// <summary>Width of the widest line and height of all lines.</summary>
    public Vector2 size { get; private set; }

    /// <summary>True when the text stays inside the box it was laid out for.</summary>
    public bool fits { get; private set; }

    /// <summary>Lays <paramref name="text"/> out in a box of <paramref name="box"/> (infinite parts mean unbounded).</summary>
    public void Build(RichText text, FontAsset font, float fontSize, float lineSpacing, bool wrap, TextAnchor alignment, Vector2 box)
    {
        this.fontSize = fontSize;
        // Must be set before Place, which reads the property for line positions and block height.
        lineHeight = fontSize * FontAsset.LINE_HEIGHT * lineSpacing;
        BreakLines(text, font, fontSize, wrap ? box.X : float.PositiveInfinity);
        Place(text, font, fontSize, alignment, box);
    }

    /// <summary>Only measures: the block size at this font size and wrap width. Leaves this layout empty, so use a scratch instance.</summary>
    internal Vector2 Measure(RichText text, FontAsset font, float fontSize, float lineSpacing, float wrapWidth)
    {
        BreakLines(text, font, fontSize, wrapWidth);
        float widest = 0;
        for (int i = 0; i < lineCount; i++) widest = MathF.Max(widest, _lineWidth[i]);
        float height = lineCount * fontSize * FontAsset.LINE_HEIGHT * lineSpacing;
        // Place has not filled the placed lines for this text, so the count must not stay and
        // expose stale entries.
        lineCount = 0;
        return new Vector2(widest, height);
    }

    /// <summary>
    /// Greedy: each line takes characters until one no longer fits. Empty text gives no lines, but
    /// a final line break gives an empty last line, so "A\n" counts as two.
    /// </summary>
    private void BreakLines(RichText text, FontAsset font, float size, float wrapWidth)
    {
        lineCount = 0;
        ReadOnlySpan<int> cps = text.codepoints;
        int n = cps.Length;
        if (n == 0) return;
        int start = 0;
        float x = 0;
        int i = 0;
        while (i < n)
        {
            int c = cps[i];
            if (c == '\n')
            {
                AddLine(text, font, size, start, i);
                start = i + 1;
                x = 0;
                i++;
                continue;
            }
            float advance = Advance(font, c, size);
            // A space never starts a wrap; it hangs past the edge instead. Requiring i > start
            // leaves at least one character on each wrapped line, even in a box narrower than a
            // glyph.
            if (x + advance > wrapWidth && i > start && !IsSpace(c))
            {
                // With advances of 10 and a wrap width of 40, "ab cd" overflows at 'd' (40 + 10).
                // No break is allowed before 'd', so LastBreak returns 3, the index of 'c', and
                // the first line is "ab " with width 20.
                int at = CanBreakBefore(cps, i, start) ? i : LastBreak(cps, i, start);
                // No allowed break was found, so the word is split right before the character that
                // overflowed.
                if (at <= start) at = i;
                AddLine(text, font, size, start, at);
                start = at;
                while (start < n && IsSpace(cps[start])) start++;
                // Characters between the new start and i were already walked on the old line, so
                // their advances are added up again; in the example x becomes 10 for 'c' before
                // 'd' is added.
                x = 0;
                for (int k = start; k < i; k++) x += Advance(font, cps[k], size);
            }
            x += advance;
            i++;
        }
        AddLine(text, font, size, start, n);
    }

    private void Place(RichText text, FontAsset font, float size, TextAnchor alignment, Vector2 box)
    {
        glyphCount = 0;
        runCount = 0;
        ReadOnlySpan<int> cps = text.codepoints;
        ReadOnlySpan<Color> colors = text.colors;
        ReadOnlySpan<bool> tagged = text.tagged;
        float widest = 0;
        for (int l = 0; l < lineCount; l++) widest = MathF.Max(widest, _lineWidth[l]);
        float blockHeight = lineCount * lineHeight;
        float h = Horizontal(alignment), v = Vertical(alignment);
        // The spare height is shared out by the anchor: a block of 60 in a box of 100 starts at 20
        // for middle and 40 for lower. A block taller than the box gets a negative top unless
        // anchored to the upper edge.
        float top = float.IsFinite(box.Y) ? (box.Y - blockHeight) * v : 0f;
        // An infinite width would make the line offset infinite or NaN, so lines align against the
        // widest one instead.
        float boxWidth = float.IsFinite(box.X) ? box.X : widest;
        // Centres the em box in the line: size 20 in a line height of 24 moves glyphs down by 2.
        float emOffset = (lineHeight - size) * 0.5f;
        if (_lines.Length < lineCount) Array.Resize(ref _lines, _lineStart.Length);
        for (int l = 0; l < lineCount; l++)
        {
            float lineX = (boxWidth - _lineWidth[l]) * h;
            float lineY = top + l * lineHeight;
            int first = glyphCount;
            float x = lineX;
            for (int k = _lineStart[l]; k < _lineEnd[l]; k++)
            {
                int c = cps[k];
                float advance = Advance(font, c, size);
                if (!IsSpace(c)) AddGlyph(new LayoutGlyph(c, font.Resolve(c), new Vector2(x, lineY + emOffset), advance, l, colors[k], tagged[k]));
                x += advance;
            }
            _lines[l] = new LayoutLine(first, glyphCount - first, lineX, lineY, _lineWidth[l]);
        }
        this.size = new Vector2(widest, blockHeight);
        // The 0.01 slack matches the one in LabelCore.FitSize, so both judge a borderline size
        // alike.
        fits = (!float.IsFinite(box.X) || widest <= box.X + 0.01f) && (!float.IsFinite(box.Y) || blockHeight <= box.Y + 0.01f);
    }

    /// <summary>
    /// Measures the width afresh because the running x in BreakLines includes trailing spaces,
    /// which would push centred and right-aligned lines off their place.
    /// </summary>
    private void AddLine(RichText text, FontAsset font, float size, int start, int end)
    {
        ReadOnlySpan<int> cps = text.codepoints;
        int visibleEnd = end;
        while (visibleEnd > start && IsSpace(cps[visibleEnd - 1])) visibleEnd--;
        float width = 0;
        for (int k = start; k < visibleEnd; k++) width += Advance(font, cps[k], size);
        if (lineCount == _lineStart.Length)
        {
            int grown = lineCount * 2;
            Array.Resize(ref _lineStart, grown);
            Array.Resize(ref _lineEnd, grown);
            Array.Resize(ref _lineWidth, grown);
        }
        _lineStart[lineCount] = start;
        _lineEnd[lineCount] = end;
        _lineWidth[lineCount] = width;
        lineCount++;
    }

    private void AddGlyph(in LayoutGlyph glyph)
    {
        if (glyphCount == _glyphs.Length) Array.Resize(ref _glyphs, glyphCount * 2);
        _glyphs[glyphCount++] = glyph;
        if (runCount > 0)
        {
            ref ColorRun last = ref _runs[runCount - 1];
            // Untagged glyphs join whatever their stored colour, since the label's colour is
            // applied later. Spaces add no glyph, so a run carries on across words and lines.
            if (last.tagged == glyph.tagged && (!glyph.tagged || last.color == glyph.tagColor))
            {
                last = last with { glyphCount = last.glyphCount + 1 };
                return;
            }
        }
        if (runCount == _runs.Length) Array.Resize(ref _runs, runCount * 2);
        _runs[runCount++] = new ColorRun(glyphCount - 1, 1, glyph.tagColor, glyph.tagged);
    }

    /// <summary>
    /// A tab is a fixed four spaces of the chain's first font, not a tab stop; other characters are
    /// measured in the font that Resolve picks to draw them.
    /// </summary>
    private static float Advance(FontAsset font, int c, float size)
        => c == '\t' ? 4 * font.GetAdvance(' ', size) : font.Resolve(c).GetAdvance(c, size);

    private static bool IsSpace(int c) => LineBreakRules.IsSpace(c);

    /// <summary>
    /// The line-start test comes first: it rules out an empty line and keeps cps[i - 1] in range at
    /// index 0.
    /// </summary>
    private static bool CanBreakBefore(ReadOnlySpan<int> cps, int i, int lineStart)
        => i > lineStart && LineBreakRules.CanBreakBetween(cps[i - 1], cps[i]);

    /// <summary>
    /// Searches backwards so the line keeps as much as possible. Returning lineStart means no break
    /// exists, which BreakLines checks for.
    /// </summary>
    private static int LastBreak(ReadOnlySpan<int> cps, int i, int lineStart)
    {
        for (int k = i - 1; k > lineStart; k--)
            if (CanBreakBefore(cps, k, lineStart)) return k;
        return lineStart;
    }

    /// <summary>
    /// The share of spare width placed left of the line; Vertical does the same for the height
    /// above the block.
    /// </summary>
    private static float Horizontal(TextAnchor a) => a switch
    {
        TextAnchor.UPPER_CENTER or TextAnchor.MIDDLE_CENTER or TextAnchor.LOWER_CENTER => 0.5f,
        TextAnchor.UPPER_RIGHT or TextAnchor.MIDDLE_RIGHT or TextAnchor.LOWER_RIGHT => 1f,
        _ => 0f,
    };

    private static float Vertical(TextAnchor a) => a switch
    {
        TextAnchor.MIDDLE_LEFT or TextAnchor.MIDDLE_CENTER or TextAnchor.MIDDLE_RIGHT => 0.5f,
        TextAnchor.LOWER_LEFT or TextAnchor.LOWER_CENTER or TextAnchor.LOWER_RIGHT => 1f,
        _ => 0f,
    };
}

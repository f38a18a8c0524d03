using System.Numerics;
using Cindervault.Engine.Core;

namespace Cindervault.Engine.Text;

/// <summary>One placed glyph: the font of the chain that draws it, the top-left of its em box relative to the label's rectangle, and its tag colour if any.</summary>
public readonly record struct LayoutGlyph(int codepoint, FontAsset font, Vector2 position, float advance, int line, Color tagColor, bool tagged)
{
    /// <summary>The colour drawn: the tag colour faded by the label's alpha, or the label's colour itself.</summary>
    public Color ColorOn(Color labelColor) => tagged ? tagColor.WithAlpha(tagColor.a * labelColor.a) : labelColor;
}

/// <summary>One laid-out line: its glyph range in <see cref="TextLayout.glyphs"/>, its left edge and its width without trailing spaces.</summary>
public readonly record struct LayoutLine(int firstGlyph, int glyphCount, float x, float y, float width);

/// <summary>Consecutive glyphs drawn in one colour: <paramref name="tagged"/> false means the label's own colour.</summary>
public readonly record struct ColorRun(int firstGlyph, int glyphCount, Color color, bool tagged);

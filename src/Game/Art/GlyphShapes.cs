using System.Numerics;
using Cindervault.Engine.Rendering.Drawing;
using static Cindervault.Game.Art.ArtKit;

namespace Cindervault.Game.Art;

/// <summary>
/// Bold stroke glyphs for numbers: each character is a centre-line skeleton in a box one unit high, drawn as a thick
/// round-capped stroke. There is no font system at start-up, so cannon levels and the number font come from here.
/// </summary>
internal static class GlyphShapes
{
    /// <summary>Stroke width relative to the glyph height.</summary>
    public const float STROKE = 0.17f;

    /// <summary>
    /// The skeleton of a character, designed in a unit-high box (y down) and placed with its box's top-left corner
    /// at the origin, scaled to the size; also the advance to the next character in box units. Built in pixels
    /// rather than scaled by the painter so gradients given in pixels land where they are meant to.
    /// </summary>
    public static ShapePath Skeleton(char c, Vector2 origin, float size, out float advance)
    {
        advance = 0.6f;
        var p = new GlyphPath(origin, size);
        switch (c)
        {
            case '0': p.Arc(0.3f, 0.5f, 0.2f, 0.36f, 0, 360).Close(); break;
            case '1': p.MoveTo(0.13f, 0.28f).LineTo(0.32f, 0.14f).LineTo(0.32f, 0.86f); advance = 0.5f; break;
            case '2': p.Arc(0.3f, 0.33f, 0.19f, 0.19f, 195, 195).LineTo(0.1f, 0.86f).LineTo(0.52f, 0.86f); break;
            case '3': p.Arc(0.3f, 0.3f, 0.18f, 0.16f, 200, 250).Arc(0.3f, 0.66f, 0.2f, 0.2f, -90, 250); break;
            case '4': p.MoveTo(0.42f, 0.86f).LineTo(0.42f, 0.14f).LineTo(0.08f, 0.62f).LineTo(0.56f, 0.62f); break;
            case '5': p.MoveTo(0.5f, 0.14f).LineTo(0.16f, 0.14f).LineTo(0.13f, 0.47f).Arc(0.3f, 0.64f, 0.2f, 0.21f, 215, 290); break;
            case '6': p.MoveTo(0.47f, 0.17f).QuadTo(0.12f, 0.2f, 0.11f, 0.62f).Arc(0.3f, 0.64f, 0.19f, 0.21f, 180, 360); break;
            case '7': p.MoveTo(0.08f, 0.14f).LineTo(0.52f, 0.14f).LineTo(0.24f, 0.86f); break;
            case '8':
                p.Arc(0.3f, 0.3f, 0.16f, 0.15f, 0, 360).Close();
                p.Arc(0.3f, 0.67f, 0.2f, 0.19f, 0, 360).Close();
                break;
            case '9':
                p.Arc(0.3f, 0.36f, 0.19f, 0.21f, 0, 360).Close();
                p.MoveTo(0.49f, 0.36f).QuadTo(0.49f, 0.82f, 0.14f, 0.84f);
                break;
            case '+': p.MoveTo(0.08f, 0.52f).LineTo(0.52f, 0.52f).MoveTo(0.3f, 0.3f).LineTo(0.3f, 0.74f); break;
            case ',': p.MoveTo(0.16f, 0.8f).LineTo(0.1f, 0.96f); advance = 0.3f; break;
            case '.': p.MoveTo(0.14f, 0.84f); advance = 0.28f; break;
            case 'K': p.MoveTo(0.1f, 0.14f).LineTo(0.1f, 0.86f).MoveTo(0.5f, 0.14f).LineTo(0.12f, 0.58f).MoveTo(0.25f, 0.44f).LineTo(0.52f, 0.86f); advance = 0.62f; break;
            case 'M': p.MoveTo(0.08f, 0.86f).LineTo(0.1f, 0.14f).LineTo(0.33f, 0.6f).LineTo(0.56f, 0.14f).LineTo(0.58f, 0.86f); advance = 0.68f; break;
            case 'B':
                p.MoveTo(0.1f, 0.5f).LineTo(0.1f, 0.14f).LineTo(0.28f, 0.14f).Arc(0.28f, 0.3f, 0.17f, 0.16f, -90, 180).LineTo(0.1f, 0.46f);
                p.MoveTo(0.1f, 0.46f).LineTo(0.3f, 0.46f).Arc(0.3f, 0.66f, 0.2f, 0.2f, -90, 180).LineTo(0.1f, 0.86f).LineTo(0.1f, 0.46f);
                break;
            case '%':
                p.Arc(0.15f, 0.26f, 0.08f, 0.1f, 0, 360).Close();
                p.Arc(0.47f, 0.74f, 0.08f, 0.1f, 0, 360).Close();
                p.MoveTo(0.5f, 0.14f).LineTo(0.12f, 0.86f);
                advance = 0.64f;
                break;
            default: throw new ArgumentException($"No glyph for '{c}'.", nameof(c));
        }
        return p.Path;
    }

    /// <summary>Width of a text in units of the glyph height.</summary>
    public static float Measure(string text)
    {
        float width = 0f;
        foreach (char c in text)
        {
            Skeleton(c, Vector2.Zero, 1f, out float advance);
            width += advance;
        }
        return width;
    }

    /// <summary>Path builder that maps glyph-box coordinates to pixels as the skeleton is written.</summary>
    private sealed class GlyphPath(Vector2 origin, float size)
    {
        public ShapePath Path { get; } = new();

        private Vector2 P(float x, float y) => origin + new Vector2(x, y) * size;

        public GlyphPath MoveTo(float x, float y) { Path.MoveTo(P(x, y)); return this; }
        public GlyphPath LineTo(float x, float y) { Path.LineTo(P(x, y)); return this; }
        public GlyphPath QuadTo(float cx, float cy, float x, float y) { Path.QuadTo(P(cx, cy), P(x, y)); return this; }
        public GlyphPath Arc(float cx, float cy, float rx, float ry, float start, float sweep) { Path.Arc(P(cx, cy), rx * size, ry * size, start, sweep); return this; }
        public GlyphPath Close() { Path.Close(); return this; }
    }

    /// <summary>
    /// Draws an outlined text with its glyph box's centre at the given point: first every glyph in the outline
    /// colour with a wider stroke, then every glyph in the fill, so neighbours' outlines never cut into a fill.
    /// </summary>
    public static void DrawCentered(Painter painter, string text, Vector2 center, float height, Paint fill, Rgba outline, float outlineWidth)
    {
        float width = Measure(text) * height;
        // Skeletons leave about 0.1 unit of air on the left of each glyph; centre on the inked part.
        Vector2 origin = center - new Vector2(width * 0.5f - 0.04f * height, height * 0.5f);
        foreach (bool outlinePass in new[] { true, false })
        {
            float x = 0f;
            foreach (char c in text)
            {
                ShapePath skeleton = Skeleton(c, origin + new Vector2(x, 0), height, out float advance);
                if (outlinePass) painter.Stroke(skeleton, STROKE * height + 2 * outlineWidth, outline);
                else painter.Stroke(skeleton, STROKE * height, fill);
                x += advance * height;
            }
        }
    }
}

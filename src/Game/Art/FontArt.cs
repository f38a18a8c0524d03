using Cindervault.Engine.Rendering.Drawing;
using static Cindervault.Game.Art.ArtKit;

namespace Cindervault.Game.Art;

/// <summary>The sprite number font: big, bold, outlined warm-gold glyphs, each on a square canvas so a glyph row can be laid out by fixed steps.</summary>
internal static class FontArt
{
    public const int SIZE = 96;

    public static void Register(ArtJobList jobs)
    {
        foreach (char c in ArtNames.FONT_CHARACTERS)
            jobs.Add(ArtNames.FontGlyph(c), () => Draw(c));
    }

    private static PixelImage Draw(char c)
    {
        var image = new PixelImage(SIZE, SIZE);
        var painter = new Painter(image);
        const float height = 78f;
        float top = (SIZE - height) * 0.5f;
        Paint gold = Paint.Linear(V(0, top + 8), V(0, top + height - 6),
            new GradientStop(0f, ArtPalette.GOLD_LIGHT), new GradientStop(0.45f, ArtPalette.GOLD), new GradientStop(1f, Rgba.Hex(0xE0620E)));
        GlyphShapes.DrawCentered(painter, c.ToString(), V(SIZE * 0.5f, SIZE * 0.5f), height, gold, ArtPalette.OUTLINE, 5f);
        ImageEffects.AddDropShadow(image, V(1.5f, 3.5f), 3f, ArtPalette.SHADOW);
        return image;
    }
}

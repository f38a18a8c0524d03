/*
 * Paints the hero, its costumes, the soldier and the colour swatches in code. Register only hands
 * named delegates to the job list; costume delegates go through Layer, which supplies the canvas
 * and the outline around DrawBody or DrawHead. DrawFigure is shared by the base hero and the
 * soldier, so a change to it shows in both. The costume painters depend on its fixed positions for
 * arms, torso and head, because their layers must land exactly on top of it. Shapes are painted
 * back to front, so call order decides what stays visible.
 */
using System.Numerics;
using Cindervault.Engine.Rendering.Drawing;
using static Cindervault.Game.Art.ArtKit;

namespace Cindervault.Game.Art;

/// <summary>
/// The gunner figure, seen from the front. The hero is three layers on one frame and pivot (bottom centre): the
/// base figure (face, hands, legs, ground shadow), a body costume and a head costume over it. Costumes are drawn
/// once per colour index rather than tinted, so horns stay ivory and crowns stay gold in every colour; the
/// costume colour materials can stay white. The soldier is one finished picture on the same frame.
/// </summary>
public static class HeroArt
{
    /// <summary>
    /// Shapes use literal pixels for this frame, with x = 64 as the line of symmetry. Changing the
    /// size moves the canvas edge but does not scale the drawing.
    /// </summary>
    public const int WIDTH = 128;
    public const int HEIGHT = 160;

    /// <summary>The four costume colours by colour index: ember red, sky blue, jade green, royal violet.</summary>
    public static readonly IReadOnlyList<Rgba> COSTUME_COLORS = [Rgba.Hex(0xE0502A), Rgba.Hex(0x3C7BE0), Rgba.Hex(0x2EAF6A), Rgba.Hex(0x8E52D0)];

    private static readonly Rgba STEEL = Rgba.Hex(0x9AA3B4);
    private static readonly Rgba DARK_STEEL = Rgba.Hex(0x34303F);
    private static readonly Rgba FUR = Rgba.Hex(0x8A5A34);
    private static readonly Rgba SNOW_FUR = Rgba.Hex(0xF4F6FF);
    private static readonly Rgba LEATHER = Rgba.Hex(0x4A2C1A);
    /// <summary>
    /// Centre of the face circle, which has radius 24 and so covers x 40 to 88 and y 26 to 74. Face
    /// and headgear are placed relative to it, but the neck in DrawFigure and the cap's gradient
    /// bounds in DrawHead are absolute and have to be moved along with it.
    /// </summary>
    private static readonly Vector2 HEAD = V(64, 50);

    /// <summary>
    /// Adds the base, a body and a head for each pair of type and colour, one swatch per colour,
    /// and the soldier. The delegates index the colour list only when they run, so
    /// ArtNames.COSTUME_COLORS must not exceed the four entries here, or the failure appears inside
    /// a job.
    /// </summary>
    internal static void Register(ArtJobList jobs)
    {
        jobs.Add(ArtNames.HERO_BASE, DrawBase);
        for (int type = 0; type < ArtNames.COSTUME_TYPES; type++)
            for (int color = 0; color < ArtNames.COSTUME_COLORS; color++)
            {
                // A for loop has one variable for its whole run, and a lambda captures the
                // variable, not its value. Without these copies, jobs run after the loop would see
                // the end values instead of their own pair.
                int t = type, c = color;
                jobs.Add(ArtNames.HeroBody(t, c), () => Layer(p => DrawBody(p, t, COSTUME_COLORS[c])));
                jobs.Add(ArtNames.HeroHead(t, c), () => Layer(p => DrawHead(p, t, COSTUME_COLORS[c])));
            }
        for (int color = 0; color < ArtNames.COSTUME_COLORS; color++)
        {
            int c = color;
            jobs.Add(ArtNames.HeroColorSwatch(c), () => DrawSwatch(COSTUME_COLORS[c]));
        }
        jobs.Add(ArtNames.SOLDIER, DrawSoldier);
    }

    /// <summary>
    /// Outlines once, after all shapes are down, so the line follows the joined silhouette and not
    /// each part. No ground shadow is added, since the base picture already has one and each
    /// costume layer would darken it again.
    /// </summary>
    private static PixelImage Layer(Action<Painter> draw)
    {
        var image = new PixelImage(WIDTH, HEIGHT);
        draw(new Painter(image));
        ImageEffects.AddOutline(image, 2.5f, ArtPalette.OUTLINE);
        return image;
    }

    /// <summary>
    /// The bounds are absolute pixel rows, so callers pass the top and bottom of the shape being
    /// filled. Shapes given the same bounds, such as a pair of sleeves, get matching shading.
    /// </summary>
    private static Paint Cloth(Rgba color, float top, float bottom) =>
        Vertical(top, bottom, color.Shade(0.25f), color.Shade(-0.3f));

    /// <summary>
    /// The shadow has to come after the outline; the other way round, the soft ellipse would become
    /// part of the silhouette being outlined.
    /// </summary>
    private static PixelImage DrawBase()
    {
        var image = new PixelImage(WIDTH, HEIGHT);
        var p = new Painter(image);
        DrawFigure(p);
        ImageEffects.AddOutline(image, 2.5f, ArtPalette.OUTLINE);
        DrawGroundShadow(image);
        return image;
    }

    /// <summary>
    /// Puts the shadow behind a finished figure by building the result on a second canvas: the
    /// blurred shadow first, then the figure over it. The outcome is copied back, so the caller
    /// keeps the same image object. The image must have the frame size, as the buffers are copied
    /// one to one.
    /// </summary>
    private static void DrawGroundShadow(PixelImage image)
    {
        var shadow = new PixelImage(WIDTH, HEIGHT);
        new Painter(shadow).FillEllipse(V(64, 151), 34, 6, ArtPalette.SHADOW);
        ImageEffects.Blur(shadow, 3f);
        shadow.DrawImage(image, 0, 0);
        Buffer.BlockCopy(shadow.Pixels, 0, image.Pixels, 0, image.Pixels.Length);
    }

    /// <summary>The bare figure: legs, boots, plain shirt, arms, hands and the face.</summary>
    private static void DrawFigure(Painter p)
    {
        Rgba trousers = Rgba.Hex(0x4A3F5C);
        p.FillRoundedRect(47, 112, 15, 34, 5, Cloth(trousers, 112, 146));
        p.FillRoundedRect(66, 112, 15, 34, 5, Cloth(trousers, 112, 146));
        foreach (float x in new[] { 44f, 64f })
        {
            p.FillRoundedRect(x, 136, 20, 14, 6, Vertical(136, 150, LEATHER.Shade(0.3f), LEATHER.Shade(-0.3f)));
            Glaze(p, ShapePath.RoundedRect(x + 3, 137, 10, 3, 1.5f), 0.3f);
        }
        Rgba shirt = Rgba.Hex(0xBFB4A4);
        // Each arm follows a line from shoulder to wrist: t = 0 gives (42, 82), t = 0.5 gives
        // (38.5, 97), t = 1 gives (35, 112). The other arm mirrors it at 128 - x. The torso then
        // covers the upper ends and the hands cover the wrists.
        p.Fill(Ribbon(t => Vector2.Lerp(V(42, 82), V(35, 112), t), _ => 6.5f, 4), Cloth(shirt, 80, 114));
        p.Fill(Ribbon(t => Vector2.Lerp(V(86, 82), V(93, 112), t), _ => 6.5f, 4), Cloth(shirt, 80, 114));
        p.FillRoundedRect(40, 76, 48, 44, 12, Cloth(shirt, 76, 120));
        p.FillCircle(V(35, 116), 7, Vertical(109, 123, ArtPalette.SKIN, ArtPalette.SKIN_DARK));
        p.FillCircle(V(93, 116), 7, Vertical(109, 123, ArtPalette.SKIN, ArtPalette.SKIN_DARK));
        // The neck bridges the gap between the chin at y 74 and the shirt top at y 76, so it must
        // overlap both.
        p.FillRect(58, 68, 12, 10, ArtPalette.SKIN_DARK);
        DrawFace(p);
    }

    private static void DrawFace(Painter p)
    {
        p.FillCircle(HEAD + V(-24, 2), 5, ArtPalette.SKIN_DARK);
        p.FillCircle(HEAD + V(24, 2), 5, ArtPalette.SKIN_DARK);
        p.FillCircle(HEAD, 24, Paint.Radial(HEAD + V(-6, -8), 34, ArtPalette.SKIN.Shade(0.15f), ArtPalette.SKIN_DARK));
        // For dx = -9 the eye lands at x 55, its glint at 53.8 and the cheek at 50.95. The cheek
        // offset is multiplied and so mirrors with the sign, while the glint shifts left on both
        // eyes, matching the face gradient's light from the upper left.
        foreach (float dx in new[] { -9f, 9f })
        {
            p.FillEllipse(HEAD + V(dx, 3), 3.6f, 4.6f, Rgba.Hex(0x2A1A18));
            p.FillCircle(HEAD + V(dx - 1.2f, 1.4f), 1.3f, Rgba.WHITE);
            p.FillEllipse(HEAD + V(dx * 1.45f, 11), 4.5f, 2.6f, Rgba.Hex(0xFF7A6A, 0.45f));
        }
        // Angles grow clockwise on screen because y points down, so 30 to 150 degrees is the lower
        // part of the circle: a smile.
        p.StrokeArc(HEAD + V(0, 9), 5, 30, 120, 2f, Rgba.Hex(0x6A2A20));
    }

    /// <summary>
    /// Each case covers the base figure's shirt, which spans x 40 to 88, with a wider torso, so its
    /// edge does not show. Sleeves come before the torso to tuck the shoulders in. Types 5 and up
    /// take the default case, so a new type without its own case appears as the plate armour.
    /// </summary>
    private static void DrawBody(Painter p, int type, Rgba color)
    {
        switch (type)
        {
            case 0: // tunic with belt
                Sleeves(p, color);
                p.FillRoundedRect(38, 74, 52, 50, 13, Cloth(color, 74, 124));
                p.FillPolygon([V(56, 74), V(64, 88), V(72, 74)], ArtPalette.SKIN_DARK);
                Belt(p, 108);
                Glaze(p, ShapePath.RoundedRect(42, 78, 18, 26, 8), 0.25f);
                break;
            case 1: // wrapped suit with a sash
                Sleeves(p, Rgba.Hex(0x2E2A36));
                p.FillRoundedRect(38, 74, 52, 50, 13, Cloth(Rgba.Hex(0x2E2A36), 74, 124));
                p.Fill(Ribbon(t => Vector2.Lerp(V(42, 78), V(86, 114), t), _ => 6f, 4), Cloth(color, 76, 116));
                p.FillRect(38, 106, 52, 8, Cloth(color, 106, 114));
                p.Fill(Ribbon(t => Vector2.Lerp(V(80, 112), V(90, 130), t), t => 4f - 2 * t, 4), color.Shade(-0.2f));
                Glaze(p, ShapePath.RoundedRect(42, 78, 18, 24, 8), 0.15f);
                break;
            case 2: // tunic with fur mantle and brooch
                Sleeves(p, color);
                p.FillRoundedRect(38, 74, 52, 50, 13, Cloth(color, 74, 124));
                // Seven tufts 8.6 apart with radius 7 overlap into one band. The middle one, i =
                // 3, is at y 80 and the outer ones at 76.4, so the fur sags at the front.
                for (int i = 0; i < 7; i++) p.FillCircle(V(38 + i * 8.6f, 78 + MathF.Abs(i - 3) * -1.2f + 2), 7, Vertical(70, 86, FUR.Shade(0.2f), FUR.Shade(-0.2f)));
                p.FillCircle(V(64, 90), 6, Paint.Radial(V(62, 88), 8, ArtPalette.GOLD_LIGHT, ArtPalette.GOLD_DARK));
                Belt(p, 110);
                break;
            case 3: // puffy parka
                Sleeves(p, color, 8f);
                p.FillRoundedRect(34, 72, 60, 54, 18, Cloth(color, 72, 126));
                for (int i = 1; i < 4; i++) p.Line(V(38, 72 + i * 13), V(90, 72 + i * 13), 1.6f, color.Shade(-0.4f).WithAlpha(0.6f));
                p.Line(V(64, 76), V(64, 120), 2f, color.Shade(-0.45f));
                for (int i = 0; i < 8; i++) p.FillCircle(V(36 + i * 8, 124), 5.5f, SNOW_FUR);
                p.FillCircle(V(34, 112), 6, SNOW_FUR);
                p.FillCircle(V(94, 112), 6, SNOW_FUR);
                Glaze(p, ShapePath.RoundedRect(40, 76, 20, 20, 9), 0.3f);
                break;
            case 4: // bear suit: coloured onesie, cream belly, paws
                Sleeves(p, color, 7.5f);
                p.FillRoundedRect(36, 74, 56, 52, 16, Cloth(color, 74, 126));
                p.FillEllipse(V(64, 104), 15, 17, Vertical(88, 122, ArtPalette.CREAM, ArtPalette.CREAM.Shade(-0.15f)));
                p.FillCircle(V(35, 116), 8, Vertical(108, 124, FUR.Shade(0.2f), FUR.Shade(-0.25f)));
                p.FillCircle(V(93, 116), 8, Vertical(108, 124, FUR.Shade(0.2f), FUR.Shade(-0.25f)));
                break;
            default: // dark plate armour with a cape in the costume colour
                // The cape lies behind everything else, so it is painted first. It reaches y 142
                // and stays visible below the breastplate, which ends at y 124.
                p.FillPolygon([V(36, 80), V(92, 80), V(100, 142), V(28, 142)], Cloth(color.Shade(-0.15f), 80, 142));
                Sleeves(p, DARK_STEEL);
                p.FillRoundedRect(38, 74, 52, 50, 10, Vertical(74, 124, DARK_STEEL.Shade(0.35f), DARK_STEEL.Shade(-0.3f)));
                p.FillEllipse(V(40, 80), 11, 8, Vertical(72, 88, DARK_STEEL.Shade(0.4f), DARK_STEEL));
                p.FillEllipse(V(88, 80), 11, 8, Vertical(72, 88, DARK_STEEL.Shade(0.4f), DARK_STEEL));
                p.StrokeRoundedRect(44, 82, 40, 36, 8, 2.5f, color.Shade(0.2f));
                p.Fill(ShapePath.Star(V(64, 98), 9, 4, 4), Paint.Radial(V(62, 95), 10, ArtPalette.GOLD_LIGHT, ArtPalette.GOLD_DARK));
                Glaze(p, ShapePath.RoundedRect(42, 77, 16, 22, 6), 0.25f);
                break;
        }
    }

    /// <summary>
    /// Traces the arms of DrawFigure, so the width must stay above the 6.5 used there or the shirt
    /// would show at the edges. The sleeves stop at y 108, just above the hands, which start at y
    /// 109.
    /// </summary>
    private static void Sleeves(Painter p, Rgba color, float width = 6.8f)
    {
        p.Fill(Ribbon(t => Vector2.Lerp(V(43, 82), V(35, 108), t), _ => width, 4), Cloth(color, 80, 110));
        p.Fill(Ribbon(t => Vector2.Lerp(V(85, 82), V(93, 108), t), _ => width, 4), Cloth(color, 80, 110));
    }

    private static void Belt(Painter p, float y)
    {
        p.FillRect(38, y, 52, 7, Vertical(y, y + 7, LEATHER.Shade(0.2f), LEATHER.Shade(-0.2f)));
        p.FillRoundedRect(59, y - 1.5f, 10, 10, 2, Paint.Linear(V(0, y), V(0, y + 9), ArtPalette.GOLD_LIGHT, ArtPalette.GOLD_DARK));
    }

    private static void DrawHead(Painter p, int type, Rgba color)
    {
        switch (type)
        {
            case 0: // cap with a brim
                p.Fill(new ShapePath().Arc(HEAD + V(0, -6), 25, 22, 180, 180).Close(), Cloth(color, 24, 46));
                p.FillEllipse(HEAD + V(4, -6), 30, 5.5f, Cloth(color.Shade(-0.2f), 38, 50));
                p.FillCircle(HEAD + V(0, -28), 4, color.Shade(0.3f));
                Glaze(p, ShapePath.Ellipse(HEAD + V(-9, -17), 8, 5), 0.35f);
                break;
            case 1: // headband and face mask
                p.FillRect(HEAD.X - 25, HEAD.Y - 14, 50, 8, Cloth(color, HEAD.Y - 14, HEAD.Y - 6));
                p.Fill(Ribbon(t => Vector2.Lerp(HEAD + V(22, -10), HEAD + V(40, 4), t), t => 3.5f - 1.5f * t, 4), color.Shade(-0.15f));
                p.Fill(Ribbon(t => Vector2.Lerp(HEAD + V(22, -10), HEAD + V(36, 14), t), t => 3.5f - 1.5f * t, 4), color.Shade(-0.3f));
                p.Fill(new ShapePath().Arc(HEAD + V(0, 6), 24, 18, 0, 180).Close(), Vertical(HEAD.Y + 6, HEAD.Y + 24, Rgba.Hex(0x3A3444), Rgba.Hex(0x1E1A26)));
                p.FillRect(HEAD.X - 24, HEAD.Y + 5, 48, 3, color.Shade(0.1f));
                break;
            case 2: // horned helm
                foreach (float side in new[] { -1f, 1f })
                {
                    // The sign flips only the x offsets, giving mirrored horns. Each curves
                    // outwards and then up, its width value falling from 7 at t = 0 to 1 at t = 1,
                    // and the dome painted afterwards covers the roots.
                    Vector2 root = HEAD + V(side * 20, -12);
                    p.Fill(Ribbon(t => Quad(root, root + V(side * 22, -2), root + V(side * 20, -26), t), t => 6f * (1 - t) + 1f, 14),
                        Paint.Linear(root, root + V(side * 18, -26), ArtPalette.CREAM.Shade(-0.2f), ArtPalette.CREAM));
                }
                p.Fill(new ShapePath().Arc(HEAD + V(0, -5), 26, 24, 180, 180).Close(), Vertical(HEAD.Y - 30, HEAD.Y - 4, STEEL.Shade(0.35f), STEEL.Shade(-0.35f)));
                p.FillRect(HEAD.X - 27, HEAD.Y - 9, 54, 7, Cloth(color, HEAD.Y - 9, HEAD.Y - 2));
                p.FillRoundedRect(HEAD.X - 3, HEAD.Y - 8, 6, 16, 2, STEEL.Shade(-0.1f));
                for (int i = -2; i <= 2; i++) p.FillCircle(HEAD + V(i * 10, -5.5f), 1.6f, ArtPalette.GOLD_LIGHT);
                Glaze(p, ShapePath.Ellipse(HEAD + V(-10, -19), 8, 5), 0.4f);
                break;
            case 3: // fur-rimmed hood with a pompom
            case 4: // bear hood with ears
                if (type == 4)
                    foreach (float side in new[] { -1f, 1f })
                    {
                        p.FillCircle(HEAD + V(side * 21, -24), 10, Cloth(color, HEAD.Y - 34, HEAD.Y - 14));
                        p.FillCircle(HEAD + V(side * 21, -24), 5, ArtPalette.CREAM.Shade(-0.1f));
                    }
                else p.FillCircle(HEAD + V(0, -34), 7, SNOW_FUR);
                // The appended inner ellipse lies inside the outer one, so the even-odd rule
                // counts it twice and leaves a hole, through which the face of the base layer
                // shows.
                p.Fill(ShapePath.Ellipse(HEAD + V(0, -2), 31, 30).Append(ShapePath.Ellipse(HEAD + V(0, 4), 20, 19)),
                    Cloth(color, HEAD.Y - 32, HEAD.Y + 28), FillRule.EVEN_ODD);
                if (type == 3)
                {
                    p.FillRing(HEAD + V(0, 4), 24, 19, SNOW_FUR);
                    // Fourteen tufts on radius 22 are about 9.8 apart but only 8 wide, so the ring
                    // under them is what closes the gaps.
                    for (int i = 0; i < 14; i++) p.FillCircle(HEAD + V(0, 4) + Dir(i * 360f / 14) * 22, 4, SNOW_FUR);
                }
                Glaze(p, ShapePath.Ellipse(HEAD + V(-14, -18), 8, 6), 0.3f);
                break;
            default: // crowned dark helm with a glowing visor
                p.FillRoundedRect(HEAD.X - 26, HEAD.Y - 26, 52, 52, 18, Vertical(HEAD.Y - 26, HEAD.Y + 26, DARK_STEEL.Shade(0.35f), DARK_STEEL.Shade(-0.35f)));
                p.FillRoundedRect(HEAD.X - 18, HEAD.Y - 2, 36, 7, 3, Rgba.Hex(0x0C0A12));
                p.FillRoundedRect(HEAD.X - 3, HEAD.Y - 2, 6, 20, 3, Rgba.Hex(0x0C0A12));
                p.FillEllipse(HEAD + V(-9, 1.5f), 5, 2.2f, color.Shade(0.5f));
                p.FillEllipse(HEAD + V(9, 1.5f), 5, 2.2f, color.Shade(0.5f));
                Vector2 c = HEAD + V(0, -27);
                p.FillPolygon([c + V(-20, 6), c + V(-20, -8), c + V(-10, -1), c + V(0, -13), c + V(10, -1), c + V(20, -8), c + V(20, 6)],
                    Paint.Linear(c - V(0, 13), c + V(0, 6), ArtPalette.GOLD_LIGHT, ArtPalette.GOLD_DARK));
                p.FillCircle(c + V(0, 0), 3.5f, color.Shade(0.2f));
                Glaze(p, ShapePath.Ellipse(HEAD + V(-12, -14), 7, 5), 0.3f);
                break;
        }
    }

    /// <summary>
    /// Works like DrawBase with a fixed costume added, all on one canvas, so a single outline runs
    /// round figure and clothes together.
    /// </summary>
    private static PixelImage DrawSoldier()
    {
        var image = new PixelImage(WIDTH, HEIGHT);
        var p = new Painter(image);
        DrawFigure(p);
        Rgba tunic = Rgba.Hex(0x8A6A44);
        Sleeves(p, tunic);
        p.FillRoundedRect(38, 74, 52, 50, 12, Cloth(tunic, 74, 124));
        p.Fill(Ribbon(t => Vector2.Lerp(V(42, 78), V(86, 116), t), _ => 4.5f, 4), ArtPalette.RED);
        Belt(p, 110);
        // Kettle helmet with a wide brim.
        p.Fill(new ShapePath().Arc(HEAD + V(0, -6), 23, 21, 180, 180).Close(), Vertical(HEAD.Y - 28, HEAD.Y - 6, STEEL.Shade(0.3f), STEEL.Shade(-0.35f)));
        p.FillEllipse(HEAD + V(0, -6), 33, 6, Vertical(HEAD.Y - 12, HEAD.Y, STEEL.Shade(0.1f), STEEL.Shade(-0.45f)));
        Glaze(p, ShapePath.Ellipse(HEAD + V(-8, -18), 7, 4), 0.4f);
        ImageEffects.AddOutline(image, 2.5f, ArtPalette.OUTLINE);
        DrawGroundShadow(image);
        return image;
    }

    private static PixelImage DrawSwatch(Rgba color)
    {
        var image = new PixelImage(64, 64);
        var p = new Painter(image);
        p.FillCircle(V(32, 31), 24, Paint.Radial(V(26, 24), 32, color.Shade(0.35f), color.Shade(-0.3f)));
        Glaze(p, ShapePath.Ellipse(V(25, 22), 10, 6), 0.35f);
        ArtKit.Finish(image, 3f, 3f, 3f);
        return image;
    }
}

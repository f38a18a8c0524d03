/*
 * Paints each dragon sprite from shapes and queues one job per level and wing frame. Register
 * captures the two numbers and Draw does the work: it splits the level into a species, which gives
 * proportions from SPECIES, and a grade, which gives colours from GRADES. Draw then paints from
 * the far side to the near side, with far wing, body parts, necks and heads, near legs and near
 * wing, and finishes the whole image at the end. The serpent takes its own path, with a fixed coil
 * instead of tail, legs, body and neck. The Draw helpers share the one painter, so their order is
 * what sets the overlap.
 */
using System.Collections.Immutable;
using System.Numerics;
using Cindervault.Engine.Rendering.Drawing;
using static Cindervault.Game.Art.ArtKit;

namespace Cindervault.Game.Art;

/// <summary>
/// Dragon pictures: 6 species silhouettes (whelp, drake, wyvern, serpent, hydra, elder) in 5 colour grades, each
/// with three wing-flap frames, facing +x. The hit flash is a material colour on the same sprite, so no extra frame.
/// </summary>
internal static class DragonArt
{
    /// <summary>
    /// Body centres and the serpent's curve are given in pixels of this canvas, so changing the
    /// size does not rescale the dragon.
    /// </summary>
    public const int WIDTH = 220;
    public const int HEIGHT = 180;

    /// <summary>
    /// Far-side parts and shading are derived from these colours with Shade, so a grade needs no
    /// separate far-side set.
    /// </summary>
    private readonly record struct Grade(Rgba Light, Rgba Base, Rgba Dark, Rgba Belly, Rgba Wing, Rgba Horn, Rgba Eye);

    private static readonly ImmutableArray<Grade> GRADES = [
        new(Rgba.Hex(0xA8E87A), Rgba.Hex(0x4FA83A), Rgba.Hex(0x1F4E1C), Rgba.Hex(0xF2E6A0), Rgba.Hex(0x86C95E), Rgba.Hex(0xF4E7C8), Rgba.Hex(0xFFD23D)),
        new(Rgba.Hex(0x9AD8FF), Rgba.Hex(0x3C86D8), Rgba.Hex(0x1A3570), Rgba.Hex(0xDDF0FF), Rgba.Hex(0x62AEEE), Rgba.Hex(0xEAF2FF), Rgba.Hex(0xFFE070)),
        new(Rgba.Hex(0xFF9A78), Rgba.Hex(0xD23A2A), Rgba.Hex(0x641212), Rgba.Hex(0xFFD08A), Rgba.Hex(0xEC6040), Rgba.Hex(0xFFE9C0), Rgba.Hex(0xFFF07A)),
        new(Rgba.Hex(0xD0A8FF), Rgba.Hex(0x7A48C8), Rgba.Hex(0x30175E), Rgba.Hex(0xF0C8FF), Rgba.Hex(0xA070E4), Rgba.Hex(0xFFE0FF), Rgba.Hex(0x7CFFE8)),
        new(Rgba.Hex(0xFFF3A8), Rgba.Hex(0xF0B030), Rgba.Hex(0x84500E), Rgba.Hex(0xFFF8E0), Rgba.Hex(0xFFCC58), Rgba.Hex(0xFFFFFF), Rgba.Hex(0xFF5030)),
    ];

    /// <summary>
    /// Body is the ellipse's centre and Rx and Ry its radii. Head is a size where 30 means scale 1
    /// in DrawHead, Wing multiplies the wing's fixed outline, and Rx of exactly 0 marks the
    /// serpent.
    /// </summary>
    private readonly record struct Species(Vector2 Body, float Rx, float Ry, float Neck, float Head, float Wing, float Tail, int Legs, int Heads, int Horns, bool Spade, bool Crown);

    /// <summary>
    /// Looked up by species number minus 1, so the row order is part of the level numbering. The
    /// serpent's zeros are not read as sizes, because Draw skips the helpers that would use them.
    /// </summary>
    private static readonly ImmutableArray<Species> SPECIES = [
        new(V(108, 116), 34, 28, 12, 36, 0.95f, 46, 2, 1, 1, false, false),   // whelp: round and big-headed
        new(V(104, 116), 40, 23, 28, 29, 1.25f, 66, 4, 1, 2, false, false),  // drake
        new(V(102, 114), 33, 19, 30, 27, 1.5f, 78, 2, 1, 1, true, false),    // wyvern: two legs, big wings, spade tail
        new(V(100, 112), 0, 0, 0, 27, 0.85f, 0, 0, 1, 2, false, false),       // serpent: drawn as one long coil
        new(V(100, 118), 42, 27, 26, 22, 1.2f, 58, 4, 3, 1, false, false),   // hydra: three heads
        new(V(100, 118), 44, 27, 32, 32, 1.55f, 80, 4, 1, 2, false, true),   // elder: long horns and a crown
    ];

    /// <summary>Vertical squash of the wing per frame: up, level, down.</summary>
    private static readonly ImmutableArray<float> WING_FLAP = [1f, 0.38f, -0.6f];

    public static void Register(ArtJobList jobs)
    {
        for (int level = 1; level <= ArtNames.DRAGON_LEVELS; level++)
            for (int frame = 0; frame < ArtNames.DRAGON_WING_FRAMES; frame++)
            {
                // Both loop variables need a copy, as the lambda may run after the loops have
                // moved on and would then draw the wrong level or index past WING_FLAP.
                int l = level, f = frame;
                jobs.Add(ArtNames.Dragon(l, f), () => Draw(l, f));
            }
    }

    /// <summary>
    /// The level must map to existing species and grade rows, and the frame must be 0, 1 or 2;
    /// other values fail on the table lookups.
    /// </summary>
    internal static PixelImage Draw(int level, int frame)
    {
        Species s = SPECIES[ArtNames.DragonSpecies(level) - 1];
        Grade g = GRADES[ArtNames.DragonGrade(level) - 1];
        var image = new PixelImage(WIDTH, HEIGHT);
        var p = new Painter(image);
        float flap = WING_FLAP[frame];
        bool serpent = s.Rx == 0;

        // Both wings hang from this point near the top of the body. For the drake it is (104 + 6,
        // 116 - 17.25) = (110, 98.75); the serpent has no ellipse to measure from, so its point is
        // fixed on the canvas.
        Vector2 shoulder = serpent ? V(112, 92) : s.Body + V(s.Rx * 0.15f, -s.Ry * 0.75f);
        // Painted first so the body covers its root. The shift and smaller span suggest depth, and
        // as the flap is reduced too, its height shrinks to 0.9 * 0.9 = 0.81 of the near wing's.
        DrawWing(p, shoulder + V(10, -5), s.Wing * 0.9f, flap * 0.9f, g, far: true);

        if (serpent) DrawSerpentBody(p, g);
        else
        {
            DrawTail(p, s, g);
            DrawLegs(p, s, g, far: true);
            DrawBody(p, s, g);
        }

        // Each head is painted right after its own neck, so on the hydra a later neck can overlap
        // an earlier head.
        for (int h = 0; h < s.Heads; h++)
        {
            (Vector2 neckStart, Vector2 head, float size) = HeadPlacement(s, h, serpent);
            if (!serpent)
            {
                // Neck thickness follows head size. For the drake, 29 * 0.34 = 9.86, which the
                // ribbon takes from about 12.3 at the body down to 8.4 at the head.
                float w = size * 0.34f;
                p.Fill(Ribbon(t => Quad(neckStart, V(neckStart.X + 4, head.Y + 6), head, t), t => w * (1.25f - 0.4f * t), 16),
                    Paint.Linear(neckStart, head, g.Base, g.Base.Shade(0.1f)));
                // The same curve moved down and right by 0.35 of the width, which puts the pale
                // strip on the throat side.
                p.Fill(Ribbon(t => Quad(neckStart, V(neckStart.X + 4, head.Y + 6), head, t) + V(w * 0.35f, w * 0.35f), t => w * 0.45f, 16), g.Belly.WithAlpha(0.85f));
            }
            DrawHead(p, head, size, s, g, level);
        }

        // Near legs wait until the body and necks are down, and the near wing comes last, over
        // everything else.
        if (!serpent) DrawLegs(p, s, g, far: false);
        DrawWing(p, shoulder, s.Wing, flap, g, far: false);
        ArtKit.Finish(image, 3f, 5f, 6f);
        return image;
    }

    /// <summary>
    /// Returns where the neck leaves the body, the skull's centre and the head size, so Draw can
    /// treat one head and three alike.
    /// </summary>
    private static (Vector2 NeckStart, Vector2 Head, float Size) HeadPlacement(Species s, int index, bool serpent)
    {
        // The neck start is a dummy, since Draw paints no neck for the serpent. The head position
        // is tied to the coil, which ends at (168, 88) in DrawSerpentBody; move both together.
        if (serpent) return (V(0, 0), V(176, 70), s.Head);
        Vector2 start = s.Body + V(s.Rx * 0.62f, -s.Ry * 0.35f);
        // A longer neck carries the head both forward and up. The drake's neck of 28 puts it 35
        // right of and 42 above the neck start, at about (163.8, 66).
        if (s.Heads == 1) return (start, start + V(s.Neck * 0.75f + 14, -s.Neck - 14), s.Head);
        // Hydra: the middle head highest and furthest forward, the others fanned beside it.
        Vector2[] heads = [V(26, -58), V(50, -44), V(36, -12)];
        // Index 0 is the highest head, index 1 reaches furthest forward and index 2 hangs lowest.
        // With a size of 22 the middle one becomes 23.1 and the others about 20.2.
        return (start + V(-index * 4, index * 4), start + heads[index], s.Head * (index == 1 ? 1.05f : 0.92f));
    }

    private static void DrawBody(Painter p, Species s, Grade g)
    {
        ShapePath body = ShapePath.Ellipse(s.Body, s.Rx, s.Ry);
        p.Fill(body, Paint.Linear(s.Body - V(0, s.Ry), s.Body + V(0, s.Ry),
            new GradientStop(0, g.Light), new GradientStop(0.45f, g.Base), new GradientStop(1, g.Dark)));
        p.Save();
        // ATOP paints only where the image already has colour, so belly, scale lines and highlight
        // do not spill over the body's edge into empty canvas. The spikes below stick out past
        // that edge and therefore come after Restore.
        p.Blend = BlendMode.ATOP;
        p.FillEllipse(s.Body + V(s.Rx * 0.15f, s.Ry * 0.62f), s.Rx * 0.8f, s.Ry * 0.55f, g.Belly);
        for (int i = -2; i <= 2; i++)
            p.StrokeArc(s.Body + V(s.Rx * 0.15f + i * s.Rx * 0.24f, s.Ry * 0.2f), s.Ry * 0.8f, 60, 60, 1.4f, g.Dark.WithAlpha(0.25f));
        p.FillEllipse(s.Body + V(-s.Rx * 0.2f, -s.Ry * 0.55f), s.Rx * 0.55f, s.Ry * 0.22f, ArtPalette.HIGHLIGHT);
        p.Restore();
        // Spikes along the back.
        for (int i = 0; i < 5; i++)
        {
            // Angles run from 200 to 288 degrees. With y down, 270 is the top, so the spikes go
            // from the upper rear to just past the highest point.
            float a = 200 + i * 22;
            Vector2 at = s.Body + new Vector2(MathF.Cos(a * MathF.PI / 180) * s.Rx, MathF.Sin(a * MathF.PI / 180) * s.Ry);
            // Dividing by the length needs a non-zero radius, which holds because the serpent
            // never gets here.
            Vector2 outward = Vector2.Normalize(at - s.Body);
            Vector2 side = new(-outward.Y, outward.X);
            p.FillPolygon([at + side * 5 + outward * 1, at + outward * 11 - side * 2, at - side * 5 + outward * 1], g.Horn.Shade(-0.15f));
        }
    }

    private static void DrawTail(Painter p, Species s, Grade g)
    {
        Vector2 root = s.Body + V(-s.Rx * 0.7f, s.Ry * 0.1f);
        Vector2 tip = root + V(-s.Tail * 0.75f, s.Tail * 0.05f + 10);
        // One control point is below the root and the other above it, which bends the tail into an
        // S.
        Vector2 c1 = root + V(-s.Tail * 0.3f, s.Ry * 1.4f), c2 = root + V(-s.Tail * 0.55f, -s.Ry * 1.3f);
        float w = s.Ry * 0.55f;
        p.Fill(Ribbon(t => Cubic(root, c1, c2, tip, t), t => w * (1 - t) + 1.5f, 28),
            Paint.Linear(root + V(0, -w), root + V(0, s.Ry * 1.2f), g.Base, g.Dark));
        Vector2 end = Cubic(root, c1, c2, tip, 1f);
        // A sample just before the end gives the direction in which the tail leaves the curve, so
        // the tip shape points along it.
        Vector2 back = Cubic(root, c1, c2, tip, 0.95f);
        Vector2 d = Vector2.Normalize(end - back), n = new(-d.Y, d.X);
        if (s.Spade)
            p.FillPolygon([end - n * 2, end - d * 2 + n * 9, end + d * 14, end - d * 2 - n * 9], g.Horn.Shade(-0.1f));
        else
            p.FillPolygon([end + n * 4, end + d * 9, end - n * 4], g.Dark);
    }

    /// <summary>
    /// Called once before the body for the darker far legs and once after the heads for the near
    /// ones.
    /// </summary>
    private static void DrawLegs(Painter p, Species s, Grade g, bool far)
    {
        Rgba leg = far ? g.Dark : g.Base;
        // Four legs mean two per call and any other count means one per call, placed as fractions
        // of Rx. The far and near positions differ so that the legs do not hide each other.
        float[] xs = s.Legs == 4 ? (far ? [-0.45f, 0.5f] : [-0.3f, 0.62f]) : (far ? [-0.1f] : [0.15f]);
        foreach (float fx in xs)
        {
            Vector2 hip = s.Body + V(s.Rx * fx + (far ? -4 : 0), s.Ry * 0.45f);
            // In flight the legs trail backward under the body.
            Vector2 knee = hip + V(6, s.Ry * 0.45f + 4), foot = hip + V(-10, s.Ry * 0.7f + 8);
            p.Fill(Ribbon(t => Quad(hip, knee, foot, t), t => 7.5f - 3 * t, 10), leg);
            for (int c = -1; c <= 1; c++)
                p.Line(foot, foot + V(-5 + c * 2, 5 + c * 0.5f), 3f, g.Horn.Shade(far ? -0.4f : 0f));
        }
    }

    private static void DrawSerpentBody(Painter p, Grade g)
    {
        // One long S-shaped coil from the tail at the left to the neck under the head at the right.
        Vector2 a = V(10, 96), c1 = V(70, 190), c2 = V(110, 20), b = V(168, 100);
        // Past t = 0.85 the spine is lifted steadily, by 0.15 * 80 = 12 pixels at the end, to
        // raise the neck towards the head. The lift starts from 0, so the curve has no jump.
        Func<float, Vector2> spine = t => Cubic(a, c1, c2, b, t) + (t > 0.85f ? V(0, -(t - 0.85f) * 80) : V(0, 0));
        // The width value grows from 2 at the tail to 19 at t = 1 / 1.3, about 0.77, and stays
        // there because of the Min.
        p.Fill(Ribbon(spine, t => 2f + 17f * MathF.Sin(MathF.Min(1f, t * 1.3f) * MathF.PI * 0.5f), 48),
            Paint.Linear(V(0, 60), V(0, 150), g.Light, g.Dark));
        p.Save();
        p.Blend = BlendMode.ATOP;
        // The strip is the spine moved 8 down; ATOP trims whatever would hang below the coil.
        p.Fill(Ribbon(t => spine(t) + V(0, 8), t => 1f + 7f * MathF.Min(1f, t * 1.5f), 48), g.Belly);
        p.Restore();
        for (int i = 1; i < 9; i++)
        {
            float t = i / 10f;
            // A point slightly further along gives the local direction. With t ending at 0.8, both
            // samples stay below the lifted part of the spine.
            Vector2 at = spine(t), ahead = spine(t + 0.01f);
            // This normal points up when the spine runs to the right, so the spikes stand on the
            // back.
            Vector2 d = Vector2.Normalize(ahead - at), n = new(d.Y, -d.X);
            // Repeats the width formula of the coil; if the two differ, spikes float off the back
            // or sink into it. The root is set 1 inside the edge to leave no gap.
            float w = 2f + 17f * MathF.Sin(MathF.Min(1f, t * 1.3f) * MathF.PI * 0.5f);
            Vector2 root = at + n * (w - 1);
            p.FillPolygon([root - d * 5, root + n * 9 + d * 1, root + d * 5], g.Horn.Shade(-0.1f));
        }
    }

    private static void DrawHead(Painter p, Vector2 h, float size, Species s, Grade g, int level)
    {
        // Every head measure is multiplied by this, so a head of size 30 is drawn at the written
        // numbers and the hydra's smaller heads keep their proportions.
        float u = size / 30f;
        Paint skin = Paint.Linear(h - V(0, 14 * u), h + V(0, 14 * u), g.Light, g.Base.Shade(-0.2f));
        // Horns first so the skull covers their roots.
        for (int i = 0; i < s.Horns; i++)
        {
            // Crowned heads use 30 for each horn; otherwise the first is 18 and the second 22,
            // before scaling.
            float len = (s.Crown ? 30 : 18 + 4 * i) * u;
            Vector2 root = h + V((-4 - i * 7) * u, -9 * u);
            Vector2 tip = root + V(-len * 0.9f, -len * 0.7f + i * 6 * u);
            p.Fill(Ribbon(t => Quad(root, root + V(-len * 0.2f, -len * 0.8f), tip, t), t => 4.2f * u * (1 - t) + 0.6f, 12),
                Paint.Linear(root, tip, g.Horn.Shade(-0.2f), g.Horn));
        }
        p.FillEllipse(h, 15 * u, 12 * u, skin);
        p.FillRoundedRect(h.X, h.Y - 6 * u, 24 * u, 13 * u, 6 * u, skin);
        p.FillRoundedRect(h.X + 1 * u, h.Y + 4 * u, 20 * u, 7 * u, 3.5f * u, Paint.Solid(g.Base.Shade(-0.25f)));
        p.Line(h + V(4 * u, 5 * u), h + V(21 * u, 5 * u), 1.6f * u, g.Dark);
        p.FillCircle(h + V(20 * u, -3 * u), 1.8f * u, g.Dark);
        // Eye with a slit pupil under a heavy brow.
        Vector2 eye = h + V(3 * u, -4 * u);
        p.FillEllipse(eye, 5.2f * u, 4.2f * u, g.Eye);
        p.FillEllipse(eye + V(0.8f * u, 0), 1.3f * u, 3.6f * u, Rgba.Hex(0x1A0A08));
        p.FillCircle(eye + V(-1.6f * u, -1.6f * u), 1.1f * u, Rgba.WHITE.WithAlpha(0.9f));
        p.Line(eye + V(-6 * u, -5 * u), eye + V(6 * u, -3 * u), 2.4f * u, g.Dark);
        // Painted after the horns and skull, so its base, 8 units above the head's centre,
        // overlaps both.
        if (s.Crown)
        {
            Vector2 c = h + V(-6 * u, -12 * u);
            p.FillPolygon([c + V(-8 * u, 4 * u), c + V(-7 * u, -6 * u), c + V(-3 * u, -1 * u), c + V(0, -9 * u), c + V(3 * u, -1 * u), c + V(7 * u, -6 * u), c + V(8 * u, 4 * u)],
                Paint.Linear(c - V(0, 9 * u), c + V(0, 4 * u), ArtPalette.GOLD_LIGHT, ArtPalette.GOLD_DARK));
        }
        if (ArtNames.DragonGrade(level) >= 4)
        {
            // Higher grades grow a frill of small spikes behind the jaw.
            for (int i = 0; i < 3; i++)
                p.FillPolygon([h + V(-10 * u, (2 + i * 3) * u), h + V((-20 - i * 2) * u, (4 + i * 5) * u), h + V(-9 * u, (5 + i * 3) * u)], g.Horn.Shade(-0.1f));
        }
    }

    /// <summary>
    /// The outline is written for span 1 with the shoulder at the origin, reaching up and back from
    /// it.
    /// </summary>
    private static void DrawWing(Painter p, Vector2 shoulder, float span, float flap, Grade g, bool far)
    {
        p.Save();
        p.Translate(shoulder.X, shoulder.Y);
        // A negative flap mirrors the wing below the shoulder. For the elder's last frame the
        // factor is 1.55 * -0.6 = -0.93, so the tip at -64 lands about 59.5 below.
        p.Scale(span, span * flap);
        Vector2 wrist = V(-8, -40), tip = V(-30, -64), f1 = V(-54, -46), f2 = V(-62, -20), rear = V(-42, 2);
        var membrane = new ShapePath().MoveTo(0, 0).LineTo(wrist).LineTo(tip)
            .QuadTo(V(-34, -44), f1).QuadTo(V(-44, -28), f2).QuadTo(V(-40, -12), rear).Close();
        Rgba skin = far ? g.Wing.Shade(-0.45f) : g.Wing;
        p.Fill(membrane, Paint.Linear(V(0, -64), V(0, 4), skin.Shade(0.15f), skin.Shade(-0.25f)));
        Rgba bone = far ? g.Dark.Shade(-0.2f) : g.Dark;
        p.Restore();
        // Bones are stroked after undoing the squash so they keep their thickness in every frame.
        var flat = new ShapePath();
        // Applies the same shift and scale as the painter did for the membrane, so the bones stay
        // on its corners. With span 0.95 and flap 0.38, the tip (-30, -64) becomes an offset of
        // (-28.5, -23.1).
        Vector2 M(Vector2 q) => shoulder + new Vector2(q.X * span, q.Y * span * flap);
        flat.MoveTo(M(V(0, 0))).LineTo(M(wrist)).LineTo(M(tip)).MoveTo(M(wrist)).LineTo(M(f1)).MoveTo(M(wrist)).LineTo(M(f2));
        p.Stroke(flat, 3.4f, bone);
        p.FillCircle(M(wrist), 3.2f, g.Horn.Shade(far ? -0.5f : -0.1f));
    }
}

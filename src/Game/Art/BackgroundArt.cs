/*
 * Registers five backdrop jobs and paints one picture when a job runs. Draw looks up the area's
 * row of colours, heights and seed, then paints from back to front: sky, stars, light, three
 * ridges with haze between them, pools where the area has them, and embers. One seeded generator
 * is handed through these steps by reference, so adding, removing or moving a random call changes
 * what is drawn after it. Image, painter and generator are local to a call and the table is just
 * read, so jobs can run at the same time.
 */
using System.Collections.Immutable;
using System.Numerics;
using Cindervault.Engine.Rendering.Drawing;
using static Cindervault.Game.Art.ArtKit;

namespace Cindervault.Game.Art;

/// <summary>
/// The battlefield backdrops of the five hunt areas: a night-blue sky gradient, stars, a distinct light (horizon
/// glow, volcano, aurora, moon), three ridges of mountains fading into haze and drifting embers. Drawn small
/// (540 × 480) and scaled up by the renderer; nothing in them needs crisp edges.
/// </summary>
internal static class BackgroundArt
{
    /// <summary>
    /// Lights, volcano, pools and ridge heights are placed in absolute pixels for this size, so
    /// changing it means moving them too.
    /// </summary>
    public const int WIDTH = 540;
    public const int HEIGHT = 480;

    /// <summary>
    /// Draw indexes four Sky colours from top to bottom, and three entries in each ridge array from
    /// far to near. RidgeHeights are y positions, so a larger number sits lower in the picture.
    /// </summary>
    private readonly record struct Area(uint Seed, Rgba[] Sky, Rgba[] Ridges, float[] RidgeHeights, float[] Roughness, Rgba Embers);

    /// <summary>
    /// Row order matters: area n is row n - 1, and Draw and DrawLight also pick special features by
    /// that number.
    /// </summary>
    private static readonly ImmutableArray<Area> AREAS = [
        // 1 Ember Hills: warm glow on the horizon, low rolling hills.
        new(11, [Rgba.Hex(0x0B1230), Rgba.Hex(0x1E2A5E), Rgba.Hex(0x5A3A5E), Rgba.Hex(0xE0703A)],
            [Rgba.Hex(0x4A3A62), Rgba.Hex(0x2C2448), Rgba.Hex(0x151228)], [300, 350, 400], [0.35f, 0.3f, 0.25f], ArtPalette.EMBER),
        // 2 Ash Peaks: jagged mountains around a glowing volcano.
        new(22, [Rgba.Hex(0x0A0E24), Rgba.Hex(0x241C44), Rgba.Hex(0x5A2438), Rgba.Hex(0xA0402A)],
            [Rgba.Hex(0x3A2A44), Rgba.Hex(0x241A30), Rgba.Hex(0x110C18)], [230, 310, 390], [0.75f, 0.6f, 0.45f], Rgba.Hex(0xFF9A4A)),
        // 3 Frost Vale: snowy peaks under an aurora.
        new(33, [Rgba.Hex(0x06122C), Rgba.Hex(0x10305A), Rgba.Hex(0x235A82), Rgba.Hex(0x4A8AA8)],
            [Rgba.Hex(0x5A7AA0), Rgba.Hex(0x34507A), Rgba.Hex(0x18264A)], [240, 320, 400], [0.7f, 0.55f, 0.35f], ArtPalette.TEAL_LIGHT),
        // 4 Cinder Marsh: misty low ridges, a pale moon, glowing pools.
        new(44, [Rgba.Hex(0x081824), Rgba.Hex(0x12364A), Rgba.Hex(0x2E5A5E), Rgba.Hex(0x6A8A6A)],
            [Rgba.Hex(0x2E4A52), Rgba.Hex(0x1C3038), Rgba.Hex(0x0C181E)], [320, 370, 420], [0.25f, 0.3f, 0.2f], Rgba.Hex(0xFFB05A)),
        // 5 Dragon Spire: a huge red moon behind tall spires.
        new(55, [Rgba.Hex(0x10081E), Rgba.Hex(0x2E0E2E), Rgba.Hex(0x6A1E2E), Rgba.Hex(0xB04A2A)],
            [Rgba.Hex(0x42203A), Rgba.Hex(0x281428), Rgba.Hex(0x120812)], [260, 330, 400], [0.5f, 0.45f, 0.3f], ArtPalette.GOLD),
    ];

    public static void Register(ArtJobList jobs)
    {
        for (int area = 1; area <= ArtNames.HUNT_AREAS; area++)
        {
            // The lambda runs after the loop has ended, when the shared loop variable would be 6
            // and index past the table; the copy keeps this pass's number.
            int a = area;
            jobs.Add(ArtNames.Background(a), () => Draw(a));
        }
    }

    private static PixelImage Draw(int areaNumber)
    {
        Area area = AREAS[areaNumber - 1];
        var image = new PixelImage(WIDTH, HEIGHT);
        var p = new Painter(image);
        var random = new ArtRandom(area.Seed);
        // The gradient spans y 0 to 360, which puts its stops at y 0, 162, 288 and 360.
        p.FillRect(0, 0, WIDTH, HEIGHT, Paint.Linear(V(0, 0), V(0, 360),
            new GradientStop(0, area.Sky[0]), new GradientStop(0.45f, area.Sky[1]), new GradientStop(0.8f, area.Sky[2]), new GradientStop(1, area.Sky[3])));
        for (int i = 0; i < 90; i++)
        {
            // Multiplying two random values crowds the stars towards the top; none lies below y
            // 260.
            Vector2 at = V(random.Range(0, WIDTH), random.Range(0, 260) * random.Range(0.3f, 1f));
            p.FillCircle(at, random.Range(0.6f, 1.7f), Rgba.WHITE.WithAlpha(random.Range(0.3f, 0.9f)));
        }
        DrawLight(p, areaNumber);
        for (int layer = 0; layer < 3; layer++)
        {
            // Roughness also sets the amplitude: 0.75 gives 87.5 pixels, 0.2 gives 38.
            Vector2[] ridge = Ridge(ref random, area.RidgeHeights[layer], 90f * area.Roughness[layer] + 20f, area.Roughness[layer], areaNumber == 5 && layer == 0);
            var shape = new ShapePath().MoveTo(0, HEIGHT);
            foreach (Vector2 point in ridge) shape.LineTo(point);
            shape.LineTo(WIDTH, HEIGHT).Close();
            Rgba color = area.Ridges[layer];
            float top = area.RidgeHeights[layer] - 120;
            p.Fill(shape, Paint.Linear(V(0, top), V(0, HEIGHT), color.Shade(0.12f), color.Shade(-0.25f)));
            // Snow goes on before the haze so that the haze veils it as well; the nearest ridge
            // stays bare.
            if (areaNumber == 3 && layer < 2) DrawSnowCaps(p, ridge, layer);
            // Haze between ridges keeps the distance readable.
            if (layer < 2)
            {
                // For a ridge at y 300 the haze runs from y 240 to 480 and is strongest, at 0.2,
                // at y 312.
                float y = area.RidgeHeights[layer];
                p.FillRect(0, y - 60, WIDTH, HEIGHT - y + 60, Paint.Linear(V(0, y - 60), V(0, HEIGHT),
                    new GradientStop(0, area.Sky[3].WithAlpha(0f)), new GradientStop(0.3f, area.Sky[3].WithAlpha(0.2f)), new GradientStop(1, area.Sky[3].WithAlpha(0f))));
            }
            // Painted after the far ridge and its haze, so the two nearer ridges can overlap its
            // foot.
            if (areaNumber == 2 && layer == 0) DrawVolcano(p, ref random);
        }
        if (areaNumber == 4)
            for (int i = 0; i < 4; i++)
            {
                Vector2 pool = V(60 + i * 140 + random.Range(-20, 20), 440 + random.Range(-10, 14));
                p.FillEllipse(pool, 46, 7, Paint.Radial(pool, 46, area.Embers.WithAlpha(0.8f), area.Embers.WithAlpha(0)));
            }
        for (int i = 0; i < 46; i++)
        {
            Vector2 at = V(random.Range(0, WIDTH), random.Range(150, HEIGHT));
            float r = random.Range(0.8f, 2.2f);
            p.FillCircle(at, r * 3.5f, Paint.Radial(at, r * 3.5f, area.Embers.WithAlpha(0.35f), area.Embers.WithAlpha(0)));
            p.FillCircle(at, r, ArtPalette.FLAME_CORE.WithAlpha(0.9f));
        }
        return image;
    }

    private static void DrawLight(Painter p, int areaNumber)
    {
        switch (areaNumber)
        {
            case 1:
                SoftGlow(p, V(300, 330), 320, 0.4f, Rgba.Hex(0xFFB060, 0.6f));
                break;
            case 2:
                SoftGlow(p, V(360, 210), 160, 0.7f, Rgba.Hex(0xFF6A2A, 0.45f));
                break;
            case 3:
                for (int i = 0; i < 3; i++)
                {
                    float y0 = 70 + i * 26;
                    // The band runs from x -20 to 560, so its ends fall outside the picture. Its
                    // half-width grows from 10 to 18 at mid-curve, and i shifts the wave so the
                    // three bands differ.
                    p.Fill(Ribbon(t => V(-20 + t * 580, y0 + MathF.Sin(t * 7 + i) * 24), t => 10f + 8f * MathF.Sin(t * MathF.PI), 40),
                        Paint.Linear(V(0, y0 - 30), V(0, y0 + 30), Rgba.Hex(0x7CFFD0, 0.05f), Rgba.Hex(0x7CFFD0, 0.35f - i * 0.08f)));
                }
                break;
            case 4:
                p.FillCircle(V(400, 110), 60, Paint.Radial(V(400, 110), 60, Rgba.Hex(0xE8F4D8, 0.35f), Rgba.Hex(0xE8F4D8, 0)));
                p.FillCircle(V(400, 110), 28, Paint.Radial(V(392, 102), 34, Rgba.Hex(0xF4FAE8), Rgba.Hex(0xB8CCA8)));
                break;
            default:
                p.FillCircle(V(270, 190), 170, Paint.Radial(V(270, 190), 170, Rgba.Hex(0xFF6A3A, 0.4f), Rgba.Hex(0xFF6A3A, 0)));
                // The paint is centred up and left of the disc, which shades the moon like a ball.
                p.FillCircle(V(270, 190), 100, Paint.Radial(V(250, 170), 120, Rgba.Hex(0xFFB080), Rgba.Hex(0xC8402A)));
                p.FillCircle(V(230, 170), 14, Rgba.Hex(0xB8402A, 0.5f));
                p.FillCircle(V(300, 220), 20, Rgba.Hex(0xB8402A, 0.45f));
                break;
        }
    }

    /// <summary>A radial glow squashed vertically, fading to nothing at its edge.</summary>
    private static void SoftGlow(Painter p, Vector2 center, float radius, float squash, Rgba color)
    {
        // Save and Restore confine the squash to this glow; without them later shapes would be
        // flattened too.
        p.Save();
        p.Scale(1f, squash, center);
        p.FillCircle(center, radius, Paint.Radial(center, radius, color, color.WithAlpha(0)));
        p.Restore();
    }

    /// <summary>A volcano in front of the far ridge: a glowing crater, a lava run and rising smoke.</summary>
    private static void DrawVolcano(Painter p, ref ArtRandom random)
    {
        // The cone's rim below spans x 338 to 382 at y 200, matching the crater ellipse, so move
        // these together.
        Vector2 crater = V(360, 196);
        for (int i = 0; i < 6; i++)
        {
            // Puffs climb and drift left while growing from radius 16 to 46 and thinning from 0.55
            // to 0.2.
            Vector2 puff = crater + V(-8 - i * 15 + random.Range(-6, 6), -24 - i * 22);
            float r = 16 + i * 6;
            p.FillCircle(puff, r, Paint.Radial(puff, r, Rgba.Hex(0x4A3444, 0.55f - i * 0.07f), Rgba.Hex(0x4A3444, 0)));
        }
        p.FillPolygon([V(230, 300), V(338, 200), V(382, 200), V(500, 300)], Vertical(196, 300, Rgba.Hex(0x4A2E40), Rgba.Hex(0x2E1C2C)));
        p.FillEllipse(crater + V(0, 4), 22, 5, ArtPalette.GOLD);
        p.Polyline([crater + V(-6, 6), crater + V(-16, 36), crater + V(-12, 64), crater + V(-28, 104)], 4f, ArtPalette.EMBER.WithAlpha(0.9f));
        SoftGlow(p, crater, 60, 0.5f, ArtPalette.GOLD.WithAlpha(0.5f));
    }

    /// <summary>A ridge line across the picture by midpoint displacement; spires make tall narrow peaks instead.</summary>
    private static Vector2[] Ridge(ref ArtRandom random, float baseY, float amplitude, float roughness, bool spires)
    {
        // Must be a power of two, so that halving the step lands on whole midpoints down to 1.
        const int segments = 64;
        var heights = new float[segments + 1];
        heights[0] = random.Range(-1, 1) * amplitude;
        heights[segments] = random.Range(-1, 1) * amplitude;
        // Goes from coarse to fine because a midpoint averages two neighbours that earlier passes,
        // or the two ends, have already set.
        for (int step = segments; step > 1; step /= 2)
        {
            // The random offset shrinks with each pass. Amplitude 87.5 and roughness 0.75 give a
            // factor of 0.7625, so about 66.7, then 50.9; lower roughness fades faster and looks
            // smoother.
            float scale = amplitude * MathF.Pow(0.5f + roughness * 0.35f, MathF.Log2(segments / (float)step) + 1);
            for (int i = step / 2; i < segments; i += step)
                heights[i] = (heights[i - step / 2] + heights[i + step / 2]) * 0.5f + random.Range(-1, 1) * scale;
        }
        var points = new List<Vector2>();
        for (int i = 0; i <= segments; i++)
        {
            float x = i * WIDTH / (float)segments;
            float y = baseY + heights[i];
            // Seven of the 65 points become spires. Points lie about 8.4 pixels apart, so a
            // half-width of 5 keeps x increasing and the outline from folding back.
            if (spires && i % 9 == 4) { points.Add(V(x - 5, y)); points.Add(V(x, y - random.Range(110, 170))); points.Add(V(x + 5, y)); continue; }
            points.Add(V(x, y));
        }
        return [.. points];
    }

    private static void DrawSnowCaps(Painter p, Vector2[] ridge, int layer)
    {
        // Snow sits on each peak: a thin band hanging under the ridge line where it is highest.
        float top = ridge.Min(q => q.Y);
        // Smaller y is higher, so this admits peaks within 40 pixels of the highest one, or 50 on
        // the second ridge.
        float limit = top + 40 + layer * 10;
        for (int i = 1; i < ridge.Length - 1; i++)
        {
            Vector2 q = ridge[i];
            // Keeps local peaks above the limit; the loop leaves out both end points, which lack a
            // neighbour.
            if (q.Y > limit || q.Y > ridge[i - 1].Y || q.Y > ridge[i + 1].Y) continue;
            // On the far ridge the highest peak gets a depth of 26, and one right at the limit
            // gets 6.
            float depth = (limit - q.Y) * 0.5f + 6;
            // The upper corners lie on the ridge line, 80% of the way to each neighbour, so the
            // snow follows the slopes; the two unequal lower points make its edge uneven.
            p.FillPolygon([Vector2.Lerp(q, ridge[i - 1], 0.8f), q, Vector2.Lerp(q, ridge[i + 1], 0.8f), q + V(6, depth), q + V(-4, depth * 0.7f)],
                Rgba.Hex(0xEEF6FF, 0.9f - layer * 0.25f));
        }
    }
}

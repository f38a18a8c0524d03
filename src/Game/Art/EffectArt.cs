/*
 * Builds effect sprites as pixel images drawn entirely in code. Register is the way in: it pairs
 * names with drawing functions in an ArtJobList, and a picture is made when its function is
 * called. A drawing method creates its own PixelImage, paints shapes from back to front in pixel
 * coordinates with y pointing down, then usually adds an outline through ArtKit.Finish, a glow, or
 * both. The class keeps no state, so the jobs don't depend on one another's order. Random shapes
 * start from fixed seeds, which makes the order of the random draws part of the picture.
 */
using System.Numerics;
using Cindervault.Engine.Rendering.Drawing;
using static Cindervault.Game.Art.ArtKit;

namespace Cindervault.Game.Art;

/// <summary>
/// Battle and reward effects: muzzle flash, a projectile and a trail per cannon family, explosion frames, burning
/// zones, the laser beam (drawn white-hot so a material colour can tint it) and its glow, the meteor, coins,
/// diamonds, experience orbs, drop boxes, the portal and the trash can. Light effects have no outline.
/// </summary>
internal static class EffectArt
{
    public static void Register(ArtJobList jobs)
    {
        jobs.Add(ArtNames.MUZZLE_FLASH, DrawMuzzleFlash);
        // Families count from 1 but CannonArt.FAMILIES counts from 0, hence the f - 1: family 1
        // reads entry 0. The table must hold at least CANNON_FAMILIES entries, or the lookup
        // throws when the job runs, not here.
        for (int family = 1; family <= ArtNames.CANNON_FAMILIES; family++)
        {
            // A for loop has one variable for all its passes, so a lambda capturing it would see
            // the value left after the loop, CANNON_FAMILIES + 1. The copy gives each pair of jobs
            // its own number; the numbered loops below do the same.
            int f = family;
            jobs.Add(ArtNames.Bullet(f), () => DrawBullet(CannonArt.FAMILIES[f - 1]));
            jobs.Add(ArtNames.Trail(f), () => DrawTrail(CannonArt.FAMILIES[f - 1]));
        }
        for (int frame = 0; frame < ArtNames.EXPLOSION_FRAMES; frame++)
        {
            int f = frame;
            jobs.Add(ArtNames.Explosion(f), () => DrawExplosion(f));
        }
        for (int frame = 0; frame < ArtNames.BURN_ZONE_FRAMES; frame++)
        {
            int f = frame;
            jobs.Add(ArtNames.BurnZone(f), () => DrawBurnZone(f));
        }
        jobs.Add(ArtNames.LASER_BEAM, DrawLaserBeam);
        jobs.Add(ArtNames.LASER_GLOW, DrawLaserGlow);
        jobs.Add(ArtNames.METEOR, DrawMeteor);
        jobs.Add(ArtNames.COIN, () => DrawCoin(64));
        jobs.Add(ArtNames.DIAMOND, () => DrawDiamond(64));
        jobs.Add(ArtNames.EXP_ORB, DrawExpOrb);
        jobs.Add(ArtNames.CRITICAL, DrawCritical);
        jobs.Add(ArtNames.SUMMON, DrawSummon);
        for (int tier = 1; tier <= ArtNames.DIAMOND_PILE_TIERS; tier++)
        {
            int t = tier;
            jobs.Add(ArtNames.DiamondPile(t), () => DrawDiamondPile(t));
        }
        // The two nested loops give four boxes: plain closed, plain opening, shop closed and shop
        // opening.
        foreach (bool shop in new[] { false, true })
            foreach (bool opening in new[] { false, true })
            {
                bool s = shop, o = opening;
                jobs.Add(ArtNames.DropBox(s, o), () => DrawDropBox(s, o));
            }
        jobs.Add(ArtNames.PORTAL, DrawPortal);
        jobs.Add(ArtNames.TRASH, DrawTrash);
    }

    private static PixelImage DrawMuzzleFlash()
    {
        var image = new PixelImage(96, 64);
        var p = new Painter(image);
        // The centre sits left of the middle because the burst leans right. With forward 34 and
        // side 20 the longest spike of the outer flare is 20 + 14 * 1.6 = 42.4 pixels, ending near
        // x = 72 and leaving room for the glow.
        Vector2 c = V(30, 32);
        p.Fill(Flare(c, 8, 34, 20, 0), Paint.Radial(c, 40, ArtPalette.GOLD.WithAlpha(0.9f), ArtPalette.EMBER.WithAlpha(0.2f)));
        p.Fill(Flare(c, 6, 24, 14, 0), Paint.Radial(c, 28, ArtPalette.FLAME_CORE, ArtPalette.GOLD.WithAlpha(0.6f)));
        p.FillEllipse(c + V(4, 0), 12, 8, ArtPalette.FLAME_CORE);
        ImageEffects.AddGlow(image, 8, ArtPalette.EMBER.WithAlpha(0.6f));
        return image;
    }

    /// <summary>A burst pointing along +x: long spikes forward, short ones behind.</summary>
    private static ShapePath Flare(Vector2 c, int spikes, float forward, float side, float seedAngle)
    {
        // Walks once round the centre in 2 * spikes steps, alternating tips and notches; 8 spikes
        // give 16 points, 22.5 degrees apart.
        var path = new ShapePath();
        for (int i = 0; i < spikes * 2; i++)
        {
            float a = seedAngle + i * 180f / spikes;
            // The cosine is 1 straight ahead and is cut to 0 for the back half, so rear tips all
            // get the plain side length. It uses the final angle, so seedAngle turns the spikes
            // while the long ones still point along +x.
            float facing = MathF.Max(0f, MathF.Cos(a * MathF.PI / 180f));
            // Squaring narrows the stretch to the front: for forward 34 and side 20, a tip at 45
            // degrees reaches 20 + 14 * 0.5 * 1.6 = 31.2. The factor 1.6 takes the front tip past
            // forward, so leave canvas room for more than that value. Notches stay at 0.4 of side
            // in all directions.
            float r = (i & 1) == 0 ? side + (forward - side) * facing * facing * 1.6f : side * 0.4f;
            path.LineTo(c + Dir(a) * r);
        }
        return path.Close();
    }

    /// <summary>
    /// Draws a projectile flying towards +x, with fuses, fins and flame tails on the left; keep new
    /// shapes facing the same way as the trail and the muzzle flash. The family number picks the
    /// shape, and numbers other than 1 to 7 fall to the orb.
    /// </summary>
    private static PixelImage DrawBullet(CannonFamilyStyle style)
    {
        var image = new PixelImage(56, 40);
        var p = new Painter(image);
        Vector2 c = V(30, 20);
        // Shapes made of light, the golden bolt and the fireball, clear this so that Finish is
        // skipped and their soft edges stay free of an outline.
        bool outline = true;
        switch (style.Family)
        {
            case 1: // stone shot
                p.FillCircle(c, 10, Paint.Radial(c - V(3, 3), 14, Rgba.Hex(0xD8D2C8), Rgba.Hex(0x6A6058)));
                break;
            case 2: // bomb with a lit fuse
                p.FillCircle(c, 11, Paint.Radial(c - V(4, 4), 15, Rgba.Hex(0x6A7080), Rgba.Hex(0x1E2028)));
                p.FillRoundedRect(c.X - 17, c.Y - 3, 7, 6, 2, ArtPalette.IRON);
                p.Line(c - V(17, 0), c - V(23, 4), 2f, Rgba.Hex(0xC8A070));
                p.Fill(ShapePath.Star(c - V(24, 5), 6, 2.5f, 5), ArtPalette.GOLD_LIGHT);
                break;
            case 3: // small rocket
                p.FillPolygon([c + V(-16, -6), c + V(-22, -11), c + V(-10, -6)], ArtPalette.RED);
                p.FillPolygon([c + V(-16, 6), c + V(-22, 11), c + V(-10, 6)], ArtPalette.RED);
                p.Fill(new ShapePath().MoveTo(c + V(-16, -6)).LineTo(c + V(6, -6)).QuadTo(c + V(18, -5), c + V(20, 0)).QuadTo(c + V(18, 5), c + V(6, 6)).LineTo(c + V(-16, 6)).Close(),
                    Vertical(c.Y - 6, c.Y + 6, style.Light, style.Dark));
                p.FillEllipse(c + V(-20, 0), 5, 4, ArtPalette.GOLD_LIGHT);
                break;
            case 4: // incendiary flask
                p.FillRoundedRect(c.X + 6, c.Y - 3, 10, 6, 2, Rgba.Hex(0x8A6A44));
                p.FillCircle(c, 11, Paint.Radial(c - V(3, 3), 14, Rgba.Hex(0xFFE0A0), ArtPalette.EMBER));
                Glaze(p, ShapePath.Ellipse(c - V(4, 5), 4, 2.5f), 0.6f);
                break;
            case 5: // golden bolt
                outline = false;
                p.FillPolygon([c + V(-20, 0), c + V(0, -7), c + V(22, 0), c + V(0, 7)], Paint.Linear(c - V(20, 0), c + V(22, 0), ArtPalette.GOLD.WithAlpha(0.2f), ArtPalette.GOLD_LIGHT));
                p.FillPolygon([c + V(-6, 0), c + V(4, -3), c + V(18, 0), c + V(4, 3)], ArtPalette.FLAME_CORE);
                ImageEffects.AddGlow(image, 6, ArtPalette.GOLD.WithAlpha(0.8f), 1.5f);
                break;
            case 6: // crystal shard
                p.FillPolygon([c + V(-14, 0), c + V(-4, -8), c + V(18, 0), c + V(-4, 8)], Paint.Linear(c - V(0, 8), c + V(0, 8), style.Light, style.Dark));
                p.Line(c + V(-14, 0), c + V(18, 0), 1.2f, Rgba.WHITE.WithAlpha(0.7f));
                break;
            case 7: // fireball
                outline = false;
                // The tail widens from 2 to 11 as it runs from 26 pixels behind up to the ball's
                // centre, fading in from clear. The ball is painted afterwards and hides the blunt
                // end.
                p.Fill(Ribbon(t => Vector2.Lerp(c + V(-26, 0), c, t), t => 2 + 9 * t, 8), Paint.Linear(c - V(26, 0), c, ArtPalette.EMBER.WithAlpha(0), ArtPalette.EMBER));
                p.FillCircle(c, 10, Paint.Radial(c + V(2, 0), 12, ArtPalette.FLAME_CORE, ArtPalette.EMBER));
                ImageEffects.AddGlow(image, 6, ArtPalette.EMBER.WithAlpha(0.7f), 1.4f);
                break;
            default: // void orb
                p.FillCircle(c, 11, Paint.Radial(c, 12, Rgba.Hex(0x1A0A30), style.Base));
                p.StrokeCircle(c, 9, 2, style.Trim);
                ImageEffects.AddGlow(image, 7, style.Trim.WithAlpha(0.8f), 1.4f);
                break;
        }
        if (outline) ArtKit.Finish(image, 2f, 2f, 2f);
        return image;
    }

    private static PixelImage DrawTrail(CannonFamilyStyle style)
    {
        var image = new PixelImage(128, 32);
        var p = new Painter(image);
        // The colour goes by weapon kind and not by family: straight and splash weapons get fixed
        // pale tones, while the rest take the light colour of their own style.
        Rgba color = style.Weapon switch
        {
            WeaponLook.STRAIGHT => Rgba.Hex(0xF0E6D8),
            WeaponLook.SPLASH => Rgba.Hex(0xC8C8D0),
            _ => style.Light,
        };
        // The tail end is at the left and the bright, wide end at the right, where the projectile
        // would be. The square keeps the tail thin for longer: the width value is 1 at the start,
        // 2.75 halfway and 8 at the end.
        p.Fill(Ribbon(t => V(6 + 116 * t, 16), t => 1f + 7f * t * t, 16), Paint.Linear(V(6, 0), V(122, 0), color.WithAlpha(0f), color.WithAlpha(0.9f)));
        // A narrower white core starts only at x = 40, so the far tail shows the weapon colour
        // alone. The blur comes last to melt both layers together.
        p.Fill(Ribbon(t => V(40 + 82 * t, 16), t => 0.5f + 3f * t, 8), Paint.Linear(V(40, 0), V(122, 0), Rgba.WHITE.WithAlpha(0f), Rgba.WHITE.WithAlpha(0.9f)));
        ImageEffects.Blur(image, 2f);
        return image;
    }

    private static PixelImage DrawExplosion(int frame)
    {
        const int size = 128;
        var image = new PixelImage(size, size);
        var p = new Painter(image);
        Vector2 c = V(64, 64);
        // Progress runs from 0 on the first frame to 1 on the last, and sizes and opacities below
        // follow from it. This needs at least two frames, since a single one would divide 0 by 0
        // and give NaN.
        float t = frame / (float)(ArtNames.EXPLOSION_FRAMES - 1);
        // Each frame restarts from the same seed, but the smoke takes 18 draws and the fire 20,
        // and only when their branches run. The sparks at the end use whatever comes next, so
        // adding or moving a draw changes the shapes after it.
        var random = new ArtRandom(77);
        float fire = 1f - t;
        // Smoke opacity is 0.15 at t = 0.4, peaks near 0.36 around t = 0.7 and is back to 0.15 at
        // t = 1. The smoke is painted before the fire, so the fireball covers it while both are
        // present.
        if (t >= 0.4f)
        {
            // Smoke puffs grow and thin out in the later frames.
            float smoke = MathF.Min(1f, (t - 0.3f) * 2f) * (1.15f - t);
            for (int i = 0; i < 9; i++)
            {
                Vector2 at = c + Dir(i * 40 + random.Range(-15, 15)) * (16 + 30 * t) + V(0, -10 * t);
                float r = 12 + 14 * t + random.Range(0, 6);
                p.FillCircle(at, r, Paint.Radial(at - V(r * 0.3f, r * 0.3f), r * 1.3f, Rgba.Hex(0x8A8090, smoke), Rgba.Hex(0x3A3040, smoke)));
            }
        }
        if (fire > 0.15f)
        {
            // The square root makes the fireball swell fast and then slow down: radius 18 at t =
            // 0, already 38 at t = 0.25. The fire is left out once t reaches about 0.85.
            float radius = 18 + 40 * MathF.Sqrt(t) ;
            var ragged = new ShapePath();
            for (int i = 0; i < 20; i++)
            {
                // Even points are tips and odd ones notches. The point count must stay even, or
                // two tips would meet where the path closes.
                float r = radius * ((i & 1) == 0 ? 1f : 0.72f) * random.Range(0.85f, 1.1f);
                ragged.LineTo(c + Dir(i * 18) * r);
            }
            ragged.Close();
            p.Fill(ragged, Paint.Radial(c, radius, new GradientStop(0, ArtPalette.FLAME_CORE.WithAlpha(fire)),
                new GradientStop(0.45f, ArtPalette.GOLD.WithAlpha(fire)), new GradientStop(1, ArtPalette.EMBER_DARK.WithAlpha(fire * 0.9f))));
            // The hot core shrinks against the fireball as well as fading, because its radius is
            // also multiplied by the remaining fire.
            p.FillCircle(c, radius * 0.38f * fire, ArtPalette.FLAME_CORE.WithAlpha(fire));
        }
        // A shock ring on two frames only: radius 44, width 3 and opacity 0.7, then radius 58,
        // width 2 and opacity 0.35. It is tied to frame numbers, not to progress, so changing the
        // frame count doesn't move it.
        if (frame is 1 or 2)
            p.StrokeCircle(c, 30 + frame * 14, 4f - frame, Rgba.WHITE.WithAlpha(0.7f / frame));
        for (int i = 0; i < 10; i++)
        {
            // Sparks fly out to between 41 and 62 pixels by the last frame, which stays inside the
            // 64 pixels from centre to edge.
            Vector2 at = c + Dir(random.Range(0, 360)) * (10 + 52 * t * random.Range(0.6f, 1f));
            // Neither size nor opacity reaches zero: at t = 1 a spark still has radius 0.44 and
            // opacity 0.6, so the last frame isn't empty.
            p.FillCircle(at, 2.2f * (1.2f - t), ArtPalette.GOLD_LIGHT.WithAlpha(MathF.Min(1f, 1.6f - t)));
        }
        ImageEffects.AddGlow(image, 8, ArtPalette.EMBER.WithAlpha(0.5f * fire));
        return image;
    }

    private static PixelImage DrawBurnZone(int frame)
    {
        var image = new PixelImage(192, 96);
        var p = new Painter(image);
        Vector2 c = V(96, 64);
        p.FillEllipse(c, 86, 24, Paint.Radial(c, 86, new GradientStop(0, Rgba.Hex(0x3A1008, 0.85f)), new GradientStop(0.7f, Rgba.Hex(0x6A1E0A, 0.6f)), new GradientStop(1, Rgba.Hex(0x6A1E0A, 0))));
        p.FillEllipse(c, 60, 14, Paint.Radial(c, 60, ArtPalette.EMBER.WithAlpha(0.8f), ArtPalette.EMBER.WithAlpha(0)));
        // The seed is the same for each frame and a flame always takes four draws, so flame i
        // keeps its place and base height across frames. Only the frame-dependent factors below
        // change, which reads as flicker instead of flames jumping about.
        var random = new ArtRandom(31);
        for (int i = 0; i < 9; i++)
        {
            float x = c.X - 70 + i * 17.5f + random.Range(-4, 4);
            float baseY = c.Y + random.Range(-6, 8);
            // Neighbouring flames alternate between full and 0.72 height, and the next frame swaps
            // them.
            float height = random.Range(22, 44) * (((i + frame) % 2 == 0) ? 1f : 0.72f);
            // Frame 0 bends the flames one way and any other frame the opposite way.
            float sway = (frame == 0 ? 1 : -1) * random.Range(2, 6);
            Vector2 b = V(x, baseY);
            // The sine is 0 at t = 0, so the foot stays fixed while the middle bends; at t = 1 it
            // is only about 0.14, bringing the tip back nearly above the foot. The bright inner
            // flame follows at half the height and 0.6 of the bend.
            p.Fill(Ribbon(t => b + V(MathF.Sin(t * 3f) * sway, -height * t), t => 7f * MathF.Sin((1 - t) * MathF.PI * 0.55f) + 0.5f, 12),
                Paint.Linear(b, b - V(0, height), ArtPalette.GOLD, ArtPalette.EMBER.WithAlpha(0.3f)));
            p.Fill(Ribbon(t => b + V(MathF.Sin(t * 3f) * sway * 0.6f, -height * 0.5f * t), t => 3f * (1 - t) + 0.5f, 8), ArtPalette.FLAME_CORE.WithAlpha(0.9f));
        }
        ImageEffects.AddGlow(image, 6, ArtPalette.EMBER.WithAlpha(0.5f));
        return image;
    }

    private static PixelImage DrawLaserBeam()
    {
        // Constant along x so the segment tiles; pale so the beam's material colour decides its hue.
        var image = new PixelImage(64, 32);
        var p = new Painter(image);
        // Both layers are centred on y = 16: a wide halo that is clear at its edges, then a
        // 10-pixel core that reaches solid white in the middle. Gradients here must run vertically
        // only, or joins between segments would show.
        p.FillRect(0, 2, 64, 28, Paint.Linear(V(0, 2), V(0, 30),
            new GradientStop(0, Rgba.WHITE.WithAlpha(0)), new GradientStop(0.5f, Rgba.Hex(0xFFF4D0, 0.55f)), new GradientStop(1, Rgba.WHITE.WithAlpha(0))));
        p.FillRect(0, 11, 64, 10, Paint.Linear(V(0, 11), V(0, 21),
            new GradientStop(0, Rgba.Hex(0xFFF8E0, 0.2f)), new GradientStop(0.5f, Rgba.WHITE), new GradientStop(1, Rgba.Hex(0xFFF8E0, 0.2f))));
        return image;
    }

    private static PixelImage DrawLaserGlow()
    {
        var image = new PixelImage(96, 96);
        var p = new Painter(image);
        Vector2 c = V(48, 48);
        p.FillCircle(c, 46, Paint.Radial(c, 46, new GradientStop(0, Rgba.WHITE), new GradientStop(0.25f, Rgba.Hex(0xFFF4D0, 0.8f)), new GradientStop(1, Rgba.WHITE.WithAlpha(0))));
        // A thin four-pointed glint over the round glow. Both fade to nothing before the canvas
        // edge, so no square border shows.
        p.Fill(ShapePath.Star(c, 44, 5, 4, 0), Paint.Radial(c, 44, Rgba.WHITE, Rgba.WHITE.WithAlpha(0)));
        return image;
    }

    private static PixelImage DrawMeteor()
    {
        // Falling straight down: the rock at the bottom, its flame streaming up behind it.
        var image = new PixelImage(96, 176);
        var p = new Painter(image);
        Vector2 rock = V(48, 136);
        // The flame is widest at the rock and thins quickly: its width value is 32 there, 9.5
        // halfway and 2 at the tip. The sideways wobble is multiplied by t, so it starts at zero
        // on the rock and grows upwards.
        p.Fill(Ribbon(t => Vector2.Lerp(rock, V(48, 6), t) + V(MathF.Sin(t * 6) * 3 * t, 0), t => 30f * (1 - t) * (1 - t) + 2f, 20),
            Paint.Linear(rock, V(48, 6), new GradientStop(0, ArtPalette.FLAME_CORE), new GradientStop(0.3f, ArtPalette.GOLD), new GradientStop(1, ArtPalette.EMBER.WithAlpha(0))));
        ImageEffects.AddGlow(image, 8, ArtPalette.EMBER.WithAlpha(0.6f));
        // The rock gets its own canvas so that Finish outlines the rock alone and the flame stays
        // soft. It is laid over the glowing flame at the end; both canvases share one size, so the
        // same coordinates fit at offset 0, 0.
        var shape = new PixelImage(96, 176);
        var q = new Painter(shape);
        var random = new ArtRandom(5);
        var lumpy = new ShapePath();
        for (int i = 0; i < 11; i++) lumpy.LineTo(rock + Dir(i * 360f / 11) * random.Range(18, 24));
        q.Fill(lumpy.Close(), Paint.Radial(rock - V(6, 8), 30, Rgba.Hex(0x7A5A4A), Rgba.Hex(0x2A1A18)));
        q.Polyline([rock + V(-12, -4), rock + V(-2, 2), rock + V(4, -6), rock + V(12, 4)], 2.5f, ArtPalette.GOLD);
        q.Polyline([rock + V(-4, 10), rock + V(4, 8)], 2f, ArtPalette.EMBER);
        ArtKit.Finish(shape, 2.5f, -1f);
        image.DrawImage(shape, 0, 0);
        return image;
    }

    /// <summary>
    /// The coin is laid out on a 64-pixel grid and scaled by size / 64, outline included, so its
    /// proportions hold at any size.
    /// </summary>
    internal static PixelImage DrawCoin(int size)
    {
        var image = new PixelImage(size, size);
        var p = new Painter(image);
        float s = size / 64f;
        Vector2 c = V(32, 31) * s;
        p.FillCircle(c, 25 * s, Paint.Linear(c - V(0, 25 * s), c + V(0, 25 * s), ArtPalette.GOLD_LIGHT, ArtPalette.GOLD_DARK));
        // The inner disc runs from dark to light, the reverse of the rim, which makes the face
        // look sunken.
        p.FillCircle(c, 19 * s, Paint.Linear(c - V(0, 19 * s), c + V(0, 19 * s), ArtPalette.GOLD_DARK, ArtPalette.GOLD));
        p.Fill(ShapePath.Star(c, 12 * s, 5.5f * s, 5), Paint.Linear(c - V(0, 12 * s), c + V(0, 12 * s), ArtPalette.GOLD_LIGHT, ArtPalette.GOLD));
        Glaze(p, ShapePath.Ellipse(c - V(8 * s, 12 * s), 9 * s, 5 * s), 0.45f);
        ArtKit.Finish(image, 2.5f * s, 3f * s, 3f * s);
        return image;
    }

    /// <summary>
    /// Uses the same 64-pixel grid as the coin. The whole outline is filled first and the facets
    /// are laid over it, so their order matters: lower half, bright centre, then the flat top and
    /// its glint.
    /// </summary>
    internal static PixelImage DrawDiamond(int size)
    {
        var image = new PixelImage(size, size);
        var p = new Painter(image);
        float s = size / 64f;
        Vector2 Pt(float x, float y) => V(x, y) * s;
        p.FillPolygon([Pt(14, 22), Pt(22, 12), Pt(42, 12), Pt(50, 22), Pt(32, 54)], Paint.Linear(Pt(0, 12), Pt(0, 54), ArtPalette.TEAL_LIGHT, ArtPalette.TEAL_DARK));
        p.FillPolygon([Pt(14, 22), Pt(50, 22), Pt(32, 54)], Paint.Linear(Pt(14, 22), Pt(50, 54), ArtPalette.TEAL, ArtPalette.TEAL_DARK));
        p.FillPolygon([Pt(22, 22), Pt(42, 22), Pt(32, 54)], Paint.Linear(Pt(0, 22), Pt(0, 54), ArtPalette.TEAL_LIGHT, ArtPalette.TEAL));
        p.FillPolygon([Pt(22, 12), Pt(42, 12), Pt(37, 22), Pt(27, 22)], ArtPalette.TEAL_LIGHT.Shade(0.3f));
        p.Fill(ShapePath.Star(Pt(22, 17), 6 * s, 1.5f * s, 4, 0), Rgba.WHITE.WithAlpha(0.9f));
        ArtKit.Finish(image, 2.5f * s, 3f * s, 3f * s);
        return image;
    }

    private static PixelImage DrawExpOrb()
    {
        var image = new PixelImage(48, 48);
        var p = new Painter(image);
        Vector2 c = V(24, 24);
        p.FillCircle(c, 12, Paint.Radial(c - V(3, 3), 15, Rgba.Hex(0xEFFFF4), Rgba.Hex(0x2EC88A)));
        p.Fill(ShapePath.Star(c, 9, 2.5f, 4, 0), Rgba.WHITE.WithAlpha(0.9f));
        ImageEffects.AddGlow(image, 8, Rgba.Hex(0x7CF5B0, 0.8f), 1.6f);
        return image;
    }

    private static PixelImage DrawCritical()
    {
        var image = new PixelImage(128, 128);
        var p = new Painter(image);
        Vector2 c = V(64, 64);
        var random = new ArtRandom(9);
        var burst = new ShapePath();
        // Tips of 48 to 58 alternate with notches of 28 to 34. The ranges don't overlap, so the 14
        // spikes stay distinct whatever the draws.
        for (int i = 0; i < 28; i++) burst.LineTo(c + Dir(i * 360f / 28) * ((i & 1) == 0 ? random.Range(48, 58) : random.Range(28, 34)));
        p.Fill(burst.Close(), Paint.Radial(c, 58, ArtPalette.GOLD_LIGHT, ArtPalette.RED));
        p.Fill(ShapePath.Star(c, 30, 20, 14), Paint.Radial(c, 30, ArtPalette.FLAME_CORE, ArtPalette.GOLD));
        ArtKit.Finish(image, 3f, 3f, 4f);
        return image;
    }

    private static PixelImage DrawSummon()
    {
        var image = new PixelImage(160, 96);
        var p = new Painter(image);
        Vector2 c = V(80, 62);
        p.FillEllipse(c, 70, 22, Paint.Radial(c, 70, ArtPalette.TEAL_LIGHT.WithAlpha(0.6f), ArtPalette.TEAL.WithAlpha(0)));
        p.Save();
        // Squashing round strokes makes a ring lying on the ground: radius 60 becomes 60 by 19.2,
        // and the line itself gets thinner at front and back. Restore must come before the
        // sparkles, or they would be flattened too.
        p.Scale(1f, 0.32f, c);
        p.StrokeCircle(c, 60, 8, ArtPalette.TEAL_LIGHT);
        p.StrokeCircle(c, 44, 3, Rgba.WHITE.WithAlpha(0.8f));
        p.Restore();
        var random = new ArtRandom(3);
        for (int i = 0; i < 12; i++)
        {
            // Sparkles spread from 50 pixels above the ring's centre to 4 below, so they seem to
            // rise from it.
            Vector2 at = c + V(random.Range(-56, 56), random.Range(-50, 4));
            p.Fill(ShapePath.Star(at, random.Range(4, 7), 1.5f, 4, 0), Rgba.WHITE.WithAlpha(random.Range(0.6f, 1f)));
        }
        ImageEffects.AddGlow(image, 6, ArtPalette.TEAL.WithAlpha(0.7f));
        return image;
    }

    private static PixelImage DrawDiamondPile(int tier)
    {
        // Gems stacked in rows, more and higher with each tier; back rows first.
        var image = new PixelImage(128, 112);
        // One 40-pixel gem is drawn once and stamped for the whole pile.
        PixelImage gem = DrawDiamond(40);
        // Entry 0 is the front, lowest row. Tiers above 3 all get the largest pile, so a further
        // tier needs its own case to look different.
        int[] rows = tier switch { 1 => [2], 2 => [3, 2], 3 => [4, 3, 2], _ => [5, 4, 3, 2] };
        for (int r = rows.Length - 1; r >= 0; r--)
        {
            int count = rows[r];
            float y = 70 - r * 18 + (4 - rows.Length) * 6;
            for (int i = 0; i < count; i++)
                image.DrawImage(gem, (int)(64 - count * 13 + i * 26 - 7), (int)y);
        }
        return image;
    }

    private static PixelImage DrawDropBox(bool shop, bool opening)
    {
        var image = new PixelImage(128, 128);
        var p = new Painter(image);
        Rgba body = shop ? Rgba.Hex(0xC8322A) : ArtPalette.WOOD;
        Rgba band = shop ? ArtPalette.GOLD : ArtPalette.IRON;
        // Painted before the box, so that the body and lid cover the lower end of the light.
        if (opening)
        {
            // Light spilling out of the open box.
            p.FillPolygon([V(30, 62), V(98, 62), V(120, 4), V(8, 4)], Paint.Linear(V(0, 62), V(0, 4), ArtPalette.GOLD_LIGHT.WithAlpha(0.85f), ArtPalette.GOLD_LIGHT.WithAlpha(0)));
        }
        p.FillRoundedRect(20, 60, 88, 56, 8, Vertical(60, 116, body.Shade(0.15f), body.Shade(-0.35f)));
        // Plank lines for the wooden box only, drawn before the metal bands so that the bands hide
        // their ends.
        if (!shop)
            for (int i = 1; i < 4; i++) p.Line(V(22, 60 + i * 14), V(106, 60 + i * 14), 2f, ArtPalette.WOOD_DARK.WithAlpha(0.7f), LineCap.BUTT);
        p.FillRect(20, 60, 12, 56, Vertical(60, 116, band.Shade(0.2f), band.Shade(-0.3f)));
        p.FillRect(96, 60, 12, 56, Vertical(60, 116, band.Shade(0.2f), band.Shade(-0.3f)));
        if (shop) p.FillRoundedRect(54, 62, 20, 22, 4, Vertical(62, 84, ArtPalette.GOLD_LIGHT, ArtPalette.GOLD_DARK));
        // All that is drawn up to Restore belongs to the lid and moves as one. When opening, it is
        // lifted and tilted about a point near its left end; when closed, the shift is zero and it
        // sits on the body.
        p.Save();
        if (opening) p.Rotate(-24, V(18, 58));
        p.Translate(0, opening ? -10 : 0);
        ShapePath lid = shop
            ? new ShapePath().MoveTo(16, 62).LineTo(16, 50).Arc(V(64, 50), 48, 18, 180, 180).LineTo(112, 62).Close()
            : ShapePath.RoundedRect(14, 44, 100, 20, 6);
        p.Fill(lid, Vertical(30, 62, body.Shade(0.3f), body.Shade(-0.2f)));
        p.FillRect(20, 34, 12, 28, Vertical(34, 62, band.Shade(0.25f), band.Shade(-0.2f)));
        p.FillRect(96, 34, 12, 28, Vertical(34, 62, band.Shade(0.25f), band.Shade(-0.2f)));
        Glaze(p, ShapePath.RoundedRect(34, 46, 58, 5, 2.5f), 0.4f);
        p.Restore();
        // The clasp is drawn after Restore, over the seam between lid and body, so it belongs only
        // to a closed shop box.
        if (shop && !opening) p.FillCircle(V(64, 62), 6, Paint.Radial(V(62, 60), 7, ArtPalette.GOLD_LIGHT, ArtPalette.GOLD_DARK));
        ArtKit.Finish(image, 3f, 4f, 5f);
        // Added after Finish, so the outline follows the box and not the halo.
        if (opening) ImageEffects.AddGlow(image, 10, ArtPalette.GOLD.WithAlpha(0.5f));
        return image;
    }

    private static PixelImage DrawPortal()
    {
        var image = new PixelImage(160, 160);
        var p = new Painter(image);
        Vector2 c = V(80, 80);
        p.FillEllipse(c, 64, 64, Paint.Radial(c, 64, new GradientStop(0, Rgba.Hex(0x0A0620)), new GradientStop(0.7f, Rgba.Hex(0x3A1A7A)), new GradientStop(1, ArtPalette.TEAL)));
        // Six arcs of 200 degrees, each 8 pixels further out and started 60 degrees later, form a
        // swirl. The i / 5f runs the colour from 0 to 1 over exactly six arcs, so change it along
        // with the count. The outermost, at radius 58, stays just inside the rim.
        for (int i = 0; i < 6; i++)
        {
            float r = 18 + i * 8;
            Rgba color = Rgba.Lerp(ArtPalette.TEAL_LIGHT, Rgba.Hex(0xB070FF), i / 5f).WithAlpha(0.85f);
            p.StrokeArc(c, r, i * 60, 200, 3.5f, color);
        }
        p.StrokeCircle(c, 64, 6, Paint.Linear(c - V(0, 64), c + V(0, 64), ArtPalette.TEAL_LIGHT, ArtPalette.TEAL_DARK));
        ArtKit.Finish(image, 3f, 4f, 5f);
        ImageEffects.AddGlow(image, 10, ArtPalette.TEAL.WithAlpha(0.6f));
        return image;
    }

    private static PixelImage DrawTrash()
    {
        var image = new PixelImage(128, 128);
        var p = new Painter(image);
        Rgba metal = Rgba.Hex(0x8A93A3);
        p.FillPolygon([V(30, 40), V(98, 40), V(90, 116), V(38, 116)], Paint.Linear(V(30, 0), V(98, 0), metal.Shade(0.3f), metal.Shade(-0.4f)));
        for (int i = 0; i < 4; i++)
        {
            float x = 46 + i * 12;
            // The ribs lean inwards by a tenth of their distance from the middle to follow the
            // tapering sides: the one at x = 46 ends at 47.8, the one at 82 ends at 80.2.
            p.Line(V(x, 50), V(x - (x - 64) * 0.1f, 106), 4f, metal.Shade(-0.45f));
        }
        // The lid overlaps the top of the body, and the handle overlaps the lid, by 2 pixels each,
        // so no gap shows between the parts.
        p.FillRoundedRect(24, 28, 80, 14, 5, Vertical(28, 42, metal.Shade(0.35f), metal.Shade(-0.3f)));
        p.FillRoundedRect(52, 18, 24, 12, 5, Vertical(18, 30, metal.Shade(0.2f), metal.Shade(-0.3f)));
        Glaze(p, ShapePath.Rect(36, 44, 10, 66), 0.25f);
        ArtKit.Finish(image, 3f, 4f, 5f);
        return image;
    }
}

/*
 * Paints cannon art procedurally and queues it as named jobs, one token and one weapon sprite per
 * cannon level plus one back plate per family. Register is the entry point: each job calls
 * DrawToken, DrawWeapon or DrawBack with a captured number. A level is split into a family, which
 * picks colours from FAMILIES, and a model, which picks a shape from MODELS; both numbers start at
 * 1, so the lookups subtract 1. DrawToken layers the rear carriage, barrel, front carriage and
 * ornaments in that order, while DrawWeapon reuses DrawBarrel alone, laid flat. The tables are
 * read-only, and each call paints an image of its own.
 */
using System.Collections.Immutable;
using System.Numerics;
using Cindervault.Engine.Rendering.Drawing;
using static Cindervault.Game.Art.ArtKit;

namespace Cindervault.Game.Art;

/// <summary>The effect a cannon family was drawn for; its bullets, trails and glows follow it.</summary>
public enum WeaponLook
{
    STRAIGHT,
    SPLASH,
    HOMING,
    DAMAGE_ZONE,
    LASER,
    /// <summary>
    /// This kind and the two zone kinds below also change the token: DrawToken adds a glow for them
    /// and DrawOrnaments paints an extra at the carriage or muzzle.
    /// </summary>
    HOMING_SPLASH,
    SPLASH_ZONE,
    LASER_ZONE,
}

/// <summary>How one cannon family looks: its group name, material colours and weapon kind.</summary>
public sealed record CannonFamilyStyle(int Family, string Group, WeaponLook Weapon, Rgba Light, Rgba Base, Rgba Dark, Rgba Trim, Rgba Carriage);

/// <summary>
/// Cannon pictures: 40 board tokens (8 families × 5 models; the level is a label wherever one is shown), the matching weapon
/// sprites a figure carries, and a nine-patch back plate per family. A family sets the material; a model sets the
/// silhouette (barrel length and width, rings, carriage, wheels).
/// </summary>
public static class CannonArt
{
    public const int TOKEN_SIZE = 160;
    public const int WEAPON_WIDTH = 160;
    public const int WEAPON_HEIGHT = 80;
    public const int BACK_SIZE = 96;
    /// <summary>
    /// Must stay larger than the plate's corner reach, which is the inset of 4 plus the radius of
    /// 20, so the rounded corners lie in the unstretched nine-patch corners. On a 96 pixel plate it
    /// leaves a 36 pixel middle to stretch.
    /// </summary>
    public const int BACK_BORDER = 30;

    /// <summary>The five model names, in level order within a family.</summary>
    public static readonly ImmutableArray<string> MODEL_NAMES = ["Mortar", "Cannon", "Bombard", "Culverin", "Howitzer"];

    /// <summary>The eight families, in level order.</summary>
    public static readonly IReadOnlyList<CannonFamilyStyle> FAMILIES =
    [
        new(1, "Timber", WeaponLook.STRAIGHT, Rgba.Hex(0xE8C48E), Rgba.Hex(0xB98A52), Rgba.Hex(0x6A4522), Rgba.Hex(0x596070), Rgba.Hex(0x8A5A2E)),
        new(2, "Iron", WeaponLook.SPLASH, Rgba.Hex(0xB6BFCC), Rgba.Hex(0x767F8F), Rgba.Hex(0x363B47), Rgba.Hex(0xC98A42), Rgba.Hex(0x3A4252)),
        new(3, "Bronze", WeaponLook.HOMING, Rgba.Hex(0xFFB48A), Rgba.Hex(0xCC6A3C), Rgba.Hex(0x6E2612), Rgba.Hex(0x6FD0A8), Rgba.Hex(0x2C5450)),
        new(4, "Silver", WeaponLook.DAMAGE_ZONE, Rgba.Hex(0xF4F8FF), Rgba.Hex(0xB9C6D8), Rgba.Hex(0x66748C), Rgba.Hex(0x6FD3FF), Rgba.Hex(0x3C4660)),
        new(5, "Gilded", WeaponLook.LASER, Rgba.Hex(0xFFF0A0), Rgba.Hex(0xF2B733), Rgba.Hex(0xA3650C), Rgba.Hex(0xE0402A), Rgba.Hex(0x6E2A1E)),
        new(6, "Crystal", WeaponLook.HOMING_SPLASH, Rgba.Hex(0xCFFFFB), Rgba.Hex(0x5ED9E0), Rgba.Hex(0x1A7A92), Rgba.Hex(0xFFFFFF), Rgba.Hex(0x274A6E)),
        new(7, "Ember", WeaponLook.SPLASH_ZONE, Rgba.Hex(0xFFB36A), Rgba.Hex(0xF0642A), Rgba.Hex(0x8A1E10), Rgba.Hex(0xFFD23D), Rgba.Hex(0x3A1A16)),
        new(8, "Void", WeaponLook.LASER_ZONE, Rgba.Hex(0xC8A0FF), Rgba.Hex(0x7A4BD6), Rgba.Hex(0x2E1660), Rgba.Hex(0xF08CFF), Rgba.Hex(0x1C1230)),
    ];

    /// <summary>
    /// BLOCK and SLED have front parts only. WHEEL and BIG_WHEEL share the same drawing code and
    /// differ just by the wheel radius in MODELS.
    /// </summary>
    private enum Carriage { BLOCK, WHEEL, SLED, SHIELD, BIG_WHEEL }

    /// <summary>
    /// Lengths and widths are in token grid units, and widths are full widths that the drawing code
    /// halves. Elevation is in degrees; y runs down, so a negative angle lifts the muzzle.
    /// </summary>
    private readonly record struct Model(float Length, float BreechWidth, float MuzzleWidth, int Rings, float Elevation, Carriage Carriage, float WheelRadius);

    /// <summary>
    /// Row order must match MODEL_NAMES, because the model number minus 1 indexes this table. The
    /// BLOCK row can have wheel radius 0 since that carriage never calls DrawWheel.
    /// </summary>
    private static readonly ImmutableArray<Model> MODELS = [
        new(58, 50, 58, 1, -52, Carriage.BLOCK, 0),
        new(90, 34, 27, 2, -28, Carriage.WHEEL, 27),
        new(80, 52, 46, 3, -18, Carriage.SLED, 15),
        new(100, 26, 21, 2, -24, Carriage.BIG_WHEEL, 30),
        new(84, 38, 33, 1, -36, Carriage.SHIELD, 22),
    ];

    internal static void Register(ArtJobList jobs)
    {
        for (int level = 1; level <= ArtNames.CANNON_LEVELS; level++)
        {
            // The copy gives each lambda its own level. A for loop has one shared variable, so a
            // job run after the loop would otherwise see the value that ended it.
            int l = level;
            jobs.Add(ArtNames.Cannon(l), () => DrawToken(l));
            jobs.Add(ArtNames.CannonWeapon(l), () => DrawWeapon(l));
        }
        for (int family = 1; family <= ArtNames.CANNON_FAMILIES; family++)
        {
            // Copied for the same reason as the level above; here a late read would also index
            // past the end of FAMILIES.
            int f = family;
            jobs.Add(ArtNames.CannonBack(f), () => DrawBack(FAMILIES[f - 1]), NinePatch.Uniform(BACK_BORDER));
        }
    }

    /// <summary>
    /// Paint order decides what hides what: the trail beam and shield go under the barrel, the
    /// wheels and block over it. Finish runs once on the whole picture, after the last shape, so
    /// the parts are treated as one silhouette.
    /// </summary>
    private static PixelImage DrawToken(int level)
    {
        CannonFamilyStyle style = FAMILIES[ArtNames.CannonFamily(level) - 1];
        Model model = MODELS[ArtNames.CannonModel(level) - 1];
        var image = new PixelImage(TOKEN_SIZE, TOKEN_SIZE);
        var painter = new Painter(image);

        // Drawn on a 160 grid around the axle, then enlarged a little so the cannon fills the token.
        painter.Scale(1.08f, 1.08f, V(84, 92));
        // The carriage methods offset their parts from this point but also use fixed ground
        // heights of 136 to 146, so moving the axle vertically stretches the beams and the block
        // rather than shifting them.
        Vector2 axle = V(80, 106);
        DrawCarriageBack(painter, axle, model, style);
        // The barrel pivots on the axle; its breech sits a little behind it so the muzzle has room up-right.
        Vector2 breech = axle - Dir(model.Elevation) * (model.Length * 0.32f);
        // The breech lies 32% of the length behind the axle. For the Cannon model that is 28.8
        // units back along -28 degrees, so it starts near (54.6, 119.5).
        DrawBarrel(painter, breech, model.Elevation, model, style, level);
        DrawCarriageFront(painter, axle, model, style);
        DrawOrnaments(painter, axle, breech, model, style);
        painter.Transform = Matrix3x2.Identity;
        ArtKit.Finish(image, 3.5f, 4f, 5f);
        if (style.Weapon is WeaponLook.SPLASH_ZONE or WeaponLook.LASER_ZONE or WeaponLook.HOMING_SPLASH)
            ImageEffects.AddGlow(image, 10f, style.Base.WithAlpha(0.55f), 1.4f);
        return image;
    }

    /// <summary>
    /// Draws the barrel level and without a carriage, fitted to the canvas with 8 pixels free at
    /// the left and right.
    /// </summary>
    private static PixelImage DrawWeapon(int level)
    {
        CannonFamilyStyle style = FAMILIES[ArtNames.CannonFamily(level) - 1];
        Model model = MODELS[ArtNames.CannonModel(level) - 1];
        var image = new PixelImage(WEAPON_WIDTH, WEAPON_HEIGHT);
        var painter = new Painter(image);
        float bw = model.BreechWidth * 0.5f;
        // How far the barrel reaches behind its origin: the knob's centre offset plus its radius.
        // It repeats the numbers of the knob in DrawBarrel, so change both together or the knob
        // drifts from its margin.
        float behind = bw * 0.55f + 4 + MathF.Max(6f, bw * 0.42f);
        // Only ever shrinks. The longest model, Culverin, needs 17.15 + 100 + 4 = 121.15 of the
        // 144 available, so the present models are drawn at scale 1; a longer one would be reduced
        // to fit.
        float scale = MathF.Min(1f, (WEAPON_WIDTH - 16f) / (behind + model.Length + 4f));
        painter.Translate(8 + behind * scale, WEAPON_HEIGHT * 0.5f);
        painter.Scale(scale, scale);
        DrawBarrel(painter, V(0, 0), 0, model, style, level);
        ArtKit.Finish(image, 3f, 3f, 4f);
        return image;
    }

    /// <summary>
    /// Works in barrel space, with x running from the breech at 0 to the muzzle at the length and y
    /// across the bore, so the same code serves the tilted token and the level weapon sprite. The
    /// level matters only for the gem.
    /// </summary>
    private static void DrawBarrel(Painter painter, Vector2 breech, float angle, Model m, CannonFamilyStyle style, int level)
    {
        painter.Save();
        painter.Translate(breech.X, breech.Y);
        painter.Rotate(angle);
        float bw = m.BreechWidth * 0.5f, mw = m.MuzzleWidth * 0.5f, length = m.Length;
        Paint metal = Paint.Linear(V(0, -bw), V(0, bw),
            new GradientStop(0f, style.Light), new GradientStop(0.45f, style.Base), new GradientStop(1f, style.Dark));
        Paint trim = Paint.Linear(V(0, -bw - 4), V(0, bw + 4),
            new GradientStop(0f, style.Trim.Shade(0.35f)), new GradientStop(0.5f, style.Trim), new GradientStop(1f, style.Trim.Shade(-0.45f)));

        // Cascabel knob at the back, then the tapered body with a rounded breech.
        painter.FillCircle(V(-bw * 0.55f - 4, 0), MathF.Max(6f, bw * 0.42f), trim);
        // The half circle runs from the lower side round the back to the upper side, which is why
        // the next point is the upper muzzle corner; swapping the two corners would cross the
        // outline.
        var body = new ShapePath()
            .Arc(V(bw * 0.35f, 0), bw, bw, 90, 180)
            .LineTo(length - 12, -mw)
            .LineTo(length - 12, mw)
            .Close();
        painter.Fill(body, metal);

        // Reinforcing rings spread along the barrel, and the muzzle swell at the front.
        for (int i = 0; i < m.Rings; i++)
        {
            // Each ring sits in the middle of an equal slice between the breech curve and 30 short
            // of the muzzle. For the Cannon model, with 2 rings and a half width of 17, that gives
            // x of about 19.5 and 46.5.
            float x = bw * 0.35f + (length - 30 - bw * 0.35f) * (i + 0.5f) / m.Rings;
            // Follows the taper from breech to muzzle half width and adds 3, so a ring stands out
            // equally on both sides wherever it falls.
            float w = bw + (mw - bw) * x / length + 3f;
            painter.FillRoundedRect(x - 4, -w, 8, w * 2, 3, trim);
        }
        if (style.Family == 1)
        {
            // Timber barrels are staves: grain lines along the body between the iron hoops.
            for (int i = -1; i <= 1; i++)
                painter.Line(V(bw * 0.3f, i * bw * 0.45f), V(length - 16, i * mw * 0.45f), 1.6f, style.Dark.WithAlpha(0.55f), LineCap.BUTT);
        }
        // Covers the body's blunt front edge at length - 12 and the ends of the timber grain, so
        // it has to come after both.
        painter.FillRoundedRect(length - 16, -mw - 5, 18, mw * 2 + 10, 5, trim);
        painter.FillEllipse(V(length + 1, 0), 4.5f, mw + 1, style.Dark.Shade(-0.5f));
        painter.FillEllipse(V(length + 1.5f, 0), 2.5f, mw - 3, Rgba.Hex(0x120A0C));

        // The one highlight: a soft glint along the upper side of the barrel.
        ArtKit.Glaze(painter, ShapePath.RoundedRect(bw * 0.2f, -bw * 0.72f, length - 22, MathF.Max(4f, bw * 0.28f), 3f), 0.45f);

        if (ArtNames.CannonFamily(level) >= 5)
        {
            // Higher families carry a gem set in the barrel.
            Vector2 gem = V(length * 0.42f, 0);
            // Scales with the muzzle but keeps a visible minimum: Mortar gets 12.2, while
            // Culverin's 4.41 is raised to 4.5. The darker star, 3 larger, is painted first and
            // remains as a rim.
            float r = MathF.Max(4.5f, mw * 0.42f);
            painter.Fill(ShapePath.Star(gem, r + 3, r + 3, 4, 0), style.Trim.Shade(-0.5f));
            painter.Fill(ShapePath.Star(gem, r, r, 4, 0), Paint.Radial(gem - V(2, 2), r * 1.6f, style.Trim.Shade(0.6f), style.Trim));
        }
        // Ends barrel space; the carriage front and ornaments that follow on a token are given in
        // grid coordinates.
        painter.Restore();
    }

    /// <summary>
    /// Paints what must sit behind the barrel. BLOCK and SLED match no case and get nothing here.
    /// </summary>
    private static void DrawCarriageBack(Painter painter, Vector2 axle, Model m, CannonFamilyStyle style)
    {
        Paint wood = Paint.Linear(V(0, axle.Y - 20), V(0, axle.Y + 30), style.Carriage.Shade(0.25f), style.Carriage.Shade(-0.35f));
        switch (m.Carriage)
        {
            case Carriage.WHEEL:
            case Carriage.BIG_WHEEL:
                // The trail beam resting on the ground behind the wheel.
                painter.Fill(Ribbon(t => Vector2.Lerp(axle + V(4, -4), V(axle.X - 58, 142), t), t => 9f - 3f * t, 4), wood);
                break;
            // A shorter, thinner beam than the wheeled carriages have, then an upright plate just
            // ahead of the axle. The barrel is painted later and so passes in front of the plate.
            case Carriage.SHIELD:
                painter.Fill(Ribbon(t => Vector2.Lerp(axle, V(axle.X - 56, 142), t), t => 8f - 2f * t, 4), wood);
                painter.FillRoundedRect(axle.X + 2, axle.Y - 52, 26, 56, 8,
                    Paint.Linear(V(axle.X, 0), V(axle.X + 28, 0), style.Dark.Shade(0.2f), style.Dark.Shade(-0.3f)));
                break;
        }
    }

    /// <summary>
    /// Covers the barrel's pivot, so the barrel seems to rest in the carriage instead of lying on
    /// top of it.
    /// </summary>
    private static void DrawCarriageFront(Painter painter, Vector2 axle, Model m, CannonFamilyStyle style)
    {
        Rgba carriage = style.Carriage;
        Paint wood = Paint.Linear(V(0, axle.Y - 24), V(0, axle.Y + 32), carriage.Shade(0.3f), carriage.Shade(-0.35f));
        switch (m.Carriage)
        {
            case Carriage.BLOCK:
                // A block 84 wide at the ground and 60 at the top. Its top edge is 8 above the
                // axle, which hides the lower breech.
                painter.Fill(ShapePath.Polygon([V(axle.X - 42, 146), V(axle.X + 42, 146), V(axle.X + 30, axle.Y - 8), V(axle.X - 30, axle.Y - 8)]), wood);
                painter.FillRect(axle.X - 44, 136, 88, 10, Paint.Solid(carriage.Shade(-0.45f)));
                painter.FillCircle(axle, 9, Paint.Radial(axle - V(3, 3), 12, style.Trim.Shade(0.4f), style.Trim.Shade(-0.3f)));
                ArtKit.Glaze(painter, ShapePath.Rect(axle.X - 30, axle.Y - 8, 60, 6), 0.3f);
                break;
            case Carriage.SLED:
                painter.FillRoundedRect(axle.X - 48, axle.Y + 2, 96, 22, 8, wood);
                DrawWheel(painter, axle + V(-30, 26), m.WheelRadius, style);
                DrawWheel(painter, axle + V(30, 26), m.WheelRadius, style);
                break;
            // Takes in WHEEL, BIG_WHEEL and SHIELD. A new carriage kind without its own case would
            // also land here and needs a usable wheel radius.
            default:
                DrawWheel(painter, axle + V(0, 8), m.WheelRadius, style);
                // A smaller second wheel further back, of radius 22 * 0.7 = 15.4, under the trail
                // beam.
                if (m.Carriage == Carriage.SHIELD) DrawWheel(painter, axle + V(-34, 18), m.WheelRadius * 0.7f, style);
                break;
        }
    }

    /// <summary>
    /// Builds the wheel from the outside in: rim disc, dark inner disc, spokes, trim ring, then the
    /// hub over the spokes' meeting point. The radius must exceed 5, as the inner disc and spokes
    /// use radius - 5.
    /// </summary>
    private static void DrawWheel(Painter painter, Vector2 center, float radius, CannonFamilyStyle style)
    {
        Rgba rim = style.Carriage.Shade(-0.15f);
        painter.FillCircle(center, radius, Paint.Radial(center - V(radius * 0.3f, radius * 0.3f), radius * 1.3f, rim.Shade(0.35f), rim.Shade(-0.4f)));
        painter.FillCircle(center, radius - 5, Paint.Solid(style.Carriage.Shade(-0.55f)));
        // Radii 22, 27 and 30 get 8 spokes; the sled's 15 and the shield's small 15.4 get 6, which
        // keeps gaps between them.
        int spokes = radius > 20 ? 8 : 6;
        for (int i = 0; i < spokes; i++)
        {
            Vector2 d = Dir(i * 360f / spokes + 10);
            painter.Line(center, center + d * (radius - 5), MathF.Max(3f, radius * 0.16f), Paint.Solid(rim.Shade(0.15f)));
        }
        painter.StrokeCircle(center, radius - 2.5f, 3f, Paint.Solid(style.Trim.Shade(-0.2f)));
        painter.FillCircle(center, MathF.Max(4f, radius * 0.24f), Paint.Radial(center - V(2, 2), radius * 0.3f, style.Trim.Shade(0.5f), style.Trim.Shade(-0.3f)));
    }

    private static void DrawOrnaments(Painter painter, Vector2 axle, Vector2 breech, Model m, CannonFamilyStyle style)
    {
        // Recomputed in grid coordinates because the barrel's rotation is already undone. It lies
        // 4 beyond the barrel length, just outside the bore.
        Vector2 muzzle = breech + Dir(m.Elevation) * (m.Length + 4);
        switch (style.Weapon)
        {
            case WeaponLook.HOMING_SPLASH:
                // Crystal shards growing from the carriage.
                for (int i = 0; i < 3; i++)
                {
                    // The middle shard starts 6 higher and is 10 taller: the roots are at offsets
                    // (-22, 30), (-2, 24) and (18, 30), with heights 22, 32 and 22.
                    Vector2 root = axle + V(-22 + i * 20, 30 - (i % 2) * 6);
                    float h = 22 + (i % 2) * 10;
                    painter.FillPolygon([root + V(-6, 0), root + V(-2, -h), root + V(3, -h - 4), root + V(7, 0)],
                        Paint.Linear(root - V(6, h), root + V(6, 0), style.Light, style.Dark));
                }
                break;
            case WeaponLook.SPLASH_ZONE:
                // Flames licking out of the muzzle.
                Vector2 d = Dir(m.Elevation);
                // Perpendicular to the barrel direction, so the flame sways sideways from its axis
                // whatever the elevation.
                Vector2 n = new(-d.Y, d.X);
                // Runs 26 out from the muzzle while its width value falls from 10 to 1. The sine
                // is 0 at the start, so the flame stays attached to the bore.
                painter.Fill(Ribbon(t => muzzle + d * (t * 26) + n * MathF.Sin(t * 5f) * 4f, t => 9f * (1 - t) + 1f, 10),
                    Paint.Linear(muzzle, muzzle + d * 26, ArtPalette.FLAME_CORE, ArtPalette.EMBER.WithAlpha(0.6f)));
                break;
            case WeaponLook.LASER_ZONE:
                painter.FillCircle(muzzle, 9, Paint.Radial(muzzle, 10, Rgba.Hex(0xFFE8FF), style.Trim.WithAlpha(0.2f)));
                break;
        }
    }

    private static PixelImage DrawBack(CannonFamilyStyle style)
    {
        var image = new PixelImage(BACK_SIZE, BACK_SIZE);
        var painter = new Painter(image);
        // The size is 96 - 8 - 3 = 85, so the plate covers 4 to 89 and the shadow, shifted by (1,
        // 3), ends at 92, inside the canvas.
        const float inset = 4f, radius = 20f, size = BACK_SIZE - 2 * inset - 3;
        painter.FillRoundedRect(inset + 1, inset + 3, size, size, radius, ArtPalette.SHADOW);
        painter.FillRoundedRect(inset, inset, size, size, radius, ArtPalette.OUTLINE);
        // Each inner layer takes the same amount off its radius as it adds to its inset, which
        // keeps the corners concentric and the outline evenly 3 wide.
        painter.FillRoundedRect(inset + 3, inset + 3, size - 6, size - 6, radius - 3,
            Paint.Linear(V(0, inset), V(0, inset + size), style.Base.Shade(-0.15f), style.Dark.Shade(-0.35f)));
        painter.StrokeRoundedRect(inset + 7, inset + 7, size - 14, size - 14, radius - 7, 2f, style.Light.WithAlpha(0.35f));
        ArtKit.Glaze(painter, ShapePath.RoundedRect(inset + 6, inset + 5, size - 12, 14, 7), 0.18f);
        return image;
    }
}

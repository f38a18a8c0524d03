/*
 * Paints the interface pictures in code and registers them by name. Register passes a delegate for
 * each picture to the job list, with nine-patch borders for those that are to be stretched. Each
 * delegate builds its own image, paints back to front in pixel coordinates and in many cases ends
 * with ArtKit.Finish, so shapes keep a margin to the canvas edge. Icon supplies canvas and finish
 * for the menu icons, whose painters only draw; DrawLock serves both the lock icon and the locked
 * slot. No state is kept between pictures.
 */
using System.Numerics;
using Cindervault.Engine.Rendering.Drawing;
using static Cindervault.Game.Art.ArtKit;

namespace Cindervault.Game.Art;

/// <summary>
/// Interface pictures: board slots, nine-patch buttons and panels (rounded, dark outline, one highlight, drop
/// shadow), the status-bar pieces, the menu-column and buff icons, the global skill button, the gift box and the
/// white pixel for solid fills.
/// </summary>
internal static class UiArt
{
    public const int SLOT_SIZE = 160;
    public const int ICON_SIZE = 96;
    public const int BUTTON_SIZE = 96;
    /// <summary>
    /// Must contain a whole rounded corner, or stretching would distort it. In DrawButton the left
    /// corners end at 6 + 24 = 30 and the right ones 8 + 24 = 32 pixels from their edge, so 34
    /// holds both and leaves 28 pixels to stretch.
    /// </summary>
    public const int BUTTON_BORDER = 34;
    public const int PANEL_SIZE = 128;
    /// <summary>
    /// The same rule as for buttons: the panel's lower corners reach 11 + 30 = 41 pixels in from
    /// the canvas edge, further than on the other sides, and 44 still holds them.
    /// </summary>
    public const int PANEL_BORDER = 44;

    public static void Register(ArtJobList jobs)
    {
        jobs.Add(ArtNames.SLOT_NORMAL, () => DrawSlot(selected: false, locked: false));
        jobs.Add(ArtNames.SLOT_SELECTED, () => DrawSlot(selected: true, locked: false));
        jobs.Add(ArtNames.SLOT_LOCKED, () => DrawSlot(selected: false, locked: true));
        jobs.Add(ArtNames.BUTTON_GOLD, () => DrawButton(ArtPalette.GOLD), NinePatch.Uniform(BUTTON_BORDER));
        jobs.Add(ArtNames.BUTTON_TEAL, () => DrawButton(Rgba.Hex(0x2EC4B6)), NinePatch.Uniform(BUTTON_BORDER));
        jobs.Add(ArtNames.BUTTON_RED, () => DrawButton(Rgba.Hex(0xE8503A)), NinePatch.Uniform(BUTTON_BORDER));
        jobs.Add(ArtNames.BUTTON_GREY, () => DrawButton(Rgba.Hex(0x8A8F9E)), NinePatch.Uniform(BUTTON_BORDER));
        jobs.Add(ArtNames.PANEL, DrawPanel, NinePatch.Uniform(PANEL_BORDER));
        jobs.Add(ArtNames.PANEL_INNER, DrawInnerPanel, NinePatch.Uniform(28));
        jobs.Add(ArtNames.STATUS_BAR_BG, DrawStatusBar, NinePatch.Uniform(30));
        jobs.Add(ArtNames.LEVEL_BADGE, DrawLevelBadge);
        // The frame's round ends finish at 5 + 16 = 21 pixels, inside the 22 given as the first
        // pair of borders. The fills below follow the same sum: 2 + 13 = 15.
        jobs.Add(ArtNames.BAR_FRAME, DrawBarFrame, new NinePatch(22, 22, 19, 19));
        jobs.Add(ArtNames.BAR_FILL, () => DrawBarFill(ArtPalette.EMBER, ArtPalette.GOLD_LIGHT), new NinePatch(15, 15, 14, 14));
        jobs.Add(ArtNames.BAR_FILL_SUB, () => DrawBarFill(ArtPalette.TEAL_DARK, ArtPalette.TEAL_LIGHT), new NinePatch(15, 15, 14, 14));
        jobs.Add(ArtNames.SKILL_BUTTON, DrawSkillButton);
        jobs.Add(ArtNames.ICON_COLLECTION, () => Icon(DrawCollectionIcon));
        jobs.Add(ArtNames.ICON_CAREER, () => Icon(DrawCareerIcon));
        jobs.Add(ArtNames.ICON_HERO_UPGRADE, () => Icon(DrawHeroUpgradeIcon));
        jobs.Add(ArtNames.ICON_COSTUME, () => Icon(DrawCostumeIcon));
        jobs.Add(ArtNames.ICON_DIAMOND_BOX, () => Icon(DrawDiamondBoxIcon));
        jobs.Add(ArtNames.ICON_SETTINGS, () => Icon(DrawSettingsIcon));
        jobs.Add(ArtNames.ICON_CLOSE, () => Icon(DrawCloseIcon));
        jobs.Add(ArtNames.ICON_LOCK, () => Icon(p => DrawLock(p, V(48, 50), 1f)));
        jobs.Add(ArtNames.ICON_AD, () => Icon(DrawAdIcon));
        for (int buff = 0; buff < ArtNames.BUFF_TYPES; buff++)
        {
            // The lambda captures a variable, not a value, so each job needs its own copy; sharing
            // the loop variable would give jobs run later the loop's end value.
            int b = buff;
            jobs.Add(ArtNames.BuffIcon(b), () => DrawBuffIcon(b));
        }
        jobs.Add(ArtNames.GIFT_BOX, DrawGiftBox);
        jobs.Add(ArtNames.WHITE, DrawWhite);
    }

    /// <summary>
    /// Both flags only build on one shared slot: locked switches to greyer colours and adds the
    /// padlock, selected adds the bright border and the halo.
    /// </summary>
    private static PixelImage DrawSlot(bool selected, bool locked)
    {
        var image = new PixelImage(SLOT_SIZE, SLOT_SIZE);
        var p = new Painter(image);
        const float inset = 10f, size = SLOT_SIZE - 2 * inset, radius = 24f;
        Rgba top = locked ? Rgba.Hex(0x2A2C36) : Rgba.Hex(0x22305E), bottom = locked ? Rgba.Hex(0x16171E) : Rgba.Hex(0x111733);
        p.FillRoundedRect(inset, inset, size, size, radius, Vertical(inset, inset + size, top, bottom));
        // A recessed look: a dark band inside the top edge, a faint light rim along the bottom.
        p.StrokeRoundedRect(inset + 5, inset + 5, size - 10, size - 10, radius - 5, 3f, Rgba.BLACK.WithAlpha(0.3f));
        // With y pointing down, 40 to 140 degrees is the bottom of a circle of radius 67 about the
        // slot's centre. Its lowest point, y 147, lies just inside the face edge at y 150.
        p.StrokeArc(V(SLOT_SIZE * 0.5f, SLOT_SIZE * 0.5f), size * 0.5f - 3, 40, 100, 2f, Rgba.WHITE.WithAlpha(0.12f));
        if (selected)
            p.StrokeRoundedRect(inset + 2, inset + 2, size - 4, size - 4, radius - 2, 6f, Paint.Linear(V(0, inset), V(0, inset + size), ArtPalette.GOLD_LIGHT, ArtPalette.EMBER));
        if (locked) DrawLock(p, V(80, 82), 0.9f);
        ArtKit.Finish(image, 3f, 3f, 4f);
        // Added after Finish so that the halo surrounds the outlined slot instead of being
        // outlined itself.
        if (selected) ImageEffects.AddGlow(image, 9, ArtPalette.GOLD.WithAlpha(0.85f), 1.5f);
        return image;
    }

    /// <summary>
    /// The point c is the middle of the padlock and s scales each offset and thickness, so one
    /// drawing serves the icon at 1 and the slot at 0.9, where the 44 wide body becomes 39.6. The
    /// shackle is an upper half circle whose butt ends stop at the body's top row.
    /// </summary>
    private static void DrawLock(Painter p, Vector2 c, float s)
    {
        p.StrokeArc(c + V(0, -10 * s), 14 * s, 180, 180, 7 * s, Paint.Linear(c - V(0, 26 * s), c, Rgba.Hex(0xD8DCE6), Rgba.Hex(0x7A8090)), LineCap.BUTT);
        p.FillRoundedRect(c.X - 22 * s, c.Y - 10 * s, 44 * s, 36 * s, 7 * s, Vertical(c.Y - 10 * s, c.Y + 26 * s, ArtPalette.GOLD_LIGHT, ArtPalette.GOLD_DARK));
        p.FillCircle(c + V(0, 4 * s), 5 * s, ArtPalette.OUTLINE);
        p.FillRoundedRect(c.X - 2.5f * s, c.Y + 4 * s, 5 * s, 12 * s, 2 * s, ArtPalette.OUTLINE);
        Glaze(p, ShapePath.RoundedRect(c.X - 18 * s, c.Y - 7 * s, 36 * s, 7 * s, 3 * s), 0.35f);
    }

    private static PixelImage DrawButton(Rgba color)
    {
        var image = new PixelImage(BUTTON_SIZE, BUTTON_SIZE);
        var p = new Painter(image);
        // The face ends at y 85 and the lip, 6 lower, at y 91, so five rows stay free below for
        // the outline and shadow.
        const float x = 6, y = 5, w = BUTTON_SIZE - 14, h = BUTTON_SIZE - 16, r = 24;
        // The darker lip under the face gives the button its thickness.
        p.FillRoundedRect(x, y + 6, w, h, r, color.Shade(-0.5f));
        p.FillRoundedRect(x, y, w, h, r, Vertical(y, y + h, color.Shade(0.28f), color.Shade(-0.18f)));
        Glaze(p, ShapePath.RoundedRect(x + 8, y + 5, w - 16, h * 0.32f, r * 0.6f), 0.38f);
        ArtKit.Finish(image, 3f, 3f, 4f);
        return image;
    }

    private static PixelImage DrawPanel()
    {
        var image = new PixelImage(PANEL_SIZE, PANEL_SIZE);
        var p = new Painter(image);
        const float x = 8, y = 7, w = PANEL_SIZE - 18, h = PANEL_SIZE - 18, r = 30;
        p.FillRoundedRect(x, y, w, h, r, Paint.Linear(V(0, y), V(0, y + h), ArtPalette.GOLD, ArtPalette.GOLD_DARK));
        // The dark face is inset by 6 on all sides with a radius 6 smaller, which leaves the gold
        // beneath visible as a rim of even width.
        p.FillRoundedRect(x + 6, y + 6, w - 12, h - 12, r - 6, Vertical(y, y + h, ArtPalette.NIGHT_LIGHT, ArtPalette.NIGHT));
        Glaze(p, ShapePath.RoundedRect(x + 12, y + 9, w - 24, 12, 6), 0.12f);
        ArtKit.Finish(image, 3f, 5f, 6f);
        return image;
    }

    /// <summary>
    /// Skips ArtKit.Finish, so its edge is made by two strokes alone: a dark one covering 4.5 to
    /// 7.5 pixels from the canvas edge and a faint light one from 3.75 to 5.25. The corners end at
    /// 4 + 20 = 24, inside the border of 28 set in Register.
    /// </summary>
    private static PixelImage DrawInnerPanel()
    {
        var image = new PixelImage(96, 96);
        var p = new Painter(image);
        p.FillRoundedRect(4, 4, 88, 88, 20, Vertical(4, 92, ArtPalette.NIGHT_DARK, ArtPalette.NIGHT.Shade(0.05f)));
        p.StrokeRoundedRect(6, 6, 84, 84, 18, 3f, Rgba.BLACK.WithAlpha(0.35f));
        p.StrokeRoundedRect(4.5f, 4.5f, 87, 87, 19.5f, 1.5f, Rgba.WHITE.WithAlpha(0.1f));
        return image;
    }

    private static PixelImage DrawStatusBar()
    {
        var image = new PixelImage(96, 96);
        var p = new Painter(image);
        p.FillRoundedRect(4, 4, 88, 86, 22, Vertical(4, 90, ArtPalette.NIGHT_DARK.WithAlpha(0.92f), ArtPalette.NIGHT.WithAlpha(0.92f)));
        p.StrokeRoundedRect(5.5f, 5.5f, 85, 83, 20.5f, 2.5f, ArtPalette.GOLD_DARK.WithAlpha(0.8f));
        // The bar ends at y 90, so the shadow, moved down by 4, still has some rows before the
        // canvas ends at 96.
        ImageEffects.AddDropShadow(image, V(0, 4), 4, ArtPalette.SHADOW);
        return image;
    }

    private static PixelImage DrawLevelBadge()
    {
        // Left empty in the middle: the level number is a label drawn over it.
        var image = new PixelImage(96, 96);
        var p = new Painter(image);
        Vector2 c = V(48, 46);
        // Twelve points run between radius 42 and 34, the first pointing straight up at -90
        // degrees. The disc painted next has radius 29, so the gold rim is 5 wide at its narrowest
        // before the stroke is laid on it.
        p.Fill(ShapePath.Star(c, 42, 34, 12, -90), Paint.Linear(c - V(0, 42), c + V(0, 42), ArtPalette.GOLD_LIGHT, ArtPalette.GOLD_DARK));
        p.FillCircle(c, 29, Paint.Radial(c - V(6, 8), 40, ArtPalette.NIGHT_LIGHT, ArtPalette.NIGHT_DARK));
        p.StrokeCircle(c, 29, 2.5f, ArtPalette.GOLD_DARK.Shade(-0.3f));
        Glaze(p, ShapePath.Ellipse(c - V(10, 30), 16, 6), 0.35f);
        ArtKit.Finish(image, 3f, 3f, 4f);
        return image;
    }

    private static PixelImage DrawBarFrame()
    {
        var image = new PixelImage(96, 44);
        var p = new Painter(image);
        p.FillRoundedRect(5, 4, 86, 32, 16, ArtPalette.NIGHT_DARK);
        p.StrokeRoundedRect(7, 6, 82, 28, 14, 2f, Rgba.BLACK.WithAlpha(0.4f));
        ArtKit.Finish(image, 3f, 3f, 3f);
        return image;
    }

    /// <summary>
    /// The light colour goes to the top and the dark one to the bottom, the reverse of the
    /// parameter order. A height of 26 with radius 13 makes both ends full half circles.
    /// </summary>
    private static PixelImage DrawBarFill(Rgba dark, Rgba light)
    {
        var image = new PixelImage(64, 30);
        var p = new Painter(image);
        p.FillRoundedRect(2, 2, 60, 26, 13, Vertical(2, 28, light, dark));
        Glaze(p, ShapePath.RoundedRect(8, 5, 48, 6, 3), 0.45f);
        return image;
    }

    private static PixelImage DrawSkillButton()
    {
        var image = new PixelImage(160, 160);
        var p = new Painter(image);
        Vector2 c = V(78, 76);
        p.FillCircle(c + V(0, 6), 64, ArtPalette.EMBER_DARK.Shade(-0.4f));
        p.FillCircle(c, 64, Paint.Radial(c - V(18, 22), 90, ArtPalette.GOLD, ArtPalette.EMBER_DARK));
        p.FillCircle(c, 52, Paint.Radial(c, 52, ArtPalette.NIGHT_LIGHT, ArtPalette.NIGHT_DARK));
        // Three meteors falling down-left across the face.
        for (int i = 0; i < 3; i++)
        {
            // The rocks land at (58, 98), (78, 80) and (98, 62), a diagonal rising to the right.
            // The middle one has s = 1.5, so its radius is 12 against 8 and its tail is half as
            // long again.
            Vector2 rock = c + V(-20 + i * 20, 22 - i * 18);
            float s = i == 1 ? 1.5f : 1f;
            // The tail starts at the rock's centre, its width value falling from 9.5 to 0.5 at s =
            // 1, and its paint runs along the same line until it is nearly clear. The rock is
            // painted afterwards to cover the start of it.
            p.Fill(Ribbon(t => rock + V(26, -26) * t * s, t => 9f * s * (1 - t) + 0.5f, 8),
                Paint.Linear(rock, rock + V(26, -26) * s, ArtPalette.FLAME_CORE, ArtPalette.EMBER.WithAlpha(0.1f)));
            p.FillCircle(rock, 8 * s, Paint.Radial(rock - V(2, 2), 10 * s, Rgba.Hex(0x9A7A6A), Rgba.Hex(0x2A1A18)));
            p.StrokeCircle(rock, 8 * s, 1.6f, ArtPalette.GOLD.WithAlpha(0.8f));
        }
        Glaze(p, ShapePath.Ellipse(c - V(16, 36), 28, 12), 0.3f);
        ArtKit.Finish(image, 3.5f, 4f, 5f);
        return image;
    }

    /// <summary>
    /// Wraps a painter method in the shared canvas and finish, so an icon gets one outline around
    /// all its shapes. Painters work in literal pixels for a canvas of 96 and have to leave a
    /// margin themselves.
    /// </summary>
    private static PixelImage Icon(Action<Painter> draw)
    {
        var image = new PixelImage(ICON_SIZE, ICON_SIZE);
        draw(new Painter(image));
        ArtKit.Finish(image, 3f, 3f, 4f);
        return image;
    }

    private static void DrawCollectionIcon(Painter p)
    {
        // A leather-bound book with a dragon-eye emblem.
        p.FillRoundedRect(18, 14, 60, 70, 8, Vertical(14, 84, Rgba.Hex(0x3FA86A), Rgba.Hex(0x1E5A38)));
        p.FillRect(22, 78, 54, 6, ArtPalette.CREAM);
        p.FillRect(18, 14, 10, 70, Vertical(14, 84, Rgba.Hex(0x2E7A4E), Rgba.Hex(0x143E26)));
        p.FillEllipse(V(52, 46), 16, 11, Paint.Linear(V(0, 35), V(0, 57), ArtPalette.GOLD_LIGHT, ArtPalette.GOLD_DARK));
        p.FillEllipse(V(52, 46), 3.5f, 9, ArtPalette.OUTLINE);
        Glaze(p, ShapePath.RoundedRect(32, 18, 40, 8, 4), 0.3f);
    }

    private static void DrawCareerIcon(Painter p)
    {
        // A trophy cup.
        Paint gold = Paint.Linear(V(0, 14), V(0, 84), ArtPalette.GOLD_LIGHT, ArtPalette.GOLD_DARK);
        p.StrokeArc(V(26, 34), 11, 90, 180, 6, gold, LineCap.BUTT);
        p.StrokeArc(V(70, 34), 11, -90, 180, 6, gold, LineCap.BUTT);
        // The bowl is one path: the flat rim, the right wall to (70, 34), then a half ellipse from
        // (70, 36) through its lowest point at y 60 to (26, 36). The stem starts at y 58, so no
        // gap opens between them.
        p.Fill(new ShapePath().MoveTo(24, 16).LineTo(72, 16).LineTo(70, 34).Arc(V(48, 36), 22, 24, 0, 180).LineTo(26, 34).Close(), gold);
        p.FillRect(42, 58, 12, 12, gold);
        p.FillRoundedRect(30, 68, 36, 14, 4, Vertical(68, 82, ArtPalette.WOOD, ArtPalette.WOOD_DARK));
        p.Fill(ShapePath.Star(V(48, 34), 9, 4, 5), ArtPalette.GOLD_LIGHT.Shade(0.4f));
        Glaze(p, ShapePath.RoundedRect(30, 19, 10, 26, 5), 0.4f);
    }

    private static void DrawHeroUpgradeIcon(Painter p)
    {
        // A sword with a green up arrow.
        p.Save();
        // The sword is described upright and turned as a whole about (44, 52). Restore has to come
        // before the arrow, or the arrow would be turned too.
        p.Rotate(-45, V(44, 52));
        p.FillPolygon([V(40, 10), V(48, 2), V(56, 10), V(56, 58), V(40, 58)], Paint.Linear(V(40, 0), V(56, 0), Rgba.Hex(0xF0F4FF), Rgba.Hex(0x8A93A8)));
        p.FillRoundedRect(30, 56, 36, 8, 3, Vertical(56, 64, ArtPalette.GOLD_LIGHT, ArtPalette.GOLD_DARK));
        p.FillRoundedRect(43, 64, 10, 20, 3, Vertical(64, 84, ArtPalette.WOOD, ArtPalette.WOOD_DARK));
        p.Restore();
        p.FillPolygon([V(70, 44), V(88, 64), V(77, 64), V(77, 84), V(63, 84), V(63, 64), V(52, 64)], Vertical(44, 84, Rgba.Hex(0x8AF07A), Rgba.Hex(0x2E9A3A)));
    }

    private static void DrawCostumeIcon(Painter p)
    {
        // A tunic on a hanger.
        p.StrokeArc(V(48, 18), 6, 180, 270, 3.5f, Rgba.Hex(0xC8CCD6));
        p.Polyline([V(22, 32), V(48, 22), V(74, 32)], 4f, Rgba.Hex(0xC8CCD6));
        // Corners mirror at 96 - x, with (48, 34) as the dip of the neckline. Painting the garment
        // after the hanger makes it hang over the arms.
        p.FillPolygon([V(26, 30), V(40, 26), V(48, 34), V(56, 26), V(70, 30), V(84, 48), V(74, 54), V(68, 48), V(68, 84), V(28, 84), V(28, 48), V(22, 54), V(12, 48)],
            Vertical(26, 84, Rgba.Hex(0xF06A4A), Rgba.Hex(0xA82A1E)));
        p.FillRect(28, 66, 40, 6, ArtPalette.WOOD_DARK);
        p.FillRoundedRect(44, 64, 8, 10, 2, ArtPalette.GOLD);
        Glaze(p, ShapePath.RoundedRect(32, 34, 12, 28, 5), 0.3f);
    }

    private static void DrawDiamondBoxIcon(Painter p)
    {
        p.FillRoundedRect(16, 46, 64, 38, 6, Vertical(46, 84, Rgba.Hex(0x3A4A8A), Rgba.Hex(0x1A2250)));
        p.FillRect(16, 56, 64, 6, ArtPalette.GOLD);
        p.FillRoundedRect(42, 52, 12, 16, 3, Vertical(52, 68, ArtPalette.GOLD_LIGHT, ArtPalette.GOLD_DARK));
        p.FillPolygon([V(30, 26), V(38, 16), V(58, 16), V(66, 26), V(48, 46)], Paint.Linear(V(0, 16), V(0, 46), ArtPalette.TEAL_LIGHT, ArtPalette.TEAL_DARK));
        p.FillPolygon([V(38, 26), V(58, 26), V(48, 46)], ArtPalette.TEAL);
        p.Fill(ShapePath.Star(V(38, 21), 6, 1.5f, 4, 0), Rgba.WHITE);
    }

    private static void DrawSettingsIcon(Painter p)
    {
        Vector2 c = V(48, 48);
        var gear = new ShapePath();
        for (int i = 0; i < 32; i++)
        {
            float a = i * 360f / 32;
            // Integer division pairs the points: i = 0 and 1 get radius 38, i = 2 and 3 get 29, i
            // = 4 and 5 get 38 again. The 32 points therefore make 8 teeth, each with a top 11.25
            // degrees wide.
            float r = (i / 2) % 2 == 0 ? 38 : 29;
            gear.LineTo(c + Dir(a + 5.625f) * r);
        }
        gear.Close().Append(ShapePath.Circle(c, 12));
        // Even-odd filling turns the appended circle of radius 12 into the axle hole.
        p.Fill(gear, Paint.Linear(c - V(0, 38), c + V(0, 38), Rgba.Hex(0xE0E4EE), Rgba.Hex(0x6A7284)), FillRule.EVEN_ODD);
        p.StrokeCircle(c, 20, 3, Rgba.Hex(0x5A6274));
    }

    private static void DrawCloseIcon(Painter p)
    {
        Vector2 c = V(48, 47);
        p.FillCircle(c, 36, Paint.Linear(c - V(0, 36), c + V(0, 36), Rgba.Hex(0xFF7A5A), Rgba.Hex(0xB0281A)));
        p.Line(c + V(-15, -15), c + V(15, 15), 10, Rgba.WHITE);
        p.Line(c + V(15, -15), c + V(-15, 15), 10, Rgba.WHITE);
        Glaze(p, ShapePath.Ellipse(c - V(8, 20), 18, 8), 0.3f);
    }

    private static void DrawAdIcon(Painter p)
    {
        p.FillRoundedRect(12, 22, 72, 52, 10, Vertical(22, 74, Rgba.Hex(0x4A5A9A), Rgba.Hex(0x222A5A)));
        p.FillRoundedRect(18, 28, 60, 40, 6, ArtPalette.NIGHT_DARK);
        p.FillPolygon([V(40, 36), V(60, 48), V(40, 60)], ArtPalette.GOLD);
        p.Line(V(36, 80), V(60, 80), 5, Rgba.Hex(0x4A5A9A));
    }

    /// <summary>
    /// The index picks the disc colour in the first switch and the symbol in the second, and the
    /// two must be kept in step. Indexes other than 0 and 1 get gold and coins, so a new buff needs
    /// a case in both.
    /// </summary>
    private static PixelImage DrawBuffIcon(int buff)
    {
        var image = new PixelImage(ICON_SIZE, ICON_SIZE);
        var p = new Painter(image);
        Vector2 c = V(48, 47);
        Rgba color = buff switch { 0 => Rgba.Hex(0xE0402A), 1 => Rgba.Hex(0x3C86E8), _ => ArtPalette.GOLD };
        p.FillCircle(c, 38, Paint.Linear(c - V(0, 38), c + V(0, 38), color.Shade(0.35f), color.Shade(-0.35f)));
        p.FillCircle(c, 30, Paint.Radial(c, 30, color.Shade(-0.2f), color.Shade(-0.5f)));
        switch (buff)
        {
            case 0: // crossed blades for attack power
                foreach (float angle in new[] { -45f, 45f })
                {
                    // Save and Restore undo each turn. Without them the second 45 degrees would
                    // add to the first -45 and leave that blade upright.
                    p.Save();
                    p.Rotate(angle, c);
                    p.FillPolygon([c + V(-4, -24), c + V(0, -30), c + V(4, -24), c + V(4, 10), c + V(-4, 10)], Vertical(c.Y - 30, c.Y + 10, Rgba.WHITE, Rgba.Hex(0xA0A8B8)));
                    p.FillRoundedRect(c.X - 11, c.Y + 10, 22, 5, 2, ArtPalette.GOLD);
                    p.FillRoundedRect(c.X - 3, c.Y + 15, 6, 10, 2, ArtPalette.WOOD_DARK);
                    p.Restore();
                }
                break;
            case 1: // a lightning bolt for attack speed
                p.FillPolygon([c + V(6, -26), c + V(-14, 4), c + V(-1, 4), c + V(-7, 26), c + V(14, -6), c + V(1, -6)], Vertical(c.Y - 26, c.Y + 26, ArtPalette.GOLD_LIGHT, ArtPalette.GOLD));
                break;
            default: // a stack of coins for gold
                for (int i = 0; i < 3; i++)
                {
                    // Coins are stacked from the bottom, at y 61, 52 and 43, so each overlaps the
                    // one below. The dark ellipse 3 lower forms the coin's edge, and the star
                    // painted later sits at y 43, the centre of the top coin.
                    Vector2 at = c + V(0, 14 - i * 9);
                    p.FillEllipse(at + V(0, 3), 17, 7, ArtPalette.GOLD_DARK);
                    p.FillEllipse(at, 17, 7, Paint.Linear(at - V(0, 7), at + V(0, 7), ArtPalette.GOLD_LIGHT, ArtPalette.GOLD));
                }
                p.Fill(ShapePath.Star(c + V(0, -4), 5, 2, 4, 0), Rgba.WHITE);
                break;
        }
        Glaze(p, ShapePath.Ellipse(c - V(10, 26), 18, 7), 0.3f);
        ArtKit.Finish(image, 3f, 3f, 4f);
        return image;
    }

    private static PixelImage DrawGiftBox()
    {
        var image = new PixelImage(128, 128);
        var p = new Painter(image);
        Rgba box = ArtPalette.TEAL, ribbon = ArtPalette.GOLD;
        p.FillRoundedRect(22, 58, 84, 56, 6, Vertical(58, 114, box.Shade(0.1f), box.Shade(-0.45f)));
        p.FillRoundedRect(16, 44, 96, 20, 6, Vertical(44, 64, box.Shade(0.3f), box.Shade(-0.2f)));
        p.FillRect(56, 44, 16, 70, Vertical(44, 114, ribbon.Shade(0.3f), ribbon.Shade(-0.3f)));
        // The sign mirrors the loop: for -1 the control points are (54, 16) and (24, 18) and the
        // end is (34, 40). Both loops start at (64, 44), which the knot then covers.
        foreach (float side in new[] { -1f, 1f })
            p.Fill(new ShapePath().MoveTo(64, 44).CubicTo(V(64 + side * 10, 16), V(64 + side * 40, 18), V(64 + side * 30, 40)).Close(),
                Vertical(16, 44, ribbon.Shade(0.35f), ribbon.Shade(-0.2f)));
        p.FillCircle(V(64, 42), 8, Paint.Radial(V(62, 40), 9, ArtPalette.GOLD_LIGHT, ArtPalette.GOLD_DARK));
        Glaze(p, ShapePath.RoundedRect(22, 47, 30, 6, 3), 0.4f);
        ArtKit.Finish(image, 3f, 4f, 5f);
        return image;
    }

    /// <summary>
    /// The pixels are all the same, so the picture can be stretched to any size and stay even.
    /// Running Finish on it would break that by adding an outline and shadow.
    /// </summary>
    private static PixelImage DrawWhite()
    {
        var image = new PixelImage(4, 4);
        image.Clear(Rgba.WHITE);
        return image;
    }
}

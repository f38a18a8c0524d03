/*
 * Gives the drawing classes one set of colours, each built from a 0xRRGGBB number when the class
 * is initialised. The fields are readonly, so a picture that needs a variant derives it at the
 * point of use with WithAlpha or Shade. Editing a value here therefore recolours the pictures that
 * read it, with their derived tints.
 */
using Cindervault.Engine.Rendering.Drawing;

namespace Cindervault.Game.Art;

/// <summary>The shared colours of the ember-and-cinders look; family and species colours live with their pictures.</summary>
internal static class ArtPalette
{
    public static readonly Rgba OUTLINE = Rgba.Hex(0x1E1016);
    /// <summary>
    /// The second argument is opacity, so 0.45 leaves what lies underneath partly visible.
    /// </summary>
    public static readonly Rgba SHADOW = Rgba.Hex(0x05030A, 0.45f);
    public static readonly Rgba HIGHLIGHT = Rgba.Hex(0xFFFFFF, 0.38f);
    public static readonly Rgba GOLD = Rgba.Hex(0xFFC23D);
    public static readonly Rgba GOLD_LIGHT = Rgba.Hex(0xFFEFA8);
    public static readonly Rgba GOLD_DARK = Rgba.Hex(0xC26F10);
    public static readonly Rgba EMBER = Rgba.Hex(0xFF7A1F);
    public static readonly Rgba EMBER_DARK = Rgba.Hex(0xB0340C);
    /// <summary>
    /// Backdrop embers use this for their cores and the cannon muzzle flame starts from it, so a
    /// change shows in both.
    /// </summary>
    public static readonly Rgba FLAME_CORE = Rgba.Hex(0xFFF6C8);
    public static readonly Rgba TEAL = Rgba.Hex(0x3FE0D0);
    public static readonly Rgba TEAL_LIGHT = Rgba.Hex(0xB8FFF6);
    public static readonly Rgba TEAL_DARK = Rgba.Hex(0x127A86);
    public static readonly Rgba NIGHT = Rgba.Hex(0x141C3A);
    public static readonly Rgba NIGHT_LIGHT = Rgba.Hex(0x2B3F73);
    public static readonly Rgba NIGHT_DARK = Rgba.Hex(0x0A0F22);
    public static readonly Rgba CREAM = Rgba.Hex(0xFFF4DC);
    public static readonly Rgba IRON = Rgba.Hex(0x5A5F6B);
    public static readonly Rgba IRON_DARK = Rgba.Hex(0x30333C);
    public static readonly Rgba WOOD = Rgba.Hex(0x9A6433);
    public static readonly Rgba WOOD_DARK = Rgba.Hex(0x5C3619);
    public static readonly Rgba SKIN = Rgba.Hex(0xF2C29A);
    public static readonly Rgba SKIN_DARK = Rgba.Hex(0xC98F66);
    public static readonly Rgba RED = Rgba.Hex(0xE0402A);
    public static readonly Rgba RED_DARK = Rgba.Hex(0x8A1C14);
}

using Cindervault.Engine.Core;

namespace Cindervault.Game.Content;

/// <summary>The ember-and-cinders colours the screens share: cream text, gold for gold and highlights, teal for diamonds and magic.</summary>
public static class UiPalette
{
    public static readonly Color CREAM = Color.FromBytes(255, 240, 215);
    public static readonly Color GOLD = Color.FromBytes(255, 210, 80);
    public static readonly Color TEAL = Color.FromBytes(90, 230, 220);
    public static readonly Color EMBER = Color.FromBytes(255, 140, 50);

    /// <summary>Dark brown for captions on gold buttons.</summary>
    public static readonly Color ON_GOLD = Color.FromBytes(70, 36, 8);

    /// <summary>The dark rim around light text on pale bars and busy pictures.</summary>
    public static readonly Color OUTLINE = Color.FromBytes(40, 18, 6, 235);
}

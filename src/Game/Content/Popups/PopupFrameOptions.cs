using System.Numerics;

namespace Cindervault.Game.Content;

/// <summary>How a popup frame looks and behaves; the defaults make a centred, dimmed, single-copy dialog.</summary>
public sealed class PopupFrameOptions
{
    /// <summary>Panel size in canvas pixels (the screen is 1080 × 1920).</summary>
    public Vector2 size { get; init; } = new(920f, 1100f);

    /// <summary>Panel centre offset from the screen centre, +y up.</summary>
    public Vector2 position { get; init; } = Vector2.Zero;

    /// <summary>Title text; empty leaves the title label blank for the popup to fill.</summary>
    public string title { get; init; } = string.Empty;

    /// <summary>The text key the title follows in the player's language; <see cref="title"/> is its English text.</summary>
    public LocalizationTextKey? titleKey { get; init; }

    public bool isDim { get; init; } = true;

    public bool isEnableDuplicate { get; init; }

    /// <summary>Whether the frame has the close "X" at the panel's top right (bound to <see cref="UIBasePopupCtrl.OnClose"/>).</summary>
    public bool hasCloseButton { get; init; } = true;

    /// <summary>A transparent full-screen layer under the panel that swallows clicks meant for the screen behind.</summary>
    public bool blocksInputBehind { get; init; } = true;

    public string openSfxKey { get; init; } = "UI_POPUP_OPEN";

    public string closeSfxKey { get; init; } = "UI_POPUP_CLOSE";
}

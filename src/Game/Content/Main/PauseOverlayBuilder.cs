/*
 * Builds the pause cover as one stretched dim image that parents both texts, then hands it to the
 * overlay component on the canvas, so a single active flag shows or hides everything.
 */
using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Engine.UI;

namespace Cindervault.Game.Content;

/// <summary>The pause cover of a scene: its own canvas above the scene's canvases and the loading cover, hidden until a pause.</summary>
public static class PauseOverlayBuilder
{
    public const string CANVAS_NAME = "PauseCanvas";
    public const int SORT_ORDER = 2000;

    public static UIPauseOverlay Build()
    {
        Canvas canvas = Canvas.Create(CANVAS_NAME, SORT_ORDER);
        UIPauseOverlay overlay = canvas.gameObject.AddComponent<UIPauseOverlay>();

        Image dim = UIFactory.CreateImage("Dim", canvas.transform, Vector2.Zero, new Color(0.03f, 0.04f, 0.1f, 0.72f));
        dim.rectTransform.Stretch();
        Transform panel = dim.transform;
        PopupWidgets.Localized("PausedText", panel, new Vector2(900f, 170f), new Vector2(0f, 60f), LocalizationTextKey.DESKTOP_PAUSED, "Paused",
            120f, UiPalette.GOLD);
        // The title's box spans y -25 to 145 and this one -115 to -25, so they meet without
        // overlapping; resize or move them together.
        PopupWidgets.Localized("PausedHint", panel, new Vector2(900f, 90f), new Vector2(0f, -70f), LocalizationTextKey.DESKTOP_PAUSED_HINT,
            "Click the window to carry on", 44f, UiPalette.CREAM);
        // Only the panel is switched off; the canvas object stays active, and with it the overlay
        // component.
        dim.gameObject.SetActive(false);
        overlay._panel = dim.gameObject;
        return overlay;
    }
}

using Cindervault.Engine.UI;

namespace Cindervault.Game.Content;

/// <summary>
/// What the main screen's builder hands the other families: the canvas, its four layers (the board and
/// battle controls under "Screen", the status bar and menu on "Hud", then the effects, the popups on top), the UI manager
/// and the desktop keys that the families bind their buttons to.
/// </summary>
public sealed record MainScreen(Canvas canvas, RectTransform screen, RectTransform hud, RectTransform effects, RectTransform popups, UIManager manager,
    UIKeyShortcuts shortcuts);

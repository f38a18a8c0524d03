using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Engine.Rendering;
using Cindervault.Engine.UI;

namespace Cindervault.Game.Automation;

/// <summary>
/// What the bot can see on screen and where it touches: whether a control is shown and takes a press,
/// the topmost open popup, and whether a row of a scrolling list is in view (or which way to turn the
/// wheel to bring it there). The bot looks, never reaches in: everything it does goes through input events.
/// </summary>
public static class BotScreen
{
    /// <summary>A scrolling list moves at most this many wheel notches per action, like a quick flick of the wheel.</summary>
    private const float MAX_NOTCHES = 12f;

    public static bool IsShown(SceneObject? target) => target != null && target.activeInHierarchy;

    /// <summary>A button a press would reach now: shown and interactable.</summary>
    public static bool IsPressable(Button? button) => button != null && button.gameObject.activeInHierarchy && button.IsInteractable();

    public static bool IsPressable(UIBuyButton? button) => button != null && button.gameObject.activeInHierarchy && IsPressable(button.Button);

    public static BotAction Tap(Component target) => BotAction.Tap(PlayerBot.ScreenCentre(target.transform));

    /// <summary>
    /// The popup on top of the others, from the popup manager's children in drawing order; short notices are
    /// passed over, they take no press and close themselves. Null when no popup is open or closing.
    /// </summary>
    public static UIBasePopupCtrl? TopPopup()
    {
        Transform layer = UIPopupManager.Instance.transform;
        for (int i = layer.childCount - 1; i >= 0; i--)
        {
            Transform child = layer.GetChild(i);
            if (!child.gameObject.activeInHierarchy) continue;
            UIBasePopupCtrl? popup = child.gameObject.GetComponent<UIBasePopupCtrl>();
            if (popup == null || popup.popupType == PopupType.INSTANT) continue;
            if (popup.popupStatus is PopupStatus.OPENING or PopupStatus.OPENED or PopupStatus.CLOSING) return popup;
        }
        return null;
    }

    /// <summary>The first shown, pressable button of that name under the root (the popups name their answer buttons).</summary>
    public static Button? FindPressable(Component root, string name)
    {
        Button[] buttons = root.GetComponentsInChildren<Button>();
        for (int i = 0; i < buttons.Length; i++)
            if (buttons[i].name == name && IsPressable(buttons[i])) return buttons[i];
        return null;
    }

    /// <summary>
    /// A tap on the target when the whole of it lies inside the list's viewport; otherwise a turn of the wheel
    /// over the list toward it (its centre to the viewport's centre).
    /// </summary>
    public static BotAction TapInList(ScrollRect list, Component target)
    {
        RectTransform viewport = list.viewport ?? (RectTransform)list.transform;
        Rect view = viewport.GetScreenBounds();
        Rect item = ((RectTransform)target.transform).GetScreenBounds();
        if (item.y >= view.y && item.y + item.height <= view.y + view.height) return Tap(target);
        var viewCentre = new Vector2(view.x + view.width / 2f, view.y + view.height / 2f);
        float below = item.y + item.height / 2f - viewCentre.Y;
        float notches = Math.Clamp(-below / MathF.Max(1f, list.scrollSensitivity), -MAX_NOTCHES, MAX_NOTCHES);
        if (MathF.Abs(notches) < 0.25f) notches = below > 0 ? -0.25f : 0.25f;
        return BotAction.Wheel(viewCentre, notches);
    }
}

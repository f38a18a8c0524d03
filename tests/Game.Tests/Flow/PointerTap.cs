using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Engine.Rendering;
using Cindervault.Engine.UI;
using Cindervault.Game.Content;

namespace Cindervault.Game.Tests.Flow;

/// <summary>
/// Presses what a player presses: a pointer press and release at the centre of a control on screen, one
/// frame each, dispatched by the event system to whatever is on top there. A control that is covered,
/// hidden or not wired to its action therefore does not react, and the test sees it.
/// </summary>
internal static class PointerTap
{
    /// <summary>Whether a tap at the control's centre would reach the control (nothing covers it, it is not scrolled out of view).</summary>
    public static bool IsTappable(Runtime runtime, Transform control)
    {
        SceneObject? top = runtime.GetSystem<EventSystem>().Raycast(ScreenCentre(control));
        return top != null && top.transform.IsChildOf(control);
    }

    /// <summary>Turns the mouse wheel over the list that holds the control, a notch a frame, until the control can be tapped.</summary>
    public static void ScrollIntoView(Runtime runtime, Transform control, double dt)
    {
        ScrollRect list = control.GetComponentInParent<ScrollRect>() ?? throw new InvalidOperationException(control.name + " is in no list");
        Vector2 over = ScreenCentre(list.transform);
        for (int frame = 0; frame < 120 && !IsTappable(runtime, control); frame++)
        {
            Rect view = ((RectTransform)list.transform).GetScreenBounds();
            float notches = ScreenCentre(control).Y > view.y + view.height / 2f ? -1f : 1f;
            runtime.Input.Enqueue(InputEvent.Wheel(over, notches));
            runtime.Step(dt);
        }
    }

    /// <summary>Taps the control's centre; fails, naming what is on top, when the pointer would reach something else there.</summary>
    public static void On(Runtime runtime, Transform control, double dt)
    {
        Vector2 point = ScreenCentre(control);
        SceneObject? top = runtime.GetSystem<EventSystem>().Raycast(point);
        if (top == null || !top.transform.IsChildOf(control))
            throw new InvalidOperationException($"'{PathOf(control)}' cannot be tapped: the pointer at its centre {point} reaches '{(top == null ? "nothing" : PathOf(top.transform))}'");
        At(runtime, point, dt);
    }

    private static string PathOf(Transform t) => t.parent == null ? t.name : PathOf(t.parent) + "/" + t.name;

    public static void At(Runtime runtime, Vector2 screenPoint, double dt)
    {
        runtime.Input.Enqueue(InputEvent.PointerDown(screenPoint));
        runtime.Step(dt);
        runtime.Input.Enqueue(InputEvent.PointerUp(screenPoint));
        runtime.Step(dt);
    }

    public static Vector2 ScreenCentre(Transform control)
    {
        Rect bounds = ((RectTransform)control).GetScreenBounds();
        return new Vector2(bounds.x + bounds.width / 2f, bounds.y + bounds.height / 2f);
    }

    /// <summary>The button a player closes the popup with: the frame's "X", else its OK button.</summary>
    public static Button CloseButton(UIBasePopupCtrl popup)
    {
        Button? found = null;
        foreach (Button button in popup.GetComponentsInChildren<Button>())
        {
            if (button.name == PopupFrameBuilder.CLOSE_NAME) return button;
            if (button.name == "OkButton") found = button;
        }
        return found ?? throw new InvalidOperationException(popup.name + " has no close or OK button");
    }
}

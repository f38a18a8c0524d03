using System.Numerics;

namespace Cindervault.Engine.Core;

/// <summary>Kinds of raw input the host (or a test) feeds to the engine.</summary>
public enum InputEventType { PointerDown, PointerMove, PointerUp, Wheel, KeyDown, KeyUp, Char }

/// <summary>Keys the game and the developer console read.</summary>
public enum Key
{
    None, Escape, F1, Backquote, Enter, Backspace, Delete, Tab, Space, Up, Down, Left, Right, Home, End,
    LeftControl, RightControl, LeftShift, RightShift, C, V,
    F11, LeftAlt, RightAlt, B, H, M, S,
}

/// <summary>
/// One raw input event. Pointer positions are logical canvas pixels (1080 × 1920, origin top
/// left, y down); the wheel value is in notches, positive away from the user.
/// </summary>
public readonly struct InputEvent
{
    public readonly InputEventType type;
    public readonly Vector2 position;
    public readonly float wheel;
    public readonly Key key;
    public readonly int codepoint;

    private InputEvent(InputEventType type, Vector2 position, float wheel, Key key, int codepoint)
    {
        this.type = type; this.position = position; this.wheel = wheel; this.key = key; this.codepoint = codepoint;
    }

    public static InputEvent PointerDown(Vector2 p) => new(InputEventType.PointerDown, p, 0, Key.None, 0);
    public static InputEvent PointerMove(Vector2 p) => new(InputEventType.PointerMove, p, 0, Key.None, 0);
    public static InputEvent PointerUp(Vector2 p) => new(InputEventType.PointerUp, p, 0, Key.None, 0);
    public static InputEvent Wheel(Vector2 p, float notches) => new(InputEventType.Wheel, p, notches, Key.None, 0);
    public static InputEvent KeyDown(Key k) => new(InputEventType.KeyDown, default, 0, k, 0);
    public static InputEvent KeyUp(Key k) => new(InputEventType.KeyUp, default, 0, k, 0);
    public static InputEvent Char(int codepoint) => new(InputEventType.Char, default, 0, Key.None, codepoint);
}

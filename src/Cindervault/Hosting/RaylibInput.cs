/*
 * Turns one frame's raylib state into engine events, so game code reads an InputState queue
 * instead of raylib. The constructor puts the button callback in place, so it needs an open
 * window; Poll then runs once a frame and queues pointer, wheel, keys and characters in that
 * order. Mouse positions pass through the frame's letterbox, and the last one queued is kept
 * between frames so that a still pointer adds nothing.
 */
using System.Collections.Immutable;
using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Engine.Rendering;
using Raylib_cs;

namespace Cindervault.Hosting;

/// <summary>Reads raylib's mouse and keyboard once per frame and queues them as engine input events.</summary>
internal sealed class RaylibInput
{
    /// <summary>
    /// Starts off the origin so that a pointer resting at (0, 0) in the first frame still queues a
    /// move.
    /// </summary>
    private Vector2 _lastPointer = new(-1, -1);
    /// <summary>
    /// As long as the buffer in MouseButtonEdges: Drain forgets whatever does not fit here, so a
    /// shorter array would lose clicks.
    /// </summary>
    private readonly (bool down, Vector2 at)[] _edges = new (bool, Vector2)[64];

    /// <summary>Call once the window is open: every button edge is then taken from the window system itself.</summary>
    public RaylibInput() => MouseButtonEdges.Install();

    public void Poll(InputState input, Letterbox box)
    {
        Vector2 pointer = box.WindowToLogical(Raylib.GetMousePosition());
        if (MouseButtonEdges.installed)
        {
            // Each press and release where it happened, in order, then the pointer where it is now.
            int count = MouseButtonEdges.Drain(_edges);
            // A press at A and a release at B in one poll, with the pointer now at C, queue: move
            // A, down A, move B, up B, move C.
            for (int i = 0; i < count; i++)
            {
                Vector2 at = box.WindowToLogical(_edges[i].at);
                MoveTo(input, at);
                input.Enqueue(_edges[i].down ? InputEvent.PointerDown(at) : InputEvent.PointerUp(at));
            }
            MoveTo(input, pointer);
        }
        else
        {
            MoveTo(input, pointer);
            if (Raylib.IsMouseButtonPressed(MouseButton.Left)) input.Enqueue(InputEvent.PointerDown(pointer));
            if (Raylib.IsMouseButtonReleased(MouseButton.Left)) input.Enqueue(InputEvent.PointerUp(pointer));
        }
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f) input.Enqueue(InputEvent.Wheel(pointer, wheel));

        // GetKeyPressed takes one key off raylib's queue and gives 0 when it is empty; unmapped
        // keys are taken off too, but dropped.
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            Key mapped = Map((KeyboardKey)key);
            if (mapped != Key.None) input.Enqueue(InputEvent.KeyDown(mapped));
        }
        // A repeat is queued as another KeyDown, so one long press gives several with no KeyUp
        // between them.
        foreach (KeyboardKey repeat in RepeatKeys)
        {
            if (Raylib.IsKeyPressedRepeat(repeat)) input.Enqueue(InputEvent.KeyDown(Map(repeat)));
        }
        // Only the modifiers listed in HeldKeys send a KeyUp; other keys report presses alone.
        foreach ((KeyboardKey raw, Key mapped) in HeldKeys)
        {
            if (Raylib.IsKeyReleased(raw)) input.Enqueue(InputEvent.KeyUp(mapped));
        }
        // Typed text is a separate queue of code points: pressing C queues KeyDown(C) above and
        // then Char(99) here.
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed()) input.Enqueue(InputEvent.Char(c));
    }

    private void MoveTo(InputState input, Vector2 pointer)
    {
        if (pointer == _lastPointer) return;
        input.Enqueue(InputEvent.PointerMove(pointer));
        _lastPointer = pointer;
    }

    private static readonly ImmutableArray<KeyboardKey> RepeatKeys = [KeyboardKey.Backspace, KeyboardKey.Delete, KeyboardKey.Left, KeyboardKey.Right, KeyboardKey.Up, KeyboardKey.Down];

    private static readonly ImmutableArray<(KeyboardKey, Key)> HeldKeys = [
        (KeyboardKey.LeftControl, Key.LeftControl), (KeyboardKey.RightControl, Key.RightControl),
        (KeyboardKey.LeftShift, Key.LeftShift), (KeyboardKey.RightShift, Key.RightShift),
        (KeyboardKey.LeftAlt, Key.LeftAlt), (KeyboardKey.RightAlt, Key.RightAlt),
    ];

    /// <summary>
    /// A key missing here becomes Key.None and its press is ignored, so a new entry in RepeatKeys
    /// or HeldKeys needs a case here as well.
    /// </summary>
    private static Key Map(KeyboardKey key) => key switch
    {
        KeyboardKey.Escape => Key.Escape,
        KeyboardKey.F1 => Key.F1,
        KeyboardKey.Grave => Key.Backquote,
        KeyboardKey.Enter or KeyboardKey.KpEnter => Key.Enter,
        KeyboardKey.Backspace => Key.Backspace,
        KeyboardKey.Delete => Key.Delete,
        KeyboardKey.Tab => Key.Tab,
        KeyboardKey.Space => Key.Space,
        KeyboardKey.Up => Key.Up,
        KeyboardKey.Down => Key.Down,
        KeyboardKey.Left => Key.Left,
        KeyboardKey.Right => Key.Right,
        KeyboardKey.Home => Key.Home,
        KeyboardKey.End => Key.End,
        KeyboardKey.LeftControl => Key.LeftControl,
        KeyboardKey.RightControl => Key.RightControl,
        KeyboardKey.LeftShift => Key.LeftShift,
        KeyboardKey.RightShift => Key.RightShift,
        KeyboardKey.C => Key.C,
        KeyboardKey.V => Key.V,
        KeyboardKey.F11 => Key.F11,
        KeyboardKey.LeftAlt => Key.LeftAlt,
        KeyboardKey.RightAlt => Key.RightAlt,
        KeyboardKey.B => Key.B,
        KeyboardKey.H => Key.H,
        KeyboardKey.M => Key.M,
        KeyboardKey.S => Key.S,
        _ => Key.None,
    };
}

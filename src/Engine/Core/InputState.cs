using System.Numerics;

namespace Cindervault.Engine.Core;

/// <summary>
/// Input of the current frame. Hosts and tests queue raw events at any time; at the input phase
/// of the next frame they become this frame's events (kept in order, so a press and a release in
/// one frame are both seen) and the per-frame key and button flags are derived from them.
/// </summary>
public sealed class InputState
{
    private readonly List<InputEvent> _queued = new(32);
    private readonly List<InputEvent> _frame = new(32);
    private readonly bool[] _keysHeld = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] _keysDown = new bool[Enum.GetValues<Key>().Length];
    private readonly List<Touch> _queuedTouches = new(4);
    private readonly List<Touch> _touches = new(4);
    private bool _touchesQueued;

    /// <summary>Last known pointer position in logical canvas pixels.</summary>
    public Vector2 pointerPosition { get; private set; }

    public bool pointerHeld { get; private set; }
    public bool pointerPressedThisFrame { get; private set; }
    public bool pointerReleasedThisFrame { get; private set; }

    /// <summary>This frame's events in arrival order; read by the UI event system and the console.</summary>
    public IReadOnlyList<InputEvent> frameEvents => _frame;

    public void Enqueue(InputEvent e) => _queued.Add(e);

    /// <summary>
    /// The fingers down from the next frame on, replacing the last set; hosts with a touch screen (and
    /// tests) call it whenever the fingers change. The desktop mouse is not a touch: it arrives as
    /// pointer events, so on the desktop there are no touches.
    /// </summary>
    public void SetTouches(ReadOnlySpan<Touch> touches)
    {
        _queuedTouches.Clear();
        for (int i = 0; i < touches.Length; i++) _queuedTouches.Add(touches[i]);
        _touchesQueued = true;
    }

    public int touchCount => _touches.Count;

    public Touch GetTouch(int index) => _touches[index];

    public bool GetKeyDown(Key key) => _keysDown[(int)key];
    public bool GetKey(Key key) => _keysHeld[(int)key];

    /// <summary>Marks a key as handled so later readers in the frame do not act on it again.</summary>
    public void ConsumeKeyDown(Key key) => _keysDown[(int)key] = false;

    internal void BeginFrame()
    {
        _frame.Clear();
        Array.Clear(_keysDown);
        pointerPressedThisFrame = false;
        pointerReleasedThisFrame = false;
        for (int i = 0; i < _queued.Count; i++)
        {
            InputEvent e = _queued[i];
            _frame.Add(e);
            switch (e.type)
            {
                case InputEventType.PointerDown:
                    pointerPosition = e.position; pointerHeld = true; pointerPressedThisFrame = true; break;
                case InputEventType.PointerMove:
                case InputEventType.Wheel:
                    pointerPosition = e.position; break;
                case InputEventType.PointerUp:
                    pointerPosition = e.position; pointerHeld = false; pointerReleasedThisFrame = true; break;
                case InputEventType.KeyDown:
                    _keysDown[(int)e.key] = true; _keysHeld[(int)e.key] = true; break;
                case InputEventType.KeyUp:
                    _keysHeld[(int)e.key] = false; break;
            }
        }
        _queued.Clear();
        if (_touchesQueued)
        {
            _touches.Clear();
            _touches.AddRange(_queuedTouches);
            _touchesQueued = false;
        }
    }
}

/// <summary>Scripts' view of the current frame's input.</summary>
public static class Input
{
    private static InputState S => Runtime.Current.Input;

    public static Vector2 mousePosition => S.pointerPosition;
    public static bool GetMouseButton() => S.pointerHeld;
    public static bool GetMouseButtonDown() => S.pointerPressedThisFrame;
    public static bool GetMouseButtonUp() => S.pointerReleasedThisFrame;
    public static bool GetKeyDown(Key key) => S.GetKeyDown(key);
    public static bool GetKey(Key key) => S.GetKey(key);
    public static int touchCount => S.touchCount;
    public static Touch GetTouch(int index) => S.GetTouch(index);
}

using System.Numerics;
using Cindervault.Engine.Core;

namespace Cindervault.Engine.UI;

/// <summary>
/// Turns this frame's raw pointer events into UI events, at the input phase (before Start and
/// Update). Rules:
/// <list type="bullet">
/// <item>The receiver of an event is the nearest object, from the topmost raycast target up its
/// parents, with an enabled component implementing the handler; every such component on it is called.</item>
/// <item>A press goes to the nearest pointer-down receiver (or, lacking one, click receiver), which
/// keeps the pointer until the release and gets the pointer-up wherever it happens. A click follows
/// only when the release is over that same receiver and the press did not become a drag.</item>
/// <item>The drag receiver is chosen at the press; past <see cref="dragThreshold"/> pixels it gets
/// begin-drag, and if it is not the pressed object (a scroll view around a button) the pressed object
/// gets its pointer-up then and no click. Moves are merged per frame: a drag receiver gets at most
/// one drag per frame, in every frame the pointer moved.</item>
/// <item>Enter and exit follow the object under the pointer, to every receiver up to the common parent;
/// the pointer is tested again in frames without pointer input, so UI moving under it counts too.</item>
/// <item>The wheel goes to the nearest scroll receiver under the pointer.</item>
/// </list>
/// A handler that throws is logged and event handling goes on. Nothing is allocated per event.
/// </summary>
public sealed class EventSystem : IRuntimeSystem
{
    private enum Kind { Down, Up, Click, Enter, Exit, InitializeDrag, BeginDrag, Drag, EndDrag, Drop, Scroll }

    private readonly List<Canvas> _canvases = new(8);
    private readonly List<LayoutGroup> _layoutQueue = new(16);
    private readonly PointerEventData _data = new();
    private int _enableSequence;
    private bool _movePending;
    private bool _hasPointer;
    private Vector2 _movePosition;

    /// <summary>The event system of the current runtime, created on first use.</summary>
    public static EventSystem current => Runtime.Current.GetSystem<EventSystem>();

    public FramePhase phase => FramePhase.Input;

    /// <summary>Pixels the pointer must travel from the press before a drag begins.</summary>
    public float dragThreshold { get; set; } = 10f;

    /// <summary>
    /// True (the default): in frames without pointer input the pointer is tested again, so UI moving under a still
    /// pointer takes the hover. Only hover follows from it (enter and exit, a control's highlight); presses, releases,
    /// drags and the wheel always test where they happen. A run where nobody sees the highlights (the balance
    /// simulation) turns it off and saves a hit-test of every canvas each frame.
    /// </summary>
    public bool followsStillPointer { get; set; } = true;

    /// <summary>The live pointer state (read-only for callers).</summary>
    public PointerEventData pointer => _data;

    /// <summary>Root canvases in drawing order, bottom first.</summary>
    public IReadOnlyList<Canvas> canvases => _canvases;

    /// <summary>True when the pointer is over a raycast target of some canvas (world input should ignore it).</summary>
    public bool isPointerOverUI => _data.pointerEnter != null;

    public void Run(Runtime runtime)
    {
        FlushLayouts();
        IReadOnlyList<InputEvent> events = runtime.Input.frameEvents;
        bool pointerEvent = false;
        for (int i = 0; i < events.Count; i++)
        {
            InputEvent e = events[i];
            if (e.type is InputEventType.PointerDown or InputEventType.PointerMove or InputEventType.PointerUp or InputEventType.Wheel)
            {
                pointerEvent = true;
                _hasPointer = true;
            }
            switch (e.type)
            {
                case InputEventType.PointerMove:
                    _movePending = true;
                    _movePosition = e.position;
                    break;
                case InputEventType.PointerDown:
                    FlushMove();
                    MoveTo(e.position);
                    Press();
                    break;
                case InputEventType.PointerUp:
                    FlushMove();
                    MoveTo(e.position);
                    Release();
                    break;
                case InputEventType.Wheel:
                    FlushMove();
                    MoveTo(e.position);
                    Scroll(e.wheel);
                    break;
            }
        }
        FlushMove();
        // A still pointer still sees the UI change under it (a popup opening, a list gliding).
        if (!pointerEvent && _hasPointer && followsStillPointer) UpdateHover(Raycast(_data.position));
    }

    /// <summary>The topmost raycast target at a screen point, or null.</summary>
    public SceneObject? Raycast(Vector2 screen) => UIRaycaster.Raycast(_canvases, screen);

    /// <summary>Lays out again every group that changed since the last pass (see <see cref="LayoutGroup"/>).</summary>
    public void FlushLayouts()
    {
        // Groups queued while this runs (nested groups resized by their parent) are handled in the same pass;
        // a group stays flagged until the end, so it runs at most once per pass.
        for (int i = 0; i < _layoutQueue.Count; i++)
        {
            LayoutGroup group = _layoutQueue[i];
            if (!group.isDestroyed && group.enabled) group.Relayout();
        }
        for (int i = 0; i < _layoutQueue.Count; i++) _layoutQueue[i].queuedForPass = false;
        _layoutQueue.Clear();
    }

    internal void QueueLayout(LayoutGroup group)
    {
        group.queuedForPass = true;
        _layoutQueue.Add(group);
    }

    internal void Register(Canvas canvas)
    {
        if (_canvases.Contains(canvas)) return;
        canvas.enableSequence = ++_enableSequence;
        _canvases.Add(canvas);
        SortCanvases();
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    /// <summary>Insertion sort by sort order, then enable order: stable and allocation-free.</summary>
    internal void SortCanvases()
    {
        for (int i = 1; i < _canvases.Count; i++)
        {
            Canvas c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && Before(c, _canvases[j])) { _canvases[j + 1] = _canvases[j]; j--; }
            _canvases[j + 1] = c;
        }
    }

    private static bool Before(Canvas a, Canvas b)
        => a.sortOrder < b.sortOrder || (a.sortOrder == b.sortOrder && a.enableSequence < b.enableSequence);

    private void FlushMove()
    {
        if (!_movePending) return;
        _movePending = false;
        MoveTo(_movePosition);
    }

    private void MoveTo(Vector2 position)
    {
        Vector2 delta = position - _data.position;
        _data.delta = delta;
        _data.position = position;
        _data.worldPosition = CanvasSpace.ScreenToWorld(position);
        UpdateHover(Raycast(position));
        if (!_data.pressed || delta == Vector2.Zero) return;

        if (!_data.dragging && _data.pointerDrag != null && Vector2.Distance(position, _data.pressPosition) >= dragThreshold)
        {
            _data.dragging = true;
            _data.eligibleForClick = false;
            Execute(_data.pointerDrag, Kind.BeginDrag);
            if (!ReferenceEquals(_data.pointerPress, _data.pointerDrag) && _data.pointerPress != null)
            {
                // Hand-over: the drag receiver (a scroll view) takes the pointer from the pressed button.
                Execute(_data.pointerPress, Kind.Up);
                _data.pointerPress = null;
            }
        }
        if (_data.dragging) Execute(_data.pointerDrag, Kind.Drag);
    }

    private void Press()
    {
        if (_data.pressed) Release();
        SceneObject? hit = _data.pointerEnter;
        _data.pressed = true;
        _data.pressPosition = _data.position;
        _data.delta = Vector2.Zero;
        _data.eligibleForClick = true;
        _data.dragging = false;
        _data.rawPointerPress = hit;

        SceneObject? downReceiver = FindReceiver(hit, Kind.Down);
        _data.pointerPress = downReceiver ?? FindReceiver(hit, Kind.Click);
        _data.pointerDrag = FindReceiver(hit, Kind.Drag);
        if (downReceiver != null) Execute(downReceiver, Kind.Down);
        if (_data.pointerDrag != null) Execute(_data.pointerDrag, Kind.InitializeDrag);
    }

    private void Release()
    {
        if (!_data.pressed) return;
        _data.pressed = false;
        SceneObject? hit = _data.pointerEnter;
        SceneObject? pressedReceiver = _data.pointerPress;
        if (pressedReceiver != null)
        {
            Execute(pressedReceiver, Kind.Up);
            if (_data.eligibleForClick && ReferenceEquals(FindReceiver(hit, Kind.Click), pressedReceiver))
            {
                _data.clickTime = Time.unscaledTime;
                Execute(pressedReceiver, Kind.Click);
            }
        }
        if (_data.dragging)
        {
            SceneObject? dropReceiver = FindReceiver(hit, Kind.Drop);
            if (dropReceiver != null) Execute(dropReceiver, Kind.Drop);
            Execute(_data.pointerDrag, Kind.EndDrag);
        }
        _data.pointerPress = null;
        _data.rawPointerPress = null;
        _data.pointerDrag = null;
        _data.dragging = false;
        _data.eligibleForClick = false;
    }

    private void Scroll(float notches)
    {
        _data.scrollDelta = new Vector2(0f, notches);
        SceneObject? receiver = FindReceiver(_data.pointerEnter, Kind.Scroll);
        if (receiver != null) Execute(receiver, Kind.Scroll);
        _data.scrollDelta = Vector2.Zero;
    }

    private void UpdateHover(SceneObject? hit)
    {
        SceneObject? old = _data.pointerEnter;
        if (ReferenceEquals(old, hit)) return;
        Transform? common = CommonAncestor(old, hit);
        for (Transform? t = old?.transform; t != null && !ReferenceEquals(t, common); t = t.parent) Execute(t.gameObject, Kind.Exit);
        _data.pointerEnter = hit;
        for (Transform? t = hit?.transform; t != null && !ReferenceEquals(t, common); t = t.parent) Execute(t.gameObject, Kind.Enter);
    }

    private static Transform? CommonAncestor(SceneObject? a, SceneObject? b)
    {
        if (a == null || b == null) return null;
        for (Transform? ta = a.transform; ta != null; ta = ta.parent)
            for (Transform? tb = b.transform; tb != null; tb = tb.parent)
                if (ReferenceEquals(ta, tb)) return ta;
        return null;
    }

    private static SceneObject? FindReceiver(SceneObject? from, Kind kind)
    {
        for (Transform? t = from?.transform; t != null; t = t.parent)
            if (HasReceiver(t.gameObject, kind)) return t.gameObject;
        return null;
    }

    private static bool HasReceiver(SceneObject go, Kind kind)
    {
        IReadOnlyList<Component> comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (IsLive(comps[i]) && Implements(comps[i], kind)) return true;
        return false;
    }

    private static bool IsLive(Component c) => c is Behaviour b ? b.isActiveAndEnabled : !c.isDestroyed;

    private static bool Implements(Component c, Kind kind) => kind switch
    {
        Kind.Down => c is IPointerDownHandler,
        Kind.Up => c is IPointerUpHandler,
        Kind.Click => c is IPointerClickHandler,
        Kind.Enter => c is IPointerEnterHandler,
        Kind.Exit => c is IPointerExitHandler,
        Kind.InitializeDrag => c is IInitializePotentialDragHandler,
        Kind.BeginDrag => c is IBeginDragHandler,
        Kind.Drag => c is IDragHandler,
        Kind.EndDrag => c is IEndDragHandler,
        Kind.Drop => c is IDropHandler,
        Kind.Scroll => c is IScrollHandler,
        _ => false,
    };

    private void Execute(SceneObject? go, Kind kind)
    {
        if (!EngineObject.IsAlive(go)) return;
        IReadOnlyList<Component> comps = go!.components;
        for (int i = 0; i < comps.Count; i++)
        {
            Component c = comps[i];
            if (!IsLive(c)) continue;
            try
            {
                switch (kind)
                {
                    case Kind.Down: (c as IPointerDownHandler)?.OnPointerDown(_data); break;
                    case Kind.Up: (c as IPointerUpHandler)?.OnPointerUp(_data); break;
                    case Kind.Click: (c as IPointerClickHandler)?.OnPointerClick(_data); break;
                    case Kind.Enter: (c as IPointerEnterHandler)?.OnPointerEnter(_data); break;
                    case Kind.Exit: (c as IPointerExitHandler)?.OnPointerExit(_data); break;
                    case Kind.InitializeDrag: (c as IInitializePotentialDragHandler)?.OnInitializePotentialDrag(_data); break;
                    case Kind.BeginDrag: (c as IBeginDragHandler)?.OnBeginDrag(_data); break;
                    case Kind.Drag: (c as IDragHandler)?.OnDrag(_data); break;
                    case Kind.EndDrag: (c as IEndDragHandler)?.OnEndDrag(_data); break;
                    case Kind.Drop: (c as IDropHandler)?.OnDrop(_data); break;
                    case Kind.Scroll: (c as IScrollHandler)?.OnScroll(_data); break;
                }
            }
            catch (Exception e)
            {
                EngineLog.Error($"{c.GetType().Name}.On{kind} on '{go.name}' threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            }
        }
    }
}

using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Engine.Rendering;
using Cindervault.Engine.UI;

namespace Cindervault.Engine.Tests.UI;

/// <summary>A fresh runtime with one root canvas, a recording null backend and pointer helpers in screen pixels.</summary>
public sealed class UiRig
{
    public const double DT = 1.0 / 60.0;

    public readonly Runtime runtime = Runtime.CreateFresh();
    public readonly Canvas canvas;
    public readonly NullRenderBackend backend = new() { recording = true };

    public UiRig(bool draw = false)
    {
        canvas = Canvas.Create("Canvas");
        if (draw) RenderHost.Attach(backend);
        Step();
    }

    public RectTransform root => canvas.rectTransform;

    /// <summary>A child with point anchors at the parent's centre, placed by its centre in parent pixels.</summary>
    public static RectTransform Box(string name, Transform parent, float x, float y, float w, float h)
    {
        var rt = (RectTransform)SceneObject.Create<RectTransform>(name, parent).transform;
        rt.sizeDelta = new Vector2(w, h);
        rt.anchoredPosition = new Vector2(x, y);
        return rt;
    }

    /// <summary>A box with an image that takes the pointer.</summary>
    public static Image ImageBox(string name, Transform parent, float x, float y, float w, float h)
    {
        Image image = Box(name, parent, x, y, w, h).gameObject.AddComponent<Image>();
        return image;
    }

    /// <summary>Screen point (top-left origin, y down) of a canvas-local point (centre origin, y up).</summary>
    public static Vector2 Screen(float x, float y) => new(540f + x, 960f - y);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) runtime.Step(DT);
    }

    public void Down(Vector2 p) => runtime.Input.Enqueue(InputEvent.PointerDown(p));
    public void Move(Vector2 p) => runtime.Input.Enqueue(InputEvent.PointerMove(p));
    public void Up(Vector2 p) => runtime.Input.Enqueue(InputEvent.PointerUp(p));
    public void Wheel(Vector2 p, float notches) => runtime.Input.Enqueue(InputEvent.Wheel(p, notches));

    /// <summary>Press, then one move per frame through the points, then release at the last one.</summary>
    public void Drag(params Vector2[] path)
    {
        Down(path[0]);
        Step();
        for (int i = 1; i < path.Length; i++) { Move(path[i]); Step(); }
        Up(path[^1]);
        Step();
    }

    public void Click(Vector2 p)
    {
        Down(p);
        Up(p);
        Step();
    }
}

/// <summary>Records every pointer event it receives, with the object it sits on.</summary>
public sealed class PointerLog : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler,
    IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler, IDropHandler
{
    [ThreadStatic] public static List<string>? log;

    public List<Vector2> dragDeltas = new();
    public Action? onDown;

    private void Add(string what) => log?.Add($"{name}.{what}");

    public void OnPointerDown(PointerEventData e) { Add("Down"); onDown?.Invoke(); }
    public void OnPointerUp(PointerEventData e) => Add("Up");
    public void OnPointerClick(PointerEventData e) => Add("Click");
    public void OnPointerEnter(PointerEventData e) => Add("Enter");
    public void OnPointerExit(PointerEventData e) => Add("Exit");
    public void OnBeginDrag(PointerEventData e) => Add("BeginDrag");
    public void OnDrag(PointerEventData e) { Add("Drag"); dragDeltas.Add(e.delta); }
    public void OnEndDrag(PointerEventData e) => Add("EndDrag");
    public void OnScroll(PointerEventData e) => Add("Scroll");
    public void OnDrop(PointerEventData e) => Add("Drop");
}

using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Engine.Rendering;

namespace Cindervault.Engine.UI;

/// <summary>What a scroll view does at the ends of its content.</summary>
public enum MovementType { UNRESTRICTED, ELASTIC, CLAMPED }

/// <summary>
/// A scroll view: moves <see cref="content"/> (a child of <see cref="viewport"/>) by dragging and
/// by the wheel. The viewport should carry a <see cref="RectMask"/> so the content is clipped.
/// With ELASTIC movement a drag past an end stretches with growing resistance and springs back
/// over about <see cref="elasticity"/> seconds after the release; with inertia the content glides
/// on after a flick. The wheel moves by <see cref="scrollSensitivity"/> pixels per notch and stays
/// within the ends. Motion runs on unscaled time, so it works while the game is paused.
///
/// <see cref="verticalNormalizedPosition"/> is 1 at the top of the content and 0 at its bottom;
/// content no taller than the viewport reads as 1.
/// </summary>
public sealed class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    [EditorField] private RectTransform? _content;
    [EditorField] private RectTransform? _viewport;
    [EditorField] private bool _horizontal;
    [EditorField] private bool _vertical = true;
    [EditorField] private MovementType _movementType = MovementType.ELASTIC;
    [EditorField] private float _elasticity = 0.1f;
    [EditorField] private bool _inertia = true;
    [EditorField] private float _decelerationRate = 0.135f;
    [EditorField] private float _scrollSensitivity = 60f;
    [EditorField] private UIEvent<Vector2> _onValueChanged = new();

    private Vector2 _velocity;
    private bool _dragging;
    private Vector2 _pointerStartLocal;
    private Vector2 _contentStartPosition;
    private Vector2 _previousPosition;

    public RectTransform? content { get => _content; set => _content = value; }
    public RectTransform? viewport { get => _viewport; set => _viewport = value; }
    public bool horizontal { get => _horizontal; set => _horizontal = value; }
    public bool vertical { get => _vertical; set => _vertical = value; }
    public MovementType movementType { get => _movementType; set => _movementType = value; }
    public float elasticity { get => _elasticity; set => _elasticity = value; }
    public bool inertia { get => _inertia; set => _inertia = value; }

    /// <summary>Share of the glide speed kept after one second.</summary>
    public float decelerationRate { get => _decelerationRate; set => _decelerationRate = value; }

    public float scrollSensitivity { get => _scrollSensitivity; set => _scrollSensitivity = value; }

    /// <summary>Runs with the normalized position whenever the content moved.</summary>
    public UIEvent<Vector2> onValueChanged => _onValueChanged;

    /// <summary>Content speed in pixels per second (the glide after a flick).</summary>
    public Vector2 velocity { get => _velocity; set => _velocity = value; }

    public bool isDragging => _dragging;

    private RectTransform viewRect => _viewport ?? (RectTransform)transform;

    public Vector2 normalizedPosition
    {
        get => new(GetNormalized(0), GetNormalized(1));
        set { SetNormalized(0, value.X); SetNormalized(1, value.Y); }
    }

    public float horizontalNormalizedPosition { get => GetNormalized(0); set => SetNormalized(0, value); }

    public float verticalNormalizedPosition { get => GetNormalized(1); set => SetNormalized(1, value); }

    /// <summary>Stops any glide or spring-back and puts the content inside its ends.</summary>
    public void StopMovement()
    {
        _velocity = Vector2.Zero;
        if (_content == null) return;
        SetContentPosition(_content.anchoredPosition + CalculateOffset(Vector2.Zero));
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => _velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (_content == null) return;
        _pointerStartLocal = viewRect.ScreenToLocal(eventData.position);
        _contentStartPosition = _content.anchoredPosition;
        _dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || _content == null) return;
        Vector2 pointerDelta = viewRect.ScreenToLocal(eventData.position) - _pointerStartLocal;
        Vector2 position = _contentStartPosition + pointerDelta;
        Vector2 offset = CalculateOffset(position - _content.anchoredPosition);
        position += offset;
        if (_movementType == MovementType.ELASTIC)
        {
            Vector2 viewSize = viewRect.rect.size;
            if (offset.X != 0) position.X -= RubberDelta(offset.X, viewSize.X);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, viewSize.Y);
        }
        SetContentPosition(position);
    }

    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (_content == null) return;
        _velocity = Vector2.Zero;
        Vector2 delta = eventData.scrollDelta * _scrollSensitivity;
        // Wheel away from the user shows what lies above: the content moves down.
        Vector2 move = _vertical ? new Vector2(0f, -delta.Y) : new Vector2(delta.Y, 0f);
        Vector2 position = _content.anchoredPosition + move;
        if (_movementType != MovementType.UNRESTRICTED) position += CalculateOffset(position - _content.anchoredPosition);
        SetContentPosition(position);
    }

    protected internal override void OnDisable()
    {
        _dragging = false;
        _velocity = Vector2.Zero;
    }

    protected internal override void LateUpdate()
    {
        if (_content == null) return;
        float dt = Time.unscaledDeltaTime;
        if (dt <= 0f) return;
        Vector2 position = _content.anchoredPosition;
        Vector2 offset = CalculateOffset(Vector2.Zero);
        if (!_dragging && (offset != Vector2.Zero || _velocity != Vector2.Zero))
        {
            for (int axis = 0; axis < 2; axis++)
            {
                float p = Get(position, axis), v = Get(_velocity, axis), o = Get(offset, axis);
                if (_movementType == MovementType.ELASTIC && o != 0)
                {
                    p = SmoothDamp(p, p + o, ref v, _elasticity, dt);
                    if (MathF.Abs(v) < 1f) v = 0f;
                }
                else if (_inertia)
                {
                    v *= MathF.Pow(_decelerationRate, dt);
                    if (MathF.Abs(v) < 1f) v = 0f;
                    p += v * dt;
                }
                else v = 0f;
                Put(ref position, axis, p);
                Put(ref _velocity, axis, v);
            }
            if (_movementType == MovementType.CLAMPED) position += CalculateOffset(position - _content.anchoredPosition);
            SetContentPosition(position);
        }
        if (_dragging && _inertia)
        {
            Vector2 newVelocity = (_content.anchoredPosition - _previousPosition) / dt;
            _velocity = Vector2.Lerp(_velocity, newVelocity, MathF.Min(1f, dt * 10f));
        }
        _previousPosition = _content.anchoredPosition;
    }

    /// <summary>
    /// The content's bounds in viewport pixels; content smaller than the viewport is padded to its
    /// size around its pivot, so it rests against the top when top-pivoted.
    /// </summary>
    private void GetBounds(out Rect view, out Vector2 contentMin, out Vector2 contentMax)
    {
        RectTransform vr = viewRect;
        view = vr.rect;
        Span<Vector3> corners = stackalloc Vector3[4];
        _content!.GetWorldCorners(corners);
        Matrix4x4.Invert(vr.localToWorldMatrix, out Matrix4x4 toView);
        contentMin = new Vector2(float.MaxValue);
        contentMax = new Vector2(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            Vector3 p = Vector3.Transform(corners[i], toView);
            contentMin = Vector2.Min(contentMin, new Vector2(p.X, p.Y));
            contentMax = Vector2.Max(contentMax, new Vector2(p.X, p.Y));
        }
        Vector2 excess = view.size - (contentMax - contentMin);
        Vector2 pivot = _content.pivot;
        if (excess.X > 0) { contentMin.X -= excess.X * pivot.X; contentMax.X += excess.X * (1 - pivot.X); }
        if (excess.Y > 0) { contentMin.Y -= excess.Y * pivot.Y; contentMax.Y += excess.Y * (1 - pivot.Y); }
    }

    /// <summary>How far the content must move back to sit within its ends after moving by <paramref name="delta"/>.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        if (_movementType == MovementType.UNRESTRICTED || _content == null) return Vector2.Zero;
        GetBounds(out Rect view, out Vector2 min, out Vector2 max);
        min += delta;
        max += delta;
        Vector2 offset = Vector2.Zero;
        // A thousandth of a pixel of slack keeps rounding from starting an endless spring-back.
        if (_horizontal)
        {
            if (min.X - view.xMin > 0.001f) offset.X = view.xMin - min.X;
            else if (view.xMax - max.X > 0.001f) offset.X = view.xMax - max.X;
        }
        if (_vertical)
        {
            if (view.yMax - max.Y > 0.001f) offset.Y = view.yMax - max.Y;
            else if (min.Y - view.yMin > 0.001f) offset.Y = view.yMin - min.Y;
        }
        return offset;
    }

    private float GetNormalized(int axis)
    {
        if (_content == null) return 0f;
        GetBounds(out Rect view, out Vector2 min, out Vector2 max);
        float room = Get(max - min, axis) - Get(view.size, axis);
        if (room <= 0.001f) return axis == 1 ? 1f : 0f;
        return (Get(view.min, axis) - Get(min, axis)) / room;
    }

    private void SetNormalized(int axis, float value)
    {
        if (_content == null) return;
        GetBounds(out Rect view, out Vector2 min, out Vector2 max);
        float room = Get(max - min, axis) - Get(view.size, axis);
        if (room <= 0f) return;
        float targetMin = Get(view.min, axis) - value * room;
        Vector2 position = _content.anchoredPosition;
        Put(ref position, axis, Get(position, axis) + targetMin - Get(min, axis));
        _velocity = Vector2.Zero;
        SetContentPosition(position);
    }

    private void SetContentPosition(Vector2 position)
    {
        Vector2 current = _content!.anchoredPosition;
        if (!_horizontal) position.X = current.X;
        if (!_vertical) position.Y = current.Y;
        if (position == current) return;
        _content.anchoredPosition = position;
        _onValueChanged.Invoke(normalizedPosition);
    }

    private static float RubberDelta(float overStretching, float viewSize)
        => (1 - 1 / (MathF.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretching);

    /// <summary>Critically damped spring towards <paramref name="target"/>, as the usual game-maths SmoothDamp.</summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float output = target + (change + temp) * exp;
        if ((target - current > 0f) == (output > target)) { output = target; velocity = 0f; }
        return output;
    }

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private static void Put(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value; else v.Y = value;
    }
}

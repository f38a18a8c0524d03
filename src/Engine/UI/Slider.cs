/*
 * Keeps one number within a range and mirrors it in the anchors of a fill and a handle rectangle.
 * Pointer presses and drags become a fraction of the area, then a value through normalizedValue;
 * these and code assignments all end in Set, which limits the number, redraws and then notifies.
 * Drawing goes the other way, from the stored value back to a fraction.
 */
using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Engine.Rendering;

namespace Cindervault.Engine.UI;

/// <summary>Which way a slider's value grows.</summary>
public enum SliderDirection { LEFT_TO_RIGHT, RIGHT_TO_LEFT, BOTTOM_TO_TOP, TOP_TO_BOTTOM }

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/> (0–1 by default), shown by
/// stretching the fill rectangle's anchors and moving the handle's. While interactable, pressing
/// or dragging sets the value from the pointer across the fill's parent rectangle (the fill area).
/// Every change of the value runs <see cref="onValueChanged"/> once. Game code uses most sliders
/// as progress bars: non-interactable, the value set from code.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    [EditorField] private float _minValue;
    [EditorField] private float _maxValue = 1f;
    /// <summary>
    /// Written only by Set, so that limiting, redrawing and notifying stay together.
    /// </summary>
    [EditorField] private float _value;
    [EditorField] private bool _wholeNumbers;
    [EditorField] private RectTransform? _fillRect;
    [EditorField] private RectTransform? _handleRect;
    [EditorField] private SliderDirection _direction = SliderDirection.LEFT_TO_RIGHT;
    [EditorField] private UIEvent<float> _onValueChanged = new();

    public UIEvent<float> onValueChanged => _onValueChanged;

    /// <summary>
    /// Set returns early when the value still fits, yet its fraction may have changed, hence the
    /// separate redraw: value 5 in 0–10 draws at 0.5, but at 0.25 once the maximum is 20. A value
    /// pushed out of the new range is moved to its end and listeners run.
    /// </summary>
    public float minValue { get => _minValue; set { _minValue = value; Set(_value, notify: true); UpdateVisuals(); } }
    public float maxValue { get => _maxValue; set { _maxValue = value; Set(_value, notify: true); UpdateVisuals(); } }
    public bool wholeNumbers { get => _wholeNumbers; set { _wholeNumbers = value; Set(_value, notify: true); } }
    public RectTransform? fillRect { get => _fillRect; set { _fillRect = value; UpdateVisuals(); } }
    public RectTransform? handleRect { get => _handleRect; set { _handleRect = value; UpdateVisuals(); } }
    public SliderDirection direction { get => _direction; set { _direction = value; UpdateVisuals(); } }

    public float value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as 0–1 between min and max.</summary>
    public float normalizedValue
    {
        // Equal ends would divide by zero, so they read as 0. A range with min above max still
        // works: from 10 to 0, a value of 2.5 gives -7.5 / -10 = 0.75.
        get => _maxValue == _minValue ? 0f : Math.Clamp((_value - _minValue) / (_maxValue - _minValue), 0f, 1f);
        set => this.value = _minValue + (_maxValue - _minValue) * value;
    }

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable()) SetFromPointer(eventData.position);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) { }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable()) SetFromPointer(eventData.position);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        // Field values that never went through a setter have not reached the anchors yet.
        UpdateVisuals();
    }

    private void Set(float v, bool notify)
    {
        float lo = MathF.Min(_minValue, _maxValue), hi = MathF.Max(_minValue, _maxValue);
        v = Math.Clamp(v, lo, hi);
        // Midpoints round to the even neighbour: 2.5 becomes 2, 3.5 becomes 4.
        if (_wholeNumbers) v = MathF.Round(v);
        if (v == _value) return;
        _value = v;
        // Redraws before notifying, so listeners find the anchors already matching the value.
        UpdateVisuals();
        if (notify) _onValueChanged.Invoke(v);
    }

    private bool vertical => _direction is SliderDirection.BOTTOM_TO_TOP or SliderDirection.TOP_TO_BOTTOM;
    private bool reversed => _direction is SliderDirection.RIGHT_TO_LEFT or SliderDirection.TOP_TO_BOTTOM;

    private void SetFromPointer(Vector2 screen)
    {
        // Measures against a parent because the fill's own rectangle changes with the value.
        RectTransform? area = (_fillRect?.parent ?? _handleRect?.parent) as RectTransform ?? transform as RectTransform;
        if (area == null) return;
        Rect r = area.rect;
        Vector2 local = area.ScreenToLocal(screen);
        float t = vertical
            ? (r.height <= 0 ? 0 : (local.Y - r.yMin) / r.height)
            : (r.width <= 0 ? 0 : (local.X - r.xMin) / r.width);
        // A drag beyond the area holds the value at the nearer end.
        t = Math.Clamp(t, 0f, 1f);
        normalizedValue = reversed ? 1f - t : t;
    }

    private void UpdateVisuals()
    {
        float t = normalizedValue;
        int axis = vertical ? 1 : 0;
        if (_fillRect != null)
        {
            Vector2 min = Vector2.Zero, max = Vector2.One;
            // The fill grows from its starting edge: at 0.25 it spans anchors 0 to 0.25, or 0.75
            // to 1 when reversed.
            if (reversed) SetAxis(ref min, axis, 1f - t); else SetAxis(ref max, axis, t);
            _fillRect.anchorMin = min;
            _fillRect.anchorMax = max;
        }
        if (_handleRect != null)
        {
            float at = reversed ? 1f - t : t;
            Vector2 min = Vector2.Zero, max = Vector2.One;
            // Equal anchors on this axis pin the handle to a point; the other axis stays
            // stretched.
            SetAxis(ref min, axis, at);
            SetAxis(ref max, axis, at);
            _handleRect.anchorMin = min;
            _handleRect.anchorMax = max;
        }
    }

    private static void SetAxis(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value; else v.Y = value;
    }
}

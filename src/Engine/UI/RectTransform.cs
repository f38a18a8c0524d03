using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Engine.Rendering;

namespace Cindervault.Engine.UI;

/// <summary>
/// A transform with a rectangle laid out against its parent's rectangle.
///
/// Internal convention: everything is in the parent's local UI pixels with +y up, measured from
/// the parent's pivot. <see cref="Transform.localPosition"/> is the position of this pivot, so a
/// root canvas (scale 1/100 at the world origin) makes localPosition, position and the pointer's
/// world position one consistent space. <see cref="anchoredPosition"/> is derived: the pivot's
/// offset from the anchor reference point (the point between the anchors chosen by the pivot).
///
/// When a parent rectangle changes (its size, anchors or pivot, a parent of its own, or this
/// object being attached to a new parent by Instantiate or a constructor), children keep their
/// anchoredPosition and sizeDelta and their localPosition follows. Moving a transform directly
/// (position, localPosition, tweens) changes the anchoredPosition instead.
/// </summary>
public class RectTransform : Transform
{
    [EditorField] private Vector2 _anchorMin = new(0.5f, 0.5f);
    [EditorField] private Vector2 _anchorMax = new(0.5f, 0.5f);
    [EditorField] private Vector2 _pivot = new(0.5f, 0.5f);
    [EditorField] private Vector2 _sizeDelta = new(100f, 100f);

    /// <summary>
    /// The parent rectangle that localPosition was last made consistent with. Copied with templates,
    /// so a clone attached under a parent of another size can be re-anchored.
    /// </summary>
    [EditorField] private Rect _resolvedParentRect;

    public Vector2 anchorMin
    {
        get => _anchorMin;
        set { if (_anchorMin == value) return; Vector2 ap = anchoredPosition; Rect old = rect; _anchorMin = value; Reanchor(ap, old); }
    }

    public Vector2 anchorMax
    {
        get => _anchorMax;
        set { if (_anchorMax == value) return; Vector2 ap = anchoredPosition; Rect old = rect; _anchorMax = value; Reanchor(ap, old); }
    }

    /// <summary>The point (0–1 of the rectangle) that localPosition places and rotation and scale turn about.</summary>
    public Vector2 pivot
    {
        get => _pivot;
        set { if (_pivot == value) return; Vector2 ap = anchoredPosition; Rect old = rect; _pivot = value; Reanchor(ap, old); }
    }

    /// <summary>The size beyond the span of the anchors; with both anchors equal it is the size itself.</summary>
    public Vector2 sizeDelta
    {
        get => _sizeDelta;
        set { if (_sizeDelta == value) return; Rect old = rect; _sizeDelta = value; RectDidChange(old); }
    }

    public Vector2 anchoredPosition
    {
        get
        {
            Vector3 lp = localPosition;
            return new Vector2(lp.X, lp.Y) - AnchorReference(_resolvedParentRect);
        }
        set => SetLocalXY(AnchorReference(_resolvedParentRect) + value);
    }

    /// <summary>Offset of the lower-left corner from the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - _sizeDelta * _pivot;
        set
        {
            Vector2 max = offsetMax;
            Vector2 size = max - value;
            SetSizeAndPosition(size, value + size * _pivot);
        }
    }

    /// <summary>Offset of the upper-right corner from the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            Vector2 min = offsetMin;
            Vector2 size = value - min;
            SetSizeAndPosition(size, min + size * _pivot);
        }
    }

    /// <summary>The rectangle in this transform's own local pixels, relative to the pivot.</summary>
    public Rect rect => ComputeRect(_resolvedParentRect);

    /// <summary>Sets anchors, pivot and size in one go; positions the pivot at <paramref name="position"/> from the anchor reference.</summary>
    public void SetLayout(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta, Vector2 position)
    {
        Rect old = rect;
        _anchorMin = anchorMin;
        _anchorMax = anchorMax;
        _pivot = pivot;
        _sizeDelta = sizeDelta;
        SetLocalXY(AnchorReference(_resolvedParentRect) + position);
        RectDidChange(old);
    }

    /// <summary>Fills the parent rectangle, inset by the given margins (left, bottom, right, top).</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
        => SetLayout(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(-left - right, -bottom - top),
            new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f));

    /// <summary>Changes the width (axis 0) or height (axis 1) to <paramref name="size"/> under the current anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        Vector2 parentSize = _resolvedParentRect.size;
        Vector2 delta = _sizeDelta;
        if (axis == 0) delta.X = size - parentSize.X * (_anchorMax.X - _anchorMin.X);
        else delta.Y = size - parentSize.Y * (_anchorMax.Y - _anchorMin.Y);
        sizeDelta = delta;
    }

    /// <summary>
    /// The four corners in world space: bottom left, top left, top right, bottom right.
    /// </summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("GetWorldCorners needs room for four corners");
        Rect r = rect;
        Matrix4x4 m = localToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.xMin, r.yMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.xMax, r.yMin, 0), m);
    }

    /// <summary>The four corners in logical screen pixels (y down), in the order of <see cref="GetWorldCorners"/>.</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        Span<Vector3> world = stackalloc Vector3[4];
        GetWorldCorners(world);
        for (int i = 0; i < 4; i++) corners[i] = CanvasSpace.WorldToScreen(world[i]);
    }

    /// <summary>The axis-aligned screen rectangle around the corners, as x, y (top left, y down), width, height.</summary>
    public Rect GetScreenBounds()
    {
        Span<Vector2> c = stackalloc Vector2[4];
        GetScreenCorners(c);
        Vector2 min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
        Vector2 max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
        return Rect.MinMaxRect(min.X, min.Y, max.X, max.Y);
    }

    /// <summary>True when a point in logical screen pixels lies on the rectangle (rotation and scale included).</summary>
    public bool ContainsScreenPoint(Vector2 screen) => ContainsWorldPoint(CanvasSpace.ScreenToWorld(screen));

    public bool ContainsWorldPoint(Vector3 world)
    {
        if (!Matrix4x4.Invert(localToWorldMatrix, out Matrix4x4 inverse)) return false;
        Vector3 local = Vector3.Transform(world, inverse);
        return rect.Contains(new Vector2(local.X, local.Y));
    }

    /// <summary>A screen point in this rectangle's local pixels (relative to the pivot, +y up).</summary>
    public Vector2 ScreenToLocal(Vector2 screen)
    {
        Vector3 local = InverseTransformPoint(CanvasSpace.ScreenToWorld(screen));
        return new Vector2(local.X, local.Y);
    }

    protected internal override void OnChildrenChanged()
    {
        // A child that arrived from a constructor or from Instantiate was made against another
        // parent rectangle (or none); re-anchor it before anyone lays it out.
        Rect mine = rect;
        IReadOnlyList<Transform> kids = children;
        for (int i = 0; i < kids.Count; i++)
            if (kids[i] is RectTransform child) child.ParentRectChanged(mine, keepAnchoredPosition: true);
        gameObject.GetComponent<LayoutGroup>()?.OnLayoutInputChanged();
    }

    protected override void OnParentChanged()
    {
        // SetParent already placed the pivot (world or local kept); only the rectangle follows.
        Rect parentRect = parent is RectTransform p ? p.rect : default;
        ParentRectChanged(parentRect, keepAnchoredPosition: false);
        // The new parent's layout ran before SetParent placed this transform; run it again now.
        if (parent is RectTransform rp) rp.gameObject.GetComponent<LayoutGroup>()?.OnLayoutInputChanged();
    }

    internal Rect ComputeRect(Rect parentRect)
    {
        Vector2 size = parentRect.size * (_anchorMax - _anchorMin) + _sizeDelta;
        return new Rect(-_pivot * size, size);
    }

    private Vector2 AnchorReference(Rect parentRect)
        => parentRect.min + parentRect.size * (_anchorMin + (_anchorMax - _anchorMin) * _pivot);

    private void ParentRectChanged(Rect newParentRect, bool keepAnchoredPosition)
    {
        Rect oldParentRect = _resolvedParentRect;
        if (oldParentRect == newParentRect) return;
        Rect oldRect = rect;
        Vector2 ap = anchoredPosition;
        _resolvedParentRect = newParentRect;
        if (keepAnchoredPosition) SetLocalXY(AnchorReference(newParentRect) + ap);
        RectDidChange(oldRect);
    }

    private void Reanchor(Vector2 keptAnchoredPosition, Rect oldRect)
    {
        SetLocalXY(AnchorReference(_resolvedParentRect) + keptAnchoredPosition);
        RectDidChange(oldRect);
    }

    private void SetSizeAndPosition(Vector2 size, Vector2 position)
    {
        Rect old = rect;
        _sizeDelta = size;
        SetLocalXY(AnchorReference(_resolvedParentRect) + position);
        RectDidChange(old);
    }

    private void RectDidChange(Rect oldRect)
    {
        Rect now = rect;
        if (now == oldRect) return;
        IReadOnlyList<Transform> kids = children;
        for (int i = 0; i < kids.Count; i++)
            if (kids[i] is RectTransform child) child.ParentRectChanged(now, keepAnchoredPosition: true);
        gameObject.GetComponent<LayoutGroup>()?.OnLayoutInputChanged();
        if (parent is RectTransform p) p.gameObject.GetComponent<LayoutGroup>()?.OnLayoutInputChanged();
    }

    private void SetLocalXY(Vector2 xy)
    {
        Vector3 lp = localPosition;
        if (lp.X == xy.X && lp.Y == xy.Y) return;
        localPosition = new Vector3(xy.X, xy.Y, lp.Z);
    }
}

using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Engine.Text;
using Cindervault.Engine.Rendering;

namespace Cindervault.Engine.UI;

/// <summary>
/// Base of the layout containers. Children are placed in sibling order, skipping inactive ones and
/// those marked <see cref="LayoutElement.ignoreLayout"/>. Layout runs at once when a child is
/// added, removed, activated, deactivated, moved or resized, when this rectangle changes and when a
/// setting changes, so positions read right after such a change are already laid out. A group
/// that changed is laid out once more at the start of the next frame and before its canvas draws,
/// so a builder that positions a child after adding it cannot leave it out of place.
/// Placed children get top-left anchors, keep their pivot and have their size set by the group.
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    [EditorField] private RectOffset _padding;
    [EditorField] private TextAnchor _childAlignment = TextAnchor.UPPER_LEFT;

    private readonly List<RectTransform> _items = new(16);
    private bool _arranging;

    public RectOffset padding { get => _padding; set { _padding = value; OnLayoutInputChanged(); } }
    public TextAnchor childAlignment { get => _childAlignment; set { _childAlignment = value; OnLayoutInputChanged(); } }

    public RectTransform rectTransform => (RectTransform)transform;

    /// <summary>The height the children need, padding included, at the current width.</summary>
    public float preferredHeight
    {
        get
        {
            CollectItems();
            return ComputePreferredHeight(_items, rectTransform.rect.width);
        }
    }

    /// <summary>Lays the children out now; called by the engine whenever an input of the layout changed.</summary>
    public void Relayout()
    {
        if (_arranging) return;
        _arranging = true;
        try
        {
            CollectItems();
            RectTransform rt = rectTransform;
            ContentSizeFitter? fitter = gameObject.GetComponent<ContentSizeFitter>();
            if (fitter != null && fitter.enabled && fitter.verticalFit == FitMode.PREFERRED_SIZE)
                rt.SetSizeWithCurrentAnchors(1, ComputePreferredHeight(_items, rt.rect.width));
            Arrange(_items, rt.rect);
        }
        finally
        {
            _arranging = false;
        }
    }

    /// <summary>True while waiting for the next layout pass of the event system.</summary>
    internal bool queuedForPass;

    internal void OnLayoutInputChanged()
    {
        if (!enabled || isDestroyed || _arranging) return;
        Relayout();
        if (!queuedForPass && Runtime.HasCurrent) EventSystem.current.QueueLayout(this);
    }

    protected internal override void OnEnable() => Relayout();

    protected abstract float ComputePreferredHeight(List<RectTransform> items, float width);

    protected abstract void Arrange(List<RectTransform> items, Rect area);

    /// <summary>The width or height a child asks for: its layout element's preferred size, else its rectangle.</summary>
    protected static Vector2 PreferredSizeOf(RectTransform item)
    {
        Vector2 size = item.rect.size;
        LayoutElement? element = item.gameObject.GetComponent<LayoutElement>();
        if (element != null && element.enabled)
        {
            if (element.preferredWidth >= 0) size.X = element.preferredWidth;
            if (element.preferredHeight >= 0) size.Y = element.preferredHeight;
        }
        return size;
    }

    /// <summary>Puts a child's top-left corner at (left, top) pixels from the area's top-left corner.</summary>
    protected static void Place(RectTransform item, Rect area, float left, float top, Vector2 size)
    {
        Vector2 pivot = item.pivot;
        var topLeft = new Vector2(0f, 1f);
        // The anchor reference of a top-left anchored child is the parent's top-left corner,
        // which is the area's corner as well: areas are always the parent's own rectangle.
        item.SetLayout(topLeft, topLeft, pivot, size,
            new Vector2(left + size.X * pivot.X, -(top + size.Y * (1f - pivot.Y))));
    }

    private void CollectItems()
    {
        _items.Clear();
        IReadOnlyList<Transform> kids = transform.children;
        for (int i = 0; i < kids.Count; i++)
        {
            if (kids[i] is not RectTransform child || !child.gameObject.activeSelf || child.gameObject.isDestroyed || child.gameObject.isDestroyPending) continue;
            LayoutElement? element = child.gameObject.GetComponent<LayoutElement>();
            if (element != null && element.enabled && element.ignoreLayout) continue;
            _items.Add(child);
        }
    }
}

using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Engine.Rendering;

namespace Cindervault.Engine.UI;

/// <summary>
/// Stacks the children from the top down in sibling order. Heights come from each child (or its
/// layout element); widths too, unless <see cref="controlChildWidth"/> stretches them across the
/// padded width. When the stack is shorter than the area, <see cref="LayoutGroup.childAlignment"/>
/// places it.
/// </summary>
public sealed class VerticalLayoutGroup : LayoutGroup
{
    [EditorField] private float _spacing;
    [EditorField] private bool _controlChildWidth = true;

    public float spacing { get => _spacing; set { _spacing = value; OnLayoutInputChanged(); } }
    public bool controlChildWidth { get => _controlChildWidth; set { _controlChildWidth = value; OnLayoutInputChanged(); } }

    protected override float ComputePreferredHeight(List<RectTransform> items, float width)
    {
        float total = padding.vertical;
        for (int i = 0; i < items.Count; i++) total += PreferredSizeOf(items[i]).Y;
        if (items.Count > 1) total += _spacing * (items.Count - 1);
        return total;
    }

    protected override void Arrange(List<RectTransform> items, Rect area)
    {
        RectOffset pad = padding;
        float innerWidth = area.width - pad.horizontal;
        float innerHeight = area.height - pad.vertical;
        float stack = ComputePreferredHeight(items, area.width) - pad.vertical;
        float top = pad.top + (innerHeight - stack) * childAlignment.VerticalFraction();
        float alignX = childAlignment.HorizontalFraction();
        for (int i = 0; i < items.Count; i++)
        {
            Vector2 size = PreferredSizeOf(items[i]);
            if (_controlChildWidth) size.X = innerWidth;
            float left = pad.left + (innerWidth - size.X) * alignX;
            Place(items[i], area, left, top, size);
            top += size.Y + _spacing;
        }
    }
}

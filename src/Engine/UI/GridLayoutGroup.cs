using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Engine.Rendering;

namespace Cindervault.Engine.UI;

/// <summary>How a <see cref="GridLayoutGroup"/> decides its number of columns.</summary>
public enum GridConstraint { FLEXIBLE, FIXED_COLUMN_COUNT, FIXED_ROW_COUNT }

/// <summary>
/// Places the children in equal cells, row by row from the top left, in sibling order. Every
/// child is resized to the cell. The block of used cells is placed by the child alignment.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    [EditorField] private Vector2 _cellSize = new(100f, 100f);
    [EditorField] private Vector2 _spacing;
    [EditorField] private GridConstraint _constraint = GridConstraint.FLEXIBLE;
    [EditorField] private int _constraintCount = 2;

    public Vector2 cellSize { get => _cellSize; set { _cellSize = value; OnLayoutInputChanged(); } }
    public Vector2 spacing { get => _spacing; set { _spacing = value; OnLayoutInputChanged(); } }
    public GridConstraint constraint { get => _constraint; set { _constraint = value; OnLayoutInputChanged(); } }

    /// <summary>Columns (or rows) for the fixed constraints; at least 1.</summary>
    public int constraintCount { get => _constraintCount; set { _constraintCount = Math.Max(1, value); OnLayoutInputChanged(); } }

    /// <summary>The number of columns the grid uses at the given width.</summary>
    public int ColumnCount(int itemCount, float width)
    {
        switch (_constraint)
        {
            case GridConstraint.FIXED_COLUMN_COUNT:
                return _constraintCount;
            case GridConstraint.FIXED_ROW_COUNT:
                return Math.Max(1, (itemCount + _constraintCount - 1) / _constraintCount);
            default:
                float inner = width - padding.horizontal;
                return Math.Max(1, (int)MathF.Floor((inner + _spacing.X + 0.001f) / (_cellSize.X + _spacing.X)));
        }
    }

    protected override float ComputePreferredHeight(List<RectTransform> items, float width)
    {
        int rows = RowCount(items.Count, ColumnCount(items.Count, width));
        return padding.vertical + BlockLength(rows, _cellSize.Y, _spacing.Y);
    }

    protected override void Arrange(List<RectTransform> items, Rect area)
    {
        int n = items.Count;
        if (n == 0) return;
        RectOffset pad = padding;
        int columns = ColumnCount(n, area.width);
        int rows = RowCount(n, columns);
        int usedColumns = Math.Min(columns, n);
        float blockWidth = BlockLength(usedColumns, _cellSize.X, _spacing.X);
        float blockHeight = BlockLength(rows, _cellSize.Y, _spacing.Y);
        float startX = pad.left + (area.width - pad.horizontal - blockWidth) * childAlignment.HorizontalFraction();
        float startY = pad.top + (area.height - pad.vertical - blockHeight) * childAlignment.VerticalFraction();
        for (int i = 0; i < n; i++)
        {
            int column = i % columns, row = i / columns;
            Place(items[i], area, startX + column * (_cellSize.X + _spacing.X), startY + row * (_cellSize.Y + _spacing.Y), _cellSize);
        }
    }

    private static int RowCount(int n, int columns) => n == 0 ? 0 : (n + columns - 1) / columns;

    private static float BlockLength(int count, float cell, float gap) => count == 0 ? 0 : count * cell + (count - 1) * gap;
}

/*
 * Checks how layout groups and the content size fitter place and size child rectangles. Each test
 * builds boxes under the rig's root, changes something, and compares edges or sizes with sums
 * worked out by hand. A frame is stepped after boxes have been added, except where the fitted
 * height is read directly; later changes to order, activity or size are asserted without a step,
 * so they must show as soon as the geometry is read.
 */
using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Engine.Text;
using Cindervault.Engine.UI;

namespace Cindervault.Engine.Tests.UI;

public class LayoutTests
{
    private readonly UiRig _rig = new();

    /// <summary>Top edges of the children, in pixels below the group's top edge.</summary>
    private static float[] Tops(RectTransform group)
    {
        var tops = new List<float>();
        // Y grows upwards and a rect is measured from its own pivot, so a child's top edge in the
        // group's space is localPosition.Y + rect.yMax.
        float groupTop = group.rect.yMax;
        for (int i = 0; i < group.childCount; i++)
        {
            var child = (RectTransform)group.GetChild(i);
            // Inactive children leave no entry, so an index in the result counts active rows, not
            // siblings. Nothing is sorted, which lets a wrong stacking order show up.
            if (!child.gameObject.activeSelf) continue;
            tops.Add(groupTop - (child.localPosition.Y + child.rect.yMax));
        }
        return tops.ToArray();
    }

    /// <summary>
    /// Gives three rows of height 50, 60 and 70 under a top padding of 20 with gaps of 5, so their
    /// tops are 20, 20 + 50 + 5 = 75 and 75 + 60 + 5 = 140.
    /// </summary>
    private RectTransform Column(out VerticalLayoutGroup layout)
    {
        RectTransform group = UiRig.Box("column", _rig.root, 0, 0, 400, 800);
        layout = group.gameObject.AddComponent<VerticalLayoutGroup>();
        layout.padding = new RectOffset(10, 10, 20, 0);
        layout.spacing = 5;
        // Box positions each row after adding it; the layout pass at the next frame puts them back in line.
        for (int i = 0; i < 3; i++) UiRig.Box("row" + i, group, 0, 0, 100, 50 + 10 * i);
        _rig.Step();
        return group;
    }

    [Fact]
    public void VerticalGroupStacksInSiblingOrderAndFollowsEveryChange()
    {
        RectTransform group = Column(out _);
        Assert.Equal(new[] { 20f, 75f, 140f }, Tops(group));
        // The rows are created 100 wide; the group widens them to 400 − 10 − 10 = 380.
        Assert.Equal(380f, ((RectTransform)group.GetChild(0)).rect.width);

        // The 70 px row now comes first, so the next one starts at 20 + 70 + 5 = 95 and the last
        // at 95 + 50 + 5 = 150.
        group.GetChild(2).SetSiblingIndex(0);                 // moved
        Assert.Equal(new[] { 20f, 95f, 150f }, Tops(group));
        Assert.Equal("row2", group.GetChild(0).name);

        // An inactive row gives up both its height and its gap, so row1 moves up from 150 to 95.
        group.GetChild(1).gameObject.SetActive(false);        // deactivated
        Assert.Equal(new[] { 20f, 95f }, Tops(group));
        group.GetChild(1).gameObject.SetActive(true);         // activated again
        Assert.Equal(new[] { 20f, 95f, 150f }, Tops(group));

        UiRig.Box("row3", group, 0, 0, 100, 10);             // added
        _rig.Step();
        Assert.Equal(new[] { 20f, 95f, 150f, 215f }, Tops(group));
        ((RectTransform)group.GetChild(0)).sizeDelta = new Vector2(100, 100);   // resized
        // Row2 grew from 70 to 100, which pushes each later row down by 30 and leaves the first
        // top at 20.
        Assert.Equal(new[] { 20f, 125f, 180f, 245f }, Tops(group));

        EngineObject.Destroy(group.GetChild(0).gameObject);   // removed at the end of the frame
        _rig.Step();
        Assert.Equal(new[] { 20f, 75f, 140f }, Tops(group));
    }

    [Theory]
    [InlineData(TextAnchor.UPPER_RIGHT, 0f)]
    [InlineData(TextAnchor.MIDDLE_RIGHT, 305f)]   // stack 50 + 60 + 70 + 2 × 5 = 190 in 800
    [InlineData(TextAnchor.LOWER_RIGHT, 610f)]
    public void ChildAlignmentPlacesAShortStack(TextAnchor alignment, float firstTop)
    {
        RectTransform group = Column(out VerticalLayoutGroup layout);
        // Without the padding of 20, the first top is only the free height, 800 − 190 = 610, times
        // 0, one half or 1.
        layout.padding = default;
        layout.controlChildWidth = false;
        layout.childAlignment = alignment;
        Assert.Equal(firstTop, Tops(group)[0], 3);
        var first = (RectTransform)group.GetChild(0);
        Assert.Equal(200f, first.localPosition.X + first.rect.xMax, 3);   // right-aligned, width kept
    }

    /// <summary>
    /// Rows are filled first under each constraint. With 2 fixed rows and 7 items the grid needs 4
    /// columns, so the last item (index 6) sits in column 2 of row 1.
    /// </summary>
    [Theory]
    [InlineData(GridConstraint.FIXED_COLUMN_COUNT, 3, 7, 3, 3)]
    [InlineData(GridConstraint.FIXED_COLUMN_COUNT, 5, 15, 5, 3)]
    [InlineData(GridConstraint.FIXED_ROW_COUNT, 2, 7, 4, 2)]
    [InlineData(GridConstraint.FLEXIBLE, 0, 7, 4, 2)]   // 4 cells of 100 + 3 gaps of 10 fit 430 px
    public void GridFillsRowsFromTheTopLeft(GridConstraint constraint, int count, int items, int columns, int rows)
    {
        RectTransform group = UiRig.Box("grid", _rig.root, 0, 0, 430, 600);
        GridLayoutGroup grid = group.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(100, 80);
        grid.spacing = new Vector2(10, 20);
        grid.constraint = constraint;
        if (count > 0) grid.constraintCount = count;
        // The 5 × 5 boxes differ from the cell size, so the size check below passes only if the
        // grid resizes them.
        for (int i = 0; i < items; i++) UiRig.Box("cell" + i, group, 0, 0, 5, 5);
        _rig.Step();

        var last = (RectTransform)group.GetChild(items - 1);
        int lastColumn = (items - 1) % columns, lastRow = (items - 1) / columns;
        Assert.Equal(new Vector2(100, 80), last.rect.size);
        // The pitch is cell plus gap, 110 across and 100 down, counted from the top-left corner at
        // (−215, 300).
        Assert.Equal(-215f + lastColumn * 110f, last.localPosition.X + last.rect.xMin, 3);
        Assert.Equal(300f - lastRow * 100f, last.localPosition.Y + last.rect.yMax, 3);
        Assert.Equal(rows * 80 + (rows - 1) * 20, grid.preferredHeight, 3);
    }

    [Fact]
    public void ContentSizeFitterGrowsTheContentWithItsChildren()
    {
        RectTransform content = UiRig.Box("content", _rig.root, 0, 0, 400, 0);
        content.pivot = new Vector2(0.5f, 1f);
        VerticalLayoutGroup layout = content.gameObject.AddComponent<VerticalLayoutGroup>();
        layout.spacing = 10;
        content.gameObject.AddComponent<ContentSizeFitter>();
        for (int i = 0; i < 4; i++) UiRig.Box("row" + i, content, 0, 0, 100, 100);
        // 4 × 100 + 3 × 10 = 430, read before any step although the content was created with
        // height 0.
        Assert.Equal(430f, content.rect.height);
        _rig.Step();
        // Three rows and two gaps remain: 300 + 20 = 320.
        content.GetChild(3).gameObject.SetActive(false);
        Assert.Equal(320f, content.rect.height);
        var ignored = (RectTransform)SceneObject.Create<RectTransform>("background", content).transform;
        // The background takes its height from the content, so it must not count towards that
        // height itself.
        ignored.gameObject.AddComponent<LayoutElement>().ignoreLayout = true;
        ignored.Stretch();
        _rig.Step();
        Assert.Equal(320f, content.rect.height);
        Assert.Equal(new Vector2(400, 320), ignored.rect.size);   // stretched over the content, not stacked
    }

    [Fact]
    public void TemplateRowsInstantiatedIntoALayoutAreStacked()
    {
        RectTransform group = Column(out _);
        SceneObject template = SceneObject.CreateTemplate<RectTransform>("Item");
        ((RectTransform)template.transform).sizeDelta = new Vector2(50, 30);
        EngineObject.Instantiate(template, group);
        EngineObject.Instantiate(template, group);
        // Both copies keep the template's height of 30 and follow the last row: 140 + 70 + 5 =
        // 215, then 215 + 30 + 5 = 250.
        Assert.Equal(new[] { 20f, 75f, 140f, 215f, 250f }, Tops(group));
    }
}

using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Engine.Rendering;
using Cindervault.Engine.UI;

namespace Cindervault.Engine.Tests.UI;

public class ScrollViewTests
{
    private readonly UiRig _rig = new(draw: true);
    private readonly ScrollRect _scroll;
    private readonly List<Button> _rows = new();

    /// <summary>A 400 × 500 view at the canvas centre with 20 rows of 100 px, 10 px apart and padded by 10: content 2,210 px, 1,710 px of travel.</summary>
    public ScrollViewTests()
    {
        _scroll = UIFactory.CreateScrollView("List", _rig.root, new Vector2(400, 500), Color.gray, spacing: 10);
        _scroll.inertia = false;
        for (int i = 0; i < 20; i++)
        {
            Button row = UIFactory.CreateButton("Row" + i, _scroll.content!, new Vector2(0, 100), "Row " + i, Color.blue);
            _rows.Add(row);
        }
        _rig.Step();
    }

    private float contentY => _scroll.content!.anchoredPosition.Y;

    [Fact]
    public void ContentFitsItsRowsAndStartsAtTheTop()
    {
        Assert.Equal(2210f, _scroll.content!.rect.height);
        Assert.Equal(1f, _scroll.verticalNormalizedPosition, 4);
        _scroll.verticalNormalizedPosition = 0f;
        Assert.Equal(1710f, contentY, 3);
        _scroll.verticalNormalizedPosition = 0.5f;
        Assert.Equal(855f, contentY, 3);
    }

    [Fact]
    public void WheelScrollsAndStopsAtTheEnds()
    {
        var reported = new List<float>();
        _scroll.onValueChanged.AddListener(v => reported.Add(v.Y));
        Vector2 over = UiRig.Screen(0, 0);
        _rig.Wheel(over, -2);                 // towards the user: further down the list
        _rig.Step();
        Assert.Equal(120f, contentY, 3);
        Assert.Equal(1f - 120f / 1710f, _scroll.verticalNormalizedPosition, 4);
        _rig.Wheel(over, 5);                  // back past the top: stops there
        _rig.Step();
        Assert.Equal(0f, contentY, 3);
        Assert.Equal(1f, _scroll.verticalNormalizedPosition, 4);
        _rig.Wheel(UiRig.Screen(0, 400), -2); // outside the view: nothing
        _rig.Step();
        Assert.Equal(0f, contentY, 3);
        Assert.Equal(2, reported.Count);
    }

    [Fact]
    public void DraggingAButtonRowScrollsWithoutClickingAndSpringsBackFromTheEnd()
    {
        int clicks = 0;
        _rows[0].onClick.AddListener(() => clicks++);
        Vector2 start = UiRig.Screen(0, 180);      // on Row0
        _rig.Drag(start, start + new Vector2(0, -30), start + new Vector2(0, -200));

        // The content follows the pointer from where the drag began (past the threshold, at 30 px): 170 px up.
        Assert.Equal(0, clicks);
        Assert.Equal(170f, contentY, 3);

        // Pull the top down past its end: it stretches less than the pointer moved, then springs back.
        _rig.Drag(start, start + new Vector2(0, 100), start + new Vector2(0, 500));
        Assert.InRange(contentY, -300f, -1f);
        _rig.Step(30);
        Assert.Equal(0f, contentY, 1);
        Assert.Equal(1f, _scroll.verticalNormalizedPosition, 3);
    }

    [Fact]
    public void ContentIsClippedToTheViewportAndHiddenRowsAreNotDrawn()
    {
        _scroll.verticalNormalizedPosition = 0.5f;
        _rig.Step();
        Rect viewport = _scroll.viewport!.GetScreenBounds();
        int rowQuads = 0, outside = 0;
        foreach (RecordedDraw d in _rig.backend.recorded)
        {
            if (d.kind != RecordedDrawKind.QUAD || d.color.b < 0.5f || d.color.r > 0.1f) continue;   // the blue row backgrounds
            rowQuads++;
            Assert.Equal(viewport, d.clip);
            if (!d.destination.Overlaps(viewport)) outside++;
        }
        Assert.InRange(rowQuads, 5, 7);     // a 500 px view shows five or six 110 px rows
        Assert.Equal(0, outside);
        Assert.Equal(new Rect(340, 710, 400, 500), viewport);
    }

    [Fact]
    public void PointerOutsideTheViewportDoesNotReachHiddenRows()
    {
        int clicks = 0;
        _rows[7].onClick.AddListener(() => clicks++);
        // Row7 sits 780–880 px below the content top, far below the view's 500 px.
        var row = (RectTransform)_rows[7].transform;
        Vector2 rowCentre = CanvasSpace.WorldToScreen(row.TransformPoint(new Vector3(row.rect.center, 0)));
        Assert.True(row.ContainsScreenPoint(rowCentre));
        _rig.Click(rowCentre);
        Assert.Equal(0, clicks);
        Assert.Null(EventSystem.current.Raycast(rowCentre));
    }
}

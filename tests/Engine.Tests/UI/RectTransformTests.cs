/*
 * Checks the geometry of anchored rectangles: how anchors, pivot, size and offsets give a
 * rectangle, and how it maps to world and screen positions. Most tests place children in a 400 ×
 * 200 parent and compare their rectangles in the parent's space through two helpers at the end.
 * The others go through the canvas, which is 1080 × 1920 with its origin at the centre. Local y
 * grows upwards, while screen y grows downwards from the top edge.
 */
using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Engine.Rendering;
using Cindervault.Engine.UI;

namespace Cindervault.Engine.Tests.UI;

public class RectTransformTests
{
    /// <summary>
    /// Parent 400 × 200 with its pivot at the centre, so its rectangle spans x −200..200, y −100..100.
    /// Each row: anchors, pivot, sizeDelta, anchoredPosition → the child's rectangle in the
    /// parent's space (x, y of the lower-left corner, width, height).
    /// </summary>
    public static TheoryData<string, float[], float[]> Cases => new()
    {
        { "centre point anchor", new float[] { .5f, .5f, .5f, .5f, .5f, .5f, 100, 50, 0, 0 }, new float[] { -50, -25, 100, 50 } },
        { "centre anchor, moved", new float[] { .5f, .5f, .5f, .5f, .5f, .5f, 100, 50, 30, -20 }, new float[] { -20, -45, 100, 50 } },
        { "top-left anchor, top-left pivot", new float[] { 0, 1, 0, 1, 0, 1, 80, 40, 10, -10 }, new float[] { -190, 50, 80, 40 } },
        { "bottom-right anchor, pivot (1,0)", new float[] { 1, 0, 1, 0, 1, 0, 80, 40, -5, 5 }, new float[] { 115, -95, 80, 40 } },
        { "full stretch", new float[] { 0, 0, 1, 1, .5f, .5f, 0, 0, 0, 0 }, new float[] { -200, -100, 400, 200 } },
        { "stretch with 10 px inset", new float[] { 0, 0, 1, 1, .5f, .5f, -20, -20, 0, 0 }, new float[] { -190, -90, 380, 180 } },
        { "top strip, pivot top", new float[] { 0, 1, 1, 1, .5f, 1, 0, 60, 0, 0 }, new float[] { -200, 40, 400, 60 } },
        { "stretched, pivot off-centre, moved", new float[] { 0, 0, 1, 1, 0, 0, -100, 0, 50, 0 }, new float[] { -150, -100, 300, 200 } },
        { "left half", new float[] { 0, 0, .5f, 1, .5f, .5f, 0, 0, 0, 0 }, new float[] { -200, -100, 200, 200 } },
    };

    /// <summary>
    /// Size is the anchor span times the parent's size plus sizeDelta. The pivot lies at the anchor
    /// point plus anchoredPosition, and the lower-left corner is the pivot minus pivot × size. For
    /// "bottom-right anchor, pivot (1,0)" the anchor is (200, −100), the pivot lands on (195, −95),
    /// and taking off the width of 80 gives x = 115. With split anchors, the anchor point is found
    /// between them by the pivot's fraction.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void AnchorsPivotAndSizeGiveTheRectangle(string name, float[] input, float[] expected)
    {
        // The name only labels the case in the test results.
        _ = name;
        var rig = new UiRig();
        RectTransform parent = UiRig.Box("parent", rig.root, 0, 0, 400, 200);
        var child = (RectTransform)SceneObject.Create<RectTransform>("child", parent).transform;
        // Input holds anchorMin, anchorMax, pivot, sizeDelta and anchoredPosition as x, y pairs,
        // in that order.
        child.SetLayout(new Vector2(input[0], input[1]), new Vector2(input[2], input[3]), new Vector2(input[4], input[5]),
            new Vector2(input[6], input[7]), new Vector2(input[8], input[9]));

        Rect inParent = ParentSpace(child);
        AssertRect(expected, inParent);
        Assert.Equal(new Vector2(input[8], input[9]), child.anchoredPosition);

        // The same rectangle reached through the setters one by one.
        var again = (RectTransform)SceneObject.Create<RectTransform>("again", parent).transform;
        again.anchorMin = new Vector2(input[0], input[1]);
        again.anchorMax = new Vector2(input[2], input[3]);
        again.pivot = new Vector2(input[4], input[5]);
        // Size and position are written after anchors and pivot, so their final values are the
        // given ones whatever the earlier setters did to them.
        again.sizeDelta = new Vector2(input[6], input[7]);
        again.anchoredPosition = new Vector2(input[8], input[9]);
        AssertRect(expected, ParentSpace(again));
    }

    [Fact]
    public void OffsetsMoveOneEdgeAndKeepTheOther()
    {
        var rig = new UiRig();
        RectTransform parent = UiRig.Box("parent", rig.root, 0, 0, 400, 200);
        var child = (RectTransform)SceneObject.Create<RectTransform>("child", parent).transform;
        // The arguments are left, bottom, right and top insets. The right and top ones come back
        // negative in offsetMax, since offsets point from the anchor towards the edge.
        child.Stretch(10, 20, 30, 40);
        Assert.Equal(new Vector2(10, 20), child.offsetMin);
        Assert.Equal(new Vector2(-30, -40), child.offsetMax);
        // Before this the child spans x −190..170 and y −80..60. Only the lower-left corner moves,
        // to (−150, −100), which leaves 320 × 160.
        child.offsetMin = new Vector2(50, 0);
        AssertRect(new float[] { -150, -100, 320, 160 }, ParentSpace(child));
        // Now the upper-right corner goes to the parent's (200, 100) while the lower-left one
        // stays, giving 350 × 200.
        child.offsetMax = Vector2.Zero;
        AssertRect(new float[] { -150, -100, 350, 200 }, ParentSpace(child));
    }

    [Fact]
    public void ParentResizeKeepsAnchoredPositionsAndStretchesChildren()
    {
        var rig = new UiRig();
        RectTransform parent = UiRig.Box("parent", rig.root, 0, 0, 400, 200);
        var corner = (RectTransform)SceneObject.Create<RectTransform>("corner", parent).transform;
        corner.SetLayout(new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1), new Vector2(50, 50), new Vector2(-10, -10));
        var fill = (RectTransform)SceneObject.Create<RectTransform>("fill", parent).transform;
        fill.Stretch(10, 10, 10, 10);
        var grandchild = (RectTransform)SceneObject.Create<RectTransform>("grandchild", fill).transform;
        grandchild.SetLayout(new Vector2(0, 0), new Vector2(0, 0), new Vector2(0, 0), new Vector2(20, 20), Vector2.Zero);

        // Only the parent is changed and no frame is stepped, so the new size must reach the
        // children and the grandchild by itself.
        parent.sizeDelta = new Vector2(600, 300);

        // The parent's corner is now (300, 150); less 10 for the position and 50 for the size,
        // that gives (240, 90).
        AssertRect(new float[] { 240, 90, 50, 50 }, ParentSpace(corner));
        // An inset of 10 on each side leaves 600 − 20 by 300 − 20.
        AssertRect(new float[] { -290, -140, 580, 280 }, ParentSpace(fill));
        Assert.Equal(new Vector2(-10, -10), corner.anchoredPosition);
        // The grandchild stays on the fill's lower-left corner: (−290, −140) in the parent.
        Vector3 world = grandchild.TransformPoint(Vector3.Zero);
        Vector3 inParent = parent.InverseTransformPoint(world);
        Assert.Equal(-290f, inParent.X, 3);
        Assert.Equal(-140f, inParent.Y, 3);
    }

    /// <summary>
    /// A template has no parent to fill while it is built, so its stretched size can only be
    /// settled on the clone, and the title's place has to follow from that size.
    /// </summary>
    [Fact]
    public void TemplateBuiltWithoutParentIsReanchoredWhenInstantiatedUnderACanvas()
    {
        var rig = new UiRig();
        SceneObject template = SceneObject.CreateTemplate<RectTransform>("Popup");
        var popup = (RectTransform)template.transform;
        popup.Stretch();
        var title = (RectTransform)SceneObject.Create<RectTransform>("Title", popup).transform;
        title.SetLayout(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(600, 100), new Vector2(0, -40));

        SceneObject clone = EngineObject.Instantiate(template, rig.root);
        var cloneTitle = (RectTransform)clone.transform.Find("Title")!;

        Assert.Equal(new Vector2(1080, 1920), ((RectTransform)clone.transform).rect.size);
        Assert.Equal(new Vector2(0, -40), cloneTitle.anchoredPosition);
        // Pivot at the top centre, 40 px below the top of the screen.
        Vector2 screen = CanvasSpace.WorldToScreen(cloneTitle.position);
        // Half of the 1080 px width, as the title is anchored to the top centre.
        Assert.Equal(540f, screen.X, 3);
        Assert.Equal(40f, screen.Y, 3);
    }

    [Fact]
    public void TransformPositionIsThePointersWorldPosition()
    {
        var rig = new UiRig();
        RectTransform panel = UiRig.Box("panel", rig.root, 100, 200, 300, 300);
        // The scaled panel makes this more than a copy of coordinates: setting the world position
        // has to undo the panel's offset and scale.
        panel.localScale = new Vector3(0.5f, 0.5f, 1);
        RectTransform token = UiRig.Box("token", panel, 0, 0, 50, 50);

        Vector2 pointer = new(700, 300);
        token.position = CanvasSpace.ScreenToWorld(pointer);

        Assert.True(token.ContainsScreenPoint(pointer));
        // Half the token's 50 px at scale 0.5 is 12.5 px on screen, so 12 px off centre is inside
        // and 14 px is outside.
        Assert.True(token.ContainsScreenPoint(pointer + new Vector2(12, 12)));
        Assert.False(token.ContainsScreenPoint(pointer + new Vector2(14, 0)));
        Vector2 back = CanvasSpace.WorldToScreen(token.position);
        Assert.Equal(pointer.X, back.X, 3);
        Assert.Equal(pointer.Y, back.Y, 3);
        // The root canvas maps local pixels to world units at 1/100 around the origin.
        Vector3 topLeft = rig.root.TransformPoint(new Vector3(-540, 960, 0));
        Assert.Equal(-5.4f, topLeft.X, 4);
        Assert.Equal(9.6f, topLeft.Y, 4);
    }

    [Fact]
    public void RotatedRectangleHitTestFollowsTheRotation()
    {
        var rig = new UiRig();
        RectTransform bar = UiRig.Box("bar", rig.root, 0, 0, 400, 40);
        // A quarter turn makes the bar reach ±200 vertically and only ±20 horizontally, so the two
        // points below give the opposite of the unrotated answer.
        bar.localEulerAngles = new Vector3(0, 0, 90);
        Assert.True(bar.ContainsScreenPoint(UiRig.Screen(0, 150)));
        Assert.False(bar.ContainsScreenPoint(UiRig.Screen(150, 0)));
        // The buffer has to hold four corners; being on the stack, it needs no heap allocation.
        Span<Vector3> corners = stackalloc Vector3[4];
        bar.GetWorldCorners(corners);
        // The first corner is the rectangle's own lower left, (−200, −20). Turned by 90° it
        // becomes (20, −200), and 1/100 of that is (0.2, −2) in world units.
        Assert.Equal(0.2f, corners[0].X, 4);
        Assert.Equal(-2f, corners[0].Y, 4);
    }

    /// <summary>
    /// A rect is measured from the child's pivot and localPosition is where that pivot lies in the
    /// parent, so adding them moves the rectangle into the parent's space. This holds only for
    /// children without rotation or scale.
    /// </summary>
    private static Rect ParentSpace(RectTransform child)
    {
        Rect r = child.rect;
        Vector3 p = child.localPosition;
        return new Rect(r.x + p.X, r.y + p.Y, r.width, r.height);
    }

    /// <summary>
    /// Expected values come as x, y, width, height and are compared to three decimals, which
    /// absorbs float rounding.
    /// </summary>
    private static void AssertRect(float[] expected, Rect actual)
    {
        Assert.Equal(expected[0], actual.x, 3);
        Assert.Equal(expected[1], actual.y, 3);
        Assert.Equal(expected[2], actual.width, 3);
        Assert.Equal(expected[3], actual.height, 3);
    }
}

/*
 * Checks how queued pointer input becomes enter, press, drag, scroll and click events on UI
 * elements. Target builds an image with a PointerLog, which writes entries such as "over.Click" to
 * a shared static log, and the tests compare that log with the expected order. ClickOnlyLog
 * handles no drags, so it stands in where a drag should pass to a parent or not start at all.
 * Elements must exist before the step that delivers the input, and rig coordinates are measured
 * from the centre of the root.
 */
using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Engine.UI;

namespace Cindervault.Engine.Tests.UI;

public class PointerEventTests
{
    private readonly List<string> _log = new();
    private readonly UiRig _rig = new();

    /// <summary>
    /// The log is static, so each new test instance points it at its own empty list and sees no
    /// entries from earlier tests.
    /// </summary>
    public PointerEventTests() => PointerLog.log = _log;

    /// <summary>
    /// The image gives the raycast something to hit and the PointerLog on the same object receives
    /// the events. The position is the centre of the box, relative to the parent.
    /// </summary>
    private PointerLog Target(string name, Transform parent, float x, float y, float w, float h)
    {
        Image image = UiRig.ImageBox(name, parent, x, y, w, h);
        return image.gameObject.AddComponent<PointerLog>();
    }

    [Fact]
    public void LastSiblingTakesThePointerAndChildrenComeBeforeTheirParent()
    {
        Target("under", _rig.root, 0, 0, 200, 200);
        Target("over", _rig.root, 50, 0, 200, 200);
        PointerLog parent = Target("parent", _rig.root, 0, -400, 300, 300);
        Target("child", parent.transform, 0, 0, 100, 100);
        _rig.Step();

        // "over" spans x from -50 to 150 and "under" from -100 to 100. Both cover 0, where the
        // later sibling wins, while -80 lies in "under" alone.
        Assert.Equal("over", _rig.runtime.GetSystem<EventSystem>().Raycast(UiRig.Screen(0, 0))?.name);
        Assert.Equal("under", _rig.runtime.GetSystem<EventSystem>().Raycast(UiRig.Screen(-80, 0))?.name);
        Assert.Equal("child", _rig.runtime.GetSystem<EventSystem>().Raycast(UiRig.Screen(0, -400))?.name);
        // The child reaches only 50 from the centre, so 120 is still in the parent, which reaches
        // 150.
        Assert.Equal("parent", _rig.runtime.GetSystem<EventSystem>().Raycast(UiRig.Screen(120, -400))?.name);

        _rig.Click(UiRig.Screen(0, 0));
        Assert.Contains("over.Click", _log);
        Assert.DoesNotContain("under.Click", _log);

        // Moving the lower one to the end of the list puts it on top.
        _rig.root.Find("under")!.SetAsLastSibling();
        _log.Clear();
        _rig.Click(UiRig.Screen(0, 0));
        Assert.Contains("under.Click", _log);
        Assert.DoesNotContain("over.Click", _log);
    }

    /// <summary>
    /// The button spans x from -100 to 100 and the other element from 300 to 500, so 80 is a
    /// release on the button, 400 one on the other element and 900 one on neither.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]     // released where pressed
    [InlineData(80f, true)]    // moved, but released still over the button
    [InlineData(400f, false)]  // moved off and released over another element
    [InlineData(900f, false)]  // released over nothing
    public void ReleaseClicksOnlyOverThePressedElement(float releaseX, bool clicks)
    {
        Button button = UiRig.ImageBox("button", _rig.root, 0, 0, 200, 200).gameObject.AddComponent<Button>();
        // Unlike PointerLog this component takes no drags, so moving 80 while pressed does not
        // turn into a drag that would cancel the click.
        var buttonLog = button.gameObject.AddComponent<ClickOnlyLog>();
        int clicked = 0;
        button.onClick.AddListener(() => clicked++);
        Target("elsewhere", _rig.root, 400, 0, 200, 200);
        _rig.Step();

        _rig.Down(UiRig.Screen(0, 0));
        _rig.Step();
        Assert.Equal(SelectionState.PRESSED, button.currentState);
        // Moving in two steps, each with its own frame, lets the pointer leave the button before
        // the release arrives.
        _rig.Move(UiRig.Screen(releaseX * 0.5f, 0));
        _rig.Step();
        _rig.Move(UiRig.Screen(releaseX, 0));
        _rig.Step();
        _rig.Up(UiRig.Screen(releaseX, 0));
        _rig.Step();

        Assert.Equal(new[] { "Down", "Up" }, buttonLog.calls);   // the pressed element always hears the release
        // The element under the release was not the one pressed, so it gets neither the release
        // nor a click.
        Assert.DoesNotContain("elsewhere.Up", _log);
        Assert.DoesNotContain("elsewhere.Click", _log);
        Assert.Equal(clicks ? 1 : 0, clicked);
    }

    [Fact]
    public void DragReachesThePressedTargetOncePerFrameInWhichThePointerMoved()
    {
        PointerLog token = Target("token", _rig.root, 0, 0, 100, 100);
        _rig.Step();

        _rig.Down(UiRig.Screen(0, 0));
        _rig.Step();
        // Three moves in one frame: the threshold is passed, one begin-drag and one drag.
        _rig.Move(UiRig.Screen(5, 0));
        _rig.Move(UiRig.Screen(15, 0));
        _rig.Move(UiRig.Screen(30, 0));
        _rig.Step();
        _rig.Step();                                  // no movement: no drag
        _rig.Move(UiRig.Screen(300, 0));              // far outside the token: it keeps the drag
        _rig.Step();
        // Move and release share a frame, and the drag must be delivered before the release.
        _rig.Move(UiRig.Screen(320, -10));
        _rig.Up(UiRig.Screen(320, -10));
        _rig.Step();

        // The token gets an exit when the pointer leaves it but keeps receiving drags. There is no
        // click after a drag, and no drop because the release is outside the token.
        string[] expected = { "token.Enter", "token.Down", "token.BeginDrag", "token.Drag", "token.Exit", "token.Drag", "token.Drag", "token.Up", "token.EndDrag" };
        Assert.Equal(expected, _log);
        // Moves within a frame are summed: 30 from the press, then 300 - 30 = 270, then 320 - 300
        // = 20. The last y is +10 for a rig move of -10, because screen y grows downwards.
        Assert.Equal(new[] { new Vector2(30, 0), new Vector2(270, 0), new Vector2(20, 10) }, token.dragDeltas);
    }

    [Fact]
    public void MovementUnderTheThresholdIsNotADrag()
    {
        Target("token", _rig.root, 0, 0, 100, 100);
        _rig.Drag(UiRig.Screen(0, 0), UiRig.Screen(4, 0), UiRig.Screen(7, 5));
        // The furthest point is about 8.6 from the press (the root of 49 + 25), which must still
        // count as a click.
        Assert.DoesNotContain("token.BeginDrag", _log);
        Assert.Contains("token.Click", _log);
    }

    /// <summary>
    /// The press goes to the button, but the button has no drag handler, so once the threshold is
    /// passed the drag goes to the list above it and the pending click is dropped.
    /// </summary>
    [Fact]
    public void ScrollViewTakesOverADragThatStartedOnAButtonInside()
    {
        PointerLog list = Target("list", _rig.root, 0, 0, 400, 600);
        var button = UiRig.ImageBox("button", list.transform, 0, 0, 300, 100).gameObject.AddComponent<Button>();
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        var buttonLog = button.gameObject.AddComponent<ClickOnlyLog>();
        _rig.Step();

        _rig.Drag(UiRig.Screen(0, 0), UiRig.Screen(0, 5), UiRig.Screen(0, 25), UiRig.Screen(0, 45));

        Assert.Equal(0, clicks);
        Assert.Equal(new[] { "Down", "Up" }, buttonLog.calls);
        // The move to 5 is under the threshold, so only 25 and 45 produce drags. The list hears no
        // down or up because the button took the press, and it gets the drop because the release
        // is over it.
        Assert.Equal(new[] { "list.Enter", "list.BeginDrag", "list.Drag", "list.Drag", "list.Drop", "list.EndDrag" }, _log);
        // The release at y = 45 is still on the button, which reaches 50 from its centre.
        Assert.Equal(SelectionState.HIGHLIGHTED, button.currentState);

        // A plain tap on the same button still clicks.
        _rig.Click(UiRig.Screen(0, 0));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void CanvasGroupThatDoesNotBlockRaycastsLetsThePointerThrough()
    {
        Target("below", _rig.root, 0, 0, 300, 300);
        PointerLog overlay = Target("overlay", _rig.root, 0, 0, 300, 300);
        Target("overlayChild", overlay.transform, 0, 0, 100, 100);
        // The group is on the overlay only, yet it must also decide for the child.
        CanvasGroup group = overlay.gameObject.AddComponent<CanvasGroup>();
        _rig.Step();

        _rig.Click(UiRig.Screen(0, 0));
        Assert.Contains("overlayChild.Click", _log);

        group.blocksRaycasts = false;
        _log.Clear();
        _rig.Click(UiRig.Screen(0, 0));
        Assert.Contains("below.Click", _log);
        Assert.DoesNotContain("overlayChild.Click", _log);
        Assert.DoesNotContain("overlay.Click", _log);

        // Inactive and non-raycast elements are skipped the same way.
        group.blocksRaycasts = true;
        overlay.gameObject.SetActive(false);
        // The raycast follows the change without a step, so hit testing must use the current
        // state.
        Assert.Equal("below", EventSystem.current.Raycast(UiRig.Screen(0, 0))?.name);
        overlay.gameObject.SetActive(true);
        overlay.GetComponent<Image>()!.raycastTarget = false;
        // The flag belongs to a single image, and both images cover the centre, so both are
        // switched off.
        overlay.transform.Find("overlayChild")!.GetComponent<Image>()!.raycastTarget = false;
        Assert.Equal("below", EventSystem.current.Raycast(UiRig.Screen(0, 0))?.name);
    }

    [Fact]
    public void HigherSortOrderCanvasIsHitFirst()
    {
        Target("back", _rig.root, 0, 0, 300, 300);
        Canvas popup = Canvas.Create("Popups", sortOrder: 10);
        Target("front", popup.transform, 0, 0, 300, 300);
        Canvas behind = Canvas.Create("Behind", sortOrder: -5);
        Target("behind", behind.transform, 0, 0, 300, 300);
        _rig.Step();

        // Canvases are listed from back to front, with the rig's own canvas between -5 and 10. Hit
        // testing starts from the end of that order.
        Assert.Equal(new[] { "Behind", "Canvas", "Popups" }, Names(EventSystem.current.canvases));
        Assert.Equal("front", EventSystem.current.Raycast(UiRig.Screen(0, 0))?.name);
        // At -10 the popup falls behind both other canvases, and the very next raycast must
        // already respect it.
        popup.sortOrder = -10;
        Assert.Equal("back", EventSystem.current.Raycast(UiRig.Screen(0, 0))?.name);
    }

    [Fact]
    public void WheelGoesToTheNearestScrollReceiverUnderThePointer()
    {
        PointerLog list = Target("list", _rig.root, 0, 0, 400, 400);
        // The row is a plain image without a scroll handler, so the wheel has to climb to the
        // list.
        UiRig.ImageBox("row", list.transform, 0, 0, 300, 50);
        Target("other", _rig.root, 0, 500, 100, 100);
        _rig.Step();
        _rig.Wheel(UiRig.Screen(0, 0), 1);
        _rig.Wheel(UiRig.Screen(0, 500), -1);
        _rig.Step();
        // Each wheel event carries its own position, so the hover moves to "other" before the
        // second scroll is delivered.
        Assert.Equal(new[] { "list.Enter", "list.Scroll", "list.Exit", "other.Enter", "other.Scroll" }, _log);
    }

    /// <summary>
    /// Two failures are isolated separately: an exception in one pointer handler must not end the
    /// press sequence, and one in a click listener must not skip the listener added after it.
    /// </summary>
    [Fact]
    public void AThrowingHandlerIsLoggedAndDoesNotStopTheOtherHandlersOrListeners()
    {
        PointerLog target = Target("target", _rig.root, 0, 0, 200, 200);
        target.onDown = () => throw new InvalidOperationException("boom");
        Button button = target.gameObject.AddComponent<Button>();
        int clicks = 0;
        button.onClick.AddListener(() => throw new InvalidOperationException("listener boom"));
        button.onClick.AddListener(() => clicks++);
        var errors = new List<string>();
        EngineLog.Sink = (level, text) => { if (level == EngineLogLevel.Error) errors.Add(text); };
        try
        {
            _rig.Step();
            _rig.Click(UiRig.Screen(0, 0));
        }
        finally
        {
            // The sink is static, so it is restored even when an assertion or step throws, or
            // later tests would log into this list.
            EngineLog.ResetSink();
        }

        Assert.Contains("target.Up", _log);
        Assert.Contains("target.Click", _log);
        Assert.Equal(1, clicks);
        // The entry must name the handler and the object as well as the exception text, so that a
        // failure can be traced to its element.
        Assert.Contains(errors, e => e.Contains("OnDown") && e.Contains("'target'") && e.Contains("boom"));
        Assert.Contains(errors, e => e.Contains("listener boom"));
    }

    [Fact]
    public void UiAppearingUnderAStillPointerTakesTheHover()
    {
        Target("button", _rig.root, 0, 0, 200, 200);
        _rig.Move(UiRig.Screen(0, 0));
        _rig.Step();
        PointerLog popup = Target("popup", _rig.root, 0, 0, 600, 600);
        _rig.Step();
        popup.gameObject.SetActive(false);
        _rig.Step();
        // The pointer moves only once, so the later changes come from hit testing again in each
        // step. The old element exits before the new one enters, and the deactivated popup gets no
        // exit.
        Assert.Equal(new[] { "button.Enter", "button.Exit", "popup.Enter", "button.Enter" }, _log);
    }

    // Without following the still pointer only the hover lags: the press still lands on what is there now.
    [Fact]
    public void WithoutFollowingTheStillPointerUiAppearingUnderItGetsThePressButNoHover()
    {
        _rig.runtime.GetSystem<EventSystem>().followsStillPointer = false;
        Target("button", _rig.root, 0, 0, 200, 200);
        _rig.Move(UiRig.Screen(0, 0));
        _rig.Step();
        Target("popup", _rig.root, 0, 0, 600, 600);
        _rig.Step();
        // The popup already covers the pointer, but without movement neither its enter nor the
        // button's exit is sent.
        Assert.Equal(new[] { "button.Enter" }, _log);

        _rig.Click(UiRig.Screen(0, 0));
        Assert.Contains("popup.Click", _log);
        Assert.DoesNotContain("button.Click", _log);
    }

    /// <summary>
    /// A full press, drag, release and hover cycle must run without garbage, so everything that
    /// grows on first use is filled before measuring.
    /// </summary>
    [Fact]
    public void SteadyPointerTrafficAllocatesNothing()
    {
        PointerLog list = Target("list", _rig.root, 0, 0, 400, 600);
        // A measured pass adds at most 20 × 5 = 100 deltas, so the list never has to grow during
        // it.
        list.dragDeltas.Capacity = 1000;
        for (int i = 0; i < 10; i++) UiRig.ImageBox("row" + i, list.transform, 0, 250 - i * 55, 300, 50).gameObject.AddComponent<Button>();
        // Entries in the shared log would be allocations made by the test itself, so logging is
        // turned off.
        PointerLog.log = null;
        _rig.Step();
        // One complete drag first warms up the same path that is measured below.
        _rig.Drag(UiRig.Screen(0, 0), UiRig.Screen(0, 20), UiRig.Screen(0, 40));

        long allocated = SteadyAllocation.Bytes(() =>
        {
            for (int round = 0; round < 20; round++)
            {
                _rig.Down(UiRig.Screen(0, 0));
                _rig.Step();
                // The distance grows by about 12 per frame up to 60, so each round passes the drag
                // threshold and goes on dragging.
                for (int i = 1; i <= 5; i++) { _rig.Move(UiRig.Screen(i, i * 12)); _rig.Step(); }
                _rig.Up(UiRig.Screen(5, 60));
                _rig.Step();
                // At x = 200 the pointer is off the rows, which reach only 150, so the hover
                // changes in each round too.
                _rig.Move(UiRig.Screen(200, 200));
                _rig.Step();
            }
        });
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Keeps the order of the list, which is what the sort order test compares.
    /// </summary>
    private static string[] Names(IReadOnlyList<Canvas> canvases)
    {
        var names = new string[canvases.Count];
        for (int i = 0; i < names.Length; i++) names[i] = canvases[i].name;
        return names;
    }

    /// <summary>Sits beside a button and notes its down and up only.</summary>
    private sealed class ClickOnlyLog : Behaviour, IPointerDownHandler, IPointerUpHandler
    {
        /// <summary>
        /// Kept per instance and without names, so the button's calls stay out of the shared log
        /// and its expected order.
        /// </summary>
        public readonly List<string> calls = new();
        public void OnPointerDown(PointerEventData e) => calls.Add("Down");
        public void OnPointerUp(PointerEventData e) => calls.Add("Up");
    }
}

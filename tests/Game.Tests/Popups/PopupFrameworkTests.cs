/*
 * Drives the popup manager in a running main scene and checks its bookkeeping: which openings are
 * refused, when an instance can be used again, when the dim is hidden and how often a close
 * callback runs. xUnit builds the class anew for each test, so a test has its own PopupRig and
 * Dispose ends it. A typical test opens a popup, takes it from LastOpenPopup and steps frames with
 * Until through OPENING, OPENED, CLOSING and CLOSED. Refusals are checked by counting log lines by
 * their text, so that wording is part of the test and the counts add up over one test.
 */
using Cindervault.Engine.Core;

namespace Cindervault.Game.Tests.Popups;

[Collection(PopupRig.COLLECTION)]
public class PopupFrameworkTests : IDisposable
{
    private readonly PopupRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Returns while the popup is still OPENING; a caller that wants to tap it has to step to
    /// OPENED first.
    /// </summary>
    private UIPopupCommon OpenMessage(Action? onOk = null, Action? onCancel = null)
    {
        _rig.manager.OpenPopupMessage("Title", "Message", onOk, onCancel);
        return Assert.IsType<UIPopupCommon>(_rig.manager.LastOpenPopup);
    }

    [Fact]
    public void APopupWithoutDuplicatesIsRefusedWhileOpenOrClosingAndReusedFromThePoolAfterwards()
    {
        UIPopupCommon first = OpenMessage();
        _rig.Until(first, PopupStatus.OPENED);

        _rig.manager.OpenPopupMessage("Other", "Other", null, null);
        // The first instance counts as in use, so the second request only logs. The title below
        // shows that its text was not written into the live popup either.
        Assert.Equal(1, _rig.Count("Dont Open Popup COMMON / totalCount : 1 "));
        Assert.Equal("Title", first._titleText!.text);

        _rig.TapClose(first);
        Assert.Equal(PopupStatus.CLOSING, first.popupStatus);
        // CLOSING blocks a new opening just as OPENED does, here through the general entry point:
        // the log count goes from 1 to 2 and the popup carries on closing.
        _rig.manager.OpenPopup(PopupType.COMMON, null);
        Assert.Equal(2, _rig.Count("Dont Open Popup COMMON / totalCount : 1 "));
        Assert.Equal(PopupStatus.CLOSING, first.popupStatus);

        _rig.Until(first, PopupStatus.CLOSED);
        // The object goes inactive and the open count of its type drops to 0 by the time CLOSED is
        // reached, which is what lets the next request have the instance.
        Assert.False(first.gameObject.activeSelf);
        Assert.Equal(0, _rig.manager.GetOpenCount(PopupType.COMMON));

        UIPopupCommon again = OpenMessage();
        Assert.Same(first, again);
        Assert.Equal(PopupStatus.OPENING, again.popupStatus);
        Assert.True(again.gameObject.activeSelf);
    }

    [Fact]
    public void EveryOpeningAndClosingOfAPooledPopupReportsExactlyOnce()
    {
        int closedCalls = 0;
        UIPopupCommon? instance = null;
        for (int round = 1; round <= 3; round++)
        {
            _rig.manager.OpenPopupMessage("T", "M", null, null);
            var popup = Assert.IsType<UIPopupCommon>(_rig.manager.LastOpenPopup);
            // Round 1 fixes the instance and rounds 2 and 3 must get the same one, otherwise
            // handlers piling up on a reused popup could not show.
            instance ??= popup;
            Assert.Same(instance, popup);
            AssertSingleAttachment(popup);
            // the close callback of this opening (the message box keeps its own OK/Cancel rule, so set it as OK does)
            _rig.Until(popup, PopupStatus.OPENED);
            popup.OnOk();
            _rig.Until(popup, PopupStatus.CLOSED);
            _rig.Seconds(0.5);
        }
        // A refused step logs a line with "Dont " in it, so finding none means no round asked for
        // an opening or closing in the wrong status.
        Assert.DoesNotContain(_rig.logLines, l => l.Contains("Dont ", StringComparison.Ordinal));
        AssertSingleAttachment(instance!);

        // The same with an explicit close callback through OpenPopup: one call per round.
        for (int round = 1; round <= 3; round++)
        {
            _rig.manager.OpenPopup(PopupType.FIRST_MERGE, () => closedCalls++);
            UIBasePopupCtrl popup = _rig.manager.LastOpenPopup!;
            _rig.Until(popup, PopupStatus.OPENED);
            _rig.TapClose(popup);
            _rig.Until(popup, PopupStatus.CLOSED);
            // Extra time after CLOSED, so that a late second call would already be in closedCalls
            // when it is compared with the round number.
            _rig.Seconds(0.5);
            Assert.Equal(round, closedCalls);
            AssertSingleAttachment(popup);
        }
        Assert.Equal(0, _rig.manager.DimCount);
        Assert.False(_rig.manager.dimObject!.activeSelf);
    }

    // The status guards would hide a second attachment, so count the handlers themselves.
    private static void AssertSingleAttachment(UIBasePopupCtrl popup)
    {
        // Handlers sit on the animator's callbacks, not on the popup, so they are counted there; a
        // popup's animator has two of them.
        BaseAniBehaviour[] callbacks = popup.GetComponent<Engine.Animation.Animator>()!.GetBehaviours<BaseAniBehaviour>();
        Assert.Equal(2, callbacks.Length);
        foreach (BaseAniBehaviour callback in callbacks)
        {
            // An event without subscribers is null and counts as 0. Otherwise the invocation list
            // has one entry per subscription, so the same method added twice gives 2.
            int handlers = callback.onStateUpdate?.GetInvocationList().Length ?? 0;
            // a pooled popup is inactive and holds none; an active one holds exactly one per callback
            Assert.Equal(popup.gameObject.activeInHierarchy ? 1 : 0, handlers);
        }
    }

    [Fact]
    public void TheDimStaysWhileAnyDimmedPopupIsOpenOrClosing()
    {
        SceneObject dim = _rig.manager.dimObject!;
        Assert.False(dim.activeSelf);

        UIPopupCommon message = OpenMessage();
        _rig.manager.OpenPopup(PopupType.FIRST_MERGE, null);
        UIBasePopupCtrl merge = _rig.manager.LastOpenPopup!;
        // Both popups share one dim object, and the count tells how many still need it: 2 here, 1
        // once the merge popup is CLOSED, 0 after the message.
        Assert.Equal(2, _rig.manager.DimCount);
        Assert.True(dim.activeSelf);

        // the notice does not use the dim
        _rig.manager.OpenPopupInstant("No Blank Slot", true, null);
        Assert.Equal(2, _rig.manager.DimCount);

        _rig.Until(merge, PopupStatus.OPENED);
        _rig.TapClose(merge);
        _rig.Until(merge, PopupStatus.CLOSED);
        Assert.Equal(1, _rig.manager.DimCount);
        Assert.True(dim.activeSelf);

        _rig.TapClose(message);
        _rig.Frames(3);
        Assert.True(dim.activeSelf); // still closing
        _rig.Until(message, PopupStatus.CLOSED);
        Assert.Equal(0, _rig.manager.DimCount);
        Assert.False(dim.activeSelf);
    }

    [Fact]
    public void ADuplicablePopupOpensASecondInstanceAndEachIsReleasedOnItsOwn()
    {
        var closed = new List<string>();
        _rig.manager.OpenPopupInstant("Not Enough GOLD", true, () => closed.Add("first"));
        var first = Assert.IsType<UIPopupInstant>(_rig.manager.LastOpenPopup);
        // The six frames put the first notice ahead of the second, so there is a moment when one
        // is closed and the other still open.
        _rig.Frames(6);
        _rig.manager.OpenPopupInstant("Buy Complete Timber Mortar", false, () => closed.Add("second"));
        var second = Assert.IsType<UIPopupInstant>(_rig.manager.LastOpenPopup);

        Assert.NotSame(first, second);
        Assert.Equal(2, _rig.manager.GetOpenCount(PopupType.INSTANT));
        Assert.True(second.transform.GetSiblingIndex() > first.transform.GetSiblingIndex());
        Assert.Equal("Not Enough GOLD", first.Message);
        Assert.Equal("Buy Complete Timber Mortar", second.Message);

        // No tap or key is sent: notices close by themselves. The open count goes 2, 1, 0, and
        // each closing runs the callback given to that instance.
        _rig.Until(first, PopupStatus.CLOSED);
        Assert.Equal(new[] { "first" }, closed);
        Assert.Equal(1, _rig.manager.GetOpenCount(PopupType.INSTANT));
        _rig.Until(second, PopupStatus.CLOSED);
        Assert.Equal(new[] { "first", "second" }, closed);
        Assert.Equal(0, _rig.manager.GetOpenCount(PopupType.INSTANT));
    }

    [Fact]
    public void TheBackKeyClosesAnOpenPopupButNotOneStillOpening()
    {
        int closedCalls = 0;
        _rig.manager.OpenPopup(PopupType.FIRST_MERGE, () => closedCalls++);
        UIBasePopupCtrl popup = _rig.manager.LastOpenPopup!;
        // Two frames are few enough to stay inside the opening, the status in which the back key
        // has to be ignored.
        _rig.Frames(2);
        Assert.Equal(PopupStatus.OPENING, popup.popupStatus);
        _rig.PressBack();
        Assert.Equal(PopupStatus.OPENING, popup.popupStatus);

        _rig.Until(popup, PopupStatus.OPENED);
        _rig.PressBack();
        // Exactly one line after two presses: the press made during OPENING was dropped, not kept
        // for later.
        Assert.Equal(1, _rig.Count("OnClose - " + popup.name));
        _rig.Until(popup, PopupStatus.CLOSED);
        Assert.Equal(1, closedCalls);
    }

    [Fact]
    public void ABackKeyStillHeldFromAnEarlierPressDoesNotCloseAPopupThatOpensLater()
    {
        _rig.manager.OpenPopup(PopupType.FIRST_MERGE, null);
        UIBasePopupCtrl popup = _rig.manager.LastOpenPopup!;
        // Only the key-down is sent, so Escape is held while the popup becomes OPENED. Closing
        // must need a new press and not just a key that is down.
        _rig.runtime.Input.Enqueue(Engine.Core.InputEvent.KeyDown(Engine.Core.Key.Escape));
        _rig.Until(popup, PopupStatus.OPENED);
        _rig.Seconds(0.5);
        Assert.Equal(PopupStatus.OPENED, popup.popupStatus);
        _rig.runtime.Input.Enqueue(Engine.Core.InputEvent.KeyUp(Engine.Core.Key.Escape));
        // The release gets a frame of its own, so that PressBack begins with the key up and counts
        // as a new press.
        _rig.Frames(1);
        _rig.PressBack();
        Assert.Equal(PopupStatus.CLOSING, popup.popupStatus);
    }

    [Fact]
    public void RefusalsInTheWrongStatusAreLoggedAndChangeNothing()
    {
        UIPopupCommon message = OpenMessage();
        message.Close(); // still opening
        Assert.Equal(1, _rig.Count($"Dont Close Popup {message.name} : OPENING "));
        Assert.Equal(PopupStatus.OPENING, message.popupStatus);

        int dim = _rig.manager.DimCount;
        // Called on the popup itself, past the manager's check for duplicates, so it is the
        // popup's own status guard that refuses. The dim count must not rise for an opening that
        // did not happen.
        message.Open(null);
        Assert.Equal(1, _rig.Count($"Dont Open Popup {message.name} : OPENING "));
        Assert.Equal(dim, _rig.manager.DimCount);

        _rig.Until(message, PopupStatus.OPENED);
        _rig.TapClose(message);
        _rig.Until(message, PopupStatus.CLOSED);
        Assert.Equal(0, _rig.manager.DimCount);

        // The manager still has the closed message box as its last popup, so the request reaches
        // that popup and its guard logs the CLOSED status.
        _rig.manager.CloseLastPopup();
        Assert.Equal(1, _rig.Count($"Dont Close Popup {message.name} : CLOSED "));
    }

    [Fact]
    public void ATypeWithoutTemplateOpensNothing()
    {
        // May be null; either way a failed opening must leave LastOpenPopup as it was.
        UIBasePopupCtrl? last = _rig.manager.LastOpenPopup;
        bool called = false;
        _rig.manager.OpenPopup(PopupType.UPGRADE_CANNONBASE, () => called = true);
        Assert.Equal(1, _rig.Count("Not Found pfPopup UPGRADE_CANNONBASE"));
        Assert.Same(last, _rig.manager.LastOpenPopup);
        // Gives a callback that was wrongly kept a second of frames in which to run.
        _rig.Seconds(1);
        Assert.False(called);
    }

    [Fact]
    public void ACloseCallbackOpeningTheSameTypeFindsTheClosingInstanceStillInUse()
    {
        bool reopened = false;
        _rig.manager.OpenPopup(PopupType.FIRST_MERGE, () =>
        {
            // Runs while the outer popup is not yet released, so the open count is still 1 and
            // this opening is refused.
            _rig.manager.OpenPopup(PopupType.FIRST_MERGE, null);
            reopened = true;
        });
        UIBasePopupCtrl popup = _rig.manager.LastOpenPopup!;
        _rig.Until(popup, PopupStatus.OPENED);
        _rig.TapClose(popup);
        _rig.Until(popup, PopupStatus.CLOSED);
        Assert.True(reopened);
        Assert.Equal(1, _rig.Count("Dont Open Popup FIRST_MERGE / totalCount : 1 "));
        // The refused opening left no count behind, so the type is free again once the outer popup
        // is CLOSED.
        Assert.Equal(0, _rig.manager.GetOpenCount(PopupType.FIRST_MERGE));
    }
}

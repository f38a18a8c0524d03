/*
 * Checks how the manager's notice popups open, close and report back: the instant notice, the
 * message box, the first-dragon popup and the first-merge popup. Each test opens one through the
 * manager, takes it from LastOpenPopup and steps game time to just before and just after the
 * expected change of state. Callbacks are recorded in locals, which shows that they run only after
 * the closing animation has ended.
 */
namespace Cindervault.Game.Tests.Popups;

/// <summary>
/// xUnit runs the classes of one collection one after another, so they do not disturb each other
/// through shared singletons such as DataManager.Instance.
/// </summary>
[Collection(PopupRig.COLLECTION)]
public class NoticePopupTests : IDisposable
{
    private readonly PopupRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void AnInstantNoticeClosesItselfOneSecondAfterItIsFullyOpen()
    {
        bool closed = false;
        _rig.manager.OpenPopupInstant("No Blank Slot", true, () => closed = true);
        var notice = Assert.IsType<UIPopupInstant>(_rig.manager.LastOpenPopup);
        Assert.Equal("No Blank Slot", notice.Message);
        // The one second counts from here, the end of the opening animation, and not from the call
        // that opened the notice.
        _rig.Until(notice, PopupStatus.OPENED);

        // 0.95 and then 0.1 seconds bracket the one-second mark, with room for frame rounding on
        // both sides.
        _rig.Seconds(0.95);
        Assert.Equal(PopupStatus.OPENED, notice.popupStatus);
        _rig.Seconds(0.1);
        Assert.Equal(PopupStatus.CLOSING, notice.popupStatus);
        Assert.False(closed); // the callback waits for the end of the closing animation
        _rig.Until(notice, PopupStatus.CLOSED);
        Assert.True(closed);
    }

    /// <summary>
    /// The back key closes the box without running either action, hence the empty expectation. The
    /// last row has no cancel action, so its button must be hidden.
    /// </summary>
    [Theory]
    [InlineData("ok", true, "ok")]
    [InlineData("cancel", true, "cancel")]
    [InlineData("back", true, "")]
    [InlineData("ok", false, "ok")]
    public void TheMessageBoxRunsTheChosenActionOnceItHasClosed(string press, bool withCancel, string expected)
    {
        var ran = new List<string>();
        _rig.manager.OpenPopupMessage("Alert", "Sure?", () => ran.Add("ok"), withCancel ? () => ran.Add("cancel") : null);
        var box = Assert.IsType<UIPopupCommon>(_rig.manager.LastOpenPopup);
        Assert.Equal(withCancel, box._cancelButtonObject!.activeSelf);
        Assert.Equal("Sure?", box._messageText!.text);
        _rig.Until(box, PopupStatus.OPENED);

        if (press == "ok") box.OnOk();
        else if (press == "cancel") box.OnCancel();
        else _rig.PressBack();
        Assert.Equal(PopupStatus.CLOSING, box.popupStatus);
        // The choice is only remembered at this point. An action that opens another popup would
        // otherwise do so while this one is still closing.
        Assert.Empty(ran);
        _rig.Until(box, PopupStatus.CLOSED);
        // Compares the whole list, so an action that ran twice or beside the other one fails too.
        Assert.Equal(expected == "" ? Array.Empty<string>() : new[] { expected }, ran);
    }

    [Fact]
    public void TheFirstDragonPopupLightsTheCollectionMarkAndClosesItselfAfterFourSeconds()
    {
        // The third dragon in the list, which is why the level text below reads 3.
        DragonInfo dragon = DataManager.Instance.GetDragonInfoList()[2];
        var mark = UIManager.Instance._dragonCollectionNewMark!;
        Assert.False(mark.activeSelf);

        _rig.manager.OpenFirstHuntingDragon(dragon, null);
        var popup = Assert.IsType<UIPopupFirstDragonHuntingCtrl>(_rig.manager.LastOpenPopup);
        Assert.True(mark.activeSelf);
        Assert.Equal(dragon.Name, popup._nameText!.text);
        Assert.Equal("Level : 3", popup._levelText!.text);
        Assert.Same(dragon.Image, popup._dragonImage!.sprite);

        // Here the wait counts from the opening call: 3.9 seconds is still open, 4.1 is closing.
        _rig.Seconds(3.9);
        Assert.Equal(PopupStatus.OPENED, popup.popupStatus);
        _rig.Seconds(0.2);
        Assert.Equal(PopupStatus.CLOSING, popup.popupStatus);
        _rig.Until(popup, PopupStatus.CLOSED);
    }

    [Fact]
    public void ClosingTheFirstDragonPopupEarlyCancelsItsOwnClose()
    {
        _rig.manager.OpenFirstHuntingDragon(DataManager.Instance.GetDragonInfoList()[0], null);
        var popup = Assert.IsType<UIPopupFirstDragonHuntingCtrl>(_rig.manager.LastOpenPopup);
        // The popup has to be fully open before it can be tapped closed.
        _rig.Until(popup, PopupStatus.OPENED);
        _rig.TapClose(popup);
        _rig.Until(popup, PopupStatus.CLOSED);

        // reopened before the first opening's 4 s are over: only its own wait may close it
        _rig.manager.OpenFirstHuntingDragon(DataManager.Instance.GetDragonInfoList()[1], null);
        Assert.Same(popup, _rig.manager.LastOpenPopup);
        // Short of the second opening's own four seconds. A wait left over from the first opening
        // would end within this time if showing and closing it took more than half a second, and
        // would close the popup too soon.
        _rig.Seconds(3.5);
        Assert.Equal(PopupStatus.OPENED, popup.popupStatus);
        // A leftover wait that tried to close the popup at the wrong moment could also show up
        // only as this log line, so the log is checked as well.
        Assert.DoesNotContain(_rig.logLines, l => l.Contains("Dont Close Popup", StringComparison.Ordinal));
    }

    [Fact]
    public void TheFirstMergePopupComparesTheMergedCannonsWithTheNewOne()
    {
        // Neighbouring levels, as in a real merge: two cannons of level 4 become one of level 5,
        // so both "previous" images must show the same sprite.
        CannonInfo prev = DataManager.Instance.GetCannonInfo(4);
        CannonInfo next = DataManager.Instance.GetCannonInfo(5);
        bool closed = false;
        _rig.manager.OpenPopupFirstMerge(prev, next, () => closed = true);
        var popup = Assert.IsType<UIPopupFirstMerge>(_rig.manager.LastOpenPopup);
        Assert.Same(prev.Image, popup._prevCannonImage01!.sprite);
        Assert.Same(prev.Image, popup._prevCannonImage02!.sprite);
        Assert.Same(next.Image, popup._nextCannonImage!.sprite);
        Assert.Equal(prev.GetStateString(), popup._prevCannonStatText!.text);
        Assert.Equal(next.GetStateString(), popup._nextCannonStatText!.text);
        _rig.Until(popup, PopupStatus.OPENED);
        _rig.TapClose(popup);
        _rig.Until(popup, PopupStatus.CLOSED);
        // The callback has run by the time the popup is closed, so whatever waits for the merge
        // popup can go on.
        Assert.True(closed);
    }
}

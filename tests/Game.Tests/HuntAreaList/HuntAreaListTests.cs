/*
 * Checks the hunt-area panel on the main screen and the list it opens: which state each area's row
 * shows, how an area is unlocked, and when a chosen area takes effect. Tests bring the player to a
 * level with RaiseLevelTo, open the list with OpenList and read rows through LookOf. An area goes
 * from too low a level, to locked behind an advert, to movable, to current. The profile is checked
 * beside the rows, because it has no entry for an area until its level is reached.
 */
using Cindervault.Engine.Ads;
using Cindervault.Engine.Core;
using Cindervault.Engine.UI;
using Cindervault.Game.Content;
using Cindervault.Game.Tests.Shop;

namespace Cindervault.Game.Tests.HuntAreaList;

[Collection(MainSceneRig.COLLECTION)]
public sealed class HuntAreaListTests
{
    private const string FIRST = "huntarea_01";
    private const string SECOND = "huntarea_02";

    private enum Look { LEVEL_TOO_LOW, LOCKED, MOVABLE, CURRENT }

    /// <summary>
    /// Maps the four state objects of a row to one value and fails unless exactly one is active.
    /// Despite its name, _unlockObject is the one shown while the level is too low; it carries the
    /// "Lv.5" text.
    /// </summary>
    private static Look LookOf(UIHuntAreaItem row)
    {
        var shown = new List<Look>();
        if (row._unlockObject!.activeSelf) shown.Add(Look.LEVEL_TOO_LOW);
        if (row._uIBuyAdButton!.gameObject.activeSelf) shown.Add(Look.LOCKED);
        if (row._moveButton!.gameObject.activeSelf) shown.Add(Look.MOVABLE);
        if (row._currentObject!.activeSelf) shown.Add(Look.CURRENT);
        return Assert.Single(shown);
    }

    /// <summary>
    /// Adds experience until the level is reached and does nothing if it already is. The level 4
    /// test needs the steps small enough not to jump to 5, where the second area would already
    /// count as reached.
    /// </summary>
    private static void RaiseLevelTo(MainSceneRig rig, int level)
    {
        CannonInfo big = DataManager.Instance.GetCannonInfo(40);
        while (rig.User.Level < level) rig.User.AddExpAndIsLevelUp(big);
    }

    /// <summary>
    /// Returns only when the list is fully open, so callers can click its rows at once. The panel
    /// must be showing, which it does not during the tutorial.
    /// </summary>
    private static UIPopupHuntAreaList OpenList(MainSceneRig rig)
    {
        // Through the panel's own button, as the player opens it.
        rig.Click(rig.Ui.HuntAreaCtrl!.GetComponent<Button>()!);
        var list = Assert.IsType<UIPopupHuntAreaList>(UIPopupManager.Instance.LastOpenPopup);
        rig.StepUntil(() => list.popupStatus == PopupStatus.OPENED, "the hunt-area list to open");
        return list;
    }

    [Fact]
    public void An_area_is_seen_at_level_4_opened_by_an_advert_at_level_5_and_then_movable()
    {
        using var rig = new MainSceneRig();
        RaiseLevelTo(rig, 4);
        UIPopupHuntAreaList list = OpenList(rig);
        UIHuntAreaItem second = list.Items![1];

        Assert.Equal(new[] { Look.CURRENT, Look.LEVEL_TOO_LOW, Look.LEVEL_TOO_LOW, Look.LEVEL_TOO_LOW, Look.LEVEL_TOO_LOW },
            list.Items.Select(LookOf));
        Assert.Equal("Lv.5", second._unlockText!.text);
        // Below the required level the profile holds no entry at all, which differs from an entry
        // that is locked.
        Assert.Null(rig.User.GetUserHuntAreaInfo(SECOND));
        rig.Close(list);

        RaiseLevelTo(rig, 5);
        list = OpenList(rig);
        // The second opening reuses the row object, so the reference taken at level 4 stays valid
        // and must show the new state.
        Assert.Same(second, list.Items![1]);
        Assert.Equal(Look.LOCKED, LookOf(second));
        // Reaching level 5 creates the entry but leaves it locked; the advert is still needed.
        Assert.True(rig.User.GetUserHuntAreaInfo(SECOND)!.IsLock);
        Assert.Equal(PaymentType.REWARDAD, second._uIBuyAdButton!.PaymentType);

        rig.Click(second._uIBuyAdButton.Button);
        rig.StepUntil(() => !rig.User.GetUserHuntAreaInfo(SECOND)!.IsLock, "the advert to open the area");
        Assert.Equal(Look.MOVABLE, LookOf(second));
        Assert.Equal(Look.CURRENT, LookOf(list.Items[0]));
        // Unlocking the second area must not touch the third, whose level is still out of reach.
        Assert.Equal(Look.LEVEL_TOO_LOW, LookOf(list.Items[2]));
    }

    [Fact]
    public void The_panel_shows_only_in_normal_play()
    {
        // The block disposes the tutorial rig before the second one is built, so the two scenes
        // never exist together.
        using (var tutorial = new MainSceneRig(tutorialDone: false))
        {
            Assert.False(tutorial.Ui.HuntAreaCtrl!.gameObject.activeSelf);
        }
        using var rig = new MainSceneRig();
        Assert.True(rig.Ui.HuntAreaCtrl!.gameObject.activeSelf);
    }

    [Fact]
    public void A_development_build_ignoring_balance_lists_every_area_as_reached()
    {
        using var rig = new MainSceneRig();
        // Set before the list opens, so that the rows are filled under the changed rule.
        MergeGameManager.Instance!._isIgnoreBalance = true;
        Assert.True(MergeGameManager.Instance.IsIgnoreBalance);
        UIPopupHuntAreaList list = OpenList(rig);

        // The level was not raised, yet no row reads as too low. Ignoring balance lifts only the
        // level condition: the areas stay locked behind their adverts.
        Assert.Equal(new[] { Look.CURRENT, Look.LOCKED, Look.LOCKED, Look.LOCKED, Look.LOCKED }, list.Items!.Select(LookOf));
        Assert.All(DataManager.Instance.GetHuntAreaInfoList(), area => Assert.NotNull(rig.User.GetUserHuntAreaInfo(area.id)));
    }

    [Theory]
    [InlineData(AdFillMode.NO_FILL)]
    [InlineData(AdFillMode.SHOW_FAIL)]
    public void An_advert_that_is_not_watched_leaves_the_area_locked(AdFillMode mode)
    {
        using var rig = new MainSceneRig(mode);
        RaiseLevelTo(rig, 5);
        UIPopupHuntAreaList list = OpenList(rig);
        UIHuntAreaItem second = list.Items![1];

        rig.Click(second._uIBuyAdButton!.Button);
        rig.StepUntil(() => rig.Notices().Contains("No AD Inventory"), "the missing-advert notice");
        // Two more seconds give a late reward time to arrive, so the lock is not merely checked
        // too early.
        rig.Seconds(2);
        Assert.True(rig.User.GetUserHuntAreaInfo(SECOND)!.IsLock);
        Assert.Equal(Look.LOCKED, LookOf(second));
        // The button has to work again after a failed advert, or the player could not retry.
        Assert.True(second._uIBuyAdButton.Interactable);
    }

    [Fact]
    public void Choosing_an_area_switches_only_once_the_list_has_closed()
    {
        using var rig = new MainSceneRig();
        RaiseLevelTo(rig, 5);
        // Puts the second area into the movable state directly, without playing an advert.
        rig.User.AddHuntAreaId(SECOND);
        rig.User.UnlockHuntAreaId(SECOND);
        UIPopupHuntAreaList list = OpenList(rig);

        // Closing without a choice switches nothing.
        rig.Close(list);
        Assert.Equal(FIRST, rig.User.CurrentHuntAreaId);

        list = OpenList(rig);
        // The click only starts the closing; the choice must wait until the popup has finished.
        rig.Click(list.Items![1]._moveButton!);
        Assert.Equal(PopupStatus.CLOSING, list.popupStatus);
        Assert.Equal(FIRST, rig.User.CurrentHuntAreaId);
        while (list.popupStatus == PopupStatus.CLOSING)
        {
            // Checked before each step, so a switch in the middle of the closing animation fails
            // at the frame where it happens.
            Assert.Equal(FIRST, rig.User.CurrentHuntAreaId);
            rig.Step();
        }
        Assert.Equal(PopupStatus.CLOSED, list.popupStatus);
        // No frame is stepped after the loop, so the switch must already be done when the status
        // first reads CLOSED.
        Assert.Equal(SECOND, rig.User.CurrentHuntAreaId);
        rig.StepUntil(() => rig.Ui.HuntAreaCtrl!._nameText!.text == "Cinder Marsh", "the panel to name the new area");

        list = OpenList(rig);
        Assert.Equal(Look.MOVABLE, LookOf(list.Items![0]));
        Assert.Equal(Look.CURRENT, LookOf(list.Items[1]));
    }

    [Fact]
    public void Rows_are_made_once_with_the_coming_soon_entry_last_and_the_panel_names_the_area()
    {
        using var rig = new MainSceneRig();
        UIHuntAreaCtrl panel = rig.Ui.HuntAreaCtrl!;
        Assert.Equal("Ashen Meadow", panel._nameText!.text);
        // The panel's English text has a space after the line break, which the row text checked
        // further down does not.
        Assert.Equal("Dragon Level 1~7\n Bonus Gold " + DataManager.Instance.GetHuntAreaInfo(0).bonusGold, panel._descText!.text);

        // The mark for a new area is switched on first, so that finding it off shows that opening
        // the list clears it.
        rig.Ui.SetNotice(UINoticeType.HUNT_AREA, true);
        UIPopupHuntAreaList list = OpenList(rig);
        Assert.False(rig.Ui._huntAreaNewMark!.activeSelf);
        Assert.Equal(5, list.Items!.Count);
        UIHuntAreaItem first = list.Items[0];
        Assert.Equal("Ashen Meadow", first._nameText!.text);
        HuntAreaInfo meadow = DataManager.Instance.GetHuntAreaInfo(0);
        // The invariant culture keeps the decimal point of the interval the same on machines with
        // other regional settings.
        Assert.Equal(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"Dragon Level 1~7\nBonus Gold {meadow.bonusGold}\nDragon Create Interval {meadow.dragonCreatInterval} s\nDragon Max Count {meadow.maxDragonCount}"), first._descText!.text);
        Assert.Same(DataManager.Instance.GetHuntAreaInfo(0).Image, first._areaBgImage!.sprite);

        Transform contents = list.ComingSoonContent!.transform.parent!;
        Assert.Equal(contents.childCount - 1, list.ComingSoonContent.transform.GetSiblingIndex());
        UIHuntAreaItem[] before = list.Items.ToArray();
        rig.Close(list);
        list = OpenList(rig);
        Assert.Equal(before, list.Items!.ToArray());
        // Five area rows and the coming-soon entry make six; a higher count would mean that
        // reopening created rows again.
        Assert.Equal(6, contents.childCount);
        Assert.Equal(contents.childCount - 1, list.ComingSoonContent!.transform.GetSiblingIndex());
    }
}

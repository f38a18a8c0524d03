/*
 * Checks the queue of drop boxes from purchase or free drop to landing, opening and return to the
 * pool. UpdateBuyCannon adds a box to the queue, a tick of about one second moves one box to a
 * free slot, and the box opens by tap or after three seconds. The tests move this along with
 * Seconds, so the waits between asserts matter: each is chosen to end just before or just after
 * the next event. The tutorial class builds its own rig, because it needs one with the tutorial
 * not done.
 */
using Cindervault.Engine.Core;

namespace Cindervault.Game.Tests.Board;

/// <summary>Drop boxes: purchases and free drops queue, land one per tick on the lowest free slot, and open on a tap or after 3 s.</summary>
[Collection(BoardRig.COLLECTION)]
public class DropTests : IDisposable
{
    private readonly BoardRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private CannonInfo Cannon(int level) => DataManager.Instance.GetCannonInfo(level);

    /// <summary>
    /// The body's scale shows whether the token can be seen: 0 under a closed box, 1 once revealed.
    /// </summary>
    private static Transform Body(UICannonImage token) => token.transform.Find(Content.CannonTokenBuilder.BODY_NAME)!;

    /// <summary>
    /// Finds the active box tied to this slot, or null. Inactive boxes are skipped because pooled
    /// ones remain as objects and are used again.
    /// </summary>
    private static UIDropCannonItem? BoxOn(UIMergeCannonSlot slot)
        => EngineObject.FindObjectsByType<UIDropCannonItem>().FirstOrDefault(b => b.gameObject.activeInHierarchy && ReferenceEquals(b.MergeCannonSlot, slot));

    [Fact]
    public void A_purchase_lands_on_the_lowest_free_slot_hidden_under_its_box_which_opens_itself_after_three_seconds()
    {
        _rig.Place(1, 1);
        _rig.Place(1, 3);
        _rig.user.UpdateBuyCannon(Cannon(2));
        Assert.Equal(1, _rig.drops.WaitingCount);

        // One tick is enough for the single waiting box. Slots 1 and 3 are taken, so it goes to
        // slot 0.
        _rig.Seconds(1.05);
        UIMergeCannonSlot slot = _rig.Slot(0);
        Assert.Equal(0, _rig.drops.WaitingCount);
        Assert.Equal(UIMergeCannonSlot.UIMergeSlotStatus.DROP, slot.SlotStatus);
        Assert.Contains((2, 0, -1), _rig.Records()); // written at once, before the box opens
        UIDropCannonItem box = BoxOn(slot)!;
        Assert.Equal(DropCannonItemType.SHOP, box.DropCannonItemType);
        Assert.Same(box._shopItemSprite, box._itemImage!.sprite);
        Assert.False(_rig.Slot(1).IsMergeEnable(slot.CannonImage!)); // nothing merges into a box
        Assert.Equal(0f, Body(slot.CannonImage!).localScale.X); // the token stays unseen under the box

        // The box has been down for less than three seconds here, so it still holds its level. The
        // next 0.6 s carries it past the limit, and CannonLevel then turns to -1, the sign of an
        // opened box.
        _rig.Seconds(2.5);
        Assert.Equal(2, box.CannonLevel);
        _rig.Seconds(0.6);
        Assert.Equal(-1, box.CannonLevel);
        Assert.Equal(UIMergeCannonSlot.UIMergeSlotStatus.CANNON, slot.SlotStatus);
        // Opening frees the slot at once, while the box object needs a little longer to go
        // inactive and return to its pool.
        _rig.Seconds(1);
        Assert.False(box.gameObject.activeSelf);
        Assert.Equal(1, ResourceManager.Instance.GetObjectCount(GameConstants.RESOURCEPOOL_PREFIX_UIDROPBOX));
        Assert.Equal(1f, Body(slot.CannonImage!).localScale.X, 3);
    }

    [Fact]
    public void A_tap_opens_the_box_at_once_and_the_later_automatic_open_does_nothing()
    {
        _rig.user.UpdateBuyCannon(Cannon(3));
        _rig.Seconds(1.05);
        UIMergeCannonSlot slot = _rig.Slot(0);
        UIDropCannonItem box = BoxOn(slot)!;
        // The tap comes well before the three seconds are over, so only the tap can have opened
        // the box.
        _rig.Seconds(0.5);

        _rig.Tap(box.transform.position);
        Assert.Equal(-1, box.CannonLevel);
        Assert.Equal(UIMergeCannonSlot.UIMergeSlotStatus.CANNON, slot.SlotStatus);
        _rig.Seconds(1);
        Assert.False(box.gameObject.activeSelf);

        // The next box reuses the pooled one; the first life's three-second open must not open it early.
        _rig.user.UpdateBuyCannon(Cannon(3));
        _rig.Seconds(1.05);
        Assert.Same(box, BoxOn(_rig.Slot(1)));
        // The first box landed at about 1 s, so its own three seconds end at about 4 s, inside
        // this wait. The second box landed later and is not due until after the wait, so it must
        // still be closed.
        _rig.Seconds(2);
        Assert.Equal(3, box.CannonLevel);
        Assert.Equal(UIMergeCannonSlot.UIMergeSlotStatus.DROP, _rig.Slot(1).SlotStatus);

        // Merging the two level-3 cannons works once the second box has opened.
        _rig.Seconds(1.5);
        _rig.Drag(slot.CannonImage!, _rig.Slot(1).transform);
        Assert.Equal(4, _rig.Slot(1).CannonLevel);
    }

    [Fact]
    public void A_full_board_keeps_boxes_waiting_and_frees_them_one_tick_at_a_time()
    {
        // Levels 1 to 5 fill all five slots, so the ticks during the next 2.1 s find nowhere to
        // put a box.
        for (int i = 0; i < 5; i++) _rig.Place(1 + i, i);
        for (int i = 0; i < 3; i++) _rig.user.UpdateBuyCannon(Cannon(1));
        _rig.Seconds(2.1);
        Assert.Equal(3, _rig.drops.WaitingCount);

        // Emptying slots 2 and 4 does not place anything by itself. The queue stays at 3 until a
        // tick runs, and then each tick fills one slot, the lower first.
        _rig.Drag(_rig.Token(2), _rig.trash.transform);
        _rig.Drag(_rig.Token(4), _rig.trash.transform);
        Assert.Equal(3, _rig.drops.WaitingCount);
        _rig.Seconds(1.05);
        Assert.Equal(2, _rig.drops.WaitingCount);
        Assert.Equal(UIMergeCannonSlot.UIMergeSlotStatus.DROP, _rig.Slot(2).SlotStatus);
        Assert.True(_rig.Slot(4).IsEmpty);
        _rig.Seconds(1.05);
        Assert.Equal(1, _rig.drops.WaitingCount);
        Assert.Equal(UIMergeCannonSlot.UIMergeSlotStatus.DROP, _rig.Slot(4).SlotStatus);
    }

    [Fact]
    public void Free_drops_come_every_interval_seven_levels_below_the_best_and_stop_at_five_waiting_while_purchases_still_queue()
    {
        // The best cannon is level 10, so a free drop is level 10 - 7 = 3. The other four slots
        // are filled to keep the first free box waiting until the test makes room.
        _rig.Place(10, 0);
        for (int i = 1; i < 5; i++) _rig.Place(1, i);
        Assert.True(_rig.drops.IsAutoDropEnable);

        _rig.Seconds(GameConstants.DROP_CANNON_INTERVAL + 0.1);
        Assert.Equal(1, _rig.drops.WaitingCount);
        _rig.Drag(_rig.Token(4), _rig.trash.transform);
        _rig.Seconds(1.05);
        Assert.Equal(3, _rig.Slot(4).CannonLevel);
        Assert.Equal(UIMergeCannonSlot.UIMergeSlotStatus.DROP, _rig.Slot(4).SlotStatus);

        // The board is full again with the level-3 box in slot 4, so all five purchases stay in
        // the queue and bring it to the limit for free drops.
        for (int i = 0; i < 5; i++) _rig.user.UpdateBuyCannon(Cannon(1));
        Assert.Equal(5, _rig.drops.WaitingCount);
        _rig.Seconds(GameConstants.DROP_CANNON_INTERVAL + 0.1);
        Assert.Equal(5, _rig.drops.WaitingCount); // skipped, its clock restarted
        // The limit of five holds back free drops only; a purchase still goes in as the sixth.
        _rig.user.UpdateBuyCannon(Cannon(1));
        Assert.Equal(6, _rig.drops.WaitingCount);
    }
}

/// <summary>The first-play tutorial: bought cannons land, free ones do not come yet.</summary>
[Collection(BoardRig.COLLECTION)]
public class DropDuringTutorialTests
{
    [Fact]
    public void During_the_first_play_no_free_box_is_made_but_a_bought_cannon_lands()
    {
        using var rig = new BoardRig(tutorialDone: false);
        Assert.False(GuideManager.IsGuided());
        // Waits longer than a full drop interval, so a free drop would have been due by now.
        rig.Seconds(GameConstants.DROP_CANNON_INTERVAL + 1);
        Assert.False(rig.drops.IsAutoDropEnable);
        Assert.Equal(0, ResourceManager.Instance.GetTotalCount(GameConstants.RESOURCEPOOL_PREFIX_UIDROPBOX)); // no box was ever made

        // The free slot is read before the purchase, as the box is expected to land there. The
        // last assert accepts any state but EMPTY, so it does not depend on whether the box has
        // opened.
        UIMergeCannonSlot? free = rig.board.GetEmptyMergeSlot();
        Assert.NotNull(free);
        rig.user.UpdateBuyCannon(DataManager.Instance.GetCannonInfo(1));
        rig.Seconds(1.05);
        Assert.NotEqual(UIMergeCannonSlot.UIMergeSlotStatus.EMPTY, free!.SlotStatus);
    }
}

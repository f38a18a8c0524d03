/*
 * Taps the hot-buy button on a live board and checks both outcomes, a purchase that lands and one
 * that is refused. xUnit builds a new instance of the class for each test, so each starts on its
 * own rig, and Dispose tears it down afterwards.
 */
namespace Cindervault.Game.Tests.Board;

/// <summary>The hot-buy button feeds the board: a bought cannon lands on the lowest free slot, and a full board refuses the purchase.</summary>
[Collection(BoardRig.COLLECTION)]
public class BuyToBoardTests : IDisposable
{
    private readonly BoardRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private UIBuyButton HotBuy => UIManager.Instance.HotCannonBuyButton!.BuyButton!;

    [Fact]
    public void A_hot_buy_pays_and_its_box_lands_on_the_lowest_free_slot()
    {
        // Slots 0 and 2 are taken, so the lowest free slot is the gap at 1; a box that went after
        // the last token would land on 3.
        _rig.Place(1, 0);
        _rig.Place(1, 2);
        long gold = _rig.user.Gold;
        long price = HotBuy.Price;

        _rig.Tap(HotBuy.transform.position);
        Assert.Equal(gold - price, _rig.user.Gold);
        _rig.Seconds(1.05);

        Assert.Equal(UIMergeCannonSlot.UIMergeSlotStatus.DROP, _rig.Slot(1).SlotStatus);
        _rig.Seconds(3.1);
        Assert.Equal(UIMergeCannonSlot.UIMergeSlotStatus.CANNON, _rig.Slot(1).SlotStatus);
        Assert.Equal(new[] { (1, 0, -1), (1, 1, -1), (1, 2, -1) }, _rig.Records());
    }

    [Fact]
    public void A_full_board_refuses_the_purchase_with_no_blank_slot_and_nothing_is_paid()
    {
        // Five tokens leave no open slot; with four, the purchase would go through.
        for (int i = 0; i < 5; i++) _rig.Place(1, i);
        long gold = _rig.user.Gold;

        _rig.Tap(HotBuy.transform.position);
        _rig.Seconds(0.5);

        UIPopupInstant notice = Assert.IsType<UIPopupInstant>(UIPopupManager.Instance.LastOpenPopup);
        Assert.Equal("No Blank Slot", notice.Message);
        Assert.Equal(gold, _rig.user.Gold);
        Assert.Equal(0, _rig.drops.WaitingCount);
    }
}

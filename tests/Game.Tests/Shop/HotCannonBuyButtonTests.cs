/*
 * Checks the main screen's hot-buy button: which cannon it offers, what a purchase does to gold,
 * price and sound, and how a purchase is refused. The tests reach it through rig.Ui and set the
 * profile's gold and best level directly. A purchase can start from a press, which obeys the
 * button's interactable state, or from UIManager.HotBuyCannon, which goes ahead even when the
 * button is off. Too little gold and a full board are both refused with a notice and a warning
 * sound, before anything is paid.
 */
namespace Cindervault.Game.Tests.Shop;

[Collection(MainSceneRig.COLLECTION)]
public sealed class HotCannonBuyButtonTests
{
    [Fact]
    public void Offers_the_best_gold_cannon_as_the_best_level_rises()
    {
        using var rig = new MainSceneRig();
        UIHotCannonBuyButton hot = rig.Ui.HotCannonBuyButton!;
        Assert.Equal(1, hot.CannonInfo!.Level);

        // (best level, offered level): below 6 the walk ends at level 1, then it keeps four below the best.
        (int best, int offer)[] cases = { (3, 1), (5, 1), (6, 2), (10, 6), (12, 8), (40, 36) };
        foreach ((int best, int offer) in cases)
        {
            // The cases share one profile, so they are listed with the best level rising.
            rig.ReachCannonLevel(best);
            // The offer is chosen again only on this call, not when the profile changes.
            rig.Ui.UpdateMergeCannon();
            CannonInfo info = hot.CannonInfo!;
            Assert.Equal(offer, info.Level);
            Assert.Equal(CannonShopType.BUY_GOLD, rig.User.IsCannonShopType(offer));
            Assert.Equal("Lv." + offer, hot._cannonLevelText!.text);
            Assert.Same(info.Image, hot._cannonImage!.sprite);
            Assert.Equal(PaymentType.GOLD, hot.BuyButton!.PaymentType);
            Assert.Equal(rig.User.GetCannonPrice(info), hot.BuyButton.Price);
        }
    }

    [Fact]
    public void Buying_pays_the_price_and_follows_the_gold_balance()
    {
        using var rig = new MainSceneRig();
        UIHotCannonBuyButton hot = rig.Ui.HotCannonBuyButton!;
        long price = hot.BuyButton!.Price;
        // With exactly the price in hand the purchase must go through and leave 0, which in turn
        // switches the button off.
        rig.SetGold(price);
        Assert.True(hot.BuyButton.Interactable);

        rig.Click(hot.BuyButton.Button);
        Assert.Equal(0, rig.User.Gold);
        Assert.Equal(1, rig.User.CannonBuyCountDic[1]);
        Assert.Contains(nameof(AudioDataKey.UI_BUY_BUTTON_CLICK), MainSceneRig.PlayingOn(hot.BuyButton.gameObject));
        Assert.False(MainSceneRig.IsPlaying(nameof(AudioDataKey.UI_WARNING)));
        Assert.False(hot.BuyButton.Interactable);
        // The button has to show the price after the purchase, so it is compared with a fresh
        // value from the profile and not with the one read above.
        Assert.Equal(rig.User.GetCannonPrice(hot.CannonInfo!), hot.BuyButton.Price);
    }

    [Fact]
    public void A_forced_buy_without_the_gold_keeps_its_callback_for_the_next_purchase()
    {
        using var rig = new MainSceneRig();
        UIHotCannonBuyButton hot = rig.Ui.HotCannonBuyButton!;
        rig.SetGold(0);
        int called = 0;

        // This call skips the interactable check of a press, so the balance test itself has to
        // refuse. The callback is neither run nor dropped.
        rig.Ui.HotBuyCannon(() => called++);
        rig.Step();
        Assert.Contains("Not Enough GOLD", rig.Notices());
        Assert.True(MainSceneRig.IsPlaying(nameof(AudioDataKey.UI_WARNING)));
        Assert.Equal(0, called);
        Assert.Null(rig.User.CannonBuyCountDicOrNull);

        // The price rises after the first purchase, so three times the first price is set to cover
        // the two purchases below.
        rig.SetGold(hot.BuyButton!.Price * 3);
        rig.Click(hot.BuyButton.Button);
        Assert.Equal(1, called);
        Assert.Equal(1, rig.User.CannonBuyCountDic[1]);

        // The kept callback ran once with the first purchase and was then dropped, so this one
        // leaves the count at 1.
        rig.Click(hot.BuyButton.Button);
        Assert.Equal(1, called);
        Assert.Equal(2, rig.User.CannonBuyCountDic[1]);
    }

    [Fact]
    public void A_full_board_refuses_the_purchase_before_anything_is_paid()
    {
        using var rig = new MainSceneRig();
        UIHotCannonBuyButton hot = rig.Ui.HotCannonBuyButton!;
        rig.SetGold(1_000_000);
        int bought = 0;
        while (UIMergeManager.Instance.GetEmptyMergeSlot() != null)
        {
            // Without this bound a purchase that fills no slot would keep the loop running
            // forever.
            Assert.True(bought < GameConstants.PROPERTY_CANNONSLOT_MAX_COUNT, "the board never filled up");
            rig.Click(hot.BuyButton!.Button);
            bought++;
            rig.Seconds(1);
        }
        // Each purchase takes one slot of a board that starts empty, so the count equals the
        // profile's slots.
        Assert.Equal(rig.User.CannonSlotCount, bought);

        long gold = rig.User.Gold;
        // The sound of the last successful purchase has to be over by now, because the check below
        // wants no buy sound on the button.
        rig.Seconds(2);
        rig.Click(hot.BuyButton!.Button);
        Assert.Contains("No Blank Slot", rig.Notices());
        Assert.True(MainSceneRig.IsPlaying(nameof(AudioDataKey.UI_WARNING)));
        Assert.DoesNotContain(nameof(AudioDataKey.UI_BUY_BUTTON_CLICK), MainSceneRig.PlayingOn(hot.BuyButton.gameObject));
        Assert.Equal(gold, rig.User.Gold);
        Assert.Equal(bought, rig.User.CannonBuyCountDic[1]);
        // A full board does not switch the button off; the refusal happens during the press.
        Assert.True(hot.BuyButton.Interactable);
    }
}

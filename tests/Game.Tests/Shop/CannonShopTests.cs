/*
 * Checks the cannon shop popup in the booted Main scene: how each row is sold, what a purchase by
 * gold, diamonds or advert changes, and where the list stands when it opens. Each test builds its
 * own MainSceneRig, brings the profile to a best level or balance, opens the shop through OpenShop
 * and taps the rows' real buttons. The order matters, since rows take their offer from the profile
 * when the shop opens, and only some later changes reach an open shop. Scrolling is checked by the
 * list's position and by the debug line in the captured log.
 */
using Cindervault.Engine.Ads;
using Cindervault.Engine.Core;
using Cindervault.Engine.UI;

namespace Cindervault.Game.Tests.Shop;

[Collection(MainSceneRig.COLLECTION)]
public sealed class CannonShopTests
{
    /// <summary>
    /// Opening the popup does not promise that its rows exist yet, so this waits until there is one
    /// for each cannon in the data, then runs two more frames before handing the shop over.
    /// </summary>
    private static UIPopupCannonShop OpenShop(MainSceneRig rig)
    {
        var shop = rig.Open<UIPopupCannonShop>(PopupType.SHOP_CANNON);
        int count = DataManager.Instance.GetCannonInfoList().Count;
        rig.StepUntil(() => shop.Items != null && shop.Items.Count == count, "every shop row");
        rig.Step(2);
        return shop;
    }

    /// <summary>
    /// Levels start at 1 and the list at 0, so level 7 is item 6. This holds only while the rows
    /// stay in level order.
    /// </summary>
    private static UICannonShopItem Row(UIPopupCannonShop shop, int level) => shop.Items![level - 1];

    [Fact]
    public void Rows_at_best_level_10_sell_by_distance_below_the_best()
    {
        using var rig = new MainSceneRig();
        rig.ReachCannonLevel(10);
        UIPopupCannonShop shop = OpenShop(rig);

        // With best level 10 the offer follows the distance below it: two and three below (8, 7)
        // cost diamonds, four below (6) gold, five below (5) an advert, and anything lower gold
        // again. Levels missing from the table, 9 and up, are expected to be locked.
        var expected = new Dictionary<int, CannonShopType>
        {
            [1] = CannonShopType.BUY_GOLD, [2] = CannonShopType.BUY_GOLD, [3] = CannonShopType.BUY_GOLD, [4] = CannonShopType.BUY_GOLD,
            [5] = CannonShopType.AD, [6] = CannonShopType.BUY_GOLD, [7] = CannonShopType.BUY_DIAMOND, [8] = CannonShopType.BUY_DIAMOND,
        };
        for (int level = 1; level <= 40; level++)
        {
            UICannonShopItem row = Row(shop, level);
            CannonShopType type = expected.TryGetValue(level, out CannonShopType t) ? t : CannonShopType.LOCK;
            Assert.Equal(type, row.CannonShopType);
            // The lock and the buy button exclude each other, so a row never shows both.
            Assert.Equal(type == CannonShopType.LOCK, row._lockObject!.activeSelf);
            Assert.Equal(type != CannonShopType.LOCK, row.BuyButton!.gameObject.activeSelf);
            Assert.Equal(row.gameObject.name, "UICannonShopItem(Clone)_" + level);
        }

        Assert.Equal(PaymentType.DIAMOND, Row(shop, 7).BuyButton!.PaymentType);
        Assert.Equal("17", Row(shop, 7).BuyButton!._priceText!.text);
        Assert.Equal("18", Row(shop, 8).BuyButton!._priceText!.text);
        Assert.Equal(PaymentType.REWARDAD, Row(shop, 5).BuyButton!.PaymentType);
        Assert.Equal("FREE", Row(shop, 5).BuyButton!._priceText!.text);
        Assert.True(Row(shop, 5).BuyButton!.Interactable);
        // A locked row names the best level that unlocks it, four above its own: 9 + 4 = 13, just
        // as level 6 is the gold row at best level 10. Level 40 has nothing above it and names
        // itself.
        Assert.Equal("Lv.13", Row(shop, 9)._unlockCannonLevelText!.text);
        Assert.Same(DataManager.Instance.GetCannonInfo(13).Image, Row(shop, 9)._unlockCannonImage!.sprite);
        Assert.Equal("Lv.40", Row(shop, 40)._unlockCannonLevelText!.text);

        // The icon of the payment type is the only one shown.
        foreach (SceneObject icon in Row(shop, 7).BuyButton!._paymentIconObjects)
            Assert.Equal(icon.name == "DIAMOND", icon.activeSelf);
    }

    [Fact]
    public void A_new_profile_sells_only_level_1_and_opens_at_the_top()
    {
        using var rig = new MainSceneRig();
        UIPopupCannonShop shop = OpenShop(rig);

        Assert.Equal(CannonShopType.BUY_GOLD, Row(shop, 1).CannonShopType);
        for (int level = 2; level <= 40; level++) Assert.Equal(CannonShopType.LOCK, Row(shop, level).CannonShopType);
        // Position 1 is the top of the list and 0 the bottom.
        Assert.Equal(1f, shop.ScrollRect!.verticalNormalizedPosition, 3);
        Assert.Equal(1, rig.Count("targetCannonLevel : 1 // offset : 0"));
    }

    [Fact]
    public void Row_shows_the_definition_once_and_its_fire_count_only_above_one()
    {
        using var rig = new MainSceneRig();
        UIPopupCannonShop shop = OpenShop(rig);
        foreach (UICannonShopItem row in shop.Items!)
        {
            CannonInfo info = row.CannonInfo!;
            Assert.Equal(info.Group + "\n" + info.Name, row._cannonNameText!.text);
            Assert.Equal(info.GetShopStatString(), row._cannonDescText!.text);
            Assert.Same(info.BackImage, row._cannonBgImage!.sprite);
            Assert.Equal(info.FireCount > 1, row._fireCountText!.gameObject.activeSelf);
        }
        // Every family has a plate of its own.
        Assert.Equal(8, shop.Items!.Select(r => r._cannonBgImage!.sprite).Distinct().Count());
    }

    [Fact]
    public void Buying_a_gold_row_pays_raises_its_price_and_refreshes_every_gold_offer()
    {
        using var rig = new MainSceneRig();
        rig.ReachCannonLevel(10);
        // Refreshes the main screen's hot button after the new best level; the assert below
        // expects it to offer level 6, the gold row four below the best.
        rig.Ui.UpdateMergeCannon();
        rig.SetGold(1_000_000);
        UIPopupCannonShop shop = OpenShop(rig);
        UIHotCannonBuyButton hot = rig.Ui.HotCannonBuyButton!;
        CannonInfo six = DataManager.Instance.GetCannonInfo(6);
        Assert.Same(six, hot.CannonInfo);

        // With none bought yet the price is the definition's own. It is asked for again after each
        // purchase because it rises with the number bought.
        long firstPrice = rig.User.GetCannonPrice(six);
        Assert.Equal(six.Price, firstPrice);
        rig.Click(Row(shop, 6).BuyButton!.Button);
        Assert.Equal(1_000_000 - firstPrice, rig.User.Gold);
        Assert.Equal(1, rig.User.CannonBuyCountDic[6]);

        long secondPrice = rig.User.GetCannonPrice(six);
        Assert.True(secondPrice > firstPrice);
        // The open shop and the hot button must both carry the raised price without being
        // reopened.
        Assert.Equal(secondPrice, Row(shop, 6).BuyButton!.Price);
        Assert.Equal(secondPrice, hot.BuyButton!.Price);
        Assert.Equal(GameUtil.GetDisplayGold(secondPrice), hot.BuyButton._priceText!.text);

        // The second cannon is paid at the raised price, so the balance falls by both prices and
        // not by twice the first.
        rig.Click(Row(shop, 6).BuyButton!.Button);
        Assert.Equal(1_000_000 - firstPrice - secondPrice, rig.User.Gold);
        Assert.Equal(2, rig.User.CannonBuyCountDic[6]);
        Assert.True(rig.User.GetCannonPrice(six) > secondPrice);
    }

    [Fact]
    public void Too_little_gold_leaves_the_row_off_and_gold_arriving_turns_it_on()
    {
        using var rig = new MainSceneRig();
        rig.SetGold(0);
        UIPopupCannonShop shop = OpenShop(rig);
        UIBuyButton buy = Row(shop, 1).BuyButton!;
        Assert.False(buy.Interactable);

        rig.Click(buy.Button);
        Assert.Equal(0, rig.User.Gold);
        // Reads the OrNull form, where null shows that no purchase was ever recorded.
        Assert.Null(rig.User.CannonBuyCountDicOrNull);

        // Exactly the price is enough. No frame runs before the next assert, so the button has to
        // react to the gold change itself.
        rig.SetGold(buy.Price);
        Assert.True(buy.Interactable);
    }

    [Fact]
    public void A_diamond_purchase_does_not_refresh_the_other_rows_until_the_shop_reopens()
    {
        using var rig = new MainSceneRig();
        rig.ReachCannonLevel(10);
        // Twenty diamonds cover either row but not both: 20 - 17 leaves 3, short of the 18 that
        // level 8 costs.
        rig.SetDiamond(20);
        UIPopupCannonShop shop = OpenShop(rig);
        Assert.True(Row(shop, 8).BuyButton!.Interactable);

        rig.Click(Row(shop, 7).BuyButton!.Button);
        Assert.Equal(3, rig.User.Diamond);
        Assert.Equal(1, rig.User.CannonBuyCountDic[7]);
        Assert.True(Row(shop, 8).BuyButton!.Interactable);

        // The stale button lets the press through; the balance test refuses it with the notice.
        rig.Click(Row(shop, 8).BuyButton!.Button);
        Assert.Equal(3, rig.User.Diamond);
        Assert.Contains("Not Enough DIAMOND", rig.Notices());

        // Closing and opening again makes the rows read the balance anew, which turns the level 8
        // button off.
        rig.Close(shop);
        shop = OpenShop(rig);
        Assert.False(Row(shop, 8).BuyButton!.Interactable);
        Assert.Same(shop.Items![0], Row(shop, 1));
    }

    [Fact]
    public void Reopened_shop_scrolls_to_the_best_row_the_player_can_buy()
    {
        using var rig = new MainSceneRig();
        UIPopupCannonShop shop = OpenShop(rig);
        // The shop is opened and closed once on the new profile, so the opening under test is a
        // second one, after the best level has moved.
        rig.Close(shop);
        rig.ReachCannonLevel(12);
        shop = OpenShop(rig);

        // Level 1 counts without being asked, so Last finds a row even if the others are all
        // locked.
        int best = Enumerable.Range(1, 12).Last(level => level == 1 || rig.User.IsCannonShopType(level) != CannonShopType.LOCK);
        float view = ((RectTransform)shop.ScrollRect!.transform).rect.height;
        float range = shop.ScrollRect.content!.rect.height - view;
        // Puts the middle of the best row in the middle of the view. Row 10, for example, has its
        // middle 9.5 pitches from the top, and half the view's height is taken off that. The
        // position then is 1 - offset / range, because 1 is the top.
        float offset = (best - 0.5f) * UIPopupCannonShop.ROW_PITCH - view * 0.5f;
        Assert.Equal(1f - offset / range, shop.ScrollRect.verticalNormalizedPosition, 3);
        // The number is formatted with the invariant culture, so the text matches the log on a
        // machine that writes decimals with a comma.
        Assert.Equal(1, rig.Count("targetCannonLevel : " + best + " // offset : " + offset.ToString(System.Globalization.CultureInfo.InvariantCulture)));
    }

    [Fact]
    public void During_the_tutorial_a_reopened_shop_keeps_its_place()
    {
        using var rig = new MainSceneRig(tutorialDone: false);
        Assert.False(GuideManager.IsGuided());
        UIPopupCannonShop shop = OpenShop(rig);
        Assert.Equal(1, rig.Count("targetCannonLevel : 1 // offset : 0"));
        rig.CloseWithBack(shop); // the tutorial's first panel covers the frame's close button

        rig.ReachCannonLevel(12);
        shop = OpenShop(rig);
        // An offset of six pitches would bring row 7 to the top edge; that jump must not be logged
        // while the tutorial is unfinished.
        Assert.Equal(0, rig.Count("targetCannonLevel : 7 // offset : " + (6 * UIPopupCannonShop.ROW_PITCH).ToString(System.Globalization.CultureInfo.InvariantCulture)));
        Assert.Equal(1f, shop.ScrollRect!.verticalNormalizedPosition, 3);
        // The list keeps its place, but the rows still follow the new best level: level 6 was
        // locked on the new profile and now sells for gold.
        Assert.Equal(CannonShopType.BUY_GOLD, Row(shop, 6).CannonShopType);
    }

    /// <summary>
    /// Only the advert left to run to its end grants the cannon. One closed early gives neither
    /// cannon nor notice, and the three failing modes give the notice alone.
    /// </summary>
    [Theory]
    [InlineData(AdFillMode.FILL, false, true, null)]
    [InlineData(AdFillMode.FILL, true, false, null)]
    [InlineData(AdFillMode.NO_FILL, false, false, "No AD Inventory")]
    [InlineData(AdFillMode.LOAD_FAIL, false, false, "No AD Inventory")]
    [InlineData(AdFillMode.SHOW_FAIL, false, false, "No AD Inventory")]
    public void An_advert_row_grants_the_cannon_only_for_a_watched_advert(AdFillMode mode, bool closeEarly, bool granted, string? notice)
    {
        using var rig = new MainSceneRig(mode);
        rig.ReachCannonLevel(10);
        UIPopupCannonShop shop = OpenShop(rig);
        UIBuyButton buy = Row(shop, 5).BuyButton!;
        long gold = rig.User.Gold;

        // The list opens on the best row the player can buy; the advert row five levels down is wheeled into view.
        Flow.PointerTap.ScrollIntoView(rig.runtime, buy.Button.transform, MainSceneRig.DT);
        rig.Click(buy.Button);
        if (mode == AdFillMode.FILL)
        {
            // A playing advert keeps the button off and the screen blocked.
            Assert.False(buy.Interactable);
            Assert.True(rig.Ui._spinnerObject!.activeSelf);
        }
        if (closeEarly)
        {
            // The advert is closed one second into the five the rig gives it, well before its end.
            rig.StepUntil(() => rig.simulator.isShowing, "the advert to show");
            rig.Seconds(1);
            rig.simulator.CloseAdvertOnScreen();
        }
        rig.StepUntil(() => buy.Interactable, "the button to come back");
        rig.Step(10);

        // A missing dictionary gives null and a missing entry gives 0; neither equals 1, so both
        // count as not granted.
        Assert.Equal(granted, rig.User.CannonBuyCountDicOrNull?.GetValueOrDefault(5) == 1);
        Assert.Equal(gold, rig.User.Gold);
        Assert.False(rig.Ui._spinnerObject!.activeSelf);
        if (notice != null) Assert.Contains(notice, rig.Notices());
        else Assert.DoesNotContain("No AD Inventory", rig.Notices());
    }
}

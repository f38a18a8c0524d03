using Cindervault.Engine.Core;
using Cindervault.Game.Automation;
using Cindervault.Game.Tests.Shop;

namespace Cindervault.Game.Tests.Balance;

/// <summary>
/// The bot on the shipped Main scene, after the tutorial, doing what an attentive player does — only through
/// input events: it upgrades the hero through the hero popup, buys a cheaper shop row when the hot-buy cannon
/// has grown dear, and moves to a newly reached hunt area after watching the area's advert. Each case sets
/// the profile up, lets the bot play, and looks at the profile and the screen afterwards.
/// </summary>
[Collection(MainSceneRig.COLLECTION)]
public sealed class PlayerBotTests
{
    private static void PlayUntil(MainSceneRig rig, Func<bool> done, double seconds, List<PopupType>? seen = null)
    {
        for (double t = 0; t < seconds && !done(); t += MainSceneRig.DT)
        {
            rig.Step();
            if (seen != null && BotScreen.TopPopup() is { } popup && !seen.Contains(popup.popupType)) seen.Add(popup.popupType);
        }
    }

    private static void Settle(MainSceneRig rig) => PlayUntil(rig, () => BotScreen.TopPopup() == null, 5);

    [Fact]
    public void The_hero_is_upgraded_through_its_popup_and_the_popup_left_when_the_next_level_is_out_of_reach()
    {
        using var rig = new MainSceneRig();
        long price = DataManager.Instance.GetHeroInfo(2).price;
        // The upgrade is worth it once the hot-buy cannon costs a third of it; earlier purchases raise that price.
        CannonInfo hot = rig.User.GetHotBuyCannonInfo();
        while (BotSpending.HERO_PRICE_IN_HOT_BUYS * rig.User.GetCannonPrice(hot) < price) rig.User.CannonBuyCountDic[hot.Level] = rig.User.CannonBuyCountDic.GetValueOrDefault(hot.Level) + 1;
        rig.SetGold(price);
        PlayerBot.Create();
        var seen = new List<PopupType>();

        PlayUntil(rig, () => rig.User.HeroLevel == 2, 10, seen);
        Settle(rig);

        Assert.Equal(2, rig.User.HeroLevel);
        Assert.Equal(0, rig.User.Gold);
        Assert.Contains(PopupType.HERO_UPGRADE, seen);
        Assert.Null(BotScreen.TopPopup());
    }

    [Fact]
    public void A_dear_hot_buy_sends_the_bot_to_the_shop_for_the_better_row()
    {
        using var rig = new MainSceneRig();
        rig.ReachCannonLevel(7); // gold rows 1 and 3; the hot-buy offers 3
        rig.Ui.SetCannonHotBuyInfo();
        CannonInfo hot = rig.User.GetHotBuyCannonInfo();
        Assert.Equal(3, hot.Level);
        rig.User.CannonBuyCountDic[hot.Level] = 4;
        long rowOne = rig.User.GetCannonPrice(DataManager.Instance.GetCannonInfo(1));
        Assert.True(rig.User.GetCannonPrice(hot) / 4.0 > rowOne, "four level-1 cannons cost less than the level-3 hot-buy");
        rig.SetGold(rowOne + rowOne / 2);
        PlayerBot.Create();
        var seen = new List<PopupType>();

        PlayUntil(rig, () => rig.User.CannonBuyCountDic.GetValueOrDefault(1) == 1, 15, seen);
        Settle(rig);

        Assert.Equal(1, rig.User.CannonBuyCountDic.GetValueOrDefault(1));
        Assert.Equal(4, rig.User.CannonBuyCountDic[hot.Level]);
        Assert.Equal(rowOne / 2, rig.User.Gold);
        Assert.Contains(PopupType.SHOP_CANNON, seen);
        Assert.Null(BotScreen.TopPopup());
    }

    [Fact]
    public void A_fighter_is_called_back_to_merge_with_its_equal_from_the_board()
    {
        using var rig = new MainSceneRig();
        rig.SetGold(0);
        UIMergeManager board = UIMergeManager.Instance;
        Assert.True(board.InsertCannonToSlot(3, 0, GameConstants.PROPERTY_HERO_SLOT_INDEX, true, 0f)); // restored as fighting
        Assert.True(board.InsertCannonToSlot(3, 1, GameConstants.PROPERTY_NOTHERO_SLOT_INDEX, true, 0f));
        rig.Seconds(1);
        Assert.Equal(UIMergeCannonSlot.UIMergeSlotStatus.SUMMON, board.MergeSlots[0].SlotStatus);
        PlayerBot.Create();

        PlayUntil(rig, () => rig.User.LastCannonLevel == 4, 15);

        Assert.Equal(4, rig.User.LastCannonLevel);
        Assert.DoesNotContain(rig.User.CannonInfoList, c => c.Level == 3);
    }

    [Fact]
    public void A_newly_reached_area_is_opened_with_its_advert_and_entered()
    {
        using var rig = new MainSceneRig();
        HuntAreaInfo second = DataManager.Instance.GetHuntAreaInfo(1);
        CannonInfo big = DataManager.Instance.GetCannonInfo(40);
        while (rig.User.Level < second.unlockUserLevel) rig.User.AddExpAndIsLevelUp(big);
        rig.SetGold(0); // nothing to spend, so the area is the bot's only errand
        PlayerBot.Create();
        var seen = new List<PopupType>();

        PlayUntil(rig, () => MergeGameManager.Instance!.HuntArea!.HuntAreaInfo == second, 40, seen);

        Assert.Equal(second.id, rig.User.CurrentHuntAreaId);
        Assert.False(rig.User.GetUserHuntAreaInfo(second.id)!.IsLock);
        Assert.Same(second, MergeGameManager.Instance!.HuntArea!.HuntAreaInfo);
        Assert.Contains(PopupType.HUNT_AREA_LIST, seen);
    }
}

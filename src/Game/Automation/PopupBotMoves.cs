using Cindervault.Engine.Core;
using Cindervault.Engine.UI;

namespace Cindervault.Game.Automation;

/// <summary>
/// The bot's answer to the popup on top, after the tutorial: a claim button is pressed (a reward paid
/// only by its claim button would be lost to the back key); the hero upgrade popup buys levels while they
/// are worth it; the shop buys the best deal; the hunt-area list opens the newest area reached (watching its
/// advert) and moves there; the gift box's offer is taken by watching its advert; every
/// other popup, and each of these once it has nothing more to offer, is left with the back key.
/// </summary>
public static class PopupBotMoves
{
    public const string CLAIM_BUTTON_NAME = "ClaimButton";

    public static BotAction Next(UIBasePopupCtrl popup)
    {
        if (popup.popupStatus != PopupStatus.OPENED) return BotAction.Wait;
        if (BotScreen.FindPressable(popup, CLAIM_BUTTON_NAME) is { } claim) return BotScreen.Tap(claim);
        BotAction answer = popup switch
        {
            UIPopupHeroUpgrade hero => HeroUpgrade(hero),
            UIPopupCannonShop shop => Shop(shop),
            UIPopupHuntAreaList areas => HuntAreaList(areas),
            UIPopupAdReward gift => BotScreen.IsPressable(gift.BuyButton) ? BotScreen.Tap(gift.BuyButton!) : BotAction.None,
            _ => BotAction.None,
        };
        return answer.kind == BotActionKind.NONE ? BotAction.Key(Key.Escape) : answer;
    }

    private static BotAction HeroUpgrade(UIPopupHeroUpgrade popup)
    {
        UIBuyButton? buy = popup.BuyButton;
        UserInfo? user = UserInfo.Data;
        if (user == null || !BotScreen.IsPressable(buy)) return BotAction.None;
        return BotSpending.IsHeroUpgradeWorth(user.Gold, buy!.Price, HotBuyPrice(user)) ? BotScreen.Tap(buy) : BotAction.None;
    }

    // The best deal of the moment, when it is affordable and a slot is free; rows still being made are waited for.
    private static BotAction Shop(UIPopupCannonShop shop)
    {
        UserInfo? user = UserInfo.Data;
        List<CannonInfo> cannons = DataManager.Instance.GetCannonInfoList();
        IReadOnlyList<UICannonShopItem>? rows = shop.Items;
        if (user == null || shop.ScrollRect == null || UIMergeManager.Instance.GetEmptyMergeSlot() == null) return BotAction.None;
        CannonInfo? best = BotSpending.BestGoldCannon(user, cannons);
        if (best == null || user.Gold < user.GetCannonPrice(best)) return BotAction.None;
        if (rows == null || rows.Count < best.Level) return BotAction.Wait;
        UIBuyButton? buy = rows[best.Level - 1].BuyButton;
        if (buy == null || buy.PaymentType != PaymentType.GOLD) return BotAction.Wait;
        return BotScreen.IsPressable(buy) ? BotScreen.TapInList(shop.ScrollRect, buy) : BotAction.Wait;
    }

    // The newest area reached: its advert first while it is locked, then its move button.
    private static BotAction HuntAreaList(UIPopupHuntAreaList popup)
    {
        HuntAreaInfo? goal = HuntAreaGoal();
        IReadOnlyList<UIHuntAreaItem>? rows = popup.Items;
        ScrollRect? list = popup.GetComponentInChildren<ScrollRect>();
        if (goal == null || rows == null || list == null) return BotAction.None;
        for (int i = 0; i < rows.Count; i++)
        {
            if (!ReferenceEquals(rows[i].HuntAreaInfo, goal)) continue;
            if (BotScreen.IsPressable(rows[i]._uIBuyAdButton)) return BotScreen.TapInList(list, rows[i]._uIBuyAdButton!);
            if (BotScreen.IsPressable(rows[i]._moveButton)) return BotScreen.TapInList(list, rows[i]._moveButton!);
        }
        return BotAction.None;
    }

    /// <summary>The area the bot wants to hunt in: the last one the player's level has reached, when it is not the current one.</summary>
    public static HuntAreaInfo? HuntAreaGoal()
    {
        UserInfo? user = UserInfo.Data;
        if (user == null) return null;
        List<HuntAreaInfo> areas = DataManager.Instance.GetHuntAreaInfoList();
        for (int i = areas.Count - 1; i >= 0; i--)
            if (areas[i].unlockUserLevel <= user.Level) return areas[i].id == user.CurrentHuntAreaId ? null : areas[i];
        return null;
    }

    /// <summary>The price on the hot-buy button, the yardstick of the bot's other spending.</summary>
    public static long HotBuyPrice(UserInfo user) => user.GetCannonPrice(user.GetHotBuyCannonInfo());
}

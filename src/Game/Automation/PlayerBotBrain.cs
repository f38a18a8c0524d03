using Cindervault.Engine.Ads;
using Cindervault.Engine.Core;
using Cindervault.Engine.UI;
using Cindervault.Game.Art;
using Cindervault.Game.Content;

namespace Cindervault.Game.Automation;

/// <summary>
/// The bot's choices, looked at afresh before every action from what is on screen, in a fixed order of
/// priority, the way an attentive player keeps the game going: press start on the title; let an advert play
/// out; answer the popup on top (<see cref="PopupBotMoves"/>); open the drop boxes that landed; take the free
/// global skill; merge the two lowest equal tokens; call a fighting cannon back when its level stands on
/// the board too; take the gift box's offer; upgrade the hero when it is worth it; move to a newly reached
/// hunt area; buy the best deal (the hot-buy button when it is the best, else through the shop) when a slot
/// is free; when the board is too full to buy on with nothing to merge, sell the weakest cannon in the trash;
/// and send every cannon without a partner into battle through the portal.
/// </summary>
public sealed class PlayerBotBrain
{
    /// <summary>A popup that keeps the bot waiting this long (game seconds of looks) is left with the back key.</summary>
    public const float POPUP_PATIENCE = 10f;

    private static readonly string HERO_BUTTON_NAME = "Menu_" + ArtNames.ICON_HERO_UPGRADE;

    private readonly Dictionary<int, UIMergeCannonSlot> _firstOfLevel = new();
    private UIBasePopupCtrl? _waitedPopup;
    private float _waitedSince;
    private Button? _heroButton, _shopButton;
    private UIMergeCannonSlot? _lastMergeFrom, _lastMergeTo;
    private int _mergeTries;

    /// <summary>The action of the moment, or <see cref="BotAction.None"/> to wait.</summary>
    public BotAction Next()
    {
        MergeGameManager? game = MergeGameManager.Instance;
        if (game == null) return TitleAction();
        if (game.GameStatus != MergeGameStatus.PLAY) return BotAction.None;
        if (AdSimulator.Current.isShowing) return BotAction.Wait; // it plays out and closes itself
        // The first-play tutorial has moves of its own; the game proper starts after it.
        if (!GuideManager.IsGuided()) return GuideBotMoves.Next();
        if (BotScreen.TopPopup() is { } popup) return Patient(popup, PopupBotMoves.Next(popup));
        _waitedPopup = null;

        UIManager ui = UIManager.Instance;
        UIMergeManager board = UIMergeManager.Instance;
        UserInfo? user = UserInfo.Data;
        if (user == null) return BotAction.None;
        if (OpenBoxAction(board) is { isMove: true } open) return open;
        if (FreeSkillAction(ui) is { isMove: true } skill) return skill;
        if (MergeAction(board) is { isMove: true } merge) return merge;
        if (RecallAction(board) is { isMove: true } recall) return recall;
        if (GiftAction(ui) is { isMove: true } gift) return gift;
        if (HeroAction(ui, user) is { isMove: true } hero) return hero;
        if (HuntAreaAction(ui) is { isMove: true } area) return area;
        if (BuyAction(ui, board, user) is { isMove: true } buy) return buy;
        // Selling comes before summoning: a cannon called back to be sold must not be sent straight back.
        if (SellAction(board, user) is { isMove: true } sell) return sell;
        return SummonAction(board);
    }

    private static BotAction TitleAction()
    {
        TitleCtrl? title = EngineObject.FindFirstObjectByType<TitleCtrl>();
        Button? start = title?._buttonStart;
        if (start == null || !start.interactable || !start.gameObject.activeInHierarchy) return BotAction.None;
        return BotAction.Tap(PlayerBot.ScreenCentre(start.transform));
    }

    // A popup that never offers a move (a stuck row, a wait that does not end) is left after a while.
    private BotAction Patient(UIBasePopupCtrl popup, BotAction answer)
    {
        if (answer.kind != BotActionKind.WAIT || !ReferenceEquals(popup, _waitedPopup))
        {
            _waitedPopup = answer.kind == BotActionKind.WAIT ? popup : null;
            _waitedSince = Time.unscaledTime;
            return answer;
        }
        return Time.unscaledTime - _waitedSince < POPUP_PATIENCE || popup.popupStatus != PopupStatus.OPENED ? answer : BotAction.Key(Key.Escape);
    }

    // A box that has landed opens at once when tapped instead of after its 3 seconds.
    private static BotAction OpenBoxAction(UIMergeManager board)
    {
        IReadOnlyList<UIMergeCannonSlot> slots = board.MergeSlots;
        for (int i = 0; i < slots.Count; i++)
            if (slots[i].gameObject.activeInHierarchy && slots[i].SlotStatus == UIMergeCannonSlot.UIMergeSlotStatus.DROP)
                return BotScreen.Tap(slots[i]);
        return BotAction.None;
    }

    // The free skill is worth most with dragons on the field; it comes round every 15 minutes.
    private static BotAction FreeSkillAction(UIManager ui)
    {
        UIGlobalSkillCtrl? panel = ui.GlobalSkillControl;
        if (panel == null || !panel.IsFree || !BotScreen.IsPressable(panel._freeButton)) return BotAction.None;
        HuntArea? area = MergeGameManager.Instance?.HuntArea;
        return area != null && area.LiveDragonList.Count > 0 ? BotScreen.Tap(panel._freeButton!) : BotAction.None;
    }

    private static BotAction GiftAction(UIManager ui)
    {
        UIRewardBox? box = ui.RewardBox;
        SceneObject? picture = box?._boxObject;
        return box != null && box.IsShown && BotScreen.IsShown(picture) ? BotAction.Tap(PlayerBot.ScreenCentre(picture!.transform)) : BotAction.None;
    }

    private BotAction HeroAction(UIManager ui, UserInfo user)
    {
        DataManager data = DataManager.Instance;
        if (user.HeroLevel >= data.GetHeroMaxLevel()) return BotAction.None;
        long price = data.GetHeroInfo(user.HeroLevel + 1).price;
        if (!BotSpending.IsHeroUpgradeWorth(user.Gold, price, PopupBotMoves.HotBuyPrice(user))) return BotAction.None;
        _heroButton = Alive(_heroButton) ?? FindButton(ui.transform.root, HERO_BUTTON_NAME);
        return BotScreen.IsPressable(_heroButton) ? BotScreen.Tap(_heroButton!) : BotAction.None;
    }

    // A newly reached area is worth moving to at once: its dragons pay more.
    private static BotAction HuntAreaAction(UIManager ui)
    {
        UIHuntAreaCtrl? panel = ui.HuntAreaCtrl;
        if (panel == null || PopupBotMoves.HuntAreaGoal() == null) return BotAction.None;
        Button? button = panel.GetComponent<Button>();
        return BotScreen.IsPressable(button) ? BotScreen.Tap(button!) : BotAction.None;
    }

    private BotAction MergeAction(UIMergeManager board)
    {
        _firstOfLevel.Clear();
        UIMergeCannonSlot? from = null, to = null;
        IReadOnlyList<UIMergeCannonSlot> slots = board.MergeSlots;
        for (int i = 0; i < slots.Count; i++)
        {
            UICannonImage? token = ReadyToken(slots[i]);
            if (token == null || DataManager.Instance.IsMaxLevelCannon(token.Level)) continue;
            if (_firstOfLevel.TryGetValue(token.Level, out UIMergeCannonSlot? first))
            {
                if (to == null || token.Level < to.CannonImage!.Level) { from = slots[i]; to = first; }
            }
            else _firstOfLevel[token.Level] = slots[i];
        }
        if (from == null) return BotAction.None;
        // The same pair asked for again means the last drop did not take: try the other way round, as a
        // player would after a drop that slid back.
        _mergeTries = ReferenceEquals(from, _lastMergeFrom) && ReferenceEquals(to, _lastMergeTo) ? _mergeTries + 1 : 0;
        _lastMergeFrom = from;
        _lastMergeTo = to;
        if (_mergeTries % 2 == 1) (from, to) = (to!, from);
        return BotAction.Drag(Grip(from), PlayerBot.ScreenCentre(to!.transform));
    }

    // The hot-buy button when it is the best deal, otherwise the shop, where the popup moves buy the better row.
    private BotAction BuyAction(UIManager ui, UIMergeManager board, UserInfo user)
    {
        if (board.GetEmptyMergeSlot() == null) return BotAction.None;
        CannonInfo? best = BotSpending.BestGoldCannon(user, DataManager.Instance.GetCannonInfoList());
        if (best == null || user.Gold < user.GetCannonPrice(best)) return BotAction.None;
        UIHotCannonBuyButton? hot = ui.HotCannonBuyButton;
        UIBuyButton? button = hot?.BuyButton;
        if (hot?.CannonInfo?.Level == best.Level)
            return button != null && button.PaymentType == PaymentType.GOLD && BotScreen.IsPressable(button) ? BotScreen.Tap(button) : BotAction.None;
        _shopButton = Alive(_shopButton) ?? FindButton(ui.transform.root, ShopButtonsBuilder.SHOP_BUTTON_NAME);
        return BotScreen.IsPressable(_shopButton) ? BotScreen.Tap(_shopButton!) : BotAction.None;
    }

    // Every token without a partner to merge with fights; it is called back when one arrives.
    private static BotAction SummonAction(UIMergeManager board)
    {
        if (board.PortalSlot == null) return BotAction.None;
        UIMergeCannonSlot? best = null;
        IReadOnlyList<UIMergeCannonSlot> slots = board.MergeSlots;
        for (int i = 0; i < slots.Count; i++)
        {
            UICannonImage? token = ReadyToken(slots[i]);
            if (token != null && (best == null || token.Level > best.CannonImage!.Level)) best = slots[i];
        }
        return best == null ? BotAction.None : BotAction.Drag(Grip(best), PlayerBot.ScreenCentre(board.PortalSlot.transform));
    }

    // A fighting cannon whose level now stands on the board too comes back (its slot's back button) to merge.
    private static BotAction RecallAction(UIMergeManager board)
    {
        IReadOnlyList<UIMergeCannonSlot> slots = board.MergeSlots;
        for (int i = 0; i < slots.Count; i++)
        {
            if (!IsFighting(slots[i], out int level) || DataManager.Instance.IsMaxLevelCannon(level)) continue;
            for (int j = 0; j < slots.Count; j++)
                if (ReadyToken(slots[j]) is { } token && token.Level == level) return BotScreen.Tap(slots[i]._backToSlotButton!);
        }
        return BotAction.None;
    }

    /// <summary>Free slots the bot keeps for buying: one for the purchase and one for its partner.</summary>
    public const int FREE_SLOTS_KEPT = 2;

    // A board too full to buy on, with the gold there and nothing to merge: the weakest cannon below the best is
    // sold in the trash (called back from battle first), so that purchases can start new pairs again.
    private static BotAction SellAction(UIMergeManager board, UserInfo user)
    {
        IReadOnlyList<UIMergeCannonSlot> slots = board.MergeSlots;
        int free = 0;
        for (int i = 0; i < slots.Count; i++)
            if (slots[i].gameObject.activeInHierarchy && slots[i].SlotStatus == UIMergeCannonSlot.UIMergeSlotStatus.EMPTY) free++;
        if (free >= FREE_SLOTS_KEPT) return BotAction.None;
        CannonInfo? best = BotSpending.BestGoldCannon(user, DataManager.Instance.GetCannonInfoList());
        if (best == null || user.Gold < user.GetCannonPrice(best)) return BotAction.None;
        UITrashSlot? trash = EngineObject.FindFirstObjectByType<UITrashSlot>();
        UIMergeCannonSlot? lowest = null;
        int lowestLevel = user.LastCannonLevel;
        for (int i = 0; i < slots.Count; i++)
        {
            int level = ReadyToken(slots[i])?.Level ?? (IsFighting(slots[i], out int fighting) ? fighting : int.MaxValue);
            if (level < lowestLevel) { lowest = slots[i]; lowestLevel = level; }
        }
        if (lowest == null || trash == null) return BotAction.None;
        if (lowest.SlotStatus == UIMergeCannonSlot.UIMergeSlotStatus.SUMMON) return BotScreen.IsPressable(lowest._backToSlotButton) ? BotScreen.Tap(lowest._backToSlotButton!) : BotAction.None;
        return ReadyToken(lowest) == null ? BotAction.None : BotAction.Drag(Grip(lowest), PlayerBot.ScreenCentre(trash.transform));
    }

    private static bool IsFighting(UIMergeCannonSlot slot, out int level)
    {
        level = slot.CannonImage?.Level ?? 0;
        return slot.gameObject.activeInHierarchy && slot.SlotStatus == UIMergeCannonSlot.UIMergeSlotStatus.SUMMON
            && slot.CannonImage != null && BotScreen.IsPressable(slot._backToSlotButton);
    }

    // A token that sits on its slot and can be picked up now (not fighting, not still being revealed).
    private static UICannonImage? ReadyToken(UIMergeCannonSlot slot)
    {
        if (!slot.gameObject.activeInHierarchy || slot.SlotStatus != UIMergeCannonSlot.UIMergeSlotStatus.CANNON) return null;
        UICannonImage? token = slot.CannonImage;
        return token != null && token.IsDragEnable && !token.IsRevealPending && !token.IsDrag ? token : null;
    }

    // A token is picked up where it is drawn, which is its slot's centre unless it is still gliding there.
    private static System.Numerics.Vector2 Grip(UIMergeCannonSlot slot) => PlayerBot.ScreenCentre(slot.CannonImage!.transform);

    private static Button? Alive(Button? button) => EngineObject.IsAlive(button) ? button : null;

    // Searched once over the whole screen (the menu and the bottom bar sit on other layers than the UI manager).
    private static Button? FindButton(Component root, string name)
    {
        Button[] buttons = root.GetComponentsInChildren<Button>(includeInactive: true);
        for (int i = 0; i < buttons.Length; i++)
            if (buttons[i].name == name) return buttons[i];
        return null;
    }
}

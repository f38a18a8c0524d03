using Cindervault.Engine.Core;
using Cindervault.Engine.UI;

namespace Cindervault.Game.Automation;

/// <summary>
/// The bot's choices, looked at afresh before every action from what is on screen, in a fixed order of
/// priority: press start on the title; close a popup that is open; merge the two lowest equal tokens;
/// buy the hot-buy cannon when it is affordable and a slot is free; and when the board is full with
/// nothing to merge, send the best spare cannon through the portal.
/// </summary>
public sealed class PlayerBotBrain
{
    private readonly Dictionary<int, UIMergeCannonSlot> _firstOfLevel = new();

    /// <summary>The action of the moment, or <see cref="BotAction.None"/> to wait.</summary>
    public BotAction Next()
    {
        MergeGameManager? game = MergeGameManager.Instance;
        if (game == null) return TitleAction();
        if (game.GameStatus != MergeGameStatus.PLAY) return BotAction.None;
        // The first-play tutorial has moves of its own; the game proper starts after it.
        if (!GuideManager.IsGuided()) return GuideBotMoves.Next();
        if (PopupAction() is { kind: not BotActionKind.NONE } popup) return popup;
        UIMergeManager board = UIMergeManager.Instance;
        if (MergeAction(board) is { kind: not BotActionKind.NONE } merge) return merge;
        if (BuyAction(board) is { kind: not BotActionKind.NONE } buy) return buy;
        return SummonAction(board);
    }

    private static BotAction TitleAction()
    {
        TitleCtrl? title = EngineObject.FindFirstObjectByType<TitleCtrl>();
        Button? start = title?._buttonStart;
        if (start == null || !start.interactable || !start.gameObject.activeInHierarchy) return BotAction.None;
        return BotAction.Tap(PlayerBot.ScreenCentre(start.transform));
    }

    // Popups are closed with the back key, the way every popup of the game can be left.
    private static BotAction PopupAction()
    {
        UIBasePopupCtrl? popup = UIPopupManager.Instance.LastOpenPopup;
        if (popup == null || !popup.gameObject.activeInHierarchy) return BotAction.None;
        return popup.popupStatus == PopupStatus.OPENED ? BotAction.Key(Key.Escape) : BotAction.Wait;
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
        return from == null ? BotAction.None : BotAction.Drag(PlayerBot.ScreenCentre(from.transform), PlayerBot.ScreenCentre(to!.transform));
    }

    private static BotAction BuyAction(UIMergeManager board)
    {
        UIHotCannonBuyButton? hot = EngineObject.FindFirstObjectByType<UIHotCannonBuyButton>();
        UIBuyButton? button = hot?.BuyButton;
        UserInfo? user = UserInfo.Data;
        if (button == null || user == null || !button.Interactable || !button.gameObject.activeInHierarchy) return BotAction.None;
        if (board.GetEmptyMergeSlot() == null) return BotAction.None;
        if (button.PaymentType != PaymentType.GOLD || user.Gold < button.Price) return BotAction.None;
        return BotAction.Tap(PlayerBot.ScreenCentre(button.transform));
    }

    // A full board with nothing to merge: the best token that is not fighting yet goes to battle.
    private static BotAction SummonAction(UIMergeManager board)
    {
        if (board.GetEmptyMergeSlot() != null || board.PortalSlot == null) return BotAction.None;
        UIMergeCannonSlot? best = null;
        IReadOnlyList<UIMergeCannonSlot> slots = board.MergeSlots;
        for (int i = 0; i < slots.Count; i++)
        {
            UICannonImage? token = ReadyToken(slots[i]);
            if (token != null && (best == null || token.Level > best.CannonImage!.Level)) best = slots[i];
        }
        return best == null ? BotAction.None : BotAction.Drag(PlayerBot.ScreenCentre(best.transform), PlayerBot.ScreenCentre(board.PortalSlot.transform));
    }

    // A token that sits on its slot and can be picked up now (not fighting, not still being revealed).
    private static UICannonImage? ReadyToken(UIMergeCannonSlot slot)
    {
        if (!slot.gameObject.activeInHierarchy || slot.SlotStatus != UIMergeCannonSlot.UIMergeSlotStatus.CANNON) return null;
        UICannonImage? token = slot.CannonImage;
        return token != null && token.IsDragEnable && !token.IsRevealPending && !token.IsDrag ? token : null;
    }
}

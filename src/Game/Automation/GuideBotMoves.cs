using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Engine.UI;

namespace Cindervault.Game.Automation;

/// <summary>
/// The bot's moves while the first-play tutorial runs, read from the panel on screen: a tap anywhere
/// for the panels that wait for a click, taps on the drop boxes, the merge of the two cannons, the
/// summon of the merged one through the portal, and the buttons of the first-merge and reward popups.
/// Only for the Main scene (it asks the guide manager, which would otherwise be made on demand).
/// </summary>
public static class GuideBotMoves
{
    /// <summary>Where a tap on a click panel lands: the middle of the battlefield, clear of every control.</summary>
    private static readonly Vector2 ANYWHERE = new(540f, 700f);

    /// <summary>The move of the moment during the tutorial, or none to wait (a popup opening, a box landing, a delayed panel).</summary>
    public static BotAction Next()
    {
        if (PopupMove() is { kind: not BotActionKind.NONE } popup) return popup;
        UIGuideCtrl? panel = GuideManager.Instance.ShownGuide;
        if (panel == null) return BotAction.None;
        UIMergeManager board = UIMergeManager.Instance;
        return panel.GuideType switch
        {
            GuideType.OPEN_CANNONS => OpenBox(board),
            GuideType.MERGE_CANNON => Merge(board),
            GuideType.SUMMON_CANNON => Summon(board),
            _ => BotAction.Tap(ANYWHERE),
        };
    }

    // The popups the tutorial opens itself: the shop stays (the tutorial closes it), the others are answered.
    private static BotAction PopupMove()
    {
        UIBasePopupCtrl? popup = UIPopupManager.Instance.LastOpenPopup;
        if (popup == null || popup.popupStatus != PopupStatus.OPENED || popup.popupType == PopupType.SHOP_CANNON) return BotAction.None;
        Button? answer = null;
        Button[] buttons = popup.GetComponentsInChildren<Button>();
        for (int i = 0; i < buttons.Length && answer == null; i++)
            if (buttons[i].gameObject.activeInHierarchy && buttons[i].IsInteractable() && buttons[i].name is "ClaimButton" or "OkButton") answer = buttons[i];
        for (int i = 0; i < buttons.Length && answer == null; i++)
            if (buttons[i].gameObject.activeInHierarchy && buttons[i].IsInteractable()) answer = buttons[i];
        return answer == null ? BotAction.None : BotAction.Tap(CanvasSpace.WorldToScreen(answer.transform.position));
    }

    private static BotAction OpenBox(UIMergeManager board)
    {
        IReadOnlyList<UIMergeCannonSlot> slots = board.MergeSlots;
        for (int i = 0; i < slots.Count; i++)
            if (slots[i].SlotStatus == UIMergeCannonSlot.UIMergeSlotStatus.DROP) return BotAction.Tap(CanvasSpace.WorldToScreen(slots[i].transform.position));
        return BotAction.None;
    }

    private static BotAction Merge(UIMergeManager board)
    {
        UIMergeCannonSlot? first = null;
        IReadOnlyList<UIMergeCannonSlot> slots = board.MergeSlots;
        for (int i = 0; i < slots.Count; i++)
        {
            UICannonImage? token = Ready(slots[i]);
            if (token == null) continue;
            if (first == null) first = slots[i];
            else if (first.CannonImage!.Level == token.Level)
                return BotAction.Drag(CanvasSpace.WorldToScreen(slots[i].transform.position), CanvasSpace.WorldToScreen(first.transform.position));
        }
        return BotAction.None;
    }

    private static BotAction Summon(UIMergeManager board)
    {
        UIPortalSlot? portal = board.PortalSlot;
        if (portal == null) return BotAction.None;
        IReadOnlyList<UIMergeCannonSlot> slots = board.MergeSlots;
        for (int i = 0; i < slots.Count; i++)
            if (Ready(slots[i]) != null)
                return BotAction.Drag(CanvasSpace.WorldToScreen(slots[i].transform.position), CanvasSpace.WorldToScreen(portal.transform.position));
        return BotAction.None;
    }

    private static UICannonImage? Ready(UIMergeCannonSlot slot)
    {
        UICannonImage? token = slot.CannonImage;
        return slot.SlotStatus == UIMergeCannonSlot.UIMergeSlotStatus.CANNON && token != null && token.IsDragEnable ? token : null;
    }
}

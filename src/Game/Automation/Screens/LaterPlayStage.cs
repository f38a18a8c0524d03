using System.Collections.Immutable;
using Cindervault.Engine.Ads;
using Cindervault.Engine.Core;
using Cindervault.Engine.UI;
using Cindervault.Game.Art;
using Cindervault.Game.Content;

namespace Cindervault.Game.Automation;

/// <summary>
/// The walk's second run: a later session on a profile written before start (<see cref="LaterPlayProfile"/>),
/// so that the screens of later play come when a player would make them come. The first kill of the one dragon
/// kind not caught yet brings its popup; the hot-buy on a full board
/// says there is no free slot; a merge reaches the next player level; the shop buys a cannon and scrolls to
/// its locked rows; each menu button opens its popup; the diamond box plays its advert, and again with no
/// advert to show; the hunt areas open from their banner; the gift box, when it comes, offers its advert and its buff;
/// and a long pause of the window ends in the welcome back.
/// </summary>
public sealed class LaterPlayStage : ScreenWalkStage
{
    /// <summary>Game seconds the gift box takes to come, with room for the walk's own moves before it.</summary>
    public const double GIFT_BOX_SECONDS = GameConstants.GLOBAL_BUFF_GIFTBOX_INTERVAL + 30;

    public override string name => "later-play";

    public override void Prepare() => LaterPlayProfile.Write();

    public override IEnumerable<string?> Walk()
    {
        TitleCtrl? title = null;
        foreach (string? f in Until(() => (title = EngineObject.FindFirstObjectByType<TitleCtrl>()) != null && BotScreen.IsPressable(title._buttonStart), 10, "later play: the title's start button")) yield return f;
        if (!met) yield break;
        // The start button takes a press once the intro, which begins a second after the title appears, has played.
        foreach (string? f in Wait(3)) yield return f;
        foreach (string? f in Tap(title!._buttonStart!)) yield return f;
        foreach (string? f in Until(() => MergeGameManager.Instance?.GameStatus == MergeGameStatus.PLAY, 30, "later play: the game did not start")) yield return f;
        if (!met) yield break;
        foreach (string? f in Wait(2)) yield return f;

        // The one dragon kind not caught yet comes first, so its popup opens over no other.
        foreach (string? f in NewDragon()) yield return f;
        foreach (string? f in FullBoard()) yield return f;
        foreach (string? f in LevelUp()) yield return f;
        foreach (string? f in Shop()) yield return f;
        foreach (string? f in Menu()) yield return f;
        foreach (string? f in DiamondBox()) yield return f;
        foreach (string? f in LeavePopups()) yield return f;
        foreach (string? f in OpenTakeAndLeave(UIManager.Instance.HuntAreaCtrl?.GetComponent<Button>(), PopupType.HUNT_AREA_LIST)) yield return f;
        foreach (string? f in GiftBox()) yield return f;
        foreach (string? f in WelcomeBack()) yield return f;
    }

    /// <summary>Time away on the game's wall clock during a pause of the window, as a long break away from the desk.</summary>
    public static readonly TimeSpan AWAY = new(3, 12, 0);

    // A long pause: the window loses focus, the wall clock moves on while the game stands still, focus comes back.
    private IEnumerable<string?> WelcomeBack()
    {
        string screen = ScreenNames.Of(PopupType.OFFLINE_EARNINGS);
        foreach (string? f in LeavePopups()) yield return f;
        OfflineEarningsManager? offline = OfflineEarningsManager.Instance;
        if (offline == null) { progress.missed.Add(screen + ": no offline earnings in the main scene"); yield break; }
        Runtime.Current.SetPaused(true);
        yield return null;
        DateTime back = offline.utcNow() + AWAY;
        offline.utcNow = () => back;
        Runtime.Current.SetPaused(false);
        foreach (string? f in Until(() => HasTaken(screen), 5, screen + ": no welcome back after the pause")) yield return f;
        foreach (string? f in Claim()) yield return f;
    }

    private IEnumerable<string?> FullBoard()
    {
        foreach (string? f in LeavePopups()) yield return f;
        UIBuyButton? hot = UIManager.Instance.HotCannonBuyButton?.BuyButton;
        if (!BotScreen.IsPressable(hot)) { progress.missed.Add("notice-no-blank-slot: the hot-buy button is not there to press"); yield break; }
        foreach (string? f in Tap(hot!)) yield return f;
        foreach (string? f in ExpectNotice("no-blank-slot")) yield return f;
    }

    // The profile stands one merge short of the next level.
    private IEnumerable<string?> LevelUp()
    {
        foreach (string? f in LeavePopups()) yield return f;
        (UIMergeCannonSlot from, UIMergeCannonSlot to)? pair = EqualPair();
        if (pair is not { } p) { progress.missed.Add(ScreenNames.Of(PopupType.LEVEL_UP) + ": no two equal cannons on the board"); yield break; }
        foreach (string? f in Do(BotAction.Drag(PlayerBot.ScreenCentre(p.from.CannonImage!.transform), PlayerBot.ScreenCentre(p.to.transform)))) yield return f;
        foreach (string? f in Until(() => HasTaken(ScreenNames.Of(PopupType.LEVEL_UP)), 10, ScreenNames.Of(PopupType.LEVEL_UP) + ": no level-up after the merge")) yield return f;
        foreach (string? f in Claim()) yield return f;
    }

    private IEnumerable<string?> Shop()
    {
        foreach (string? f in LeavePopups()) yield return f;
        Button? shopButton = FindButton(ShopButtonsBuilder.SHOP_BUTTON_NAME);
        if (!BotScreen.IsPressable(shopButton)) { progress.missed.Add("shop: its button is not there to press"); yield break; }
        foreach (string? f in Tap(shopButton!)) yield return f;
        foreach (string? f in Until(() => BotScreen.TopPopup() is UIPopupCannonShop { popupStatus: PopupStatus.OPENED } && HasTaken(ScreenNames.Of(PopupType.SHOP_CANNON)), 5, "shop: did not open")) yield return f;
        if (BotScreen.TopPopup() is not UIPopupCannonShop shop || shop.Items is not { Count: > 0 } rows || shop.ScrollRect == null) yield break;

        UIBuyButton? first = rows[0].BuyButton;
        if (BotScreen.IsPressable(first))
        {
            foreach (string? f in Do(BotScreen.TapInList(shop.ScrollRect, first!))) yield return f;
            foreach (string? f in ExpectNotice("buy-complete")) yield return f;
        }
        else progress.missed.Add("notice-buy-complete: the first shop row cannot be bought");

        // Down the list to its last rows, which are locked.
        UICannonShopItem last = rows[^1];
        for (int i = 0; i < 40; i++)
        {
            BotAction move = BotScreen.TapInList(shop.ScrollRect, last);
            if (move.kind != BotActionKind.WHEEL) break;
            foreach (string? f in Do(move)) yield return f;
            foreach (string? f in Wait(0.1)) yield return f;
        }
        foreach (string? f in Wait(0.5)) yield return f;
        foreach (string? f in Take(ScreenNames.SHOP_END)) yield return f;
        foreach (string? f in LeavePopups()) yield return f;
    }

    private static readonly ImmutableArray<PopupType> MENU_POPUPS = [PopupType.DRAGON_COLLECTION, PopupType.CAREER, PopupType.HERO_UPGRADE, PopupType.HERO_COSTUME, PopupType.AD_DIAMOND_BOX, PopupType.SETTING];

    private IEnumerable<string?> Menu()
    {
        for (int i = 0; i < MENU_POPUPS.Length; i++)
        {
            foreach (string? f in LeavePopups()) yield return f;
            foreach (string? f in OpenTakeAndLeave(FindButton("Menu_" + ArtNames.MENU_ICONS[i]), MENU_POPUPS[i])) yield return f;
        }
    }

    // The box's advert plays out and the box shows what it gave; then the box's button again, with no advert to show.
    private IEnumerable<string?> DiamondBox()
    {
        Button? menu = FindButton("Menu_" + ArtNames.ICON_DIAMOND_BOX);
        // The stand-in is set to have no further advert (as "--ads nofill" would) before the one it has loaded plays:
        // the load that follows its close finds none, and the next press of the button gets the notice.
        AdSimulatorSettings settings = AdSimulator.Current.settings;
        AdFillMode fill = settings.fillMode;
        settings.fillMode = AdFillMode.NO_FILL;
        foreach (string? f in WatchAdvertIn(menu, "diamond-box-result")) yield return f;
        foreach (string? f in LeavePopups()) yield return f;
        if (BotScreen.IsPressable(menu)) foreach (string? f in Tap(menu!)) yield return f;
        foreach (string? f in Until(() => BotScreen.TopPopup() is UIPopupDiamondBox { popupStatus: PopupStatus.OPENED }, 5, "notice-no-ad-inventory: the diamond box did not open again")) yield return f;
        if (BotScreen.TopPopup() is UIPopupDiamondBox box && BotScreen.IsPressable(box.BuyButton))
        {
            foreach (string? f in Tap(box.BuyButton!)) yield return f;
            foreach (string? f in ExpectNotice("no-ad-inventory", 10)) yield return f;
        }
        else progress.missed.Add("notice-no-ad-inventory: the diamond box offers no advert");
        settings.fillMode = fill;
        foreach (string? f in LeavePopups()) yield return f;
    }

    private IEnumerable<string?> WatchAdvertIn(Button? menu, string result)
    {
        foreach (string? f in LeavePopups()) yield return f;
        if (!BotScreen.IsPressable(menu)) { progress.missed.Add(result + ": the diamond box button is not there to press"); yield break; }
        foreach (string? f in Tap(menu!)) yield return f;
        foreach (string? f in Until(() => BotScreen.TopPopup() is UIPopupDiamondBox { popupStatus: PopupStatus.OPENED }, 5, result + ": the diamond box did not open")) yield return f;
        if (BotScreen.TopPopup() is not UIPopupDiamondBox box || !BotScreen.IsPressable(box.BuyButton)) { progress.missed.Add(result + ": the diamond box offers no advert"); yield break; }
        foreach (string? f in Settle()) yield return f;
        foreach (string? f in Tap(box.BuyButton!)) yield return f;
        foreach (string? f in Until(() => HasTaken(ScreenNames.ADVERT), 10, ScreenNames.ADVERT + ": the advert stand-in did not show")) yield return f;
        foreach (string? f in Until(() => !AdSimulator.Current.isShowing, 20, ScreenNames.ADVERT + ": the advert did not end")) yield return f;
        foreach (string? f in Wait(1)) yield return f;
        foreach (string? f in Take(result)) yield return f;
    }

    private IEnumerable<string?> NewDragon()
    {
        string screen = ScreenNames.Of(PopupType.FIRST_HUNTING_DRAGON);
        foreach (string? f in Until(() => HasTaken(screen), 120, screen + ": the dragon kind not caught yet was not caught in two minutes")) yield return f;
        foreach (string? f in LeavePopups()) yield return f;
    }

    private IEnumerable<string?> GiftBox()
    {
        UIRewardBox? box = UIManager.Instance.RewardBox;
        double end = Now + GIFT_BOX_SECONDS;
        // Popups of play (a new dragon kind) are closed while the box is awaited.
        while (Now < end && !(box != null && box.IsShown && BotScreen.IsShown(box._boxObject)))
        {
            foreach (string? f in LeavePopups()) yield return f;
            foreach (string? f in Wait(0.5)) yield return f;
        }
        if (box == null || !box.IsShown) { progress.missed.Add(ScreenNames.GIFT_BOX + ": the gift box did not come"); yield break; }
        foreach (string? f in LeavePopups()) yield return f;
        foreach (string? f in Wait(1)) yield return f;
        foreach (string? f in Take(ScreenNames.GIFT_BOX)) yield return f;
        foreach (string? f in Do(BotAction.Tap(PlayerBot.ScreenCentre(box._boxObject!.transform)))) yield return f;
        foreach (string? f in Until(() => BotScreen.TopPopup() is UIPopupAdReward { popupStatus: PopupStatus.OPENED } && HasTaken(ScreenNames.Of(PopupType.AD_REWARD)), 5, ScreenNames.Of(PopupType.AD_REWARD) + ": did not open from the gift box")) yield return f;
        if (BotScreen.TopPopup() is UIPopupAdReward offer && BotScreen.IsPressable(offer.BuyButton))
        {
            foreach (string? f in Tap(offer.BuyButton!)) yield return f;
            foreach (string? f in Until(() => !AdSimulator.Current.isShowing && BotScreen.TopPopup() == null, 20, "main-buff: the gift's advert did not end")) yield return f;
            foreach (string? f in Wait(1)) yield return f;
            foreach (string? f in Take("main-buff")) yield return f;
        }
        foreach (string? f in LeavePopups()) yield return f;
    }

    // The claim button where the popup has one (a reward is paid by it), else the back key.
    private IEnumerable<string?> Claim()
    {
        for (int i = 0; i < 6 && BotScreen.TopPopup() is { } popup; i++)
        {
            foreach (string? f in Settle()) yield return f;
            Button? claim = BotScreen.FindPressable(popup, PopupBotMoves.CLAIM_BUTTON_NAME);
            foreach (string? f in claim != null ? Tap(claim) : Back()) yield return f;
            foreach (string? f in Until(() => popup.popupStatus is PopupStatus.CLOSED or PopupStatus.NONE || !popup.gameObject.activeInHierarchy, 3, "a popup to close")) yield return f;
        }
    }

    private static (UIMergeCannonSlot, UIMergeCannonSlot)? EqualPair()
    {
        IReadOnlyList<UIMergeCannonSlot> slots = UIMergeManager.Instance.MergeSlots;
        for (int i = 0; i < slots.Count; i++)
            for (int j = i + 1; j < slots.Count; j++)
                if (Ready(slots[i]) is { } a && Ready(slots[j]) is { } b && a.Level == b.Level) return (slots[j], slots[i]);
        return null;
    }

    private static UICannonImage? Ready(UIMergeCannonSlot slot)
    {
        if (!slot.gameObject.activeInHierarchy || slot.SlotStatus != UIMergeCannonSlot.UIMergeSlotStatus.CANNON) return null;
        UICannonImage? token = slot.CannonImage;
        return token != null && token.IsDragEnable && !token.IsRevealPending && !token.IsDrag ? token : null;
    }
}

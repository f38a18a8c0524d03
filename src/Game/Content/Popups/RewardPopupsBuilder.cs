/*
 * Builds and registers the popup templates that hand out rewards: level-up, tutorial reward,
 * diamond box and gift box. Each Create method asks PopupFrameBuilder for a frame, places widgets
 * under its content area, and stores on the popup component the parts it changes at run time. The
 * level-up and tutorial popups get their lines from ItemList, which calls CreateRewardItem once
 * per type, and that in turn takes its pictures from IconArt. The two advert popups use a
 * BuyButtonBuilder button instead. Nothing is paid here; the buttons bound here only call methods
 * of the popup components.
 */
using System.Collections.Immutable;
using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Engine.Text;
using Cindervault.Engine.UI;
using Cindervault.Game.Art;

namespace Cindervault.Game.Content;

/// <summary>
/// The reward family: the level-up popup and the tutorial's reward, both showing their rewards as
/// reward lines (one line per reward type a popup can give, stacked without gaps when some are
/// hidden), and the daily diamond box and the gift box's buff offer, both paid by a rewarded advert.
/// The level-up popup allows a second copy: a second level reached while the first popup is still
/// up pays its own reward in its own popup instead of being refused.
/// </summary>
public static class RewardPopupsBuilder
{
    public const string REWARD_ITEM_NAME = "UIRewardItem";
    /// <summary>
    /// ItemList reserves 150 per line, enough for this height of 130 plus its spacing of 16. A
    /// taller line needs that figure raised too.
    /// </summary>
    public static readonly Vector2 REWARD_ITEM_SIZE = new(760f, 130f);

    /// <summary>Level-up lines in showing order; the bundle's own order decides which fill first.</summary>
    private static readonly ImmutableArray<RewardType> LEVEL_UP_ITEMS = [RewardType.GOLD, RewardType.DIAMOND, RewardType.CANNON_SLOT, RewardType.HUNTAREA];

    /// <summary>
    /// Pass the runtime that is also Runtime.Current: CreateFrame takes the animator controller
    /// from the current one, while the templates go into the resources of the one passed in.
    /// Registering a type again replaces its entry in an existing popup manager.
    /// </summary>
    public static void Register(Runtime runtime)
    {
        PopupFrameBuilder.RegisterTemplate(runtime, CreateLevelUp());
        PopupFrameBuilder.RegisterTemplate(runtime, CreateGuideReward());
        PopupFrameBuilder.RegisterTemplate(runtime, CreateDiamondBox());
        PopupFrameBuilder.RegisterTemplate(runtime, CreateAdReward());
    }

    public static UILevelupPopupCtrl CreateLevelUp()
    {
        // The opening sound's key is the member's name as a string, so renaming
        // AudioDataKey.UI_LEVEL_UP also changes the key that is looked up.
        PopupFrame<UILevelupPopupCtrl> frame = PopupFrameBuilder.CreateFrame<UILevelupPopupCtrl>(nameof(UILevelupPopupCtrl), PopupType.LEVEL_UP,
            new PopupFrameOptions { title = "LEVEL UP!", titleKey = LocalizationTextKey.POPUP_TITLE_LEVEL_UP, size = new Vector2(900f, 1340f), isEnableDuplicate = true, openSfxKey = nameof(AudioDataKey.UI_LEVEL_UP) });
        UILevelupPopupCtrl popup = frame.popup;
        frame.title.color = UiPalette.GOLD;
        Transform content = frame.content;

        Image badge = PopupWidgets.Picture("LevelBadge", content, new Vector2(260f, 260f), new Vector2(0f, 390f), ArtNames.LEVEL_BADGE);
        // A child of the badge, so the zero offset centres the number on the picture and it moves
        // along with it.
        popup._levelText = PopupWidgets.Text("LevelText", badge.transform, new Vector2(220f, 160f), Vector2.Zero, "1", 120f, UiPalette.CREAM);
        ConfettiBuilder.Build(content, new Vector2(0f, 390f));
        PopupWidgets.Localized("RewardCaption", content, new Vector2(760f, 60f), new Vector2(0f, 210f), LocalizationTextKey.LOBBY_PREPARE_REWARD, "Rewards", 40f, PopupWidgets.MUTED);

        // Four lines of 130 with three gaps of 16 take 568, so from 170 they reach down to -398.
        // The OK button's top edge is at -410, which leaves 12 between them; a fifth line would
        // run into the button.
        popup._uiRewardItems = ItemList(content, new Vector2(0f, 170f), LEVEL_UP_ITEMS.AsSpan());

        Button ok = PopupWidgets.LocalizedButton("OkButton", content, new Vector2(380f, 120f), new Vector2(0f, -470f),
            ArtNames.BUTTON_GOLD, LocalizationTextKey.COMMON_BUTTON_CONFIRM, "OK");
        // The same method as the frame's X, so whatever the popup does on closing happens
        // whichever of the two is pressed.
        ok.onClick.Bind<UILevelupPopupCtrl>(popup, p => p.OnClose());
        return popup;
    }

    /// <summary>The tutorial's reward; no close button, because only the claim button pays.</summary>
    public static UIPopupReward CreateGuideReward()
    {
        // With hasCloseButton false the frame still makes the X and binds it, but leaves its
        // object inactive.
        PopupFrame<UIPopupReward> frame = PopupFrameBuilder.CreateFrame<UIPopupReward>(nameof(UIPopupReward), PopupType.GUIDE_REWARD,
            new PopupFrameOptions
            {
                title = "Reward", titleKey = LocalizationTextKey.COMMON_POPUP_REWARD_TITLE,
                size = new Vector2(880f, 900f), hasCloseButton = false,
            });
        UIPopupReward popup = frame.popup;
        Transform content = frame.content;
        PopupWidgets.Localized("Message", content, new Vector2(760f, 120f), new Vector2(0f, 260f), LocalizationTextKey.REWARD_MESSAGE, "Training complete! Take these to the hunt.",
            42f, UiPalette.CREAM);
        popup._uiRewardItems = ItemList(content, new Vector2(0f, 170f), new[] { RewardType.DIAMOND, RewardType.GOLD });
        Button claim = PopupWidgets.LocalizedButton("ClaimButton", content, new Vector2(400f, 130f), new Vector2(0f, -260f),
            ArtNames.BUTTON_GOLD, LocalizationTextKey.COMMON_BUTTON_CLAIM, "Claim");
        claim.onClick.Bind<UIPopupReward>(popup, p => p.OnClaim());
        return popup;
    }

    /// <summary>
    /// The daily diamond box: today's count, the closed box with the advert button, and in its place
    /// after the advert the result with the pile of its tier.
    /// </summary>
    public static UIPopupDiamondBox CreateDiamondBox()
    {
        PopupFrame<UIPopupDiamondBox> frame = PopupFrameBuilder.CreateFrame<UIPopupDiamondBox>(nameof(UIPopupDiamondBox), PopupType.AD_DIAMOND_BOX,
            new PopupFrameOptions { title = "Diamond Box", titleKey = LocalizationTextKey.POPUP_TITLE_DIAMOND_BOX, size = new Vector2(880f, 1160f) });
        UIPopupDiamondBox popup = frame.popup;
        Transform content = frame.content;

        PopupWidgets.Localized("CountCaption", content, new Vector2(420f, 60f), new Vector2(-120f, 400f), LocalizationTextKey.DIAMOND_BOX_COUNT, "Boxes today", 38f, PopupWidgets.MUTED,
            TextAnchor.MIDDLE_RIGHT);
        // Left-aligned from x 100, while the caption is right-aligned and ends at x 90, so the two
        // read as one centred line whatever their lengths.
        popup._countText = PopupWidgets.Text("CountText", content, new Vector2(200f, 70f), new Vector2(200f, 400f), "5/5", 50f, UiPalette.TEAL,
            TextAnchor.MIDDLE_LEFT);
        PopupWidgets.Inset("Stage", content, new Vector2(560f, 460f), new Vector2(0f, 90f));

        // This area and ResultArea below both stretch over the whole content, so they share one
        // set of coordinates and can take each other's place: the closed box and the piles are all
        // centred at (0, 90).
        RectTransform buyArea = UIFactory.CreateRect("BuyArea", content, Vector2.Zero);
        buyArea.Stretch();
        PopupWidgets.Picture("ClosedBox", buyArea, new Vector2(360f, 360f), new Vector2(0f, 90f), ArtNames.ICON_DIAMOND_BOX);
        PopupWidgets.Localized("BuyCaption", buyArea, new Vector2(760f, 60f), new Vector2(0f, -220f), LocalizationTextKey.DIAMOND_BOX_ADVERT, "Watch an advert to open a box", 38f, UiPalette.CREAM);
        UIBuyButton buy = BuyButtonBuilder.Create("BuyButton", buyArea, new Vector2(380f, 130f));
        ((RectTransform)buy.transform).anchoredPosition = new Vector2(0f, -360f);
        // Despite the field's name this is the whole area, so switching it off hides the closed
        // box and the caption along with the button.
        popup._buyButtonObject = buyArea.gameObject;

        RectTransform resultArea = UIFactory.CreateRect("ResultArea", content, Vector2.Zero);
        resultArea.Stretch();
        // Tiers count from 1 and the array from 0: index 0 holds "DiamondPile1" with the art of
        // tier 1. The piles all lie on the same spot, so only one should be visible at a time.
        var piles = new Image[ArtNames.DIAMOND_PILE_TIERS];
        for (int i = 0; i < piles.Length; i++)
            piles[i] = PopupWidgets.Picture("DiamondPile" + (i + 1), resultArea, new Vector2(400f, 400f), new Vector2(0f, 90f), ArtNames.DiamondPile(i + 1));
        popup._diamondImages = piles;
        PopupWidgets.Picture("ResultIcon", resultArea, new Vector2(90f, 90f), new Vector2(-110f, -240f), ArtNames.DIAMOND);
        PopupWidgets.Text("ResultPlus", resultArea, new Vector2(60f, 100f), new Vector2(-40f, -240f), "+", 70f, UiPalette.TEAL);
        popup._resultDiamondText = PopupWidgets.Text("ResultText", resultArea, new Vector2(220f, 110f), new Vector2(80f, -240f), string.Empty, 86f,
            UiPalette.TEAL, TextAnchor.MIDDLE_LEFT);
        popup._resultObject = resultArea.gameObject;
        // The template starts on the closed box; the result stays hidden until the popup switches
        // the areas.
        resultArea.gameObject.SetActive(false);
        return popup;
    }

    /// <summary>The gift box's offer: the buff's icon and name over the advert button.</summary>
    public static UIPopupAdReward CreateAdReward()
    {
        PopupFrame<UIPopupAdReward> frame = PopupFrameBuilder.CreateFrame<UIPopupAdReward>(nameof(UIPopupAdReward), PopupType.AD_REWARD,
            new PopupFrameOptions { title = "Gift Box", titleKey = LocalizationTextKey.POPUP_TITLE_GIFT_BOX, size = new Vector2(860f, 1040f) });
        UIPopupAdReward popup = frame.popup;
        Transform content = frame.content;
        PopupWidgets.Picture("GiftBox", content, new Vector2(200f, 200f), new Vector2(0f, 330f), ArtNames.GIFT_BOX);
        PopupWidgets.Inset("BuffCard", content, new Vector2(720f, 300f), new Vector2(0f, 30f));
        popup._buffImage = PopupWidgets.Picture("BuffImage", content, new Vector2(180f, 180f), new Vector2(-220f, 30f), null);
        // The invariant culture keeps the number's form independent of the device's regional
        // settings.
        string seconds = GameConstants.GLOBAL_BUFF_ATTACKPOWER_UP_TIME.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Label duration = PopupWidgets.Localized("BuffCaption", content, new Vector2(420f, 60f), new Vector2(90f, 90f), LocalizationTextKey.GIFT_BUFF_DURATION,
            seconds + " seconds of", 36f, PopupWidgets.MUTED, TextAnchor.MIDDLE_LEFT);
        // The English text above already contains the number, but a translated text gets it as a
        // parameter, so both use the same string. The component is there because Localized has
        // just added it.
        duration.GetComponent<LocalizationUIText>()!.TextParams = new[] { seconds };
        popup._buffNameText = PopupWidgets.Text("BuffNameText", content, new Vector2(420f, 100f), new Vector2(90f, 10f), string.Empty, 48f,
            UiPalette.GOLD, TextAnchor.MIDDLE_LEFT);
        UIBuyButton buy = BuyButtonBuilder.Create("BuyButton", content, new Vector2(380f, 130f));
        ((RectTransform)buy.transform).anchoredPosition = new Vector2(0f, -300f);
        return popup;
    }

    /// <summary>A reward line for one type: the type's picture on the left, its name and amount.</summary>
    public static UIRewardItem CreateRewardItem(Transform parent, RewardType rewardType)
    {
        Image back = UIFactory.CreateImage(REWARD_ITEM_NAME + "_" + rewardType, parent, REWARD_ITEM_SIZE, Color.white, PopupWidgets.Sprite(ArtNames.PANEL_INNER));
        back.raycastTarget = false;
        Transform row = back.transform;
        UIRewardItem item = back.gameObject.AddComponent<UIRewardItem>();
        item._rewardType = rewardType;

        RectTransform iconRoot = UIFactory.CreateRect("Icon", row, new Vector2(110f, 110f));
        iconRoot.anchoredPosition = new Vector2(-310f, 0f);
        UIRewardItemIcon icon = iconRoot.gameObject.AddComponent<UIRewardItemIcon>();
        // The icon's own root comes first, so the pictures start at index 1, in the order of
        // Enum.GetValues: the first reward type is at index 1, the second at 2. Code that picks a
        // picture by index depends on this offset. A new reward type gets its picture in each line
        // without a change here, with the slot art unless IconArt names another.
        var variants = new List<Transform> { iconRoot };
        foreach (RewardType type in Enum.GetValues<RewardType>())
            variants.Add(PopupWidgets.Picture(type.ToString(), iconRoot, new Vector2(100f, 100f), Vector2.Zero, IconArt(type)).transform);
        icon._childTrasforms = variants.ToArray();
        item.uIRewardItemIcon = icon;

        item._rewardNameText = PopupWidgets.Text("NameText", row, new Vector2(300f, 80f), new Vector2(-90f, 0f), string.Empty, 40f,
            UiPalette.CREAM, TextAnchor.MIDDLE_LEFT);
        item._amountText = PopupWidgets.Text("AmountText", row, new Vector2(320f, 80f), new Vector2(200f, 0f), string.Empty, 46f,
            rewardType == RewardType.DIAMOND ? UiPalette.TEAL : UiPalette.GOLD, TextAnchor.MIDDLE_RIGHT);
        return item;
    }

    /// <summary>The picture of each reward type.</summary>
    public static string IconArt(RewardType rewardType) => rewardType switch
    {
        RewardType.GOLD => ArtNames.COIN,
        RewardType.DIAMOND => ArtNames.DIAMOND,
        RewardType.HUNTAREA => ArtNames.Background(1),
        _ => ArtNames.SLOT_NORMAL,
    };

    // Lines stacked downwards from the top at 'top', in the given order; hidden lines leave no gap.
    private static UIRewardItem[] ItemList(Transform content, Vector2 top, ReadOnlySpan<RewardType> types)
    {
        RectTransform list = UIFactory.CreateRect("RewardItems", content, new Vector2(REWARD_ITEM_SIZE.X, 0f));
        // The pivot is at the top edge, so 'top' fixes where the first line begins and the height
        // extends downwards. Two types give a height of 300, four give 600.
        list.SetLayout(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f, 1f), new Vector2(REWARD_ITEM_SIZE.X, types.Length * 150f), top);
        VerticalLayoutGroup layout = list.gameObject.AddComponent<VerticalLayoutGroup>();
        layout.spacing = 16f;
        // When some lines are hidden, the rest gather at the top of the reserved height instead of
        // floating in its middle.
        layout.childAlignment = TextAnchor.UPPER_CENTER;
        var items = new UIRewardItem[types.Length];
        // The order of creation is the order on screen, and items[i] is the line for types[i].
        for (int i = 0; i < types.Length; i++) items[i] = CreateRewardItem(list, types[i]);
        return items;
    }
}

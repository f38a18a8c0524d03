using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Engine.Text;
using Cindervault.Engine.UI;
using Cindervault.Game.Art;

namespace Cindervault.Game.Content;

/// <summary>
/// The reward family: the level-up popup and the tutorial's reward, both showing their rewards as
/// reward lines (one line per reward type a popup can give, stacked without gaps when some are hidden).
/// The level-up popup allows a second copy: a second level reached while the first popup is still
/// up pays its own reward in its own popup instead of being refused.
/// </summary>
public static class RewardPopupsBuilder
{
    public const string REWARD_ITEM_NAME = "UIRewardItem";
    public static readonly Vector2 REWARD_ITEM_SIZE = new(760f, 130f);

    /// <summary>Level-up lines in showing order; the bundle's own order decides which fill first.</summary>
    private static readonly RewardType[] LEVEL_UP_ITEMS = { RewardType.GOLD, RewardType.DIAMOND, RewardType.CANNON_SLOT, RewardType.HUNTAREA };

    public static void Register(Runtime runtime)
    {
        PopupFrameBuilder.RegisterTemplate(runtime, CreateLevelUp());
        PopupFrameBuilder.RegisterTemplate(runtime, CreateGuideReward());
    }

    public static UILevelupPopupCtrl CreateLevelUp()
    {
        PopupFrame<UILevelupPopupCtrl> frame = PopupFrameBuilder.CreateFrame<UILevelupPopupCtrl>(nameof(UILevelupPopupCtrl), PopupType.LEVEL_UP,
            new PopupFrameOptions { title = "LEVEL UP!", size = new Vector2(900f, 1340f), isEnableDuplicate = true });
        UILevelupPopupCtrl popup = frame.popup;
        frame.title.color = PopupWidgets.GOLD;
        Transform content = frame.content;

        Image badge = PopupWidgets.Picture("LevelBadge", content, new Vector2(260f, 260f), new Vector2(0f, 390f), ArtNames.LEVEL_BADGE);
        popup._levelText = PopupWidgets.Text("LevelText", badge.transform, new Vector2(220f, 160f), Vector2.Zero, "1", 120f, PopupWidgets.CREAM);
        PopupWidgets.Text("RewardCaption", content, new Vector2(760f, 60f), new Vector2(0f, 210f), "Rewards", 40f, PopupWidgets.MUTED);

        popup._uiRewardItems = ItemList(content, new Vector2(0f, 170f), LEVEL_UP_ITEMS);

        Button ok = PopupWidgets.LocalizedButton("OkButton", content, new Vector2(380f, 120f), new Vector2(0f, -470f),
            ArtNames.BUTTON_GOLD, LocalizationTextKey.COMMON_BUTTON_CONFIRM, "OK");
        ok.onClick.Bind<UILevelupPopupCtrl>(popup, p => p.OnClose());
        return popup;
    }

    /// <summary>The tutorial's reward; no close button, because only the claim button pays.</summary>
    public static UIPopupReward CreateGuideReward()
    {
        PopupFrame<UIPopupReward> frame = PopupFrameBuilder.CreateFrame<UIPopupReward>(nameof(UIPopupReward), PopupType.GUIDE_REWARD,
            new PopupFrameOptions
            {
                title = "Reward", titleKey = LocalizationTextKey.COMMON_POPUP_REWARD_TITLE,
                size = new Vector2(880f, 900f), hasCloseButton = false,
            });
        UIPopupReward popup = frame.popup;
        Transform content = frame.content;
        PopupWidgets.Text("Message", content, new Vector2(760f, 120f), new Vector2(0f, 260f), "Training complete! Take these to the hunt.",
            42f, PopupWidgets.CREAM);
        popup._uiRewardItems = ItemList(content, new Vector2(0f, 170f), new[] { RewardType.DIAMOND, RewardType.GOLD });
        Button claim = PopupWidgets.LocalizedButton("ClaimButton", content, new Vector2(400f, 130f), new Vector2(0f, -260f),
            ArtNames.BUTTON_GOLD, LocalizationTextKey.COMMON_BUTTON_CLAIM, "Claim");
        claim.onClick.Bind<UIPopupReward>(popup, p => p.OnClaim());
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
        var variants = new List<Transform> { iconRoot };
        foreach (RewardType type in Enum.GetValues<RewardType>())
            variants.Add(PopupWidgets.Picture(type.ToString(), iconRoot, new Vector2(100f, 100f), Vector2.Zero, IconArt(type)).transform);
        icon._childTrasforms = variants.ToArray();
        item.uIRewardItemIcon = icon;

        item._rewardNameText = PopupWidgets.Text("NameText", row, new Vector2(300f, 80f), new Vector2(-90f, 0f), string.Empty, 40f,
            PopupWidgets.CREAM, TextAnchor.MIDDLE_LEFT);
        item._amountText = PopupWidgets.Text("AmountText", row, new Vector2(320f, 80f), new Vector2(200f, 0f), string.Empty, 46f,
            rewardType == RewardType.DIAMOND ? PopupWidgets.TEAL : PopupWidgets.GOLD, TextAnchor.MIDDLE_RIGHT);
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
    private static UIRewardItem[] ItemList(Transform content, Vector2 top, RewardType[] types)
    {
        RectTransform list = UIFactory.CreateRect("RewardItems", content, new Vector2(REWARD_ITEM_SIZE.X, 0f));
        list.SetLayout(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f, 1f), new Vector2(REWARD_ITEM_SIZE.X, types.Length * 150f), top);
        VerticalLayoutGroup layout = list.gameObject.AddComponent<VerticalLayoutGroup>();
        layout.spacing = 16f;
        layout.childAlignment = TextAnchor.UPPER_CENTER;
        var items = new UIRewardItem[types.Length];
        for (int i = 0; i < types.Length; i++) items[i] = CreateRewardItem(list, types[i]);
        return items;
    }
}

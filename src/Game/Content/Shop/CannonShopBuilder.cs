using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Engine.Text;
using Cindervault.Engine.UI;
using Cindervault.Game.Art;

namespace Cindervault.Game.Content;

/// <summary>
/// The cannon shop popup and its row. A row sits on its cannon family's plate, shows the cannon with
/// its level, its name and statistics, and the buy button; a locked row is veiled and names the cannon
/// that opens it. Rows are <see cref="ROW_HEIGHT"/> tall with <see cref="ROW_SPACING"/> between them,
/// which makes the shop's row pitch.
/// </summary>
public static class CannonShopBuilder
{
    public const string POPUP_NAME = "UIPopupCannonShop";
    public const string ROW_NAME = "UICannonShopItem";
    public const float ROW_SPACING = 20f;
    public const float ROW_HEIGHT = UIPopupCannonShop.ROW_PITCH - ROW_SPACING;

    private static readonly Vector2 POPUP_SIZE = new(1010f, 1640f);
    private const float ROW_WIDTH = 890f;
    private static readonly Color STAT = Color.FromBytes(235, 225, 205);
    private static readonly Color VEIL = new(0.04f, 0.05f, 0.1f, 0.86f);
    private static readonly Color BADGE = new(0f, 0f, 0f, 0.55f);

    /// <summary>Builds the popup template with its row template and registers it for <see cref="PopupType.SHOP_CANNON"/>.</summary>
    public static UIPopupCannonShop Register(Runtime runtime)
    {
        UIPopupCannonShop popup = CreatePopup();
        PopupFrameBuilder.RegisterTemplate(runtime, popup);
        return popup;
    }

    public static UIPopupCannonShop CreatePopup()
    {
        PopupFrame<UIPopupCannonShop> frame = PopupFrameBuilder.CreateFrame<UIPopupCannonShop>(POPUP_NAME, PopupType.SHOP_CANNON,
            new PopupFrameOptions { title = "Cannon Shop", titleKey = LocalizationTextKey.POPUP_TITLE_CANNON_SHOP, size = POPUP_SIZE });
        ScrollRect scroll = PopupFrameBuilder.CreateList(frame.content, ROW_SPACING);
        scroll.content!.GetComponent<VerticalLayoutGroup>()!.padding = new RectOffset(10f, 10f, 0f, ROW_SPACING);

        UIPopupCannonShop popup = frame.popup;
        popup._pfUICannonShopItem = CreateRow();
        popup._contents = scroll.content;
        popup._scrollRect = scroll;
        return popup;
    }

    /// <summary>The row template (outside every scene).</summary>
    public static UICannonShopItem CreateRow()
    {
        SceneObject root = SceneObject.CreateTemplate<RectTransform>(ROW_NAME);
        var rect = (RectTransform)root.transform;
        rect.sizeDelta = new Vector2(ROW_WIDTH, ROW_HEIGHT);

        // The family plate; the row's cannon sets the picture, so the template starts on the first family's.
        Image plate = root.AddComponent<Image>();
        plate.sprite = GameSprites.Get(ArtNames.CannonBack(1));
        plate.type = ImageType.SLICED;
        plate.raycastTarget = false;

        Image cannon = UIFactory.CreateImage("CannonImage", rect, new Vector2(200f, 200f), Color.white, GameSprites.Get(ArtNames.Cannon(1)));
        cannon.preserveAspect = true;
        cannon.raycastTarget = false;
        cannon.rectTransform.anchoredPosition = new Vector2(-ROW_WIDTH / 2f + 130f, 0f);

        // Under the picture, on a plate of its own.
        Label level = Badge("LevelText", cannon.transform, new Vector2(-40f, -80f), "Lv.1");
        // Shown only for cannons firing more than once, so it carries no plate of its own.
        Label fireCount = UIFactory.CreateLabel("FireCountText", cannon.transform, new Vector2(90f, 50f), "x2", 36f);
        fireCount.color = UiPalette.GOLD;
        fireCount.rectTransform.anchoredPosition = new Vector2(62f, -80f);

        Label cannonName = UIFactory.CreateLabel("NameText", rect, new Vector2(310f, 72f), "Timber \n Mortar", 30f, TextAnchor.UPPER_LEFT);
        // Cream with a dark rim: gold vanished on the pale timber, bronze and gilded row backgrounds.
        cannonName.color = UiPalette.CREAM;
        cannonName.outlineWidth = 2.5f;
        cannonName.outlineColor = UiPalette.OUTLINE;
        cannonName.lineSpacing = 0.9f;
        cannonName.rectTransform.anchoredPosition = new Vector2(-70f, 76f);

        // Between the name and the row's bottom edge: a short block of stats at the larger size, the eight lines
        // of a cannon with splash and damage over time at the smaller.
        Label desc = UIFactory.CreateLabel("DescText", rect, new Vector2(380f, 168f), string.Empty, 20f, TextAnchor.UPPER_LEFT);
        desc.color = STAT;
        desc.lineSpacing = 0.88f;
        desc.autoSize = true;
        desc.minSize = 16f;
        desc.maxSize = 24f;
        desc.rectTransform.anchoredPosition = new Vector2(-28f, -42f);

        UIBuyButton buy = BuyButtonBuilder.Create("BuyButton", rect, new Vector2(250f, 104f), 40f);
        ((RectTransform)buy.transform).anchoredPosition = new Vector2(ROW_WIDTH / 2f - 150f, 0f);

        SceneObject lockObject = CreateLock(rect, out Label unlockLevel, out Image unlockImage);

        UICannonShopItem row = root.AddComponent<UICannonShopItem>();
        row._cannonImage = cannon;
        row._cannonBgImage = plate;
        row._cannonNameText = cannonName;
        row._cannonLevelText = level;
        row._cannonDescText = desc;
        row._buyButton = buy;
        row._fireCountText = fireCount;
        row._lockObject = lockObject;
        row._unlockCannonLevelText = unlockLevel;
        row._unlockCannonImage = unlockImage;
        return row;
    }

    // A veil over the whole row with the lock and, on the right, the cannon the player has to reach.
    private static SceneObject CreateLock(RectTransform row, out Label unlockLevel, out Image unlockImage)
    {
        Image veil = UIFactory.CreateImage("LockObject", row, Vector2.Zero, VEIL, GameSprites.Get(ArtNames.PANEL_INNER));
        veil.rectTransform.Stretch(6f, 6f, 6f, 6f);
        Image lockIcon = UIFactory.CreateImage("LockIcon", veil.transform, new Vector2(110f, 110f), Color.white, GameSprites.Get(ArtNames.ICON_LOCK));
        lockIcon.preserveAspect = true;
        lockIcon.raycastTarget = false;
        lockIcon.rectTransform.anchoredPosition = new Vector2(-ROW_WIDTH / 2f + 130f, 0f);

        Label caption = UIFactory.CreateLabel("UnlockCaption", veil.transform, new Vector2(300f, 60f), "Opens with", 32f);
        PopupWidgets.LocalizedCaption(caption, LocalizationTextKey.SHOP_UNLOCK_WITH);
        caption.color = UiPalette.CREAM;
        caption.rectTransform.anchoredPosition = new Vector2(60f, 24f);
        // Which cannon the picture on the right is: the one to make for this row to open.
        // Sized for Hangul and kana at half scale too: below about 28 logical pixels their strokes run together.
        Label hint = UIFactory.CreateLabel("UnlockHint", veil.transform, new Vector2(380f, 80f), "Make this cannon to open the row", 30f);
        PopupWidgets.LocalizedCaption(hint, LocalizationTextKey.SHOP_UNLOCK_HINT);
        hint.color = UiPalette.CREAM.WithAlpha(0.85f);
        hint.wordWrap = true;
        hint.autoSize = true;
        hint.minSize = 24f;
        hint.maxSize = 30f;
        hint.rectTransform.anchoredPosition = new Vector2(50f, -38f);

        unlockImage = UIFactory.CreateImage("UnlockCannonImage", veil.transform, new Vector2(150f, 150f), Color.white, GameSprites.Get(ArtNames.Cannon(5)));
        unlockImage.preserveAspect = true;
        unlockImage.raycastTarget = false;
        unlockImage.rectTransform.anchoredPosition = new Vector2(ROW_WIDTH / 2f - 150f, 10f);
        unlockLevel = Badge("UnlockCannonLevelText", unlockImage.transform, new Vector2(0f, -78f), "Lv.5");
        veil.gameObject.SetActive(false);
        return veil.gameObject;
    }

    private static Label Badge(string name, Transform parent, Vector2 position, string text)
    {
        Image back = UIFactory.CreateImage(name + "Back", parent, new Vector2(96f, 44f), BADGE, GameSprites.Get(ArtNames.PANEL_INNER));
        back.raycastTarget = false;
        back.rectTransform.anchoredPosition = position;
        Label label = UIFactory.CreateLabel(name, back.transform, Vector2.Zero, text, 30f);
        label.rectTransform.Stretch();
        label.color = UiPalette.CREAM;
        return label;
    }
}

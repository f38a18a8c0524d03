/*
 * Builds two controls side by side on one bar line and wires them to the objects passed in. Build
 * first places the shop button, whose click goes to the manager's OnCannonShop, then a dark frame
 * holding the cannon picture, its level badge and a buy button from BuyButtonBuilder. The
 * UIHotCannonBuyButton component goes on last because its fields take those finished parts, and
 * the manager must exist beforehand to receive it.
 */
using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Engine.UI;
using Cindervault.Game.Art;

namespace Cindervault.Game.Content;

/// <summary>
/// The shop's part of the bottom bar (y 1780–1920 of the layout, right of the trash): the shop button
/// and the hot-buy button with the offered cannon's picture, its level and the gold price.
/// </summary>
public static class ShopButtonsBuilder
{
    public const string SHOP_BUTTON_NAME = "ShopButton";
    public const string HOT_BUY_NAME = "UIHotCannonBuyButton";
    /// <summary>
    /// Midpoint of the bar: (1780 + 1920) / 2 = 1850, so the 132-high frame spans 1784 to 1916.
    /// </summary>
    public const float BAR_CENTER_FROM_TOP = 1850f;
    private static readonly Color BADGE = new(0f, 0f, 0f, 0.55f);

    /// <summary>Both buttons under <paramref name="parent"/> (a full-screen layer), linked to the UI manager; S and B press them.</summary>
    public static UIHotCannonBuyButton Build(Transform parent, UIManager manager, UIKeyShortcuts shortcuts)
    {
        float y = MainScreenBuilder.FromTop(BAR_CENTER_FROM_TOP);

        Button shop = UIFactory.CreateButton(SHOP_BUTTON_NAME, parent, new Vector2(200f, 124f), "Shop", Color.white, GameSprites.Get(ArtNames.BUTTON_TEAL));
        ((RectTransform)shop.transform).anchoredPosition = new Vector2(-200f, y);
        // Relies on CreateButton having made a child label for the caption; without one, the next
        // line would throw.
        Label shopText = shop.GetComponentInChildren<Label>()!;
        shopText.fontSize = 46f;
        shopText.color = UiPalette.CREAM;
        PopupWidgets.LocalizedCaption(shopText, LocalizationTextKey.LOBBY_THEME_BUTTON_SHOP);
        shop.onClick.AddListener(manager.OnCannonShop);

        Image frame = UIFactory.CreateImage(HOT_BUY_NAME, parent, new Vector2(560f, 132f), new Color(0f, 0f, 0f, 0.4f), GameSprites.Get(ArtNames.PANEL_INNER));
        // Frame spans x -60 to 500 and the shop button -300 to -100, leaving a 40 gap; widening
        // either uses that up.
        frame.rectTransform.anchoredPosition = new Vector2(220f, y);

        Image cannon = UIFactory.CreateImage("CannonImage", frame.transform, new Vector2(124f, 124f), Color.white, GameSprites.Get(ArtNames.Cannon(1)));
        cannon.preserveAspect = true;
        cannon.raycastTarget = false;
        cannon.rectTransform.anchoredPosition = new Vector2(-205f, 4f);

        Image levelBack = UIFactory.CreateImage("LevelBack", cannon.transform, new Vector2(92f, 40f), BADGE, GameSprites.Get(ArtNames.PANEL_INNER));
        levelBack.raycastTarget = false;
        // Parented to the picture, so it moves with it; at -50 its lower edge is -70, 8 below the
        // picture's edge at -62.
        levelBack.rectTransform.anchoredPosition = new Vector2(0f, -50f);
        Label level = UIFactory.CreateLabel("CannonLevelText", levelBack.transform, Vector2.Zero, "Lv.1", 28f);
        level.rectTransform.Stretch();
        level.color = UiPalette.CREAM;

        UIBuyButton buy = BuyButtonBuilder.Create("BuyButton", frame.transform, new Vector2(380f, 108f), 46f);
        ((RectTransform)buy.transform).anchoredPosition = new Vector2(76f, 0f);

        UIHotCannonBuyButton hot = frame.gameObject.AddComponent<UIHotCannonBuyButton>();
        hot._cannonImage = cannon;
        hot._cannonLevelText = level;
        hot._buyButton = buy;
        manager._uiHotCannonBuyButton = hot;
        // Keys are bound to the Button components themselves, so both must be built by now.
        shortcuts.Bind(Key.S, shop);
        shortcuts.Bind(Key.B, buy.Button);
        return hot;
    }
}

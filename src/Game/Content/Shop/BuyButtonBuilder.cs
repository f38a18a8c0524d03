using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Engine.UI;
using Cindervault.Game.Art;

namespace Cindervault.Game.Content;

/// <summary>
/// The shared buy button: a rounded gold button with one currency icon per payment type (each named
/// after its <see cref="PaymentType"/> member, so the button shows the right one) and the price beside
/// it, the click bound to <see cref="UIBuyButton.OnBuy"/>. Every family that sells something builds its
/// buy button here.
/// </summary>
public static class BuyButtonBuilder
{
    public const string PRICE_NAME = "PriceText";

    /// <summary>A buy button of <paramref name="size"/> under <paramref name="parent"/>, at the parent's centre.</summary>
    public static UIBuyButton Create(string name, Transform parent, Vector2 size, float fontSize = 44f)
    {
        Image background = UIFactory.CreateImage(name, parent, size, Color.white, GameSprites.Get(ArtNames.BUTTON_GOLD));
        Button button = background.gameObject.AddComponent<Button>();
        button.targetGraphic = background;

        float iconSize = size.Y * 0.62f;
        float iconX = -size.X / 2f + size.Y * 0.5f;
        var icons = new SceneObject[]
        {
            Icon(PaymentType.GOLD, ArtNames.COIN, background.transform, iconSize, iconX),
            Icon(PaymentType.DIAMOND, ArtNames.DIAMOND, background.transform, iconSize, iconX),
            Icon(PaymentType.REWARDAD, ArtNames.ICON_AD, background.transform, iconSize, iconX),
        };

        Label price = UIFactory.CreateLabel(PRICE_NAME, background.transform, Vector2.Zero, "0", fontSize);
        price.rectTransform.Stretch(size.Y * 0.95f, 6f, 14f, 6f);
        price.color = UiPalette.ON_GOLD;
        price.autoSize = true;
        price.minSize = fontSize * 0.5f;
        price.maxSize = fontSize;
        price.wordWrap = false;

        UIBuyButton buy = background.gameObject.AddComponent<UIBuyButton>();
        buy._paymentIconObjects = icons;
        buy._priceText = price;
        button.onClick.Bind(buy, b => b.OnBuy());
        return buy;
    }

    private static SceneObject Icon(PaymentType type, string art, Transform parent, float size, float x)
    {
        Image icon = UIFactory.CreateImage(type.ToString(), parent, new Vector2(size, size), Color.white, GameSprites.Get(art));
        icon.preserveAspect = true;
        icon.raycastTarget = false;
        icon.rectTransform.anchoredPosition = new Vector2(x, 0f);
        return icon.gameObject;
    }
}

/*
 * Builds the popup that greets a returning player with the gold earned while away, and makes it
 * the template for PopupType.OFFLINE_EARNINGS. Create takes the shared frame from
 * PopupFrameBuilder, lays its widgets out under the frame's content area and stores on the popup
 * component the parts that change at run time. The texts given here are only authored ones, such
 * as "+0" for the gold, and no earnings are worked out during the build.
 */
using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Engine.Text;
using Cindervault.Engine.UI;
using Cindervault.Game.Art;

namespace Cindervault.Game.Content;

/// <summary>
/// "Welcome back": the time away over a card with the gold earned, the cap's note when the time away ran past
/// it, the advert that doubles the gold and the claim button.
/// </summary>
public static class OfflineEarningsPopupBuilder
{
    public static void Register(Runtime runtime) => PopupFrameBuilder.RegisterTemplate(runtime, Create());

    public static UIPopupOfflineEarnings Create()
    {
        PopupFrame<UIPopupOfflineEarnings> frame = PopupFrameBuilder.CreateFrame<UIPopupOfflineEarnings>(nameof(UIPopupOfflineEarnings), PopupType.OFFLINE_EARNINGS,
            new PopupFrameOptions { title = "Welcome back", titleKey = LocalizationTextKey.OFFLINE_TITLE, size = new Vector2(880f, 1160f) });
        UIPopupOfflineEarnings popup = frame.popup;
        frame.title.color = UiPalette.GOLD;
        Transform content = frame.content;

        Label away = PopupWidgets.Localized("AwayText", content, new Vector2(780f, 80f), new Vector2(0f, 380f), LocalizationTextKey.OFFLINE_AWAY,
            "You were away for {0}", 42f, UiPalette.CREAM);
        // Localized has just put a LocalizationUIText on this label. The popup keeps that
        // component rather than the label, because the {0} has to be filled inside the translated
        // sentence.
        popup._awayText = away.GetComponent<LocalizationUIText>();
        PopupWidgets.Localized("EarnedCaption", content, new Vector2(780f, 70f), new Vector2(0f, 290f), LocalizationTextKey.OFFLINE_EARNED,
            "Your cannons kept hunting and earned", 36f, PopupWidgets.MUTED);

        PopupWidgets.Inset("GoldCard", content, new Vector2(720f, 200f), new Vector2(0f, 140f));
        PopupWidgets.Picture("GoldIcon", content, new Vector2(120f, 120f), new Vector2(-250f, 140f), ArtNames.COIN);
        popup._goldText = PopupWidgets.Text("GoldText", content, new Vector2(480f, 130f), new Vector2(60f, 140f), "+0", 86f, UiPalette.GOLD);

        Label cap = PopupWidgets.Localized("CapText", content, new Vector2(780f, 60f), new Vector2(0f, -5f), LocalizationTextKey.OFFLINE_CAP,
            "Up to {0} hours away count", 32f, PopupWidgets.MUTED);
        popup._capText = cap.GetComponent<LocalizationUIText>();

        // The caption and the buy button share this parent so that _advertArea can show or hide
        // them together. Stretched over the content, it has the same centre, so positions inside
        // it read like those outside.
        RectTransform advert = UIFactory.CreateRect("AdvertArea", content, Vector2.Zero);
        advert.Stretch();
        PopupWidgets.Localized("DoubleCaption", advert, new Vector2(780f, 70f), new Vector2(0f, -110f), LocalizationTextKey.OFFLINE_DOUBLE,
            "Watch an advert for double gold", 38f, UiPalette.CREAM);
        UIBuyButton buy = BuyButtonBuilder.Create("BuyButton", advert, new Vector2(380f, 130f));
        ((RectTransform)buy.transform).anchoredPosition = new Vector2(0f, -225f);
        popup._advertArea = advert.gameObject;

        Button claim = PopupWidgets.LocalizedButton("ClaimButton", content, new Vector2(380f, 120f), new Vector2(0f, -405f),
            ArtNames.BUTTON_TEAL, LocalizationTextKey.COMMON_BUTTON_CLAIM, "Claim");
        // The frame's X stays enabled and runs OnClose, while this button runs OnClaim, so the two
        // reach different methods of the popup.
        claim.onClick.Bind<UIPopupOfflineEarnings>(popup, p => p.OnClaim());
        return popup;
    }
}

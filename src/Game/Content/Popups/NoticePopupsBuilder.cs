using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Engine.Text;
using Cindervault.Engine.UI;
using Cindervault.Game.Art;

namespace Cindervault.Game.Content;

/// <summary>
/// The notice family: the short self-closing notice (several may show at once, without the dim, and
/// the board stays playable behind it), the OK/Cancel message box, the first-merge comparison and the
/// newly collected dragon.
/// </summary>
public static class NoticePopupsBuilder
{
    public static readonly Vector2 INSTANT_SIZE = new(780f, 200f);

    /// <summary>Builds the family's templates and registers them by type.</summary>
    public static void Register(Runtime runtime)
    {
        PopupFrameBuilder.RegisterTemplate(runtime, CreateInstant());
        PopupFrameBuilder.RegisterTemplate(runtime, CreateCommon());
        PopupFrameBuilder.RegisterTemplate(runtime, CreateFirstMerge());
        PopupFrameBuilder.RegisterTemplate(runtime, CreateFirstDragon());
    }

    public static UIPopupInstant CreateInstant()
    {
        PopupFrame<UIPopupInstant> frame = PopupFrameBuilder.CreateFrame<UIPopupInstant>(nameof(UIPopupInstant), PopupType.INSTANT,
            new PopupFrameOptions
            {
                size = INSTANT_SIZE, position = new Vector2(0f, 240f),
                isDim = false, isEnableDuplicate = true, hasCloseButton = false, blocksInputBehind = false,
            });
        frame.title.gameObject.SetActive(false);
        Label message = PopupWidgets.Text("Message", frame.panel, Vector2.Zero, Vector2.Zero, string.Empty, 52f, PopupWidgets.CREAM);
        message.rectTransform.Stretch(36f, 24f, 36f, 24f);
        frame.popup._messageText = message;
        return frame.popup;
    }

    public static UIPopupCommon CreateCommon()
    {
        PopupFrame<UIPopupCommon> frame = PopupFrameBuilder.CreateFrame<UIPopupCommon>(nameof(UIPopupCommon), PopupType.COMMON,
            new PopupFrameOptions { size = new Vector2(860f, 720f), hasCloseButton = false });
        UIPopupCommon popup = frame.popup;
        popup._titleText = frame.title;
        Label message = PopupWidgets.Text("Message", frame.content, new Vector2(760f, 300f), new Vector2(0f, 70f), string.Empty, 44f, PopupWidgets.CREAM);
        popup._messageText = message;

        Button ok = PopupWidgets.LocalizedButton("OkButton", frame.content, new Vector2(320f, 120f), new Vector2(180f, -190f),
            ArtNames.BUTTON_GOLD, LocalizationTextKey.COMMON_BUTTON_CONFIRM, "OK");
        ok.onClick.Bind<UIPopupCommon>(popup, p => p.OnOk());
        Button cancel = PopupWidgets.LocalizedButton("CancelButton", frame.content, new Vector2(320f, 120f), new Vector2(-180f, -190f),
            ArtNames.BUTTON_GREY, LocalizationTextKey.COMMON_BUTTON_CANCEL, "Cancel");
        cancel.onClick.Bind<UIPopupCommon>(popup, p => p.OnCancel());
        popup._cancelButtonObject = cancel.gameObject;
        return popup;
    }

    public static UIPopupFirstMerge CreateFirstMerge()
    {
        PopupFrame<UIPopupFirstMerge> frame = PopupFrameBuilder.CreateFrame<UIPopupFirstMerge>(nameof(UIPopupFirstMerge), PopupType.FIRST_MERGE,
            new PopupFrameOptions { title = "New Cannon!", size = new Vector2(920f, 1160f) });
        UIPopupFirstMerge popup = frame.popup;
        Transform content = frame.content;

        PopupWidgets.Inset("MergeRow", content, new Vector2(820f, 300f), new Vector2(0f, 320f));
        popup._prevCannonImage01 = PopupWidgets.Picture("PrevCannon01", content, new Vector2(240f, 240f), new Vector2(-230f, 320f), null);
        PopupWidgets.Text("Plus", content, new Vector2(120f, 120f), new Vector2(0f, 320f), "+", 96f, PopupWidgets.GOLD);
        popup._prevCannonImage02 = PopupWidgets.Picture("PrevCannon02", content, new Vector2(240f, 240f), new Vector2(230f, 320f), null);

        PopupWidgets.Text("Arrow", content, new Vector2(200f, 110f), new Vector2(0f, 110f), "▼", 80f, PopupWidgets.EMBER);
        PopupWidgets.Inset("NextBack", content, new Vector2(340f, 340f), new Vector2(-210f, -140f));
        popup._nextCannonImage = PopupWidgets.Picture("NextCannon", content, new Vector2(300f, 300f), new Vector2(-210f, -140f), null);

        popup._prevCannonStatText = PopupWidgets.Text("PrevStat", content, new Vector2(380f, 150f), new Vector2(210f, 80f), string.Empty,
            30f, PopupWidgets.MUTED, TextAnchor.MIDDLE_LEFT);
        popup._nextCannonStatText = PopupWidgets.Text("NextStat", content, new Vector2(380f, 220f), new Vector2(210f, -160f), string.Empty,
            34f, PopupWidgets.CREAM, TextAnchor.MIDDLE_LEFT);

        Button ok = PopupWidgets.LocalizedButton("OkButton", content, new Vector2(360f, 120f), new Vector2(0f, -400f),
            ArtNames.BUTTON_GOLD, LocalizationTextKey.COMMON_BUTTON_CONFIRM, "OK");
        ok.onClick.Bind<UIPopupFirstMerge>(popup, p => p.OnClose());
        return popup;
    }

    public static UIPopupFirstDragonHuntingCtrl CreateFirstDragon()
    {
        PopupFrame<UIPopupFirstDragonHuntingCtrl> frame = PopupFrameBuilder.CreateFrame<UIPopupFirstDragonHuntingCtrl>(
            nameof(UIPopupFirstDragonHuntingCtrl), PopupType.FIRST_HUNTING_DRAGON,
            new PopupFrameOptions { title = "New Dragon!", size = new Vector2(840f, 980f) });
        UIPopupFirstDragonHuntingCtrl popup = frame.popup;
        Transform content = frame.content;

        PopupWidgets.Inset("DragonBack", content, new Vector2(520f, 440f), new Vector2(0f, 180f));
        popup._dragonImage = PopupWidgets.Picture("DragonImage", content, new Vector2(460f, 400f), new Vector2(0f, 180f), null);
        popup._nameText = PopupWidgets.Text("NameText", content, new Vector2(700f, 90f), new Vector2(0f, -110f), string.Empty, 60f, PopupWidgets.GOLD);
        popup._levelText = PopupWidgets.Text("LevelText", content, new Vector2(700f, 70f), new Vector2(0f, -190f), string.Empty, 44f, PopupWidgets.CREAM);

        Button ok = PopupWidgets.LocalizedButton("OkButton", content, new Vector2(360f, 120f), new Vector2(0f, -320f),
            ArtNames.BUTTON_GOLD, LocalizationTextKey.COMMON_BUTTON_CONFIRM, "OK");
        ok.onClick.Bind<UIPopupFirstDragonHuntingCtrl>(popup, p => p.OnClose());
        return popup;
    }
}

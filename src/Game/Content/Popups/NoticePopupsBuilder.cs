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
    public static readonly Vector2 INSTANT_SIZE = new(780f, 180f);

    // The panel art multiplied to a deep ember red: a refusal reads at a glance.
    private static readonly Color WARNING_TINT = Color.FromBytes(255, 120, 105);

    /// <summary>Builds the family's templates and registers them by type.</summary>
    public static void Register(Runtime runtime)
    {
        // Registration is keyed by the template's PopupType: registering a type again replaces its
        // entry in an existing manager's list. The four types here differ, so the order of these
        // calls does not matter.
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
        // A toast of the panel art with a badge at its left: the board's own panel look, tinted deep red with a
        // warning mark for a refusal. Smaller than a dialog and without its title, it does not read as one.
        Image toast = frame.panel.GetComponent<Image>()!;
        toast.raycastTarget = false; // a notice never takes a click meant for the popup or board beneath it
        Image badge = PopupWidgets.Picture("Badge", frame.panel, new Vector2(112f, 112f), new Vector2(-INSTANT_SIZE.X * 0.5f + 92f, 0f), ArtNames.BUTTON_TEAL);
        Label mark = PopupWidgets.Text("Mark", badge.transform, new Vector2(112f, 112f), new Vector2(0f, 4f), string.Empty, 64f, Color.white);
        Label message = PopupWidgets.Text("Message", frame.panel, Vector2.Zero, Vector2.Zero, string.Empty, 50f, UiPalette.GOLD);
        message.rectTransform.Stretch(170f, 24f, 36f, 24f);
        UIPopupInstant popup = frame.popup;
        popup._messageText = message;
        popup._panelImage = toast;
        popup._badgeImage = badge;
        popup._badgeMark = mark;
        // News shows the glowing orb alone; a refusal a red badge with "!" (a sign, the same in every language).
        popup._infoLook = new UIPopupInstant.Look(Color.white, PopupWidgets.Sprite(ArtNames.EXP_ORB), string.Empty, UiPalette.GOLD);
        popup._warningLook = new UIPopupInstant.Look(WARNING_TINT, PopupWidgets.Sprite(ArtNames.BUTTON_RED), "!", UiPalette.CREAM);
        return popup;
    }

    public static UIPopupCommon CreateCommon()
    {
        // With the close "X" inactive, the two buttons are the popup's own controls for answering
        // it.
        PopupFrame<UIPopupCommon> frame = PopupFrameBuilder.CreateFrame<UIPopupCommon>(nameof(UIPopupCommon), PopupType.COMMON,
            new PopupFrameOptions { size = new Vector2(860f, 720f), hasCloseButton = false });
        UIPopupCommon popup = frame.popup;
        popup._titleText = frame.title;
        Label message = PopupWidgets.Text("Message", frame.content, new Vector2(760f, 300f), new Vector2(0f, 70f), string.Empty, 44f, UiPalette.CREAM);
        popup._messageText = message;

        Button ok = PopupWidgets.LocalizedButton("OkButton", frame.content, new Vector2(320f, 120f), new Vector2(180f, -190f),
            ArtNames.BUTTON_GOLD, LocalizationTextKey.COMMON_BUTTON_CONFIRM, "OK");
        // The handler works on the p it is handed. Naming the local popup inside the lambda would
        // capture this template object instead.
        ok.onClick.Bind<UIPopupCommon>(popup, p => p.OnOk());
        Button cancel = PopupWidgets.LocalizedButton("CancelButton", frame.content, new Vector2(320f, 120f), new Vector2(-180f, -190f),
            ArtNames.BUTTON_GREY, LocalizationTextKey.COMMON_BUTTON_CANCEL, "Cancel");
        cancel.onClick.Bind<UIPopupCommon>(popup, p => p.OnCancel());
        popup._cancelButtonObject = cancel.gameObject;
        return popup;
    }

    /// <summary>Captions of the six value lines of <see cref="CannonInfo.GetStateString"/>, in its order.</summary>
    public const string FIRST_MERGE_CAPTIONS = "Level\nExperience\nDamage\nCritical Rate\nCritical Damage\nSplash Damage\n";

    /// <summary>"A + A = B" over a table of the six values before and after.</summary>
    public static UIPopupFirstMerge CreateFirstMerge()
    {
        PopupFrame<UIPopupFirstMerge> frame = PopupFrameBuilder.CreateFrame<UIPopupFirstMerge>(nameof(UIPopupFirstMerge), PopupType.FIRST_MERGE,
            new PopupFrameOptions { title = "New Cannon!", titleKey = LocalizationTextKey.POPUP_TITLE_NEW_CANNON, size = new Vector2(940f, 1240f) });
        UIPopupFirstMerge popup = frame.popup;
        frame.title.color = UiPalette.GOLD;
        Transform content = frame.content;

        const float rowY = 360f;
        PopupWidgets.Inset("MergeRow", content, new Vector2(840f, 280f), new Vector2(0f, rowY));
        popup._prevCannonImage01 = PopupWidgets.Picture("PrevCannon01", content, new Vector2(190f, 190f), new Vector2(-310f, rowY), null);
        PopupWidgets.Text("Plus", content, new Vector2(80f, 100f), new Vector2(-190f, rowY), "+", 80f, UiPalette.GOLD);
        popup._prevCannonImage02 = PopupWidgets.Picture("PrevCannon02", content, new Vector2(190f, 190f), new Vector2(-70f, rowY), null);
        PopupWidgets.Text("Equals", content, new Vector2(80f, 100f), new Vector2(60f, rowY), "=", 80f, UiPalette.EMBER);
        popup._nextCannonImage = PopupWidgets.Picture("NextCannon", content, new Vector2(250f, 250f), new Vector2(250f, rowY), null);

        const float tableTop = 170f;
        PopupWidgets.Inset("StatTable", content, new Vector2(840f, 420f), new Vector2(0f, tableTop - 200f));
        PopupWidgets.LocalizedCaption(PopupWidgets.Text("BeforeCaption", content, new Vector2(200f, 56f), new Vector2(60f, tableTop - 30f), "Before", 34f, PopupWidgets.MUTED),
            LocalizationTextKey.FIRST_MERGE_BEFORE);
        PopupWidgets.LocalizedCaption(PopupWidgets.Text("AfterCaption", content, new Vector2(200f, 56f), new Vector2(280f, tableTop - 30f), "After", 34f, UiPalette.GOLD),
            LocalizationTextKey.FIRST_MERGE_AFTER);
        PopupWidgets.Localize(StatColumn("StatCaptions", content, new Vector2(-215f, tableTop - 230f), 340f, FIRST_MERGE_CAPTIONS, UiPalette.CREAM, TextAnchor.UPPER_LEFT),
            LocalizationTextKey.STAT_CAPTIONS_FIRST_MERGE);
        popup._prevCannonStatText = StatColumn("PrevStat", content, new Vector2(60f, tableTop - 230f), 200f, string.Empty, PopupWidgets.MUTED, TextAnchor.UPPER_CENTER);
        popup._nextCannonStatText = StatColumn("NextStat", content, new Vector2(280f, tableTop - 230f), 200f, string.Empty, UiPalette.GOLD, TextAnchor.UPPER_CENTER);

        Button ok = PopupWidgets.LocalizedButton("OkButton", content, new Vector2(360f, 120f), new Vector2(0f, -430f),
            ArtNames.BUTTON_GOLD, LocalizationTextKey.COMMON_BUTTON_CONFIRM, "OK");
        ok.onClick.Bind<UIPopupFirstMerge>(popup, p => p.OnClose());
        return popup;
    }

    // One column of the stat table: six lines at one fixed size, so the columns' lines stay level. The texts end
    // with a line break, which lays out as a seventh, empty line: the box holds it, its top stays where it was.
    private static Label StatColumn(string name, Transform content, Vector2 position, float width, string text, Color color, TextAnchor alignment)
    {
        Label label = PopupWidgets.Text(name, content, new Vector2(width, 400f), position - new Vector2(0f, 30f), text, 32f, color, alignment);
        label.autoSize = false;
        label.wordWrap = false;
        label.lineSpacing = 1.46f;
        return label;
    }

    public static UIPopupFirstDragonHuntingCtrl CreateFirstDragon()
    {
        PopupFrame<UIPopupFirstDragonHuntingCtrl> frame = PopupFrameBuilder.CreateFrame<UIPopupFirstDragonHuntingCtrl>(
            nameof(UIPopupFirstDragonHuntingCtrl), PopupType.FIRST_HUNTING_DRAGON,
            new PopupFrameOptions { title = "New Dragon!", titleKey = LocalizationTextKey.POPUP_TITLE_NEW_DRAGON, size = new Vector2(840f, 980f) });
        UIPopupFirstDragonHuntingCtrl popup = frame.popup;
        Transform content = frame.content;

        PopupWidgets.Inset("DragonBack", content, new Vector2(520f, 440f), new Vector2(0f, 180f));
        popup._dragonImage = PopupWidgets.Picture("DragonImage", content, new Vector2(460f, 400f), new Vector2(0f, 180f), null);
        popup._nameText = PopupWidgets.Text("NameText", content, new Vector2(700f, 90f), new Vector2(0f, -110f), string.Empty, 60f, UiPalette.GOLD);
        popup._levelText = PopupWidgets.Text("LevelText", content, new Vector2(700f, 70f), new Vector2(0f, -190f), string.Empty, 44f, UiPalette.CREAM);

        Button ok = PopupWidgets.LocalizedButton("OkButton", content, new Vector2(360f, 120f), new Vector2(0f, -320f),
            ArtNames.BUTTON_GOLD, LocalizationTextKey.COMMON_BUTTON_CONFIRM, "OK");
        ok.onClick.Bind<UIPopupFirstDragonHuntingCtrl>(popup, p => p.OnClose());
        return popup;
    }
}

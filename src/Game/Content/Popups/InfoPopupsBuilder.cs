/*
 * Builds three popup templates in code (dragon collection, career summary, settings) and registers
 * them with the runtime. Register drives it: each Create method asks PopupFrameBuilder for a
 * frame, places widgets under the frame's content at hand-set offsets, stores the widgets that
 * change later in the popup component's fields, and returns that component. The collection also
 * carries a separate entry template, and the settings use CreateSwitch for their sound rows. No
 * game data is read here: changing texts start empty or with a placeholder, and changing pictures
 * start without art, so a field left unassigned here leaves its popup without that widget.
 */
using System.Collections.Immutable;
using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Engine.Text;
using Cindervault.Engine.UI;
using Cindervault.Game.Art;
using Color = Cindervault.Engine.Core.Color;

namespace Cindervault.Game.Content;

/// <summary>
/// The information family opened from the menu column: the dragon collection with its entry
/// template, the career summary and the settings with their on/off switches and the language choice.
/// </summary>
public static class InfoPopupsBuilder
{
    /// <summary>
    /// Given to the entry template's root object, not to a popup; popups in this family take their
    /// names from their component types instead.
    /// </summary>
    public const string COLLECTION_ITEM_NAME = "UIDragonCollectionItem";
    /// <summary>
    /// The child offsets in CreateCollectionItem are measured from the centre of this size, so
    /// changing it means moving the pictures and texts too. At 880 wide it leaves 60 on each side
    /// inside the 1000-wide popup.
    /// </summary>
    public static readonly Vector2 COLLECTION_ITEM_SIZE = new(880f, 230f);

    /// <summary>The dark veil of an entry whose dragon has not been killed yet: the picture shows as a silhouette.</summary>
    public static readonly Color SILHOUETTE = new(0.03f, 0.04f, 0.09f, 0.94f);

    /// <summary>
    /// Tint of the fill that CreateSwitch lays over the grey track.
    /// </summary>
    private static readonly Color SWITCH_ON = Color.FromBytes(70, 200, 190);

    /// <summary>The languages the settings offer, in <see cref="LangType"/> order, with their text keys and English names.</summary>
    private static readonly ImmutableArray<(LocalizationTextKey key, string english)> LANGUAGES = [
        (LocalizationTextKey.OPTION_LAN_KR, "한국어"),
        (LocalizationTextKey.OPTION_LAN_JP, "日本語"),
        (LocalizationTextKey.OPTION_LAN_EN, "English"),
    ];

    /// <summary>
    /// Builds each popup anew and hands it over at once, keeping no reference. A popup added to
    /// this family needs its own Create method and a line here, or it is never registered by this
    /// method.
    /// </summary>
    public static void Register(Runtime runtime)
    {
        PopupFrameBuilder.RegisterTemplate(runtime, CreateDragonCollection());
        PopupFrameBuilder.RegisterTemplate(runtime, CreateCareer());
        PopupFrameBuilder.RegisterTemplate(runtime, CreateSetting());
    }

    /// <summary>
    /// Leaves the list empty: the popup receives the scroll content as the parent for entries and
    /// the entry template to make them from. The template is not placed under that content, so it
    /// does not appear as a row itself.
    /// </summary>
    public static UIPopupDragonCollection CreateDragonCollection()
    {
        PopupFrame<UIPopupDragonCollection> frame = PopupFrameBuilder.CreateFrame<UIPopupDragonCollection>(nameof(UIPopupDragonCollection),
            PopupType.DRAGON_COLLECTION,
            new PopupFrameOptions { title = "Collection", titleKey = LocalizationTextKey.COLLECTION_MAIN_TITLE, size = new Vector2(1000f, 1640f) });
        ScrollRect scroll = PopupFrameBuilder.CreateList(frame.content, 16f);
        frame.popup._contents = scroll.content;
        frame.popup._pfUIDrgonCollectionItem = CreateCollectionItem();
        return frame.popup;
    }

    /// <summary>The entry template (outside every scene).</summary>
    public static UIDragonCollectionItem CreateCollectionItem()
    {
        // The template must be created with a RectTransform, because the next line casts its
        // transform to one and would throw on a plain Transform.
        SceneObject root = SceneObject.CreateTemplate<RectTransform>(COLLECTION_ITEM_NAME);
        var rect = (RectTransform)root.transform;
        rect.sizeDelta = COLLECTION_ITEM_SIZE;
        Image back = root.AddComponent<Image>();
        back.sprite = PopupWidgets.Sprite(ArtNames.PANEL_INNER);
        back.type = ImageType.SLICED;
        // The background takes no pointer hits, so a press or drag over a row reaches whatever
        // lies behind it in the list.
        back.raycastTarget = false;

        UIDragonCollectionItem item = root.AddComponent<UIDragonCollectionItem>();
        // The entry's left edge is at -440. This 220-wide backing centred at -315 begins at -425,
        // a margin of 15, and its height of 200 in 230 leaves the same 15 above and below.
        PopupWidgets.Inset("PictureBack", rect, new Vector2(220f, 200f), new Vector2(-315f, 0f)).color = PopupWidgets.SHADE;
        item._unlockImage = PopupWidgets.Picture("UnlockImage", rect, new Vector2(200f, 180f), new Vector2(-315f, 0f), null);
        // Same size and place as the unlocked picture, and added after it so that it lies on top.
        // Both need the same frame, or the silhouette would not line up with the picture that
        // replaces it.
        Image locked = PopupWidgets.Picture("LockImage", rect, new Vector2(200f, 180f), new Vector2(-315f, 0f), null);
        locked.color = SILHOUETTE;
        // Parented to the locked picture rather than to the entry, so hiding that picture hides
        // the padlock with it.
        PopupWidgets.Picture("LockIcon", locked.transform, new Vector2(80f, 80f), Vector2.Zero, ArtNames.ICON_LOCK);
        item._lockImage = locked;

        item._nameText = PopupWidgets.Text("NameText", rect, new Vector2(420f, 64f), new Vector2(20f, 64f), string.Empty, 46f,
            UiPalette.GOLD, TextAnchor.MIDDLE_LEFT);
        item._levelText = PopupWidgets.Text("LevelText", rect, new Vector2(160f, 64f), new Vector2(330f, 64f), string.Empty, 40f,
            UiPalette.TEAL, TextAnchor.MIDDLE_RIGHT);
        item._descText = PopupWidgets.Text("DescText", rect, new Vector2(580f, 120f), new Vector2(80f, -40f), string.Empty, 34f,
            UiPalette.CREAM, TextAnchor.UPPER_LEFT);
        return item;
    }

    /// <summary>
    /// Lays the page out from top to bottom by y measured from the centre: two level rows, the area
    /// card, the best cannon card, the gold row, the buttons and the version line. The cards are
    /// separate backings, not parents, so moving one means moving its texts and picture by the same
    /// amount.
    /// </summary>
    public static UIPopupCareer CreateCareer()
    {
        PopupFrame<UIPopupCareer> frame = PopupFrameBuilder.CreateFrame<UIPopupCareer>(nameof(UIPopupCareer), PopupType.CAREER,
            new PopupFrameOptions { title = "Career", titleKey = LocalizationTextKey.POPUP_TITLE_CAREER, size = new Vector2(940f, 1500f) });
        UIPopupCareer popup = frame.popup;
        Transform content = frame.content;

        popup._userLevelText = ValueRow(content, "UserLevel", LocalizationTextKey.CAREER_PLAYER_LEVEL, "Player Level", 560f, UiPalette.GOLD);
        popup._heroLevelText = ValueRow(content, "HeroLevel", LocalizationTextKey.CAREER_HERO_LEVEL, "Hero Level", 440f, UiPalette.GOLD);

        PopupWidgets.Inset("AreaCard", content, new Vector2(840f, 260f), new Vector2(0f, 220f));
        popup._areaImage = PopupWidgets.Picture("AreaImage", content, new Vector2(300f, 220f), new Vector2(-250f, 220f), null);
        popup._areaNameText = PopupWidgets.Text("AreaNameText", content, new Vector2(460f, 70f), new Vector2(170f, 260f), string.Empty, 46f,
            UiPalette.CREAM, TextAnchor.MIDDLE_LEFT);
        popup._areaDescText = PopupWidgets.Text("AreaDescText", content, new Vector2(460f, 60f), new Vector2(170f, 180f), string.Empty, 36f,
            PopupWidgets.MUTED, TextAnchor.MIDDLE_LEFT);

        // Spans y from -200 to 60, which leaves 30 below the area card, whose lower edge is at 90.
        // The picture and the three text lines beneath must stay in that span.
        PopupWidgets.Inset("CannonCard", content, new Vector2(840f, 260f), new Vector2(0f, -70f));
        popup._cannonImaget = PopupWidgets.Picture("CannonImage", content, new Vector2(220f, 220f), new Vector2(-280f, -70f), null);
        PopupWidgets.Localized("CannonCaption", content, new Vector2(460f, 50f), new Vector2(170f, 0f), LocalizationTextKey.CAREER_BEST_CANNON, "Best Cannon", 32f,
            PopupWidgets.MUTED, TextAnchor.MIDDLE_LEFT);
        popup._cannonNameText = PopupWidgets.Text("CannonNameText", content, new Vector2(460f, 70f), new Vector2(170f, -70f), string.Empty, 44f,
            UiPalette.CREAM, TextAnchor.MIDDLE_LEFT);
        // Right-aligned and ending at x = 20 (-20 + 40), exactly where the left-aligned number
        // begins (210 - 190). The two read as one phrase, while the translated prefix stays apart
        // from the changing number.
        PopupWidgets.Localized("CannonLevelCaption", content, new Vector2(80f, 56f), new Vector2(-20f, -140f), LocalizationTextKey.COMMON_LEVEL_SHORT, "Lv.", 36f,
            UiPalette.TEAL, TextAnchor.MIDDLE_RIGHT);
        popup._cannonLevelText = PopupWidgets.Text("CannonLevelText", content, new Vector2(380f, 56f), new Vector2(210f, -140f), string.Empty, 36f,
            UiPalette.TEAL, TextAnchor.MIDDLE_LEFT);

        popup._totalEarningGoldText = ValueRow(content, "TotalGold", LocalizationTextKey.CAREER_GOLD_EARNED, "Gold Earned", -300f, UiPalette.GOLD);
        // The coin covers x from 78 to 142, inside the value label's box of 50 to 410. The value
        // is right-aligned, so it has 268 units before it reaches the coin.
        PopupWidgets.Picture("TotalGoldIcon", content, new Vector2(64f, 64f), new Vector2(110f, -300f), ArtNames.COIN);

        Button setting = PopupWidgets.LocalizedButton("SettingButton", content, new Vector2(380f, 120f), new Vector2(-200f, -450f),
            ArtNames.BUTTON_TEAL, LocalizationTextKey.OPTION_TITLE, "Settings");
        // The popup is passed to Bind and comes back as the lambda's argument, so the lambda
        // itself captures nothing.
        setting.onClick.Bind<UIPopupCareer>(popup, p => p.OnSetting());
        Button ranking = PopupWidgets.LocalizedButton("RankingButton", content, new Vector2(380f, 120f), new Vector2(200f, -450f), ArtNames.BUTTON_GREY,
            LocalizationTextKey.CAREER_RANKING, "Ranking");
        // Grey, as not yet available; pressed, it says so ("Coming Soon").
        ranking.onClick.Bind<UIPopupCareer>(popup, p => p.OnRanking());

        popup._versionText = PopupWidgets.Text("VersionText", content, new Vector2(840f, 50f), new Vector2(0f, -560f), string.Empty, 28f, PopupWidgets.MUTED);
        return popup;
    }

    /// <summary>
    /// Wires three kinds of control: the name field, the two switches and the language buttons. The
    /// switches and the name field are handed to the popup as components, while the language and
    /// lower buttons call its methods directly.
    /// </summary>
    public static UIPopupSetting CreateSetting()
    {
        PopupFrame<UIPopupSetting> frame = PopupFrameBuilder.CreateFrame<UIPopupSetting>(nameof(UIPopupSetting), PopupType.SETTING,
            new PopupFrameOptions { title = "Settings", titleKey = LocalizationTextKey.OPTION_TITLE, size = new Vector2(920f, 1520f) });
        UIPopupSetting popup = frame.popup;
        Transform content = frame.content;

        PopupWidgets.Inset("NameCard", content, new Vector2(820f, 200f), new Vector2(0f, 540f));
        PopupWidgets.LocalizedCaption(PopupWidgets.Text("NameCaption", content, new Vector2(250f, 80f), new Vector2(-260f, 575f), "Name", 44f,
            UiPalette.GOLD, TextAnchor.MIDDLE_LEFT), LocalizationTextKey.OPTION_NAME_TITLE);
        // A plain button, unlike the localized ones around it, because its caption is the player's
        // name and must not be replaced by a translation. "Player" is the placeholder.
        Button nameButton = PopupWidgets.Button("NameField", content, new Vector2(520f, 96f), new Vector2(130f, 575f), ArtNames.BUTTON_GREY, "Player", 40f);
        // Takes the button's own caption and shares it with the name field below, so whatever the
        // field writes there is what the button shows.
        Label nameText = PopupWidgets.OneLine(PopupWidgets.Caption(nameButton));
        UINameField nameField = nameButton.gameObject.AddComponent<UINameField>();
        nameField._text = nameText;
        nameButton.onClick.Bind<UINameField>(nameField, f => f.OnClick());
        popup._nameField = nameField;
        PopupWidgets.LocalizedCaption(PopupWidgets.Text("NameHint", content, new Vector2(760f, 50f), new Vector2(0f, 482f), "Tap to change, Enter to keep", 28f,
            PopupWidgets.MUTED), LocalizationTextKey.OPTION_NAME_HINT);

        // Centred at 285, midway between the rows at 350 and 220. A third switch would need a
        // taller card and everything below moved down.
        PopupWidgets.Inset("SoundCard", content, new Vector2(820f, 280f), new Vector2(0f, 285f));
        PopupWidgets.Localized("BgmCaption", content, new Vector2(440f, 80f), new Vector2(-160f, 350f), LocalizationTextKey.OPTION_BGM,
            "Music", 44f, UiPalette.CREAM, TextAnchor.MIDDLE_LEFT);
        popup._bgmSwitch = CreateSwitch("BgmSwitch", content, new Vector2(250f, 350f));
        PopupWidgets.Localized("SfxCaption", content, new Vector2(440f, 80f), new Vector2(-160f, 220f), LocalizationTextKey.OPTION_SFX,
            "Sound", 44f, UiPalette.CREAM, TextAnchor.MIDDLE_LEFT);
        popup._sfxSwitch = CreateSwitch("SfxSwitch", content, new Vector2(250f, 220f));

        PopupWidgets.Inset("LanguageCard", content, new Vector2(820f, 300f), new Vector2(0f, -40f));
        PopupWidgets.Localized("LanguageCaption", content, new Vector2(760f, 70f), new Vector2(0f, 50f), LocalizationTextKey.OPTION_LAN_TITLE,
            "Language", 44f, UiPalette.GOLD);
        // Indexed by LangType value, like LANGUAGES: marks[i] belongs to the button that selects
        // (LangType)i.
        var marks = new SceneObject?[LANGUAGES.Length];
        for (int i = 0; i < LANGUAGES.Length; i++)
        {
            // The cast ties the table's order to the enum's values. Reordering one without the
            // other would make a button show one language and select another.
            var lang = (LangType)i;
            // Gives x = -260, 0 and 260 for the three entries. A fourth would land at 520, beyond
            // the card's edge at 410.
            var position = new Vector2(-260f + 260f * i, -80f);
            // Created before the button at the same position and 22 larger each way, so it shows
            // as a gold rim 11 wide around it. Each mark is left active here; the array handed
            // over below is what lets the popup tell them apart.
            Image mark = UIFactory.CreateImage("Selected_" + lang, content, new Vector2(252f, 132f), UiPalette.GOLD, PopupWidgets.Sprite(ArtNames.BUTTON_GOLD));
            mark.rectTransform.anchoredPosition = position;
            mark.raycastTarget = false;
            marks[i] = mark.gameObject;
            Button button = PopupWidgets.LocalizedButton("Lang_" + lang, content, new Vector2(230f, 110f), position, ArtNames.BUTTON_TEAL,
                LANGUAGES[i].key, LANGUAGES[i].english, 38f);
            // Captures lang, which is declared inside the loop body and so is separate for each
            // button. Capturing i instead would leave all three lambdas sharing one variable,
            // which is 3 once the loop ends.
            button.onClick.Bind<UIPopupSetting>(popup, p => p.OnLanguage(lang));
        }
        popup._langSelectedMarks = marks;

        Button support = PopupWidgets.LocalizedButton("SupportButton", content, new Vector2(380f, 120f), new Vector2(-200f, -320f),
            ArtNames.BUTTON_GREY, LocalizationTextKey.OPTION_CONTACT, "Contact Us");
        support.onClick.Bind<UIPopupSetting>(popup, p => p.OnSupport());
        support.interactable = false;
        Button quit = PopupWidgets.LocalizedButton("QuitButton", content, new Vector2(380f, 120f), new Vector2(200f, -320f),
            ArtNames.BUTTON_RED, LocalizationTextKey.OPTION_QUIT, "Quit Game");
        quit.onClick.Bind<UIPopupSetting>(popup, p => p.OnQuit());

        popup._versionText = PopupWidgets.Text("VersionText", content, new Vector2(820f, 50f), new Vector2(0f, -520f), string.Empty, 30f, PopupWidgets.MUTED);
        return popup;
    }

    /// <summary>
    /// A switch: a track that flips it when pressed, the knob (the toggle) resting right of the centre
    /// while off and left while on, and the status text on the other side; the teal fill shows while on.
    /// </summary>
    public static UISwitch CreateSwitch(string name, Transform parent, Vector2 position)
    {
        // The track is the root of the switch, and its other parts are children, so placing or
        // hiding this one object carries the whole switch.
        Image trackImage = UIFactory.CreateImage(name, parent, new Vector2(250f, 100f), Color.white, PopupWidgets.Sprite(ArtNames.BUTTON_GREY));
        trackImage.rectTransform.anchoredPosition = position;
        Button track = trackImage.gameObject.AddComponent<Button>();
        track.targetGraphic = trackImage;
        // The zero size does not matter, as Stretch then fits the fill to the track with a border
        // of 6: 238 by 88 inside 250 by 100. It is added before the text and knob so that it lies
        // beneath them, and it takes no hits, so presses reach the track.
        Image fill = UIFactory.CreateImage("OnFill", track.transform, Vector2.Zero, SWITCH_ON, PopupWidgets.Sprite(ArtNames.BUTTON_TEAL));
        fill.rectTransform.Stretch(6f, 6f, 6f, 6f);
        fill.raycastTarget = false;

        Label status = PopupWidgets.Text("StatusText", track.transform, new Vector2(110f, 80f), new Vector2(-55f, 0f), "OFF", 38f, UiPalette.CREAM);
        Image knob = UIFactory.CreateImage("Knob", track.transform, new Vector2(100f, 88f), Color.white, PopupWidgets.Sprite(ArtNames.BUTTON_GOLD));
        // The off position: the knob covers x from 18 to 118 within the track's right edge at 125,
        // clear of the status text, which ends at 0. This position and the "OFF" text belong
        // together as the starting look.
        knob.rectTransform.anchoredPosition = new Vector2(68f, 0f);
        Toggle toggle = knob.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = knob;
        // As the toggle's graphic, the fill is shown and hidden with the toggle's on state, with
        // no separate code for it here.
        toggle.graphic = fill;

        UISwitch uiSwitch = track.gameObject.AddComponent<UISwitch>();
        uiSwitch._switchToggle = toggle;
        uiSwitch._statusText = status;
        uiSwitch._button = track;
        return uiSwitch;
    }

    // A caption on the left and the value on the right of one line.
    private static Label ValueRow(Transform content, string name, LocalizationTextKey key, string caption, float y, Color valueColor)
    {
        // The name is a stem: "UserLevel" gives "UserLevelCaption" and "UserLevelText". The
        // caption ends at x = 10 and the value box starts at 50, so they keep 40 apart. The
        // caption is tied to its key here and needs no further handling; the value label goes back
        // to the caller, which must store it for the popup to fill.
        PopupWidgets.LocalizedCaption(PopupWidgets.Text(name + "Caption", content, new Vector2(420f, 70f), new Vector2(-200f, y), caption, 42f, UiPalette.CREAM, TextAnchor.MIDDLE_LEFT), key);
        return PopupWidgets.Text(name + "Text", content, new Vector2(360f, 70f), new Vector2(230f, y), string.Empty, 46f, valueColor, TextAnchor.MIDDLE_RIGHT);
    }
}

/*
 * Assembles the hero upgrade popup, the costume popup, the costume row template and the costume
 * preview model in code. Register creates both popups and hands them to PopupFrameBuilder as
 * templates. Each popup method asks for a frame, fills its content, then writes the created
 * objects into the popup component's fields, which is how the popup reaches them. The costume
 * popup also carries the row template made by CreateCostumeRow. BuildCostumePreview is a separate
 * step that needs a HeroManager, and it uses the same PREVIEW_SIZE as the preview areas in both
 * popups.
 */
using System.Numerics;
using Cindervault.Engine.Animation;
using Cindervault.Engine.Core;
using Cindervault.Engine.Text;
using Cindervault.Engine.UI;
using Cindervault.Game.Art;

namespace Cindervault.Game.Content;

/// <summary>
/// The hero's two popups: the upgrade (captions, the current and the next level's values, a gold
/// button, a title that flares on each purchase) and the wardrobe (a head list and a body list of
/// costume rows, a stage for the hero manager's preview model, and one colour swatch per costume colour
/// with a ring marking the chosen one).
/// </summary>
public static class HeroPopupsBuilder
{
    public const string UPGRADE_POPUP_NAME = "UIPopupHeroUpgrade";
    public const string COSTUME_POPUP_NAME = "UIPopupHeroCostume";
    public const string COSTUME_ROW_NAME = "UICostumeItem";
    public const string TITLE_STATE_IDLE = "idle";
    public const string COLOR_SWATCH_NAME = "Swatch";

    /// <summary>The captions of the seven value lines of a hero level, in their order.</summary>
    public const string STAT_CAPTIONS = "Level\nDamage\nCritical Rate\nSplash Damage\nFire Interval\nDetect Range\nDetect Angle\n";

    /// <summary>
    /// Length of the whole flare. The title's keys are fractions of it, so the peak at 0.4 falls at
    /// 0.2 seconds, and a change here rescales both tracks together.
    /// </summary>
    private const float UPGRADE_FLARE_SECONDS = 0.5f;
    private static readonly Vector2 PREVIEW_SIZE = new(260f, 260f);
    private const float COSTUME_ROW_HEIGHT = 150f;
    /// <summary>
    /// Two lists of this width centred at -225 and 225 cover -445 to -5 and 5 to 445, a gap of 10;
    /// above 450 they would overlap.
    /// </summary>
    private const float COSTUME_LIST_WIDTH = 440f;
    private static readonly Color SHADE = new(0.03f, 0.04f, 0.1f, 0.55f);

    /// <summary>Builds both popups and registers them for <see cref="PopupType.HERO_UPGRADE"/> and <see cref="PopupType.HERO_COSTUME"/>.</summary>
    public static void Register(Runtime runtime)
    {
        PopupFrameBuilder.RegisterTemplate(runtime, CreateUpgradePopup());
        PopupFrameBuilder.RegisterTemplate(runtime, CreateCostumePopup());
    }

    public static UIPopupHeroUpgrade CreateUpgradePopup()
    {
        PopupFrame<UIPopupHeroUpgrade> frame = PopupFrameBuilder.CreateFrame<UIPopupHeroUpgrade>(UPGRADE_POPUP_NAME, PopupType.HERO_UPGRADE,
            new PopupFrameOptions { title = "Hero Upgrade", titleKey = LocalizationTextKey.POPUP_TITLE_HERO_UPGRADE, size = new Vector2(960f, 1060f) });
        Transform content = frame.content;

        // The plain picture and the preview area share the centre (0, 300) and would cover each
        // other if both showed, so the popup gets both, as _bareFigure and _previewParent.
        Image hero = UIFactory.CreateImage("Hero", content, new Vector2(220f, 220f), Color.white, GameSprites.Get(ArtNames.HERO_BASE));
        hero.preserveAspect = true;
        hero.raycastTarget = false;
        hero.rectTransform.anchoredPosition = new Vector2(0f, 300f);
        RectTransform preview = UIFactory.CreateRect("Preview", content, PREVIEW_SIZE);
        preview.anchoredPosition = new Vector2(0f, 300f);
        frame.popup._previewParent = preview;
        frame.popup._bareFigure = hero.gameObject;

        Image table = UIFactory.CreateImage("Stats", content, new Vector2(860f, 440f), SHADE, GameSprites.Get(ArtNames.PANEL_INNER));
        table.raycastTarget = false;
        table.rectTransform.anchoredPosition = new Vector2(0f, -20f);
        PopupWidgets.Localize(StatColumn("Captions", table.transform, -230f, STAT_CAPTIONS, UiPalette.CREAM, TextAnchor.MIDDLE_LEFT),
            LocalizationTextKey.STAT_CAPTIONS_HERO);
        Label current = StatColumn("CurStatText", table.transform, 90f, string.Empty, UiPalette.CREAM, TextAnchor.MIDDLE_CENTER);
        Label arrow = UIFactory.CreateLabel("Arrow", table.transform, new Vector2(80f, 80f), ">", 56f);
        arrow.color = UiPalette.GOLD;
        arrow.rectTransform.anchoredPosition = new Vector2(210f, 0f);
        Label next = StatColumn("NextStatText", table.transform, 320f, string.Empty, UiPalette.TEAL, TextAnchor.MIDDLE_CENTER);

        UIBuyButton buy = BuyButtonBuilder.Create("BuyButton", content, new Vector2(380f, 120f), 48f);
        ((RectTransform)buy.transform).anchoredPosition = new Vector2(0f, -340f);

        // The controller swells and tints the title, so the animator goes on the title's own
        // object and not on the popup.
        Animator titleAnimator = frame.title.gameObject.AddComponent<Animator>();
        titleAnimator.runtimeAnimatorController = CreateTitleController();

        UIPopupHeroUpgrade popup = frame.popup;
        popup._curStatText = current;
        popup._nextStatText = next;
        popup._uIBuyButton = buy;
        popup._titleAnimator = titleAnimator;
        return popup;
    }

    public static UIPopupHeroCostume CreateCostumePopup()
    {
        PopupFrame<UIPopupHeroCostume> frame = PopupFrameBuilder.CreateFrame<UIPopupHeroCostume>(COSTUME_POPUP_NAME, PopupType.HERO_COSTUME,
            new PopupFrameOptions { title = "Costumes", titleKey = LocalizationTextKey.POPUP_TITLE_COSTUME, size = new Vector2(1000f, 1560f) });
        Transform content = frame.content;

        // The popup is stacked by hand around a centre origin: stage 365 to 655, list captions 302
        // to 358, lists -430 to 310, colour caption -505 to -455, swatches -646 to -514. Changing
        // one height means moving its neighbours too.
        Image stage = UIFactory.CreateImage("PreviewStage", content, new Vector2(300f, 290f), SHADE, GameSprites.Get(ArtNames.PANEL_INNER));
        stage.raycastTarget = false;
        stage.rectTransform.anchoredPosition = new Vector2(0f, 510f);
        RectTransform previewParent = UIFactory.CreateRect("Preview", stage.transform, PREVIEW_SIZE);

        Transform head = CostumeList("HeadList", LocalizationTextKey.COSTUME_HEAD, "Head", content, -225f);
        Transform body = CostumeList("BodyList", LocalizationTextKey.COSTUME_BODY, "Body", content, 225f);

        UIPopupHeroCostume popup = frame.popup;
        popup._previewParent = previewParent;
        Label colorCaption = UIFactory.CreateLabel("ColorCaption", content, new Vector2(300f, 50f), "Colour", 36f);
        PopupWidgets.LocalizedCaption(colorCaption, LocalizationTextKey.COSTUME_COLOR);
        colorCaption.color = UiPalette.CREAM;
        colorCaption.rectTransform.anchoredPosition = new Vector2(0f, -480f);
        for (int i = 0; i < ArtNames.COSTUME_COLORS; i++)
        {
            // Centres the row of swatches on zero at a pitch of 150. Three colours would give
            // -150, 0 and 150; four would give -225, -75, 75 and 225, which is why the division is
            // by 2f and not by an integer.
            float x = (i - (ArtNames.COSTUME_COLORS - 1) / 2f) * 150f;
            // The ring goes first so that it shows around the swatch, not over it.
            RectTransform holder = UIFactory.CreateRect("Color_" + i, content, new Vector2(132f, 132f));
            holder.anchoredPosition = new Vector2(x, -580f);
            Image ring = UIFactory.CreateImage("Selected", holder, new Vector2(132f, 132f), UiPalette.GOLD, GameSprites.Get(ArtNames.SLOT_SELECTED));
            ring.raycastTarget = false;
            ring.gameObject.SetActive(false);

            Image swatch = UIFactory.CreateImage(COLOR_SWATCH_NAME, holder, new Vector2(104f, 104f), Color.white, GameSprites.Get(ArtNames.HeroColorSwatch(i)));
            swatch.preserveAspect = true;
            Button button = swatch.gameObject.AddComponent<Button>();
            button.targetGraphic = swatch;
            // The handler runs long after the loop and a for variable is shared by all its
            // lambdas, so without this copy every swatch would pass COSTUME_COLORS instead of its
            // own index.
            int index = i;
            button.onClick.Bind(popup, p => p.OnChangeColor(index));
            swatch.gameObject.AddComponent<UIClickHandler>();
            // Rings are added in colour order, so the list index equals the index passed to
            // OnChangeColor.
            popup._colorEnableObjectList.Add(ring.gameObject);
        }

        popup._pfUICostumeItem = CreateCostumeRow();
        popup._headContents = head;
        popup._bodyContents = body;
        return popup;
    }

    /// <summary>
    /// The costume popup's preview model, made with the scene (hidden under <paramref name="parent"/>) and
    /// linked as the hero manager's preview; the popup takes it into its preview area when it opens.
    /// </summary>
    public static HeroCostume BuildCostumePreview(HeroManager heroManager, Transform parent)
    {
        // The colour list is read from the manager here, so the manager must have it ready before
        // this call.
        HeroCostume preview = HeroTemplates.Preview(parent, PREVIEW_SIZE, heroManager.HeroColorList);
        preview.gameObject.SetActive(false);
        heroManager._heroCostume = preview;
        return preview;
    }

    /// <summary>The costume row template (outside every scene): picture, name, and the buy, equip or worn state on the right.</summary>
    public static UICostumeItem CreateCostumeRow()
    {
        SceneObject root = SceneObject.CreateTemplate<RectTransform>(COSTUME_ROW_NAME);
        var rect = (RectTransform)root.transform;
        rect.sizeDelta = new Vector2(COSTUME_LIST_WIDTH - 20f, COSTUME_ROW_HEIGHT);
        Image plate = root.AddComponent<Image>();
        plate.sprite = GameSprites.Get(ArtNames.PANEL_INNER);
        plate.type = ImageType.SLICED;
        plate.color = Color.FromBytes(40, 46, 78);
        plate.raycastTarget = false;

        // Half the row's width of 420, used to place things from the left edge. The picture is
        // centred at -135 and spans -195 to -75; the name is centred at 60 and spans -65 to 185,
        // clear of the picture.
        float half = (COSTUME_LIST_WIDTH - 20f) / 2f;
        Image picture = UIFactory.CreateImage("Image", rect, new Vector2(120f, 120f), Color.white, GameSprites.Get(ArtNames.HeroHead(0, 0)));
        picture.preserveAspect = true;
        picture.raycastTarget = false;
        picture.rectTransform.anchoredPosition = new Vector2(-half + 75f, 0f);
        Label costumeName = UIFactory.CreateLabel("NameText", rect, new Vector2(250f, 50f), "Costume", 30f, TextAnchor.MIDDLE_LEFT);
        costumeName.color = UiPalette.GOLD;
        costumeName.rectTransform.anchoredPosition = new Vector2(-half + 270f, 40f);

        // The buy, equip and worn states share this spot and size, so they cover one another
        // unless the row shows one at a time. The y range is -66 to 10, inside the row's lower
        // edge at -75.
        var actionPosition = new Vector2(-half + 270f, -28f);
        var actionSize = new Vector2(230f, 76f);

        // The buy button sits in a holder of its own, and the row gets both: _buyObject for the
        // state as a whole and _uiBuyButton for the button itself.
        SceneObject buyObject = UIFactory.CreateRect("BuyObject", rect, actionSize).gameObject;
        ((RectTransform)buyObject.transform).anchoredPosition = actionPosition;
        UIBuyButton buy = BuyButtonBuilder.Create("BuyButton", buyObject.transform, actionSize, 32f);

        Button equip = UIFactory.CreateButton("OwnObject", rect, actionSize, "EQUIP", Color.white, GameSprites.Get(ArtNames.BUTTON_TEAL));
        ((RectTransform)equip.transform).anchoredPosition = actionPosition;
        // Relies on CreateButton having made a label under the button; without one this would fail
        // with a null reference.
        equip.GetComponentInChildren<Label>()!.fontSize = 34f;

        Image worn = UIFactory.CreateImage("CurrentObject", rect, actionSize, new Color(0f, 0f, 0f, 0.5f), GameSprites.Get(ArtNames.PANEL_INNER));
        worn.raycastTarget = false;
        worn.rectTransform.anchoredPosition = actionPosition;
        Label wornText = UIFactory.CreateLabel("Text", worn.transform, Vector2.Zero, "WEARING", 32f);
        PopupWidgets.LocalizedCaption(wornText, LocalizationTextKey.COSTUME_WEARING);
        wornText.rectTransform.Stretch();
        wornText.color = UiPalette.TEAL;

        UICostumeItem row = root.AddComponent<UICostumeItem>();
        row._image = picture;
        row._nameText = costumeName;
        row._ownObject = equip.gameObject;
        row._currentObject = worn.gameObject;
        row._buyObject = buyObject;
        row._uiBuyButton = buy;
        // Bound last because the handler's target, the row component, has to exist first.
        equip.onClick.Bind(row, r => r.OnEquip());
        return row;
    }

    // Title states: "idle", and "upgrade" — a short swell of the title that settles back into idle.
    private static AnimatorController CreateTitleController()
    {
        var controller = new AnimatorController("HeroUpgradeTitle");
        AnimatorControllerLayer layer = controller.baseLayer;
        AnimatorState idle = layer.AddState(TITLE_STATE_IDLE, 1f, loop: true);
        idle.AddTrack("", TrackProperty.Scale).Key(0f, Vector3.One);
        // No parameter or transition leads into this state, so it has to be started by its name,
        // ANI_STATE_UPGRADE. Scale and colour share key times of 0, 0.2 and 0.5 seconds, which
        // keeps the white flash on the largest size.
        AnimatorState upgrade = layer.AddState(UIPopupHeroUpgrade.ANI_STATE_UPGRADE, UPGRADE_FLARE_SECONDS);
        upgrade.AddTrack("", TrackProperty.Scale)
            .Key(0f, Vector3.One).Key(UPGRADE_FLARE_SECONDS * 0.4f, new Vector3(1.25f, 1.25f, 1f)).Key(UPGRADE_FLARE_SECONDS, Vector3.One);
        upgrade.AddTrack("", TrackProperty.Color)
            .Key(0f, UiPalette.GOLD).Key(UPGRADE_FLARE_SECONDS * 0.4f, Color.white).Key(UPGRADE_FLARE_SECONDS, new Color(1f, 0.93f, 0.7f, 1f));
        // The way back has no condition, only an exit time, so the caller doesn't have to return
        // the title to idle.
        upgrade.AddTransition(idle).SetExitTime(1f);
        return controller;
    }

    /// <summary>
    /// The three columns share height, font size and line spacing, so that line n of the captions
    /// stands level with line n of the values. They are anchored to the middle, so a value text
    /// with a different number of lines from STAT_CAPTIONS would shift against the captions.
    /// </summary>
    private static Label StatColumn(string name, Transform parent, float x, string text, Color color, TextAnchor alignment)
    {
        Label label = UIFactory.CreateLabel(name, parent, new Vector2(300f, 400f), text, 34f, alignment);
        label.color = color;
        label.lineSpacing = 1.1f;
        label.rectTransform.anchoredPosition = new Vector2(x, 0f);
        return label;
    }

    /// <summary>
    /// Builds one caption with its scrolling list, both centred on x, and returns the scroll's
    /// content, not the scroll view, since that is the parent the costume rows need.
    /// </summary>
    private static Transform CostumeList(string name, LocalizationTextKey key, string caption, Transform parent, float x)
    {
        Label title = UIFactory.CreateLabel(name + "Caption", parent, new Vector2(COSTUME_LIST_WIDTH, 56f), caption, 40f);
        PopupWidgets.LocalizedCaption(title, key);
        title.color = UiPalette.CREAM;
        title.rectTransform.anchoredPosition = new Vector2(x, 330f);
        ScrollRect scroll = UIFactory.CreateScrollView(name, parent, new Vector2(COSTUME_LIST_WIDTH, 740f), SHADE, 12f);
        scroll.movementType = MovementType.CLAMPED;
        ((RectTransform)scroll.transform).anchoredPosition = new Vector2(x, -60f);
        // The sprite and the sliced type go together: slicing lets the panel art fill the tall
        // list without stretching its corners.
        scroll.GetComponent<Image>()!.sprite = GameSprites.Get(ArtNames.PANEL_INNER);
        scroll.GetComponent<Image>()!.type = ImageType.SLICED;
        return scroll.content!;
    }
}

using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Engine.Rendering;
using Cindervault.Engine.Text;
using Cindervault.Engine.UI;
using Cindervault.Game.Art;

namespace Cindervault.Game.Content;

/// <summary>
/// The main screen's own UI: the status bar (level badge, the two experience bars, gold and diamonds),
/// the menu column down the left edge, the spinner and buff glow, and the templates of the reward
/// effects the UI manager pools (flying coins, experience orbs, bursts, floating numbers and texts).
/// Positions follow the 1080 × 1920 layout measured from the top edge.
/// </summary>
public static class MainScreenBuilder
{
    public const string CANVAS_NAME = "MainCanvas";
    public const float STATUS_BAR_HEIGHT = 140f;
    /// <summary>The hero upgrade's place in the menu column (the H key presses it).</summary>
    public const int HERO_MENU_INDEX = 2;

    /// <summary>The canvas with the screen's layers, and the UI manager on it linked to every part.</summary>
    public static MainScreen Build(Camera uiCamera)
    {
        Canvas canvas = Canvas.Create(CANVAS_NAME);
        Transform root = canvas.transform;

        // Layers in drawing order: the board and battle controls, the status bar and menu, the effects, the popups.
        RectTransform screen = Layer("Screen", root);
        RectTransform hud = Layer("Hud", root);
        RectTransform effects = Layer("Effects", root);
        RectTransform popups = Layer("Popups", root);

        UIUserStatusBar statusBar = BuildStatusBar(hud, out SceneObject goldIcon, out SceneObject diamondIcon, out Transform expBar);
        MenuColumn menu = BuildMenuColumn(hud);

        UIManager manager = effects.gameObject.AddComponent<UIManager>();
        manager._uiCamera = uiCamera;
        manager._userStatusBar = statusBar;
        manager._goldIconObject = goldIcon;
        manager._uiGoldObject = goldIcon;
        manager._uiDiamondObject = diamondIcon;
        manager._expBarTransform = expBar;
        manager._dragonCollectionNewMark = menu.collectionNewMark;
        manager._huntAreaNewMark = menu.huntAreaNewMark;
        manager._spinnerObject = BuildSpinner(hud);
        manager._globalBuffEffect = BuildBuffGlow(screen);
        manager._pfGetGold = EffectTemplates.FlyingCoin();
        manager._pfGetGoldEnd = EffectTemplates.Burst("GetGoldEnd", ArtNames.COIN, UiPalette.GOLD);
        manager._pfMergePopEffect = EffectTemplates.Burst("MergePop", ArtNames.SUMMON, UiPalette.GOLD, 2.2f);
        manager._pfBuyPopEffect = EffectTemplates.Burst("BuyPop", ArtNames.COIN, UiPalette.CREAM, 1.8f);
        manager._pfEffectMoveToExp = EffectTemplates.Orb();
        manager._pfEffectMoveToExpEnd = EffectTemplates.Burst("ExpEnd", ArtNames.EXP_ORB, UiPalette.TEAL);
        manager._pfCriticalDamageEffect = EffectTemplates.Text("CriticalEffect", LocalizationTextKey.HUD_CRITICAL, "CRITICAL!", UiPalette.EMBER, ArtNames.CRITICAL);
        manager._pfHeroLevelUpEffect = EffectTemplates.Text("HeroLevelUpEffect", LocalizationTextKey.HUD_LEVEL_UP, "LEVEL UP!", UiPalette.GOLD, null, AudioDataKey.UI_HERO_LEVELUP);
        manager._pfHeroCannonChangeEffect = EffectTemplates.Text("HeroCannonChangeEffect", LocalizationTextKey.HUD_NEW_CANNON, "NEW CANNON!", UiPalette.TEAL, null);
        manager._pfGlobalBuffEffect = EffectTemplates.NumberEffect();
        WireMenu(menu, manager);
        UIKeyShortcuts shortcuts = canvas.gameObject.AddComponent<UIKeyShortcuts>();
        shortcuts.Bind(Key.H, menu.buttons[HERO_MENU_INDEX]);

        return new MainScreen(canvas, screen, hud, effects, popups, manager, shortcuts);
    }

    /// <summary>Converts a distance from the top edge of the layout into the canvas's centred y.</summary>
    public static float FromTop(float y) => CanvasSpace.HEIGHT / 2f - y;

    /// <summary>
    /// The zero size is only a start: stretching makes the layer fill its parent. Call order
    /// matters, as a later sibling draws over an earlier one.
    /// </summary>
    private static RectTransform Layer(string name, Transform parent)
    {
        RectTransform layer = UIFactory.CreateRect(name, parent, Vector2.Zero);
        layer.Stretch();
        return layer;
    }

    private static UIUserStatusBar BuildStatusBar(Transform parent, out SceneObject goldIcon, out SceneObject diamondIcon, out Transform expBar)
    {
        Image bar = UIFactory.CreateImage("StatusBar", parent, new Vector2(CanvasSpace.WIDTH, STATUS_BAR_HEIGHT), Color.white, GameSprites.Get(ArtNames.STATUS_BAR_BG));
        bar.rectTransform.SetLayout(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, STATUS_BAR_HEIGHT), Vector2.Zero);
        Transform t = bar.transform;

        Image badge = Place(UIFactory.CreateImage("LevelBadge", t, new Vector2(120, 120), Color.white, GameSprites.Get(ArtNames.LEVEL_BADGE)), -470, 0);
        badge.preserveAspect = true;
        Label level = UIFactory.CreateLabel("LevelText", badge.transform, new Vector2(110, 80), "1", 54f);
        level.color = UiPalette.CREAM;
        // The badge shows the level in the gold number font; the label stays as the text record behind it.
        level.gameObject.SetActive(false);
        SpriteFont levelFont = UIFactory.CreateRect("LevelFont", badge.transform, new Vector2(110, 80)).gameObject.AddComponent<SpriteFont>();
        levelFont.SpriteInfoArray = NumberFontContent.GlyphTable();
        levelFont._fontSize = 64f;
        levelFont._wordSpace = 38f;
        levelFont.Text = "1";
        Label userName = Place(UIFactory.CreateLabel("UserName", t, new Vector2(300, 40), "Player", 28f, TextAnchor.MIDDLE_LEFT), -235, 40);
        // One line, shrinking for a wide chosen name rather than wrapping onto the experience bar.
        userName.wordWrap = false;
        userName.autoSize = true;
        userName.minSize = 14f;
        userName.maxSize = 28f;
        userName.color = UiPalette.CREAM;

        Slider sub = ExpSlider("ExpSubBar", t, ArtNames.BAR_FILL_SUB);
        Slider main = ExpSlider("ExpBar", t, ArtNames.BAR_FILL);
        main.GetComponent<Image>()!.color = Color.clear; // the sub bar's frame shows through; only the fill draws twice
        Label expText = Place(UIFactory.CreateLabel("ExpText", main.transform, new Vector2(300, 40), "0/200", 28f), 0, 0);
        expText.color = UiPalette.CREAM;
        expText.outlineWidth = 2.5f; // cream on the pale fill reads only with a dark rim
        expText.outlineColor = UiPalette.OUTLINE;
        expText.rectTransform.Stretch();

        goldIcon = Currency(t, "Gold", ArtNames.COIN, 150, UiPalette.GOLD, out Label goldText).gameObject;
        diamondIcon = Currency(t, "Diamond", ArtNames.DIAMOND, 390, UiPalette.TEAL, out Label diamondText).gameObject;

        UIUserStatusBar status = bar.gameObject.AddComponent<UIUserStatusBar>();
        status._usernameText = userName;
        status._levelText = level;
        status._levelFont = levelFont;
        status._goldText = goldText;
        status._goldValueCtrl = goldText.gameObject.AddComponent<UIAsyncValueCtrl>();
        status._expSlider = main;
        status._expSliderValueCtrl = main.gameObject.AddComponent<UIAsyncValueCtrl>();
        status._expSubSlider = sub;
        status._expsubSliderValueCtrl = sub.gameObject.AddComponent<UIAsyncValueCtrl>();
        status._expText = expText;
        status._diamondAmountText = diamondText;
        expBar = main.transform;
        return status;
    }

    /// <summary>
    /// Turns a general slider into a display-only bar by swapping in the art, hiding the handle and
    /// refusing input. The slider from the factory must have an Image on its root and on its fill,
    /// and a handle; a missing one throws here.
    /// </summary>
    private static Slider ExpSlider(string name, Transform parent, string fillArt)
    {
        Slider slider = UIFactory.CreateSlider(name, parent, new Vector2(300, 44), Color.white, Color.white, Color.clear);
        slider.GetComponent<Image>()!.sprite = GameSprites.Get(ArtNames.BAR_FRAME);
        slider.fillRect!.GetComponent<Image>()!.sprite = GameSprites.Get(fillArt);
        slider.handleRect!.gameObject.SetActive(false);
        slider.interactable = false;
        ((RectTransform)slider.transform).anchoredPosition = new Vector2(-235, -18);
        return slider;
    }

    private static Image Currency(Transform parent, string name, string art, float x, Color color, out Label amount)
    {
        Image frame = Place(UIFactory.CreateImage(name + "Frame", parent, new Vector2(220, 64), new Color(0f, 0f, 0f, 0.35f), GameSprites.Get(ArtNames.PANEL_INNER)), x, 0);
        Image icon = Place(UIFactory.CreateImage(name + "Icon", frame.transform, new Vector2(72, 72), Color.white, GameSprites.Get(art)), -100, 0);
        icon.preserveAspect = true;
        // The number has the room between the icon's right edge and the frame's: it never runs into the icon.
        amount = Place(UIFactory.CreateLabel(name + "Text", frame.transform, new Vector2(156, 56), "0", 40f, TextAnchor.MIDDLE_RIGHT), 22, 0);
        // One line, shrinking for the longest amounts ("999,890T") rather than wrapping under the icon.
        amount.wordWrap = false;
        amount.autoSize = true;
        amount.minSize = 20f;
        amount.maxSize = 40f;
        amount.color = color;
        return icon;
    }

    /// <summary>
    /// The buttons keep the order of ArtNames.MENU_ICONS, and WireMenu relies on that order.
    /// </summary>
    private sealed record MenuColumn(Button[] buttons, SceneObject collectionNewMark, SceneObject huntAreaNewMark);

    private static MenuColumn BuildMenuColumn(Transform parent)
    {
        var buttons = new Button[ArtNames.MENU_ICONS.Length];
        for (int i = 0; i < buttons.Length; i++)
        {
            // Rows are 128 apart and buttons 112 high, which leaves gaps of 16. In the 1920-high
            // layout the first centre is at y 960 - 330 = 630, the sixth at 960 - 970 = -10, and x
            // is -540 + 80 = -460.
            Button button = UIFactory.CreateButton("Menu_" + ArtNames.MENU_ICONS[i], parent, new Vector2(112, 112), string.Empty, Color.white, GameSprites.Get(ArtNames.BUTTON_TEAL));
            ((RectTransform)button.transform).anchoredPosition = new Vector2(-CanvasSpace.WIDTH / 2f + 80, FromTop(330 + i * 128));
            Image icon = UIFactory.CreateImage("Icon", button.transform, new Vector2(84, 84), Color.white, GameSprites.Get(ArtNames.MENU_ICONS[i]));
            icon.preserveAspect = true;
            // The icon covers most of the button, so it must let presses through to the button
            // beneath.
            icon.raycastTarget = false;
            button.gameObject.AddComponent<UIClickHandler>();
            buttons[i] = button;
        }
        SceneObject collectionMark = NewMark(buttons[0].transform);
        // The hunt-area control (its own family) takes this mark over when it is built; until then it rides on the column.
        SceneObject huntAreaMark = NewMark(parent);
        ((RectTransform)huntAreaMark.transform).anchoredPosition = new Vector2(CanvasSpace.WIDTH / 2f - 60, FromTop(180));
        return new MenuColumn(buttons, collectionMark, huntAreaMark);
    }

    /// <summary>
    /// Starts hidden, and sits at the upper right of its parent: 42 plus half of 34 is 59, just 3
    /// units past the corner of a 112-wide button. A caller with another parent overrides the
    /// position.
    /// </summary>
    private static SceneObject NewMark(Transform parent)
    {
        Image mark = UIFactory.CreateImage("NewMark", parent, new Vector2(34, 34), Color.FromBytes(235, 60, 50));
        mark.rectTransform.anchoredPosition = new Vector2(42, 42);
        mark.raycastTarget = false;
        Label bang = UIFactory.CreateLabel("Text", mark.transform, new Vector2(34, 34), "!", 28f);
        bang.color = Color.white;
        mark.gameObject.SetActive(false);
        return mark.gameObject;
    }

    private static void WireMenu(MenuColumn menu, UIManager manager)
    {
        menu.buttons[0].onClick.AddListener(manager.OnDragonCollection);
        menu.buttons[1].onClick.AddListener(manager.OnPopupCareer);
        menu.buttons[HERO_MENU_INDEX].onClick.AddListener(manager.OnUpgradeHero);
        menu.buttons[3].onClick.AddListener(manager.OnHeroCostume);
        menu.buttons[4].onClick.AddListener(manager.OnDiamondBox);
        menu.buttons[5].onClick.AddListener(manager.OnPopupSetting);
    }

    private static SceneObject BuildSpinner(Transform parent)
    {
        Image dim = UIFactory.CreateImage("Spinner", parent, Vector2.Zero, new Color(0f, 0f, 0f, 0.45f));
        dim.rectTransform.Stretch();
        Image ring = UIFactory.CreateImage("Ring", dim.transform, new Vector2(160, 160), Color.white, GameSprites.Get(ArtNames.SUMMON));
        ring.raycastTarget = false;
        ring.gameObject.AddComponent<UISpinnerTurn>();
        // Hiding the veil hides the ring as well, since the ring is its child; the manager needs
        // only this one object.
        dim.gameObject.SetActive(false);
        return dim.gameObject;
    }

    private static SceneObject BuildBuffGlow(Transform parent)
    {
        Image glow = UIFactory.CreateImage("GlobalBuffEffect", parent, Vector2.Zero, new Color(1f, 0.55f, 0.2f, 0.18f), GameSprites.Get(ArtNames.LASER_GLOW));
        // Spans the parent's full width, 800 units high, with its lower edge 140 units above the
        // bottom.
        glow.rectTransform.SetLayout(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 800), new Vector2(0, 140));
        glow.raycastTarget = false;
        glow.gameObject.SetActive(false);
        return glow.gameObject;
    }

    /// <summary>
    /// Returns the same graphic with its own type, so creation and placing fit in one expression
    /// and an Image or Label needs no cast.
    /// </summary>
    private static T Place<T>(T graphic, float x, float y) where T : Graphic
    {
        graphic.rectTransform.anchoredPosition = new Vector2(x, y);
        return graphic;
    }
}

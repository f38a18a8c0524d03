using System.Numerics;
using Cindervault.Engine.Animation;
using Cindervault.Engine.Core;
using Cindervault.Engine.Rendering;
using Cindervault.Engine.Text;
using Cindervault.Engine.UI;
using Cindervault.Game.Art;
using Color = Cindervault.Engine.Core.Color;

namespace Cindervault.Game.Content;

/// <summary>
/// The popup family's content: a reusable popup frame (rounded panel, title, close "X", an input
/// blocker, the shared open/close animation), the dim layer and the popup manager object.
///
/// Making a popup (in any family's builder):
/// <code>
/// var frame = PopupFrameBuilder.CreateFrame&lt;UIPopupCareer&gt;("UIPopupCareer", PopupType.CAREER,
///     new PopupFrameOptions { title = "Career", size = new Vector2(920, 1200) });
/// // add the popup's own elements under frame.content, set its editor fields, then:
/// PopupFrameBuilder.RegisterTemplate(runtime, frame.popup);
/// </code>
/// The Main scene builds the manager once under its UI canvas with
/// <see cref="BuildPopupManager"/>; templates registered before or after that are both picked up.
/// Pictures come from the game's art atlas (<see cref="ArtNames.PANEL"/>, <see cref="ArtNames.ICON_CLOSE"/>).
/// </summary>
public static class PopupFrameBuilder
{
    public const string STATE_CLOSED = "closed";
    public const string STATE_OPEN = "open";
    public const string STATE_OPENED = "opened";
    public const string STATE_CLOSE = "close";
    public const float OPEN_SECONDS = 0.25f;
    public const float CLOSE_SECONDS = 0.2f;

    /// <summary>The share of the open and close states after which the popup counts as open or closed.</summary>
    public const float CALLBACK_NORMALIZED_TIME = 0.9f;

    public const string PANEL_NAME = "Panel";
    public const string TITLE_NAME = "Title";
    public const string CLOSE_NAME = "Close";
    public const string CONTENT_NAME = "Content";
    public const string DIM_NAME = "Dim";

    private const float TITLE_HEIGHT = 140f;
    private const float CLOSE_SIZE = 110f;
    private const float PANEL_MARGIN = 40f;

    private static readonly Color DIM_COLOR = new(0.02f, 0.03f, 0.08f, 0.62f);
    private static readonly Color TITLE_COLOR = new(1f, 0.93f, 0.7f, 1f);

    /// <summary>
    /// The runtime's popup animator controller, made and registered on first use: states "closed"
    /// (entry), "open", "opened" and "close" driven by the bool "isOpen"; the "open" and "close"
    /// states carry the state callbacks with those ids at <see cref="CALLBACK_NORMALIZED_TIME"/>.
    /// </summary>
    public static AnimatorController GetController(Runtime runtime)
    {
        AnimatorController? controller = runtime.Resources.Load<AnimatorController>(PopupContentPaths.POPUP_ANIMATOR_CONTROLLER);
        if (controller != null) return controller;
        controller = CreateController();
        runtime.Resources.Register(PopupContentPaths.POPUP_ANIMATOR_CONTROLLER, controller);
        return controller;
    }

    /// <summary>A new, unfrozen popup controller (the panel pops in with a slight overshoot and the whole popup fades).</summary>
    public static AnimatorController CreateController()
    {
        var controller = new AnimatorController("PopupController");
        controller.AddParameter(UIBasePopupCtrl.ANI_PARAM_IS_OPEN, AnimatorControllerParameterType.Bool);
        AnimatorControllerLayer layer = controller.baseLayer;

        AnimatorState closed = layer.AddState(STATE_CLOSED, 0.1f, loop: true);
        closed.AddTrack("", TrackProperty.Alpha).Key(0f, 0f);
        closed.AddTrack(PANEL_NAME, TrackProperty.Scale).Key(0f, new Vector3(0.7f, 0.7f, 1f));

        AnimatorState open = layer.AddState(STATE_OPEN, OPEN_SECONDS);
        open.AddTrack("", TrackProperty.Alpha).Key(0f, 0f).Key(OPEN_SECONDS * 0.6f, 1f);
        open.AddTrack(PANEL_NAME, TrackProperty.Scale)
            .Key(0f, new Vector3(0.7f, 0.7f, 1f)).Key(OPEN_SECONDS * 0.7f, new Vector3(1.04f, 1.04f, 1f)).Key(OPEN_SECONDS, Vector3.One);
        BaseAniBehaviour onOpen = open.AddBehaviour<BaseAniBehaviour>();
        onOpen.id = UIBasePopupCtrl.ANI_CALLBACK_OPEN;
        onOpen.normalizeTime = CALLBACK_NORMALIZED_TIME;

        AnimatorState opened = layer.AddState(STATE_OPENED, 1f, loop: true);
        opened.AddTrack("", TrackProperty.Alpha).Key(0f, 1f);
        opened.AddTrack(PANEL_NAME, TrackProperty.Scale).Key(0f, Vector3.One);

        AnimatorState close = layer.AddState(STATE_CLOSE, CLOSE_SECONDS);
        close.AddTrack("", TrackProperty.Alpha).Key(0f, 1f).Key(CLOSE_SECONDS, 0f);
        close.AddTrack(PANEL_NAME, TrackProperty.Scale).Key(0f, Vector3.One).Key(CLOSE_SECONDS, new Vector3(0.8f, 0.8f, 1f));
        BaseAniBehaviour onClose = close.AddBehaviour<BaseAniBehaviour>();
        onClose.id = UIBasePopupCtrl.ANI_CALLBACK_CLOSE;
        onClose.normalizeTime = CALLBACK_NORMALIZED_TIME;

        closed.AddTransition(open).AddCondition(AnimatorConditionMode.If, 0f, UIBasePopupCtrl.ANI_PARAM_IS_OPEN);
        open.AddTransition(opened).SetExitTime(1f);
        opened.AddTransition(close).AddCondition(AnimatorConditionMode.IfNot, 0f, UIBasePopupCtrl.ANI_PARAM_IS_OPEN);
        close.AddTransition(closed).SetExitTime(1f);
        return controller;
    }

    /// <summary>
    /// A popup template (outside every scene) named <paramref name="name"/> with a <typeparamref name="T"/> on
    /// its root set to the type and options, the frame's parts and the runtime's popup controller.
    /// </summary>
    public static PopupFrame<T> CreateFrame<T>(string name, PopupType type, PopupFrameOptions? options = null) where T : UIBasePopupCtrl, new()
    {
        options ??= new PopupFrameOptions();
        SceneObject root = SceneObject.CreateTemplate<RectTransform>(name);
        ((RectTransform)root.transform).Stretch();
        root.AddComponent<CanvasGroup>();
        if (options.blocksInputBehind) root.AddComponent<Image>().color = Color.clear;

        Image panel = AddImage(PANEL_NAME, root.transform, ArtNames.PANEL);
        var panelRect = (RectTransform)panel.transform;
        panelRect.SetLayout(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), options.size, options.position);

        Label title = SceneObject.Create<RectTransform>(TITLE_NAME, panelRect).AddComponent<Label>();
        title.text = options.title;
        title.fontSize = 64f;
        title.color = TITLE_COLOR;
        title.alignment = TextAnchor.MIDDLE_CENTER;
        title.wordWrap = false;
        title.autoSize = true;
        title.minSize = 32f;
        title.maxSize = 64f;
        title.raycastTarget = false;
        if (options.titleKey is LocalizationTextKey titleKey) PopupWidgets.Localize(title, titleKey);
        ((RectTransform)title.transform).SetLayout(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f),
            new Vector2(-2f * (CLOSE_SIZE + PANEL_MARGIN), TITLE_HEIGHT), new Vector2(0f, -PANEL_MARGIN * 0.5f));

        RectTransform content = (RectTransform)SceneObject.Create<RectTransform>(CONTENT_NAME, panelRect).transform;
        content.Stretch(PANEL_MARGIN, PANEL_MARGIN, PANEL_MARGIN, TITLE_HEIGHT + PANEL_MARGIN * 0.5f);

        T popup = root.AddComponent<T>();
        popup.SetEditorValues(type, options.isEnableDuplicate, options.isDim, panel.gameObject, options.openSfxKey, options.closeSfxKey);

        Image closeImage = AddImage(CLOSE_NAME, panelRect, ArtNames.ICON_CLOSE);
        ((RectTransform)closeImage.transform).SetLayout(new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(0.5f),
            new Vector2(CLOSE_SIZE, CLOSE_SIZE), new Vector2(-CLOSE_SIZE * 0.5f - PANEL_MARGIN * 0.5f, -CLOSE_SIZE * 0.5f - PANEL_MARGIN * 0.5f));
        Button close = closeImage.gameObject.AddComponent<Button>();
        close.targetGraphic = closeImage;
        close.onClick.Bind<UIBasePopupCtrl>(popup, p => p.OnClose());
        closeImage.gameObject.SetActive(options.hasCloseButton);

        // Added last so that it binds the finished tree; the popup reads it from its own object.
        root.AddComponent<Animator>().runtimeAnimatorController = GetController(Runtime.Current);
        return new PopupFrame<T>(root, popup, panelRect, title, close, content);
    }

    /// <summary>
    /// Registers a popup template under its type's path and, if the current scene already has a
    /// popup manager, adds it to that manager's templates (replacing one of the same type).
    /// </summary>
    public static void RegisterTemplate(Runtime runtime, UIBasePopupCtrl template)
    {
        runtime.Resources.Register(PopupContentPaths.PopupTemplate(template.PopupType), template);
        UIPopupManager? manager = EngineObject.FindFirstObjectByType<UIPopupManager>(includeInactive: true);
        if (manager != null) AddTemplate(manager, template);
    }

    /// <summary>
    /// The scene's "UIPopupManager": a full-screen layer under <paramref name="canvasLayer"/> (put it
    /// above the screen's own UI) holding the dim as its first child, with every template registered
    /// so far. Its <c>Initailize</c> is run by the UI start-up.
    /// </summary>
    public static UIPopupManager BuildPopupManager(Transform canvasLayer)
    {
        SceneObject go = SceneObject.Create<RectTransform>(nameof(UIPopupManager), canvasLayer);
        ((RectTransform)go.transform).Stretch();
        UIPopupManager manager = go.AddComponent<UIPopupManager>();
        manager.dimObject = CreateDim(go.transform);
        foreach (PopupType type in Enum.GetValues<PopupType>())
        {
            UIBasePopupCtrl? template = Resources.Load<UIBasePopupCtrl>(PopupContentPaths.PopupTemplate(type));
            if (template != null) AddTemplate(manager, template);
        }
        return manager;
    }

    /// <summary>A list filling the frame's content: rows stack under each other and scroll, stopping at both ends.</summary>
    public static ScrollRect CreateList(Transform content, float spacing)
    {
        ScrollRect scroll = UIFactory.CreateScrollView("ScrollView", content, Vector2.Zero, Color.clear, spacing);
        ((RectTransform)scroll.transform).Stretch();
        scroll.movementType = MovementType.CLAMPED;
        return scroll;
    }

    /// <summary>The full-screen dim behind popups; it takes the pointer so the screen behind cannot be touched.</summary>
    public static SceneObject CreateDim(Transform parent)
    {
        Image dim = SceneObject.Create<RectTransform>(DIM_NAME, parent).AddComponent<Image>();
        dim.color = DIM_COLOR;
        ((RectTransform)dim.transform).Stretch();
        dim.gameObject.SetActive(false);
        return dim.gameObject;
    }

    private static void AddTemplate(UIPopupManager manager, UIBasePopupCtrl template)
    {
        List<UIBasePopupCtrl> list = manager.pfPopupList;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] != null && list[i].PopupType == template.PopupType)
            {
                list[i] = template;
                return;
            }
        }
        list.Add(template);
    }

    private static Image AddImage(string name, Transform parent, string artName)
    {
        Sprite sprite = GameSprites.Get(artName);
        Image image = SceneObject.Create<RectTransform>(name, parent).AddComponent<Image>();
        image.sprite = sprite;
        if (sprite.hasBorder) image.type = ImageType.SLICED;
        return image;
    }
}

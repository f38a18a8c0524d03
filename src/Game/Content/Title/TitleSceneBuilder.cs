/*
 * Builds the title screen in code: objects first, then an animation graph that refers to them by
 * name. Build makes sure the persistent scene loader exists, lays out sky, logo, drake and start
 * button under one canvas, puts the animator on that canvas, and hands animator and button to
 * TitleCtrl. The graph rests in idle, runs from intro into ready by itself, and enters the start
 * state from anywhere on its trigger. Nothing here plays intro or fires the trigger; both are left
 * to code that holds the animator.
 */
using System.Numerics;
using Cindervault.Engine.Animation;
using Cindervault.Engine.Core;
using Cindervault.Engine.UI;
using Cindervault.Game.Art;

namespace Cindervault.Game.Content;

/// <summary>
/// Builds the Title scene: the ember sky, a drake, the name, the start button, the title animation
/// ("idle", "intro", "ready", "start" with the time point that loads Main), and the scene loader
/// with its cover, which lives on across scene loads.
/// </summary>
public static class TitleSceneBuilder
{
    public const string SCENE_NAME = "Title";

    /// <summary>Normalised time of the start state at which the main scene starts loading.</summary>
    public const float START_LOAD_MOMENT = 0.6f;

    /// <summary>
    /// About 255, 199, 64 in bytes, so not the same shade as UiPalette.GOLD (255, 210, 80);
    /// swapping one for the other changes the title's look.
    /// </summary>
    private static readonly Color Gold = new(1f, 0.78f, 0.25f);
    private static readonly Color Ember = new(1f, 0.55f, 0.2f);

    public static void Build(Scene scene)
    {
        BuildSceneLoader();
        PauseOverlayBuilder.Build();

        Canvas canvas = Canvas.Create("TitleCanvas");
        Transform root = canvas.transform;

        Image sky = UIFactory.CreateImage("Sky", root, Vector2.Zero, Color.white, GameSprites.Get(ArtNames.Background(1)));
        // The image is created with zero size; stretching it with zero margins is what makes it
        // fill the canvas.
        sky.rectTransform.Stretch(0, 0, 0, 0);
        sky.raycastTarget = false;

        RectTransform logo = UIFactory.CreateRect("Logo", root, new Vector2(1000, 420));
        logo.anchoredPosition = new Vector2(0, 520);
        // The name and tagline both sit under this group, so a single Alpha track on the logo can
        // fade them together.
        logo.gameObject.AddComponent<CanvasGroup>();
        Label title = UIFactory.CreateLabel("Name", logo, new Vector2(1000, 200), "CINDERVAULT", 132f);
        PopupWidgets.LocalizedCaption(title, LocalizationTextKey.INTRO_TITLE_MAIN);
        title.color = Gold;
        title.rectTransform.anchoredPosition = new Vector2(0, 60);
        Label tagline = UIFactory.CreateLabel("Tagline", logo, new Vector2(1000, 80), "Merge cannons. Hunt dragons.", 48f);
        PopupWidgets.LocalizedCaption(tagline, LocalizationTextKey.INTRO_TITLE_SUB);
        tagline.color = new Color(1f, 0.92f, 0.8f);
        tagline.rectTransform.anchoredPosition = new Vector2(0, -90);

        Image drake = UIFactory.CreateImage("Drake", root, new Vector2(520, 520), Color.white, GameSprites.Get(ArtNames.DragonPortrait(10)));
        drake.preserveAspect = true;
        drake.raycastTarget = false;
        drake.rectTransform.anchoredPosition = new Vector2(0, 20);

        Button start = UIFactory.CreateButton("StartButton", root, new Vector2(560, 170), "Touch to Start", Color.white, GameSprites.Get(ArtNames.BUTTON_GOLD));
        ((RectTransform)start.transform).anchoredPosition = new Vector2(0, -600);
        // The button must come with a Label child; without one the null passes here and the next
        // line throws.
        Label startText = start.GetComponentInChildren<Label>()!;
        startText.fontSize = 72f;
        startText.color = new Color(0.25f, 0.1f, 0.02f);
        PopupWidgets.LocalizedCaption(startText, LocalizationTextKey.INTRO_TITLE_TOUCH);
        start.gameObject.AddComponent<UIClickHandler>();

        Animator animator = canvas.gameObject.AddComponent<Animator>();
        animator.runtimeAnimatorController = BuildController();

        // The controller's fields are filled only after AddComponent returns, so code that runs
        // while the component is being added would find them unset.
        TitleCtrl ctrl = new SceneObject("TitleCtrl", root).AddComponent<TitleCtrl>();
        ctrl._titleAnimator = animator;
        ctrl._buttonStart = start;
    }

    private static void BuildSceneLoader()
    {
        if (SceneLoadManager.Instance != null) return; // kept from an earlier visit to the title
        var loaderObject = new SceneObject("SceneLoadManager");
        // The cover hangs under the loader object and so shares its lifetime, and its high sort
        // order is meant to keep it above the scene's own canvases.
        Canvas cover = Canvas.Create("CoverCanvas", sortOrder: 1000, parent: loaderObject.transform);
        Image image = UIFactory.CreateImage("Cover", cover.transform, Vector2.Zero, new Color(0.03f, 0.03f, 0.08f));
        image.rectTransform.Stretch(0, 0, 0, 0);
        CanvasGroup group = image.gameObject.AddComponent<CanvasGroup>();
        UIImageScreenCtrl screen = image.gameObject.AddComponent<UIImageScreenCtrl>();
        screen._canvasGroup = group;
        // nameof passes the member's name as the key, not its value, so renaming the member also
        // changes the key.
        screen._showSfxKey = nameof(AudioDataKey.UI_LOADING_FUN);
        screen._closeSfxKey = nameof(AudioDataKey.UI_LOADING_FUN2);
        Label loading = UIFactory.CreateLabel("Loading", image.transform, new Vector2(800, 100), "Loading...", 56f);
        loading.color = Ember;
        PopupWidgets.LocalizedCaption(loading, LocalizationTextKey.INTRO_TITLE_LOADING);
        // Only the image, with its caption, is switched off; the cover canvas stays active. The
        // loader reaches the hidden image through the screen reference set below.
        image.gameObject.SetActive(false);

        SceneLoadManager loader = loaderObject.AddComponent<SceneLoadManager>();
        loader._uiImageScreenCtrl = screen;
        loader.sceneStatus = SceneStatus.TITLE;
    }

    /// <summary>The logo fades in on "intro", breathes on "ready", and flies up on "start".</summary>
    private static AnimatorController BuildController()
    {
        // These names must equal those of the objects Build creates under the canvas; rename one
        // and its tracks lose their target.
        const string logo = "Logo";
        const string button = "StartButton";
        const string drake = "Drake";
        var controller = new AnimatorController("Title");
        controller.AddParameter(GameConstants.ANI_START_STAT, AnimatorControllerParameterType.Trigger);
        AnimatorControllerLayer layer = controller.baseLayer;

        // Single keys hold the logo and drake transparent and the button off. No transition leads
        // out of idle to intro, so intro has to be started by its state name.
        AnimatorState idle = layer.AddState("idle", 1f, loop: true);
        idle.AddTrack(logo, TrackProperty.Alpha).Key(0f, 0f);
        idle.AddTrack(button, TrackProperty.ChildActive).Key(0f, false);
        idle.AddTrack(drake, TrackProperty.Alpha).Key(0f, 0f);

        AnimatorState intro = layer.AddState(TitleCtrl.INTRO_STATE, 1.2f);
        intro.AddTrack(logo, TrackProperty.Alpha).Key(0f, 0f).Key(0.8f, 1f);
        intro.AddTrack(logo, TrackProperty.Scale).Key(0f, new Vector3(0.6f, 0.6f, 1f)).Key(0.8f, Vector3.One);
        intro.AddTrack(drake, TrackProperty.Alpha).Key(0.3f, 0f).Key(1.1f, 1f);
        intro.AddTrack(drake, TrackProperty.PositionOffset).Key(0.3f, new Vector3(0, -120, 0)).Key(1.1f, Vector3.Zero);
        // The button appears at 0.9 s, once the logo has finished at 0.8 s but before the drake
        // settles at 1.1 s.
        intro.AddTrack(button, TrackProperty.ChildActive).Key(0f, false).Key(0.9f, true);

        AnimatorState ready = layer.AddState("ready", 2.4f, loop: true);
        // Key times are in seconds, and each track ends at 2.4 s on the value it began with, so
        // the loop repeats without a jump.
        ready.AddTrack(logo, TrackProperty.Scale).Key(0f, Vector3.One).Key(1.2f, new Vector3(1.04f, 1.04f, 1f)).Key(2.4f, Vector3.One);
        ready.AddTrack(button, TrackProperty.Scale).Key(0f, Vector3.One).Key(1.2f, new Vector3(1.06f, 1.06f, 1f)).Key(2.4f, Vector3.One);
        ready.AddTrack(drake, TrackProperty.PositionOffset).Key(0f, Vector3.Zero).Key(1.2f, new Vector3(0, 24, 0)).Key(2.4f, Vector3.Zero);
        // Exit time is normalised: 1 means the full 1.2 s of intro, after which ready follows
        // without any trigger.
        intro.AddTransition(ready).SetExitTime(1f);

        AnimatorState startState = layer.AddState(GameConstants.ANI_START_STAT, 1.2f);
        startState.AddTrack(button, TrackProperty.Scale).Key(0f, Vector3.One).Key(0.15f, new Vector3(0.9f, 0.9f, 1f)).Key(0.4f, new Vector3(1.15f, 1.15f, 1f));
        startState.AddTrack(logo, TrackProperty.PositionOffset).Key(0f, Vector3.Zero).Key(1f, new Vector3(0, 160, 0));
        startState.AddTrack(drake, TrackProperty.Scale).Key(0f, Vector3.One).Key(1f, new Vector3(1.6f, 1.6f, 1f));
        startState.AddTrack(drake, TrackProperty.Alpha).Key(0.3f, 1f).Key(1f, 0f);
        BaseAniBehaviour moment = startState.AddBehaviour<BaseAniBehaviour>();
        moment.id = GameConstants.ANI_START_STAT;
        // 0.6 of the 1.2 s state is 0.72 s, so the moment comes while the logo, drake scale and
        // fade are still moving towards their last keys at 1 s. Changing the state's length shifts
        // it too.
        moment.normalizeTime = START_LOAD_MOMENT;
        // One constant names the trigger, the state and the moment's id. Starting from any state
        // means the trigger also works before ready is reached.
        layer.AddAnyStateTransition(startState).AddCondition(AnimatorConditionMode.If, 0f, GameConstants.ANI_START_STAT);
        layer.defaultState = idle;
        return controller;
    }
}

using System.Numerics;
using Cindervault.Engine.Animation;
using Cindervault.Engine.Core;
using Cindervault.Engine.Rendering;
using Cindervault.Engine.Text;
using Cindervault.Engine.UI;
using Cindervault.Game.Art;

namespace Cindervault.Game.Content;

/// <summary>
/// The tutorial's panels on a layer above the popups, and the guide manager that owns them. Each panel
/// has a dim (with a soft hole on the control it points at, where that helps), a pointer that plays the
/// gesture to make, and a speech plate with the line. Panels that are left by a click take it anywhere;
/// panels that wait for the board let every touch through to it. Positions follow the main screen's
/// layout in canvas pixels (centre origin, y up).
/// </summary>
public static class GuideBuilder
{
    public const string LAYER_NAME = "Guide";

    private static readonly Color DIM = new(0f, 0f, 0.02f, 0.72f);
    private static readonly Color LIGHT_DIM = new(0f, 0f, 0.02f, 0.5f);

    private static readonly Vector2 HOT_BUY = new(296f, -890f);
    private static readonly Vector2 SHOP_BUTTON = new(-200f, -890f);
    private static readonly Vector2 HERO = new(0f, 40f);
    private static readonly Vector2 PORTAL = new(0f, MainScreenBuilder.FromTop(BoardBuilder.PORTAL_CENTER));

    /// <summary>One panel's make-up: where the pointer points, how it moves, and what the dim does.</summary>
    private readonly record struct PanelLayout(GuideType type, Vector2 pointer, Vector2 gesture, bool hole, float holeRadius, Color dim, bool takesClick, float plateY);

    /// <summary>The panels (all hidden until the tutorial shows them) under a new top layer of the canvas, and the manager listing them.</summary>
    public static GuideManager Build(MainScreen screen)
    {
        RectTransform layer = UIFactory.CreateRect(LAYER_NAME, screen.canvas.transform, Vector2.Zero);
        layer.Stretch();
        GuideManager manager = layer.gameObject.AddComponent<GuideManager>();

        Vector2 slot0 = BoardBuilder.SlotCentre(0), slot1 = BoardBuilder.SlotCentre(1);
        PanelLayout[] layouts =
        [
            new(GuideType.INTRO, new Vector2(0f, -120f), Vector2.Zero, false, 0f, DIM, true, 160f),
            new(GuideType.HOTBUY_CANNON, HOT_BUY, Vector2.Zero, true, 190f, DIM, true, -560f),
            new(GuideType.OPEN_CANNONSHOP, SHOP_BUTTON, Vector2.Zero, true, 140f, DIM, true, -560f),
            new(GuideType.BUY_CANNON, new Vector2(0f, -120f), Vector2.Zero, false, 0f, LIGHT_DIM, true, 160f),
            new(GuideType.OPEN_CANNONS, slot0, Vector2.Zero, true, 260f, LIGHT_DIM, false, 330f),
            new(GuideType.MERGE_CANNON, slot1, slot0 - slot1, true, 300f, LIGHT_DIM, false, 330f),
            new(GuideType.SUMMON_CANNON, slot0, PORTAL - slot0, false, 0f, Color.clear, false, 330f),
            new(GuideType.SHOW_HERO, HERO, Vector2.Zero, true, 170f, DIM, true, 420f),
        ];
        foreach (PanelLayout layout in layouts) manager._uIGuideCtrlList.Add(BuildPanel(layer, layout));
        return manager;
    }

    private static UIGuideCtrl BuildPanel(Transform parent, PanelLayout layout)
    {
        RectTransform root = UIFactory.CreateRect("Guide_" + layout.type, parent, Vector2.Zero);
        root.Stretch();
        // Hidden from the start, so nothing of a panel wakes (or reads the language) before the tutorial shows it.
        root.gameObject.SetActive(false);
        UIGuideCtrl panel = root.gameObject.AddComponent<UIGuideCtrl>();
        panel._guideType = layout.type;

        Image dim = UIFactory.CreateImage("Dim", root, Vector2.Zero, layout.dim);
        dim.rectTransform.Stretch();
        dim.raycastTarget = layout.takesClick;
        if (layout.hole)
        {
            dim.material = new Material(Shader.uiCircleDim);
            dim.material.SetFloat(Shader.RADIUS_PROPERTY, layout.holeRadius);
            panel._isUseCircleDim = true;
        }
        panel._uiDimMask = dim;
        if (layout.takesClick) dim.gameObject.AddComponent<Button>().onClick.Bind(panel, p => p.OnGuideClick());

        panel._animator = BuildPointer(root, layout);
        BuildPlate(root, layout);
        return panel;
    }

    /// <summary>A glowing ring with a bright dot: "click" pulses it in place, "merge" and "summon" carry it along the drag.</summary>
    private static Animator BuildPointer(Transform parent, PanelLayout layout)
    {
        RectTransform pointer = UIFactory.CreateRect("Pointer", parent, new Vector2(160f, 160f));
        pointer.anchoredPosition = layout.pointer;
        Image ring = UIFactory.CreateImage("Ring", pointer, new Vector2(170f, 170f), UiPalette.GOLD, GameSprites.Get(ArtNames.SUMMON));
        ring.raycastTarget = false;
        Image dot = UIFactory.CreateImage("Dot", pointer, new Vector2(70f, 70f), Color.white, GameSprites.Get(ArtNames.EXP_ORB));
        dot.raycastTarget = false;

        Animator animator = pointer.gameObject.AddComponent<Animator>();
        animator.runtimeAnimatorController = PointerController(layout.type, new Vector3(layout.gesture, 0f));
        return animator;
    }

    private static AnimatorController PointerController(GuideType type, Vector3 drag)
    {
        var controller = new AnimatorController("GuidePointer_" + type);
        controller.AddParameter(UIGuideCtrl.ANI_CLICK, AnimatorControllerParameterType.Trigger);
        controller.AddParameter(UIGuideCtrl.ANI_MERGE, AnimatorControllerParameterType.Trigger);
        controller.AddParameter(UIGuideCtrl.ANI_SUMMON, AnimatorControllerParameterType.Trigger);
        AnimatorControllerLayer layer = controller.baseLayer;

        AnimatorState idle = layer.AddState("idle", 0.1f, loop: true);
        idle.AddTrack("", TrackProperty.Scale).Key(0f, Vector3.One);

        AnimatorState click = layer.AddState(UIGuideCtrl.ANI_CLICK, 1f, loop: true);
        click.AddTrack("", TrackProperty.Scale).Key(0f, Vector3.One).Key(0.25f, new Vector3(0.72f, 0.72f, 1f)).Key(0.45f, Vector3.One).Key(1f, Vector3.One);
        click.AddTrack("Ring", TrackProperty.Alpha).Key(0f, 1f).Key(0.25f, 0.5f).Key(0.7f, 1f);

        AnimatorState merge = DragState(layer, UIGuideCtrl.ANI_MERGE, drag);
        AnimatorState summon = DragState(layer, UIGuideCtrl.ANI_SUMMON, drag);

        layer.AddAnyStateTransition(click).AddCondition(AnimatorConditionMode.If, 0f, UIGuideCtrl.ANI_CLICK);
        layer.AddAnyStateTransition(merge).AddCondition(AnimatorConditionMode.If, 0f, UIGuideCtrl.ANI_MERGE);
        layer.AddAnyStateTransition(summon).AddCondition(AnimatorConditionMode.If, 0f, UIGuideCtrl.ANI_SUMMON);
        layer.defaultState = idle;
        return controller;
    }

    // Press, carry along the drag, let go and fade, then start over from the first point.
    private static AnimatorState DragState(AnimatorControllerLayer layer, string name, Vector3 drag)
    {
        AnimatorState state = layer.AddState(name, 1.8f, loop: true);
        state.AddTrack("", TrackProperty.PositionOffset).Key(0f, Vector3.Zero).Key(0.3f, Vector3.Zero).Key(1.3f, drag).Key(1.8f, drag);
        state.AddTrack("", TrackProperty.Scale).Key(0f, Vector3.One).Key(0.3f, new Vector3(0.75f, 0.75f, 1f)).Key(1.3f, new Vector3(0.75f, 0.75f, 1f)).Key(1.45f, Vector3.One);
        state.AddTrack("Ring", TrackProperty.Alpha).Key(0f, 0f).Key(0.2f, 1f).Key(1.4f, 1f).Key(1.8f, 0f);
        state.AddTrack("Dot", TrackProperty.Alpha).Key(0f, 0f).Key(0.2f, 1f).Key(1.4f, 1f).Key(1.8f, 0f);
        return state;
    }

    /// <summary>The speech plate: the line revealed word by word, and under click panels a small "tap to continue".</summary>
    private static void BuildPlate(Transform parent, PanelLayout layout)
    {
        Image plate = UIFactory.CreateImage("Plate", parent, new Vector2(900f, 250f), Color.white, GameSprites.Get(ArtNames.PANEL));
        plate.type = ImageType.SLICED;
        plate.raycastTarget = false;
        plate.rectTransform.anchoredPosition = new Vector2(0f, layout.plateY);

        LocalizationTextKey line = GuideTexts.For(layout.type);
        Label label = UIFactory.CreateLabel("Text", plate.transform, new Vector2(820f, 170f), GameText.Get(line), 44f);
        label.color = UiPalette.CREAM;
        label.wordWrap = true;
        label.raycastTarget = false;
        label.rectTransform.anchoredPosition = new Vector2(0f, layout.takesClick ? 18f : 0f);
        Localize(label, line);
        UIGuideText reveal = label.gameObject.AddComponent<UIGuideText>();
        reveal._text = label;

        if (!layout.takesClick) return;
        Label tap = UIFactory.CreateLabel("Tap", plate.transform, new Vector2(600f, 44f), GameText.Get(GuideTexts.TAP_TO_CONTINUE), 30f, TextAnchor.MIDDLE_CENTER);
        tap.color = UiPalette.GOLD;
        tap.raycastTarget = false;
        tap.rectTransform.anchoredPosition = new Vector2(0f, -95f);
        Localize(tap, GuideTexts.TAP_TO_CONTINUE);
    }

    private static void Localize(Label label, LocalizationTextKey line)
    {
        UIGuideLocalText local = label.gameObject.AddComponent<UIGuideLocalText>();
        local._text = label;
        local._key = line;
    }
}

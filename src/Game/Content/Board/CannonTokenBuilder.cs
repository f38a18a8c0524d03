using System.Numerics;
using Cindervault.Engine.Animation;
using Cindervault.Engine.Core;
using Cindervault.Engine.Physics;
using Cindervault.Engine.UI;
using Cindervault.Game.Art;

namespace Cindervault.Game.Content;

/// <summary>
/// The board token template ("uicannon"): the cannon picture with its level, the strong marker, the
/// merge effect, the pointer follower and the small trigger sensor at its centre that finds the slot
/// under the finger. The token starts hidden (its "open" trigger pops it in), so a token inserted under
/// a drop box stays unseen until the box opens.
/// </summary>
public static class CannonTokenBuilder
{
    public const string TEMPLATE_NAME = "UICannonImage";
    public const string BODY_NAME = "Body";
    public const float TOKEN_SIZE = 170f;

    /// <summary>The sensor is small, so a token overlaps one slot at a time and the slot under its centre wins.</summary>
    public const float SENSOR_SIZE = 40f;

    public const string STATE_HIDDEN = "hidden";
    public const string STATE_IDLE = "idle";
    public const string STATE_USE = "use";

    private const float OPEN_SECONDS = 0.35f;
    private const float USE_SECONDS = 0.3f;
    private const float MERGE_SECONDS = UICannonImage.MERGE_REVEAL_SECONDS;
    private const float MERGE_SPREAD = 70f;

    private static readonly Color LEVEL_BACK = new(0.05f, 0.06f, 0.12f, 0.8f);
    private static readonly Color LEVEL_COLOR = Color.FromBytes(255, 214, 110);
    private static readonly Color STRONG_COLOR = Color.FromBytes(255, 96, 40);

    public static UICannonImage Build()
    {
        SceneObject root = SceneObject.CreateTemplate<RectTransform>(TEMPLATE_NAME);
        ((RectTransform)root.transform).sizeDelta = new Vector2(TOKEN_SIZE, TOKEN_SIZE);

        // The sensor comes before the token script, so when a token goes back to the pool its contact
        // ends while the script still listens, and a hovered slot or trash is released.
        BoxCollider2D sensor = root.AddComponent<BoxCollider2D>();
        sensor.isTrigger = true;
        sensor.size = new Vector2(SENSOR_SIZE, SENSOR_SIZE);

        RectTransform body = UIFactory.CreateRect(BODY_NAME, root.transform, new Vector2(TOKEN_SIZE, TOKEN_SIZE));
        Image strong = UIFactory.CreateImage("Strong", body, new Vector2(TOKEN_SIZE + 40f, TOKEN_SIZE + 40f), STRONG_COLOR, GameSprites.Get(ArtNames.CRITICAL));
        strong.raycastTarget = false;
        strong.gameObject.SetActive(false);

        Image image = UIFactory.CreateImage("Image", body, new Vector2(TOKEN_SIZE, TOKEN_SIZE), Color.white, GameSprites.Get(ArtNames.Cannon(1)));
        image.preserveAspect = true;
        Image levelBack = UIFactory.CreateImage("LevelBack", image.transform, new Vector2(64f, 42f), LEVEL_BACK, GameSprites.Get(ArtNames.PANEL_INNER));
        levelBack.raycastTarget = false;
        // Top left, over the slot's own level text (MergeSlotBuilder), which shows alone while the cannon fights.
        levelBack.rectTransform.anchoredPosition = new Vector2(-54f, 56f);
        Label level = UIFactory.CreateLabel("LevelText", levelBack.transform, Vector2.Zero, "1", 30f);
        level.rectTransform.Stretch();
        level.color = LEVEL_COLOR;

        UIMergeAnimation merge = BuildMergeAnimation(root.transform);

        UIElementDragger dragger = root.AddComponent<UIElementDragger>();
        UICannonImage token = root.AddComponent<UICannonImage>();
        Animator animator = root.AddComponent<Animator>();
        animator.runtimeAnimatorController = TokenController();
        token._animator = animator;
        token._image = image;
        token._levelText = level;
        token._elementDragger = dragger;
        token._uIMergeAnimation = merge;
        token._strongObject = strong.gameObject;
        return token;
    }

    // hidden (entry) → open on "open" → idle; "use" shrinks and spins the cannon into the portal.
    private static AnimatorController TokenController()
    {
        var controller = new AnimatorController("UICannonImage");
        controller.AddParameter(UICannonImage.ANI_TRIGGER_OPEN, AnimatorControllerParameterType.Trigger);
        controller.AddParameter(UICannonImage.ANI_TRIGGER_USE, AnimatorControllerParameterType.Trigger);
        AnimatorControllerLayer layer = controller.baseLayer;

        AnimatorState hidden = layer.AddState(STATE_HIDDEN, 0.1f, loop: true);
        hidden.AddTrack(BODY_NAME, TrackProperty.Scale).Key(0f, Vector3.Zero);

        AnimatorState open = layer.AddState(UICannonImage.ANI_STATE_OPEN, OPEN_SECONDS);
        open.AddTrack(BODY_NAME, TrackProperty.Scale)
            .Key(0f, new Vector3(0.3f, 0.3f, 1f)).Key(OPEN_SECONDS * 0.6f, new Vector3(1.15f, 1.15f, 1f)).Key(OPEN_SECONDS, Vector3.One);

        AnimatorState idle = layer.AddState(STATE_IDLE, 1f, loop: true);
        idle.AddTrack(BODY_NAME, TrackProperty.Scale).Key(0f, Vector3.One);

        AnimatorState use = layer.AddState(STATE_USE, USE_SECONDS);
        use.AddTrack(BODY_NAME, TrackProperty.Scale).Key(0f, Vector3.One).Key(USE_SECONDS, Vector3.Zero);
        use.AddTrack(BODY_NAME, TrackProperty.RotationZ).Key(0f, 0f).Key(USE_SECONDS, 270f);

        AnimatorStateTransition toOpen = layer.AddAnyStateTransition(open).AddCondition(AnimatorConditionMode.If, 0f, UICannonImage.ANI_TRIGGER_OPEN);
        toOpen.canTransitionToSelf = true;
        layer.AddAnyStateTransition(use).AddCondition(AnimatorConditionMode.If, 0f, UICannonImage.ANI_TRIGGER_USE);
        open.AddTransition(idle).SetExitTime(1f);
        use.AddTransition(hidden).SetExitTime(1f);
        layer.defaultState = hidden;
        return controller;
    }

    // Two copies of the old cannon slide together and the new one pops out where they meet.
    private static UIMergeAnimation BuildMergeAnimation(Transform parent)
    {
        RectTransform rect = UIFactory.CreateRect("MergeAnimation", parent, new Vector2(TOKEN_SIZE, TOKEN_SIZE));
        Image left = MergeImage("Cannon01", rect);
        Image right = MergeImage("Cannon02", rect);
        Image result = MergeImage("CannonNew", rect);

        var controller = new AnimatorController("UIMergeAnimation");
        AnimatorControllerLayer layer = controller.baseLayer;
        AnimatorState idle = layer.AddState("idle", 0.1f, loop: true);
        foreach (string name in new[] { "Cannon01", "Cannon02", "CannonNew" }) idle.AddTrack(name, TrackProperty.ChildActive).Key(0f, false);

        AnimatorState merge = layer.AddState(UIMergeAnimation.ANI_STATE_MERGE, MERGE_SECONDS);
        float meet = MERGE_SECONDS * 0.5f;
        merge.AddTrack("Cannon01", TrackProperty.ChildActive).Key(0f, true).Key(meet, false);
        merge.AddTrack("Cannon01", TrackProperty.PositionOffset).Key(0f, new Vector3(-MERGE_SPREAD, 0f, 0f)).Key(meet, Vector3.Zero);
        merge.AddTrack("Cannon02", TrackProperty.ChildActive).Key(0f, true).Key(meet, false);
        merge.AddTrack("Cannon02", TrackProperty.PositionOffset).Key(0f, new Vector3(MERGE_SPREAD, 0f, 0f)).Key(meet, Vector3.Zero);
        merge.AddTrack("CannonNew", TrackProperty.ChildActive).Key(0f, false).Key(meet, true);
        merge.AddTrack("CannonNew", TrackProperty.Scale).Key(meet, new Vector3(0.5f, 0.5f, 1f)).Key(MERGE_SECONDS, new Vector3(1.2f, 1.2f, 1f));
        AnimationSoundEvent.Attach(merge, AudioDataKey.UI_SLOT_MERGE, 0.5f);
        merge.AddTransition(idle).SetExitTime(1f);
        layer.defaultState = idle;

        UIMergeAnimation animation = rect.gameObject.AddComponent<UIMergeAnimation>();
        Animator animator = rect.gameObject.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        rect.gameObject.AddComponent<AnimationSoundPlayer>();
        animation._cannonImage01 = left;
        animation._cannonImage02 = right;
        animation._cannonNewImage = result;
        animation._animator = animator;
        return animation;
    }

    private static Image MergeImage(string name, Transform parent)
    {
        Image image = UIFactory.CreateImage(name, parent, new Vector2(TOKEN_SIZE, TOKEN_SIZE), Color.white);
        image.preserveAspect = true;
        image.raycastTarget = false;
        return image;
    }
}

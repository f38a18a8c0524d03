/*
 * Assembles the box as an empty root with a single picture child, then attaches the script, the
 * tap button and an animator. The animation tracks address only that child, which leaves the
 * root's own position and scale free for whoever places the box. Controller defines the life
 * cycle: it rests in "gone", runs from "appear" into "wait" by itself, and goes through
 * "disappear" back to "gone" once the trigger is set.
 */
using System.Numerics;
using Cindervault.Engine.Animation;
using Cindervault.Engine.Core;
using Cindervault.Engine.UI;
using Cindervault.Game.Art;

namespace Cindervault.Game.Content;

/// <summary>
/// The drop box template ("uidropbox"): a crate for free drops, a chest for purchases. It falls onto
/// its slot ("appear"), bobs while it waits, and on "disappear" swells and fades; leaving that state
/// hands it back to the pool through the state's callback. A tap on the box opens it.
/// </summary>
public static class DropBoxBuilder
{
    public const string TEMPLATE_NAME = "UIDropCannonItem";
    public const string ITEM_NAME = "Item";
    public const float BOX_SIZE = 176f;

    public const string STATE_WAIT = "wait";
    public const string STATE_GONE = "gone";

    private const float APPEAR_SECONDS = 0.35f;
    private const float DISAPPEAR_SECONDS = 0.3f;
    /// <summary>
    /// How far above its resting place the picture starts, as an offset on the child.
    /// </summary>
    private const float FALL_HEIGHT = 140f;

    public static UIDropCannonItem Build()
    {
        SceneObject root = SceneObject.CreateTemplate<RectTransform>(TEMPLATE_NAME);
        ((RectTransform)root.transform).sizeDelta = new Vector2(BOX_SIZE, BOX_SIZE);
        Image item = UIFactory.CreateImage(ITEM_NAME, root.transform, new Vector2(BOX_SIZE, BOX_SIZE), Color.white, GameSprites.Get(ArtNames.DropBox(false, false)));
        item.preserveAspect = true;

        UIDropCannonItem box = root.AddComponent<UIDropCannonItem>();
        Button tap = item.gameObject.AddComponent<Button>();
        tap.targetGraphic = item;
        // The picture is the tap target, so unlike purely decorative images it keeps its raycast
        // setting. The script must already exist here, because it is passed to Bind as the
        // callback's argument.
        tap.onClick.Bind(box, b => b.OnOpenItem());

        Animator animator = root.AddComponent<Animator>();
        animator.runtimeAnimatorController = Controller();
        // The script holds both looks, so one template serves free drops and purchases; the crate
        // set on the image above is just the initial picture.
        box._autoItemSprite = GameSprites.Get(ArtNames.DropBox(false, false));
        box._shopItemSprite = GameSprites.Get(ArtNames.DropBox(true, false));
        box._itemImage = item;
        box._animator = animator;
        return box;
    }

    private static AnimatorController Controller()
    {
        var controller = new AnimatorController("UIDropCannonItem");
        controller.AddParameter(UIDropCannonItem.ANI_TRIGGER_DISAPPEAR, AnimatorControllerParameterType.Trigger);
        AnimatorControllerLayer layer = controller.baseLayer;

        AnimatorState gone = layer.AddState(STATE_GONE, 0.1f, loop: true);
        gone.AddTrack(ITEM_NAME, TrackProperty.Alpha).Key(0f, 0f);

        // No transition leads into this state, so it has to be played by its name,
        // ANI_STATE_APPEAR.
        AnimatorState appear = layer.AddState(UIDropCannonItem.ANI_STATE_APPEAR, APPEAR_SECONDS);
        appear.AddTrack(ITEM_NAME, TrackProperty.Alpha).Key(0f, 0f).Key(APPEAR_SECONDS * 0.4f, 1f);
        // The keys are fractions of 0.35 s: fully opaque at 0.14 s, landed at 0.245 s, squashed
        // flat at about 0.3 s, and back to normal size at 0.35 s. The squash begins at the landing
        // key, so change both 0.7 factors together.
        appear.AddTrack(ITEM_NAME, TrackProperty.PositionOffset).Key(0f, new Vector3(0f, FALL_HEIGHT, 0f)).Key(APPEAR_SECONDS * 0.7f, Vector3.Zero);
        appear.AddTrack(ITEM_NAME, TrackProperty.Scale)
            .Key(APPEAR_SECONDS * 0.7f, Vector3.One).Key(APPEAR_SECONDS * 0.85f, new Vector3(1.12f, 0.88f, 1f)).Key(APPEAR_SECONDS, Vector3.One);

        AnimatorState wait = layer.AddState(STATE_WAIT, 1.2f, loop: true);
        wait.AddTrack(ITEM_NAME, TrackProperty.Alpha).Key(0f, 1f);
        // The first and last keys match, so the 1.2 s loop repeats without a jump.
        wait.AddTrack(ITEM_NAME, TrackProperty.Scale).Key(0f, Vector3.One).Key(0.6f, new Vector3(1.05f, 1.05f, 1f)).Key(1.2f, Vector3.One);

        AnimatorState disappear = layer.AddState("disappear", DISAPPEAR_SECONDS);
        disappear.AddTrack(ITEM_NAME, TrackProperty.Alpha).Key(0f, 1f).Key(DISAPPEAR_SECONDS, 0f);
        disappear.AddTrack(ITEM_NAME, TrackProperty.Scale).Key(0f, Vector3.One).Key(DISAPPEAR_SECONDS, new Vector3(1.4f, 1.4f, 1f));
        disappear.AddBehaviour<BaseAniBehaviour>().id = "disappear";

        appear.AddTransition(wait).SetExitTime(1f);
        // Starting from any state lets the box be dismissed while it is still falling, not only
        // while it waits.
        layer.AddAnyStateTransition(disappear).AddCondition(AnimatorConditionMode.If, 0f, UIDropCannonItem.ANI_TRIGGER_DISAPPEAR);
        disappear.AddTransition(gone).SetExitTime(1f);
        // Starting in the transparent state keeps a new box unseen until "appear" is played.
        layer.defaultState = gone;
        return controller;
    }
}

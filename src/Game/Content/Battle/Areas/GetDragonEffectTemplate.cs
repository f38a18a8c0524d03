/*
 * Builds a template with one image child and a four-state animator that scales, turns and fades
 * that image. Build hands the image to the UIEffectGetDragon component, then adds the states and
 * joins them in the order start, fly, end, done. Time alone carries start to fly and end to done,
 * while fly waits for END_TRIGGER. BattlefieldBuilder stores the returned component in the hunt
 * area's _pfGetDragon.
 */
using System.Numerics;
using Cindervault.Engine.Animation;
using Cindervault.Engine.Core;
using Cindervault.Engine.UI;

namespace Cindervault.Game.Content;

/// <summary>
/// The first-kill effect: the dragon's picture pops up where it died ("Dragon_Get_Start"), holds while it
/// flies to the collection button, then shrinks into it on "end" and the first-hunting popup opens.
/// </summary>
public static class GetDragonEffectTemplate
{
    public const string STATE_FLY = "Dragon_Get_Fly";
    public const string STATE_END = "Dragon_Get_End";
    public const string STATE_DONE = "Dragon_Get_Done";
    /// <summary>
    /// Names both the image child and the target of each track, so the two must change together.
    /// </summary>
    private const string PICTURE = "Dragon";

    public static UIEffectGetDragon Build()
    {
        SceneObject root = SceneObject.CreateTemplate<RectTransform>("GetDragon");
        Image picture = UIFactory.CreateImage(PICTURE, root.transform, new Vector2(220, 180), Color.white);
        picture.raycastTarget = false;
        UIEffectGetDragon effect = root.AddComponent<UIEffectGetDragon>();
        effect._dragonImage = picture;

        var controller = new AnimatorController("GetDragon");
        controller.AddParameter(UIEffectGetDragon.END_TRIGGER, AnimatorControllerParameterType.Trigger);
        AnimatorControllerLayer layer = controller.baseLayer;
        AnimatorState start = layer.AddState(UIEffectGetDragon.START_STATE, 0.7f);
        // Overshoots to 1.3 at 0.3 s, then settles by 0.7 s at 1, the scale fly begins with.
        start.AddTrack(PICTURE, TrackProperty.Scale).Key(0f, new Vector3(0.2f, 0.2f, 1f)).Key(0.3f, new Vector3(1.3f, 1.3f, 1f)).Key(0.7f, Vector3.One);
        start.AddTrack(PICTURE, TrackProperty.RotationZ).Key(0f, -20f).Key(0.3f, 8f).Key(0.7f, 0f);
        start.AddBehaviour<BaseAniBehaviour>();
        // Loops so that it lasts until the trigger, however late that comes.
        AnimatorState fly = layer.AddState(STATE_FLY, 0.5f, loop: true);
        fly.AddTrack(PICTURE, TrackProperty.Scale).Key(0f, Vector3.One).Key(0.5f, new Vector3(0.6f, 0.6f, 1f));
        AnimatorState end = layer.AddState(STATE_END, 0.3f);
        // Begins at 0.6, the last scale key of fly.
        end.AddTrack(PICTURE, TrackProperty.Scale).Key(0f, new Vector3(0.6f, 0.6f, 1f)).Key(0.3f, new Vector3(0.05f, 0.05f, 1f));
        end.AddTrack(PICTURE, TrackProperty.Alpha).Key(0f, 1f).Key(0.3f, 0f);
        end.AddBehaviour<BaseAniBehaviour>();
        AnimatorState done = layer.AddState(STATE_DONE, 1f);
        // Holds the alpha of 0 that end faded to; no transition leaves this state, so the picture
        // stays hidden.
        done.AddTrack(PICTURE, TrackProperty.Alpha).Key(0f, 0f);

        start.AddTransition(fly).SetExitTime(1f);
        fly.AddTransition(end).AddCondition(AnimatorConditionMode.If, 0f, UIEffectGetDragon.END_TRIGGER);
        end.AddTransition(done).SetExitTime(1f);
        layer.defaultState = start;
        root.AddComponent<Animator>().runtimeAnimatorController = controller;
        return effect;
    }
}

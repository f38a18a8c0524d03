using System.Numerics;
using Cindervault.Engine.Animation;
using Cindervault.Engine.Core;
using Cindervault.Engine.Physics;
using Cindervault.Engine.Rendering;
using Cindervault.Game.Art;

namespace Cindervault.Game.Content;

/// <summary>
/// The laser family: a white-hot beam tinted with the family colour and a glow at the muzzle, a solid
/// hit box along the beam on a kinematic body (so it reports collisions with the dragons' colliders
/// and their contact points), the state machine with "start" and the "stop" trigger, and the burn
/// effect shown where the beam touches a dragon.
/// </summary>
internal static class LaserTemplates
{
    /// <summary>Long enough to reach any lane from the hero line.</summary>
    public const float BEAM_LENGTH = 14f;

    private const float BEAM_WIDTH = 0.42f;
    private const float HIT_WIDTH = 0.4f;
    private const float HIT_DEPTH = 4f;
    private const float BEAM_START = 0.45f;
    private const float STOP_SECONDS = 0.25f;

    // Width of the beam art in world units (64 pixels at 100 per unit) and its height (32).
    private const float ART_LENGTH = 0.64f;
    private const float ART_HEIGHT = 0.32f;

    public static void Build(SceneObject root, int family)
    {
        LaserCannon cannon = root.AddComponent<LaserCannon>();
        Color tint = CannonVisuals.Light(family);

        var beam = new SceneObject("Beam", root.transform);
        float across = BEAM_WIDTH / ART_HEIGHT;
        CannonVisuals.Picture(beam.transform, "Core", ArtNames.LASER_BEAM, BEAM_START + BEAM_LENGTH * 0.5f, CannonVisuals.ALONG_FORWARD_Y_DEPTH,
            new Vector3(BEAM_LENGTH / ART_LENGTH, across, 1f), CannonVisuals.SORT_BEAM, tint, additive: true);
        CannonVisuals.Picture(beam.transform, "Glow", ArtNames.LASER_GLOW, BEAM_START, CannonVisuals.ALONG_FORWARD_Y_DEPTH,
            new Vector3(1.1f, 1.1f, 1f), CannonVisuals.SORT_BEAM + 1, tint, additive: true);
        MuzzleLight(beam, tint);
        beam.SetActive(false);
        cannon._laserObject = beam;

        // A sibling of the beam's picture, so only the beam task switches it.
        var hitBox = new SceneObject("HitBox", root.transform) { layer = CannonVisuals.WEAPON_LAYER };
        BoxCollider box = hitBox.AddComponent<BoxCollider>();
        box.center = new Vector3(0f, 0f, BEAM_START + BEAM_LENGTH * 0.5f);
        box.size = new Vector3(HIT_WIDTH, HIT_DEPTH, BEAM_LENGTH);
        box.enabled = false;
        hitBox.AddComponent<Rigidbody>().isKinematic = true;
        cannon._collisionCtrl = hitBox.AddComponent<CollisionCtrl>();
        cannon._pfEffectDamage = Burn(family);

        root.AddComponent<Animator>().runtimeAnimatorController = Controller(family, across);
    }

    // A light at the muzzle in the family colour that swells in each time the beam appears.
    private static void MuzzleLight(SceneObject beam, Color tint)
    {
        var muzzle = new SceneObject("MuzzleLight", beam.transform);
        muzzle.transform.localPosition = new Vector3(0f, 0f, BEAM_START);
        Light light = muzzle.AddComponent<Light>();
        light.color = tint;
        light.range = 1.4f;
        light.intensity = 0.8f;
        light.sortingOrder = CannonVisuals.SORT_BEAM - 1;
        LightFadeCtrl fade = muzzle.AddComponent<LightFadeCtrl>();
        fade.fadeSpeed = 5f;
        beam.AddComponent<ObjectActiveLinker>().onEnable.Bind(fade, f => f.FadeIn());
    }

    // idle → "start" (the beam pulses) → on "stop", "end" (the beam narrows away; its point hides it) → idle.
    private static AnimatorController Controller(int family, float across)
    {
        var controller = new AnimatorController("Laser" + family);
        controller.AddParameter(GameConstants.ANI_STOP_TRIGGER, AnimatorControllerParameterType.Trigger);
        AnimatorControllerLayer layer = controller.baseLayer;
        AnimatorState idle = layer.AddState("idle", 1f, loop: true);
        AnimatorState start = layer.AddState(GameConstants.ANI_START_STAT, 0.24f, loop: true);
        float length = BEAM_LENGTH / ART_LENGTH;
        start.AddTrack("Beam/Core", TrackProperty.Scale)
            .Key(0f, new Vector3(length, across, 1f)).Key(0.12f, new Vector3(length, across * 1.35f, 1f)).Key(0.24f, new Vector3(length, across, 1f));
        start.AddTrack("Beam/Glow", TrackProperty.Scale)
            .Key(0f, new Vector3(1.1f, 1.1f, 1f)).Key(0.12f, new Vector3(1.4f, 1.4f, 1f)).Key(0.24f, new Vector3(1.1f, 1.1f, 1f));
        AnimatorState end = layer.AddState("end", STOP_SECONDS);
        end.AddTrack("Beam/Core", TrackProperty.Scale).Key(0f, new Vector3(length, across, 1f)).Key(STOP_SECONDS, new Vector3(length, 0.05f, 1f));
        end.AddTrack("Beam/Glow", TrackProperty.Scale).Key(0f, new Vector3(1.1f, 1.1f, 1f)).Key(STOP_SECONDS, new Vector3(0.2f, 0.2f, 1f));
        end.AddBehaviour<BaseAniBehaviour>().normalizeTime = 0.95f;
        start.AddTransition(end).AddCondition(AnimatorConditionMode.If, 0f, GameConstants.ANI_STOP_TRIGGER);
        end.AddTransition(idle).SetExitTime(1f);
        layer.defaultState = idle;
        return controller;
    }

    /// <summary>Flickering flames where the beam touches a dragon.</summary>
    private static SceneObject Burn(int family)
    {
        string name = "LaserBurn" + family;
        SceneObject root = SceneObject.CreateTemplate(name);
        Color tint = CannonVisuals.Light(family);
        for (int frame = 0; frame < ArtNames.BURN_ZONE_FRAMES; frame++)
            CannonVisuals.Flat(root.transform, "Frame" + frame, ArtNames.BurnZone(frame), 0.45f, CannonVisuals.SORT_EFFECT, tint, additive: true)
                .gameObject.SetActive(frame == 0);
        var controller = new AnimatorController(name);
        AnimatorState play = controller.baseLayer.AddState("play", 0.2f, loop: true);
        play.AddTrack("Frame0", TrackProperty.ChildActive).Key(0f, true).Key(0.1f, false);
        play.AddTrack("Frame1", TrackProperty.ChildActive).Key(0f, false).Key(0.1f, true);
        controller.baseLayer.defaultState = play;
        root.AddComponent<Animator>().runtimeAnimatorController = controller;
        return root;
    }
}

using System.Numerics;
using Cindervault.Engine.Animation;
using Cindervault.Engine.Core;
using Cindervault.Engine.Rendering;
using Cindervault.Game.Art;

namespace Cindervault.Game.Content;

/// <summary>
/// The global skill's pictures: the screen-wide meteor rain (made once at the world origin on the skill's
/// first use; "show" loops the rain over the battlefield, the "stop" trigger clears the sky) and the burst
/// placed on every dragon at every tick. Registered where the skill definition looks them up.
/// </summary>
public static class SkillTemplates
{
    public const string STATE_SHOW = "show";
    public const string STATE_HIDDEN = "hidden";
    public const float RAIN_LOOP = 1.2f;
    public const int METEOR_COUNT = 14;

    /// <summary>Meteors enter above the top of the screen and burst just above the hero line.</summary>
    public const float RAIN_TOP = 11f;
    public const float RAIN_BOTTOM = 1.4f;

    private const string RAIN = "Rain";
    private const float TILT_DEGREES = 18f;
    private const int SORT_SKY = 5;
    private const int SORT_METEOR = 60;

    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Resources.Register(ContentPaths.GLOBAL_SKILL_OBJECT_TEMPLATE, MeteorRain());
        runtime.Resources.Register(ContentPaths.GLOBAL_SKILL_DAMAGE_EFFECT_TEMPLATE, HitBurst());
    }

    public static SceneObject MeteorRain()
    {
        SceneObject root = SceneObject.CreateTemplate("GlobalSkill");
        var rain = new SceneObject(RAIN, root.transform);
        SpriteRenderer sky = Sprite(rain.transform, "Sky", ArtNames.WHITE, SORT_SKY);
        sky.color = new Color(1f, 0.35f, 0.1f, 0.16f);
        sky.transform.localScale = new Vector3(MainSceneBuilder.HALF_WIDTH * 2f / sky.sprite!.worldSize.X, 9.6f / sky.sprite.worldSize.Y, 1f);
        sky.transform.localPosition = new Vector3(0f, 4.8f, 0.5f);

        var controller = new AnimatorController("GlobalSkill");
        controller.AddParameter(GameConstants.ANI_STOP_TRIGGER, AnimatorControllerParameterType.Trigger);
        AnimatorControllerLayer layer = controller.baseLayer;
        AnimatorState hidden = layer.AddState(STATE_HIDDEN, 0.1f, loop: true);
        hidden.AddTrack(RAIN, TrackProperty.ChildActive).Key(0f, false);
        AnimatorState show = layer.AddState(STATE_SHOW, RAIN_LOOP, loop: true);
        show.AddTrack(RAIN, TrackProperty.ChildActive).Key(0f, true);

        // Each meteor falls along the same slant at its own phase, so the rain never pulses as one.
        float slant = MathF.Tan(TILT_DEGREES * MathF.PI / 180f);
        var random = new Random(20);
        for (int i = 0; i < METEOR_COUNT; i++)
        {
            string name = "Meteor" + i;
            SpriteRenderer meteor = Sprite(rain.transform, name, ArtNames.METEOR, SORT_METEOR + i % 3);
            float scale = 0.7f + (float)random.NextDouble() * 0.5f;
            meteor.transform.localScale = new Vector3(scale, scale, 1f);
            meteor.transform.localEulerAngles = new Vector3(0f, 0f, TILT_DEGREES);
            float landX = -MainSceneBuilder.HALF_WIDTH + (i + 0.5f) * (2f * MainSceneBuilder.HALF_WIDTH / METEOR_COUNT);
            float bottom = RAIN_BOTTOM + (float)random.NextDouble() * 4.5f;
            var start = new Vector3(landX - (RAIN_TOP - bottom) * slant, RAIN_TOP, 0f);
            var end = new Vector3(landX, bottom, 0f);
            float phase = (i * 7 % METEOR_COUNT) / (float)METEOR_COUNT;
            FallingTrack(show.AddTrack(RAIN + "/" + name, TrackProperty.PositionOffset), start, end, phase);
        }

        show.AddTransition(hidden).AddCondition(AnimatorConditionMode.If, 0f, GameConstants.ANI_STOP_TRIGGER);
        layer.defaultState = hidden;
        root.AddComponent<Animator>().runtimeAnimatorController = controller;
        return root;
    }

    /// <summary>A burst of fire that swells on the dragon and shrinks away; pooled, back in its pool 2 s later.</summary>
    public static SceneObject HitBurst()
    {
        SceneObject root = SceneObject.CreateTemplate("GlobalSkillDamageEffect");
        root.AddComponent<GlobalSkillHitEffect>();
        SpriteRenderer burst = Sprite(root.transform, "Burst", ArtNames.Explosion(2), SORT_METEOR + 4);
        var controller = new AnimatorController("GlobalSkillDamageEffect");
        AnimatorState play = controller.baseLayer.AddState("play", 0.45f);
        play.AddTrack("Burst", TrackProperty.Scale).Key(0f, new Vector3(0.3f, 0.3f, 1f)).Key(0.15f, new Vector3(1.1f, 1.1f, 1f)).Key(0.45f, new Vector3(0.2f, 0.2f, 1f));
        play.AddTrack("Burst", TrackProperty.ChildActive).Key(0f, true).Key(0.44f, false);
        controller.baseLayer.defaultState = play;
        root.AddComponent<Animator>().runtimeAnimatorController = controller;
        burst.transform.localPosition = new Vector3(0f, 0f, -0.1f);
        return root;
    }

    // Linear fall from start to end over one loop, starting at the given phase, with a jump back to the top.
    private static void FallingTrack(AnimationTrack track, Vector3 start, Vector3 end, float phase)
    {
        const float jump = 0.001f;
        float wrap = (1f - phase) * RAIN_LOOP;
        track.Key(0f, Vector3.Lerp(start, end, phase));
        track.Key(wrap, end);
        if (wrap + jump < RAIN_LOOP) track.Key(wrap + jump, start);
        track.Key(RAIN_LOOP, Vector3.Lerp(start, end, phase));
    }

    private static SpriteRenderer Sprite(Transform parent, string name, string art, int order)
    {
        var obj = new SceneObject(name, parent);
        SpriteRenderer renderer = obj.AddComponent<SpriteRenderer>();
        renderer.sprite = GameSprites.Get(art);
        renderer.sortingOrder = order;
        return renderer;
    }
}

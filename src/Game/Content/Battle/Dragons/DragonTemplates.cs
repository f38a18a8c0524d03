using System.Numerics;
using Cindervault.Engine.Animation;
using Cindervault.Engine.Core;
using Cindervault.Engine.Physics;
using Cindervault.Engine.Rendering;
using Cindervault.Game.Art;

namespace Cindervault.Game.Content;

/// <summary>
/// The 30 battle dragons, one template per level, registered at <see cref="ContentPaths.DragonTemplate"/> so
/// that the master data joins them; the hunt area pools them under "dragon" + level. A dragon is a body picture
/// that flaps its wings while it flies, flashes when hit (its material's "_Main_Color"), and at death tumbles,
/// falls and fades while its coins fly. Bigger species are drawn bigger; the hit capsule follows the picture.
/// </summary>
public static class DragonTemplates
{
    /// <summary>The physics layer of dragons ("Dragon"): rays and sphere queries that look for dragons can mask on it.</summary>
    public const int LAYER = 8;
    public const string LAYER_NAME = "Dragon";

    public const string BODY = "Body";
    public const string STATE_FLY = "fly";
    public const string STATE_DEATH = "death";

    /// <summary>World sprites above the area backdrop and below shots and effects.</summary>
    public const int SORTING_ORDER = 10;

    /// <summary>A whole wing beat (frames up, level, down, level).</summary>
    private const float FLAP_SECONDS = 0.48f;

    /// <summary>The death animation; the hunt area gives the dragon back after 2 s, when it has faded.</summary>
    private const float DEATH_SECONDS = 1.6f;

    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.GetSystem<PhysicsWorld>().layerNames.SetLayerName(LAYER, LAYER_NAME);
        AnimatorController controller = Controller();
        for (int level = 1; level <= ArtNames.DRAGON_LEVELS; level++)
            runtime.Resources.Register(ContentPaths.DragonTemplate(level), Dragon(level, controller));
    }

    /// <summary>Size of a level's picture: whelps smallest, elders largest, a little growth per grade.</summary>
    public static float Scale(int level)
        => 0.6f + 0.09f * (ArtNames.DragonSpecies(level) - 1) + 0.015f * (ArtNames.DragonGrade(level) - 1);

    /// <summary>One dragon template, inactive like every pooled template; the animator may be shared by all levels.</summary>
    public static SceneObject Dragon(int level, AnimatorController controller)
    {
        SceneObject root = SceneObject.CreateTemplate("Dragon" + level.ToString("00", System.Globalization.CultureInfo.InvariantCulture));
        root.layer = LAYER;
        float scale = Scale(level);

        var body = new SceneObject(BODY, root.transform) { layer = LAYER };
        body.transform.localScale = new Vector3(scale, scale, 1f);
        var frames = new Sprite[ArtNames.DRAGON_WING_FRAMES];
        for (int frame = 0; frame < frames.Length; frame++) frames[frame] = GameSprites.Get(ArtNames.Dragon(level, frame));
        SpriteRenderer renderer = body.AddComponent<SpriteRenderer>();
        renderer.sprite = frames[1];
        renderer.sortingOrder = SORTING_ORDER;
        renderer.sharedMaterial = new Material(Shader.spritesEmissive) { name = "DragonBody" };
        DragonSpriteCtrl sprite = body.AddComponent<DragonSpriteCtrl>();
        sprite._renderer = renderer;
        sprite._frames = frames;
        body.AddComponent<NpcTextureEffectCtrl>();
        if (ArtNames.DragonGrade(level) == ArtNames.DRAGON_GRADES) EmberGlow(body);

        // Along the body, a little shorter than the picture so wing tips do not take hits.
        CapsuleCollider capsule = root.AddComponent<CapsuleCollider>();
        Vector2 size = frames[1].worldSize * scale;
        capsule.direction = 0;
        capsule.radius = size.Y * 0.3f;
        capsule.height = size.X * 0.8f;

        Animator animator = root.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;

        BaseDragon dragon = root.AddComponent<BaseDragon>();
        dragon._animator = animator;
        dragon._capsuleCollider = capsule;
        dragon._bodyTransform = body.transform;
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// Flying flaps the wings and holds the body upright and opaque (a reused dragon returns to it); the
    /// "death" trigger tumbles the body, drops it and fades it out.
    /// </summary>
    public static AnimatorController Controller()
    {
        var controller = new AnimatorController("Dragon");
        controller.AddParameter(BaseDragon.ANI_PARAM_DEATH, AnimatorControllerParameterType.Trigger);
        AnimatorControllerLayer layer = controller.baseLayer;

        AnimatorState fly = layer.AddState(STATE_FLY, FLAP_SECONDS, loop: true);
        float quarter = FLAP_SECONDS / 4f;
        fly.AddTrack(BODY, TrackProperty.SpriteFrame).Key(0f, 0).Key(quarter, 1).Key(2 * quarter, 2).Key(3 * quarter, 1);
        fly.AddTrack(BODY, TrackProperty.RotationZ).Key(0f, 0f);
        fly.AddTrack(BODY, TrackProperty.Alpha).Key(0f, 1f);

        AnimatorState death = layer.AddState(STATE_DEATH, DEATH_SECONDS);
        death.AddTrack(BODY, TrackProperty.SpriteFrame).Key(0f, 2);
        death.AddTrack(BODY, TrackProperty.RotationZ).Key(0f, 0f).Key(DEATH_SECONDS, 240f);
        death.AddTrack(BODY, TrackProperty.PositionOffset).Key(0f, Vector3.Zero).Key(0.25f, new Vector3(0f, 0.25f, 0f)).Key(DEATH_SECONDS, new Vector3(0f, -1.4f, 0f));
        death.AddTrack(BODY, TrackProperty.Alpha).Key(0f, 1f).Key(0.5f, 1f).Key(DEATH_SECONDS, 0f);

        fly.AddTransition(death).AddCondition(AnimatorConditionMode.If, 0f, BaseDragon.ANI_PARAM_DEATH);
        layer.defaultState = fly;
        return controller;
    }

    /// <summary>How bright the smoulder gets at its peak (a linear emission strength).</summary>
    private const float EMBER_PEAK = 0.55f;

    private static readonly Color EMBER = new(1f, 0.42f, 0.1f, 1f);

    /// <summary>The top colour grade of each species smoulders: an ember emission that swells and fades for as long as it flies.</summary>
    private static void EmberGlow(SceneObject body)
    {
        ShaderEmissionCtrl glow = body.AddComponent<ShaderEmissionCtrl>();
        glow.emissionFromValue = 0f;
        glow.emissionToValue = EMBER_PEAK;
        glow.fadeTime = 1.6f;
        glow.isLoop = true;
        body.AddComponent<ObjectActiveLinker>().onEnable.Bind(glow, g => g.FadeIn(EMBER));
    }
}

using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Engine.Particles;
using Cindervault.Engine.Physics;
using Cindervault.Engine.Rendering;
using Cindervault.Game.Art;

namespace Cindervault.Game.Content;

/// <summary>
/// The projectiles of the projectile families, one template per family (its name is the pool name
/// after "projectile_"): the family's bullet with its trail, a muzzle flash left at the launch point,
/// a trigger deep enough in z to meet dragons whatever their drawing depth, and the explosion it leaves.
/// </summary>
internal static class ProjectileTemplates
{
    private const float BULLET_SCALE = 0.8f;
    private const float HIT_LENGTH = 0.6f;
    private const float HIT_WIDTH = 0.45f;
    private const float HIT_DEPTH = 4f;

    // The homing throw: light enough that the push of 500 lifts it about two units before it turns.
    private const float GUIDED_MASS = 1.6f;
    private const float GUIDED_DRAG = 0.6f;

    /// <summary>The name of a family's projectile template and so of its pool.</summary>
    public static string Name(int family) => "Bullet" + family.ToString("00", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>A straight projectile: moves along the cannon's forward axis, whose local y faces the viewer.</summary>
    public static BaseProjectile Straight(int family)
    {
        SceneObject root = SceneObject.CreateTemplate(Name(family));
        root.layer = CannonVisuals.WEAPON_LAYER;
        Body(root.transform, family, CannonVisuals.ALONG_FORWARD_Y_DEPTH);
        Trigger(root, new Vector3(HIT_WIDTH, HIT_DEPTH, HIT_LENGTH));
        BaseProjectile projectile = root.AddComponent<BaseProjectile>();
        projectile._pfExplosion = Explosion(family);
        return projectile;
    }

    /// <summary>A homing projectile: thrown by its dynamic body, homing kinematically; its local x faces the viewer.</summary>
    public static GuidedProjectile Guided(int family)
    {
        SceneObject root = SceneObject.CreateTemplate(Name(family));
        root.layer = CannonVisuals.WEAPON_LAYER;
        Body(root.transform, family, CannonVisuals.ALONG_FORWARD_X_DEPTH);
        Trigger(root, new Vector3(HIT_DEPTH, HIT_WIDTH, HIT_LENGTH)).enabled = false;
        Rigidbody body = root.AddComponent<Rigidbody>();
        body.mass = GUIDED_MASS;
        body.drag = GUIDED_DRAG;
        GuidedProjectile projectile = root.AddComponent<GuidedProjectile>();
        projectile._rigidbody = body;
        projectile._pfExplosion = Explosion(family);

        // The homing flame: a longer, brighter trail shown only once a target is locked.
        SpriteRenderer flame = CannonVisuals.Picture(root.transform, "EffectFire", ArtNames.Trail(family), -0.75f,
            CannonVisuals.ALONG_FORWARD_X_DEPTH, new Vector3(1.3f, 1.2f, 1f), CannonVisuals.SORT_PROJECTILE - 1, CannonVisuals.Light(family), additive: true);
        flame.gameObject.SetActive(false);
        projectile._effectFire = flame.gameObject;
        return projectile;
    }

    /// <summary>The burst a projectile of the family leaves where it hits.</summary>
    public static SceneObject Explosion(int family) => CannonVisuals.Explosion("Explosion" + family, 0.9f, CannonVisuals.Light(family), 0.42f);

    private static void Body(Transform root, int family, Quaternion facing)
    {
        CannonVisuals.Picture(root, "Trail", ArtNames.Trail(family), -0.55f, facing, new Vector3(0.9f, 0.8f, 1f),
            CannonVisuals.SORT_PROJECTILE - 1, CannonVisuals.Light(family), additive: true);
        CannonVisuals.Picture(root, "Bullet", ArtNames.Bullet(family), 0f, facing, new Vector3(BULLET_SCALE, BULLET_SCALE, 1f),
            CannonVisuals.SORT_PROJECTILE, Color.white);
        MuzzleFlash(root);
    }

    // One round flash per launch, left behind in world space while the projectile flies off (particles do not turn with a shot).
    private static void MuzzleFlash(Transform root)
    {
        var flash = new SceneObject("MuzzleFlash", root);
        ParticleSystem emitter = flash.AddComponent<ParticleSystem>();
        emitter.loop = false;
        emitter.playOnAwake = true;
        emitter.duration = 0.1f;
        emitter.rateOverTime = 0f;
        emitter.bursts = [new ParticleBurst(0f, 1)];
        emitter.startLifetime = 0.09f;
        emitter.startSpeed = 0f;
        emitter.startSize = 0.7f;
        emitter.startColor = new Color(1f, 0.85f, 0.5f, 1f);
        emitter.shape = ParticleShape.Point;
        emitter.simulationSpace = ParticleSimulationSpace.World;
        emitter.maxParticles = 2;
        ParticleSystemRenderer renderer = flash.AddComponent<ParticleSystemRenderer>();
        renderer.sprite = GameSprites.Get(ArtNames.LASER_GLOW);
        renderer.sharedMaterial = CannonVisuals.Additive;
        renderer.sortingOrder = CannonVisuals.SORT_EFFECT;
    }

    private static BoxCollider Trigger(SceneObject root, Vector3 size)
    {
        BoxCollider box = root.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = size;
        return box;
    }
}

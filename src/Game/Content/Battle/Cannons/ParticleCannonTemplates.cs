using System.Numerics;
using Cindervault.Engine.Animation;
using Cindervault.Engine.Core;
using Cindervault.Engine.Particles;
using Cindervault.Game.Art;

namespace Cindervault.Game.Content;

/// <summary>
/// The particle families: a volley of glowing shots along the barrel, one particle per share of the
/// level's damage, that ends on the first solid thing it touches. The burst's shots hit and splash;
/// the zone's leave a burning zone where they end; the late families do both.
/// </summary>
internal static class ParticleCannonTemplates
{
    // One shot of the volley every this many seconds.
    private const float VOLLEY_STEP = 0.07f;
    private const float SHOT_LIFETIME = 1.6f;
    private const float ZONE_STOP_SECONDS = 0.4f;

    /// <summary>Puts the kind's cannon and emitter on a cannon root; <paramref name="shots"/> is the level's fireCount.</summary>
    public static void Build(SceneObject root, CannonWeaponKind kind, int family, int shots, float speed, float zoneRadius)
    {
        ParticleSystem emitter = Emitter(root, family, shots, speed, directHits: kind != CannonWeaponKind.ZONE);
        ParticleCannon cannon = kind switch
        {
            CannonWeaponKind.BURST => root.AddComponent<CollisionParticleCannon>(),
            CannonWeaponKind.ZONE => root.AddComponent<DurationDamageParticleCannon>(),
            CannonWeaponKind.SPLASH_ZONE => root.AddComponent<SplashDurationDamageParticleCannon>(),
            _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "not a particle weapon"),
        };
        cannon._particleSystem = emitter;
        cannon._damageEffect = kind == CannonWeaponKind.BURST ? ProjectileTemplates.Explosion(family) : Zone(family, zoneRadius);
    }

    private static ParticleSystem Emitter(SceneObject root, int family, int shots, float speed, bool directHits)
    {
        ParticleSystem emitter = root.AddComponent<ParticleSystem>();
        emitter.loop = false;
        emitter.playOnAwake = false;
        emitter.rateOverTime = 0f;
        var bursts = new ParticleBurst[shots];
        for (int i = 0; i < shots; i++) bursts[i] = new ParticleBurst(i * VOLLEY_STEP, 1);
        emitter.bursts = bursts;
        emitter.duration = shots * VOLLEY_STEP + 0.05f;
        emitter.startLifetime = SHOT_LIFETIME;
        emitter.startSpeed = speed;
        emitter.startSize = new MinMaxFloat(0.4f, 0.5f);
        emitter.startColor = CannonVisuals.Light(family);
        emitter.shape = ParticleShape.Point;
        emitter.simulationSpace = ParticleSimulationSpace.World;
        emitter.maxParticles = shots * 4;
        emitter.collision = new ParticleCollisionModule
        {
            enabled = true,
            collidesWith = CannonVisuals.PARTICLE_HITS,
            dampen = 1f,
            bounce = 0f,
            lifetimeLoss = 1f,
            radiusScale = 1f,
            sendCollisionMessages = directHits,
        };
        ParticleSystemRenderer renderer = root.AddComponent<ParticleSystemRenderer>();
        renderer.sprite = GameSprites.Get(ArtNames.LASER_GLOW);
        renderer.sharedMaterial = CannonVisuals.Additive;
        renderer.sortingOrder = CannonVisuals.SORT_PROJECTILE;
        return emitter;
    }

    /// <summary>
    /// A burning zone the size of the level's damage radius: its two frames flicker while it plays,
    /// and on "stop" it fades; the point at the end of the fade gives it back to its pool.
    /// </summary>
    public static SceneObject Zone(int family, float radius)
    {
        string name = "BurnZone" + family;
        SceneObject root = SceneObject.CreateTemplate(name);
        root.AddComponent<DurationDamageCtrl>();
        // The art is twice as wide as high: a patch of fire seen from the side, as wide as the zone.
        float scale = 2f * radius / 1.92f;
        Color tint = CannonVisuals.Light(family);
        for (int frame = 0; frame < ArtNames.BURN_ZONE_FRAMES; frame++)
            CannonVisuals.Flat(root.transform, "Frame" + frame, ArtNames.BurnZone(frame), scale, CannonVisuals.SORT_ZONE, tint, additive: frame == 1)
                .gameObject.SetActive(frame == 0);

        var controller = new AnimatorController(name);
        controller.AddParameter(GameConstants.ANI_STOP_TRIGGER, AnimatorControllerParameterType.Trigger);
        AnimatorState play = controller.baseLayer.AddState("play", 0.3f, loop: true);
        play.AddTrack("Frame0", TrackProperty.ChildActive).Key(0f, true).Key(0.15f, false);
        play.AddTrack("Frame1", TrackProperty.ChildActive).Key(0f, false).Key(0.15f, true);
        // A zone back from the pool was faded out by its last stop.
        play.AddTrack("Frame0", TrackProperty.Alpha).Key(0f, 1f);
        play.AddTrack("Frame1", TrackProperty.Alpha).Key(0f, 1f);
        play.AddTrack("", TrackProperty.Scale).Key(0f, new Vector3(0.95f, 0.95f, 1f)).Key(0.15f, new Vector3(1.05f, 1.05f, 1f)).Key(0.3f, new Vector3(0.95f, 0.95f, 1f));
        AnimatorState stop = controller.baseLayer.AddState("end", ZONE_STOP_SECONDS);
        stop.AddTrack("Frame0", TrackProperty.Alpha).Key(0f, 1f).Key(ZONE_STOP_SECONDS, 0f);
        stop.AddTrack("Frame1", TrackProperty.Alpha).Key(0f, 1f).Key(ZONE_STOP_SECONDS, 0f);
        stop.AddTrack("", TrackProperty.Scale).Key(0f, Vector3.One).Key(ZONE_STOP_SECONDS, new Vector3(0.6f, 0.6f, 1f));
        stop.AddBehaviour<BaseAniBehaviour>().normalizeTime = 0.95f;
        play.AddTransition(stop).AddCondition(AnimatorConditionMode.If, 0f, GameConstants.ANI_STOP_TRIGGER);
        controller.baseLayer.defaultState = play;
        root.AddComponent<Animator>().runtimeAnimatorController = controller;
        return root;
    }
}

/*
 * Follows projectiles from the shot to their return to the pool. A straight one flies along the
 * barrel until it hits or three seconds pass; a homing one is thrown upwards, looks for a dragon
 * after one second, and then chases it or keeps looking. The tests place their checks just before
 * and just after these moments, so the run lengths add up and cannot be changed one at a time.
 * Pool counts and the active flag show whether a projectile has gone back.
 */
using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Engine.Physics;
using Cindervault.Game.Content;
using Cindervault.Game.Tests.Flow;

namespace Cindervault.Game.Tests.Battle.Cannons;

/// <summary>Straight and homing projectiles from the shipped projectile cannons.</summary>
[Collection(nameof(ProcessWideSettings))]
public sealed class ProjectileTests
{
    private const int STRAIGHT_LEVEL = 1;
    private const int HOMING_LEVEL = 11;

    [Fact]
    public void A_straight_projectile_that_meets_nothing_goes_back_to_its_pool_just_after_three_seconds()
    {
        using var rig = new CannonRig();
        // The target only sets the barrel's direction, here along positive x; no dragon is in the
        // scene, so the flight ends by time alone.
        var cannon = rig.Arm<ProjectileCannon>(STRAIGHT_LEVEL, new Vector3(0f, -3f, 0f), new Vector3(1f, -3f, 0f));
        string key = ResourceManager.GetProjectileResourceId(cannon.PfProjectile!.name);
        cannon.OneShot(rig.Hero(1));
        BaseProjectile projectile = Assert.Single(EngineObject.FindObjectsByType<BaseProjectile>());
        Vector3 start = projectile.transform.position;

        rig.Run(2.9);
        Assert.True(projectile.IsFire);
        Assert.True(projectile.gameObject.activeSelf);
        // The object count covers only projectiles lying idle in the pool, so it stays 0 while
        // this one is flying.
        Assert.Equal(0, ResourceManager.Instance.GetObjectCount(key));
        float travelled = Vector3.Distance(start, projectile.transform.position);
        // After 2.9 s the distance must lie between 2.8 and 3 seconds' worth of speed, which
        // allows for a few frames either way.
        Assert.InRange(travelled, 2.8f * rig.Cannon(STRAIGHT_LEVEL).Speed, 3f * rig.Cannon(STRAIGHT_LEVEL).Speed);
        Assert.True(projectile.transform.position.X > start.X, "it flies along the barrel");

        rig.Run(0.2);
        Assert.False(projectile.IsFire);
        Assert.False(projectile.gameObject.activeSelf);
        Assert.Equal(1, ResourceManager.Instance.GetObjectCount(key));

        cannon.OneShot(rig.Hero(1));
        // The total also covers projectiles in use. It stays at 1 after a second shot, so no
        // second projectile was created.
        Assert.Equal(1, ResourceManager.Instance.GetTotalCount(key));
        Assert.True(projectile.gameObject.activeSelf, "the next shot reuses the pooled projectile");
        Assert.Equal(2, cannon.fireCount);
    }

    [Fact]
    public void A_straight_hit_goes_back_at_once_and_leaves_an_explosion_for_two_seconds()
    {
        using var rig = new CannonRig();
        RecordingDragon dragon = rig.Dragon(new Vector3(0f, 4f, 0f));
        var cannon = rig.Arm<ProjectileCannon>(STRAIGHT_LEVEL, Vector3.Zero, dragon.transform.position);
        string key = ResourceManager.GetProjectileResourceId(cannon.PfProjectile!.name);
        cannon.OneShot(rig.Hero(1));

        Assert.True(rig.RunUntil(() => dragon.Hits.Count > 0, 2), "the projectile reaches the dragon");
        // The explosion is looked up among the game manager's children, and Single also fails if
        // the hit left more than one.
        SceneObject explosion = MergeGameManager.Instance!.transform.children.Select(c => c.gameObject).Single(o => o.name.StartsWith("Explosion", StringComparison.Ordinal));
        // Read right after the hit is seen, before the rig runs on: the projectile does not wait
        // for its explosion to finish.
        Assert.Equal(1, ResourceManager.Instance.GetObjectCount(key));
        Assert.InRange(explosion.transform.position.Y, 2.5f, 4f);

        rig.Run(2.1);
        Assert.Single(dragon.Hits);
        Assert.False(explosion.activeSelf, "the explosion goes back to its pool after two seconds");
    }

    [Fact]
    public void A_homing_projectile_is_thrown_up_and_first_looks_for_a_dragon_after_one_second()
    {
        using var rig = new CannonRig();
        RecordingDragon dragon = rig.Dragon(new Vector3(3f, 3f, 0f));
        // The cannon aims at a dragon off to the right, yet the projectile must stay near x = 0 at
        // first: the throw goes straight up whatever the aim.
        var cannon = rig.Arm<ProjectileCannon>(HOMING_LEVEL, Vector3.Zero, dragon.transform.position);
        cannon.OneShot(rig.Hero(1));
        var projectile = Assert.IsType<GuidedProjectile>(Assert.Single(EngineObject.FindObjectsByType<BaseProjectile>()));
        Collider collider = projectile.GetComponent<Collider>()!;

        rig.Run(0.4);
        Assert.True(projectile.transform.position.Y > 0.5f, "the throw lifts it");
        Assert.InRange(projectile.transform.position.X, -0.05f, 0.05f);
        // This brings the flight to 0.9 s, just before the first look. With the collider still
        // off, the projectile cannot hit anything on the way up.
        rig.Run(0.5);
        Assert.False(projectile.IsFire);
        Assert.Null(projectile.TargetDragon);
        Assert.False(collider.enabled);

        Assert.True(rig.RunUntil(() => projectile.TargetDragon != null, 0.2), "it looks at one second");
        Assert.Same(dragon, projectile.TargetDragon);
        Assert.True(projectile.IsFire);
        Assert.True(collider.enabled);
        // Once it has a target the body is kinematic, so gravity and the force of the throw no
        // longer move it.
        Assert.True(projectile.GetComponent<Rigidbody>()!.isKinematic);
        Assert.True(rig.RunUntil(() => dragon.Hits.Count > 0, 3), "it homes onto the dragon");
        Assert.Single(dragon.Hits);
    }

    [Fact]
    public void A_homing_projectile_finding_nothing_looks_again_every_half_second_and_only_for_dragons_in_play()
    {
        using var rig = new CannonRig();
        RecordingDragon waiting = rig.Dragon(new Vector3(-3f, 3f, 0f));
        // A dragon whose status is not PLAY is passed over by the search even though it stands in
        // the scene.
        waiting.dragonStatus = DragonStatus.NONE;
        var cannon = rig.Arm<ProjectileCannon>(HOMING_LEVEL, Vector3.Zero, new Vector3(0f, 3f, 0f));
        cannon.OneShot(rig.Hero(1));
        var projectile = (GuidedProjectile)Assert.Single(EngineObject.FindObjectsByType<BaseProjectile>());

        // The look at 1 s has found nothing by now. The dragon enters play at 1.2 s and must still
        // be ignored at 1.45 s, because the next look comes only at 1.5 s; the last wait ends at
        // about 1.55 s.
        rig.Run(1.2);
        Assert.Null(projectile.TargetDragon);
        waiting.dragonStatus = DragonStatus.PLAY;
        rig.Run(0.25);
        Assert.Null(projectile.TargetDragon);
        Assert.True(rig.RunUntil(() => projectile.TargetDragon != null, 0.1), "the next look, at 1.5 s, finds it");
        Assert.Same(waiting, projectile.TargetDragon);
    }

    [Fact]
    public void A_homing_projectile_whose_target_dies_searches_again_and_hits_another_dragon()
    {
        using var rig = new CannonRig();
        RecordingDragon first = rig.Dragon(new Vector3(0f, 6f, 0f));
        var cannon = rig.Arm<ProjectileCannon>(HOMING_LEVEL, Vector3.Zero, first.transform.position);
        cannon.OneShot(rig.Hero(1));
        var projectile = (GuidedProjectile)Assert.Single(EngineObject.FindObjectsByType<BaseProjectile>());
        Assert.True(rig.RunUntil(() => projectile.TargetDragon != null, 1.2));
        Assert.Same(first, projectile.TargetDragon);

        // The second dragon is added only after the target is fixed, so the first choice is never
        // in doubt.
        RecordingDragon second = rig.Dragon(new Vector3(-4f, 1f, 0f));
        // Half of the largest int is far more than the dragon's health and leaves room for
        // additions without overflow.
        first.TakeDamage(null, int.MaxValue / 2, null);
        Assert.Equal(DragonStatus.DEATH, first.dragonStatus);
        // One step is enough: losing a target starts a new search at once, without the half-second
        // wait.
        rig.Step(1);
        Assert.Same(second, projectile.TargetDragon);

        Assert.True(rig.RunUntil(() => second.Hits.Count > 0, 4), "it turns and reaches the other dragon");
        // The first dragon's only hit is the one dealt by the test itself, so the projectile
        // struck just the second.
        Assert.Single(first.Hits);
        Assert.Single(second.Hits);
        Assert.False(projectile.gameObject.activeSelf);
    }

    [Fact]
    public void A_homing_projectile_with_no_dragon_to_find_is_spent_once_it_falls_below_the_screen()
    {
        using var rig = new CannonRig();
        var cannon = rig.Arm<ProjectileCannon>(HOMING_LEVEL, Vector3.Zero, new Vector3(0f, 3f, 0f));
        string key = ResourceManager.GetProjectileResourceId(cannon.PfProjectile!.name);
        cannon.OneShot(rig.Hero(1));
        var projectile = (GuidedProjectile)Assert.Single(EngineObject.FindObjectsByType<BaseProjectile>());

        // By 1.5 s it has searched without success and must still be active, as failing to find a
        // dragon does not end it.
        rig.Run(1.5);
        Assert.True(projectile.gameObject.activeSelf, "it keeps searching while on screen");
        // It keeps falling while it searches, and only dropping below LOST_BELOW_Y returns it to
        // the pool; six seconds is the upper limit for that fall.
        Assert.True(rig.RunUntil(() => !projectile.gameObject.activeSelf, 6), "it is spent below the screen");
        Assert.True(projectile.transform.position.Y < GuidedProjectile.LOST_BELOW_Y);
        Assert.Equal(1, ResourceManager.Instance.GetObjectCount(key));

        cannon.OneShot(rig.Hero(1));
        Assert.True(projectile.gameObject.activeSelf, "the next shot reuses it");
        // Reuse has to clear the old falling speed: with it, the projectile would not be above 0.5
        // after 0.4 s.
        rig.Run(0.4);
        Assert.True(projectile.transform.position.Y > 0.5f, "it is thrown up again, not still falling");
    }
}

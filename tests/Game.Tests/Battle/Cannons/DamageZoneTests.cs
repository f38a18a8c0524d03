/*
 * Covers the damage zone a level 16 cannon leaves where its particle ends, and the single splash
 * that replaces it when the effect is a plain explosion. Three tests place a zone directly through
 * PlaceZone, so that its time runs from a known moment, while the other two fire a shot and wait
 * for the particle to end. MadeCannon supplies rows with short intervals and round damage.
 * RecordingDragon keeps the hits it takes, from which ticks are counted and damage is summed.
 */
using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Engine.Rendering;
using Cindervault.Game.Content;
using Cindervault.Game.Tests.Flow;

namespace Cindervault.Game.Tests.Battle.Cannons;

/// <summary>Damage-over-time zones and plain blasts left where the particles of a zone cannon end.</summary>
[Collection(nameof(ProcessWideSettings))]
public sealed class DamageZoneTests
{
    private const int ZONE_LEVEL = 16;

    /// <summary>
    /// Takes the zone effect named by the cannon's template and starts it with SetDurationDamage,
    /// with no shot fired. The row's prefab must hold a DurationDamageParticleCannon, or the cast
    /// throws.
    /// </summary>
    private static DurationDamageCtrl PlaceZone(CannonRig rig, CannonInfo cannon, HeroBaseInfo hero, Vector3 at)
    {
        var template = (DurationDamageParticleCannon)cannon.PfCannon!.GetComponent<BaseCannon>()!;
        SceneObject zoneObject = WeaponEffects.Take(template._damageEffect!, at, Quaternion.Identity, null);
        DurationDamageCtrl zone = zoneObject.GetComponent<DurationDamageCtrl>()!;
        zone.SetDurationDamage(cannon, hero);
        return zone;
    }

    [Fact]
    public void A_zone_ticks_its_damage_plus_the_carriers_at_each_interval_until_its_duration_then_removes_itself()
    {
        using var rig = new CannonRig();
        // With a 0.5 s interval and a 2 s duration, three ticks are expected, at 0.5, 1.0 and 1.5
        // s: none on placement and none at the moment the zone ends.
        CannonInfo cannon = CannonRig.MadeCannon(rig.Cannon(ZONE_LEVEL), row =>
        {
            row.dotInterval = 0.5f;
            row.dotDuration = 2f;
            row.dotDamage = 10;
            row.dotDamageRadius = 1.2f;
        });
        // Half a unit from the centre lies within the 1.2 radius; the next dragon, four units
        // away, lies outside it.
        RecordingDragon inside = rig.Dragon(new Vector3(0.5f, 4f, 0f));
        RecordingDragon outside = rig.Dragon(new Vector3(4f, 4f, 0f));
        DurationDamageCtrl zone = PlaceZone(rig, cannon, CannonRig.MadeHero(damage: 3), new Vector3(0f, 4f, 0f));

        // The extra half second after the 2 s duration lets the stop animation play out, since the
        // zone is deactivated from a point in it.
        rig.Run(2.5);

        // A tick is worth 10 from the row plus 3 from the hero, so three of them cost the dragon
        // 39.
        Assert.Equal(new[] { 13f, 13f, 13f }, inside.Hits.Select(h => (float)(h.Damage + h.Added)));
        Assert.All(inside.Hits, h => Assert.False(h.IsCritical));
        Assert.Equal(39f, inside.Lost, 3);
        Assert.Empty(outside.Hits);
        Assert.False(zone.IsPlaying);
        Assert.False(zone.gameObject.activeSelf, "the stop animation's point gives the zone back");
        Assert.Equal(1, ResourceManager.Instance.GetObjectCount(WeaponEffects.RESOURCEPOOL_PREFIX_EFFECT + zone.name));
    }

    [Fact]
    public void A_zone_back_from_its_pool_is_drawn_and_ticks_again()
    {
        using var rig = new CannonRig();
        CannonInfo cannon = CannonRig.MadeCannon(rig.Cannon(ZONE_LEVEL), row =>
        {
            row.dotInterval = 0.5f;
            row.dotDuration = 1f;
            row.dotDamage = 10;
            row.dotDamageRadius = 1.2f;
        });
        RecordingDragon dragon = rig.Dragon(new Vector3(0f, 4f, 0f));
        DurationDamageCtrl first = PlaceZone(rig, cannon, CannonRig.MadeHero(), new Vector3(0f, 4f, 0f));
        // The zone must be back in its pool before the next PlaceZone call, or that call could not
        // receive the same object. 1.6 s covers the 1 s duration and the stop animation.
        rig.Run(1.6);
        Assert.False(first.gameObject.activeSelf);

        DurationDamageCtrl second = PlaceZone(rig, cannon, CannonRig.MadeHero(), new Vector3(0f, 4f, 0f));
        rig.Run(0.6);

        Assert.Same(first, second);
        Assert.True(second.IsPlaying);
        // One hit comes from each life of the zone: the first ticks at 0.5 s and ends at 1 s, and
        // the second has ticked once by 0.6 s.
        Assert.Equal(2, dragon.Hits.Count);
        // Full alpha is checked on inactive renderers too, because a zone reused with faded
        // sprites would deal damage without being seen.
        Assert.All(second.GetComponentsInChildren<SpriteRenderer>(includeInactive: true), r => Assert.Equal(1f, r.color.a));
    }

    [Fact]
    public void A_zone_ticks_nothing_before_the_game_is_in_play_but_its_time_runs()
    {
        // The rig is not made to wait for play, and the status is checked again after the run: had
        // play begun meanwhile, the missing hits would prove nothing.
        using var rig = new CannonRig(waitForPlay: false);
        Assert.NotEqual(MergeGameStatus.PLAY, MergeGameManager.Instance!.GameStatus);
        CannonInfo cannon = CannonRig.MadeCannon(rig.Cannon(ZONE_LEVEL), row =>
        {
            // A 0.1 s interval leaves room for several ticks within 0.6 s, so an empty hit list
            // comes from the game status and not from too short a run.
            row.dotInterval = 0.1f;
            row.dotDuration = 0.6f;
            row.dotDamage = 10;
            row.dotDamageRadius = 1.2f;
        });
        RecordingDragon dragon = rig.Dragon(new Vector3(0f, 4f, 0f));
        DurationDamageCtrl zone = PlaceZone(rig, cannon, CannonRig.MadeHero(damage: 3), new Vector3(0f, 4f, 0f));

        rig.Run(0.7);

        Assert.NotEqual(MergeGameStatus.PLAY, MergeGameManager.Instance!.GameStatus);
        Assert.Empty(dragon.Hits);
        Assert.False(zone.IsPlaying);
    }

    [Fact]
    public void A_zone_cannon_leaves_one_zone_where_its_particle_ends()
    {
        using var rig = new CannonRig();
        CannonInfo cannon = rig.Cannon(ZONE_LEVEL);
        RecordingDragon dragon = rig.Dragon(new Vector3(0f, 5f, 0f));
        var weapon = rig.Arm<DurationDamageParticleCannon>(cannon, Vector3.Zero, dragon.transform.position);

        weapon.OneShot(rig.Hero(1));
        // The zone appears only when the particle ends, so the test polls for up to 2 s instead of
        // assuming a flight time.
        Assert.True(rig.RunUntil(() => EngineObject.FindObjectsByType<DurationDamageCtrl>().Count > 0, 2), "a zone appears");
        List<DurationDamageCtrl> zones = EngineObject.FindObjectsByType<DurationDamageCtrl>();

        DurationDamageCtrl zone = Assert.Single(zones);
        // The zone hangs under the game manager and not under the weapon, so moving or releasing
        // the cannon does not take the zone along.
        Assert.Same(MergeGameManager.Instance!.transform, zone.transform.parent);
        Assert.InRange(Vector3.Distance(zone.transform.position, dragon.transform.position), 0f, 1.2f);
        Assert.Equal(1, weapon.fireCount);
    }

    [Fact]
    public void Without_a_zone_the_particle_end_splashes_every_dragon_around_it_and_the_blast_goes_after_three_seconds()
    {
        using var rig = new CannonRig();
        // The splash is 20 from the row plus 5 from the hero, 25 in all. Its radius of 3 takes in
        // the dragon two units away and leaves out the one at six.
        CannonInfo cannon = CannonRig.MadeCannon(rig.Cannon(ZONE_LEVEL), row =>
        {
            row.areaDamage = 20;
            row.areaDamageRadius = 3;
        });
        var weapon = rig.Arm<DurationDamageParticleCannon>(cannon, Vector3.Zero, new Vector3(0f, 5f, 0f));
        // The burst family's explosion in place of the zone: a plain blast effect.
        weapon._damageEffect = ProjectileTemplates.Explosion(2);
        // This dragon stands at the centre of the blast and takes the same single 25 as its
        // neighbour: the splash at a particle's end spares nobody in range.
        RecordingDragon struck = rig.Dragon(new Vector3(0f, 5f, 0f));
        RecordingDragon near = rig.Dragon(new Vector3(2f, 5f, 0f));
        RecordingDragon far = rig.Dragon(new Vector3(6f, 5f, 0f));

        weapon.OneShot(CannonRig.MadeHero(areaDamage: 5));
        Assert.True(rig.RunUntil(() => struck.Hits.Count > 0, 2), "the blast splashes");
        // Counted before the rig runs on, while the blast is still in the scene; the same count
        // must be zero 3.1 s later.
        int blasts = EngineObject.FindObjectsByType<Engine.Animation.Animator>().Count(a => a.name.StartsWith("Explosion2", StringComparison.Ordinal));

        Assert.Equal(new[] { 25 }, struck.Hits.Select(h => h.Damage + h.Added));
        Assert.Equal(new[] { 25 }, near.Hits.Select(h => h.Damage + h.Added));
        Assert.Empty(far.Hits);
        Assert.Equal(1, blasts);
        rig.Run(3.1);
        Assert.Equal(0, EngineObject.FindObjectsByType<Engine.Animation.Animator>().Count(a => a.name.StartsWith("Explosion2", StringComparison.Ordinal)));
    }
}

/*
 * Checks how particle cannons turn the life of a particle into damage: a burst particle hits one
 * dragon and splashes those around it, while a zone particle is tracked from birth and leaves its
 * zone where it ends. The tests fire through OneShot, let the rig run, and compare fireCount,
 * TrackedCount and the recorded hits. The last test also sends a cannon through its pool with a
 * particle still in flight.
 */
using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Engine.Particles;
using Cindervault.Game.Tests.Flow;

namespace Cindervault.Game.Tests.Battle.Cannons;

/// <summary>Particle tracking, the hit-and-splash rule and the area hit, through the shipped particle cannons.</summary>
[Collection(nameof(ProcessWideSettings))]
public sealed class ParticleCannonTests
{
    private const int BURST_LEVEL = 6;
    private const int ZONE_LEVEL = 16;

    /// <summary>
    /// The row's 30 damage is shared by its 3 particles, 10 each, while the hero's damage is added
    /// in full to each hit.
    /// </summary>
    private static CannonInfo Splashing(CannonRig rig) => CannonRig.MadeCannon(rig.Cannon(BURST_LEVEL), row =>
    {
        row.damage = 30;
        row.fireCount = 3;
        row.areaDamage = 20;
        row.areaDamageRadius = 3;
    });

    [Theory]
    [InlineData(false, 25)]
    [InlineData(true, 50)]
    public void Each_particle_hit_splashes_the_other_dragons_in_range_and_spares_the_one_hit(bool attackBuff, int splash)
    {
        using var rig = new CannonRig();
        if (attackBuff) GlobalBuffManager.Instance.AddGlobalBuff(GlobalBuffType.ATTACKPOWER_UP);
        RecordingDragon struck = rig.Dragon(new Vector3(0f, 5f, 0f));
        // This dragon is about 2.12 units from the one struck, inside the splash radius of 3; the
        // far one is 5 units away.
        RecordingDragon near = rig.Dragon(new Vector3(1.5f, 6.5f, 0f));
        RecordingDragon far = rig.Dragon(new Vector3(5f, 5f, 0f));
        var cannon = rig.Arm<CollisionParticleCannon>(Splashing(rig), Vector3.Zero, struck.transform.position);
        HeroBaseInfo hero = CannonRig.MadeHero(damage: 2, areaDamage: 5);

        cannon.OneShot(hero);
        rig.Run(2.0);

        Assert.Equal(3, cannon.fireCount);
        // The struck dragon's record holds only the three direct hits of 10 + 2; a splash on it
        // would add entries of 25.
        Assert.Equal(Enumerable.Repeat((10, 2), 3), struck.Hits.Select(h => (h.Damage, h.Added)));
        Assert.Equal(Enumerable.Repeat(25, 3), near.Hits.Select(h => h.Damage + h.Added));
        Assert.All(near.Hits, h => Assert.False(h.IsCritical));
        // The buff does not show in the recorded hits, which stay at 25, but in the health lost:
        // three splashes cost 75 without it and 150 with it.
        Assert.Equal(3 * splash, near.Lost, 3);
        Assert.Equal(3 * 12 * (attackBuff ? 2 : 1), struck.Lost, 3);
        Assert.Empty(far.Hits);
    }

    [Fact]
    public void A_particle_that_dies_in_the_frame_it_is_born_is_never_counted()
    {
        using var rig = new CannonRig();
        var cannon = rig.Arm<DurationDamageParticleCannon>(ZONE_LEVEL, Vector3.Zero, new Vector3(0f, 5f, 0f));
        // One millisecond is shorter than a frame, so the particle is gone before the cannon can
        // first see it: no count, no tracking and no zone.
        cannon.ParticleSystem!.startLifetime = 0.001f;

        cannon.OneShot(rig.Hero(1));
        rig.Run(0.5);

        Assert.Equal(0, cannon.fireCount);
        Assert.Equal(0, cannon.TrackedCount);
        Assert.Empty(EngineObject.FindObjectsByType<DurationDamageCtrl>());
    }

    [Fact]
    public void Particles_are_followed_from_birth_to_end_and_a_cannon_back_from_the_pool_acts_for_none_of_its_old_ones()
    {
        using var rig = new CannonRig();
        CannonInfo info = rig.Cannon(ZONE_LEVEL);
        var cannon = rig.Arm<DurationDamageParticleCannon>(info, Vector3.Zero, new Vector3(0f, 9f, 0f));

        cannon.OneShot(rig.Hero(1));
        rig.Step(3);
        Assert.Equal(1, cannon.fireCount);
        Assert.Equal(1, cannon.TrackedCount);

        // The cannon goes back while its particle is still tracked, which must drop that particle.
        info.ReleaseCannon(cannon);
        rig.Step(1);
        var again = rig.Arm<DurationDamageParticleCannon>(info, Vector3.Zero, new Vector3(0f, 9f, 0f));
        Assert.Same(cannon, again);
        // Nothing is fired in these two seconds, so a zone appearing now could only come from the
        // particle of the cannon's earlier life.
        rig.Run(2.0);

        Assert.Equal(0, again.TrackedCount);
        Assert.Empty(EngineObject.FindObjectsByType<DurationDamageCtrl>());

        again.OneShot(rig.Hero(1));
        Assert.True(rig.RunUntil(() => EngineObject.FindObjectsByType<DurationDamageCtrl>().Count == 1, 2.5), "a particle flying its whole life leaves its zone where it ends");
        DurationDamageCtrl zone = EngineObject.FindObjectsByType<DurationDamageCtrl>()[0];
        ParticleSystem emitter = again.ParticleSystem!;
        // Speed times lifetime is the full flight length. The shot goes straight up from the
        // origin, so that length is also the height at which the zone must lie, with up to 0.5
        // allowed below it.
        float reach = emitter.startSpeed.max * emitter.startLifetime.max;
        Assert.InRange(zone.transform.position.Y, reach - 0.5f, reach + 0.01f);
        Assert.Equal(0, again.TrackedCount);
    }
}

/*
 * Checks the small components that pass contacts on to a callback, and the two bench components
 * that arm a cannon when their object is activated. The forwarder tests collect the callbacks in a
 * list and compare it with the expected contacts or with the dragon's own record of hits. The
 * bench test sets the components' fields while their objects are inactive, then activates them and
 * looks at the cannon.
 */
using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Engine.Physics;
using Cindervault.Game.Tests.Flow;

namespace Cindervault.Game.Tests.Battle.Cannons;

/// <summary>The contact forwarders and the test-bench parts, on the shipped cannons.</summary>
[Collection(nameof(ProcessWideSettings))]
public sealed class ForwarderTests
{
    [Fact]
    public void A_collision_forwarder_hands_on_trigger_contacts_with_dragons_only()
    {
        using var rig = new CannonRig();
        RecordingDragon dragon = rig.Dragon(new Vector3(0f, 3f, 0f));
        var wall = new SceneObject("Wall");
        wall.transform.position = new Vector3(0f, 6f, 0f);
        wall.AddComponent<BoxCollider>().size = new Vector3(1f, 0.2f, 1f);
        var probe = new SceneObject("Probe");
        probe.AddComponent<SphereCollider>().isTrigger = true;
        CollisionCtrl forwarder = probe.AddComponent<CollisionCtrl>();
        var log = new List<string>();
        forwarder.onTriggerEnter = d => log.Add("enter " + d.name);
        forwarder.onTriggerExit = d => log.Add("exit " + d.name);

        // The probe starts clear, enters the dragon at 3, stays inside at 3.2, is on the wall at 6
        // and clear again at 9. Staying inside must not log a second entry, and the wall must log
        // nothing. The single step at each stop lets physics report the change.
        foreach (float y in new[] { 0f, 3f, 3.2f, 6f, 9f })
        {
            probe.transform.position = new Vector3(0f, y, 0f);
            rig.Step(1);
        }
        forwarder.SetEnable(false);
        Assert.False(forwarder.Collider!.enabled);

        Assert.Equal(new[] { "enter " + dragon.name, "exit " + dragon.name }, log);
    }

    [Fact]
    public void A_particle_forwarder_reports_each_dragon_once_per_frame_of_hits()
    {
        using var rig = new CannonRig();
        RecordingDragon dragon = rig.Dragon(new Vector3(0f, 5f, 0f));
        var cannon = rig.Arm<CollisionParticleCannon>(6, Vector3.Zero, dragon.transform.position);
        ParticleDamage forwarder = cannon.gameObject.AddComponent<ParticleDamage>();
        var seen = new List<(BaseDragon Dragon, int Frame)>();
        forwarder.SetInfo(d => seen.Add((d, Time.frameCount)));
        Assert.Same(cannon.ParticleSystem, forwarder.ParticleSystem);

        cannon.OneShot(rig.Hero(1));
        rig.Run(1.5);

        // The forwarder sits beside the cannon's own hit handling, so its reports must match the
        // hits the dragon recorded, one for one.
        Assert.Equal(dragon.Hits.Count, seen.Count);
        Assert.All(seen, s => Assert.Same(dragon, s.Dragon));
        // As many distinct frames as reports means that no frame reported the dragon twice.
        Assert.Equal(seen.Count, seen.Select(s => s.Frame).Distinct().Count());
    }

    [Fact]
    public void The_test_bench_parts_arm_their_cannons()
    {
        using var rig = new CannonRig();
        CannonInfo particles = rig.Cannon(6), projectiles = rig.Cannon(1);

        var bench = new SceneObject("Bench");
        // The object stays inactive until the row is set, because activation is what makes the
        // component build its cannon; a row set later would come too late.
        bench.SetActive(false);
        TestParticlevsProjectile maker = bench.AddComponent<TestParticlevsProjectile>();
        maker._cannonInfo = particles;
        bench.SetActive(true);
        Assert.NotNull(maker.Cannon);
        Assert.Same(bench.transform, maker.Cannon!.transform.parent);
        Assert.Same(particles, maker.Cannon.CannonInfo);

        BaseCannon loose = EngineObject.Instantiate(projectiles.PfCannon!).GetComponent<BaseCannon>()!;
        // This part arms a cannon that already exists, so both the row and the cannon must be set
        // before the holder is activated.
        var holder = new SceneObject("Holder");
        holder.SetActive(false);
        TestProjectile setter = holder.AddComponent<TestProjectile>();
        setter._cannonInfo = projectiles;
        setter._baseCannon = loose;
        holder.SetActive(true);
        Assert.Same(projectiles, loose.CannonInfo);
    }
}

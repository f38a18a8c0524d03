/*
 * Fires the level 21 cannon at recording dragons and checks when its beam hits, when burn effects
 * exist and when the cannon may fire again. Each test builds its own CannonRig, arms a LaserCannon
 * at the origin pointing up the line x = 0, calls OneShot and lets game time pass with Step or
 * Run. Dragons stand in that line or are slid across it with MoveTo, and their Hits lists are
 * compared with the cannon's IsFire, IsFireEnable and EffectDamageCount.
 */
using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Engine.Physics;
using Cindervault.Game.Tests.Flow;

namespace Cindervault.Game.Tests.Battle.Cannons;

/// <summary>The shipped laser cannon: the beam task, hits per contact start, burn effects and the loop's end.</summary>
[Collection(nameof(ProcessWideSettings))]
public sealed class LaserTests
{
    /// <summary>
    /// Arm fails the test if the shipped row of this level does not create a LaserCannon.
    /// </summary>
    private const int LASER_LEVEL = 21;

    /// <summary>
    /// Three seconds of beam leave time to move a dragon in and out during one shot. The callback
    /// runs after MadeCannon has copied the shipped values, so these two replace them.
    /// </summary>
    private static CannonInfo LongBeam(CannonRig rig) => CannonRig.MadeCannon(rig.Cannon(LASER_LEVEL), row =>
    {
        row.loopDuration = 3f;
        row.damage = 100;
    });

    /// <summary>
    /// Changes x alone, keeping the dragon's height on the beam. Without the sync, physics could
    /// still test contacts at the old position.
    /// </summary>
    private static void MoveTo(BaseDragon dragon, float x)
    {
        dragon.transform.position = new Vector3(x, dragon.transform.position.Y, 0f);
        Physics.SyncTransforms();
    }

    [Fact]
    public void A_dragon_is_hit_once_per_contact_start_while_the_beam_is_on_and_never_while_it_is_off()
    {
        using var rig = new CannonRig();
        var laser = rig.Arm<LaserCannon>(LongBeam(rig), Vector3.Zero, new Vector3(0f, 5f, 0f));
        RecordingDragon dragon = rig.Dragon(new Vector3(4f, 5f, 0f));
        int loopEnds = 0;
        laser.onLoopEnd = () => loopEnds++;

        // Standing in the line with the beam off must cost nothing.
        MoveTo(dragon, 0f);
        rig.Step(3);
        Assert.Empty(dragon.Hits);

        // Leaves the line before the shot, so that the first contact begins while the beam is
        // already on.
        MoveTo(dragon, 4f);
        rig.Step(2);
        laser.OneShot(rig.Hero(1));
        Assert.True(laser.IsFireEnable);
        rig.Run(0.15);
        Assert.True(laser.IsFire);
        Assert.False(laser.IsFireEnable);

        // Half a second inside the beam still gives one hit: the start of the contact counts, not
        // its length.
        MoveTo(dragon, 0f);
        rig.Run(0.5);
        Assert.Single(dragon.Hits);
        Assert.Equal(1, laser.EffectDamageCount);

        // Leaving drops the burn count to 0, and coming back is a new contact with a second hit.
        MoveTo(dragon, 4f);
        rig.Step(2);
        Assert.Equal(0, laser.EffectDamageCount);
        MoveTo(dragon, 0f);
        rig.Run(0.3);
        Assert.Equal(2, dragon.Hits.Count);
        Assert.All(dragon.Hits, h => Assert.Equal(100 + rig.Hero(1).damage, h.Damage + h.Added));

        // About 0.95 s of the beam has been run already, so 2.5 s more passes its 3 s loop. The
        // dragon stays in the line, yet its hits remain at 2.
        rig.Run(2.5);
        Assert.False(laser.IsFire);
        Assert.True(laser.IsFireEnable);
        Assert.Equal(0, laser.EffectDamageCount);
        Assert.Equal(1, loopEnds);
        Assert.False(laser._laserObject!.activeSelf, "the stop animation's point hides the beam");
        Assert.Equal(2, dragon.Hits.Count);
    }

    [Fact]
    public void A_surviving_dragon_gets_a_burn_effect_at_the_contact_and_a_killed_one_none()
    {
        using var rig = new CannonRig();
        var laser = rig.Arm<LaserCannon>(LongBeam(rig), Vector3.Zero, new Vector3(0f, 5f, 0f));
        RecordingDragon strong = rig.Dragon(new Vector3(0f, 5f, 0f), level: 30);
        // Stands behind the strong dragon on the same line, so its hit also shows that the beam
        // reaches past the first target.
        RecordingDragon weak = rig.Dragon(new Vector3(0f, 8f, 0f), level: 1);

        laser.OneShot(rig.Hero(1));
        rig.Run(0.3);

        Assert.Equal(DragonStatus.DEATH, weak.dragonStatus);
        Assert.Single(weak.Hits);
        Assert.Single(strong.Hits);
        Assert.Equal(1, laser.EffectDamageCount);
        SceneObject burn = EngineObject.FindObjectsByType<Engine.Animation.Animator>().Single(a => a.name.StartsWith("LaserBurn", StringComparison.Ordinal)).gameObject;
        Assert.InRange(burn.transform.position.Y, 4f, 5.6f);
        Assert.Equal(-0.5f, burn.transform.position.Z, 3);
    }

    [Fact]
    public void Releasing_a_laser_mid_beam_removes_its_burn_effects_and_it_comes_back_ready_to_fire()
    {
        using var rig = new CannonRig();
        // Kept in a local because the release and the second Arm must use the same definition;
        // LongBeam makes a new one per call.
        CannonInfo cannon = LongBeam(rig);
        var laser = rig.Arm<LaserCannon>(cannon, Vector3.Zero, new Vector3(0f, 5f, 0f));
        rig.Dragon(new Vector3(0f, 4f, 0f));
        rig.Dragon(new Vector3(0f, 7f, 0f));
        laser.OneShot(rig.Hero(1));
        rig.Run(0.3);
        Assert.Equal(2, laser.EffectDamageCount);

        cannon.ReleaseCannon(laser);
        rig.Step(1);

        Assert.Equal(0, laser.EffectDamageCount);
        Assert.DoesNotContain(EngineObject.FindObjectsByType<Engine.Animation.Animator>(), a => a.name.StartsWith("LaserBurn", StringComparison.Ordinal));
        Assert.False(laser.gameObject.activeSelf);

        var again = rig.Arm<LaserCannon>(cannon, Vector3.Zero, new Vector3(0f, 5f, 0f));
        Assert.Same(laser, again);
        Assert.True(again.IsFireEnable);
        Assert.False(again.IsFire);
        Assert.False(again._laserObject!.activeSelf);
    }

    [Theory]
    [InlineData("put away")]
    [InlineData("next shot")]
    public void A_beam_stopped_mid_shot_ends_its_beam(string how)
    {
        using var rig = new CannonRig();
        var laser = rig.Arm<LaserCannon>(LongBeam(rig), Vector3.Zero, new Vector3(0f, 5f, 0f));
        RecordingDragon dragon = rig.Dragon(new Vector3(0f, 5f, 0f), level: 30);
        laser.OneShot(rig.Hero(1));
        rig.Run(0.3);
        Assert.True(laser.IsFire);
        Assert.Equal(1, laser.EffectDamageCount);

        // No frame runs between the stop and the checks below, so the beam must be cleaned up
        // within the call itself.
        if (how == "put away") laser.gameObject.SetActive(false);
        else laser.OneShot(rig.Hero(1));

        Assert.False(laser.IsFire);
        Assert.True(laser.IsFireEnable);
        Assert.Equal(0, laser.EffectDamageCount);
        Assert.DoesNotContain(EngineObject.FindObjectsByType<Engine.Animation.Animator>(), a => a.name.StartsWith("LaserBurn", StringComparison.Ordinal));

        // The beam no longer hits: a dragon leaving and entering its line takes nothing until a new beam is on.
        if (how == "put away") laser.gameObject.SetActive(true);
        // Read after the stop, so hits of the first beam are not counted against the check.
        int hits = dragon.Hits.Count;
        MoveTo(dragon, 4f);
        rig.Step(2);
        MoveTo(dragon, 0f);
        rig.Step(2);
        Assert.Equal(hits, dragon.Hits.Count);
    }
}

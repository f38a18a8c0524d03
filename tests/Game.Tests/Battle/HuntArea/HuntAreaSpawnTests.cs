/*
 * Checks when the hunt area brings in dragons and how it keeps to its maximum. GetPause is tested
 * alone with a table; the other tests enter an area through the rig and watch DragonCount and
 * LiveDragonList frame by frame. The two differ: a dragon is counted as soon as it is taken but
 * listed only after a short start delay, and a dying one keeps its place in both until it returns
 * to the pool two seconds later.
 */
using Cindervault.Engine.Core;

namespace Cindervault.Game.Tests.Battle;

/// <summary>The spawn schedule of the shipped battlefield: its pause rule, the shared count of two tasks, and refills after deaths.</summary>
public class HuntAreaSpawnTests
{
    /// <summary>
    /// With a maximum of 7, a count of 3 still waits the interval and 4 does not. With a maximum of
    /// 1 there is no quick phase: a count of 0 is within the half and 1 is already full, so both
    /// wait.
    /// </summary>
    [Theory]
    // max, count, interval -> pause: the interval up to half the maximum, then nothing until full, then the interval.
    [InlineData(10, 1, 3f, 3f)]
    [InlineData(10, 5, 3f, 3f)]
    [InlineData(10, 6, 3f, 0f)]
    [InlineData(10, 9, 3f, 0f)]
    [InlineData(10, 10, 3f, 3f)]
    [InlineData(7, 3, 2f, 2f)]
    [InlineData(7, 4, 2f, 0f)]
    [InlineData(1, 0, 3f, 3f)]
    [InlineData(1, 1, 3f, 3f)]
    public void The_pause_after_a_spawn_step_follows_the_count(int max, int count, float interval, float pause)
    {
        Assert.Equal(pause, HuntArea.GetPause(max, count, interval));
    }

    [Fact]
    public void Ten_dragons_come_three_seconds_apart_to_half_the_maximum_then_quickly_and_a_full_area_waits()
    {
        using var rig = new BattleRig();
        HuntArea area = rig.HuntArea;
        rig.Enter(BattleRig.Area(maxDragonCount: 10, interval: 3f));
        var takes = new List<double>();
        // Entering may already have taken the first dragon, so it is recorded here and not missed
        // by the loop.
        int seen = area.DragonCount;
        if (seen > 0) takes.Add(rig.Now);
        int maxLive = 0;
        for (int frame = 0; frame < 60 * 40; frame++)
        {
            rig.Step();
            // Adds one time for each dragon, even if the count rises by more than one within a
            // frame.
            for (; seen < area.DragonCount; seen++) takes.Add(rig.Now);
            maxLive = Math.Max(maxLive, area.LiveDragonList.Count);
        }

        Assert.Equal(10, takes.Count);
        Assert.Equal(10, maxLive);
        // Each step costs 0.1 s on top of its pause, so counts 1 to 5 give gaps of 3.1 s and
        // counts 6 to 9, with no pause, gaps of 0.1 s. All ten are in after about 16 s, and the
        // rest of the 40 s shows that a full area takes no more.
        for (int i = 1; i < 6; i++) Assert.InRange(takes[i] - takes[i - 1], 3.1 - 0.02, 3.1 + 0.05);
        for (int i = 6; i < 10; i++) Assert.InRange(takes[i] - takes[i - 1], 0.1 - 0.02, 0.1 + 0.05);
        for (int i = 0; i < area.LiveDragonList.Count; i++)
        {
            BaseDragon dragon = area.LiveDragonList[i];
            Assert.Equal(DragonStatus.PLAY, dragon.dragonStatus);
            Assert.True(dragon.gameObject.activeInHierarchy);
            Assert.Same(area.transform, dragon.transform.parent);
        }

        // Named after the definition and the count before the take, in spawn order.
        Assert.EndsWith(" - 0", area.LiveDragonList[0].name);
        Assert.EndsWith(" - 9", area.LiveDragonList[9].name);
    }

    [Fact]
    public void Two_spawn_tasks_share_the_count_and_never_exceed_the_maximum_while_dragons_die()
    {
        using var rig = new BattleRig();
        HuntArea area = rig.HuntArea;
        rig.Enter(BattleRig.Area(maxDragonCount: 4, interval: 0.5f, startLevel: 1, endLevel: 3));
        // Entering has already started one spawn task, and this call adds a second that works on
        // the same count.
        area.StartHunt();
        int maxCount = 0, kills = 0;
        for (int frame = 0; frame < 60 * 30; frame++)
        {
            rig.Step();
            maxCount = Math.Max(maxCount, Math.Max(area.DragonCount, area.LiveDragonList.Count));
            // One kill is tried every 1.5 s, which makes 20 tries in 30 s. The check for at least
            // 15 leaves room for tries that find no flying dragon.
            if (frame % 90 == 45)
            {
                BaseDragon? flying = FirstFlying(area);
                if (flying != null && flying.TakeDamage(null, int.MaxValue / 2, null)) kills++;
            }
        }

        Assert.Equal(4, maxCount);
        Assert.True(kills >= 15, "dragons kept coming to be killed: " + kills);
        // Gives the last dead dragon time to return and its replacement time to get past its start
        // delay, after which the count and the list agree again.
        rig.Run(2.5);
        Assert.Equal(area.LiveDragonList.Count, area.DragonCount);
    }

    [Fact]
    public void A_dragon_killed_while_the_area_is_full_is_replaced_only_after_its_two_second_return()
    {
        using var rig = new BattleRig();
        HuntArea area = rig.HuntArea;
        rig.Enter(BattleRig.Area(maxDragonCount: 3, interval: 0.5f));
        Assert.True(rig.RunUntil(() => area.LiveDragonList.Count == 3, 5));

        BaseDragon victim = area.LiveDragonList[1];
        Assert.True(victim.TakeDamage(null, 1_000_000, null));
        double death = rig.Now;
        // The place becomes free when the dragon goes back to the pool, not at the moment of
        // death, so the wait is measured up to the drop in the count.
        Assert.True(rig.RunUntil(() => area.DragonCount < 3, 3));
        Assert.InRange(rig.Now - death, 2.0 - 0.02, 2.0 + 0.05);
        Assert.DoesNotContain(victim, area.LiveDragonList);
        Assert.False(victim.gameObject.activeSelf, "the dead dragon went back to the pool");

        Assert.True(rig.RunUntil(() => area.LiveDragonList.Count == 3, 2), "a new dragon fills the place");
        Assert.Equal(3, area.DragonCount);
    }

    [Fact]
    public void With_a_maximum_of_one_the_area_checks_again_only_every_full_interval()
    {
        using var rig = new BattleRig();
        HuntArea area = rig.HuntArea;
        rig.Enter(BattleRig.Area(maxDragonCount: 1, interval: 3f));
        Assert.True(rig.RunUntil(() => area.LiveDragonList.Count == 1, 1));
        // The dragon is listed 0.1 s after it was taken, and the next take comes 3.1 s after that
        // first one, which leaves 3.0 s from here.
        double first = rig.Now;
        area.LiveDragonList[0].TakeDamage(null, 1_000_000, null);
        Assert.True(rig.RunUntil(() => area.DragonCount == 0, 3));

        // The dragon went back about 2 s in, yet the next check comes only a full interval after the first one.
        Assert.True(rig.RunUntil(() => area.DragonCount == 1, 5));
        Assert.InRange(rig.Now - first, 3.0 - 0.05, 3.0 + 0.1);
    }

    /// <summary>
    /// Dying dragons stay in the list until they return, so the status is checked too. Gives null
    /// when no listed dragon is in flight.
    /// </summary>
    private static BaseDragon? FirstFlying(HuntArea area)
    {
        for (int i = 0; i < area.LiveDragonList.Count; i++)
            if (area.LiveDragonList[i].dragonStatus == DragonStatus.PLAY) return area.LiveDragonList[i];
        return null;
    }
}

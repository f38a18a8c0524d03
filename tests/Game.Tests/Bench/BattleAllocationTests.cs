using Cindervault.Game.Automation;
using Cindervault.Game.Tests.Flow;

namespace Cindervault.Game.Tests.Bench;

/// <summary>
/// What the full battle allocates once it is warm, counted with the thread's allocation counter: the
/// hits and kills themselves (damage rule, number, critical mark, sound, flash, death, coins set off,
/// collection) allocate nothing.
/// </summary>
[Collection(nameof(ProcessWideSettings))]
public class BattleAllocationTests
{
    private const int TARGETS = 3;

    [Fact]
    public void Warm_hits_and_kills_of_the_full_battle_allocate_nothing()
    {
        using BenchGame game = BenchGame.Start();
        BattleScenario.Arrange(game);
        for (int i = 0; i < 1800; i++) game.Runtime.Step(BattleBench.DT);
        CannonInfo cannon = DataManager.Instance.GetCannonInfo(BattleScenario.SOLDIER_LEVELS[^1]);

        // Rounds of the same hits warm the pools and the number texts (each dragon level pays its own amount,
        // and the levels are drawn at random, so several rounds meet them all).
        for (int round = 0; round < 10; round++) HitAndKill(game, cannon, out _);
        HitAndKill(game, cannon, out long allocated);

        Assert.Equal(0, allocated);
    }

    // Once three dragons fly, spawning stops and each of the three takes a plain hit, a critical hit and a
    // killing hit (only these calls are counted); then the coins, numbers and flashes run out.
    private static void HitAndKill(BenchGame game, CannonInfo cannon, out long allocated)
    {
        HuntArea area = MergeGameManager.Instance!.HuntArea!;
        IReadOnlyList<BaseDragon> dragons = area.LiveDragonList;
        for (int i = 0; i < 1200 && Flying(dragons) < TARGETS; i++) game.Runtime.Step(BattleBench.DT);
        area.StopHunt();
        int kills = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < dragons.Count && kills < TARGETS; i++)
        {
            BaseDragon dragon = dragons[i];
            if (dragon.dragonStatus != DragonStatus.PLAY) continue;
            dragon.TakeDamage(cannon, new DamageInfo(1, false, 1f), cannon.DamageEffectInfo, 0);
            dragon.TakeDamage(cannon, new DamageInfo(1, true, 2f), cannon.DamageEffectInfo, 0);
            if (dragon.TakeDamage(cannon, new DamageInfo(int.MaxValue / 4, false, 1f), cannon.DamageEffectInfo, 0)) kills++;
        }

        allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(kills == TARGETS, "each round kills the same number of dragons, so the kill path is counted alike");
        for (int i = 0; i < 240; i++) game.Runtime.Step(BattleBench.DT);
        // As many spawn tasks as the bench battle runs, so the field refills under the skill.
        for (int i = 0; i < BattleScenario.SPAWN_TASKS; i++) area.StartHunt();
    }

    private static int Flying(IReadOnlyList<BaseDragon> dragons)
    {
        int count = 0;
        for (int i = 0; i < dragons.Count; i++) if (dragons[i].dragonStatus == DragonStatus.PLAY) count++;
        return count;
    }
}

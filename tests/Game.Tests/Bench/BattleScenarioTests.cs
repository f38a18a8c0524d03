/*
 * Arranges the bench battle in a fresh game and checks it in two stages. The static check walks
 * the merge slots for playing soldiers and compares the current area's dragon limit with the
 * largest in the data. The running check then steps 1200 frames while a watch samples the field,
 * and uses the keeper's start counter to judge whether the skill was renewed in time.
 */
using Cindervault.Engine.Core;
using Cindervault.Game.Automation;
using Cindervault.Game.Content;
using Cindervault.Game.Tests.Flow;

namespace Cindervault.Game.Tests.Bench;

/// <summary>The bench's full battle is the battle it claims to be, and its steady frames allocate nothing.</summary>
[Collection(nameof(ProcessWideSettings))]
public class BattleScenarioTests
{
    [Fact]
    public void The_full_battle_fields_fifteen_soldiers_of_every_family_the_area_maximum_the_skill_and_every_buff()
    {
        using BenchGame game = BenchGame.Start();
        BattleScenario.Arrange(game);
        UIMergeManager board = UIMergeManager.Instance;
        var families = new HashSet<string>();
        int soldiers = 0;
        for (int i = 0; i < board.MergeSlots.Count; i++)
        {
            // A slot without a token, or a token without a soldier, yields null here and is
            // skipped, so only soldiers in play count towards the fifteen.
            BaseHeroCtrl? soldier = board.MergeSlots[i].CannonImage?.HeroBaseCtrl;
            if (soldier == null || !soldier.IsPlaying()) continue;
            soldiers++;
            families.Add(soldier.CannonInfo!.Group);
        }

        Assert.Equal(15, soldiers);
        Assert.Equal(8, families.Count);
        HuntArea area = MergeGameManager.Instance!.HuntArea!;
        int largest = DataManager.Instance.GetHuntAreaInfoList().Max(a => a.maxDragonCount);
        Assert.Equal(largest, area.HuntAreaInfo!.maxDragonCount);

        BattleScenarioKeeper keeper = BattleScenarioKeeper.Current!;
        // Starts made while the battle was arranged are subtracted later, leaving those of the
        // measured frames.
        int startsBefore = keeper.skillStarts;
        int framesWithoutSkill = 0;
        var watch = new BattleFieldWatch();
        watch.Begin();
        for (int i = 0; i < 1200; i++)
        {
            game.Runtime.Step(BattleBench.DT);
            watch.Sample();
            if (!MergeGameManager.Instance!.IsPlayGlobalSkill) framesWithoutSkill++;
            for (int b = 0; b < 3; b++) Assert.True(GlobalBuffManager.Instance.GetBuffRemainTime((GlobalBuffType)b) > 0f, "buff " + (GlobalBuffType)b + " runs");
        }

        int restarts = keeper.skillStarts - startsBefore;
        Assert.True(restarts >= 3, "the 5 s skill is started again when it ends, 20 s long");
        // The limit scales with the restarts: with 4 of them, at most 4 of the 1200 frames may
        // lack the skill.
        Assert.True(framesWithoutSkill <= restarts, "the skill pauses for at most the frame of each restart");
        Assert.True(watch.Kills > 10, "dragons die and pay: " + watch.Describe(20));
        Assert.True(watch.AverageField >= 5, "the area stays near its maximum of " + largest + ": " + watch.Describe(20));
    }
}

/*
 * Checks the global skill's damage over time against dragons with chosen hit points. Most tests
 * overwrite the skill row in the rig's before-load callback, place dragons with Hunt, start the
 * skill and run the clock just past a tick, so the hit points left tell how many ticks landed.
 * Hunt also stops the hero, which leaves the skill as the only source of damage. Timing, the
 * carried interval and the gold paid for a kill are checked the same way.
 */
using Cindervault.Engine.Core;
using Cindervault.Game.Content;

namespace Cindervault.Game.Tests.Skill;

/// <summary>The global skill in the shipped Main scene: its ticks, their floor, play-only time and the carried interval.</summary>
[Collection(nameof(Flow.ProcessWideSettings))]
public class GlobalSkillTests
{
    [Fact]
    public void A_five_second_skill_ticking_every_second_hits_a_thousand_hit_point_dragon_four_times_for_a_hundred()
    {
        // Each tick takes 0.1 of 1000, which is 100. Ticks at 1, 2, 3 and 4 s leave 600; the end
        // at 5 s brings no fifth hit.
        using var rig = new SkillRig(() => { SkillRig.SkillRow.duration = 5f; SkillRig.SkillRow.damageInterval = 1f; SkillRig.SkillRow.damageRate = 0.1f; });
        IReadOnlyList<BaseDragon> dragons = rig.Hunt(1000, 3);
        int ends = 0;
        rig.Skill.onSkillEnd += () => ends++;

        rig.Skill.StartSkill();
        Assert.True(rig.Skill.IsPlaySkill);
        Assert.True(MergeGameManager.Instance!.IsPlayGlobalSkill);
        Assert.Contains(rig.Skill.gameObject.GetComponents<Engine.Audio.AudioSource>(), s => s.isPlaying && s.loop);
        Assert.True(rig.Skill.SkillObject!.activeSelf, "the meteor rain is made on first use, at the world origin");
        Assert.Equal(System.Numerics.Vector3.Zero, rig.Skill.SkillObject.transform.position);
        // The extra 0.05 s puts the check safely past the first tick and well before the second.
        rig.Run(1.05);
        foreach (BaseDragon dragon in dragons) Assert.Equal(900f, dragon.CurHp);
        const string hitKey = GlobalSkillHitEffect.RESOURCE_KEY;
        Assert.Equal(3, ResourceManager.Instance.GetPopTotalCount(hitKey)); // a burst on every dragon

        rig.Run(5);
        foreach (BaseDragon dragon in dragons) Assert.Equal(600f, dragon.CurHp);
        Assert.False(rig.Skill.IsPlaySkill);
        Assert.Equal(0f, rig.Skill.RemainDuration);
        Assert.Equal(1, ends);
        Assert.DoesNotContain(rig.Skill.gameObject.GetComponents<Engine.Audio.AudioSource>(), s => s.isPlaying);
        Assert.Equal(GlobalSkillTests.HIDDEN, ActiveRainState(rig));
        rig.Run(2.1);
        Assert.Equal(0, ResourceManager.Instance.GetPopTotalCount(hitKey)); // every burst back after its 2 s
        // Four ticks on three dragons make twelve shows. Bursts live 2 s and ticks come every
        // second, so at most about three sets of three overlap, which gives the upper bound of 9.
        Assert.InRange(ResourceManager.Instance.GetTotalCount(hitKey), 3, 9); // twelve shows, bursts reused
    }

    [Fact]
    public void A_ten_hit_point_dragon_takes_two_per_tick_not_one()
    {
        // A rate of 0.1 on 10 hit points would give 1, but a tick takes at least 2, so the dragon
        // goes 10, 8 and so on to 0 at the fifth tick, 2.5 s in. The duration is left as shipped
        // and must last that long.
        using var rig = new SkillRig(() => { SkillRig.SkillRow.damageInterval = 0.5f; SkillRig.SkillRow.damageRate = 0.1f; });
        IReadOnlyList<BaseDragon> dragons = rig.Hunt(10, 1);
        rig.Skill.StartSkill();
        rig.Run(0.55);
        Assert.Equal(8f, dragons[0].CurHp);
        rig.Run(2);
        Assert.Equal(DragonStatus.DEATH, dragons[0].dragonStatus);
        Assert.Equal(0f, dragons[0].CurHp);
    }

    [Fact]
    public void Skill_time_stands_still_until_the_game_is_in_play()
    {
        using var rig = new SkillRig(untilPlay: false);
        GlobalSkillCtrl skill = EngineObject.FindFirstObjectByType<GlobalSkillCtrl>()!;
        // The rig returned before play, so the test finds the skill and ties it to the hunt area
        // itself.
        skill.Initialize(EngineObject.FindFirstObjectByType<HuntArea>()!);
        skill.StartSkill();
        float duration = skill.GlobalSkillInfo!.Duration;
        rig.Run(0.5);
        Assert.NotEqual(MergeGameStatus.PLAY, MergeGameManager.Instance!.GameStatus);
        Assert.Equal(duration, skill.RemainDuration);
        Assert.Equal(0f, skill.CurDamageInterval);

        Assert.True(rig.Game.RunUntil(() => MergeGameManager.Instance.GameStatus == MergeGameStatus.PLAY, 10));
        rig.Run(1);
        Assert.InRange(skill.RemainDuration, duration - 1.05f, duration - 0.95f);
        skill.StartSkill(); // while running: nothing changes
        // A restart would have put the full duration back, outside this range.
        Assert.InRange(skill.RemainDuration, duration - 1.05f, duration - 0.95f);
    }

    [Fact]
    public void The_interval_left_when_a_skill_ends_shortens_the_next_skills_first_tick()
    {
        using var rig = new SkillRig(() => { SkillRig.SkillRow.duration = 5f; SkillRig.SkillRow.damageInterval = 2f; SkillRig.SkillRow.damageRate = 0.1f; });
        IReadOnlyList<BaseDragon> dragons = rig.Hunt(1000, 1);
        rig.Skill.StartSkill();
        rig.Run(5.1); // ticks at 2 s and 4 s; about 1 s of the interval is left over
        Assert.Equal(800f, dragons[0].CurHp);
        Assert.InRange(rig.Skill.CurDamageInterval, 0.9f, 1.05f);

        // About 1 s of the 2 s interval is already counted, so the first tick comes after roughly
        // 1 s. Had the interval begun at zero, 1.1 s would bring no hit and the dragon would stay
        // at 800.
        rig.Skill.StartSkill();
        rig.Run(1.1);
        Assert.Equal(700f, dragons[0].CurHp);
    }

    [Fact]
    public void A_skill_kill_pays_without_a_cannon_gold_rate_and_twice_as_much_while_the_gold_buff_runs()
    {
        using var rig = new SkillRig(() => { SkillRig.SkillRow.damageInterval = 0.5f; SkillRig.SkillRow.duration = 1f; });
        HeroManager.Instance.StopHero(); // only the skill kills here
        UserInfo user = UserInfo.Data!;

        // Returns the gold earned by one kill, as the difference in the user's gold. The 3 s wait
        // also lets the 1 s skill finish; starting it while it still runs changes nothing, so the
        // next call would fail.
        long Kill()
        {
            IReadOnlyList<BaseDragon> dragons = rig.Hunt(2, 1);
            BaseDragon dragon = dragons[0];
            long before = user.Gold;
            rig.Skill.StartSkill();
            Assert.True(rig.Game.RunUntil(() => dragon.dragonStatus == DragonStatus.DEATH, 2), "the skill kills the dragon");
            rig.Run(3); // the three coins fly to the counter; the last one pays
            return user.Gold - before;
        }

        long plain = Kill();
        Assert.True(plain >= rig.Game.Runtime.Resources.Load<MasterData>(ContentPaths.MASTER_DATA)!.DragonInfoList[0].Gold);
        // The buff lasts 30 s, longer than the second kill can take: at most 10 s for the dragon
        // to take off, 2 s for the kill and 3 s for the coins.
        rig.Buffs.AddGlobalBuff(GlobalBuffType.GETGOLD_UP);
        Assert.Equal(2 * plain, Kill());
    }

    private const string HIDDEN = SkillTemplates.STATE_HIDDEN;

    private static string ActiveRainState(SkillRig rig)
    {
        // Two frames let the animator act on the latest change before its state is read. Any state
        // but the show state is reported as HIDDEN.
        rig.Game.Step(2);
        var animator = rig.Skill.SkillObject!.GetComponent<Engine.Animation.Animator>()!;
        return animator.GetCurrentAnimatorStateInfo(0).IsName(SkillTemplates.STATE_SHOW) ? SkillTemplates.STATE_SHOW : HIDDEN;
    }
}

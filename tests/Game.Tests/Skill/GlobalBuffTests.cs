/*
 * Runs the timed buffs in the game scene that SkillRig boots and follows them through the
 * manager's remaining time and running count, the music, the board glow, the indicator and the
 * banner. Game time moves on only when a test runs the rig, so each expected value is the 30
 * seconds of a grant less the time run since. Two tests look at the edges of that: the scene
 * before play starts, and a manager created with no scene at all.
 */
using Cindervault.Engine.Core;

namespace Cindervault.Game.Tests.Skill;

/// <summary>The timed buffs in the shipped Main scene: stacking, the buff look while any runs, the indicator's seconds.</summary>
[Collection(nameof(Flow.ProcessWideSettings))]
public class GlobalBuffTests
{
    [Fact]
    public void Granting_attack_power_again_within_ten_seconds_adds_to_what_was_left()
    {
        using var rig = new SkillRig();
        rig.Buffs.AddGlobalBuff(GlobalBuffType.ATTACKPOWER_UP);
        rig.Run(10);
        float left = rig.Buffs.GetBuffRemainTime(GlobalBuffType.ATTACKPOWER_UP);
        // 30 granted less 10 run leaves 20, with a little room for whole frames.
        Assert.InRange(left, 19.8f, 20.1f);

        rig.Buffs.AddGlobalBuff(GlobalBuffType.ATTACKPOWER_UP);
        // The new grant is added to the rest, 20 + 30 = 50, instead of starting again at 30. The
        // count stays 1 because it counts running types, not grants.
        Assert.InRange(rig.Buffs.GetBuffRemainTime(GlobalBuffType.ATTACKPOWER_UP), 49.8f, 50.1f);
        Assert.Equal(1, rig.Buffs.enablebuffCount);
        Assert.Equal(0f, rig.Buffs.GetBuffRemainTime(GlobalBuffType.GETGOLD_UP));

        rig.Run(49.5);
        Assert.True(rig.Buffs.GetBuffRemainTime(GlobalBuffType.ATTACKPOWER_UP) > 0f);
        // About half a second was left, so this crosses the end. The time may stop a little below
        // zero, hence the test for zero or less.
        rig.Run(1);
        Assert.True(rig.Buffs.GetBuffRemainTime(GlobalBuffType.ATTACKPOWER_UP) <= 0f);
        Assert.Equal(0, rig.Buffs.enablebuffCount);
    }

    [Fact]
    public void The_buff_music_and_board_glow_last_until_the_last_running_buff_ends()
    {
        using var rig = new SkillRig();
        SceneObject glow = UIManager.Instance._globalBuffEffect!;
        Assert.Equal(AudioDataKey.BGM_Map_01, MergeGameManager.Instance!.CurrentBgm);
        rig.Run(1.2); // the start-up's main theme has faded out under the area's own
        Assert.Equal(new[] { "BGM_BGM_Map_01" }, MusicHeard());
        Assert.False(glow.activeSelf);

        rig.Buffs.AddGlobalBuff(GlobalBuffType.ATTACKPOWER_UP);
        // Leaves attack power 10 seconds when the gold buff starts its 30, so the two end at
        // different times.
        rig.Run(20);
        rig.Buffs.AddGlobalBuff(GlobalBuffType.GETGOLD_UP);
        Assert.Equal(2, rig.Buffs.enablebuffCount);
        Assert.Equal(AudioDataKey.BGM_GLOBAL_BUFF, MergeGameManager.Instance.CurrentBgm);
        Assert.Equal(new[] { "BGM_BGM_GLOBAL_BUFF" }, MusicHeard());
        Assert.True(glow.activeSelf);

        rig.Run(11); // attack power has ended, gold has 19 s left
        Assert.True(rig.Buffs.GetBuffRemainTime(GlobalBuffType.ATTACKPOWER_UP) <= 0f);
        Assert.Equal(1, rig.Buffs.enablebuffCount);
        // Music and glow hang on whether any buff runs, not on the one that started them.
        Assert.Equal(AudioDataKey.BGM_GLOBAL_BUFF, MergeGameManager.Instance.CurrentBgm);
        Assert.True(glow.activeSelf);

        rig.Run(20);
        Assert.Equal(0, rig.Buffs.enablebuffCount);
        Assert.Equal(AudioDataKey.BGM_Map_01, MergeGameManager.Instance.CurrentBgm);
        Assert.Equal(new[] { "BGM_BGM_Map_01" }, MusicHeard());
        Assert.False(glow.activeSelf);
    }

    // The music holders playing now: one child of the sound manager per key.
    private static string[] MusicHeard()
    {
        // A holder's name is "BGM_" before the key, and these keys begin with BGM_ themselves,
        // hence "BGM_BGM_Map_01". The prefix filter leaves out other sounds. Callers compare the
        // whole array, so a second track still fading out would fail them.
        var names = new List<string>();
        foreach (Cindervault.Engine.Audio.AudioSource source in SoundManager.Instance.GetComponentsInChildren<Cindervault.Engine.Audio.AudioSource>())
            if (source.isPlaying && source.gameObject.name.StartsWith("BGM_", StringComparison.Ordinal)) names.Add(source.gameObject.name);
        return names.ToArray();
    }

    [Fact]
    public void The_indicator_shows_whole_seconds_plus_one_and_the_banner_names_the_buff()
    {
        using var rig = new SkillRig();
        // The indicators are indexed by the buff type's number.
        UIGlobalBuff indicator = rig.Buffs.uIGlobalBuffs[(int)GlobalBuffType.ATTACKSPEED_UP]!;
        Assert.Equal("attack speed x 2", indicator._buffName!.text);

        rig.Buffs.AddGlobalBuff(GlobalBuffType.ATTACKSPEED_UP);
        rig.Run(0.7);
        // 29.3 seconds are left, shown as 29 + 1.
        Assert.Equal("30", indicator._buffRemainTime!.text);
        Assert.True(rig.Buffs._globalBuffEffectAnimator!.gameObject.activeSelf);
        Assert.Equal("attack speed x 2", rig.Buffs._globalBuffEffectAnimator.gameObject.GetComponentInChildren<Engine.UI.Label>(true)!.text);

        // Run until 0.4 s are left (within a frame).
        Assert.True(rig.Game.RunUntil(() => indicator.RemainTime <= 0.4f, 30));
        Assert.InRange(indicator.RemainTime, 0.38f, 0.4f);
        // The same rule gives 0 + 1, so a buff in its last second does not read as 0.
        Assert.Equal("1", indicator._buffRemainTime.text);
    }

    /// <summary>
    /// The last row is a number with no buff behind it: it has no name, adds no time, and granting
    /// it must not raise the running count.
    /// </summary>
    [Theory]
    [InlineData(GlobalBuffType.ATTACKPOWER_UP, "attack power x 2", 30f)]
    [InlineData(GlobalBuffType.ATTACKSPEED_UP, "attack speed x 2", 30f)]
    [InlineData(GlobalBuffType.GETGOLD_UP, "get gold x 2", 30f)]
    [InlineData((GlobalBuffType)7, "", 0f)]
    public void Names_and_added_times_by_type(GlobalBuffType type, string name, float seconds)
    {
        using var rig = new SkillRig();
        Assert.Equal(name, rig.Buffs.GetBuffName(type));
        Assert.Equal(seconds, rig.Buffs.GetAddTime(type));
        rig.Buffs.AddGlobalBuff(type);
        // No frame has run since the grant, so the time can be compared exactly.
        Assert.Equal(seconds, rig.Buffs.GetBuffRemainTime(type));
        Assert.Equal(seconds > 0f ? 1 : 0, rig.Buffs.enablebuffCount);
    }

    [Fact]
    public void The_indicators_made_at_scene_load_leave_the_music_to_the_start_up()
    {
        // Stops before play begins, when the indicators exist but no music has been chosen. Were
        // they to pick the area's music on creation, the key would no longer be the default here.
        using var rig = new SkillRig(untilPlay: false);
        Assert.Equal(0, rig.Buffs.enablebuffCount);
        Assert.Equal(default, MergeGameManager.Instance!.CurrentBgm);
        Assert.True(rig.Game.RunUntil(() => MergeGameManager.Instance.GameStatus == MergeGameStatus.PLAY, 10));
        Assert.Equal(AudioDataKey.BGM_Map_01, MergeGameManager.Instance.CurrentBgm);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_random_buff_test_opens_the_advert_reward_popup_only_in_a_development_build(bool isDevBuild, bool opens)
    {
        using var rig = new SkillRig(() => Runtime.Current.Resources.Register(BuildManager.BUILDINFO_DATA_PATH,
            new BuildInfoData(Content.GameContent.VERSION, isDevBuild)));
        Assert.Equal(isDevBuild, BuildManager.Instance.IsDevBuild());
        rig.Buffs.RandomBuffTest();
        rig.Game.Step(2);
        // No popup at all and a popup of another type both count as not opened.
        UIBasePopupCtrl? popup = UIPopupManager.Instance.LastOpenPopup;
        Assert.Equal(opens, popup != null && popup.PopupType == PopupType.AD_REWARD);
    }

    [Fact]
    public void A_manager_made_on_demand_answers_no_time_left()
    {
        using var runtime = Runtime.CreateFresh();
        // With no scene loaded, the first read of Instance creates the manager on an object named
        // after its type. It must answer 0 without any indicators set up, and the second read must
        // return the same one.
        GlobalBuffManager manager = GlobalBuffManager.Instance;
        Assert.Equal(nameof(GlobalBuffManager), manager.gameObject.name);
        Assert.Equal(0f, manager.GetBuffRemainTime(GlobalBuffType.ATTACKPOWER_UP));
        Assert.Same(manager, GlobalBuffManager.Instance);
    }
}

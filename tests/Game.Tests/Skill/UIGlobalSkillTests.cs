/*
 * Checks the skill panel in the booted main scene: which button shows, what the gauge and
 * countdown read, and how the free timer is stored. Tests that need a certain timer value write it
 * to the preferences in the rig's before-load callback, since the panel picks it up during
 * start-up. They then advance game time, or start a skill through the panel or the game manager,
 * and read the panel's objects. The timer makes the skill free at about 900 seconds.
 */
using System.Globalization;
using Cindervault.Engine.Core;

namespace Cindervault.Game.Tests.Skill;

/// <summary>The skill panel of the shipped Main scene: paid and free buttons, the gauge, the free time kept across runs.</summary>
[Collection(nameof(Flow.ProcessWideSettings))]
public class UIGlobalSkillTests
{
    private const string KEY = GameConstants.GLOBALSKILL_FREETIME_DATA_KEY;

    [Fact]
    public void A_free_timer_saved_at_850_seconds_makes_the_free_skill_available_about_50_seconds_into_the_next_run()
    {
        using var rig = new SkillRig(() => Preferences.SetFloat(KEY, 850f));
        UIGlobalSkillCtrl panel = rig.Panel;
        Assert.True(panel.gameObject.activeInHierarchy, "normal play shows the panel");
        Assert.InRange(panel.FreeTimer!.CurTime, 850f, 851f);
        rig.Game.Step(1);
        // 850 of 900 is 94.4 percent, shown as 94%.
        Assert.Equal("94%", panel._freeGaugeRateText!.text);
        Assert.InRange(panel._freeGaugeTransform!.localPosition.Y, -5.6f, -5.4f);
        Assert.False(panel._freeButton!.gameObject.activeSelf);
        Assert.True(panel._uIBuyButton!.gameObject.activeSelf);

        // 48 s brings the timer to about 898, just short of free; the next wait allows 4 s to
        // cross 900.
        rig.Run(48);
        Assert.False(panel.IsFree);
        Assert.True(rig.Game.RunUntil(() => panel.IsFree, 4), "free about 50 s in");
        Assert.True(panel._freeButton.gameObject.activeSelf);
        Assert.False(panel._uIBuyButton.gameObject.activeSelf);
    }

    [Fact]
    public void The_panel_stays_hidden_during_the_first_play_tutorial()
    {
        // The rig marks the guide as done before it runs this callback, so the 0 written here wins
        // and the tutorial is still ahead.
        using var rig = new SkillRig(() => Preferences.SetInt(GameConstants.GUIDE_DATA_KEY, 0));
        Assert.False(rig.Panel.gameObject.activeSelf);
        Assert.Null(rig.Panel.GlobalSkillCtrl);
    }

    [Fact]
    public void The_free_skill_restarts_the_timer_and_locks_the_panel_until_the_skill_ends()
    {
        using var rig = new SkillRig(() => Preferences.SetFloat(KEY, 899.9f));
        UIGlobalSkillCtrl panel = rig.Panel;
        Assert.True(rig.Game.RunUntil(() => panel.IsFree, 1));
        // The skill sits free for 3 s first, so the check below shows that using it restarts the
        // timer from 0 instead of carrying the surplus.
        rig.Run(3);

        panel.OnFreeSkill();
        Assert.False(panel.IsFree);
        Assert.True(rig.Skill.IsPlaySkill);
        Assert.True(panel.FreeTimer!.CurTime < 0.1f, "the free timer starts again from 0");
        Assert.False(panel._freeButton!.gameObject.activeSelf);
        Assert.False(panel._uIBuyButton!.gameObject.activeSelf);

        // An uneven time makes decimals likely in the countdown. The text may have up to two of
        // them, and the 0.03 tolerance covers rounding and a frame of delay. Parsing is
        // culture-invariant because the pattern demands a dot.
        rig.Run(1.37);
        Assert.True(panel._remainTimeObject!.activeSelf);
        string shown = panel._remainTimeText!.text;
        Assert.Matches(@"^\d+(\.\d{1,2})?$", shown);
        Assert.InRange(float.Parse(shown, CultureInfo.InvariantCulture), rig.Skill.RemainDuration - 0.03f, rig.Skill.RemainDuration + 0.03f);

        Assert.True(rig.Game.RunUntil(() => !rig.Skill.IsPlaySkill, 10));
        // The skill ended during the last frame run; one more lets the panel settle before it is
        // read.
        rig.Game.Step(1);
        Assert.True(panel._uIBuyButton.gameObject.activeSelf, "the skill-end event brings the paid button back");
        Assert.False(panel._freeButton.gameObject.activeSelf);
        Assert.False(panel._remainTimeObject.activeSelf);
    }

    [Fact]
    public void The_paid_button_sells_the_skill_and_is_locked_while_any_skill_runs_as_the_free_timer_keeps_counting()
    {
        using var rig = new SkillRig();
        UIGlobalSkillCtrl panel = rig.Panel;
        UIBuyButton buy = panel._uIBuyButton!;
        GlobalSkillInfo info = rig.Skill.GlobalSkillInfo!;
        Assert.Equal(info.PaymentType, buy.PaymentType);
        Assert.Equal(info.Price, buy.Price);
        rig.Game.Step(1);
        Assert.True(buy.Interactable);

        // Started through the game manager, not the panel, to show that the lock depends on a
        // skill running and not on which button was pressed.
        MergeGameManager.Instance!.StartGlobalSkill();
        float before = panel.FreeTimer!.CurTime;
        rig.Game.Step(2);
        Assert.False(buy.Interactable);
        rig.Run(1);
        // The first reading was taken before the two stepped frames, so slightly more than 1 s has
        // passed.
        Assert.InRange(panel.FreeTimer.CurTime - before, 1f, 1.1f);

        Assert.True(rig.Game.RunUntil(() => !rig.Skill.IsPlaySkill, 10));
        rig.Game.Step(1);
        Assert.True(buy.Interactable);
    }

    [Fact]
    public void The_free_time_is_kept_when_the_application_pauses_and_when_it_quits()
    {
        using var rig = new SkillRig();
        UIGlobalSkillCtrl panel = rig.Panel;
        rig.Run(30);
        rig.Game.Runtime.SetPaused(true);
        // No frame runs between the pause and this reading, so the stored value must equal the
        // timer exactly.
        Assert.Equal(panel.FreeTimer!.CurTime, Preferences.GetFloat(KEY));
        Assert.InRange(Preferences.GetFloat(KEY), 29f, 31f);
        rig.Game.Runtime.SetPaused(false);

        rig.Run(10);
        rig.Game.Runtime.Quit();
        Assert.InRange(Preferences.GetFloat(KEY), 39f, 41f);
        // Looks for the key in the files of the rig's folder, because a value held only in memory
        // would be lost to the next run.
        Assert.Contains(Directory.GetFiles(rig.Game.Folder, "*", SearchOption.AllDirectories), f => File.ReadAllText(f).Contains(KEY));
    }
}

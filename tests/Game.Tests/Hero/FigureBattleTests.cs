/*
 * Runs the hero and soldiers of the Main scene against dragons hung at chosen places, and checks
 * detection, aiming, walking, attack timing and the carried cannon. Each test opens a SkillRig,
 * starts or sends a figure, places a dragon and steps the game until a state is reached or a time
 * limit runs out. AttackMoments records when a figure attacks, so it is created before the attacks
 * it has to see. The rig is disposed at the end of each test.
 */
using System.Numerics;
using Cindervault.Engine.Animation;
using Cindervault.Engine.Core;
using Cindervault.Engine.Rendering;
using Cindervault.Game.Content;
using Cindervault.Game.Tests.Skill;

namespace Cindervault.Game.Tests.Hero;

/// <summary>Finding, turning to and attacking dragons, as the figures of the shipped Main scene do.</summary>
[Collection(nameof(Flow.ProcessWideSettings))]
public class FigureBattleTests
{
    /// <summary>
    /// Seconds taken by the attack and its ending together. They come on top of the fire interval
    /// between two attacks.
    /// </summary>
    private const float ANIMATION = HeroTemplates.ATTACK_LENGTH + HeroTemplates.ATTACK_END_LENGTH;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_figure_with_a_target_in_range_attacks_every_fire_interval_plus_its_animation(bool attackSpeedBuff)
    {
        using var rig = new SkillRig();
        BaseHeroCtrl hero = rig.StartHero();
        var moments = new AttackMoments(hero);
        BaseDragon dragon = TestDragons.Hover(hero.transform.position + new Vector3(0f, 4f, 0f));
        if (attackSpeedBuff) rig.Buffs.AddGlobalBuff(GlobalBuffType.ATTACKSPEED_UP);

        rig.Run(9);
        Assert.Same(dragon, hero.TargetDragon);
        // The buff halves the waiting time only: an interval of 1 second becomes 0.5, while the
        // animation part of the gap keeps its length.
        float interval = hero.HeroBaseInfo!.fireInterval / (attackSpeedBuff ? 2f : 1f);
        float[] gaps = moments.Gaps();
        Assert.True(gaps.Length >= 4, "attacks: " + moments.Times.Count);
        // A gap may never be shorter than interval plus animation. The extra 0.1 seconds leaves
        // room for state changes that happen on whole frames.
        foreach (float gap in gaps) Assert.InRange(gap, interval + ANIMATION, interval + ANIMATION + 0.1f);
    }

    /// <summary>
    /// A dragon straight above is at 0 degrees and gives a tilt of -90. At 3 across and 3 up the
    /// angle is 45 degrees, so the tilt is -90 + 45 = -45 and the animator value 0.5. Left and
    /// right share one tilt because the body's turn supplies the side.
    /// </summary>
    [Theory]
    [InlineData(0f, 4f, 0f, -90f)]
    [InlineData(3f, 3f, 0.5f, -45f)]
    [InlineData(-3f, 3f, 0.5f, -45f)]
    public void The_attack_tilts_the_attack_point_by_the_angle_from_straight_up(float dx, float dy, float angleNormalize, float tilt)
    {
        using var rig = new SkillRig();
        BaseHeroCtrl hero = rig.StartHero();
        TestDragons.Hover(hero.transform.position + new Vector3(dx, dy, 0f));
        var moments = new AttackMoments(hero);
        Assert.True(rig.Game.RunUntil(() => hero.HeroAniStatue == HeroAniStatue.ATTACK, 3), "the hero attacks");

        Assert.True(MathF.Abs(angleNormalize - hero._animator!.GetFloat(BaseHeroCtrl.ANI_PARAM_F_ANGLENORMALIZE)) < 1e-3f, $"angleNormalize {hero._animator.GetFloat(BaseHeroCtrl.ANI_PARAM_F_ANGLENORMALIZE)} angle {hero.AngleFromTarget} pos {hero.transform.position} target {hero.TargetDragon?.transform.position}");
        Quaternion expected = EulerAngles.ToQuaternion(tilt, 0f, 0f);
        // A quaternion and its negative describe the same rotation, hence the absolute value. A
        // dot product above 0.9999 allows a difference of about 1.6 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, hero._attackPoint!.localRotation)) > 0.9999f, "tilt " + hero._attackPoint.localEulerAngles);
        // With the dragon straight above there is no side to face, so the check is skipped.
        if (dx != 0f) Assert.Equal(MathF.Sign(dx), MathF.Sign(hero.transform.forward.X));
        Assert.Equal(0f, hero.transform.localPosition.Y);
        // The detector rests while the figure has a target.
        Assert.False(hero.DragonDetector!.IsDetecting);
    }

    [Fact]
    public void A_soldier_waits_for_a_dragon_out_of_range_while_the_hero_walks_toward_it()
    {
        using var rig = new SkillRig();
        BaseHeroCtrl hero = rig.StartHero();
        BaseHeroCtrl soldier = rig.SendSoldier(1, false, -2f);
        Assert.True(rig.Game.RunUntil(() => soldier.IsPlaying(), 2));
        var soldierMoments = new AttackMoments(soldier);
        var heroMoments = new AttackMoments(hero);
        float range = hero.HeroBaseInfo!.detectRange;
        // Up and to the right at 54 degrees from both: inside their detect angle, beyond their range.
        var dragon = TestDragons.Hover(new Vector3(hero.transform.position.X + range + 1.5f, 5.5f, 0f));
        // Both figures are placed at the same spot, range + 1.5 to the left of the dragon. They
        // then face the same situation, and only their kind can explain a different reaction.
        soldier.transform.position = new Vector3(dragon.transform.position.X - (range + 1.5f), 0f, 0f);
        hero.transform.position = soldier.transform.position;
        float start = hero.transform.position.X;

        Assert.True(rig.Game.RunUntil(() => hero.HeroAniStatue == HeroAniStatue.MOVE, 3), "the hero starts walking");
        Assert.True(rig.Game.RunUntil(() => heroMoments.Times.Count > 0, 4), "the hero reaches range and attacks");
        // The horizontal distance starts 1.5 beyond the range, so about 1.5 units of walking close
        // it. The upper bound allows for a little overshoot before the attack is recorded.
        Assert.InRange(hero.transform.position.X - start, 1.4f, 2.2f);
        Assert.Equal(0f, hero.transform.position.Y);

        // The hero's whole walk and first attack have passed by now, so the soldier had time to
        // react and did not.
        Assert.Empty(soldierMoments.Times);
        Assert.Equal(start, soldier.transform.position.X);
        Assert.NotEqual(HeroAniStatue.MOVE, soldier.HeroAniStatue);
    }

    [Fact]
    public void A_target_that_dies_is_dropped_once_the_running_attack_has_ended()
    {
        using var rig = new SkillRig();
        BaseHeroCtrl hero = rig.StartHero();
        BaseDragon dragon = TestDragons.Hover(hero.transform.position + new Vector3(0f, 4f, 0f));
        Assert.True(rig.Game.RunUntil(() => hero.HeroAniStatue == HeroAniStatue.ATTACK, 3));

        // Only the status is changed; the dragon object stays in the scene. The figure therefore
        // has to notice the death from the status.
        dragon.dragonStatus = DragonStatus.DEATH;
        rig.Game.Step(1);
        Assert.Same(dragon, hero.TargetDragon); // the attack plays to its end
        Assert.True(rig.Game.RunUntil(() => hero.TargetDragon == null, 1));
        Assert.Equal(HeroAniStatue.IDLE, hero.HeroAniStatue);
        // The resting pose is a half turn about the vertical axis, so the figure must also turn
        // back from its aim.
        Assert.Equal(EulerAngles.ToQuaternion(0f, 180f, 0f), hero.transform.localRotation);
        // Sweeping is checked one frame after the target is dropped.
        rig.Game.Step(1);
        Assert.True(hero.DragonDetector!.IsDetecting, "without a target the detector sweeps again");
    }

    [Fact]
    public void A_dragon_outside_the_detect_angle_is_never_attacked()
    {
        using var rig = new SkillRig();
        BaseHeroCtrl hero = rig.StartHero();
        var moments = new AttackMoments(hero);
        // 80 degrees from straight up, wider than any hero row's detect angle; a fixed target is handed over directly.
        BaseDragon dragon = TestDragons.Hover(hero.transform.position + new Vector3(5.67f, 1f, 0f));
        // The figure itself has to turn this dragon down: after three seconds there is neither an
        // attack nor a target.
        hero.OnDetectDragon(dragon);
        rig.Run(3);
        Assert.Empty(moments.Times);
        Assert.Null(hero.TargetDragon);
    }

    [Fact]
    public void The_carried_cannon_fires_at_the_attack_time_point_and_goes_back_to_its_pool_with_the_figure()
    {
        using var rig = new SkillRig();
        BaseHeroCtrl soldier = rig.SendSoldier(1, false, 1f);
        Assert.True(rig.Game.RunUntil(() => soldier.IsPlaying(), 2));
        BaseCannon cannon = soldier.BaseCannon!;
        // The cannon hangs under the attack point, so the tilt of the aim carries it along.
        Assert.Same(soldier._attackPoint, cannon.transform.parent);
        // The count is compared with this starting value and not with zero.
        int fired = cannon.fireCount;
        var moments = new AttackMoments(soldier);
        TestDragons.Hover(new Vector3(1f, 4f, 0f));

        Assert.True(rig.Game.RunUntil(() => soldier.HeroAniStatue == HeroAniStatue.ATTACK, 3));
        Assert.Equal(fired, cannon.fireCount); // the trigger alone does not shoot
        Assert.True(rig.Game.RunUntil(() => moments.Times.Count == 1, 1));
        Assert.Equal(fired + 1, cannon.fireCount);
        // The cannon must hold the very same stats object as its carrier, not merely equal values.
        Assert.Same(soldier.HeroBaseInfo, cannon.HeroInfo);

        // The key is read before the recall, because a recalled figure no longer has its
        // CannonInfo.
        string key = soldier.CannonInfo!.GetResourceID();
        int idle = ResourceManager.Instance.GetObjectCount(key);
        rig.Recall(soldier);
        Assert.Null(soldier.BaseCannon);
        Assert.Equal(idle + 1, ResourceManager.Instance.GetObjectCount(key));
        Assert.False(cannon.gameObject.activeSelf);
    }

    [Fact]
    public void The_cannon_picture_faces_the_viewer_at_rest_and_while_aiming_either_way()
    {
        using var rig = new SkillRig();
        BaseHeroCtrl hero = rig.StartHero();
        rig.Game.Step(2);
        AssertCannonFacesViewer(hero, "at rest");
        BaseDragon dragon = TestDragons.Hover(new Vector3(3f, 3f, 0f));
        Assert.True(rig.Game.RunUntil(() => hero.HeroAniStatue == HeroAniStatue.ATTACK, 3));
        rig.Game.Step(1);
        AssertCannonFacesViewer(hero, "aiming right");
        dragon.transform.position = new Vector3(-3f, 3f, 0f);
        // A forward X below -0.5 means the body has clearly turned left, not just begun to turn.
        Assert.True(rig.Game.RunUntil(() => hero.transform.forward.X < -0.5f, 4));
        AssertCannonFacesViewer(hero, "aiming left");
        dragon.dragonStatus = DragonStatus.DEATH;
        Assert.True(rig.Game.RunUntil(() => hero.TargetDragon == null, 2));
        rig.Game.Step(1);
        AssertCannonFacesViewer(hero, "back at rest");
    }

    // A flat picture is drawn from its world x and y axes projected on the screen; edge-on it would vanish.
    private static void AssertCannonFacesViewer(BaseHeroCtrl figure, string pose)
    {
        foreach (SpriteRenderer picture in figure.BaseCannon!.gameObject.GetComponentsInChildren<SpriteRenderer>())
        {
            // The first two matrix rows are the picture's x and y axes, and the cross product of
            // their screen parts is the visible area. Face-on at unit scale it is 1, and a quarter
            // turn about y makes M11 and M12 zero, so the area is 0. The absolute value accepts
            // mirrored pictures.
            Matrix4x4 m = picture.transform.localToWorldMatrix;
            float area = MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21);
            Assert.True(area > 0.1f, $"{picture.name} {pose}: projected area {area}");
        }
    }

    [Fact]
    public void A_laser_carrier_holds_its_looping_attack_from_the_shot_until_the_beam_stops()
    {
        using var rig = new SkillRig();
        BaseHeroCtrl soldier = rig.SendSoldier(21, false, 0.5f);
        Assert.True(rig.Game.RunUntil(() => soldier.IsPlaying(), 2));
        // Guards the choice of cannon: without a loop duration there would be no beam to wait for.
        Assert.True(soldier.CannonInfo!.LoopDuration > 0f);
        var beamEnds = new List<float>();
        soldier.BaseCannon!.onLoopEnd += () => beamEnds.Add(Time.time);
        var moments = new AttackMoments(soldier);
        TestDragons.Hover(new Vector3(0.5f, 4f, 0f));

        Assert.True(rig.Game.RunUntil(() => moments.Times.Count == 1, 3));
        Assert.True(soldier._animator!.GetBool(BaseHeroCtrl.ANI_PARAM_B_ATTACKLOOP));
        Assert.True(rig.Game.RunUntil(() => beamEnds.Count == 1, soldier.CannonInfo.LoopDuration + 2));
        Assert.False(soldier._animator.GetBool(BaseHeroCtrl.ANI_PARAM_B_ATTACKLOOP));
        // The loop flag goes off with the beam, but the figure is still attacking at that point.
        // It returns to idle within the next second, once the attack has played out.
        Assert.Equal(HeroAniStatue.ATTACK, soldier.HeroAniStatue);
        // The beam may last from half its duration to one second more. A duration of 2 seconds
        // would accept 1 to 3.
        Assert.InRange(beamEnds[0] - moments.Times[0], soldier.CannonInfo.LoopDuration * 0.5f, soldier.CannonInfo.LoopDuration + 1f);
        Assert.True(rig.Game.RunUntil(() => soldier.HeroAniStatue == HeroAniStatue.IDLE, 1), "the attack ends once the loop is off");
    }
}

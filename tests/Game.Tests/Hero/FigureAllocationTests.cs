using System.Numerics;
using Cindervault.Game.Tests.Skill;

namespace Cindervault.Game.Tests.Hero;

/// <summary>
/// Steady play of the figures allocates nothing per frame: sweeping for dragons, letting an out-of-range
/// one go again and again, walking toward one. (The rest of the scene allocates a few bytes now and then,
/// so a window of frames is allowed less than one byte per frame.)
/// </summary>
[Collection(nameof(Flow.ProcessWideSettings))]
public class FigureAllocationTests
{
    private const int FRAMES = 120;

    [Fact]
    public void Figures_looking_for_waiting_for_and_walking_toward_dragons_allocate_nothing_per_frame()
    {
        using var rig = new SkillRig();
        BaseHeroCtrl hero = rig.StartHero();
        var soldiers = new List<BaseHeroCtrl>();
        foreach (float x in new[] { -3f, -1.5f, 1.5f, 3f }) soldiers.Add(rig.SendSoldier(2, false, x));
        rig.Buffs.AddGlobalBuff(GlobalBuffType.GETGOLD_UP);
        rig.Run(2);
        Assert.All(soldiers, s => Assert.True(s.IsPlaying()));
        Assert.True(AllocatedOver(rig) < FRAMES, "sweeping");

        // Up and far to the right: inside every detect angle, beyond every range; soldiers wait, the hero walks
        // (from the line's left end, so it is still walking when the frames are counted).
        hero.transform.position = new Vector3(-4.5f, hero.transform.position.Y, hero.transform.position.Z);
        TestDragons.Hover(new Vector3(16f, 20f, 0f), radius: 2.5f);
        Assert.True(rig.Game.RunUntil(() => hero.HeroAniStatue == HeroAniStatue.MOVE, 2), "the hero sets off");
        rig.Game.Step(30); // the first footsteps make the one-shot holders that the later ones reuse
        Assert.True(AllocatedOver(rig) < FRAMES, "waiting and walking");
        Assert.Equal(HeroAniStatue.MOVE, hero.HeroAniStatue);
    }

    private static long AllocatedOver(SkillRig rig)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        rig.Game.Step(FRAMES);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}

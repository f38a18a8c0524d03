using System.Numerics;
using Cindervault.Game.Tests.Skill;

namespace Cindervault.Game.Tests.Hero;

/// <summary>Figure helpers over the shipped Main scene.</summary>
internal static class HeroRigExtensions
{
    /// <summary>The hero summoned and in battle, as the start-up sequence leaves it for a returning player.</summary>
    public static BaseHeroCtrl StartHero(this SkillRig rig)
    {
        HeroManager.Instance.HeroInit();
        HeroManager.Instance.BattleHero(false);
        BaseHeroCtrl hero = HeroManager.Instance.Hero!;
        Assert.True(rig.Game.RunUntil(() => hero.IsPlaying(), 2), "the hero's summoning flight lands");
        return hero;
    }

    /// <summary>A soldier sent through the portal as the board sends it: summoned, then started at the drop point.</summary>
    public static BaseHeroCtrl SendSoldier(this SkillRig rig, int cannonLevel, bool isStrong, float dropX)
    {
        BaseHeroCtrl soldier = HeroManager.Instance.SummonHero(HeroType.CANNON)!;
        DataManager data = DataManager.Instance;
        soldier.StartBattle(data.GetCannonInfo(cannonLevel), HeroType.CANNON, data.GetCannonHeroInfo(isStrong), new Vector3(dropX, -1.2f, 0f));
        return soldier;
    }

    /// <summary>Calls a soldier back to the board as the board does.</summary>
    public static void Recall(this SkillRig rig, BaseHeroCtrl soldier)
    {
        soldier.StopBattle();
        HeroManager.Instance.RemoveHero(HeroType.CANNON, soldier);
    }

    public static void RaiseHeroLevelTo(this SkillRig rig, int level)
    {
        UserInfo user = UserInfo.Data!;
        while (user.HeroLevel < level) user.UpgradeHero();
        Assert.Equal(level, user.HeroLevel);
    }
}

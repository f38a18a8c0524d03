/*
 * Checks the numbers and texts that the definition objects and GameUtil derive from data rows:
 * damage per shot, critical chance, and the lines shown for cannons, dragons, areas and rewards.
 * Most tests fill the rows by hand, with Cannon joining a level row to a name row, and compare
 * exact strings, so spacing, separators and line ends count. The last one needs the shipped data
 * and starts a DataTestKit for it.
 */
using Cindervault.Engine.Core;

namespace Cindervault.Game.Tests.Data;

public class DefinitionTextTests
{
    /// <summary>
    /// The name row takes its level from the level row, so the two cannot disagree.
    /// </summary>
    private static CannonInfo Cannon(CannonLevelInfo row, string name = "Mortar", string group = "Timber")
    {
        var cannon = new CannonInfo(name + group);
        cannon.SetCannonLevelInfo(row, new CannonNameInfo { level = row.level, name = name, group = group });
        return cannon;
    }

    /// <summary>
    /// A fire count of 0 counts as one shot, leaving 100 whole instead of dividing by zero.
    /// Otherwise the remainder is lost: 100 over 3 gives 33, and 10 over 4 gives 2.
    /// </summary>
    [Theory]
    [InlineData(100, 0, 100)]
    [InlineData(100, 1, 100)]
    [InlineData(100, 3, 33)]
    [InlineData(10, 4, 2)]
    public void A_hit_splits_the_attack_over_its_shots(int damage, int fireCount, int perShot)
    {
        Runtime.CreateFresh();
        CannonInfo cannon = Cannon(new CannonLevelInfo { level = 1, damage = damage, fireCount = fireCount, criticalDamageMultiple = 1.75f });
        DamageInfo hit = cannon.DamageInfo(new HeroBaseInfo());
        Assert.Equal(perShot, hit.damage);
        Assert.Equal(1.75f, hit.criticalMuliple);
    }

    [Fact]
    public void Critical_chance_is_the_cannon_rate_plus_the_hero_rate()
    {
        Runtime.CreateFresh();
        // A fixed seed makes the 500 rolls the same on each run.
        GameRandom.InitState(7);
        CannonInfo never = Cannon(new CannonLevelInfo { level = 1, damage = 10, criticalRate = 0 });
        CannonInfo always = Cannon(new CannonLevelInfo { level = 1, damage = 10, criticalRate = 60 });
        // The hero's 40 and the cannon's 60 add up to 100, so neither rate alone would explain the
        // result.
        var hero = new HeroBaseInfo { criticalRate = 40 };
        int critsAtZero = 0, critsAtHundred = 0;
        for (int i = 0; i < 500; i++)
        {
            if (never.DamageInfo(new HeroBaseInfo()).isCritical) critsAtZero++;
            if (always.DamageInfo(hero).isCritical) critsAtHundred++;
        }

        Assert.Equal(0, critsAtZero);
        // One miss in 500 is tolerated at a rate of 100, while a rate of 0 must not give a single
        // critical.
        Assert.InRange(critsAtHundred, 499, 500);
    }

    [Fact]
    public void Shop_lines_show_critical_splash_and_zone_only_when_present()
    {
        Runtime.CreateFresh();
        // The critical, splash and dot fields are left at zero, which is what drops their lines
        // from the text.
        CannonInfo plain = Cannon(new CannonLevelInfo { level = 1, damage = 10, goldRate = 1f });
        Assert.Equal("Damage : 10\nGold  Rate : x1\n", plain.GetShopStatString());

        CannonInfo full = Cannon(new CannonLevelInfo
        {
            level = 31, damage = 2500, goldRate = 1.5f, criticalRate = 19, criticalDamageMultiple = 3.25f,
            areaDamage = 400, areaDamageRadius = 2, dotDamage = 120, dotDuration = 1.176f,
        });
        // Shows the formatting as well: 2500 gets a thousands separator, and a duration of 1.176
        // is rounded to 1.18.
        Assert.Equal(
            "Damage : 2,500\nGold  Rate : x1.5\nCritical Rate : 19%\nCritical Damage : x3.25\n"
            + "Splash Damage : 400\nSplash Range : 2\nDot Damage : 120\nDot Duration : 1.18 s\n",
            full.GetShopStatString());
        // The same cannon as bare values, one per line without labels; the splash range and dot
        // values are not among them.
        Assert.Equal("31\n0\n2,500\n19%\nx3.25\n400\n", full.GetStateString());
        Assert.Equal("cannon31", full.GetResourceID());
        Assert.Equal("uicannon", full.GetUIResourceID());
    }

    [Fact]
    public void Dragon_area_and_reward_texts()
    {
        Runtime.CreateFresh();
        var dragon = new DragonInfo(null, null, Array.Empty<string>())
        {
            DragonLevelInfo = new DragonLevelInfo { id = "dragon_20", hp = 120000, gold = 2_500_000 },
        };
        // Gold is shortened to thousands, 2,500,000 becoming 2,500K, while hp is written out in
        // full.
        Assert.Equal("Hp : 120,000\nGold  : 2,500K\n", dragon.GetDesc());

        var area = new HuntAreaInfo(null) { HuntAreaLevelInfo = new HuntAreaLevelInfo { dragonStartLevel = 3, dragonEndLevel = 5 } };
        Assert.Equal("Dragon Level 3~5", area.GetDragonLevelString());
        // With start and end both 3 the range shrinks to one number instead of reading 3~3.
        area.HuntAreaLevelInfo.dragonEndLevel = 3;
        Assert.Equal("Dragon Level 3", area.GetDragonLevelString());

        Assert.Equal("GOLD", GameUtil.GetRewardTitle(RewardType.GOLD));
        Assert.Equal("DIAMOND", GameUtil.GetRewardTitle(RewardType.DIAMOND));
        Assert.Equal("Hunt Area", GameUtil.GetRewardTitle(RewardType.HUNTAREA));
        Assert.Equal("Cannon Slot", GameUtil.GetRewardTitle(RewardType.CANNON_SLOT));
        // A value outside the cases above gives an empty text, not an exception.
        Assert.Equal("", GameUtil.GetRewardTitle((RewardType)9));
        Assert.Equal("+1,500", GameUtil.GetRewardSubTitle(RewardType.GOLD, 1500));
        Assert.Equal("+12", GameUtil.GetRewardSubTitle(RewardType.DIAMOND, 12));
        Assert.Equal("Open Slot", GameUtil.GetRewardSubTitle(RewardType.CANNON_SLOT, 1));
        Assert.Equal("", GameUtil.GetRewardSubTitle((RewardType)9, 1));
    }

    [Fact]
    public void A_hunt_area_reward_is_titled_with_the_area_at_that_position()
    {
        using var kit = new DataTestKit();
        // The area's name comes from loaded master data, so the data manager must be running
        // before the title is asked for.
        kit.Start();
        Assert.Equal("Cinder Marsh", GameUtil.GetRewardSubTitle(RewardType.HUNTAREA, 1));
    }
}

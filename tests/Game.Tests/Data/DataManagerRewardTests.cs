/*
 * Checks the rewards, diamond boxes and look-ups of DataManager against the shipped balance data.
 * Each test starts a manager through DataTestKit, raises the player level where needed, and then
 * reads the profile that the claims change. The expected numbers come from the shipped tables, so
 * a change in balance can require new values here.
 */
using Cindervault.Engine.Core;

namespace Cindervault.Game.Tests.Data;

public class DataManagerRewardTests
{
    /// <summary>
    /// Pairs are joined in the order the collection yields them, so the expected strings depend on
    /// that order too.
    /// </summary>
    private static string Describe(RewardInfo reward)
        => string.Join(",", reward.RewardInfoDic.Select(pair => pair.Key + "=" + pair.Value));

    /// <summary>
    /// In these rows gold is 50 times the level squared (level 5: 50 x 25 = 1250). Levels 3 and 6
    /// add twice the level in diamonds, and the even levels add a cannon slot.
    /// </summary>
    [Theory]
    [InlineData(2, "GOLD=200,CANNON_SLOT=1")]
    [InlineData(3, "GOLD=450,DIAMOND=6")]
    [InlineData(4, "GOLD=800,CANNON_SLOT=1")]
    // The shipped tables open the second hunt area (position 1) at player level 5.
    [InlineData(5, "GOLD=1250,HUNTAREA=1")]
    [InlineData(6, "GOLD=1800,DIAMOND=12,CANNON_SLOT=1")]
    public void Level_up_rewards(int level, string expected)
    {
        using var kit = new DataTestKit();
        kit.Start();
        kit.RaiseLevelTo(level);
        Assert.Equal(expected, Describe(kit.Manager!.GetLevelUpRewardInfo()));
    }

    [Fact]
    public void Claiming_pays_each_kind_into_the_profile()
    {
        using var kit = new DataTestKit();
        DataManager manager = kit.Start();
        UserInfo user = kit.User;
        kit.RaiseLevelTo(5);
        // Read after levelling up, so that the difference below comes from the claim alone.
        long gold = user.Gold;

        manager.ClaimReward(manager.GetLevelUpRewardInfo());
        Assert.Equal(gold + 1250, user.Gold);
        // IsLock is true once the area has been granted, so do not read the flag as "still
        // closed".
        Assert.True(user.GetUserHuntAreaInfo("huntarea_02")!.IsLock);

        kit.RaiseLevelTo(6);
        manager.ClaimReward(manager.GetLevelUpRewardInfo());
        // Levels 2 to 4 were passed without a claim and level 5 pays no diamonds, so 5 were there
        // already and 12 come from level 6.
        Assert.Equal((5 + 12, 6), (user.Diamond, user.CannonSlotCount));

        RewardInfo guided = manager.GetGuidedRewardInfo();
        Assert.Equal("DIAMOND=10,GOLD=1000", Describe(guided));
        // Adding a kind that is already present sums the amounts in one entry.
        Assert.Equal("DIAMOND=15", Describe(new RewardInfo().AddReward(RewardType.DIAMOND, 10).AddReward(RewardType.DIAMOND, 5)));
    }

    [Fact]
    public void Diamond_boxes_count_down_and_refill_on_a_new_day()
    {
        using var kit = new DataTestKit();
        DataManager manager = kit.Start();
        var today = new DateTime(2026, 12, 23, 23, 59, 0);
        // The lambda captures the variable, so assigning today later moves the manager's clock.
        // Two minutes after 23:59 it is 00:01 on the next day.
        manager.localNow = () => today;

        Assert.Equal(5, manager.GetDiamondBoxCount());
        Assert.True(manager.UseDiamondBox());
        Assert.Equal(4, manager.GetDiamondBoxCount());
        Assert.Equal("20261223", Preferences.GetString(GameConstants.DIAMOND_BOX_DATA_DATE_KEY));

        today = today.AddMinutes(2);
        Assert.Equal(5, manager.GetDiamondBoxCount());
        for (int i = 0; i < 5; i++) Assert.True(manager.UseDiamondBox());
        // The sixth use of the day is refused and the count stays at 0.
        Assert.False(manager.UseDiamondBox());
        Assert.Equal(0, manager.GetDiamondBoxCount());
    }

    [Fact]
    public void A_diamond_box_holds_one_to_nineteen_diamonds()
    {
        using var kit = new DataTestKit();
        DataManager manager = kit.Start();
        // The fixed seed makes the draws repeatable, and 2000 of them are enough to meet both ends
        // of the range.
        GameRandom.InitState(3);
        int[] draws = Enumerable.Range(0, 2000).Select(_ => manager.GetDiamondBoxResult()).ToArray();
        Assert.Equal(1, draws.Min());
        Assert.Equal(19, draws.Max());
    }

    [Fact]
    public void Look_ups_by_level_and_position()
    {
        using var kit = new DataTestKit();
        DataManager manager = kit.Start();
        Assert.Equal(12, manager.GetCannonInfo(12).Level);
        Assert.False(manager.IsMaxLevelCannon(39));
        Assert.True(manager.IsMaxLevelCannon(40));
        Assert.Equal(3, manager.GetHeroInfo(3).level);
        // Hunt areas are looked up by position from 0, so 3 gives the fourth area; cannons, heroes
        // and global skills are looked up by level.
        Assert.Equal("huntarea_04", manager.GetHuntAreaInfo(3).id);
        Assert.Same(manager.GetDragonInfoList()[0], manager.GetDragonInfoList().First(d => d.Level == 1));
        Assert.Same(manager.MasterData.GlobalSkillInfoList[0], manager.GetGlobalSkillInfo(1));
        Assert.Equal(6, manager.GetHeroCostumeInfoList().Count);

        kit.User.SetCurrentHuntAreaId("nowhere");
        Assert.Null(manager.GetCurrentHuntAreaInfo());
    }
}

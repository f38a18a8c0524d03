/*
 * Checks the money side of the profile: prices, shop offers, experience, automatic drops, refunds,
 * currency limits, level-up rewards and purchases. Each test starts a DataTestKit and drives
 * kit.User, often after recording one cannon to set the best level that shop offers and drops
 * depend on. Side effects are observed by assigning UserInfoFeedback delegates and listening on
 * EventPool. Cannons with hand-picked prices or experience are built locally, so those
 * expectations do not depend on the game's tables.
 */
using System.Numerics;

namespace Cindervault.Game.Tests.Data;

public class UserInfoEconomyTests
{
    /// <summary>
    /// The level matters as much as the price, since purchases are counted by cannon level and not
    /// by object.
    /// </summary>
    private static CannonInfo PricedCannon(int level, long price)
    {
        var cannon = new CannonInfo("Test" + level);
        cannon.SetCannonLevelInfo(new CannonLevelInfo { level = level, price = price }, new CannonNameInfo { level = level, name = "Test", group = "Group" });
        return cannon;
    }

    /// <summary>
    /// Raises the purchase count without charging gold: UpdateBuyCannon leaves the balance alone,
    /// which the refund test relies on.
    /// </summary>
    private static void Buy(UserInfo user, CannonInfo cannon, int times)
    {
        for (int i = 0; i < times; i++) user.UpdateBuyCannon(cannon);
    }

    /// <summary>
    /// After n purchases, with n at least 1, the small rows fit base × (1 + 0.2n) × (1 + 0.2(n -
    /// 1)). Two purchases give 1,000 × 1.4 × 1.2 = 1,680 and four give 1,000 × 1.8 × 1.6 = 2,880.
    /// With none bought the base price stands.
    /// </summary>
    [Theory]
    [InlineData(1_000L, 0, 1_000L)]
    [InlineData(1_000L, 1, 1_200L)]
    [InlineData(1_000L, 2, 1_680L)]
    [InlineData(1_000L, 3, 2_240L)]
    [InlineData(1_000L, 4, 2_880L)]
    // Above 2^24 the second product loses digits in single precision: 28,185,395 in double.
    [InlineData(16_777_021L, 2, 28_185_393L)]
    public void Gold_price_rises_with_each_purchase_of_the_level(long basePrice, int bought, long expected)
    {
        using var kit = new DataTestKit();
        kit.Start();
        CannonInfo cannon = PricedCannon(5, basePrice);
        Buy(kit.User, cannon, bought);
        Assert.Equal(expected, kit.User.GetCannonPrice(cannon));
        // Purchases of level 5 must not raise the price of level 6.
        Assert.Equal(basePrice, kit.User.GetCannonPrice(PricedCannon(6, basePrice)));
    }

    [Fact]
    public void Shop_offers_for_best_level_ten()
    {
        using var kit = new DataTestKit();
        kit.Start();
        kit.User.AddCannon(10, 0, GameConstants.PROPERTY_NOTHERO_SLOT_INDEX, Vector3.Zero);

        // Despite its name, IsCannonShopType returns the kind of offer. The range starts at 1, so
        // the array index is the level minus one.
        CannonShopType[] offers = Enumerable.Range(1, 12).Select(kit.User.IsCannonShopType).ToArray();

        const CannonShopType G = CannonShopType.BUY_GOLD, D = CannonShopType.BUY_DIAMOND, A = CannonShopType.AD, L = CannonShopType.LOCK;
        Assert.Equal(new[] { G, G, G, G, A, G, D, D, L, L, L, L }, offers);
        // The expected diamond price is written as best level plus offered level: 10 + 7 = 17.
        Assert.Equal(10 + 7, kit.User.GetCannonDiamondPrice(kit.Manager!.GetCannonInfo(7)));
        Assert.Equal(14, kit.User.GetUnLockCannonLevel(10).Level);
        // Level 10 gives 14, four higher, but 38 gives 40 and not 42 because the result is capped.
        Assert.Equal(40, kit.User.GetUnLockCannonLevel(38).Level);
    }

    /// <summary>
    /// The result is four below the best level, but never under 1. For best 10, levels 9 to 7 are
    /// locked or cost diamonds, so 6 is the first sold for gold.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(5, 1)]
    [InlineData(6, 2)]
    [InlineData(10, 6)]
    [InlineData(23, 19)]
    public void Hot_buy_walks_down_to_the_first_gold_row(int best, int hotBuyLevel)
    {
        using var kit = new DataTestKit();
        kit.Start();
        kit.User.AddCannon(best, 0, GameConstants.PROPERTY_NOTHERO_SLOT_INDEX, Vector3.Zero);
        Assert.Equal(hotBuyLevel, kit.User.GetHotBuyCannonInfo().Level);
    }

    [Fact]
    public void Ignoring_balance_sells_everything_for_gold_from_a_bottomless_purse()
    {
        using var kit = new DataTestKit();
        // Set before Start because a new profile reads this switch when it is made.
        UserInfoFeedback.isIgnoreBalance = () => true;
        kit.Start();
        kit.User.AddCannon(10, 0, GameConstants.PROPERTY_NOTHERO_SLOT_INDEX, Vector3.Zero);
        Assert.Equal(UserInfo.IGNORE_BALANCE_GOLD, kit.User.Gold);
        Assert.Equal(CannonShopType.BUY_GOLD, kit.User.IsCannonShopType(10));
        // Level 10 is sold for gold here too, yet the answer is 9: the search begins one below the
        // best level.
        Assert.Equal(9, kit.User.GetHotBuyCannonInfo().Level);
    }

    [Fact]
    public void Experience_raises_the_level_by_one_per_gain_at_L_times_L_plus_one_hundreds()
    {
        using var kit = new DataTestKit();
        kit.Start();
        UserInfo user = kit.User;
        // Only the exp value matters here; level 1 and the empty name row are filler.
        CannonInfo Exp(int amount)
        {
            var cannon = new CannonInfo("Exp");
            cannon.SetCannonLevelInfo(new CannonLevelInfo { level = 1, exp = amount }, new CannonNameInfo());
            return cannon;
        }

        Assert.Equal((1, 0, 200), (user.Level, user.Exp, user.GetNextLevelupExp()));
        Assert.True(user.AddExpAndIsLevelUp(Exp(200)));
        // Experience adds up and is not reset on a level-up: 200 + 399 = 599, one short of the 600
        // that level 2 needs.
        Assert.False(user.AddExpAndIsLevelUp(Exp(399)));
        Assert.Equal(2, user.Level);
        Assert.True(user.AddExpAndIsLevelUp(Exp(1)));
        Assert.Equal((3, 600, 1200), (user.Level, user.Exp, user.GetNextLevelupExp()));

        // A gain past several thresholds still raises one level; the next gain raises the next.
        Assert.True(user.AddExpAndIsLevelUp(Exp(5000)));
        Assert.Equal(4, user.Level);
        // The total is now 5,600, well past the 2,000 that level 4 needs, so even a gain of zero
        // triggers the pending level.
        Assert.True(user.AddExpAndIsLevelUp(Exp(0)));
        Assert.Equal(5, user.Level);
    }

    /// <summary>
    /// Levels 1 and 7 would give -6 and 0, so the result is held at 1; 8 is the first best level
    /// where the subtraction itself gives 1.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 1)]
    [InlineData(8, 1)]
    [InlineData(10, 3)]
    public void Automatic_drops_are_seven_below_the_best(int best, int dropLevel)
    {
        using var kit = new DataTestKit();
        kit.Start();
        kit.User.AddCannon(best, 0, GameConstants.PROPERTY_HERO_SLOT_INDEX, Vector3.Zero);
        Assert.Equal(dropLevel, kit.User.GetAutoDropCannonLevel());
    }

    [Fact]
    public void Refund_pays_a_tenth_of_the_base_price_and_shows_it_where_the_token_went()
    {
        using var kit = new DataTestKit();
        kit.Start();
        var shown = new List<(Vector3, long)>();
        UserInfoFeedback.showRefundNumber = (point, amount) => shown.Add((point, amount));
        int goldEvents = 0;
        EventPool.Listen(1, EventNames.ON_UPDATE_GOLD, _ => goldEvents++);
        long before = kit.User.Gold, totalBefore = kit.User.TotalObtainGold;
        CannonInfo cannon = PricedCannon(3, 1_999);
        // Three purchases raise the shop price, so a refund worked out from that instead of the
        // base price would be caught. 1,999 / 10 is cut to 199.
        Buy(kit.User, cannon, 3);

        kit.User.ReFund(cannon, new Vector3(1, 2, 0));

        Assert.Equal(before + 199, kit.User.Gold);
        Assert.Equal(totalBefore + 199, kit.User.TotalObtainGold);
        Assert.Equal(new[] { (new Vector3(1, 2, 0), 199L) }, shown);
        // One event for the refund alone; the three purchases raise none for gold.
        Assert.Equal(1, goldEvents);
    }

    [Fact]
    public void Paying_gold_lowers_the_balance_but_not_the_career_total()
    {
        using var kit = new DataTestKit();
        kit.Start();
        var numbers = new List<long>();
        int refreshes = 0;
        UserInfoFeedback.showGoldNumber = numbers.Add;
        UserInfoFeedback.updateCurrency = () => refreshes++;
        kit.User.AddGold(500);
        kit.User.AddGold(-200);
        kit.User.AddDiamond(-3);
        Assert.Equal(kit.StartGold + 300, kit.User.Gold);
        // The starting gold is not part of the career total, and neither is the payment of 200.
        Assert.Equal(500, kit.User.TotalObtainGold);
        Assert.Equal(2, kit.User.Diamond);
        Assert.Equal(new long[] { 500, -200 }, numbers);
        // A diamond change refreshes the currency display as well, so three changes give three
        // refreshes.
        Assert.Equal(3, refreshes);
    }

    [Fact]
    public void Currencies_stop_at_their_limits_instead_of_wrapping()
    {
        using var kit = new DataTestKit();
        kit.Start();
        UserInfo user = kit.User;

        user.AddGold(long.MaxValue);
        // The career total starts at zero and reaches the limit with the first gain, so this
        // second one proves that it saturates too.
        user.AddGold(long.MaxValue);
        Assert.Equal((long.MaxValue, long.MaxValue), (user.Gold, user.TotalObtainGold));
        user.AddGold(-1);
        Assert.Equal((long.MaxValue - 1, long.MaxValue), (user.Gold, user.TotalObtainGold));

        user.AddDiamond(int.MaxValue);
        // The amount is a long but the balance an int, so the sum has to be clamped to the int
        // range. The lower end is int.MinValue, not zero.
        user.AddDiamond(long.MaxValue);
        Assert.Equal(int.MaxValue, user.Diamond);
        user.AddDiamond(long.MinValue);
        Assert.Equal(int.MinValue, user.Diamond);
    }

    /// <summary>
    /// Gold fits 50 × level². 6,554 is the first level whose reward exceeds an int, 30,000 gives
    /// 45,000,000,000, and int.MaxValue would overflow even a long, so it is held at long.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(6_554, 2_147_745_800L, 0L)]
    [InlineData(30_000, 45_000_000_000L, 60_000L)]
    [InlineData(int.MaxValue, long.MaxValue, 0L)]
    public void Level_up_rewards_of_high_levels_are_reckoned_in_64_bits(int level, long gold, long diamonds)
    {
        using var kit = new DataTestKit();
        DataManager manager = kit.Start();
        RewardInfo reward = manager.GetLevelUpRewardInfo(level);
        Assert.Equal(gold, reward.RewardInfoDic[RewardType.GOLD]);
        // A reward without diamonds may have no such key, which reads as 0 here.
        Assert.Equal(diamonds, reward.RewardInfoDic.GetValueOrDefault(RewardType.DIAMOND));

        long before = kit.User.Gold;
        manager.ClaimReward(reward);
        Assert.Equal(SaturatingMath.Add(before, gold), kit.User.Gold);
    }

    [Fact]
    public void A_purchase_is_counted_dropped_announced_and_sent()
    {
        using var kit = new DataTestKit();
        kit.Start();
        var drops = new List<CannonInfo>();
        var notices = new List<string>();
        int events = 0;
        UserInfoFeedback.shopCreateDrop = drops.Add;
        UserInfoFeedback.showNotice = notices.Add;
        EventPool.Listen(1, EventNames.ON_UPDATE_BUY_CANNON, _ => events++);
        CannonInfo mortar = kit.Manager!.GetCannonInfo(1);

        // Read before buying, while the count for level 1 is still zero and the price is the plain
        // table price.
        Assert.Equal(mortar.Price, kit.User.GetCannonPrice(mortar));
        kit.User.UpdateBuyCannon(mortar);
        kit.User.UpdateBuyCannon(mortar);

        Assert.Equal(2, kit.User.CannonBuyCountDic[1]);
        Assert.Equal(new[] { mortar, mortar }, drops);
        Assert.Equal(new[] { "Buy Complete Mortar", "Buy Complete Mortar" }, notices);
        Assert.Equal(2, events);
    }
}

namespace Cindervault.Game.Automation;

/// <summary>
/// The bot's sense of a good buy, from the same numbers the shop shows a player. A cannon is worth
/// two of the level below (that is what a merge makes of them), so its value for the gold is 2^(level−1)
/// over its price; purchases of a level raise its price, so after a few hot-buys a lower row may give
/// more for the gold. The hero is upgraded when its price is within a few hot-buys.
/// </summary>
public static class BotSpending
{
    /// <summary>Of two rows within this share of the best value, the higher level wins: it needs one slot, not several.</summary>
    public const double VALUE_TOLERANCE = 0.85;

    /// <summary>The hero is worth this many hot-buy cannons of gold; dearer upgrades wait.</summary>
    public const double HERO_PRICE_IN_HOT_BUYS = 3.0;

    /// <summary>The gold-priced level that gives the most cannon for the gold just now; null when no level sells for gold.</summary>
    public static CannonInfo? BestGoldCannon(UserInfo user, IReadOnlyList<CannonInfo> cannons)
    {
        double bestValue = 0;
        for (int i = 0; i < cannons.Count; i++)
        {
            double value = Value(user, cannons[i]);
            if (value > bestValue) bestValue = value;
        }
        if (bestValue <= 0) return null;
        for (int i = cannons.Count - 1; i >= 0; i--)
            if (Value(user, cannons[i]) >= bestValue * VALUE_TOLERANCE) return cannons[i];
        return null;
    }

    /// <summary>Cannon level-1 equivalents per gold of a level that sells for gold; 0 for every other level.</summary>
    public static double Value(UserInfo user, CannonInfo cannon)
    {
        if (user.IsCannonShopType(cannon.Level) != CannonShopType.BUY_GOLD) return 0;
        long price = user.GetCannonPrice(cannon);
        return price > 0 ? Math.Pow(2, cannon.Level - 1) / price : 0;
    }

    /// <summary>Whether paying <paramref name="heroPrice"/> for the next hero level is a good use of the gold now.</summary>
    public static bool IsHeroUpgradeWorth(long gold, long heroPrice, long hotBuyPrice)
        => heroPrice > 0 && gold >= heroPrice && heroPrice <= HERO_PRICE_IN_HOT_BUYS * hotBuyPrice;
}

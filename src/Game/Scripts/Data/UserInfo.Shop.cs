using System.Globalization;
using System.Numerics;

namespace Cindervault.Game;

/// <summary>The profile's shop and drop rules: prices, how each level is offered, hot-buy, drops and refunds.</summary>
public sealed partial class UserInfo
{
    private const double PRICE_STEP_RATE = 0.2;
    private const float PRICE_STEP_RATE_SINGLE = 0.2f;

    /// <summary>How the shop offers a level, by its distance below the best level.</summary>
    public CannonShopType IsCannonShopType(int cannonLevel)
    {
        if (cannonLevel == 1 || UserInfoFeedback.IsIgnoreBalance) return CannonShopType.BUY_GOLD;
        int distance = _lastCannonLevel - cannonLevel;
        if (distance <= GameConstants.PROPERTY_CANNON_SHOP_LOCK_LEVEL) return CannonShopType.LOCK;
        if (distance <= GameConstants.PROPERTY_CANNON_SHOP_DIAMOND_LEVEL) return CannonShopType.BUY_DIAMOND;
        if (distance == GameConstants.PROPERTY_CANNON_SHOP_AD_LEVEL) return CannonShopType.AD;
        return CannonShopType.BUY_GOLD;
    }

    /// <summary>
    /// The gold price after n earlier purchases of the level, in two steps whose products are
    /// computed in double and then in single precision; the balance tables are tuned to exactly
    /// these roundings. Only reads the purchase map, so looking at prices never creates it.
    /// </summary>
    public long GetCannonPrice(CannonInfo cannonInfo)
    {
        long price = cannonInfo.Price;
        if (_cannonBuyCountDic == null || !_cannonBuyCountDic.TryGetValue(cannonInfo.Level, out int count)) return price;
        long stepped = price + (count - 1) * (long)(price * PRICE_STEP_RATE);
        float singleProduct = (float)stepped * PRICE_STEP_RATE_SINGLE;
        return stepped + (long)singleProduct * count;
    }

    public int GetCannonDiamondPrice(CannonInfo cannonInfo) => _lastCannonLevel + cannonInfo.Level;

    /// <summary>The cannon a locked row names as the one that unlocks it, four levels up, capped at the last level.</summary>
    public CannonInfo GetUnLockCannonLevel(int cannonLevel)
    {
        DataManager data = DataManager.Instance;
        int level = Math.Min(data.GetCannonInfoList().Count, cannonLevel + GameConstants.PROPERTY_CANNON_SHOP_NORMAL_LEVEL);
        return data.GetCannonInfo(level);
    }

    /// <summary>After a purchase: counts it, drops the cannon on the board, tells the player and the shop.</summary>
    public void UpdateBuyCannon(CannonInfo cannonInfo)
    {
        Dictionary<int, int> counts = CannonBuyCountDic;
        counts.TryGetValue(cannonInfo.Level, out int count);
        counts[cannonInfo.Level] = count + 1;
        UserInfoFeedback.shopCreateDrop?.Invoke(cannonInfo);
        UserInfoFeedback.RequestSave();
        UserInfoFeedback.showNotice?.Invoke(GameText.Format(LocalizationTextKey.NOTICE_BUY_COMPLETE, GameText.CannonModel(cannonInfo)));
        EventPool.Send(EventNames.ON_UPDATE_BUY_CANNON, EventPool.NoArgs);
    }

    /// <summary>The best gold-bought cannon below the best level: the hot-buy button's offer.</summary>
    public CannonInfo GetHotBuyCannonInfo()
    {
        int level = _lastCannonLevel - 1;
        while (level > 1)
        {
            if (IsCannonShopType(level) == CannonShopType.BUY_GOLD) break;
            // Asked for often (the bot asks every step): the lines are built only when they are written.
            if (GameLog.IsEnabled(LogLevel.DEBUG))
                GameLog.Debug("pass HotBuyCannonLevel : " + level.ToString(CultureInfo.InvariantCulture)
                    + "/ IsCannonShopType : " + IsCannonShopType(_lastCannonLevel));
            level--;
        }

        if (GameLog.IsEnabled(LogLevel.DEBUG)) GameLog.Debug("curHotBuyCannonLevel : " + level.ToString(CultureInfo.InvariantCulture));
        return DataManager.Instance.GetCannonInfo(Math.Max(level, 1));
    }

    /// <summary>Level of the automatic drops: seven below the best, at least 1.</summary>
    public int GetAutoDropCannonLevel()
        => _lastCannonLevel > GameConstants.PROPERTY_CANNON_DROP_BASE_LEVEL
            ? _lastCannonLevel - GameConstants.PROPERTY_CANNON_DROP_BASE_LEVEL
            : 1;

    /// <summary>
    /// Pays back a tenth of the level's base price (not of the price paid) for a cannon in the trash,
    /// computed in single precision. The tenth is truncated to 64 bits: from level 29 on it no longer
    /// fits in 32, and a 32-bit amount wrapped round, so selling a high cannon took gold away.
    /// </summary>
    public void ReFund(CannonInfo cannonInfo, Vector3 effectPoint)
    {
        long amount = (long)(GameConstants.PROPERTY_CANNON_REFUND_RATE * (float)cannonInfo.Price);
        AddGold(amount);
        UserInfoFeedback.showRefundNumber?.Invoke(effectPoint, amount);
    }
}

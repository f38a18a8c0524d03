namespace Cindervault.Game;

/// <summary>
/// A bundle of rewards, one amount per type, paid out in the order the types were first added. Amounts are
/// 64-bit and stop at the limit when added to, so a reward of a very high level never wraps negative.
/// </summary>
public sealed class RewardInfo
{
    private readonly OrderedDictionary<RewardType, long> _rewardInfoDic = new();

    public OrderedDictionary<RewardType, long> RewardInfoDic => _rewardInfoDic;

    /// <summary>Adds to the type's amount (creating it) and returns the bundle, so calls chain.</summary>
    public RewardInfo AddReward(RewardType rewardType, long count)
    {
        _rewardInfoDic.TryGetValue(rewardType, out long amount);
        _rewardInfoDic[rewardType] = SaturatingMath.Add(amount, count);
        return this;
    }
}

namespace Cindervault.Game;

/// <summary>A bundle of rewards, one amount per type, paid out in the order the types were first added.</summary>
public sealed class RewardInfo
{
    private readonly OrderedDictionary<RewardType, int> _rewardInfoDic = new();

    public OrderedDictionary<RewardType, int> RewardInfoDic => _rewardInfoDic;

    /// <summary>Adds to the type's amount (creating it) and returns the bundle, so calls chain.</summary>
    public RewardInfo AddReward(RewardType rewardType, int count)
    {
        _rewardInfoDic.TryGetValue(rewardType, out int amount);
        _rewardInfoDic[rewardType] = amount + count;
        return this;
    }
}

namespace Cindervault.Game;

/// <summary>Titles and subtitles of reward lines in the reward popups.</summary>
public static partial class GameUtil
{
    public static string GetRewardTitle(RewardType rewardType) => rewardType switch
    {
        RewardType.GOLD => GameText.Get(LocalizationTextKey.REWARD_TITLE_GOLD),
        RewardType.DIAMOND => GameText.Get(LocalizationTextKey.REWARD_TITLE_DIAMOND),
        RewardType.HUNTAREA => GameText.Get(LocalizationTextKey.REWARD_TITLE_HUNTAREA),
        RewardType.CANNON_SLOT => GameText.Get(LocalizationTextKey.REWARD_TITLE_CANNON_SLOT),
        _ => string.Empty,
    };

    /// <summary>"+1,500" for currencies, the area's name for a hunt area (the amount is its list position), "Open Slot" for a slot.</summary>
    public static string GetRewardSubTitle(RewardType rewardType, long amount) => rewardType switch
    {
        RewardType.GOLD or RewardType.DIAMOND => CommonConstants.PLUS_STRING + SystemUtil.GetCommaText(amount),
        RewardType.HUNTAREA => GameText.AreaName(DataManager.Instance.GetHuntAreaInfo((int)amount)),
        RewardType.CANNON_SLOT => GameText.Get(LocalizationTextKey.REWARD_OPEN_SLOT),
        _ => string.Empty,
    };
}

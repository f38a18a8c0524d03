namespace Cindervault.Game;

/// <summary>Titles and subtitles of reward lines in the reward popups.</summary>
public static partial class GameUtil
{
    public static string GetRewardTitle(RewardType rewardType) => rewardType switch
    {
        RewardType.GOLD => nameof(RewardType.GOLD),
        RewardType.DIAMOND => nameof(RewardType.DIAMOND),
        RewardType.HUNTAREA => "Hunt Area",
        RewardType.CANNON_SLOT => "Cannon Slot",
        _ => string.Empty,
    };

    /// <summary>"+1,500" for currencies, the area's name for a hunt area (the amount is its list position), "Open Slot" for a slot.</summary>
    public static string GetRewardSubTitle(RewardType rewardType, long amount) => rewardType switch
    {
        RewardType.GOLD or RewardType.DIAMOND => CommonConstants.PLUS_STRING + SystemUtil.GetCommaText(amount),
        RewardType.HUNTAREA => DataManager.Instance.GetHuntAreaInfo((int)amount).name,
        RewardType.CANNON_SLOT => "Open Slot",
        _ => string.Empty,
    };
}

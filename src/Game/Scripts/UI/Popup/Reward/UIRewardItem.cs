using Cindervault.Engine.Core;
using Cindervault.Engine.UI;

namespace Cindervault.Game;

/// <summary>One line of a reward popup: the reward type's picture, its amount and its name. A template's line serves one type.</summary>
public sealed class UIRewardItem : Behaviour
{
    [EditorField] internal RewardType _rewardType;
    [EditorField] internal UIRewardItemIcon? uIRewardItemIcon;
    [EditorField] internal Label? _amountText;
    [EditorField] internal Label? _rewardNameText;

    public RewardType RewardType => _rewardType;

    public void SetRewardItem(RewardType rewardType, long amount)
    {
        _rewardType = rewardType;
        uIRewardItemIcon?.SetIcon(rewardType);
        if (_amountText != null) _amountText.text = GameUtil.GetRewardSubTitle(rewardType, amount);
        if (_rewardNameText != null) _rewardNameText.text = GameUtil.GetRewardTitle(rewardType);
    }

    /// <summary>
    /// Shows a bundle on a popup's lines: every line hidden, then for each type of the bundle (in its
    /// order) the lines of that type shown and filled. Types without a line are not shown.
    /// </summary>
    public static void Fill(UIRewardItem[] items, RewardInfo rewardInfo)
    {
        for (int i = 0; i < items.Length; i++) items[i].gameObject.SetActive(false);
        foreach (KeyValuePair<RewardType, long> reward in rewardInfo.RewardInfoDic)
        {
            for (int i = 0; i < items.Length; i++)
            {
                if (items[i]._rewardType != reward.Key) continue;
                items[i].gameObject.SetActive(true);
                items[i].SetRewardItem(reward.Key, reward.Value);
            }
        }
    }
}

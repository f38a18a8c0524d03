using Cindervault.Engine.Core;
using Cindervault.Engine.UI;

namespace Cindervault.Game;

/// <summary>
/// The level-up popup. The level's reward is paid when it opens, before the player sees it; closing it
/// sends an orb from each hunt area it unlocked to the hunt-area button. The opener's close callback
/// opens the new board slots.
/// </summary>
public sealed class UILevelupPopupCtrl : UIBasePopupCtrl
{
    [EditorField] internal Label? _levelText;
    [EditorField] internal UIRewardItem[] _uiRewardItems = Array.Empty<UIRewardItem>();

    public override void Open(Action? onClosed)
    {
        UserInfo? user = UserInfo.Data;
        if (_levelText != null && user != null) _levelText.text = SystemUtil.GetCommaText(user.Level);
        RewardInfo reward = DataManager.Instance.GetLevelUpRewardInfo();
        DataManager.Instance.ClaimReward(reward);
        UIRewardItem.Fill(_uiRewardItems, reward);
        base.Open(onClosed);
    }

    /// <summary>
    /// The close button and the back key. The orbs leave only with a close that is accepted, so a
    /// press while the popup is still opening does not send them twice.
    /// </summary>
    public override void OnClose()
    {
        if (popupStatus == PopupStatus.OPENED) NoticeGetHuntArea();
        base.OnClose();
    }

    public void NoticeGetHuntArea()
    {
        for (int i = 0; i < _uiRewardItems.Length; i++)
        {
            UIRewardItem item = _uiRewardItems[i];
            if (item.gameObject.activeInHierarchy && item.RewardType == RewardType.HUNTAREA)
                UIManager.Instance.NoticeProcessGetHuntArea(item.transform.position);
        }
    }
}

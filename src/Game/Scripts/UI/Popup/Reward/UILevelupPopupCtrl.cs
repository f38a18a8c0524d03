using Cindervault.Engine.Core;
using Cindervault.Engine.UI;

namespace Cindervault.Game;

/// <summary>
/// The level-up popup of one level gained. That level's reward is paid when it opens, before the player sees it; closing it
/// sends an orb from each hunt area it unlocked to the hunt-area button. The opener's close callback
/// opens the new board slots.
/// </summary>
public sealed class UILevelupPopupCtrl : UIBasePopupCtrl
{
    [EditorField] internal Label? _levelText;
    [EditorField] internal UIRewardItem[] _uiRewardItems = Array.Empty<UIRewardItem>();

    private RewardInfo? _reward;

    /// <summary>Opened without a level: the profile's current one.</summary>
    public override void Open(Action? onClosed) => Open(UserInfo.Data?.Level ?? 1, onClosed);

    /// <summary>Shows the level gained and pays its reward, once: a popup opens once per level.</summary>
    public void Open(int level, Action? onClosed)
    {
        if (_levelText != null) _levelText.text = SystemUtil.GetCommaText(level);
        RewardInfo reward = DataManager.Instance.GetLevelUpRewardInfo(level);
        DataManager.Instance.ClaimReward(reward);
        _reward = reward;
        UIRewardItem.Fill(_uiRewardItems, reward);
        base.Open(onClosed);
    }

    protected override void OnLanguageChanged()
    {
        if (_reward != null) UIRewardItem.Fill(_uiRewardItems, _reward);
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

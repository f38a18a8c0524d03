using Cindervault.Engine.Core;

namespace Cindervault.Game;

/// <summary>
/// The reward at the end of the first-play tutorial (diamonds and gold). It is paid through the claim
/// button, the popup's only way out: the back key leaves it open, since closing it otherwise would lose
/// the reward for good.
/// </summary>
public sealed class UIPopupReward : UIBasePopupCtrl
{
    [EditorField] internal UIRewardItem[] _uiRewardItems = Array.Empty<UIRewardItem>();

    private RewardInfo? _rewardInfo;

    protected override bool ClosesOnBackKey => false;

    public override void Open(Action? onClosed)
    {
        _rewardInfo = DataManager.Instance.GetGuidedRewardInfo();
        UIRewardItem.Fill(_uiRewardItems, _rewardInfo);
        base.Open(onClosed);
    }

    protected override void OnLanguageChanged()
    {
        if (_rewardInfo != null) UIRewardItem.Fill(_uiRewardItems, _rewardInfo);
    }

    /// <summary>
    /// The claim button: closes and pays. A press the close refuses (the popup still opening, or already
    /// closing) pays nothing, so the reward is paid once per opening.
    /// </summary>
    public void OnClaim()
    {
        bool accepted = popupStatus == PopupStatus.OPENED;
        OnClose();
        if (!accepted || _rewardInfo == null) return;
        DataManager.Instance.ClaimReward(_rewardInfo);
        _rewardInfo = null;
    }
}

using System.Collections.Immutable;
using Cindervault.Engine.Core;
using Cindervault.Engine.UI;

namespace Cindervault.Game;

/// <summary>
/// The daily diamond box: up to five a day, each paid by a rewarded advert, each holding 1 to 19
/// diamonds shown as one of four piles. The popup stays on the result until the player closes it.
/// </summary>
public sealed class UIPopupDiamondBox : UIBasePopupCtrl
{
    [EditorField] internal Label? _resultDiamondText;
    [EditorField] internal Image[] _diamondImages = Array.Empty<Image>();
    [EditorField] internal SceneObject? _resultObject;
    [EditorField] internal Label? _countText;
    [EditorField] internal SceneObject? _buyButtonObject;

    private UIBuyButton? _uIBuyButton;
    private Action? _onBuyComplete;

    public UIBuyButton? BuyButton => _uIBuyButton;

    public override void Open(Action? onClosed)
    {
        _buyButtonObject?.SetActive(true);
        _resultObject?.SetActive(false);
        for (int i = 0; i < _diamondImages.Length; i++) _diamondImages[i].gameObject.SetActive(false);
        if (_uIBuyButton == null)
        {
            _uIBuyButton = GetComponentInChildren<UIBuyButton>(includeInactive: true);
            _uIBuyButton?.SetInfo(PaymentType.REWARDAD, 0, false, GameConstants.AD_UNIT_DIAMOND_BOX, _onBuyComplete ??= OnBuyComplete);
        }
        int count = DataManager.Instance.GetDiamondBoxCount();
        ShowCount(count);
        if (_uIBuyButton != null) _uIBuyButton.Interactable = count > 0;
        base.Open(onClosed);
    }

    // The advert's reward has arrived: the result is shown and paid, and today's count goes down (the
    // count on the popup too, so it never shows a box that has just been used).
    private void OnBuyComplete()
    {
        _buyButtonObject?.SetActive(false);
        _resultObject?.SetActive(true);
        int result = DataManager.Instance.GetDiamondBoxResult();
        if (_resultDiamondText != null) _resultDiamondText.text = SystemUtil.GetCommaText(result);
        ShowDiamondImage(result);
        DataManager.Instance.UseDiamondBox();
        UserInfo.Data?.AddDiamond(result);
        ShowCount(DataManager.Instance.GetDiamondBoxCount());
    }

    private void ShowCount(int count)
    {
        if (_countText != null) _countText.text = string.Format("{0}/{1}", count, GameConstants.DIAMOND_BOX_INIT_COUNT);
    }

    /// <summary>The pile of the result's tier: 1–4 the first, 5–9 the second, 10–14 the third, 15–19 the fourth.</summary>
    internal void ShowDiamondImage(int resultDiamond)
    {
        ImmutableArray<int> bounds = GameConstants.DIAMOND_BOX_RESULT_SET;
        int tier = bounds.Length - 2;
        for (int i = 0; i < bounds.Length; i++)
        {
            if (bounds[i] > resultDiamond)
            {
                tier = i - 1;
                break;
            }
        }
        for (int i = 0; i < _diamondImages.Length; i++) _diamondImages[i].gameObject.SetActive(i == tier);
        SoundManager.Instance.PlayUISoundInstance(AudioDataKey.UI_GET_DIAMOND);
    }
}

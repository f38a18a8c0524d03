using System.Globalization;
using Cindervault.Engine.Core;
using Cindervault.Engine.UI;

namespace Cindervault.Game;

/// <summary>
/// One row of the hunt-area list. An area moves through four looks as the player progresses: level
/// too low (the required level), reached but locked (the advert button that opens it), open (the move
/// button), and current (the marker). Reaching the level is recorded in the profile the first time the
/// row is shown with the level reached; an opened area never locks again.
/// </summary>
public sealed class UIHuntAreaItem : Behaviour
{
    [EditorField] internal SceneObject? _unlockObject;
    [EditorField] internal Label? _unlockText;
    [EditorField] internal Image? _areaBgImage;
    [EditorField] internal Label? _nameText;
    [EditorField] internal Label? _descText;
    [EditorField] internal SceneObject? _currentObject;
    [EditorField] internal UIBuyButton? _uIBuyAdButton;
    [EditorField] internal Button? _moveButton;
    private HuntAreaInfo? _huntAreaInfo;
    private Action<HuntAreaInfo>? _onMove;

    private readonly Action _onAdWatch;

    public UIHuntAreaItem()
    {
        _onAdWatch = OnAdWatch;
    }

    public HuntAreaInfo? HuntAreaInfo => _huntAreaInfo;

    public void SetItem(HuntAreaInfo huntAreaInfo, Action<HuntAreaInfo>? onMove)
    {
        if (_huntAreaInfo == null)
        {
            _huntAreaInfo = huntAreaInfo;
            _onMove = onMove;
            if (_areaBgImage != null) _areaBgImage.sprite = huntAreaInfo.Image;
            _uIBuyAdButton?.SetInfo(PaymentType.REWARDAD, 0, false, GameConstants.AD_UNIT_HUNTAREA_OPEN, _onAdWatch);
        }
        ShowTexts();
        SetUI();
    }

    /// <summary>The row's name, unlock level and description lines in the player's language.</summary>
    public void ShowTexts()
    {
        HuntAreaInfo? area = _huntAreaInfo;
        if (area == null) return;
        if (_unlockText != null) _unlockText.text = GameText.Level(area.unlockUserLevel);
        if (_nameText != null) _nameText.text = GameText.AreaName(area);
        if (_descText != null)
        {
            _descText.text = area.GetDragonLevelString()
                + "\n" + GameText.Format(LocalizationTextKey.HUNTAREA_BONUS_GOLD, SystemUtil.GetCommaText(area.bonusGold))
                + "\n" + GameText.Format(LocalizationTextKey.HUNTAREA_CREATE_INTERVAL, GameText.Seconds(area.dragonCreatInterval))
                + "\n" + GameText.Format(LocalizationTextKey.HUNTAREA_MAX_COUNT, SystemUtil.GetCommaText(area.maxDragonCount));
        }
    }

    public void SetUI()
    {
        _uIBuyAdButton?.gameObject.SetActive(false);
        _moveButton?.gameObject.SetActive(false);
        _unlockObject?.SetActive(false);
        _currentObject?.SetActive(false);

        UserInfo? profile = UserInfo.Data;
        if (_huntAreaInfo == null || profile == null) return;
        if (profile.Level >= _huntAreaInfo.unlockUserLevel || MergeGameManager.Instance is { IsIgnoreBalance: true })
        {
            profile.AddHuntAreaId(_huntAreaInfo.id);
        }

        UserHuntAreaInfo? record = profile.GetUserHuntAreaInfo(_huntAreaInfo.id);
        if (record == null) _unlockObject?.SetActive(true);
        else if (record.IsLock) _uIBuyAdButton?.gameObject.SetActive(true);
        else if (profile.CurrentHuntAreaId == _huntAreaInfo.id) _currentObject?.SetActive(true);
        else _moveButton?.gameObject.SetActive(true);
    }

    /// <summary>The advert was watched to the end: the area opens for good.</summary>
    public void OnAdWatch()
    {
        if (_huntAreaInfo != null) UserInfo.Data?.UnlockHuntAreaId(_huntAreaInfo.id);
        UIManager.Instance.PlaySoundCommonButton();
        SetUI();
    }

    /// <summary>The move button.</summary>
    public void OnMove()
    {
        if (_onMove == null || _huntAreaInfo == null) return;
        _onMove(_huntAreaInfo);
        UIManager.Instance.PlaySoundCommonButton();
    }
}

using Cindervault.Engine.Core;
using Cindervault.Engine.UI;

namespace Cindervault.Game;

/// <summary>
/// The player's career: player and hero level, the current hunt area, the best cannon, the gold earned
/// over the whole game and the version; the settings open from here.
/// </summary>
public sealed class UIPopupCareer : UIBasePopupCtrl
{
    [EditorField] internal Label? _userLevelText;
    [EditorField] internal Label? _heroLevelText;
    [EditorField] internal Label? _areaNameText;
    [EditorField] internal Label? _areaDescText;
    [EditorField] internal Image? _areaImage;
    [EditorField] internal Image? _cannonImaget;
    [EditorField] internal Label? _cannonLevelText;
    [EditorField] internal Label? _cannonNameText;
    [EditorField] internal Label? _totalEarningGoldText;
    [EditorField] internal Label? _versionText;

    public override void Open(Action? onClosed)
    {
        ShowTexts();
        base.Open(onClosed);
    }

    protected override void OnLanguageChanged() => ShowTexts();

    private void ShowTexts()
    {
        UserInfo? user = UserInfo.Data;
        if (user != null)
        {
            SetText(_userLevelText, SystemUtil.GetCommaText(user.Level));
            SetText(_heroLevelText, SystemUtil.GetCommaText(user.HeroLevel));
            SetText(_totalEarningGoldText, GameUtil.GetDisplayGold(user.TotalObtainGold));
            CannonInfo cannon = DataManager.Instance.GetCannonInfo(Math.Max(1, user.LastCannonLevel));
            SetText(_cannonLevelText, SystemUtil.GetCommaText(cannon.Level));
            SetText(_cannonNameText, GameText.CannonName(cannon));
            if (_cannonImaget != null) _cannonImaget.sprite = cannon.Image;
        }
        HuntAreaInfo? area = DataManager.Instance.GetCurrentHuntAreaInfo();
        if (area != null)
        {
            SetText(_areaNameText, GameText.AreaName(area));
            SetText(_areaDescText, area.GetDragonLevelString());
            if (_areaImage != null) _areaImage.sprite = area.Image;
        }
        SetText(_versionText, BuildManager.Instance.GetVersion());
    }

    /// <summary>The settings button.</summary>
    public void OnSetting()
    {
        UIManager.Instance.PlaySoundCommonButton();
        UIPopupManager.Instance.OpenPopup(PopupType.SETTING, null);
    }

    /// <summary>The ranking button: there is no ranking yet, so the grey button says "Coming Soon" instead of doing nothing.</summary>
    public void OnRanking() => UIPopupManager.Instance.OpenPopupInstant(GameText.Get(LocalizationTextKey.LOBBY_PREPARING), false, null);

    private static void SetText(Label? label, string text)
    {
        if (label != null) label.text = text;
    }
}

using System.Globalization;
using Cindervault.Engine.Core;
using Cindervault.Engine.UI;

namespace Cindervault.Game;

/// <summary>
/// The main screen's hunt-area panel: names the area being played with its dragon levels and bonus
/// gold, and opens the hunt-area list. The UI manager refreshes it at start-up and after each switch.
/// </summary>
public sealed class UIHuntAreaCtrl : Behaviour
{
    [EditorField] internal Image? _gradeImage;
    [EditorField] internal Label? _nameText;
    [EditorField] internal Label? _descText;

    private readonly LanguageListener _language;

    public UIHuntAreaCtrl()
    {
        _language = new LanguageListener(SetInfo);
    }

    // A first-time player's panel is filled at start-up and hidden for the whole tutorial; a table that comes
    // into force meanwhile reaches it when it shows, through the listener.
    protected override void OnEnable() => _language.Listen(this);

    protected override void OnDisable() => _language.Stop(this);

    public void SetInfo()
    {
        // A language table that finishes loading before the profile does (it loads on a worker) asks too
        // early: the start-up fills the panel once the profile is there.
        if (DataManager.Instance.UserInfo == null) return;
        HuntAreaInfo? area = DataManager.Instance.GetCurrentHuntAreaInfo();
        if (area == null)
        {
            GameLog.Warning("UIHuntAreaCtrl.SetInfo: no current hunt area");
            return;
        }
        if (_nameText != null) _nameText.text = GameText.AreaName(area);
        if (_descText != null)
        {
            _descText.text = area.GetDragonLevelString() + "\n" + GameText.Format(LocalizationTextKey.HUNTAREA_BANNER_BONUS_GOLD, SystemUtil.GetCommaText(area.bonusGold));
        }
    }

    /// <summary>The panel's button.</summary>
    public void OnMoveHuntArea() => UIPopupManager.Instance.OpenPopup(PopupType.HUNT_AREA_LIST, null);
}

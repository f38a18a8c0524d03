/*
 * Fills in partial methods of the main screen by forwarding each to the popup manager or the gift
 * box. The menu popups open with a null close callback, so nothing here runs when they close.
 */
using System.Collections;
using Cindervault.Engine.Core;

namespace Cindervault.Game;

// The main screen's links to the popup framework and the popups its menu buttons open.
public sealed partial class UIManager
{
    [EditorField] internal UIRewardBox? _uiRewardBox;

    public UIRewardBox? RewardBox => _uiRewardBox;

    partial void StartRewardBox() => _uiRewardBox?.SetInit();

    /// <summary>
    /// A partial void method cannot return the routine, so it goes out through the ref parameter;
    /// the caller has to run it.
    /// </summary>
    partial void InitailizePopupManager(ref IEnumerator? task) => task = UIPopupManager.Instance.Initailize();

    partial void OpenDragonCollection() => UIPopupManager.Instance.OpenPopup(PopupType.DRAGON_COLLECTION, null);

    partial void OpenCareer() => UIPopupManager.Instance.OpenPopup(PopupType.CAREER, null);

    partial void OpenDiamondBox() => UIPopupManager.Instance.OpenPopup(PopupType.AD_DIAMOND_BOX, null);

    partial void OpenSetting() => UIPopupManager.Instance.OpenPopup(PopupType.SETTING, null);

    static partial void OpenFirstHuntingDragonPopup(DragonInfo dragonInfo) => UIPopupManager.Instance.OpenFirstHuntingDragon(dragonInfo, null);
}

namespace Cindervault.Game;

// The main screen's links to the hero popups.
public sealed partial class UIManager
{
    partial void OpenHeroUpgrade(Action onClosed) => UIPopupManager.Instance.OpenPopup(PopupType.HERO_UPGRADE, onClosed);

    partial void OpenHeroCostume() => UIPopupManager.Instance.OpenPopup(PopupType.HERO_COSTUME, null);
}

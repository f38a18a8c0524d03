using Cindervault.Engine.Core;

namespace Cindervault.Game;

// The main screen's links to the cannon shop and the hot-buy button.
public sealed partial class UIManager
{
    [EditorField] internal UIHotCannonBuyButton? _uiHotCannonBuyButton;

    public UIHotCannonBuyButton? HotCannonBuyButton => _uiHotCannonBuyButton;

    /// <summary>Whether the first-play tutorial is finished, as the shop's list position needs it.</summary>
    internal bool IsTutorialDone() => IsGuided();

    partial void OpenCannonShop() => UIPopupManager.Instance.OpenPopup(PopupType.SHOP_CANNON, null);

    partial void SetHotBuyItem(CannonInfo cannonInfo) => _uiHotCannonBuyButton?.SetItem(cannonInfo);

    partial void ForceBuyHotCannon(Action onforceBuyCompleted)
    {
        if (_uiHotCannonBuyButton != null) _uiHotCannonBuyButton.ForceBuy(onforceBuyCompleted);
        else GameLog.Error("UIManager has no hot-buy button; the tutorial's purchase cannot be made");
    }
}

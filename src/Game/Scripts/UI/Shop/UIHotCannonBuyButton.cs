using Cindervault.Engine.Core;
using Cindervault.Engine.UI;

namespace Cindervault.Game;

/// <summary>
/// The main screen's quick purchase: always the best cannon sold for gold (the UI manager hands it a
/// new one at start-up and after every new best cannon), with its picture, level and current price.
/// While enabled it follows the price and the gold balance through the purchase and gold events.
/// The tutorial buys through <see cref="ForceBuy"/>, which goes the ordinary click path and keeps its
/// callback until a purchase actually succeeds.
/// </summary>
public sealed class UIHotCannonBuyButton : Behaviour
{
    [EditorField] internal Image? _cannonImage;
    [EditorField] internal Label? _cannonLevelText;
    [EditorField] internal UIBuyButton? _buyButton;
    private CannonInfo? _cannonInfo;
    private Action? _onforceBuyCompleted;

    private readonly ActionParams _onUpdateCannon;
    private readonly Action _onBuyComplete;

    public UIHotCannonBuyButton()
    {
        _onUpdateCannon = OnUpdateCannon;
        _onBuyComplete = OnBuyComplete;
    }

    public CannonInfo? CannonInfo => _cannonInfo;

    public UIBuyButton? BuyButton => _buyButton;

    public void SetItem(CannonInfo cannonInfo)
    {
        _cannonInfo = cannonInfo;
        if (_cannonImage != null) _cannonImage.sprite = cannonInfo.Image;
        if (_cannonLevelText != null) _cannonLevelText.text = UICannonShopItem.LevelText(cannonInfo.Level);
        long price = UserInfo.Data?.GetCannonPrice(cannonInfo) ?? cannonInfo.Price;
        _buyButton?.SetInfo(PaymentType.GOLD, price, true, string.Empty, _onBuyComplete);
    }

    /// <summary>Buys as a click would; <paramref name="onforceBuyCompleted"/> runs once, after the next successful purchase.</summary>
    public void ForceBuy(Action? onforceBuyCompleted)
    {
        _onforceBuyCompleted = onforceBuyCompleted;
        _buyButton?.OnBuy();
    }

    protected override void OnEnable()
    {
        int id = GetInstanceID();
        EventPool.Listen(id, EventNames.ON_UPDATE_BUY_CANNON, _onUpdateCannon);
        EventPool.Listen(id, EventNames.ON_UPDATE_GOLD, _onUpdateCannon);
    }

    protected override void OnDisable()
    {
        int id = GetInstanceID();
        EventPool.Remove(id, EventNames.ON_UPDATE_BUY_CANNON, _onUpdateCannon);
        EventPool.Remove(id, EventNames.ON_UPDATE_GOLD, _onUpdateCannon);
    }

    private void OnUpdateCannon(object[] args)
    {
        if (_cannonInfo == null || _buyButton == null) return;
        UserInfo? profile = UserInfo.Data;
        if (profile != null) _buyButton.UpdatePrice(profile.GetCannonPrice(_cannonInfo));
    }

    private void OnBuyComplete()
    {
        Action? forced = _onforceBuyCompleted;
        _onforceBuyCompleted = null;
        forced?.Invoke();
        if (_cannonInfo != null) UserInfo.Data?.UpdateBuyCannon(_cannonInfo);
    }
}

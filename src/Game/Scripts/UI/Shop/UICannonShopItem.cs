using System.Globalization;
using Cindervault.Engine.Core;
using Cindervault.Engine.UI;

namespace Cindervault.Game;

/// <summary>
/// One row of the cannon shop: a cannon level with its picture, statistics and how it is sold now —
/// for gold, for diamonds, for an advert, or locked behind a higher cannon. The definition is set
/// once; the sale mode and price are recomputed every time the shop opens. While enabled, a gold row
/// follows its own price and the gold balance through the purchase and gold events; the other modes
/// wait for the next opening.
/// </summary>
public sealed class UICannonShopItem : Behaviour
{

    [EditorField] internal Image? _cannonImage;
    [EditorField] internal Image? _cannonBgImage;
    [EditorField] internal Label? _cannonNameText;
    [EditorField] internal Label? _cannonLevelText;
    [EditorField] internal Label? _cannonDescText;
    [EditorField] internal UIBuyButton? _buyButton;
    [EditorField] internal Label? _fireCountText;
    [EditorField] internal SceneObject? _lockObject;
    [EditorField] internal Label? _unlockCannonLevelText;
    [EditorField] internal Image? _unlockCannonImage;
    private CannonInfo? _cannonInfo;
    private CannonShopType _cannonShopType;

    /// <summary>
    /// Both delegates are built once, so OnDisable hands EventPool the same instance that OnEnable
    /// registered, and repeated SetInfo calls share one callback.
    /// </summary>
    private readonly ActionParams _onUpdateCannon;
    private readonly Action _onBuyComplete;

    public UICannonShopItem()
    {
        _onUpdateCannon = OnUpdateCannon;
        _onBuyComplete = OnBuyComplete;
    }

    public CannonInfo? CannonInfo => _cannonInfo;

    public CannonShopType CannonShopType => _cannonShopType;

    public UIBuyButton? BuyButton => _buyButton;

    public void SetItem(CannonInfo cannonInfo)
    {
        if (_cannonInfo == null)
        {
            _cannonInfo = cannonInfo;
            if (_cannonImage != null) _cannonImage.sprite = cannonInfo.Image;
            if (_cannonBgImage != null) _cannonBgImage.sprite = cannonInfo.BackImage;
            if (_cannonLevelText != null) _cannonLevelText.text = LevelText(cannonInfo.Level);
            if (_fireCountText != null)
            {
                _fireCountText.text = "x" + cannonInfo.FireCount.ToString(CultureInfo.InvariantCulture);
                _fireCountText.gameObject.SetActive(cannonInfo.FireCount > 1);
            }
        }

        ShowTexts();
        UserInfo? profile = UserInfo.Data;
        if (profile == null)
        {
            GameLog.Error("UICannonShopItem.SetItem: no player profile; row " + cannonInfo.Level + " stays locked");
            SetLock();
            return;
        }

        CannonInfo row = _cannonInfo;
        _cannonShopType = profile.IsCannonShopType(row.Level);
        switch (_cannonShopType)
        {
            case CannonShopType.BUY_GOLD:
                SetButton(PaymentType.GOLD, profile.GetCannonPrice(row));
                break;
            case CannonShopType.BUY_DIAMOND:
                SetButton(PaymentType.DIAMOND, profile.GetCannonDiamondPrice(row));
                break;
            case CannonShopType.AD:
                SetButton(PaymentType.REWARDAD, 0);
                break;
            default:
                SetLock();
                break;
        }
    }

    /// <summary>The row's name and stat lines in the player's language.</summary>
    public void ShowTexts()
    {
        if (_cannonInfo == null) return;
        if (_cannonNameText != null) _cannonNameText.text = GameText.CannonNameTwoLines(_cannonInfo);
        if (_cannonDescText != null) _cannonDescText.text = _cannonInfo.GetShopStatString();
    }

    /// <summary>The level as the rows and the hot-buy button show it.</summary>
    public static string LevelText(int level) => GameText.Level(level);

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

    private void SetButton(PaymentType paymentType, long price)
    {
        if (_buyButton == null) return;
        _buyButton.SetInfo(paymentType, price, true, GameConstants.AD_UNIT_CANNONSHOP, _onBuyComplete);
        _lockObject?.SetActive(false);
        _cannonDescText?.gameObject.SetActive(true);
        _buyButton.Interactable = true;
        _buyButton.gameObject.SetActive(true);
    }

    private void SetLock()
    {
        if (_cannonInfo != null && UserInfo.Data is { } profile)
        {
            CannonInfo unlock = profile.GetUnLockCannonLevel(_cannonInfo.Level);
            if (_unlockCannonImage != null) _unlockCannonImage.sprite = unlock.Image;
            if (_unlockCannonLevelText != null) _unlockCannonLevelText.text = LevelText(unlock.Level);
        }
        _lockObject?.SetActive(true);
        // The veil's caption takes the stats' place: a locked row says what opens it, not what it does.
        _cannonDescText?.gameObject.SetActive(false);
        if (_buyButton != null)
        {
            _buyButton.Interactable = false;
            _buyButton.gameObject.SetActive(false);
        }
    }

    /// <summary>
    /// Runs after the price is deducted or the advert has granted its reward, so nothing is charged
    /// here.
    /// </summary>
    private void OnBuyComplete()
    {
        if (_cannonInfo != null) UserInfo.Data?.UpdateBuyCannon(_cannonInfo);
    }

    private void OnUpdateCannon(object[] args)
    {
        // The sale mode check matters because UpdatePrice keeps the button's payment type: a gold
        // price written to a diamond row would be charged in diamonds. Events arriving before the
        // first SetItem are ignored.
        if (_cannonInfo == null || _cannonShopType != CannonShopType.BUY_GOLD || _buyButton == null) return;
        UserInfo? profile = UserInfo.Data;
        // UpdatePrice also rechecks affordability, so a gold change alone can enable or disable
        // the button.
        if (profile != null) _buyButton.UpdatePrice(profile.GetCannonPrice(_cannonInfo));
    }
}

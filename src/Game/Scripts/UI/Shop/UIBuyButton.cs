using System.Collections;
using Cindervault.Engine.Ads;
using Cindervault.Engine.Core;
using Cindervault.Engine.UI;

namespace Cindervault.Game;

/// <summary>
/// The one buy button of the game: takes gold, diamonds or a watched rewarded advert and then reports
/// success to its owner. A button selling a cannon first needs a free merge slot; an unaffordable
/// price or a missing advert gets a short warning notice. The button stays non-interactable while a
/// payment or an advert is in progress and is re-evaluated against the balance after it. Owners
/// (shop rows, the hot-buy button, skill, hunt-area, hero and reward popups) configure it with
/// <see cref="SetInfo"/>; the template binds the click to <see cref="OnBuy"/>.
/// </summary>
public sealed class UIBuyButton : Behaviour
{
    private PaymentType _paymentType;
    [EditorField] internal SceneObject[] _paymentIconObjects = Array.Empty<SceneObject>();
    [EditorField] internal Label? _priceText;
    private long _price;
    private Action? _onBuyComplete;
    private Button? _button;
    private string _adUnitId = string.Empty;
    private bool _isCannonItem;
    private LanguageListener? _language;

    /// <summary>The button component of this object, looked up on first use.</summary>
    public Button Button => _button ??= GetComponent<Button>()
        ?? throw new InvalidOperationException("UIBuyButton " + name + " has no Button on its object");

    /// <summary>Reads the button's flag; setting true only takes when the price is affordable now.</summary>
    public bool Interactable
    {
        get => Button.interactable;
        set => Button.interactable = value && IsBuyEnable();
    }

    public PaymentType PaymentType => _paymentType;

    public long Price => _price;

    public void SetInfo(PaymentType paymentType, long price, bool isCannonItem, string adUnitId, Action? onBuyComplete)
    {
        _paymentType = paymentType;
        _onBuyComplete = onBuyComplete;
        _isCannonItem = isCannonItem;
        _adUnitId = adUnitId ?? string.Empty;
        UpdatePrice(price);
        string member = paymentType.ToString();
        for (int i = 0; i < _paymentIconObjects.Length; i++)
        {
            SceneObject icon = _paymentIconObjects[i];
            if (icon != null) icon.SetActive(icon.name == member);
        }
    }

    public void UpdatePrice(long price)
    {
        _price = price;
        if (_priceText != null)
        {
            if (_paymentType == PaymentType.REWARDAD) _priceText.text = GameText.Get(LocalizationTextKey.COMMON_FREE);
            else
            {
                // Every change of gold refreshes the price: written into a buffer, an unchanged price builds nothing.
                Span<char> buffer = stackalloc char[48];
                _priceText.SetText(buffer[..GameUtil.WriteDisplayGold(price, buffer)]);
            }
        }
        Interactable = IsBuyEnable();
    }

    // An advert's "FREE" is a word of the player's language; prices are numbers.
    protected override void OnEnable() => (_language ??= new LanguageListener(OnLanguageChanged)).Listen(this);

    protected override void OnDisable() => _language?.Stop(this);

    private void OnLanguageChanged()
    {
        if (_paymentType == PaymentType.REWARDAD && _priceText != null) _priceText.text = GameText.Get(LocalizationTextKey.COMMON_FREE);
    }

    /// <summary>The click: slot check for cannons, balance check, then payment or the advert.</summary>
    public void OnBuy()
    {
        if (_isCannonItem && UIMergeManager.Instance.GetEmptyMergeSlot() == null)
        {
            UIPopupManager.Instance.OpenPopupInstant(GameText.Get(LocalizationTextKey.NOTICE_NO_BLANK_SLOT), true, null);
            return;
        }

        SoundManager.Instance.PlayUISound(gameObject, AudioDataKey.UI_BUY_BUTTON_CLICK);
        if (!IsBuyEnable())
        {
            UIPopupManager.Instance.OpenPopupInstant(GameText.Get(_paymentType == PaymentType.DIAMOND
                ? LocalizationTextKey.ALERT_NOT_ENOUGH_DIAMOND : LocalizationTextKey.ALERT_NOT_ENOUGH_GOLD), true, null);
            return;
        }

        // IsBuyEnable has seen the profile for gold and diamonds, so it is there to pay from.
        Interactable = false;
        switch (_paymentType)
        {
            case PaymentType.GOLD:
                UserInfo.Data!.AddGold(-_price);
                OnBuyComplete();
                break;
            case PaymentType.DIAMOND:
                UserInfo.Data!.AddDiamond(-_price);
                OnBuyComplete();
                break;
            case PaymentType.REWARDAD:
                StartTask(ShowRewardAd());
                break;
        }
    }

    private bool IsBuyEnable()
    {
        switch (_paymentType)
        {
            case PaymentType.GOLD: return UserInfo.Data is { } gold && gold.Gold >= _price;
            case PaymentType.DIAMOND: return UserInfo.Data is { } diamond && diamond.Diamond >= _price;
            default: return true;
        }
    }

    private IEnumerator ShowRewardAd()
    {
        bool isReward = false;
        bool isClosed = false;
        UIManager.Instance.ShowSpinner(true);
        NetworkManager.Instance.ShowRewardVideoAd(_adUnitId,
            (AdReward _) => isReward = true,
            isSuccessClose =>
            {
                UIManager.Instance.ShowSpinner(false);
                isClosed = true;
                if (!isSuccessClose) UIPopupManager.Instance.OpenPopupInstant(GameText.Get(LocalizationTextKey.NOTICE_NO_AD_INVENTORY), true, null);
            });

        while (!isClosed) yield return CommonConstants.WaitLoopSeconds;

        if (isReward) OnBuyComplete();
        else Interactable = true;
    }

    private void OnBuyComplete()
    {
        Interactable = true;
        _onBuyComplete?.Invoke();
    }
}

using Cindervault.Engine.Core;
using Cindervault.Engine.UI;

namespace Cindervault.Game;

/// <summary>
/// One costume at one position (head or body) in the costume popup. It shows exactly one of three
/// states: for sale (the buy button), owned (the equip button) or worn. Buying only adds the costume
/// to the owned ones; wearing it is a separate press. Every row follows costume changes from its first
/// set-up on, so equipping one row moves the worn marker on the others; the registration goes with
/// the row when it is destroyed.
/// </summary>
public sealed class UICostumeItem : BaseObject
{
    private HeroCostumeInfo? _heroCostumeInfo;
    private HeroCostumePosition _heroCostumePosition;
    [EditorField] internal Image? _image;
    [EditorField] internal Label? _nameText;
    [EditorField] internal SceneObject? _ownObject;
    [EditorField] internal SceneObject? _currentObject;
    [EditorField] internal SceneObject? _buyObject;
    [EditorField] internal UIBuyButton? _uiBuyButton;

    private readonly ActionParams _onUpdateCostume;
    private readonly Action _onBuyComplete;

    public UICostumeItem()
    {
        _onUpdateCostume = OnUpdateCostume;
        _onBuyComplete = OnBuyComplete;
    }

    public HeroCostumeInfo? HeroCostumeInfo => _heroCostumeInfo;

    public HeroCostumePosition HeroCostumePosition => _heroCostumePosition;

    public SceneObject? OwnObject => _ownObject;

    public SceneObject? CurrentObject => _currentObject;

    public SceneObject? BuyObject => _buyObject;

    public UIBuyButton? BuyButton => _uiBuyButton;

    public void SetInfo(HeroCostumeInfo heroCostumeInfo, HeroCostumePosition heroCostumePosition)
    {
        if (_heroCostumeInfo == null)
        {
            _heroCostumeInfo = heroCostumeInfo;
            _heroCostumePosition = heroCostumePosition;
            if (_image != null) _image.sprite = heroCostumeInfo.GetImage(heroCostumePosition);
            EventPool.Listen(GetInstanceID(), EventNames.ON_UPDATE_HERO_COSTUME, _onUpdateCostume);
            _uiBuyButton?.SetInfo(heroCostumeInfo.PaymentType, heroCostumeInfo.Price, false, string.Empty, _onBuyComplete);
        }
        ShowTexts();
        SetUI();
    }

    /// <summary>The costume's name in the player's language.</summary>
    public void ShowTexts()
    {
        if (_nameText != null && _heroCostumeInfo != null) _nameText.text = GameText.CostumeName(_heroCostumeInfo);
    }

    public void SetUI()
    {
        _ownObject?.SetActive(false);
        _currentObject?.SetActive(false);
        _buyObject?.SetActive(false);
        UserInfo? profile = UserInfo.Data;
        if (_heroCostumeInfo == null || profile == null) return;

        HeroCostumeType type = _heroCostumeInfo.Type;
        if (!profile.IsOwnHeroCostume(type, _heroCostumePosition))
        {
            // The price was checked against the balance when the row was made; check it again, or a
            // row first seen without the gold would stay off after the gold arrived.
            if (_uiBuyButton != null) _uiBuyButton.Interactable = true;
            _buyObject?.SetActive(true);
        }
        else if (profile.GetHeroCostume(_heroCostumePosition) == type) _currentObject?.SetActive(true);
        else _ownObject?.SetActive(true);
    }

    /// <summary>Paid: the costume is owned at this position, not yet worn.</summary>
    public void OnBuyComplete()
    {
        if (_heroCostumeInfo == null) return;
        UserInfo.Data?.AddHeroCostume(_heroCostumeInfo.Type, _heroCostumePosition);
        SetUI();
    }

    /// <summary>The equip button: wears an owned costume; every row and hero model follows through the costume event.</summary>
    public void OnEquip()
    {
        UserInfo? profile = UserInfo.Data;
        if (_heroCostumeInfo == null || profile == null) return;
        if (!profile.IsOwnHeroCostume(_heroCostumeInfo.Type, _heroCostumePosition)) return;
        SoundManager.Instance.PlayUISound(gameObject, AudioDataKey.UI_EQUIP_COSTUME);
        profile.SetHeroCostume(_heroCostumeInfo.Type, _heroCostumePosition);
    }

    public void OnUpdateCostume(object[] args) => SetUI();

    // The event registration is all a row holds; the base drops it when the row is destroyed.
    public override void Dispose()
    {
    }
}

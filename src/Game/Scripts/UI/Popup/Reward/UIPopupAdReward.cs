/*
 * Each opening rolls a buff, shows its name and icon, and readies the child buy button. That
 * button's completion callback grants the buff held in the shared field, then closes the popup.
 */
using Cindervault.Engine.Core;
using Cindervault.Engine.UI;

namespace Cindervault.Game;

/// <summary>The gift box's offer: a random 30-second buff for watching a rewarded advert; the popup closes once the buff is granted.</summary>
public sealed class UIPopupAdReward : UIBasePopupCtrl
{
    [EditorField] internal Label? _buffNameText;
    [EditorField] internal Image? _buffImage;

    private GlobalBuffType _globalBuffType;
    private UIBuyButton? _uIBuyButton;
    private Action? _onBuyComplete;

    public GlobalBuffType BuffType => _globalBuffType;

    public UIBuyButton? BuyButton => _uIBuyButton;

    protected override void OnLanguageChanged() => ShowTexts();

    private void ShowTexts()
    {
        if (_buffNameText != null) _buffNameText.text = GlobalBuffManager.Instance.GetBuffName(_globalBuffType);
    }

    public override void Open(Action? onClosed)
    {
        GlobalBuffManager buffs = GlobalBuffManager.Instance;
        // Rolled before the texts and icon are set, since both read it; keeping it in the field
        // makes the granted buff the one shown.
        _globalBuffType = buffs.GetRandomBuffType();
        ShowTexts();
        // Wired only once: the callback reads the field when it runs, so a later roll needs no new
        // SetInfo.
        if (_uIBuyButton == null)
        {
            _uIBuyButton = GetComponentInChildren<UIBuyButton>(includeInactive: true);
            _uIBuyButton?.SetInfo(PaymentType.REWARDAD, 0, false, GameConstants.AD_UNIT_GLOBALSKILL, _onBuyComplete ??= OnBuyComplete);
        }
        if (_buffImage != null) _buffImage.sprite = buffs.GetIcon(_globalBuffType);
        // Outside the one-time block, so a reopened popup also starts with a pressable button.
        if (_uIBuyButton != null) _uIBuyButton.Interactable = true;
        base.Open(onClosed);
    }

    private void OnBuyComplete()
    {
        GlobalBuffManager.Instance.AddGlobalBuff(_globalBuffType);
        Close();
    }
}

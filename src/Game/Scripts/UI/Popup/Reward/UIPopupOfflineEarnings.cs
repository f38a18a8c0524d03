using System.Globalization;
using Cindervault.Engine.Core;
using Cindervault.Engine.UI;

namespace Cindervault.Game;

/// <summary>
/// "Welcome back": the time away, the gold the board earned meanwhile (already paid when this opens) and a
/// rewarded advert that pays the same again, once. The advert's failures (no fill, a failed load or show, an
/// advert closed early) leave the gold paid as it is and the button there to try again; the claim button closes.
/// </summary>
public sealed class UIPopupOfflineEarnings : UIBasePopupCtrl
{
    [EditorField] internal LocalizationUIText? _awayText;
    [EditorField] internal Label? _goldText;
    [EditorField] internal LocalizationUIText? _capText;
    [EditorField] internal SceneObject? _advertArea;

    private UIBuyButton? _buyButton;
    private Action? _onAdvertWatched;
    private OfflinePayout _payout;
    private bool _doubled;

    public OfflinePayout Payout => _payout;

    public bool IsDoubled => _doubled;

    public UIBuyButton? BuyButton => _buyButton;

    public void Open(OfflinePayout payout, Action? onClosed)
    {
        _payout = payout;
        _doubled = false;
        _awayText?.SetText(LocalizationTextKey.OFFLINE_AWAY, [FormatAway(payout.away)]);
        if (_capText != null)
        {
            _capText.gameObject.SetActive(payout.isCapped);
            _capText.SetText(LocalizationTextKey.OFFLINE_CAP, [OfflineEarnings.CAP.TotalHours.ToString(CultureInfo.InvariantCulture)]);
        }
        ShowGold(payout.gold);
        if (_buyButton == null)
        {
            _buyButton = GetComponentInChildren<UIBuyButton>(includeInactive: true);
            _buyButton?.SetInfo(PaymentType.REWARDAD, 0, false, GameConstants.AD_UNIT_OFFLINE_EARNINGS, _onAdvertWatched ??= OnAdvertWatched);
        }
        _advertArea?.SetActive(true);
        if (_buyButton != null) _buyButton.Interactable = true;
        base.Open(onClosed);
    }

    /// <summary>Bound to the claim button: the gold is paid already, so this only closes.</summary>
    public void OnClaim() => Close();

    /// <summary>
    /// The time away as the player's language writes it: hours and minutes, or minutes alone under an hour
    /// (in English while no table is loaded).
    /// </summary>
    public static string FormatAway(TimeSpan away)
    {
        int hours = (int)away.TotalHours;
        string minutes = away.Minutes.ToString(CultureInfo.InvariantCulture);
        if (hours == 0) return Text(LocalizationTextKey.OFFLINE_TIME_M, "{0} min").Replace("{0}", minutes, StringComparison.Ordinal);
        return Text(LocalizationTextKey.OFFLINE_TIME_HM, "{0} h {1} min")
            .Replace("{0}", hours.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
            .Replace("{1}", minutes, StringComparison.Ordinal);
    }

    private static string Text(LocalizationTextKey key, string english)
        => LocalizationManager.Instance.TryGetText(key, out string text) ? text : english;

    // The advert played to its end: the gold once more, shown doubled before the popup closes.
    private void OnAdvertWatched()
    {
        if (_doubled || UserInfo.Data is not { } profile) return;
        _doubled = true;
        profile.AddGold(_payout.gold);
        ShowGold(_payout.gold >= long.MaxValue / 2 ? long.MaxValue : _payout.gold * 2);
        _advertArea?.SetActive(false);
        Close();
    }

    private void ShowGold(long gold)
    {
        if (_goldText != null) _goldText.text = "+" + GameUtil.GetDisplayGold(gold);
    }
}

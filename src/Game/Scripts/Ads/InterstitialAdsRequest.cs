/*
 * Carries one interstitial through loading, showing and cleanup, with network events changing a
 * status that a task polls. RequestAd comes first, creating the advert and starting its load;
 * ShowAd may follow while that load still runs, because its task waits for the outcome. Each
 * ending goes through CallbackClose, which reports the result, detaches the handlers and destroys
 * the game object, so an instance serves one show.
 */
using System.Collections;
using Cindervault.Engine.Ads;
using Cindervault.Engine.Core;

namespace Cindervault.Game;

/// <summary>
/// One interstitial advert, from its load to its single close report. Like the rewarded request
/// its network handlers only write the status and log; the close callback is called by the show
/// task. It has no time-out: it relies on the network to close every show it started.
/// </summary>
public sealed class InterstitialAdsRequest : Behaviour
{
    private InterstitialAdvert? _interstitialAd;
    private Action<bool>? _onClosed;
    private string _adName = string.Empty;
    /// <summary>
    /// Goes from NONE to LOADING, LOADED or FAIL, SHOW, CLOSED and back to NONE; handlers and show
    /// task both write it.
    /// </summary>
    private AdRequestStatus _requestStatus = AdRequestStatus.NONE;

    public AdRequestStatus requestStatus => _requestStatus;

    public void RequestAd(string adName, string adUnitId, AdRequest adRequest)
    {
        _adName = adName;
        _interstitialAd = new InterstitialAdvert(adUnitId);
        _interstitialAd.Loaded += HandleOnAdLoaded;
        _interstitialAd.LoadFailed += HandleOnAdFailedToLoad;
        _interstitialAd.Opening += HandleOnAdOpened;
        _interstitialAd.Closed += HandleOnAdClosed;
        _interstitialAd.LeavingApplication += HandleOnAdLeavingApplication;
        // Set before Load, with the handlers already attached, so a result raised inside that call
        // is not overwritten.
        _requestStatus = AdRequestStatus.LOADING;
        _interstitialAd.Load(adRequest);
    }

    public void ShowAd(Action<bool>? onClosed)
    {
        _onClosed = onClosed;
        if (_interstitialAd == null)
        {
            CallbackClose(false);
            return;
        }
        // A load that has already failed is reported within this call; one still running is left
        // to the task, which checks again.
        if (_requestStatus == AdRequestStatus.FAIL)
        {
            GameLog.Warning("직전 요청한 광고의 Load가 실패했습니다.");
            CallbackClose(false);
            return;
        }
        StartTask(ProcessOnAdShow());
    }

    private IEnumerator ProcessOnAdShow()
    {
        while (_requestStatus == AdRequestStatus.LOADING) yield return CommonConstants.WaitLoopSeconds;
        if (_requestStatus == AdRequestStatus.FAIL)
        {
            CallbackClose(false);
            yield break;
        }
        // Written before Show: set afterwards, it could overwrite a CLOSED raised during the call,
        // and the wait below would not end.
        _requestStatus = AdRequestStatus.SHOW;
        _interstitialAd!.Show();
        while (_requestStatus == AdRequestStatus.SHOW) yield return CommonConstants.WaitLoopSeconds;
        // Only CLOSED reports true; the argument is computed before CallbackClose resets the
        // status.
        CallbackClose(_requestStatus == AdRequestStatus.CLOSED);
    }

    public void CallbackClose(bool isCloseSuccess)
    {
        _requestStatus = AdRequestStatus.NONE;
        if (_onClosed != null)
        {
            // The field is emptied before the call, so a callback that re-enters CallbackClose is
            // not run twice.
            Action<bool> callback = _onClosed;
            _onClosed = null;
            callback(isCloseSuccess);
        }
        if (_interstitialAd != null)
        {
            _interstitialAd.Loaded -= HandleOnAdLoaded;
            _interstitialAd.LoadFailed -= HandleOnAdFailedToLoad;
            _interstitialAd.Opening -= HandleOnAdOpened;
            _interstitialAd.Closed -= HandleOnAdClosed;
            _interstitialAd.LeavingApplication -= HandleOnAdLeavingApplication;
            _interstitialAd.Destroy();
            _interstitialAd = null;
        }
        Destroy(gameObject);
    }

    private void HandleOnAdLoaded()
    {
        _requestStatus = AdRequestStatus.LOADED;
        GameLog.Debug(" HandleAdLoaded event received " + _adName);
    }

    private void HandleOnAdFailedToLoad(AdError error)
    {
        _requestStatus = AdRequestStatus.FAIL;
        GameLog.Debug(" HandleFailedToReceiveAd event received with message: " + error.message + " -" + _adName);
    }

    /// <summary>
    /// Leaves the status at SHOW, so the task keeps waiting for the close.
    /// </summary>
    private void HandleOnAdOpened() => GameLog.Debug(" HandleAdOpened event received -" + _adName);

    private void HandleOnAdClosed()
    {
        _requestStatus = AdRequestStatus.CLOSED;
        GameLog.Debug(" HandleAdClosed event received -" + _adName);
    }

    private void HandleOnAdLeavingApplication() => GameLog.Debug(" HandleAdLeavingApplication event received -" + _adName);
}

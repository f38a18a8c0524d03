using System.Collections;
using System.Globalization;
using Cindervault.Engine.Ads;
using Cindervault.Engine.Core;

namespace Cindervault.Game;

/// <summary>
/// One rewarded advert, from its load to its single close report. The network's event handlers
/// only write the status and the reward and log; the game's callbacks are called by the show
/// task (or at once on the paths that fail before showing), so they always run on the main
/// thread in a task step, never inside a network event. Used for one load and one show; the
/// object is destroyed after its close report.
/// </summary>
public sealed class RewardAdsRequest : Behaviour
{
    private RewardedAdvert? _rewardedAd;
    private Action<bool>? _onClosed;
    private Action<AdReward>? _rewardCallback;
    private string _adName = string.Empty;
    private AdRequestStatus _requestStatus = AdRequestStatus.NONE;
    private bool _isReward;
    private AdReward? _reward;
    private float _curTimeOut;

    /// <summary>Seconds of game time a load or a show may take before the request counts as failed.</summary>
    public float TIME_OUT { get; } = 120f;

    public string AdName => _adName;

    public AdRequestStatus requestStatus => _requestStatus;

    public void RequestAd(string adName, string adUnitId, AdRequest adRequest)
    {
        if (_requestStatus is AdRequestStatus.LOADING or AdRequestStatus.LOADED)
        {
            GameLog.Debug("Cancel RequestAd  adName : " + adName + ", requestStatus : " + _requestStatus);
            return;
        }
        _rewardedAd = new RewardedAdvert(adUnitId);
        _rewardedAd.Loaded += HandleRewardBasedVideoLoaded;
        _rewardedAd.LoadFailed += HandleRewardBasedVideoFailedToLoad;
        _rewardedAd.Opening += HandleRewardBasedVideoOpened;
        _rewardedAd.ShowFailed += HandleRewardBasedVideoFailedToShow;
        _rewardedAd.RewardEarned += HandleRewardBasedVideoRewarded;
        _rewardedAd.Closed += HandleRewardBasedVideoClosed;
        _adName = adName;
        _requestStatus = AdRequestStatus.LOADING;
        _rewardedAd.Load(adRequest);
        _curTimeOut = 0f;
    }

    public void ShowAd(Action<AdReward>? rewardCallback, Action<bool> onClosed)
    {
        _onClosed = onClosed;
        if (_rewardedAd == null)
        {
            CallbackClose(false);
            return;
        }
        if (_requestStatus == AdRequestStatus.FAIL)
        {
            GameLog.Warning("직전 요청한 광고의 Load가 실패했습니다.");
            CallbackClose(false);
            return;
        }
        _rewardCallback = rewardCallback;
        StartTask(ProcessOnAdShow());
    }

    private IEnumerator ProcessOnAdShow()
    {
        _isReward = false;
        _reward = null;
        GameLog.Debug("ProcessOnAdShow Reward AD RequestStatus : " + _requestStatus);
        _curTimeOut = 0f;

        // The load wait counts the game time that really passed between polls, so the time-out
        // is 120 s of game time whatever the frame rate.
        double lastPoll = Time.timeAsDouble;
        while (_requestStatus == AdRequestStatus.LOADING)
        {
            yield return CommonConstants.WaitLoopSeconds;
            double now = Time.timeAsDouble;
            _curTimeOut += (float)(now - lastPoll);
            lastPoll = now;
            if (_curTimeOut > TIME_OUT) _requestStatus = AdRequestStatus.FAIL;
        }

        if (_requestStatus == AdRequestStatus.FAIL)
        {
            CallbackClose(false);
            yield break;
        }

        _requestStatus = AdRequestStatus.SHOW;
        _rewardedAd!.Show();
        _curTimeOut = 0f;

        while (_requestStatus == AdRequestStatus.SHOW)
        {
            yield return CommonConstants.WaitForEndOfFrame;
            _curTimeOut += Time.deltaTime;
            if (_curTimeOut > TIME_OUT) _requestStatus = AdRequestStatus.FAIL;
        }

        if (_isReward && _rewardCallback != null)
        {
            Action<AdReward> callback = _rewardCallback;
            _rewardCallback = null;
            callback(_reward!);
        }
        CallbackClose(_requestStatus == AdRequestStatus.CLOSED);
    }

    /// <summary>Ends the request: status NONE, the close callback once, the network object let go.</summary>
    public void CallbackClose(bool isCloseSuccess)
    {
        _requestStatus = AdRequestStatus.NONE;
        _curTimeOut = 0f;
        _rewardCallback = null;
        if (_onClosed != null)
        {
            Action<bool> callback = _onClosed;
            _onClosed = null;
            callback(isCloseSuccess);
        }
        if (_rewardedAd != null)
        {
            _rewardedAd.Loaded -= HandleRewardBasedVideoLoaded;
            _rewardedAd.LoadFailed -= HandleRewardBasedVideoFailedToLoad;
            _rewardedAd.Opening -= HandleRewardBasedVideoOpened;
            _rewardedAd.ShowFailed -= HandleRewardBasedVideoFailedToShow;
            _rewardedAd.RewardEarned -= HandleRewardBasedVideoRewarded;
            _rewardedAd.Closed -= HandleRewardBasedVideoClosed;
            _rewardedAd = null;
        }
        Destroy(gameObject);
    }

    private void HandleRewardBasedVideoLoaded()
    {
        _requestStatus = AdRequestStatus.LOADED;
        GameLog.Debug(" HandleRewardBasedVideoLoaded event received " + _adName);
    }

    private void HandleRewardBasedVideoFailedToLoad(AdError error)
    {
        _requestStatus = AdRequestStatus.FAIL;
        GameLog.Debug(" HandleRewardBasedVideoFailedToLoad event received with message: " + error.message + " " + _adName);
    }

    private void HandleRewardBasedVideoOpened() => GameLog.Debug(" HandleRewardBasedVideoOpened event received " + _adName);

    private void HandleRewardBasedVideoFailedToShow(AdError error)
    {
        _requestStatus = AdRequestStatus.FAIL;
        GameLog.Debug(" HandleRewardBasedVideoFailedToShow event received with message: " + error.message + " " + _adName);
    }

    private void HandleRewardBasedVideoClosed()
    {
        _requestStatus = AdRequestStatus.CLOSED;
        GameLog.Debug(" HandleRewardBasedVideoClosed event received " + _adName);
    }

    private void HandleRewardBasedVideoRewarded(AdReward reward)
    {
        _reward = reward;
        _isReward = true;
        GameLog.Debug(" HandleRewardBasedVideoRewarded event received for "
            + reward.amount.ToString(CultureInfo.InvariantCulture) + " " + reward.type + " " + _adName);
    }
}

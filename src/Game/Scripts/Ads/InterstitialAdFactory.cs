using Cindervault.Engine.Ads;
using Cindervault.Engine.Core;

namespace Cindervault.Game;

/// <summary>
/// Keeps at most one waiting request per advert name and kind. A request is in its map from the
/// moment it starts loading until a show takes it out, so the maps never hold a shown request;
/// every rewarded show, successful or not, is followed by a fresh load of its name.
/// </summary>
public sealed class InterstitialAdFactory
{
    private readonly AdData _admobData;
    private readonly Transform _owner;
    private readonly Dictionary<string, InterstitialAdsRequest> _interstitialAdsDic = new(StringComparer.Ordinal);
    private readonly Dictionary<string, RewardAdsRequest> _rewardAdsDic = new(StringComparer.Ordinal);

    /// <param name="owner">The facade's object: every request object becomes its child and ends with it.</param>
    public InterstitialAdFactory(AdData admobData, Transform owner)
    {
        _admobData = admobData;
        _owner = owner;
    }

    /// <summary>Starts a load for every rewarded name of the configuration, in its order.</summary>
    public void PreLoadRewardAd()
    {
        AdmobAdUnitIdInfo[] infos = _admobData.RewardAdInfo;
        for (int i = 0; i < infos.Length; i++) RequestLoadRewardAd(infos[i].AdName);
    }

    public void RequestLoadInterstitialAd(string adName)
    {
        if (_interstitialAdsDic.ContainsKey(adName))
        {
            GameLog.Warning(" 이미 요청한 광고가 존재합니다. " + adName);
            return;
        }
        var request = new SceneObject("interstitialAdsRequest_" + adName, _owner).AddComponent<InterstitialAdsRequest>();
        request.RequestAd(adName, _admobData.GetAdUnitId(AdType.INTERSTITIAL, adName), AdsCtrl.GetAdRequest(_admobData));
        _interstitialAdsDic[adName] = request;
    }

    /// <summary>Shows the waiting interstitial of the name; without one the close callback hears false at once.</summary>
    public void ShowLoadInterstitialAd(string adName, Action<bool>? onClosed)
    {
        if (_interstitialAdsDic.TryGetValue(adName, out InterstitialAdsRequest? request))
        {
            request.ShowAd(onClosed);
            _interstitialAdsDic.Remove(adName);
            return;
        }
        onClosed?.Invoke(false);
        GameLog.Warning(" 요청한 광고가 존재하지 않습니다. " + adName);
    }

    public void RequestLoadRewardAd(string adName)
    {
        if (_rewardAdsDic.ContainsKey(adName))
        {
            GameLog.Warning(" 이미 요청한 광고가 존재합니다. " + adName);
            return;
        }
        var request = new SceneObject("rewardAdsRequest_" + adName, _owner).AddComponent<RewardAdsRequest>();
        request.RequestAd(adName, _admobData.GetAdUnitId(AdType.REWARD, adName), AdsCtrl.GetAdRequest(_admobData));
        _rewardAdsDic[adName] = request;
    }

    /// <summary>
    /// Shows the waiting rewarded advert of the name, or starts a load and shows when it ends.
    /// The request leaves the map before its show, so the load that follows the close is a new one.
    /// </summary>
    public void ShowLoadRewardAd(string adName, Action<AdReward>? rewardCallback, Action<bool> onClosed)
    {
        if (!_rewardAdsDic.ContainsKey(adName))
        {
            GameLog.Warning(" 요청한 광고가 존재하지 않습니다. " + adName);
            RequestLoadRewardAd(adName);
        }
        RewardAdsRequest request = _rewardAdsDic[adName];
        _rewardAdsDic.Remove(adName);
        request.ShowAd(rewardCallback, isSuccess =>
        {
            onClosed(isSuccess);
            RequestLoadRewardAd(adName);
        });
    }

    /// <summary>Whether a request of the name waits in the rewarded map.</summary>
    public bool HasRewardRequest(string adName) => _rewardAdsDic.ContainsKey(adName);
}

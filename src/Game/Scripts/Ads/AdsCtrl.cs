using Cindervault.Engine.Ads;
using Cindervault.Engine.Core;

namespace Cindervault.Game;

/// <summary>
/// Owns the advert configuration for the facade: starts the network, keeps the banner holders by
/// name and hands interstitial and rewarded work to the factory. Without configuration every
/// call takes its "no data" path: nothing loads, and a show reports false to its close callback.
/// </summary>
public sealed class AdsCtrl : Behaviour
{
    private AdData? _admobData;
    private InterstitialAdFactory? _interstitialAdFactory;
    private readonly Dictionary<string, BannerAdsObject> _bannerAdsObjectDic = new(StringComparer.Ordinal);

    public InterstitialAdFactory? interstitialAdFactory => _interstitialAdFactory;

    public void Init(AdData? admobData)
    {
        _admobData = admobData;
        if (_admobData == null) return;
        AdPlatform.Initialize(_admobData.AppId);
        _interstitialAdFactory = new InterstitialAdFactory(_admobData, transform);
        PreLoadRewardAd();
    }

    public void PreLoadRewardAd() => _interstitialAdFactory?.PreLoadRewardAd();

    /// <summary>A freshly built request with every configured test device, one per load.</summary>
    public static AdRequest GetAdRequest(AdData admobData)
    {
        AdRequestBuilder builder = AdRequest.Builder();
        admobTestUserInfo[] devices = admobData.TestUserInfos;
        for (int i = 0; i < devices.Length; i++) builder.AddTestDevice(devices[i].DeviceId);
        return builder.Build();
    }

    public void RequestBanner(string adName, BannerSize adSize, BannerAnchor adPosition)
    {
        if (_admobData == null) return;
        if (!_bannerAdsObjectDic.TryGetValue(adName, out BannerAdsObject? holder))
        {
            holder = new SceneObject("BannerAdsObject_" + adName, transform).AddComponent<BannerAdsObject>();
            _bannerAdsObjectDic[adName] = holder;
        }
        holder.SetAd(adSize, adPosition);
        holder.RequestAd(adName, _admobData.GetAdUnitId(AdType.BANNER, adName), GetAdRequest(_admobData), null);
    }

    /// <summary>Destroys the view; the holder stays under its name for a later request.</summary>
    public void RemoveBanner(string adName)
    {
        if (TryGetBanner(adName, out BannerAdsObject? holder)) holder.DestroyAd();
    }

    public void HideBanner(string adName)
    {
        if (TryGetBanner(adName, out BannerAdsObject? holder)) holder.HideAd();
    }

    public void ShowBanner(string adName)
    {
        if (TryGetBanner(adName, out BannerAdsObject? holder)) holder.ShowAd();
    }

    public BannerAdsObject? GetBannerAdsObject(string adName) => _bannerAdsObjectDic.GetValueOrDefault(adName);

    public void LoadInterstitialAd(string adName)
    {
        if (_admobData == null) return;
        _interstitialAdFactory!.RequestLoadInterstitialAd(adName);
    }

    public void ShowInterstitialAd(string adName, Action<bool>? onClosed)
    {
        if (_admobData == null)
        {
            onClosed?.Invoke(false);
            return;
        }
        _interstitialAdFactory!.ShowLoadInterstitialAd(adName, onClosed);
    }

    public void ShowRewardVideoAd(string adName, Action<AdReward>? _rewardCallback, Action<bool> callback)
    {
        if (_admobData == null)
        {
            callback(false);
            return;
        }
        GameLog.Debug("ShowRewardVideoAd : " + adName);
        _interstitialAdFactory!.ShowLoadRewardAd(adName, _rewardCallback, callback);
    }

    private bool TryGetBanner(string adName, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out BannerAdsObject? holder)
    {
        holder = null;
        return _admobData != null && _bannerAdsObjectDic.TryGetValue(adName, out holder) && EngineObject.IsAlive(holder);
    }
}

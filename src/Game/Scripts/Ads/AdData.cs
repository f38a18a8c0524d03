namespace Cindervault.Game;

/// <summary>
/// The advert configuration that comes with the scene's facade: the network, the application
/// identifier, the units of every advert name per kind and the test devices. The network's test
/// units come from an <see cref="AdTestUnitSettings"/> record that designer data hands in.
/// </summary>
public sealed class AdData
{
    private readonly AdTestUnitSettings _testUnitSettings;

    public AdAdaptorType adAdaptorType;

    private readonly string _appId;
    private readonly AdmobAdUnitIdInfo[] _bannerAdInfo;
    private readonly AdmobAdUnitIdInfo[] _interstitialAdInfo;
    private readonly AdmobAdUnitIdInfo[] _interstitialVideoAdInfo;
    private readonly AdmobAdUnitIdInfo[] _rewardAdInfo;
    private readonly admobTestUserInfo[] _testUserInfos;

    public AdData(AdAdaptorType adAdaptorType, string appId, AdmobAdUnitIdInfo[] bannerAdInfo, AdmobAdUnitIdInfo[] interstitialAdInfo,
        AdmobAdUnitIdInfo[] interstitialVideoAdInfo, AdmobAdUnitIdInfo[] rewardAdInfo, admobTestUserInfo[] testUserInfos,
        AdTestUnitSettings testUnitSettings)
    {
        this.adAdaptorType = adAdaptorType;
        _appId = appId ?? string.Empty;
        _bannerAdInfo = bannerAdInfo ?? Array.Empty<AdmobAdUnitIdInfo>();
        _interstitialAdInfo = interstitialAdInfo ?? Array.Empty<AdmobAdUnitIdInfo>();
        _interstitialVideoAdInfo = interstitialVideoAdInfo ?? Array.Empty<AdmobAdUnitIdInfo>();
        _rewardAdInfo = rewardAdInfo ?? Array.Empty<AdmobAdUnitIdInfo>();
        _testUserInfos = testUserInfos ?? Array.Empty<admobTestUserInfo>();
        _testUnitSettings = testUnitSettings ?? new AdTestUnitSettings();
    }

    public string TEST_UNIT_ID_BANNER => _testUnitSettings.bannerUnitId;
    public string TEST_UNIT_ID_INTERSTITIAL => _testUnitSettings.interstitialUnitId;
    public string TEST_UNIT_ID_INTERSTITIAL_VIDEO => _testUnitSettings.interstitialVideoUnitId;
    public string TEST_UNIT_ID_REWARD_VIDEO => _testUnitSettings.rewardVideoUnitId;

    public string AppId => _appId;
    public AdmobAdUnitIdInfo[] BannerAdInfo => _bannerAdInfo;
    public AdmobAdUnitIdInfo[] InterstitialAdInfo => _interstitialAdInfo;
    public AdmobAdUnitIdInfo[] InterstitialVideoAdInfo => _interstitialVideoAdInfo;
    public AdmobAdUnitIdInfo[] RewardAdInfo => _rewardAdInfo;
    public admobTestUserInfo[] TestUserInfos => _testUserInfos;

    /// <summary>
    /// The unit to load for an advert name. A development build on ADMOB always gets the kind's
    /// test unit, whatever the name; otherwise the first exact (case-sensitive) match of the
    /// kind's list, or the empty string, on which the network's load fails.
    /// </summary>
    public string GetAdUnitId(AdType admobAdType, string adName)
    {
        if (BuildManager.Instance.GetBuildPhase() == BUILD_PHASE.DEV && adAdaptorType == AdAdaptorType.ADMOB)
        {
            return admobAdType switch
            {
                AdType.BANNER => TEST_UNIT_ID_BANNER,
                AdType.INTERSTITIAL => TEST_UNIT_ID_INTERSTITIAL,
                AdType.INTERSTITIAL_VIDEO => TEST_UNIT_ID_INTERSTITIAL_VIDEO,
                _ => TEST_UNIT_ID_REWARD_VIDEO,
            };
        }

        AdmobAdUnitIdInfo[] list = admobAdType switch
        {
            AdType.BANNER => _bannerAdInfo,
            AdType.INTERSTITIAL => _interstitialAdInfo,
            AdType.INTERSTITIAL_VIDEO => _interstitialVideoAdInfo,
            _ => _rewardAdInfo,
        };
        for (int i = 0; i < list.Length; i++)
            if (string.Equals(list[i].AdName, adName, StringComparison.Ordinal)) return list[i].AdUnitId;
        return string.Empty;
    }
}

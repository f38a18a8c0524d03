/*
 * Checks how advert settings turn into unit identifiers, requests, banners and interstitials.
 * Identifier tests query the manager directly, while the banner and interstitial tests run Init
 * first and then step simulated frames so that loads and closes can arrive. The rig sets loads to
 * 0.5 s, which is why one second of stepping is enough for an advert to become ready. Log checks
 * match the end of a line, so the expected texts are tails.
 */
using Cindervault.Engine.Ads;
using Cindervault.Engine.Core;
using Cindervault.Game.Content;

namespace Cindervault.Game.Tests.Ads;

[Collection(AdsRig.COLLECTION)]
public class AdConfigurationTests
{
    /// <summary>
    /// In a development build ADMOB answers with the test unit of the requested kind and ignores
    /// the name, even an unconfigured one. ADAX looks the name up even there, as does ADMOB outside
    /// development. The lookup is case-sensitive and separate for each kind: the diamond box name
    /// exists for REWARD but gives an empty string for BANNER.
    /// </summary>
    [Theory]
    [InlineData(true, AdAdaptorType.ADMOB, AdType.REWARD, "AD_UNIT_CANNONSHOP", "ca-app-pub-3940256099942544/5224354917")]
    [InlineData(true, AdAdaptorType.ADMOB, AdType.REWARD, "NOT_CONFIGURED", "ca-app-pub-3940256099942544/5224354917")]
    [InlineData(true, AdAdaptorType.ADMOB, AdType.BANNER, "AD_UNIT_CANNONSHOP", "ca-app-pub-3940256099942544/6300978111")]
    [InlineData(true, AdAdaptorType.ADMOB, AdType.INTERSTITIAL, "x", "ca-app-pub-3940256099942544/1033173712")]
    [InlineData(true, AdAdaptorType.ADMOB, AdType.INTERSTITIAL_VIDEO, "x", "ca-app-pub-3940256099942544/8691691433")]
    [InlineData(true, AdAdaptorType.ADAX, AdType.REWARD, "AD_UNIT_GLOBALSKILL", "cindervault/reward/global-skill/android")]
    [InlineData(false, AdAdaptorType.ADMOB, AdType.REWARD, "AD_UNIT_DIAMOND_BOX", "cindervault/reward/diamond-box/android")]
    [InlineData(false, AdAdaptorType.ADMOB, AdType.REWARD, "ad_unit_diamond_box", "")]
    [InlineData(false, AdAdaptorType.ADMOB, AdType.BANNER, "AD_UNIT_DIAMOND_BOX", "")]
    public void UnitIdentifierByBuildPhaseAdaptorKindAndName(bool dev, AdAdaptorType adaptor, AdType kind, string name, string expected)
    {
        using var rig = new AdsRig(devBuild: dev);
        AdData data = rig.manager.adDataForAndroid!;
        data.adAdaptorType = adaptor;
        Assert.Equal(expected, rig.manager.GetADUnitId(kind, name));
    }

    [Fact]
    public void TestUnitsAreASettingThatAnEarlierRecordOverrides()
    {
        Runtime runtime = Runtime.CreateFresh();
        runtime.Resources.Register(BuildManager.BUILDINFO_DATA_PATH, new BuildInfoData("test", true));
        // Registered before the manager is built so that this record wins over the shipped one. It
        // sets the reward unit alone, so the banner check below still finds the default
        // identifier.
        runtime.Resources.Register(AdContent.TEST_UNIT_SETTINGS_PATH, new AdTestUnitSettings { rewardVideoUnitId = "test/reward" });
        NetworkManager manager = AdContent.BuildNetworkManager();
        Assert.Equal("test/reward", manager.GetADUnitId(AdType.REWARD, GameConstants.AD_UNIT_CANNONSHOP));
        Assert.Equal("ca-app-pub-3940256099942544/6300978111", manager.GetADUnitId(AdType.BANNER, "any"));
    }

    [Fact]
    public void EveryLoadGetsAFreshRequestWithEveryTestDevice()
    {
        var data = new AdData(AdAdaptorType.ADAX, "app", Array.Empty<AdmobAdUnitIdInfo>(), Array.Empty<AdmobAdUnitIdInfo>(),
            Array.Empty<AdmobAdUnitIdInfo>(), Array.Empty<AdmobAdUnitIdInfo>(),
            new[] { new admobTestUserInfo("phone", "device-a"), new admobTestUserInfo("tablet", "device-b") }, new AdTestUnitSettings());
        AdRequest first = AdsCtrl.GetAdRequest(data);
        AdRequest second = AdsCtrl.GetAdRequest(data);
        Assert.Equal(new[] { "device-a", "device-b" }, first.testDevices);
        // A shared request would let a change made for one load leak into the next.
        Assert.NotSame(first, second);
    }

    [Fact]
    public void BannerRequestConvertsPixelsAndReusesTheHolder()
    {
        // Screen.dpi is static and outlives the test, so its value is kept here and put back in
        // the finally block even when an assertion fails.
        float dpi = Screen.dpi;
        Screen.dpi = 320f;
        try
        {
            using var rig = new AdsRig(devBuild: true);
            rig.Init();
            // Pixels become density-independent units as px × 160 / dpi: at 320 dpi, 640 × 100 px
            // gives 320 × 50.
            rig.manager.RequestBanner("AD_BANNER", 640f, 100f, BannerAnchor.BOTTOM);
            Assert.Equal(1, rig.Count("RequestBanner xdp : 320/ ydp50"));
            BannerAdsObject holder = rig.manager.adsCtrl!.GetBannerAdsObject("AD_BANNER")!;
            BannerView first = holder.bannerView!;
            Assert.Equal(new BannerSize(320, 50), first.size);
            Assert.Equal("BannerAdsObject_AD_BANNER", holder.name);
            Assert.Same(rig.manager.adsCtrl.transform, holder.transform.parent);
            rig.Seconds(1);
            Assert.True(first.isVisible);
            Assert.Equal(1, rig.Count(" HandleAdLoaded event received"));

            // A second request under the same name keeps the holder object but destroys its old
            // view and creates a new one, so a kept reference to a BannerView goes stale while the
            // holder stays valid.
            rig.manager.RequestBanner("AD_BANNER", BannerSize.Standard, BannerAnchor.TOP);
            Assert.Same(holder, rig.manager.adsCtrl.GetBannerAdsObject("AD_BANNER"));
            Assert.NotSame(first, holder.bannerView);
            Assert.Equal(AdvertState.DESTROYED, first.state);

            rig.Seconds(1);
            rig.manager.HideBanner("AD_BANNER");
            Assert.False(holder.bannerView!.isVisible);
            rig.manager.ShowBanner("AD_BANNER");
            Assert.True(holder.bannerView!.isVisible);
            // Removal clears the view only; the holder stays registered under its name.
            rig.manager.RemoveBanner("AD_BANNER");
            Assert.Null(holder.bannerView);
            Assert.Same(holder, rig.manager.adsCtrl.GetBannerAdsObject("AD_BANNER"));
        }
        finally { Screen.dpi = dpi; }
    }

    [Fact]
    public void InterstitialIsShownOnceAndAMissingOneReportsFalse()
    {
        using var rig = new AdsRig(devBuild: true);
        rig.Init();
        var closes = new List<bool>();
        // Nothing has been loaded yet, so the false report arrives inside this call, before
        // another frame runs.
        rig.manager.ShowInterstitialAd("AD_INTER", closes.Add);
        Assert.Equal(new[] { false }, closes);
        Assert.Equal(1, rig.Count(" 요청한 광고가 존재하지 않습니다. AD_INTER"));

        rig.manager.LoadInterstitialAd("AD_INTER");
        // The repeat finds the pending request and only logs, so a single interstitial is waiting.
        rig.manager.LoadInterstitialAd("AD_INTER");
        Assert.Equal(1, rig.Count(" 이미 요청한 광고가 존재합니다. AD_INTER"));
        // Shown while still loading: the request is accepted and the advert appears once the 0.5 s
        // load ends, within the second stepped next.
        rig.manager.ShowInterstitialAd("AD_INTER", closes.Add);
        rig.Seconds(1);
        Assert.True(rig.simulator.isShowing);
        rig.simulator.CloseAdvertOnScreen();
        rig.Seconds(0.5);
        Assert.Equal(new[] { false, true }, closes);
        Assert.Equal(1, rig.Count(" HandleAdClosed event received -AD_INTER"));
    }
}

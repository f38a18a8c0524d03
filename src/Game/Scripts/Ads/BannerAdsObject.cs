using Cindervault.Engine.Ads;
using Cindervault.Engine.Core;

namespace Cindervault.Game;

/// <summary>
/// Holds the banner of one advert name. A new request replaces the view (the old one is
/// destroyed first); the view's events only log. The view goes with the holder's object.
/// </summary>
public sealed class BannerAdsObject : Behaviour
{
    private BannerView? _bannerView;
    private BannerSize _adSize = BannerSize.Standard;
    private BannerAnchor _adPosition = BannerAnchor.BOTTOM;

    public BannerView? bannerView => _bannerView;

    public void SetAd(BannerSize adSize, BannerAnchor adPosition)
    {
        _adSize = adSize;
        _adPosition = adPosition;
    }

    /// <summary>The callback is part of the contract and deliberately never called: banners report nothing to the game.</summary>
    public void RequestAd(string adName, string adUnitId, AdRequest adRequest, Action<bool>? callback)
    {
        DestroyAd();
        _bannerView = new BannerView(adUnitId, _adSize, _adPosition);
        _bannerView.Loaded += HandleOnAdLoaded;
        _bannerView.LoadFailed += HandleOnAdFailedToLoad;
        _bannerView.Opening += HandleOnAdOpened;
        _bannerView.Closed += HandleOnAdClosed;
        _bannerView.LeavingApplication += HandleOnAdLeavingApplication;
        _bannerView.Load(adRequest);
    }

    public void DestroyAd()
    {
        if (_bannerView == null) return;
        _bannerView.Loaded -= HandleOnAdLoaded;
        _bannerView.LoadFailed -= HandleOnAdFailedToLoad;
        _bannerView.Opening -= HandleOnAdOpened;
        _bannerView.Closed -= HandleOnAdClosed;
        _bannerView.LeavingApplication -= HandleOnAdLeavingApplication;
        _bannerView.Destroy();
        _bannerView = null;
    }

    public void HideAd() => _bannerView?.Hide();

    public void ShowAd() => _bannerView?.Show();

    protected override void OnDestroy() => DestroyAd();

    private void HandleOnAdLoaded() => GameLog.Debug(" HandleAdLoaded event received");

    private void HandleOnAdFailedToLoad(AdError error) => GameLog.Debug(" HandleFailedToReceiveAd event received with message: " + error.message);

    private void HandleOnAdOpened() => GameLog.Debug(" HandleAdOpened event received");

    private void HandleOnAdClosed() => GameLog.Debug(" HandleAdClosed event received");

    private void HandleOnAdLeavingApplication() => GameLog.Debug(" HandleAdLeavingApplication event received");
}

using System.Collections;
using Cindervault.Engine.Ads;
using Cindervault.Engine.Core;

namespace Cindervault.Game;

/// <summary>
/// The one entry point of the game to adverts. The start-up task creates the controller; until
/// it has run, shows report false and banner or interstitial calls do nothing. Rewarded shows
/// block the screen with the wait indicator from the call until right after the close report.
/// </summary>
public sealed partial class NetworkManager : Behaviour
{

    private AdsCtrl? _adsCtrl;
    [EditorField] private AdData? _adDataForAndroid;
    [EditorField] private AdData? _adDataForIos;

    /// <summary>The scene's facade, or a new object "NetworkManager" with no advert data.</summary>
    public static NetworkManager Instance
    {
        get => SceneSingleton<NetworkManager>.FindOrCreate(nameof(NetworkManager));
    }

    /// <summary>The configuration every operation uses; set by content.</summary>
    public AdData? adDataForAndroid
    {
        get => _adDataForAndroid;
        internal set => _adDataForAndroid = value;
    }

    /// <summary>An iOS build would select this one; nothing in this build reads it.</summary>
    public AdData? adDataForIos
    {
        get => _adDataForIos;
        internal set => _adDataForIos = value;
    }

    public AdsCtrl? adsCtrl => _adsCtrl;

    /// <summary>Adds the controller, starts the network and preloads the rewarded adverts; ends a frame later.</summary>
    public IEnumerator Init()
    {
        _adsCtrl = gameObject.AddComponent<AdsCtrl>();
        _adsCtrl.Init(_adDataForAndroid);
        yield return null;
    }

    public string GetADUnitId(AdType admobAdType, string adName)
        => _adDataForAndroid?.GetAdUnitId(admobAdType, adName) ?? string.Empty;

    /// <summary>Pixels to density-independent units at the screen's density, truncated, then a banner of that size.</summary>
    public void RequestBanner(string adName, float witdh, float heigth, BannerAnchor adPosition)
    {
        float density = Screen.dpi / 160f;
        int x = (int)(witdh / density);
        int y = (int)(heigth / density);
        GameLog.Debug("RequestBanner xdp : " + x + "/ ydp" + y);
        RequestBanner(adName, new BannerSize(x, y), adPosition);
    }

    public void RequestBanner(string adName, BannerSize adSize, BannerAnchor adPosition)
    {
        if (Controller(nameof(RequestBanner)) is { } ctrl) ctrl.RequestBanner(adName, adSize, adPosition);
    }

    public void RemoveBanner(string adName)
    {
        if (Controller(nameof(RemoveBanner)) is { } ctrl) ctrl.RemoveBanner(adName);
    }

    public void HideBanner(string adName)
    {
        if (Controller(nameof(HideBanner)) is { } ctrl) ctrl.HideBanner(adName);
    }

    public void ShowBanner(string adName)
    {
        if (Controller(nameof(ShowBanner)) is { } ctrl) ctrl.ShowBanner(adName);
    }

    public void LoadInterstitialAd(string adName)
    {
        if (Controller(nameof(LoadInterstitialAd)) is { } ctrl) ctrl.LoadInterstitialAd(adName);
    }

    public void ShowInterstitialAd(string adName, Action<bool>? onClosed)
    {
        if (Controller(nameof(ShowInterstitialAd)) is { } ctrl) ctrl.ShowInterstitialAd(adName, onClosed);
        else onClosed?.Invoke(false);
    }

    /// <summary>
    /// Shows a rewarded advert. The reward callback comes at most once and only before the close
    /// callback, which comes exactly once: true for a show that closed normally (earned or not),
    /// false for anything else. Both run in a task step on the main thread.
    /// </summary>
    public void ShowRewardVideoAd(string adName, Action<AdReward>? rewardCallback, Action<bool>? onClosed)
    {
        ShowSpinner(true);
        Action<AdReward> onReward = reward =>
        {
            GameLog.Debug("ShowRewardVideoAd reward !!!");
            rewardCallback?.Invoke(reward);
        };
        Action<bool> onClose = isSuccess =>
        {
            GameLog.Debug("ShowRewardVideoAd isSuccess " + isSuccess);
            onClosed?.Invoke(isSuccess);
            ShowSpinner(false);
        };
        if (Controller(nameof(ShowRewardVideoAd)) is { } ctrl) ctrl.ShowRewardVideoAd(adName, onReward, onClose);
        else onClose(false);
    }

    /// <summary>The in-game wait indicator of the scene's UI manager, when the scene has one.</summary>
    private static void ShowSpinner(bool isShow) => EngineObject.FindFirstObjectByType<UIManager>()?.ShowSpinner(isShow);

    /// <summary>The controller, or null with a warning when the start-up task has not run yet.</summary>
    private AdsCtrl? Controller(string operation)
    {
        if (EngineObject.IsAlive(_adsCtrl)) return _adsCtrl;
        GameLog.Warning("NetworkManager." + operation + " before Init; skipped");
        return null;
    }
}

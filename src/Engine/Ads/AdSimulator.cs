using Cindervault.Engine.Core;

namespace Cindervault.Engine.Ads;

/// <summary>
/// The local stand-in for the mobile advertising network: one per runtime, ticked at the input
/// phase. It answers loads after a delay according to the fill mode, shows full-screen adverts
/// as a modal overlay with a countdown and a close button, draws banners, and delivers every
/// advert event from its queue in the order the events arose, on the main thread, never inside
/// the call that caused them. It never touches the network.
///
/// Times are real seconds of the runtime's clock, as a network and a video do not slow down with
/// the game's time scale. A frame with nothing queued and nothing on screen allocates nothing.
/// </summary>
public sealed class AdSimulator : IRuntimeSystem, IDisposable
{
    /// <summary>Environment variable that sets the process default fill mode (same words as <c>--ads</c>).</summary>
    public const string ENVIRONMENT_VARIABLE = "CINDERVAULT_ADS";

    private static readonly AdFillMode? s_environmentFillMode = ReadEnvironmentFillMode();

    private readonly List<PendingAdEvent> _pending = new(16);
    private readonly List<PendingAdEvent> _delivering = new(16);
    private readonly Dictionary<BannerView, AdOverlay> _bannerStrips = new();
    private readonly Clock _clock = Runtime.Current.Clock;
    private ActiveShow? _show;

    /// <summary>The simulator of the current runtime, created on first use.</summary>
    public static AdSimulator Current => Runtime.Current.GetSystem<AdSimulator>();

    public FramePhase phase => FramePhase.Input;

    private double _now => _clock.realtimeSinceStartup;

    /// <summary>This runtime's own settings; changes apply to loads and shows started afterwards.</summary>
    public AdSimulatorSettings settings { get; } = Runtime.Current.Settings.ads.Clone();

    public bool isInitialized { get; private set; }

    public string applicationId { get; private set; } = string.Empty;

    public bool isShowing => _show != null;

    /// <summary>The full-screen advert on the overlay, or null.</summary>
    public FullScreenAdvert? advertOnScreen => _show?.advert;

    /// <summary>Real seconds left on the countdown of the advert on screen; 0 once it ran out or when none shows.</summary>
    public float showRemainingSeconds => _show == null ? 0f : (float)Math.Max(0, settings.adSeconds - (_now - _show.startTime));

    /// <summary>Events raised but not yet delivered.</summary>
    public int pendingEventCount => _pending.Count;

    /// <summary>The overlay's root while a full-screen advert shows (for drawing checks and screenshots).</summary>
    public SceneObject? overlayObject => _show?.overlay.root;

    /// <summary>Reads a fill-mode word of the command line: fill, nofill, loadfail, showfail, slow.</summary>
    public static bool TryParseFillMode(string? text, out AdFillMode mode)
    {
        switch (text?.Trim().ToLowerInvariant())
        {
            case "fill": mode = AdFillMode.FILL; return true;
            case "nofill": mode = AdFillMode.NO_FILL; return true;
            case "loadfail": mode = AdFillMode.LOAD_FAIL; return true;
            case "showfail": mode = AdFillMode.SHOW_FAIL; return true;
            case "slow": mode = AdFillMode.SLOW; return true;
            default: mode = AdFillMode.FILL; return false;
        }
    }

    /// <summary>
    /// Applies a fill-mode word to this thread's runtime: its start-up options and its simulator if it
    /// already has one. An unknown word changes nothing and returns false.
    /// </summary>
    public static bool SetFillMode(string mode)
    {
        if (!TryParseFillMode(mode, out AdFillMode parsed)) return false;
        Runtime.Current.Settings.ads.fillMode = parsed;
        if (Runtime.Current.FindSystem<AdSimulator>() is { } live) live.settings.fillMode = parsed;
        return true;
    }

    /// <summary>Presses the close button of the advert on screen; a rewarded one closed early pays nothing.</summary>
    public void CloseAdvertOnScreen()
    {
        ActiveShow? show = _show;
        if (show == null) return;
        _show = null;
        show.overlay.Destroy();
        show.advert.EndShow();
    }

    /// <summary>The advertiser's page was opened from the advert on screen (a click on its body).</summary>
    public void ClickAdvertOnScreen()
    {
        if (_show?.advert is InterstitialAdvert interstitial) Enqueue(interstitial, AdEventKind.LEAVING_APPLICATION, 0, null);
    }

    /// <summary>Clicks a visible banner as a player would.</summary>
    public void ClickBanner(BannerView banner) => banner.Click();

    internal void Initialize(string appId)
    {
        if (string.IsNullOrWhiteSpace(appId)) EngineLog.Warning("Advert platform initialised without an application identifier");
        applicationId = appId ?? string.Empty;
        isInitialized = true;
    }

    internal void StartLoad(Advert advert)
    {
        AdSimulatorSettings s = settings;
        if (!isInitialized)
            Enqueue(advert, AdEventKind.LOAD_FAILED, 0, new AdError(AdErrorCode.NOT_INITIALIZED, "The advert platform has not been initialised."));
        else if (string.IsNullOrWhiteSpace(advert.unitId))
            Enqueue(advert, AdEventKind.LOAD_FAILED, 0, new AdError(AdErrorCode.INVALID_REQUEST, "The advert unit identifier is empty."));
        else if (s.fillMode == AdFillMode.NO_FILL)
            Enqueue(advert, AdEventKind.LOAD_FAILED, s.loadSeconds, new AdError(AdErrorCode.NO_FILL, "No advert to show."));
        else if (s.fillMode == AdFillMode.LOAD_FAIL)
            Enqueue(advert, AdEventKind.LOAD_FAILED, s.loadSeconds, new AdError(AdErrorCode.NETWORK_ERROR, "The advert request failed (simulated network error)."));
        else
            Enqueue(advert, AdEventKind.LOADED, s.LoadDelay, null);
    }

    /// <summary>Queues an event; equal delivery times keep the order they were raised in.</summary>
    internal void Enqueue(Advert source, AdEventKind kind, float delaySeconds, AdError? error)
    {
        var e = new PendingAdEvent { source = source, kind = kind, due = _now + Math.Max(0f, delaySeconds), error = error };
        int i = _pending.Count;
        while (i > 0 && _pending[i - 1].due > e.due) i--;
        _pending.Insert(i, e);
    }

    internal void Forget(Advert advert)
    {
        for (int i = _pending.Count - 1; i >= 0; i--)
            if (ReferenceEquals(_pending[i].source, advert)) _pending.RemoveAt(i);
    }

    internal void BeginShow(FullScreenAdvert advert)
        => _show = new ActiveShow(advert, _now, AdOverlay.CreateFullScreen(this, advert.grantsReward));

    /// <summary>A destroyed advert leaves the screen without a close event.</summary>
    internal void DropShowOf(FullScreenAdvert advert)
    {
        if (_show == null || !ReferenceEquals(_show.advert, advert)) return;
        _show.overlay.Destroy();
        _show = null;
    }

    internal void RefreshBanner(BannerView banner)
    {
        bool has = _bannerStrips.TryGetValue(banner, out AdOverlay? strip);
        if (banner.isVisible && !has) _bannerStrips[banner] = AdOverlay.CreateBanner(this, banner);
        else if (!banner.isVisible && has)
        {
            strip!.Destroy();
            _bannerStrips.Remove(banner);
        }
    }

    public void Run(Runtime runtime)
    {
        if (_show != null) AdvanceShow(_show, runtime.Input);
        if (_pending.Count == 0) return;

        // Take what is due first: events raised by the handlers below wait for a later frame.
        int due = 0;
        while (due < _pending.Count && _pending[due].due <= _now) due++;
        if (due == 0) return;
        for (int i = 0; i < due; i++) _delivering.Add(_pending[i]);
        _pending.RemoveRange(0, due);
        for (int i = 0; i < _delivering.Count; i++)
        {
            PendingAdEvent e = _delivering[i];
            e.source.Deliver(e);
        }
        _delivering.Clear();
    }

    private void AdvanceShow(ActiveShow show, InputState input)
    {
        // The advert is modal: the back key belongs to it, not to the game beneath.
        input.ConsumeKeyDown(Key.Escape);
        double elapsed = _now - show.startTime;
        show.overlay.SetRemaining((float)(settings.adSeconds - elapsed));
        if (!show.countdownEnded && elapsed >= settings.adSeconds)
        {
            show.countdownEnded = true;
            if (show.advert.grantsReward) Enqueue(show.advert, AdEventKind.REWARD_EARNED, 0, null);
        }
        if (show.countdownEnded && settings.closeAfterEndSeconds >= 0 && elapsed >= settings.adSeconds + settings.closeAfterEndSeconds)
            CloseAdvertOnScreen();
    }

    public void Dispose()
    {
        _pending.Clear();
        _delivering.Clear();
        _bannerStrips.Clear();
        _show = null;
    }

    /// <summary>The settings a runtime starts from: the fill mode of <see cref="ENVIRONMENT_VARIABLE"/> if it names one.</summary>
    internal static AdSimulatorSettings CreateDefaults()
    {
        var defaults = new AdSimulatorSettings();
        if (s_environmentFillMode is AdFillMode mode) defaults.fillMode = mode;
        return defaults;
    }

    // Read once, so a bad word is reported once and not by every new runtime.
    private static AdFillMode? ReadEnvironmentFillMode()
    {
        string? word = Environment.GetEnvironmentVariable(ENVIRONMENT_VARIABLE);
        if (string.IsNullOrEmpty(word)) return null;
        if (TryParseFillMode(word, out AdFillMode mode)) return mode;
        EngineLog.Warning($"{ENVIRONMENT_VARIABLE}='{word}' is not a fill mode (fill, nofill, loadfail, showfail, slow); using fill");
        return null;
    }

    private sealed class ActiveShow(FullScreenAdvert advert, double startTime, AdOverlay overlay)
    {
        public readonly FullScreenAdvert advert = advert;
        public readonly double startTime = startTime;
        public readonly AdOverlay overlay = overlay;
        public bool countdownEnded;
    }
}

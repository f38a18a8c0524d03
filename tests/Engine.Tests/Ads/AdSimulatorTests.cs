/*
 * Drives the advert simulator frame by frame on a fresh runtime and compares what an AdRecorder
 * logged with the expected event sequence. A typical test watches an advert, loads it, lets
 * simulated seconds pass, shows it, lets more pass and then checks the joined log. Calls into
 * adverts and the simulator go through the recorder's Call, so an event delivered before such a
 * call returns is logged with a SYNC prefix and breaks the comparison. Tests that create another
 * runtime must ask for the current simulator again, as the fields still hold the first one.
 */
using System.Numerics;
using Cindervault.Engine.Ads;
using Cindervault.Engine.Core;
using Cindervault.Engine.Rendering;
using Cindervault.Engine.UI;

namespace Cindervault.Engine.Tests.Ads;

public class AdSimulatorTests
{
    private const double DT = 1.0 / 60.0;

    /// <summary>
    /// Field initialisers run in this order, so the simulator is taken from the runtime just
    /// created. The test framework builds a new instance per test case, which gives each case its
    /// own pair.
    /// </summary>
    private readonly Runtime _runtime = Runtime.CreateFresh();
    private readonly AdSimulator _sim = AdSimulator.Current;
    private readonly AdRecorder _rec = new();

    public AdSimulatorTests()
    {
        // Settings are per runtime: a test never depends on the process default or the environment.
        _sim.settings.fillMode = AdFillMode.FILL;
        // The waits in the tests are built on these times: 1 s covers a load of 0.5 s, and 10 s
        // after a show covers the 5 s advert and the 2 s until it closes by itself.
        _sim.settings.loadSeconds = 0.5f;
        _sim.settings.slowLoadSeconds = 8f;
        _sim.settings.adSeconds = 5f;
        _sim.settings.closeAfterEndSeconds = 2f;
        // Loads need this first; without it they fail with NOT_INITIALIZED.
        AdPlatform.Initialize("app-test");
    }

    private void Seconds(double seconds)
    {
        // Rounded because the division may land just under a whole number, and a plain cast would
        // then lose a frame. 0.1 s gives 6 frames, 5.2 s gives 312.
        int frames = (int)Math.Round(seconds / DT);
        for (int i = 0; i < frames; i++) _runtime.Step(DT);
    }

    /// <summary>
    /// Returns while the advert is still loading, so callers step the runtime before they show it.
    /// The recorder is attached before the load starts, so that it misses no event.
    /// </summary>
    private RewardedAdvert LoadRewarded(string unit = "unit-reward")
    {
        var ad = new RewardedAdvert(unit);
        _rec.Watch(ad);
        _rec.Call(() => ad.Load(AdRequest.Builder().AddTestDevice("device-1").Build()));
        return ad;
    }

    /// <summary>
    /// In the two modes whose load fails, the show is still attempted and must answer NOT_READY.
    /// SLOW takes 8 s: the first 2 s must leave the advert loading, and the further 9 s carry it
    /// past the end.
    /// </summary>
    [Theory]
    [InlineData(AdFillMode.FILL, 1.0, "Loaded|Opening|Reward:Reward:1|Closed")]
    [InlineData(AdFillMode.NO_FILL, 1.0, "LoadFailed:NO_FILL|ShowFailed:NOT_READY")]
    [InlineData(AdFillMode.LOAD_FAIL, 1.0, "LoadFailed:NETWORK_ERROR|ShowFailed:NOT_READY")]
    [InlineData(AdFillMode.SHOW_FAIL, 1.0, "Loaded|ShowFailed:INTERNAL_ERROR")]
    [InlineData(AdFillMode.SLOW, 9.0, "Loaded|Opening|Reward:Reward:1|Closed")]
    public void EachModeRaisesTheEventsOfARewardedShowInOrder(AdFillMode mode, double loadWait, string expected)
    {
        _sim.settings.fillMode = mode;
        RewardedAdvert ad = LoadRewarded();
        // The outcome of a load must not arrive inside the call itself, whatever the mode.
        Assert.Empty(_rec.log);
        if (mode == AdFillMode.SLOW)
        {
            Seconds(2);
            Assert.Empty(_rec.log);
            Assert.Equal(AdvertState.LOADING, ad.state);
        }
        Seconds(loadWait);
        _rec.Call(ad.Show);
        Seconds(10);

        Assert.Equal(expected, string.Join("|", _rec.log));
        Assert.False(_sim.isShowing);
        Assert.Equal(0, _sim.pendingEventCount);
    }

    [Fact]
    public void ClosingBeforeTheEndEarnsNothingAndTheCloseButtonIsOnTheOverlay()
    {
        RewardedAdvert ad = LoadRewarded();
        Seconds(1);
        _rec.Call(ad.Show);
        Seconds(2);
        Assert.True(_sim.isShowing);
        // 2 s into a 5 s advert leaves about 3 s; the range allows for the few frames the show
        // takes to start.
        Assert.InRange(_sim.showRemainingSeconds, 2.9f, 3.1f);

        // A real press on the "X" at the top right, through the UI event system.
        RectTransform close = (RectTransform)_sim.overlayObject!.transform.Find("Close")!;
        // Pointer events take screen coordinates, so the button's world position is converted
        // first.
        Vector2 centre = CanvasSpace.WorldToScreen(close.position);
        _runtime.Input.Enqueue(InputEvent.PointerDown(centre));
        _runtime.Input.Enqueue(InputEvent.PointerUp(centre));
        // Long enough for the whole advert to have run out, so the missing reward comes from the
        // early close and not from a short wait.
        Seconds(10);

        Assert.Equal("Loaded|Opening|Closed", string.Join("|", _rec.log));
        Assert.Equal(AdvertState.SPENT, ad.state);
        Assert.False(_sim.isShowing);
    }

    [Fact]
    public void WaitingToTheEndEarnsTheRewardThenTheCloseButtonEndsTheShow()
    {
        // A negative value turns the automatic close off, which is why the advert is still up 30 s
        // after its end.
        _sim.settings.closeAfterEndSeconds = -1;
        RewardedAdvert ad = LoadRewarded();
        Seconds(1);
        _rec.Call(ad.Show);
        Seconds(5.2);
        Assert.Equal("Loaded|Opening|Reward:Reward:1", string.Join("|", _rec.log));
        Seconds(30);
        Assert.True(_sim.isShowing); // waits for the player

        _rec.Call(_sim.CloseAdvertOnScreen);
        Seconds(0.1);
        Assert.Equal("Loaded|Opening|Reward:Reward:1|Closed", string.Join("|", _rec.log));
    }

    [Fact]
    public void HandlersThatCallBackIntoTheAdvertGetTheirEventsInLaterFrames()
    {
        var ad = new RewardedAdvert("unit-reward");
        _rec.Watch(ad);
        var frames = new List<int>();
        // The handlers show and close the advert from inside its own events. If either call
        // delivered the next event at once, the log would hold a SYNC entry.
        ad.Loaded += () => { frames.Add(Time.frameCount); _rec.Call(ad.Show); };
        ad.Opening += () => { frames.Add(Time.frameCount); _rec.Call(_sim.CloseAdvertOnScreen); };
        ad.Closed += () => frames.Add(Time.frameCount);
        _rec.Call(() => ad.Load(AdRequest.Builder().Build()));
        Seconds(2);

        Assert.Equal("Loaded|Opening|Closed", string.Join("|", _rec.log));
        // Strictly rising numbers mean that no two of the events shared a frame. The log check
        // above comes first, so all three entries are known to exist.
        Assert.True(frames[0] < frames[1] && frames[1] < frames[2], string.Join(",", frames));
    }

    [Fact]
    public void ShowsThatCannotHappenFailWithAReason()
    {
        RewardedAdvert first = LoadRewarded("unit-a");
        RewardedAdvert second = LoadRewarded("unit-b");
        _rec.Call(first.Show);                  // still loading
        Seconds(1);
        _rec.Call(first.Show);
        _rec.Call(second.Show);                 // the first is on screen
        // Lets Opening and the refusal of the second advert come out before the next call, which
        // fixes their order in the log.
        Seconds(0.1);
        _rec.Call(first.Show);                  // already on screen
        Seconds(10);
        _rec.Call(first.Show);                  // spent

        Seconds(0.1);
        // The first NOT_READY precedes both Loaded entries because it answers the show made during
        // loading. ALREADY_USED appears twice: once while the first advert is on screen and once
        // after it has closed.
        Assert.Equal(new[]
        {
            "ShowFailed:NOT_READY", "Loaded", "Loaded", "Opening", "ShowFailed:ANOTHER_AD_SHOWING",
            "ShowFailed:ALREADY_USED", "Reward:Reward:1", "Closed", "ShowFailed:ALREADY_USED",
        }, _rec.log);
    }

    [Fact]
    public void LoadsFailWithoutStartUpOrUnitAndAreNotAnsweredTwice()
    {
        // Replaces the runtime the constructor initialised, so the first load below meets one that
        // has not been started up.
        Runtime.CreateFresh();
        var rec = new AdRecorder();
        var early = new RewardedAdvert("unit");
        rec.Watch(early);
        rec.Call(() => early.Load(AdRequest.Builder().Build()));
        AdPlatform.Initialize("app");
        var blank = new InterstitialAdvert("");
        rec.Watch(blank);
        rec.Call(() => blank.Load(AdRequest.Builder().Build()));
        var twice = new InterstitialAdvert("unit");
        rec.Watch(twice);
        rec.Call(() => twice.Load(AdRequest.Builder().Build()));
        rec.Call(() => twice.Load(AdRequest.Builder().Build()));
        // Steps the current runtime directly, because Seconds would step the one that was
        // replaced. 60 frames are one second.
        for (int i = 0; i < 60; i++) Runtime.Current.Step(DT);

        // The first INVALID_REQUEST is for the empty unit, the second for loading again while a
        // load is running. The repeated load does not disturb the first, which still ends in
        // Loaded.
        Assert.Equal(new[] { "LoadFailed:NOT_INITIALIZED", "LoadFailed:INVALID_REQUEST", "LoadFailed:INVALID_REQUEST", "Loaded" }, rec.log);
        Assert.Equal(AdvertState.LOADED, twice.state);
    }

    [Fact]
    public void InterstitialClosesAtOnceWhenAskedAndReportsClicksThrough()
    {
        var ad = new InterstitialAdvert("unit-inter");
        _rec.Watch(ad);
        _rec.Call(() => ad.Load(AdRequest.Builder().Build()));
        Seconds(1);
        _rec.Call(ad.Show);
        Seconds(0.1);
        // Click and close fall in the same frame, yet their events must come out in the order of
        // the calls. The close is obeyed about 0.1 s into a 5 s advert.
        _rec.Call(_sim.ClickAdvertOnScreen);
        _rec.Call(_sim.CloseAdvertOnScreen);
        Seconds(0.1);
        Assert.Equal("Loaded|Opening|Leaving|Closed", string.Join("|", _rec.log));
    }

    /// <summary>
    /// The first advert is destroyed while loading and the second right after its show, before any
    /// frame has passed. The single Loaded in the log is therefore the second advert's, and its
    /// Opening is dropped.
    /// </summary>
    [Fact]
    public void DestroyingAnAdvertDropsItsPendingEventsAndItsOverlay()
    {
        RewardedAdvert loading = LoadRewarded("unit-a");
        loading.Destroy();
        RewardedAdvert shown = LoadRewarded("unit-b");
        Seconds(1);
        _rec.Call(shown.Show);
        shown.Destroy();
        Seconds(10);
        Assert.Equal("Loaded", string.Join("|", _rec.log));
        Assert.False(_sim.isShowing);
    }

    [Fact]
    public void BannerAppearsAtItsAnchorHidesAndReportsAClick()
    {
        // The density is static and outlives this test, so it is put back even when an assertion
        // throws.
        float dpi = Screen.dpi;
        Screen.dpi = 320f;
        try { BannerAt320Dpi(); }
        finally { Screen.dpi = dpi; }
    }

    private void BannerAt320Dpi()
    {
        var banner = new BannerView("unit-banner", BannerSize.Standard, BannerAnchor.BOTTOM);
        _rec.Watch(banner);
        _rec.Call(() => banner.Load(AdRequest.Builder().Build()));
        Seconds(1);
        Assert.True(banner.isVisible);
        Canvas strip = AdCanvas("AdvertBanner_unit-banner")!;
        Rect bounds = ((RectTransform)strip.transform.Find("Banner")!).GetScreenBounds();
        Assert.Equal(640f, bounds.width, 1);
        Assert.Equal(100f, bounds.height, 1);
        // Screen y grows downward, so a banner at the bottom has its lower edge on the screen
        // height: 1820 + 100 = 1920.
        Assert.Equal(1920f, bounds.y + bounds.height, 1);

        _rec.Call(() => _sim.ClickBanner(banner));
        Seconds(0.1);
        _rec.Call(banner.Hide);
        Seconds(0.1);
        Assert.Null(AdCanvas("AdvertBanner_unit-banner"));
        _rec.Call(() => _sim.ClickBanner(banner)); // hidden: nothing to click
        _rec.Call(banner.Show);
        // Affects the next load only; the banner already loaded was filled under the old mode.
        _sim.settings.fillMode = AdFillMode.NO_FILL;
        _rec.Call(() => banner.Load(AdRequest.Builder().Build()));
        Seconds(1);

        // One click yields Opening, Leaving and Closed. Hiding, clicking while hidden and showing
        // again add nothing to the log.
        Assert.Equal("Loaded|Opening|Leaving|Closed|LoadFailed:NO_FILL", string.Join("|", _rec.log));
    }

    [Fact]
    public void OverlayCoversEverythingAndBlocksTheGameBeneath()
    {
        // The game button fills its whole canvas, so a press anywhere that the overlay lets
        // through is counted.
        Canvas game = Canvas.Create("Game", 500);
        RectTransform buttonRect = (RectTransform)SceneObject.Create<RectTransform>("GameButton", game.transform).transform;
        buttonRect.Stretch();
        buttonRect.gameObject.AddComponent<Image>();
        int gameClicks = 0;
        buttonRect.gameObject.AddComponent<Button>().onClick.AddListener(() => gameClicks++);
        RewardedAdvert ad = LoadRewarded();
        Seconds(1);
        _sim.settings.titleText = "광고";
        _sim.settings.rewardEarnedText = "보상 획득";
        _rec.Call(ad.Show);
        Seconds(0.5);

        Canvas overlay = _sim.overlayObject!.GetComponent<Canvas>()!;
        // The last canvas in the list is the topmost, so the overlay must sort above the game's
        // 500.
        Assert.Same(overlay, EventSystem.current.canvases[^1]);
        var texts = new List<string>();
        foreach (Label l in overlay.gameObject.GetComponentsInChildren<Label>()) texts.Add(l.text);
        // The countdown shows whole seconds rounded up: after 0.5 s, 4.5 s remain and the label
        // reads 5.
        Assert.Equal(new[] { "광고", "5", "X" }, texts);

        Vector2 corner = new(20f, 1900f);
        _runtime.Input.Enqueue(InputEvent.PointerDown(corner));
        _runtime.Input.Enqueue(InputEvent.PointerUp(corner));
        _runtime.Input.Enqueue(InputEvent.KeyDown(Key.Escape));
        bool escapeSeen = false;
        // A key counts as down only in the frame that takes in its event, so a single step is made
        // and the key is read right after it.
        _runtime.Step(DT);
        escapeSeen = Input.GetKeyDown(Key.Escape);
        Assert.Equal(0, gameClicks);
        Assert.False(escapeSeen);

        // Brings the show to about 5.1 s, just past the advert's end, where the countdown label
        // changes to the reward text.
        Seconds(4.6);
        Assert.Equal("보상 획득", overlay.gameObject.GetComponentsInChildren<Label>()[1].text);
        // By now about 10.5 s have passed and the overlay has closed itself. The same press now
        // reaches the button, which shows that the overlay was what held it back before.
        Seconds(5.4);
        _runtime.Input.Enqueue(InputEvent.PointerDown(corner));
        _runtime.Input.Enqueue(InputEvent.PointerUp(corner));
        Seconds(0.1);
        Assert.Equal(1, gameClicks);
    }

    /// <summary>
    /// Finds an advert canvas by name among the enabled ones; null means it is either gone or
    /// switched off, which the banner test treats alike.
    /// </summary>
    private static Canvas? AdCanvas(string name)
    {
        foreach (Canvas c in EventSystem.current.canvases) if (c.name == name && c.isActiveAndEnabled) return c;
        return null;
    }

    /// <summary>
    /// Words are matched without regard to case or surrounding spaces. An unknown, empty or null
    /// word returns false with FILL as the out value, and setting it leaves the current mode as it
    /// was.
    /// </summary>
    [Theory]
    [InlineData("fill", true, AdFillMode.FILL)]
    [InlineData("nofill", true, AdFillMode.NO_FILL)]
    [InlineData("loadfail", true, AdFillMode.LOAD_FAIL)]
    [InlineData("showfail", true, AdFillMode.SHOW_FAIL)]
    [InlineData("slow", true, AdFillMode.SLOW)]
    [InlineData(" SLOW ", true, AdFillMode.SLOW)]
    [InlineData("always", false, AdFillMode.FILL)]
    [InlineData("", false, AdFillMode.FILL)]
    [InlineData(null, false, AdFillMode.FILL)]
    public void FillModeWordsOfTheCommandLine(string? word, bool known, AdFillMode expected)
    {
        Assert.Equal(known, AdSimulator.TryParseFillMode(word, out AdFillMode mode));
        Assert.Equal(expected, mode);
        if (!known)
        {
            AdFillMode before = _sim.settings.fillMode;
            Assert.False(AdSimulator.SetFillMode(word!));
            Assert.Equal(before, _sim.settings.fillMode);
        }
    }

    [Fact]
    public void The_start_up_fill_mode_belongs_to_the_runtime_it_was_given_to()
    {
        var settings = new RuntimeSettings();
        settings.ads.fillMode = AdFillMode.NO_FILL;
        Runtime.CreateFresh(settings);
        Assert.Equal(AdFillMode.NO_FILL, AdSimulator.Current.settings.fillMode);
        Assert.True(AdSimulator.SetFillMode("slow"));
        // The change must show both in the simulator and in the settings object the runtime was
        // created with.
        Assert.Equal((AdFillMode.SLOW, AdFillMode.SLOW), (AdSimulator.Current.settings.fillMode, settings.ads.fillMode));

        Runtime.CreateFresh(); // the next game starts from the defaults (FILL unless CINDERVAULT_ADS says otherwise)
        // Compared with newly made settings rather than a fixed mode, so the test also holds where
        // the environment changes the default.
        Assert.Equal(new RuntimeSettings().ads.fillMode, AdSimulator.Current.settings.fillMode);
    }
}

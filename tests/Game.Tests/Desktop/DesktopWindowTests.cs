/*
 * Tests DesktopWindow without a real window: FakeWindow stands behind the IWindowPlatform
 * interface and holds the placement and fullscreen state that the tests compare. Each test begins
 * with a fresh Runtime. The placement tests go through the stored preferences, written by the
 * local Remember helper or by DesktopWindow itself and read back by Restore. The key tests queue
 * input, step the runtime once and only then call HandleKeys, since the window reads the keys of
 * the frame that has just run.
 */
using Cindervault.Engine.Console;
using Cindervault.Engine.Core;
using Cindervault.Hosting;

namespace Cindervault.Game.Tests.Desktop;

/// <summary>Fullscreen keys and the remembered window place, through the host's window interface with a fake window.</summary>
public class DesktopWindowTests
{
    /// <summary>
    /// The two monitors share the edge at x = 1920, so RIGHT covers x from 1920 up to 4480 and y
    /// from 0 up to 1440.
    /// </summary>
    private static readonly WindowRect LEFT = new(0, 0, 1920, 1080);
    private static readonly WindowRect RIGHT = new(1920, 0, 2560, 1440);

    /// <summary>A window on a desktop of monitors; records what the host asked of it.</summary>
    private sealed class FakeWindow(params WindowRect[] monitors) : IWindowPlatform
    {
        /// <summary>
        /// A test that sets this directly plays the user moving or resizing the window; it does not
        /// count as a call to Place.
        /// </summary>
        public WindowRect Placement { get; set; } = new(100, 100, 540, 960);
        public bool IsFullscreen { get; private set; }
        public int MonitorCount => monitors.Length;
        public WindowRect Monitor(int index) => monitors[index];
        /// <summary>
        /// Tells a window that was left alone from one that was placed again at the same spot,
        /// which Placement alone cannot show.
        /// </summary>
        public int placeCalls;

        public void Place(WindowRect area)
        {
            Placement = area;
            placeCalls++;
        }

        /// <summary>
        /// Going fullscreen overwrites Placement with the first monitor's area, and leaving does
        /// not bring the old value back. The windowed place therefore returns only if DesktopWindow
        /// kept it and puts it back.
        /// </summary>
        public void SetFullscreen(bool fullscreen)
        {
            IsFullscreen = fullscreen;
            if (fullscreen) Placement = monitors[0];
        }
    }

    /// <summary>
    /// Each row holds the number of monitors, the saved place and the expected place. In the third
    /// row only LEFT exists: the height shrinks from 1280 to 1080, which forces y to 0, and x
    /// becomes 1920 − 720 = 1200 so that the right edge fits. In the fifth the height shrinks from
    /// 2100 to 1080 and y moves to 0, while x and the width already fit.
    /// </summary>
    public static TheoryData<int, WindowRect, WindowRect> Remembered => new()
    {
        { 2, new WindowRect(300, 50, 540, 960), new WindowRect(300, 50, 540, 960) },       // on the first monitor: as it was
        { 2, new WindowRect(2500, 100, 720, 1280), new WindowRect(2500, 100, 720, 1280) }, // on the second monitor: still there
        { 1, new WindowRect(2500, 100, 720, 1280), new WindowRect(1200, 0, 720, 1080) },   // the second one unplugged since: onto the first
        { 2, new WindowRect(-800, -400, 540, 960), new WindowRect(0, 0, 540, 960) },       // off the desktop's top-left
        { 2, new WindowRect(100, 100, 1200, 2100), new WindowRect(100, 0, 1200, 1080) },   // taller than its monitor: shrunk to fit
    };

    [Theory]
    [MemberData(nameof(Remembered))]
    public void A_remembered_window_comes_back_clamped_to_a_monitor_that_exists_now(int monitors, WindowRect saved, WindowRect expected)
    {
        Runtime.CreateFresh();
        Remember(saved, fullscreen: false);
        // The starting place differs from every expected one, so the test passes only if Restore
        // really moves the window.
        var window = new FakeWindow(monitors == 2 ? [LEFT, RIGHT] : [LEFT]) { Placement = new WindowRect(690, 60, 540, 960) };

        new DesktopWindow(window).Restore();

        Assert.Equal(expected, window.Placement);
        Assert.False(window.IsFullscreen);
    }

    [Fact]
    public void Nothing_remembered_leaves_the_window_as_it_opened_and_a_fullscreen_quit_comes_back_fullscreen_over_its_windowed_place()
    {
        Runtime.CreateFresh();
        var first = new FakeWindow(LEFT);
        var desktop = new DesktopWindow(first);
        desktop.Restore();
        // With nothing stored, Restore must not call Place at all, not even with the current area.
        Assert.Equal(0, first.placeCalls);

        first.Placement = new WindowRect(400, 30, 600, 1000);
        // From here the window's own Placement is the monitor's 1920 × 1080. Remember must still
        // store the windowed width, 600, along with the fullscreen flag.
        desktop.ToggleFullscreen();
        desktop.Remember();
        Assert.Equal(1, Preferences.GetInt(DesktopWindow.PREF_FULLSCREEN));
        Assert.Equal(600, Preferences.GetInt(DesktopWindow.PREF_WIDTH));

        // A second window and DesktopWindow on the same runtime play the next launch; only the
        // preferences carry over. The new window opens at (100, 100), so ending at (400, 30)
        // proves that the stored place was used.
        var next = new FakeWindow(LEFT);
        var again = new DesktopWindow(next);
        again.Restore();
        Assert.True(next.IsFullscreen);
        again.ToggleFullscreen();
        Assert.Equal(new WindowRect(400, 30, 600, 1000), next.Placement);
    }

    /// <summary>
    /// Each row holds the keys that go down in the same frame and whether that combination toggles
    /// fullscreen.
    /// </summary>
    public static TheoryData<Key[], bool> Keys => new()
    {
        { [Key.F11], true },
        { [Key.LeftAlt, Key.Enter], true },
        { [Key.RightAlt, Key.Enter], true },
        { [Key.Enter], false },
        { [Key.LeftAlt], false },
        { [Key.LeftControl, Key.Enter], false },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void F11_and_Alt_Enter_toggle_fullscreen_and_leaving_it_restores_the_window(Key[] pressed, bool toggles)
    {
        Runtime runtime = Runtime.CreateFresh();
        var window = new FakeWindow(LEFT) { Placement = new WindowRect(200, 40, 540, 960) };
        var desktop = new DesktopWindow(window);

        Press(runtime, desktop, pressed);
        Assert.Equal(toggles, window.IsFullscreen);
        Release(runtime, pressed);
        // A combination that toggles leaves fullscreen on this second press, and any other was
        // never in it, so the checks below hold for every row. The release in between makes this a
        // new key press.
        Press(runtime, desktop, pressed);
        Assert.False(window.IsFullscreen);
        Assert.Equal(new WindowRect(200, 40, 540, 960), window.Placement);
    }

    // A quick Alt+Enter: Alt goes down and up again within the frame that sees Enter go down.
    [Fact]
    public void Alt_let_go_in_the_frame_of_enter_still_toggles_fullscreen()
    {
        Runtime runtime = Runtime.CreateFresh();
        var window = new FakeWindow(LEFT);
        var desktop = new DesktopWindow(window);

        runtime.Input.Enqueue(InputEvent.KeyDown(Key.LeftAlt));
        runtime.Input.Enqueue(InputEvent.KeyDown(Key.Enter));
        runtime.Input.Enqueue(InputEvent.KeyUp(Key.LeftAlt));
        // All three events are handled in this one step, so Alt is already up when HandleKeys
        // runs. It has to count a key that went down during the frame, not only one still held.
        runtime.Step(1 / 60.0);
        desktop.HandleKeys(runtime.Input);
        Assert.True(window.IsFullscreen);

        // Alt released a frame before Enter is plain Enter.
        Release(runtime, Key.Enter);
        Press(runtime, desktop, Key.LeftAlt);
        Release(runtime, Key.LeftAlt);
        Press(runtime, desktop, Key.Enter);
        // The window is still fullscreen from the first half, so a wrongly accepted Enter would
        // have switched it off.
        Assert.True(window.IsFullscreen);
    }

    [Fact]
    public void Fullscreen_keys_do_nothing_while_the_developer_console_is_open()
    {
        Runtime runtime = Runtime.CreateFresh();
        var window = new FakeWindow(LEFT);
        var desktop = new DesktopWindow(window);
        DevConsole.current.Open();

        Press(runtime, desktop, Key.F11);
        Release(runtime, Key.F11);
        Press(runtime, desktop, Key.LeftAlt, Key.Enter);
        Assert.False(window.IsFullscreen);

        DevConsole.current.Close();
        // Alt and Enter are let go before the last press, so that F11 arrives alone and only the
        // closed console explains the different result.
        Release(runtime, Key.LeftAlt, Key.Enter);
        Press(runtime, desktop, Key.F11);
        Assert.True(window.IsFullscreen);
    }

    // As the host does it: the frame runs (the console takes its keys at the input phase), then the window reads them.
    private static void Press(Runtime runtime, DesktopWindow desktop, params Key[] keys)
    {
        // All the keys are queued before the step, so a combination arrives within a single frame.
        foreach (Key key in keys) runtime.Input.Enqueue(InputEvent.KeyDown(key));
        runtime.Step(1 / 60.0);
        desktop.HandleKeys(runtime.Input);
    }

    private static void Release(Runtime runtime, params Key[] keys)
    {
        foreach (Key key in keys) runtime.Input.Enqueue(InputEvent.KeyUp(key));
        // The frame runs without HandleKeys, so the window does not look at the keys during a
        // release.
        runtime.Step(1 / 60.0);
    }

    /// <summary>
    /// Plants a stored place without going through DesktopWindow, which allows places that no
    /// present monitor contains. The fullscreen flag is stored as 1 or 0.
    /// </summary>
    private static void Remember(WindowRect place, bool fullscreen)
    {
        Preferences.SetInt(DesktopWindow.PREF_X, place.X);
        Preferences.SetInt(DesktopWindow.PREF_Y, place.Y);
        Preferences.SetInt(DesktopWindow.PREF_WIDTH, place.Width);
        Preferences.SetInt(DesktopWindow.PREF_HEIGHT, place.Height);
        Preferences.SetInt(DesktopWindow.PREF_FULLSCREEN, fullscreen ? 1 : 0);
    }
}

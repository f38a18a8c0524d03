using Cindervault.Engine.Core;

namespace Cindervault.Hosting;

/// <summary>
/// The desktop conventions of the game window: F11 and Alt+Enter toggle fullscreen, and the window comes back
/// where the player left it (size, position, fullscreen), kept in preferences beside the save. A remembered place
/// is clamped to a monitor that exists now: one unplugged since sends the window to the first monitor, and a
/// window larger than its monitor is shrunk to fit.
/// </summary>
internal sealed class DesktopWindow
{
    public const string PREF_X = "window.x";
    public const string PREF_Y = "window.y";
    public const string PREF_WIDTH = "window.width";
    public const string PREF_HEIGHT = "window.height";
    public const string PREF_FULLSCREEN = "window.fullscreen";

    private readonly IWindowPlatform _platform;
    // The last windowed place: fullscreen reports the monitor's area, which is not the place to come back to.
    private WindowRect _windowed;

    public DesktopWindow(IWindowPlatform platform)
    {
        _platform = platform;
        _windowed = platform.Placement;
    }

    /// <summary>Puts the window where the preferences say, clamped to a monitor there is now; nothing remembered keeps it as it opened.</summary>
    public void Restore()
    {
        if (!Preferences.HasKey(PREF_WIDTH) || !Preferences.HasKey(PREF_HEIGHT)) return;
        var remembered = new WindowRect(Preferences.GetInt(PREF_X), Preferences.GetInt(PREF_Y),
            Preferences.GetInt(PREF_WIDTH), Preferences.GetInt(PREF_HEIGHT));
        if (remembered.Width <= 0 || remembered.Height <= 0) return;
        _windowed = remembered.ClampInto(MonitorFor(remembered));
        _platform.Place(_windowed);
        if (Preferences.GetInt(PREF_FULLSCREEN) == 1) _platform.SetFullscreen(true);
    }

    /// <summary>
    /// Reads this frame's keys after the frame ran: keys the developer console took while it was open are
    /// consumed by then, so typing there never toggles the window. Alt counts when it is held at the end of
    /// the frame or was let go during it: a quick Alt+Enter can press and release Alt within one frame.
    /// </summary>
    public void HandleKeys(InputState input)
    {
        if (input.GetKeyDown(Key.F11) || (input.GetKeyDown(Key.Enter) && AltHeldThisFrame(input))) ToggleFullscreen();
    }

    private static bool AltHeldThisFrame(InputState input)
    {
        if (input.GetKey(Key.LeftAlt) || input.GetKey(Key.RightAlt)) return true;
        IReadOnlyList<InputEvent> events = input.frameEvents;
        for (int i = 0; i < events.Count; i++)
        {
            if (events[i].type == InputEventType.KeyUp && events[i].key is Key.LeftAlt or Key.RightAlt) return true;
        }
        return false;
    }

    public void ToggleFullscreen()
    {
        if (!_platform.IsFullscreen) _windowed = _platform.Placement;
        _platform.SetFullscreen(!_platform.IsFullscreen);
        if (!_platform.IsFullscreen) _platform.Place(_windowed);
    }

    /// <summary>Writes the place to come back to into the preferences (saved with them); called every frame is cheap.</summary>
    public void Remember()
    {
        if (!_platform.IsFullscreen) _windowed = _platform.Placement;
        SetIfChanged(PREF_X, _windowed.X);
        SetIfChanged(PREF_Y, _windowed.Y);
        SetIfChanged(PREF_WIDTH, _windowed.Width);
        SetIfChanged(PREF_HEIGHT, _windowed.Height);
        SetIfChanged(PREF_FULLSCREEN, _platform.IsFullscreen ? 1 : 0);
    }

    // The monitor holding the window's centre, else the first one.
    private WindowRect MonitorFor(WindowRect window)
    {
        int cx = window.X + window.Width / 2, cy = window.Y + window.Height / 2;
        for (int i = 0; i < _platform.MonitorCount; i++)
        {
            WindowRect monitor = _platform.Monitor(i);
            if (monitor.Contains(cx, cy)) return monitor;
        }
        return _platform.MonitorCount > 0 ? _platform.Monitor(0) : window;
    }

    private static void SetIfChanged(string key, int value)
    {
        if (!Preferences.HasKey(key) || Preferences.GetInt(key) != value) Preferences.SetInt(key, value);
    }
}

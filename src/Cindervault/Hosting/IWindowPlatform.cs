namespace Cindervault.Hosting;

/// <summary>
/// The operating system's side of the game window, as the desktop conventions need it: where it is, the monitors
/// there are now, and fullscreen. Raylib's window in play; a fake one in tests.
/// </summary>
internal interface IWindowPlatform
{
    /// <summary>The window's area while windowed (its position and size on the desktop).</summary>
    WindowRect Placement { get; }

    bool IsFullscreen { get; }

    int MonitorCount { get; }

    /// <summary>The area of monitor <paramref name="index"/> on the desktop, 0 to <see cref="MonitorCount"/> − 1.</summary>
    WindowRect Monitor(int index);

    /// <summary>Moves and sizes the window (windowed).</summary>
    void Place(WindowRect area);

    void SetFullscreen(bool fullscreen);
}

using System.Numerics;
using Raylib_cs;

namespace Cindervault.Hosting;

/// <summary>
/// Raylib's window as <see cref="IWindowPlatform"/>. Fullscreen is raylib's borderless window over the monitor,
/// which keeps the desktop's video mode (no mode switch, quick to leave with Alt+Tab).
/// </summary>
internal sealed class RaylibWindowPlatform : IWindowPlatform
{
    public WindowRect Placement
    {
        get
        {
            Vector2 position = Raylib.GetWindowPosition();
            return new WindowRect((int)position.X, (int)position.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        }
    }

    public bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    public int MonitorCount => Raylib.GetMonitorCount();

    public WindowRect Monitor(int index)
    {
        Vector2 position = Raylib.GetMonitorPosition(index);
        return new WindowRect((int)position.X, (int)position.Y, Raylib.GetMonitorWidth(index), Raylib.GetMonitorHeight(index));
    }

    public void Place(WindowRect area)
    {
        Raylib.SetWindowSize(area.Width, area.Height);
        Raylib.SetWindowPosition(area.X, area.Y);
    }

    public void SetFullscreen(bool fullscreen)
    {
        if (fullscreen != IsFullscreen) Raylib.ToggleBorderlessWindowed();
    }
}

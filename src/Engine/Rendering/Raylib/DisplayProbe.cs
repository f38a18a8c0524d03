using System.Runtime.InteropServices;

namespace Cindervault.Engine.Rendering.Raylib;

/// <summary>
/// Checks that an X display can be opened before anything calls InitWindow: without one GLFW fails
/// and raylib crashes the process in native code, which no exception handler can catch.
/// The probe's connection stays open for the life of the process. An X server with no client left
/// resets itself (Xvfb does unless started with -noreset), and a connection that arrives during the
/// reset is dropped: closing the probe right before InitWindow made GLFW's own connection fail now and
/// then, and raylib then crashed. While this connection is held the server always has a client, before
/// the first window, between two windows and after the last.
/// </summary>
public static partial class DisplayProbe
{
    private static readonly object GATE = new();
    private static IntPtr _held;

    /// <summary>True when a window can be opened; otherwise <paramref name="reason"/> says why, in one line.</summary>
    public static bool CanOpenWindow(out string reason)
    {
        if (!OperatingSystem.IsLinux()) { reason = string.Empty; return true; }
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            reason = "no display: DISPLAY is not set (run under xvfb-run or a desktop session)";
            return false;
        }
        if (string.IsNullOrEmpty(display)) { reason = string.Empty; return true; }
        try
        {
            lock (GATE)
            {
                if (_held == IntPtr.Zero) _held = XOpenDisplay(IntPtr.Zero);
                if (_held == IntPtr.Zero)
                {
                    reason = $"no display: cannot open X display \"{display}\"";
                    return false;
                }
            }
            reason = string.Empty;
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            reason = $"no display: libX11 is not available ({e.Message})";
            return false;
        }
    }

    /// <summary>
    /// The size in pixels of the X screen a window would open on, read through the held connection; false (and
    /// nothing known) when no X display opens, or off Linux.
    /// </summary>
    public static bool TryGetScreenSize(out int width, out int height)
    {
        width = height = 0;
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !CanOpenWindow(out _)) return false;
        try
        {
            lock (GATE)
            {
                int screen = XDefaultScreen(_held);
                width = XDisplayWidth(_held, screen);
                height = XDisplayHeight(_held, screen);
            }
            return width > 0 && height > 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultScreen(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayWidth(IntPtr display, int screen);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayHeight(IntPtr display, int screen);
}

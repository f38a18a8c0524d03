using System.Runtime.InteropServices;

namespace Cindervault.Engine.Rendering.Raylib;

/// <summary>
/// Checks that an X display can be opened before anything calls InitWindow: without one GLFW fails
/// and raylib crashes the process in native code, which no exception handler can catch.
/// </summary>
public static partial class DisplayProbe
{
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
            IntPtr handle = XOpenDisplay(IntPtr.Zero);
            if (handle == IntPtr.Zero)
            {
                reason = $"no display: cannot open X display \"{display}\"";
                return false;
            }
            XCloseDisplay(handle);
            reason = string.Empty;
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            reason = $"no display: libX11 is not available ({e.Message})";
            return false;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}

using System.Runtime.InteropServices;

namespace Cindervault.Hosting;

/// <summary>
/// Finds out whether a window can be opened before asking raylib to open one: without a display
/// GLFW fails inside InitWindow and the native library crashes the process.
/// </summary>
internal static partial class DisplayProbe
{
    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    /// <summary>Null when a window can be opened, otherwise the reason in one line.</summary>
    public static string? WhyNoDisplay()
    {
        if (!OperatingSystem.IsLinux()) return null;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return "no display: DISPLAY is not set (run under a desktop session or xvfb-run, or use --headless)";
        try
        {
            IntPtr display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
                return $"no display: cannot open X display '{Environment.GetEnvironmentVariable("DISPLAY")}' (use --headless)";
            XCloseDisplay(display);
            return null;
        }
        catch (DllNotFoundException)
        {
            return "no display: libX11 is not installed (use --headless)";
        }
    }
}

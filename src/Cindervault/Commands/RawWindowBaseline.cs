using System.Diagnostics;
using Cindervault.Hosting;
using Raylib_cs;

namespace Cindervault.Commands;

/// <summary>
/// The yardstick for start-up: a plain Raylib-cs program that opens the game's 540 × 960 window and presents
/// one cleared frame, nothing else. The program dispatches here before it touches any game code, so the child
/// process pays only for the runtime, the binding and the window. Reports like the game does (<see cref="FrameReport"/>).
/// </summary>
internal static class RawWindowBaseline
{
    public const string COMMAND = "bench-raw-window";

    public static int Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(WindowSize.Default.width, WindowSize.Default.height, "raw Raylib-cs");
        Raylib.SetTargetFPS(60);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.EndDrawing();
        Console.WriteLine("report first_frame");
        Console.Out.Flush();
        Raylib.CloseWindow();
        using Process self = Process.GetCurrentProcess();
        Console.WriteLine(FormattableString.Invariant($"report peak_rss_mb {self.PeakWorkingSet64 / (1024.0 * 1024.0):0.###}"));
        return 0;
    }
}

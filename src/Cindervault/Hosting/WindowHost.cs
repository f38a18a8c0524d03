using Cindervault.Engine.Core;
using Cindervault.Engine.Rendering;
using Raylib_cs;

namespace Cindervault.Hosting;

/// <summary>
/// Runs the game in a resizable window. Each frame: read input, begin drawing, step the runtime
/// (its draw phase paints into the letterboxed window), take a requested screenshot, end drawing.
/// Focus loss or minimising pauses the game; closing the window, Ctrl+C or SIGTERM quits it.
/// </summary>
internal static class WindowHost
{
    public const int START_WIDTH = 540;
    public const int START_HEIGHT = 960;

    public static int Run(Runtime runtime, GameOptions options, Action? onWindowReady = null, Action? beforeClose = null)
    {
        string? why = DisplayProbe.WhyNoDisplay();
        if (why != null)
        {
            Console.Error.WriteLine($"cindervault: {why}");
            return 1;
        }

        using var signals = new QuitSignals();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
        Raylib.InitWindow(START_WIDTH, START_HEIGHT, "Cindervault");
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(180, 320);
        Raylib.SetTargetFPS(Application.targetFrameRate);
        onWindowReady?.Invoke();

        runtime.drawEnabled = true;
        var input = new RaylibInput();
        int exitCode = 0;
        int fps = Application.targetFrameRate;
        try
        {
            while (true)
            {
                if (Raylib.WindowShouldClose() || signals.requested || runtime.quitRequested) break;
                if (Application.targetFrameRate != fps) { fps = Application.targetFrameRate; Raylib.SetTargetFPS(fps); }
                runtime.SetPaused(!Raylib.IsWindowFocused() || Raylib.IsWindowMinimized());

                var box = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                input.Poll(runtime.Input, box);

                Raylib.BeginDrawing();
                Raylib.ClearBackground(Raylib_cs.Color.Black);
                runtime.Step(Raylib.GetFrameTime());

                if (options.ScreenshotPath != null && runtime.Clock.time >= (options.ScreenshotAt ?? 0))
                {
                    exitCode = SaveScreenshot(options.ScreenshotPath) ? 0 : 1;
                    Raylib.EndDrawing();
                    break;
                }
                Raylib.EndDrawing();
                if (options.Seconds is double limit && runtime.Clock.time >= limit) break;
            }
            runtime.Quit();
        }
        finally
        {
            beforeClose?.Invoke();
            runtime.Dispose();
            Raylib.CloseWindow();
        }
        return exitCode;
    }

    private static bool SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive(); // flush what is queued so the picture is complete
        Image image = Raylib.LoadImageFromScreen();
        string full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        bool ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (ok) Console.WriteLine($"screenshot saved: {full}");
        else Console.Error.WriteLine($"cindervault: could not write screenshot '{full}'");
        return ok;
    }
}

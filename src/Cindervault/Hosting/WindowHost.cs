using Cindervault.Engine.Audio;
using Cindervault.Engine.Core;
using Cindervault.Engine.Rendering;
using Cindervault.Engine.Rendering.Raylib;
using Raylib_cs;

namespace Cindervault.Hosting;

/// <summary>
/// Runs the game in a resizable window. Each frame: read input through the letterbox, step the
/// runtime (its draw phase paints the frame), and take a requested screenshot. Focus loss or
/// minimising pauses the game; closing the window, Ctrl+C or SIGTERM quits it.
/// </summary>
internal static class WindowHost
{
    public static int Run(Runtime runtime, GameOptions options, QuitSignals signals)
    {
        if (!DisplayProbe.CanOpenWindow(out string why))
        {
            Console.Error.WriteLine($"cindervault: {why} (or use --headless)");
            return 1;
        }

        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
        WindowSize size = WindowSize.Of(options.Window);
        Raylib.InitWindow(size.width, size.height, "Cindervault");
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(WindowSize.MIN_WIDTH, WindowSize.MIN_HEIGHT);
        Raylib.SetTargetFPS(Application.targetFrameRate);

        // Sound plays through the device when one opens; otherwise the silent backend keeps time.
        runtime.GetSystem<AudioSystem>().OpenDevice();

        var backend = new RaylibRenderBackend();
        backend.Initialize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        RenderHost.Attach(backend);

        var input = new RaylibInput();
        FrameReport? report = FrameReport.FromEnvironment(Console.Out);
        int exitCode = 0;
        int fps = Application.targetFrameRate;
        try
        {
            while (!Raylib.WindowShouldClose() && !signals.requested && !runtime.quitRequested)
            {
                if (Application.targetFrameRate != fps) { fps = Application.targetFrameRate; Raylib.SetTargetFPS(fps); }
                runtime.SetPaused(!Raylib.IsWindowFocused() || Raylib.IsWindowMinimized());
                input.Poll(runtime.Input, Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
                runtime.Step(Raylib.GetFrameTime());
                report?.Presented(runtime);

                if (options.ScreenshotPath != null && runtime.Clock.time >= (options.ScreenshotAt ?? 0))
                {
                    exitCode = SaveScreenshot(options.ScreenshotPath) ? 0 : 1;
                    break;
                }
                if (options.Seconds is double limit && runtime.Clock.time >= limit) break;
            }
            runtime.Quit();
            report?.Finish();
        }
        finally
        {
            RenderHost.Shutdown();
            runtime.Dispose(); // closes the audio device while the window still exists
            Raylib.CloseWindow();
        }
        return exitCode;
    }

    private static bool SaveScreenshot(string path)
    {
        string full = Path.GetFullPath(path);
        bool ok = RenderHost.SaveScreenshot(full);
        if (ok) Console.WriteLine($"screenshot saved: {full}");
        else Console.Error.WriteLine($"cindervault: could not write screenshot '{full}'");
        return ok;
    }
}

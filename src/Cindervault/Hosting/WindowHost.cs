using Cindervault.Engine.Audio;
using Cindervault.Engine.Core;
using Cindervault.Engine.Rendering;
using Cindervault.Engine.Rendering.Drawing;
using Cindervault.Engine.Rendering.Raylib;
using Cindervault.Game.Art;
using Cindervault.Game.Content;
using Raylib_cs;

namespace Cindervault.Hosting;

/// <summary>
/// Runs the game in a resizable window. Each frame: read input through the letterbox, step the
/// runtime (its draw phase paints the frame), and take a requested screenshot. Focus loss or
/// minimising pauses the game: time stands still (frames of no time keep the "Paused" cover drawn) until
/// the window is back. Closing the window, Ctrl+C or SIGTERM quits it. The window keeps the desktop
/// conventions of <see cref="DesktopWindow"/>, except in a screenshot run, which always opens at its first size.
/// </summary>
internal static class WindowHost
{
    public const string TITLE = "Cindervault";

    private static Task<byte[]>? _icon;

    /// <summary>
    /// Opens the window, before the game boots: the pictures, sounds and data keep loading on other threads while
    /// the window comes up. False, with one line on standard error, when no display can be opened.
    /// </summary>
    public static bool Open(GameOptions options)
    {
        if (Raylib.IsWindowReady()) return true;
        if (!DisplayProbe.CanOpenWindow(out string why))
        {
            Console.Error.WriteLine($"cindervault: {why} (or use --headless)");
            return false;
        }

        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
        WindowSize size = WindowSize.Of(options.Window);
        // The icon is drawn on a worker while the window opens and set once the first frame is up.
        _icon = Task.Run(() => PngEncoder.Encode(AppIcon.Draw()));
        Raylib.InitWindow(size.width, size.height, TITLE);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(WindowSize.MIN_WIDTH, WindowSize.MIN_HEIGHT);
        Raylib.SetTargetFPS(Application.targetFrameRate);
        return true;
    }

    public static int Run(Runtime runtime, GameOptions options, QuitSignals signals)
    {
        if (!Open(options)) return 1;
        Task<byte[]>? icon = _icon;

        // Sound plays through the device when one opens; otherwise the silent backend keeps time.
        runtime.GetSystem<AudioSystem>().OpenDevice();

        var backend = new RaylibRenderBackend();
        backend.Initialize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        RenderHost.Attach(backend);

        DesktopWindow? desktop = options.ScreenshotPath == null ? new DesktopWindow(new RaylibWindowPlatform()) : null;
        if (options.Window == null) desktop?.Restore(); // a size asked for on the command line wins over the remembered one
        var input = new RaylibInput();
        FrameReport? report = FrameReport.FromEnvironment(Console.Out);
        var compaction = new StartupCompaction();
        var uploads = new PageUploads(backend, GameSprites.IsBuilt ? GameSprites.Atlas.pages : []);
        int exitCode = 0;
        var failure = new FailureWatch();
        int fps = Application.targetFrameRate;
        try
        {
            while (!Raylib.WindowShouldClose() && !signals.requested && !runtime.quitRequested)
            {
                if (Application.targetFrameRate != fps) { fps = Application.targetFrameRate; Raylib.SetTargetFPS(fps); }
                bool paused = desktop != null && (!Raylib.IsWindowFocused() || Raylib.IsWindowMinimized());
                runtime.SetPaused(paused);
                input.Poll(runtime.Input, Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
                runtime.Step(paused ? 0 : Raylib.GetFrameTime());
                report?.Presented(runtime);
                desktop?.HandleKeys(runtime.Input);
                if (icon != null)
                {
                    SetIcon(icon.GetAwaiter().GetResult());
                    icon = null;
                }
                uploads.AfterFrame();
                compaction.AfterFrame();
                failure.Check(runtime, showScreen: true);

                if (options.ScreenshotPath != null && runtime.Clock.time >= (options.ScreenshotAt ?? 0))
                {
                    exitCode = SaveScreenshot(options.ScreenshotPath) ? 0 : 1;
                    break;
                }
                if (options.Seconds is double limit && runtime.Clock.time >= limit) break;
            }
            desktop?.Remember();
            runtime.Quit();
            // Asked while the game's objects still live: the runtime goes below.
            exitCode = failure.ExitCode(exitCode);
            report?.Finish(backend.textureBytes);
        }
        finally
        {
            RenderHost.Shutdown();
            runtime.Dispose(); // closes the audio device while the window still exists
            Raylib.CloseWindow();
        }
        return exitCode;
    }

    // The window's icon is the game's own picture; raylib copies the pixels, so the image is freed at once.
    private static unsafe void SetIcon(byte[] png)
    {
        fixed (byte* bytes = png)
        fixed (byte* type = ".png\0"u8)
        {
            Image icon = Raylib.LoadImageFromMemory((sbyte*)type, (byte*)bytes, png.Length);
            Raylib.SetWindowIcon(icon);
            Raylib.UnloadImage(icon);
        }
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

using Cindervault.Engine.Audio;
using Cindervault.Engine.Core;
using Cindervault.Engine.Rendering;
using Cindervault.Engine.Rendering.Drawing;
using Cindervault.Engine.Rendering.Raylib;
using Cindervault.Engine.Text;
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

    public static int Run(Runtime runtime, GameOptions options, QuitSignals signals)
    {
        if (!DisplayProbe.CanOpenWindow(out string why))
        {
            Console.Error.WriteLine($"cindervault: {why} (or use --headless)");
            return 1;
        }

        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
        WindowSize size = WindowSize.Of(options.Window);
        Raylib.InitWindow(size.width, size.height, TITLE);
        Raylib.SetExitKey(KeyboardKey.Null);
        SetIcon();
        Raylib.SetWindowMinSize(WindowSize.MIN_WIDTH, WindowSize.MIN_HEIGHT);
        Raylib.SetTargetFPS(Application.targetFrameRate);

        // Sound plays through the device when one opens; otherwise the silent backend keeps time.
        runtime.GetSystem<AudioSystem>().OpenDevice();

        var backend = new RaylibRenderBackend();
        backend.Initialize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        RenderHost.Attach(backend);
        Preload(backend);

        DesktopWindow? desktop = options.ScreenshotPath == null ? new DesktopWindow(new RaylibWindowPlatform()) : null;
        if (options.Window == null) desktop?.Restore(); // a size asked for on the command line wins over the remembered one
        var input = new RaylibInput();
        FrameReport? report = FrameReport.FromEnvironment(Console.Out);
        var compaction = new StartupCompaction();
        int exitCode = 0;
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
                compaction.AfterFrame();

                if (options.ScreenshotPath != null && runtime.Clock.time >= (options.ScreenshotAt ?? 0))
                {
                    exitCode = SaveScreenshot(options.ScreenshotPath) ? 0 : 1;
                    break;
                }
                if (options.Seconds is double limit && runtime.Clock.time >= limit) break;
            }
            desktop?.Remember();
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

    // The window's icon is the game's own picture; raylib copies the pixels, so the image is freed at once.
    private static unsafe void SetIcon()
    {
        byte[] png = PngEncoder.Encode(AppIcon.Draw());
        fixed (byte* bytes = png)
        fixed (byte* type = ".png\0"u8)
        {
            Image icon = Raylib.LoadImageFromMemory((sbyte*)type, (byte*)bytes, png.Length);
            Raylib.SetWindowIcon(icon);
            Raylib.UnloadImage(icon);
        }
    }

    // Done while the first frame is made, so play never waits for an upload or a glyph page: every page of the
    // game's pictures and the glyphs of every text the string tables asked for.
    private static void Preload(RaylibRenderBackend backend)
    {
        if (GameSprites.IsBuilt)
        {
            foreach (Cindervault.Engine.Rendering.Texture2D page in GameSprites.Atlas.pages) backend.Upload(page);
        }
        if (LabelCore.defaultFont is FontAsset font) backend.Preload(font);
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

using Cindervault.Engine.Core;

namespace Cindervault.Engine.Rendering;

/// <summary>
/// What the executable calls around the window, for the current runtime: <see cref="Attach"/> a
/// backend once the window exists (drawing is then part of every <c>Runtime.Step</c>),
/// <see cref="SaveScreenshot"/>, and <see cref="Shutdown"/> before CloseWindow so every texture and
/// font is unloaded while the GL context still exists.
/// </summary>
public static class RenderHost
{
    public static RenderSystem system => Runtime.Current.GetSystem<RenderSystem>();

    public static IRenderBackend backend => system.backend;

    /// <summary>Makes <paramref name="backend"/> the target of the draw phase and turns drawing on.</summary>
    public static void Attach(IRenderBackend backend)
    {
        system.backend = backend;
        Runtime.Current.drawEnabled = true;
    }

    /// <summary>Creates the Raylib backend for the open window of <paramref name="windowWidth"/> × <paramref name="windowHeight"/> and attaches it.</summary>
    public static Raylib.RaylibRenderBackend AttachWindow(int windowWidth, int windowHeight)
    {
        var raylib = new Raylib.RaylibRenderBackend();
        raylib.Initialize(windowWidth, windowHeight);
        Attach(raylib);
        return raylib;
    }

    /// <summary>Draws one frame now (outside <c>Runtime.Step</c>, e.g. a loading screen).</summary>
    public static void DrawFrame() => system.DrawFrame();

    /// <summary>Draws the current state as one more frame and writes it to <paramref name="path"/> as a PNG.</summary>
    /// <returns>False, with the reason logged, when nothing could be written (no window, bad path).</returns>
    public static bool SaveScreenshot(string path) => system.DrawFrame(path);

    /// <summary>Frees every GPU resource of the backend and returns to the null backend with drawing off.</summary>
    public static void Shutdown()
    {
        RenderSystem s = system;
        s.backend.Shutdown();
        s.backend = new NullRenderBackend();
        Runtime.Current.drawEnabled = false;
    }
}

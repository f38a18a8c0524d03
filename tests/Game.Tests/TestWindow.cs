using Cindervault.Engine.Rendering;
using Rl = Raylib_cs.Raylib;

namespace Cindervault.Game.Tests;

/// <summary>
/// A real, hidden raylib window with the render host attached, for tests that look at what a person sees.
/// Raylib has one window per process and Xvfb fails when two are opened side by side, so tests in any
/// collection take turns: opening waits until the previous test's window is closed.
/// </summary>
internal sealed class TestWindow : IDisposable
{
    private static readonly SemaphoreSlim Turn = new(1, 1);
    private bool _closed;

    private TestWindow() { }

    public static TestWindow Open(int width, int height, string title)
    {
        Turn.Wait();
        try
        {
            Rl.SetConfigFlags(Raylib_cs.ConfigFlags.HiddenWindow);
            Rl.InitWindow(width, height, title);
            RenderHost.AttachWindow(width, height);
            return new TestWindow();
        }
        catch
        {
            Turn.Release();
            throw;
        }
    }

    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        try
        {
            RenderHost.Shutdown();
            Rl.CloseWindow();
        }
        finally
        {
            Turn.Release();
        }
    }
}

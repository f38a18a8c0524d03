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
    private readonly bool _opened;
    private readonly bool _attached;

    private TestWindow(bool opened, bool attached)
    {
        _opened = opened;
        _attached = attached;
    }

    /// <summary>
    /// Opens the window attached to the current runtime; a <paramref name="visible"/> one is mapped on the display, so
    /// pointer events sent to the display reach it.
    /// </summary>
    public static TestWindow Open(int width, int height, string title, bool visible = false) => Open(width, height, title, visible, attach: true);

    /// <summary>Opens the window attached to no runtime: for a walk that attaches each of its own runtimes in turn.</summary>
    public static TestWindow OpenUnattached(int width, int height, string title) => Open(width, height, title, visible: false, attach: false);

    private static TestWindow Open(int width, int height, string title, bool visible, bool attach)
    {
        Turn.Wait();
        try
        {
            Rl.SetConfigFlags(visible ? 0 : Raylib_cs.ConfigFlags.HiddenWindow);
            Rl.InitWindow(width, height, title);
            if (attach) RenderHost.AttachWindow(width, height);
            return new TestWindow(opened: true, attach);
        }
        catch
        {
            Turn.Release();
            throw;
        }
    }

    /// <summary>Waits for the turn to show a window without opening one here: for a child process that opens its own.</summary>
    public static IDisposable TakeTurn()
    {
        Turn.Wait();
        return new TestWindow(opened: false, attached: false);
    }

    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        try
        {
            if (_attached) RenderHost.Shutdown();
            if (_opened) Rl.CloseWindow();
        }
        finally
        {
            Turn.Release();
        }
    }
}

/// <summary>Checks on saved window pictures.</summary>
internal static class TestPictures
{
    /// <summary>
    /// A popup's panel covers the middle of the screen with its rows and pictures: far from the dim's flat
    /// night blue, a column down the middle of a <paramref name="width"/> × 960 picture holds many colours.
    /// </summary>
    public static void AssertPopupDrawn(string path, int width)
    {
        Raylib_cs.Image image = Rl.LoadImage(path);
        try
        {
            Assert.Equal(width, image.Width);
            var colours = new HashSet<(byte, byte, byte)>();
            for (int y = 200; y < 760; y += 4)
            {
                Raylib_cs.Color c = Rl.GetImageColor(image, width / 2 - 40, y);
                colours.Add((c.R, c.G, c.B));
            }
            Assert.True(colours.Count > 30, Path.GetFileName(path) + " is drawn: " + colours.Count + " colours down the middle");
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }
}

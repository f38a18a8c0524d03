using Cindervault.Engine.Rendering;
using Cindervault.Engine.Rendering.Raylib;
using Rl = Raylib_cs.Raylib;

namespace Cindervault.Engine.Tests.Rendering;

/// <summary>A hidden raylib window with a Raylib backend attached to the current runtime; closing it detaches the backend first.</summary>
internal sealed class TestWindow : IDisposable
{
    private TestWindow(RaylibRenderBackend backend) => this.backend = backend;

    public RaylibRenderBackend backend { get; }

    public static TestWindow Open(int width, int height, string title)
    {
        Rl.SetConfigFlags(Raylib_cs.ConfigFlags.HiddenWindow);
        Rl.InitWindow(width, height, title);
        return new TestWindow(RenderHost.AttachWindow(width, height));
    }

    public void Dispose()
    {
        RenderHost.Shutdown();
        Rl.CloseWindow();
    }
}

/// <summary>A saved screenshot read back for its pixels.</summary>
internal sealed class TestPicture : IDisposable
{
    private readonly Raylib_cs.Image _image;

    public TestPicture(string path) => _image = Rl.LoadImage(path);

    public (int width, int height) size => (_image.Width, _image.Height);

    public (int r, int g, int b) At(int x, int y)
    {
        Raylib_cs.Color c = Rl.GetImageColor(_image, x, y);
        return (c.R, c.G, c.B);
    }

    public void Dispose() => Rl.UnloadImage(_image);
}

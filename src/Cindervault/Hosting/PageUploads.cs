using Cindervault.Engine.Rendering.Raylib;
using Texture2D = Cindervault.Engine.Rendering.Texture2D;

namespace Cindervault.Hosting;

/// <summary>
/// Uploads the pages of the game's pictures that the first frames did not need, one a frame, right after the first
/// frame is shown: the title screen is up at once, and play never waits for a page drawn there for the first time.
/// </summary>
internal sealed class PageUploads(RaylibRenderBackend backend, IReadOnlyList<Texture2D> pages)
{
    private int _next;

    public void AfterFrame()
    {
        while (_next < pages.Count && pages[_next].isUploaded) _next++;
        if (_next < pages.Count) backend.Upload(pages[_next++]);
    }
}

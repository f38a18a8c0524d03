using System.Runtime;
using Cindervault.Game.Content;

namespace Cindervault.Hosting;

/// <summary>
/// One compacting collection once the start-up work is over: the sounds are rendered, the pictures kept and the
/// first frame shown. Rendering and drawing leave large buffers behind, and the uploaded pages' pixels have just been
/// let go; without this the large-object heap keeps their space for the rest of the session. Costs one slow frame
/// on the title screen, before play.
/// </summary>
internal sealed class StartupCompaction
{
    private bool _done;

    public void AfterFrame()
    {
        if (_done || !AudioContent.IsRendered || !GameSprites.Kept.IsCompleted) return;
        _done = true;
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }
}

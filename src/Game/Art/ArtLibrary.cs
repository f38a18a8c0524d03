using System.Diagnostics;
using Cindervault.Engine.Rendering.Drawing;

namespace Cindervault.Game.Art;

/// <summary>
/// Draws every picture of the game at start-up. Pictures are independent of each other, so they are drawn in
/// parallel on the thread pool; each one is deterministic, so the result is the same pixels whatever the order.
/// </summary>
public static class ArtLibrary
{
    public static ArtCatalogue DrawAll(bool parallel = true)
    {
        var stopwatch = Stopwatch.StartNew();
        var jobs = new ArtJobList();
        FontArt.Register(jobs);
        CannonArt.Register(jobs);
        DragonArt.Register(jobs);
        HeroArt.Register(jobs);
        EffectArt.Register(jobs);
        UiArt.Register(jobs);
        BackgroundArt.Register(jobs);

        IReadOnlyList<ArtJobList.Job> list = jobs.Jobs;
        var drawn = new PixelImage[list.Count];
        if (parallel)
        {
            // One worker per core takes one picture at a time from the end of the list. The backgrounds, registered
            // last, are the slowest pictures (10-20 ms against about 1.6 ms for most), so they start first and no
            // worker is left drawing a tail of them while the others idle; handing out ranges did just that.
            int next = list.Count;
            Parallel.For(0, Environment.ProcessorCount, _ =>
            {
                for (int i = Interlocked.Decrement(ref next); i >= 0; i = Interlocked.Decrement(ref next)) drawn[i] = list[i].Draw();
            });
        }
        else
            for (int i = 0; i < list.Count; i++) drawn[i] = list[i].Draw();

        var names = new List<string>(list.Count);
        var images = new Dictionary<string, PixelImage>(list.Count, StringComparer.Ordinal);
        var nines = new Dictionary<string, NinePatch>(StringComparer.Ordinal);
        for (int i = 0; i < list.Count; i++)
        {
            if (!images.TryAdd(list[i].Name, drawn[i]))
                throw new InvalidOperationException($"Two pictures are named \"{list[i].Name}\".");
            names.Add(list[i].Name);
            if (list[i].NinePatch is NinePatch nine) nines[list[i].Name] = nine;
        }
        return new ArtCatalogue(names, images, nines, stopwatch.Elapsed);
    }
}

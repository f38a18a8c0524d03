using Cindervault.Engine.Rendering.Drawing;

namespace Cindervault.Game.Art;

/// <summary>The pictures a family of art contributes: a name, how to draw it, and its nine-patch borders if it stretches.</summary>
internal sealed class ArtJobList
{
    internal readonly record struct Job(string Name, Func<PixelImage> Draw, NinePatch? NinePatch);

    private readonly List<Job> _jobs = [];

    public IReadOnlyList<Job> Jobs => _jobs;

    public void Add(string name, Func<PixelImage> draw, NinePatch? ninePatch = null) => _jobs.Add(new Job(name, draw, ninePatch));
}

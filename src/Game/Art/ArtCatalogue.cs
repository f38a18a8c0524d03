using Cindervault.Engine.Rendering.Drawing;

namespace Cindervault.Game.Art;

/// <summary>Every picture of the game by name (see <see cref="ArtNames"/>), with the nine-patch borders of those that stretch.</summary>
public sealed class ArtCatalogue
{
    private readonly Dictionary<string, PixelImage> _images;
    private readonly Dictionary<string, NinePatch> _ninePatches;

    internal ArtCatalogue(List<string> names, Dictionary<string, PixelImage> images, Dictionary<string, NinePatch> ninePatches, TimeSpan drawTime)
    {
        Names = names;
        _images = images;
        _ninePatches = ninePatches;
        DrawTime = drawTime;
    }

    /// <summary>The names in drawing order (family by family), which is also a stable order for exports.</summary>
    public IReadOnlyList<string> Names { get; }
    public IReadOnlyDictionary<string, PixelImage> Images => _images;
    public IReadOnlyDictionary<string, NinePatch> NinePatches => _ninePatches;

    /// <summary>Wall-clock time the drawing took.</summary>
    public TimeSpan DrawTime { get; }

    public PixelImage this[string name] =>
        _images.TryGetValue(name, out PixelImage? image)
            ? image
            : throw new KeyNotFoundException($"The art catalogue has no picture named \"{name}\".");

    public NinePatch? GetNinePatch(string name) => _ninePatches.TryGetValue(name, out NinePatch nine) ? nine : null;

    /// <summary>Packs every picture onto atlas pages, carrying the nine-patch borders along.</summary>
    public AtlasResult PackAtlas(int pageSize = 2048)
    {
        var packer = new AtlasPacker(pageSize);
        foreach (string name in Names) packer.Add(name, _images[name], GetNinePatch(name));
        return packer.Pack();
    }
}

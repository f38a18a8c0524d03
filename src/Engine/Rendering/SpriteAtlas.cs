using System.Numerics;
using Cindervault.Engine.Rendering.Drawing;

namespace Cindervault.Engine.Rendering;

/// <summary>
/// Pictures drawn in code, packed onto shared texture pages so thousands of sprites draw from one
/// texture (switching textures breaks the GPU batch). Add every picture, then <see cref="Pack"/> once;
/// the sprites keep the packed rectangles as their texture regions. Every atlas also packs a small
/// white block (<see cref="whiteSprite"/>) for solid rectangles and lines. The pages keep their CPU
/// pixels; the Raylib backend uploads a page the first time something on it is drawn.
/// </summary>
public sealed class SpriteAtlas
{
    public const string WHITE = "__white";

    private AtlasPacker? _packer;
    private readonly List<string> _order = new();
    private readonly Dictionary<string, (Vector2 Pivot, float PixelsPerUnit)> _settings = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);
    private readonly List<Texture2D> _pages = new();
    private readonly TextureFilter _filter;
    private Sprite? _white;

    public SpriteAtlas(string name, int pageSize = 2048, TextureFilter filterMode = TextureFilter.BILINEAR)
        : this(name, pageSize, filterMode, packer: true)
    {
    }

    private SpriteAtlas(string name, int pageSize, TextureFilter filterMode, bool packer)
    {
        this.name = name;
        _filter = filterMode;
        if (!packer) return;
        _packer = new AtlasPacker(pageSize);
        var white = new PixelImage(4, 4);
        white.Clear(Rgba.WHITE);
        Add(WHITE, white);
    }

    public string name { get; }

    public bool isPacked { get; private set; }

    public IReadOnlyList<Texture2D> pages => _pages;

    public int count => _sprites.Count;

    /// <summary>Queues a picture; <paramref name="pivot"/> defaults to the centre, <paramref name="border"/> makes it a nine-patch.</summary>
    /// <exception cref="InvalidOperationException">The atlas is already packed.</exception>
    public void Add(string spriteName, PixelImage image, Vector2? pivot = null, float pixelsPerUnit = 100f, NinePatch? border = null)
    {
        if (isPacked) throw new InvalidOperationException($"Atlas '{name}' is already packed; add '{spriteName}' before Pack.");
        _packer!.Add(spriteName, image, border);
        _settings[spriteName] = (pivot ?? new Vector2(0.5f, 0.5f), pixelsPerUnit);
        _order.Add(spriteName);
    }

    /// <summary>An atlas packed earlier and kept (see <see cref="SpriteAtlasFile"/>): its pages and every sprite, in the order they were added.</summary>
    public static SpriteAtlas FromPacked(string name, IReadOnlyList<Texture2D> pages, IEnumerable<PackedSprite> sprites)
    {
        var atlas = new SpriteAtlas(name, pages.Count > 0 ? pages[0].width : 16, pages.Count > 0 ? pages[0].filterMode : TextureFilter.BILINEAR, packer: false);
        atlas._pages.AddRange(pages);
        foreach (PackedSprite p in sprites)
        {
            if (p.page < 0 || p.page >= pages.Count) throw new ArgumentException($"Sprite \"{p.name}\" names page {p.page} of {pages.Count}.", nameof(sprites));
            atlas._sprites.Add(p.name, Sprite.Create(pages[p.page], p.rect, p.pivot, p.pixelsPerUnit, p.border, p.name));
            atlas._order.Add(p.name);
        }
        atlas._white = atlas._sprites.TryGetValue(WHITE, out Sprite? white) ? white : throw new ArgumentException("A packed atlas needs its white block.", nameof(sprites));
        atlas.isPacked = true;
        return atlas;
    }

    /// <summary>Every sprite with its page, in the order the pictures were added; the atlas must be packed.</summary>
    public IEnumerable<PackedSprite> packedSprites
    {
        get
        {
            if (!isPacked) throw new InvalidOperationException($"Atlas '{name}' is not packed yet.");
            foreach (string spriteName in _order)
            {
                Sprite s = _sprites[spriteName];
                yield return new PackedSprite(spriteName, _pages.IndexOf(s.texture), s.rect, s.pivot, s.pixelsPerUnit, s.border);
            }
        }
    }

    /// <summary>The names of the pictures in the order they were added (the white block first).</summary>
    public IReadOnlyList<string> spriteNames => _order;

    /// <summary>Packs the queued pictures into pages and makes their sprites. Same input, same layout.</summary>
    public void Pack()
    {
        if (isPacked) throw new InvalidOperationException($"Atlas '{name}' is already packed.");
        AtlasResult result = _packer!.Pack();
        _packer = null; // the source pictures now live on the pages; let them go
        for (int i = 0; i < result.Pages.Count; i++)
            _pages.Add(new Texture2D(result.Pages[i], $"{name}#{i}", _filter));
        foreach (AtlasEntry e in result.Entries.Values)
        {
            (Vector2 pivot, float ppu) = _settings[e.Name];
            Vector4 border = e.NinePatch is NinePatch np ? new Vector4(np.Left, np.Bottom, np.Right, np.Top) : Vector4.Zero;
            var rect = new Rect(e.Rect.X, e.Rect.Y, e.Rect.Width, e.Rect.Height);
            _sprites[e.Name] = Sprite.Create(_pages[e.Page], rect, pivot, ppu, border, e.Name);
        }
        _white = _sprites[WHITE];
        isPacked = true;
    }

    /// <summary>The white block solid shapes are drawn from.</summary>
    public Sprite whiteSprite => _white ?? throw new InvalidOperationException($"Atlas '{name}' is not packed yet.");

    /// <exception cref="KeyNotFoundException">No picture of that name was packed.</exception>
    public Sprite GetSprite(string spriteName)
    {
        if (!isPacked) throw new InvalidOperationException($"Atlas '{name}' is not packed yet.");
        return _sprites.TryGetValue(spriteName, out Sprite? s) ? s : throw new KeyNotFoundException($"Atlas '{name}' has no sprite \"{spriteName}\".");
    }

    public bool TryGetSprite(string spriteName, out Sprite sprite) => _sprites.TryGetValue(spriteName, out sprite!);
}

/// <summary>Where one sprite of a packed atlas lies and how it is placed: what is needed to make it again without packing.</summary>
public readonly record struct PackedSprite(string name, int page, Rect rect, Vector2 pivot, float pixelsPerUnit, Vector4 border);

namespace Cindervault.Engine.Rendering.Drawing;

/// <summary>Where one packed picture ended up: its page and its pixel rectangle there (without padding).</summary>
public sealed record AtlasEntry(string Name, int Page, PixelRect Rect, NinePatch? NinePatch);

/// <summary>The packed pages and the entry of every named picture.</summary>
public sealed class AtlasResult(IReadOnlyList<PixelImage> pages, IReadOnlyDictionary<string, AtlasEntry> entries)
{
    public IReadOnlyList<PixelImage> Pages { get; } = pages;
    public IReadOnlyDictionary<string, AtlasEntry> Entries { get; } = entries;
}

/// <summary>
/// Packs named pictures onto square atlas pages with a skyline (bottom-left) packer. Every picture gets a ring of
/// extruded edge pixels and a transparent gap around it, so bilinear filtering at its border samples its own edge
/// colour instead of a neighbour. Inside each picture, fully transparent pixels next to visible ones take their
/// neighbours' colour (alpha stays 0), so straight-alpha filtering does not darken soft edges toward black.
/// Pages are opened as needed; a page's height is trimmed to the next power of two that holds what was placed on
/// it. Same input, same layout: ties are broken by name.
/// </summary>
public sealed class AtlasPacker
{
    private readonly List<(string Name, PixelImage Image, NinePatch? NinePatch)> _items = [];
    private readonly HashSet<string> _names = [];

    /// <param name="pageSize">Width and height of a page in pixels.</param>
    /// <param name="extrude">Edge pixels repeated outward around each picture.</param>
    /// <param name="padding">Transparent pixels between the extruded borders of neighbours (and the page edge).</param>
    public AtlasPacker(int pageSize = 2048, int extrude = 1, int padding = 1)
    {
        if (pageSize < 16) throw new ArgumentOutOfRangeException(nameof(pageSize), "An atlas page needs at least 16 pixels a side.");
        if (extrude < 0 || padding < 0) throw new ArgumentOutOfRangeException(nameof(extrude), "Extrusion and padding cannot be negative.");
        PageSize = pageSize;
        Extrude = extrude;
        Padding = padding;
    }

    public int PageSize { get; }
    public int Extrude { get; }
    public int Padding { get; }

    /// <summary>Distance kept between the rectangles of two pictures: both extrusions plus the gap.</summary>
    public int Gap => 2 * Extrude + Padding;

    public void Add(string name, PixelImage image, NinePatch? ninePatch = null)
    {
        if (!_names.Add(name)) throw new ArgumentException($"The atlas already has a picture named \"{name}\".", nameof(name));
        int cell = Math.Max(image.Width, image.Height) + Gap + 2 * Padding;
        if (cell > PageSize)
            throw new ArgumentException($"Picture \"{name}\" ({image.Width} × {image.Height}) does not fit on a {PageSize}-pixel atlas page.", nameof(image));
        _items.Add((name, image, ninePatch));
    }

    public AtlasResult Pack()
    {
        var order = Enumerable.Range(0, _items.Count)
            .OrderByDescending(i => _items[i].Image.Height)
            .ThenByDescending(i => _items[i].Image.Width)
            .ThenBy(i => _items[i].Name, StringComparer.Ordinal)
            .ToList();
        var skylines = new List<Skyline>();
        var placements = new List<(int Index, int Page, int X, int Y)>();
        foreach (int i in order)
        {
            PixelImage image = _items[i].Image;
            int w = image.Width + Gap, h = image.Height + Gap;
            int page = -1, x = 0, y = 0;
            for (int p = 0; p < skylines.Count && page < 0; p++)
                if (skylines[p].TryPlace(w, h, out x, out y)) page = p;
            if (page < 0)
            {
                skylines.Add(new Skyline(PageSize, Padding));
                page = skylines.Count - 1;
                if (!skylines[page].TryPlace(w, h, out x, out y))
                    throw new InvalidOperationException($"Picture \"{_items[i].Name}\" does not fit on an empty page.");
            }
            placements.Add((i, page, x + Extrude, y + Extrude));
        }

        var pages = new PixelImage[skylines.Count];
        for (int p = 0; p < pages.Length; p++)
        {
            int height = 16;
            while (height < skylines[p].UsedHeight + Padding && height < PageSize) height *= 2;
            pages[p] = new PixelImage(PageSize, Math.Min(height, PageSize));
        }
        var entries = new Dictionary<string, AtlasEntry>(StringComparer.Ordinal);
        foreach ((int index, int page, int x, int y) in placements)
        {
            (string name, PixelImage image, NinePatch? nine) = _items[index];
            entries[name] = new AtlasEntry(name, page, new PixelRect(x, y, image.Width, image.Height), nine);
        }
        // Each picture writes only its own rectangle and the extruded ring around it, which the gap keeps apart
        // from every neighbour's: the pictures can be copied onto the pages side by side.
        Parallel.ForEach(placements, placement =>
        {
            (int index, int page, int x, int y) = placement;
            PixelImage image = _items[index].Image;
            PixelImage target = pages[page];
            target.CopyRegion(image, new PixelRect(0, 0, image.Width, image.Height), x, y);
            BleedIntoTransparent(target, new PixelRect(x, y, image.Width, image.Height));
            ExtrudeEdges(target, new PixelRect(x, y, image.Width, image.Height), Extrude);
        });
        return new AtlasResult(pages, entries);
    }

    /// <summary>Gives every transparent pixel of the rectangle that touches a visible one the alpha-weighted mean colour of its visible neighbours.</summary>
    private static void BleedIntoTransparent(PixelImage page, PixelRect r)
    {
        byte[] px = page.Pixels;
        int w = page.Width;
        for (int y = r.Y; y < r.Bottom; y++)
            for (int x = r.X; x < r.Right; x++)
            {
                int i = (y * w + x) * 4;
                if (px[i + 3] != 0) continue;
                int sumR = 0, sumG = 0, sumB = 0, sumA = 0;
                for (int dy = -1; dy <= 1; dy++)
                    for (int dx = -1; dx <= 1; dx++)
                    {
                        int nx = x + dx, ny = y + dy;
                        if (nx < r.X || ny < r.Y || nx >= r.Right || ny >= r.Bottom) continue;
                        int j = (ny * w + nx) * 4;
                        int a = px[j + 3];
                        sumR += px[j] * a; sumG += px[j + 1] * a; sumB += px[j + 2] * a; sumA += a;
                    }
                if (sumA == 0) continue;
                px[i] = (byte)(sumR / sumA); px[i + 1] = (byte)(sumG / sumA); px[i + 2] = (byte)(sumB / sumA);
            }
    }

    private static void ExtrudeEdges(PixelImage page, PixelRect r, int extrude)
    {
        for (int e = 1; e <= extrude; e++)
        {
            for (int x = r.X; x < r.Right; x++)
            {
                page.SetPixel(x, r.Y - e, page.GetPixel(x, r.Y));
                page.SetPixel(x, r.Bottom - 1 + e, page.GetPixel(x, r.Bottom - 1));
            }
        }
        for (int y = r.Y - extrude; y < r.Bottom + extrude; y++)
        {
            for (int e = 1; e <= extrude; e++)
            {
                page.SetPixel(r.X - e, y, page.GetPixel(r.X, y));
                page.SetPixel(r.Right - 1 + e, y, page.GetPixel(r.Right - 1, y));
            }
        }
    }

    /// <summary>The top outline of what a page holds, as runs of equal height; new cells sit on it as low as they can.</summary>
    private sealed class Skyline
    {
        private readonly List<(int X, int Y, int Width)> _runs = [];
        private readonly int _size;

        public Skyline(int size, int margin)
        {
            _size = size - margin;
            _runs.Add((margin, margin, size - 2 * margin));
        }

        public int UsedHeight { get; private set; }

        public bool TryPlace(int w, int h, out int bestX, out int bestY)
        {
            bestX = bestY = 0;
            int bestIndex = -1, bestTop = int.MaxValue, bestWidth = int.MaxValue;
            for (int i = 0; i < _runs.Count; i++)
            {
                int x = _runs[i].X;
                if (x + w > _size) break;
                int y = 0, covered = 0;
                for (int j = i; j < _runs.Count && covered < w; j++)
                {
                    y = Math.Max(y, _runs[j].Y);
                    covered += _runs[j].Width;
                }
                if (covered < w || y + h > _size) continue;
                if (y + h < bestTop || (y + h == bestTop && _runs[i].Width < bestWidth))
                {
                    bestIndex = i; bestTop = y + h; bestWidth = _runs[i].Width;
                    bestX = x; bestY = y;
                }
            }
            if (bestIndex < 0) return false;
            Insert(bestIndex, bestX, bestY + h, w);
            UsedHeight = Math.Max(UsedHeight, bestY + h);
            return true;
        }

        private void Insert(int index, int x, int y, int w)
        {
            _runs.Insert(index, (x, y, w));
            int end = x + w;
            int i = index + 1;
            while (i < _runs.Count && _runs[i].X < end)
            {
                (int rx, int ry, int rw) = _runs[i];
                int rend = rx + rw;
                if (rend <= end) { _runs.RemoveAt(i); continue; }
                _runs[i] = (end, ry, rend - end);
                break;
            }
            for (int k = _runs.Count - 1; k > 0; k--)
            {
                if (_runs[k].Y == _runs[k - 1].Y)
                {
                    _runs[k - 1] = (_runs[k - 1].X, _runs[k - 1].Y, _runs[k - 1].Width + _runs[k].Width);
                    _runs.RemoveAt(k);
                }
            }
        }
    }
}

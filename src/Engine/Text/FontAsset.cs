using System.Text;

namespace Cindervault.Engine.Text;

/// <summary>
/// A font: the TTF file, the set of codepoints it must be able to draw (ASCII plus whatever
/// <see cref="RequireCodepoints"/> was given) and its fallbacks (tried in order for glyphs it lacks,
/// e.g. Latin → Korean → Japanese). The GPU font is loaded by the Raylib backend once, at
/// <see cref="loadSize"/>, and scaled with bilinear filtering; without a window the font measures
/// with a fixed approximation (0.55 × size per Latin glyph, 1 × size for CJK) so headless layout
/// never depends on a display.
/// </summary>
public sealed class FontAsset
{
    /// <summary>Line box height as a multiple of the font size.</summary>
    public const float LINE_HEIGHT = 1.2f;

    private readonly List<FontAsset> _fallbacks = new();
    private readonly SortedSet<int> _codepoints = new();
    private readonly Func<int, bool> _covers;
    private float[]? _advances;
    private Dictionary<int, int>? _advanceIndex;
    private float _metricsSize;

    private FontAsset(string name, string? path, Func<int, bool> covers, int loadSize)
    {
        this.name = name;
        this.path = path;
        _covers = covers;
        this.loadSize = loadSize;
        for (int c = 32; c < 127; c++) _codepoints.Add(c);
    }

    /// <summary>Opens a .ttf/.otf file and reads which characters it covers. The file must stay where it is until the window loads it.</summary>
    /// <exception cref="FontLoadException">The file is missing, a collection (.ttc) or not a readable TrueType/OpenType font.</exception>
    public static FontAsset Load(string path, string? name = null, int loadSize = 64)
    {
        HashSet<int> coverage = TrueTypeCmap.ReadCoverage(path);
        return new FontAsset(name ?? Path.GetFileNameWithoutExtension(path), path, coverage.Contains, loadSize);
    }

    /// <summary>A font with no file that claims the given coverage: draws nothing in a window, measures with the approximation. For headless use and tests.</summary>
    public static FontAsset CreateVirtual(string name, Func<int, bool> covers, int loadSize = 64)
        => new(name, null, covers, loadSize);

    public string name { get; }

    /// <summary>The font file, or null for a virtual font.</summary>
    public string? path { get; }

    /// <summary>Pixel size the GPU font is rasterised at: the largest size drawn, so scaling only ever shrinks.</summary>
    public int loadSize { get; set; }

    public IReadOnlyList<FontAsset> fallbacks => _fallbacks;

    /// <summary>Changes when the codepoint set grows or real metrics arrive; layouts made before are stale.</summary>
    public int version { get; private set; }

    /// <summary>Distinct codepoints to rasterise, ascending (ASCII first by construction).</summary>
    public IReadOnlyCollection<int> codepoints => _codepoints;

    public void AddFallback(FontAsset fallback)
    {
        ArgumentNullException.ThrowIfNull(fallback);
        if (fallback == this || _fallbacks.Contains(fallback)) return;
        _fallbacks.Add(fallback);
        version++;
    }

    /// <summary>True when the file has a glyph for <paramref name="codepoint"/>.</summary>
    public bool HasGlyph(int codepoint) => _covers(codepoint);

    /// <summary>
    /// Adds the characters of <paramref name="text"/> that this font covers to its set (and the
    /// rest to the fallbacks that cover them). Call for every string table before the window
    /// loads fonts; characters added later make the backend reload the font once.
    /// </summary>
    public void RequireCodepoints(string text)
    {
        foreach (Rune rune in text.EnumerateRunes()) RequireCodepoint(rune.Value);
    }

    /// <summary>The font of this chain that draws <paramref name="codepoint"/>: this one, the first fallback that has it, or this one again (drawn as the missing-glyph mark).</summary>
    public FontAsset Resolve(int codepoint)
    {
        if (_covers(codepoint) || _fallbacks.Count == 0) return this;
        for (int i = 0; i < _fallbacks.Count; i++)
            if (_fallbacks[i].HasGlyph(codepoint)) return _fallbacks[i];
        return this;
    }

    /// <summary>Horizontal advance of one glyph at <paramref name="size"/> pixels.</summary>
    public float GetAdvance(int codepoint, float size)
    {
        if (_advances != null && _advanceIndex!.TryGetValue(codepoint, out int i)) return _advances[i] * size / _metricsSize;
        return ApproximateAdvance(codepoint) * size;
    }

    /// <summary>The deterministic headless advance, in multiples of the size: full width for CJK and full-width forms, 0.55 otherwise.</summary>
    public static float ApproximateAdvance(int codepoint) => IsWide(codepoint) ? 1f : 0.55f;

    /// <summary>East Asian wide characters: Hangul, kana, CJK ideographs and punctuation, full-width forms.</summary>
    public static bool IsWide(int c) =>
        (c >= 0x1100 && c <= 0x115F) || (c >= 0x2E80 && c <= 0xA4CF) || (c >= 0xAC00 && c <= 0xD7A3) ||
        (c >= 0xF900 && c <= 0xFAFF) || (c >= 0xFE30 && c <= 0xFE4F) || (c >= 0xFF00 && c <= 0xFF60) ||
        (c >= 0xFFE0 && c <= 0xFFE6) || (c >= 0x20000 && c <= 0x3FFFD);

    /// <summary>Real advances measured by a backend at <paramref name="size"/> pixels, replacing the approximation.</summary>
    internal void SetMetrics(int[] codepoints, float[] advances, float size)
    {
        var index = new Dictionary<int, int>(codepoints.Length);
        for (int i = 0; i < codepoints.Length; i++) index[codepoints[i]] = i;
        _advanceIndex = index;
        _advances = advances;
        _metricsSize = size;
        version++;
    }

    /// <summary>Back to the approximation (the GPU font was unloaded).</summary>
    internal void ClearMetrics()
    {
        if (_advances == null) return;
        _advances = null;
        _advanceIndex = null;
        version++;
    }

    private void RequireCodepoint(int codepoint)
    {
        FontAsset owner = Resolve(codepoint);
        if (owner._codepoints.Add(codepoint)) owner.version++;
    }

    public override string ToString() => $"FontAsset '{name}'";
}

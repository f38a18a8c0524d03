using Cindervault.Engine.Core;
using Cindervault.Engine.Text;
using Raylib_cs;

namespace Cindervault.Engine.Rendering.Raylib;

/// <summary>
/// The GPU side of one <see cref="FontAsset"/>: the raylib font rasterised once at the asset's load
/// size with exactly its distinct codepoints, bilinear filtered, plus a codepoint → glyph index map
/// so drawing never scans the glyph list. Publishes the real advances to the asset on load.
/// </summary>
internal sealed class RaylibFont
{
    private readonly Dictionary<int, int> _index;
    private readonly int _missing;
    private readonly bool _owned;
    private readonly FontAsset _asset;
    private readonly int _codepointCount;

    private RaylibFont(FontAsset asset, Font font, bool owned, int codepointCount)
    {
        _asset = asset;
        this.font = font;
        _owned = owned;
        _codepointCount = codepointCount;
        _index = new Dictionary<int, int>(font.GlyphCount);
        int[] cps = new int[font.GlyphCount];
        float[] advances = new float[font.GlyphCount];
        unsafe
        {
            for (int i = 0; i < font.GlyphCount; i++)
            {
                GlyphInfo g = font.Glyphs[i];
                _index.TryAdd(g.Value, i);
                cps[i] = g.Value;
                advances[i] = g.AdvanceX != 0 ? g.AdvanceX : font.Recs[i].Width;
            }
        }
        _missing = _index.TryGetValue('?', out int q) ? q : -1;
        asset.SetMetrics(cps, advances, font.BaseSize);
        version = asset.version;
    }

    public Font font { get; }

    /// <summary>The asset version this copy was last checked against.</summary>
    public int version { get; set; }

    public static RaylibFont Load(FontAsset asset)
    {
        if (asset.path == null) return new RaylibFont(asset, Raylib_cs.Raylib.GetFontDefault(), false, asset.codepoints.Count);
        int[] cps = new int[asset.codepoints.Count];
        int n = 0;
        foreach (int c in asset.codepoints) cps[n++] = c;
        Font f = Raylib_cs.Raylib.LoadFontEx(asset.path, asset.loadSize, cps, n);
        if (f.GlyphCount == 0 || f.Texture.Id == 0)
        {
            EngineLog.Error($"Font '{asset.name}' could not be loaded from {asset.path}; using the built-in font");
            return new RaylibFont(asset, Raylib_cs.Raylib.GetFontDefault(), false, asset.codepoints.Count);
        }
        Raylib_cs.Raylib.SetTextureFilter(f.Texture, Raylib_cs.TextureFilter.Bilinear);
        return new RaylibFont(asset, f, true, n);
    }

    /// <summary>Glyph index of a codepoint, the '?' glyph when the font lacks it, -1 when it has neither.</summary>
    public int IndexOf(int codepoint) => _index.TryGetValue(codepoint, out int i) ? i : _missing;

    /// <summary>True when codepoints were added since this copy was rasterised.</summary>
    public bool NeedsReload(FontAsset asset) => _owned && asset.codepoints.Count != _codepointCount;

    public void Unload()
    {
        if (_owned) Raylib_cs.Raylib.UnloadFont(font);
        _asset.ClearMetrics();
    }
}

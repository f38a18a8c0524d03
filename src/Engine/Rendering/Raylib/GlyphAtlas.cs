using Cindervault.Engine.Core;
using Cindervault.Engine.Rendering.Drawing;
using Cindervault.Engine.Text;
using Raylib_cs;

namespace Cindervault.Engine.Rendering.Raylib;

/// <summary>Where one rasterised glyph sits on a glyph page, and how it hangs from the pen position (in pixels at the font's load size).</summary>
internal readonly record struct GlyphQuad(Texture2D page, Rect source, float offsetX, float offsetY, float loadSize);

/// <summary>
/// Every glyph of every font the window draws, rasterised once at each font's load size (with
/// exactly the font's distinct codepoints that the file covers, plus '?') and packed together onto
/// shared pages. Latin, Korean and Japanese glyphs of a mixed label then come from one texture, so
/// a screen full of labels stays one batch instead of switching textures at every change of script.
/// Rebuilt as a whole when a font joins or its codepoint set grows; real advances are handed to
/// each font as it is rasterised.
/// </summary>
internal sealed class GlyphAtlas
{
    private readonly Dictionary<FontAsset, GlyphTable> _glyphs = new();
    private readonly List<Texture2D> _pages = new();

    private GlyphAtlas() { }

    public IReadOnlyList<Texture2D> pages => _pages;

    /// <summary>Rasterises the fonts (those with a file) on the calling thread; uploads happen when pages are first drawn.</summary>
    public static unsafe GlyphAtlas Build(IReadOnlyList<FontAsset> fonts, int pageSize = 2048)
    {
        var atlas = new GlyphAtlas();
        var packer = new AtlasPacker(pageSize);
        var placed = new List<(FontAsset Font, int Codepoint, string Key, float OffsetX, float OffsetY, float LoadSize)>();
        for (int f = 0; f < fonts.Count; f++)
        {
            FontAsset font = fonts[f];
            if (font.path == null) continue;
            byte[] file;
            try { file = File.ReadAllBytes(font.path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                EngineLog.Error($"Font '{font.name}' could not be read from {font.path}: {e.Message}; its text is not drawn");
                continue;
            }
            var wanted = new List<int>(font.codepoints.Count + 1);
            foreach (int c in font.codepoints) if (font.HasGlyph(c)) wanted.Add(c);
            if (!wanted.Contains('?') && font.HasGlyph('?')) wanted.Add('?');
            int[] cps = wanted.ToArray();
            GlyphInfo* glyphs;
            fixed (byte* data = file)
            fixed (int* cp = cps)
                glyphs = Raylib_cs.Raylib.LoadFontData(data, file.Length, font.loadSize, cp, cps.Length, FontType.Default);
            if (glyphs == null)
            {
                EngineLog.Error($"Font '{font.name}' could not be rasterised from {font.path}; its text is not drawn");
                continue;
            }
            // The rasteriser's advances are whole pixels at the load size; the file's own are exact at every size.
            float[] advances;
            try { advances = TrueTypeAdvances.Read(file, cps, font.loadSize, font.path); }
            catch (FontLoadException e)
            {
                EngineLog.Error($"Font '{font.name}': {e.Message}; its rasterised advances are used");
                advances = new float[cps.Length];
                for (int i = 0; i < cps.Length; i++) advances[i] = glyphs[i].AdvanceX;
            }
            for (int i = 0; i < cps.Length; i++)
            {
                GlyphInfo g = glyphs[i];
                if (advances[i] == 0) advances[i] = g.Image.Width;
                if (cps[i] == ' ' || g.Image.Width <= 0 || g.Image.Height <= 0 || g.Image.Data == null) continue;
                string key = $"{f}/{cps[i]}";
                packer.Add(key, ToWhiteAlpha(g.Image));
                placed.Add((font, cps[i], key, g.OffsetX, g.OffsetY, font.loadSize));
            }
            Raylib_cs.Raylib.UnloadFontData(glyphs, cps.Length);
            font.SetMetrics(cps, advances, font.loadSize);
            atlas._glyphs[font] = new GlyphTable();
        }
        AtlasResult packed = packer.Pack();
        for (int i = 0; i < packed.Pages.Count; i++) atlas._pages.Add(new Texture2D(packed.Pages[i], $"glyphs#{i}"));
        foreach ((FontAsset font, int codepoint, string key, float ox, float oy, float size) in placed)
        {
            AtlasEntry e = packed.Entries[key];
            var source = new Rect(e.Rect.X, e.Rect.Y, e.Rect.Width, e.Rect.Height);
            atlas._glyphs[font].Add(codepoint, new GlyphQuad(atlas._pages[e.Page], source, ox, oy, size));
        }
        return atlas;
    }

    /// <summary>The glyphs of one font, kept by the drawer across a run of that font's glyphs; null when the font has none here.</summary>
    public GlyphTable? GlyphsOf(FontAsset font) => _glyphs.TryGetValue(font, out GlyphTable? table) ? table : null;

    public bool Contains(FontAsset font) => _glyphs.ContainsKey(font);

    /// <summary>A raylib grayscale glyph bitmap as white pixels whose alpha is the coverage, so a tint colours it.</summary>
    private static unsafe PixelImage ToWhiteAlpha(Image image)
    {
        var result = new PixelImage(image.Width, image.Height);
        byte[] px = result.Pixels;
        byte* src = (byte*)image.Data;
        int n = image.Width * image.Height;
        for (int i = 0; i < n; i++)
        {
            int o = i * 4;
            px[o] = 255; px[o + 1] = 255; px[o + 2] = 255; px[o + 3] = src[i];
        }
        return result;
    }
}

using System.Numerics;
using System.Runtime.CompilerServices;
using Cindervault.Engine.Core;
using Cindervault.Engine.Text;
using Raylib_cs;
using Color = Cindervault.Engine.Core.Color;
using RlColor = Raylib_cs.Color;
using RlTexture = Raylib_cs.Texture2D;

namespace Cindervault.Engine.Rendering.Raylib;

/// <summary>
/// Draws through Raylib at the window's own resolution: every logical coordinate goes through one
/// <see cref="Letterbox"/> (re-fitted to the window size at each <see cref="BeginFrame"/>), so fill
/// cost follows the window and the bars stay black. Textures and fonts are uploaded lazily on the
/// thread that called <see cref="Initialize"/> and all of them are unloaded by <see cref="Shutdown"/>,
/// which must run before CloseWindow. Sprites, nine-patch cells and glyphs go into one <see cref="QuadBatch"/>,
/// drawn at each change of blend or clip and at the end of the frame; what raylib draws itself (lines, the bars)
/// waits for the batch to be drawn first, so the painter's order holds.
/// </summary>
public sealed class RaylibRenderBackend : IRenderBackend
{
    private readonly List<Texture2D> _uploaded = new(64);
    private readonly List<FontAsset> _fonts = new();
    private GlyphAtlas? _glyphAtlas;
    private int _glyphKey = -1;
    // The font of the last glyph drawn and its version then: the glyphs of a label come in runs of one font.
    private FontAsset? _glyphFont;
    private int _glyphFontVersion;
    private GlyphTable? _glyphTable;
    private int _mainThread = -1;
    private bool _initialized;
    private bool _inFrame;
    private RenderBlend _blend;
    private bool _clipped;
    private readonly QuadBatch _batch = new();
    // True while raylib's own batch may hold something drawn after the last flush of ours.
    private bool _raylibPending;
    // The last tint converted: quads and glyphs come in runs of one colour.
    private Color _tint = Color.white;
    private RlColor _rlTint = RlColor.White;

    /// <summary>Needs the window to exist already; call on the window's thread.</summary>
    public void Initialize(int windowWidth, int windowHeight)
    {
        if (!Raylib_cs.Raylib.IsWindowReady()) throw new InvalidOperationException("RaylibRenderBackend.Initialize needs an open window (call InitWindow first).");
        _mainThread = Environment.CurrentManagedThreadId;
        _initialized = true;
        _batch.Load();
        letterbox = Letterbox.Fit(windowWidth, windowHeight);
    }

    public bool hasWindow => _initialized;

    public Letterbox letterbox { get; private set; } = Letterbox.Identity;

    /// <summary>Quads submitted in the last finished frame (sprites, glyphs, lines; a nine-patch counts its cells).</summary>
    public int lastFrameQuads { get; private set; }

    /// <summary>Milliseconds the last <see cref="EndFrame"/> took: the final GL flush (software rasterising of the batch) and the buffer swap.</summary>
    public double lastFlushMilliseconds { get; private set; }

    private int _quads;

    /// <summary>The corners batched since the last flush, for checking what a frame would draw.</summary>
    internal ReadOnlySpan<QuadBatch.Vertex> pendingVertices => _batch.pendingVertices;

    public void BeginFrame(Color clearColor)
    {
        RequireMainThread();
        letterbox = Letterbox.Fit(Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
        Raylib_cs.Raylib.BeginDrawing();
        _inFrame = true;
        _quads = 0;
        _batch.Reset();
        _raylibPending = false;
        // Fill rate is the cost under software GL: clear once to the canvas colour; the bars are painted black at the end.
        Raylib_cs.Raylib.ClearBackground(ToRl(clearColor));
        _blend = RenderBlend.NORMAL;
    }

    public bool EndFrame(string? screenshotPath = null)
    {
        RequireMainThread();
        if (!_inFrame) throw new InvalidOperationException("EndFrame without BeginFrame.");
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        SetBlend(RenderBlend.NORMAL);
        ClearClip();
        FlushBatch();
        PaintBars();
        bool ok = true;
        if (screenshotPath != null) ok = Capture(screenshotPath);
        Raylib_cs.Raylib.EndDrawing();
        lastFlushMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        _inFrame = false;
        lastFrameQuads = _quads;
        return ok;
    }

    // Last in the frame, so the world and the UI are cut at the canvas edge: whatever strayed into the bars is covered.
    private void PaintBars()
    {
        Rect canvas = letterbox.canvasInWindow;
        int w = letterbox.windowWidth, h = letterbox.windowHeight;
        int left = (int)MathF.Floor(canvas.x), top = (int)MathF.Floor(canvas.y);
        int right = (int)MathF.Ceiling(canvas.xMax), bottom = (int)MathF.Ceiling(canvas.yMax);
        if (left > 0) Raylib_cs.Raylib.DrawRectangle(0, 0, left, h, RlColor.Black);
        if (right < w) Raylib_cs.Raylib.DrawRectangle(right, 0, w - right, h, RlColor.Black);
        if (top > 0) Raylib_cs.Raylib.DrawRectangle(0, 0, w, top, RlColor.Black);
        if (bottom < h) Raylib_cs.Raylib.DrawRectangle(0, bottom, w, h - bottom, RlColor.Black);
    }

    public void DrawQuad(in QuadCommand command)
    {
        SetBlend(command.blend);
        Letterbox box = letterbox;
        float s = box.scale;
        Rect dst = box.LogicalToWindow(command.destination);
        Vector2 origin = (command.pivot - command.destination.position) * s;
        var dest = new Rectangle(dst.x + origin.X, dst.y + origin.Y, dst.width, dst.height);
        if (command.texture == null)
        {
            Batch(Rlgl.GetTextureIdDefault(), 1, 1, new Rectangle(0, 0, 1, 1), dest, origin, command.rotation, Tint(command.tint));
        }
        else
        {
            Texture2D texture = command.texture;
            uint id = Ensure(texture);
            Rect r = command.source;
            var src = new Rectangle(r.x, r.y, command.flipX ? -r.width : r.width, command.flipY ? -r.height : r.height);
            Batch(id, texture.width, texture.height, src, dest, origin, command.rotation, Tint(command.tint));
        }
    }

    public void DrawNinePatch(in NinePatchCommand command)
    {
        SetBlend(command.blend);
        Texture2D texture = command.texture;
        uint id = Ensure(texture);
        RlColor tint = Tint(command.tint);
        Rect src = command.source;
        Rect dst = letterbox.LogicalToWindow(command.destination);
        float scale = letterbox.scale * (command.borderScale > 0 ? command.borderScale : 1f);
        // Destination border sizes, shrunk together when the box is narrower than both borders.
        float l = command.borderLeft * scale, r = command.borderRight * scale, t = command.borderTop * scale, b = command.borderBottom * scale;
        if (l + r > dst.width && l + r > 0) { float k = dst.width / (l + r); l *= k; r *= k; }
        if (t + b > dst.height && t + b > 0) { float k = dst.height / (t + b); t *= k; b *= k; }
        Span<float> sx = stackalloc float[] { src.x, src.x + command.borderLeft, src.xMax - command.borderRight, src.xMax };
        Span<float> sy = stackalloc float[] { src.y, src.y + command.borderTop, src.yMax - command.borderBottom, src.yMax };
        Span<float> dx = stackalloc float[] { dst.x, dst.x + l, dst.xMax - r, dst.xMax };
        Span<float> dy = stackalloc float[] { dst.y, dst.y + t, dst.yMax - b, dst.yMax };
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                if (row == 1 && col == 1 && !command.fillCenter) continue;
                float w = dx[col + 1] - dx[col], h = dy[row + 1] - dy[row];
                float sw = sx[col + 1] - sx[col], sh = sy[row + 1] - sy[row];
                if (w <= 0 || h <= 0 || sw <= 0 || sh <= 0) continue;
                Batch(id, texture.width, texture.height, new Rectangle(sx[col], sy[row], sw, sh), new Rectangle(dx[col], dy[row], w, h), Vector2.Zero, 0f, tint);
            }
        }
    }

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color)
    {
        SetBlend(RenderBlend.NORMAL);
        FlushBatch();
        _raylibPending = true;
        Letterbox box = letterbox;
        Raylib_cs.Raylib.DrawLineEx(box.LogicalToWindow(from), box.LogicalToWindow(to), MathF.Max(1f, thickness * box.scale), ToRl(color));
        _quads++;
    }

    /// <summary>Builds or grows the glyph pages now, so the layout that follows sees the fonts' real advances.</summary>
    public void PrepareFont(FontAsset font)
    {
        if (_initialized) EnsureGlyphs(font);
    }

    public void DrawGlyph(FontAsset font, int codepoint, Vector2 position, float size, Color color)
    {
        if (codepoint == ' ' || codepoint == '\t' || !TryGetGlyph(font, codepoint, out GlyphQuad g)) return;
        SetBlend(RenderBlend.NORMAL);
        Letterbox box = letterbox;
        AddGlyph(g, box.LogicalToWindow(position), size, box.scale, Tint(color));
    }

    /// <summary>A label's glyphs in one go: the letterbox, blend and glyph table are looked at once per run, not per glyph.</summary>
    public void DrawGlyphs(ReadOnlySpan<LayoutGlyph> glyphs, Vector2 origin, float size, Color baseColor)
    {
        SetBlend(RenderBlend.NORMAL);
        Letterbox box = letterbox;
        float scale = box.scale;
        for (int i = 0; i < glyphs.Length; i++)
        {
            ref readonly LayoutGlyph g = ref glyphs[i];
            int codepoint = g.codepoint;
            if (codepoint == ' ' || codepoint == '\t') continue;
            Color c = g.ColorOn(baseColor);
            if (c.a <= 0f || !TryGetGlyph(g.font, codepoint, out GlyphQuad quad)) continue;
            AddGlyph(quad, box.LogicalToWindow(origin + g.position), size, scale, Tint(c));
        }
    }

    private bool TryGetGlyph(FontAsset font, int codepoint, out GlyphQuad glyph)
    {
        if (_glyphAtlas == null || !ReferenceEquals(font, _glyphFont) || font.version != _glyphFontVersion)
        {
            _glyphTable = EnsureGlyphs(font).GlyphsOf(font);
            _glyphFont = font;
            _glyphFontVersion = font.version;
        }
        GlyphTable? table = _glyphTable;
        if (table != null) return table.TryGet(codepoint, out glyph);
        glyph = default;
        return false;
    }

    /// <param name="at">The top-left of the glyph's line box in window pixels.</param>
    /// <param name="size">The text size in logical pixels, <paramref name="scale"/> window pixels each.</param>
    private void AddGlyph(in GlyphQuad g, Vector2 at, float size, float scale, RlColor color)
    {
        float k = size / g.loadSize * scale;
        Rect src = g.source;
        var dst = new Rectangle(at.X + g.offsetX * k, at.Y + g.offsetY * k, src.width * k, src.height * k);
        Texture2D page = g.page;
        Batch(Ensure(page), page.width, page.height, new Rectangle(src.x, src.y, src.width, src.height), dst, Vector2.Zero, 0f, color);
    }

    public void SetClip(Rect clip)
    {
        FlushBatch();
        _clipped = true;
        Rect w = letterbox.LogicalToWindow(clip);
        int x0 = (int)MathF.Floor(w.x), y0 = (int)MathF.Floor(w.y);
        int x1 = (int)MathF.Ceiling(w.xMax), y1 = (int)MathF.Ceiling(w.yMax);
        Raylib_cs.Raylib.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    /// <summary>Ending a scissor flushes the batch, so it is only done when one is active.</summary>
    public void ClearClip()
    {
        if (!_clipped) return;
        FlushBatch();
        Raylib_cs.Raylib.EndScissorMode();
        _clipped = false;
    }

    public void ReleaseTexture(Texture2D texture)
    {
        if (texture.gpuId == 0) return;
        RequireMainThread();
        if (_inFrame) FlushBatch();
        Raylib_cs.Raylib.UnloadTexture(AsRl(texture));
        texture.gpuId = 0;
        _uploaded.Remove(texture);
    }

    /// <summary>Bytes of the GPU copies held now; the software renderer keeps them in the process's own memory.</summary>
    public long textureBytes
    {
        get
        {
            long bytes = 0;
            for (int i = 0; i < _uploaded.Count; i++) bytes += (long)_uploaded[i].width * _uploaded[i].height * 4;
            return bytes;
        }
    }

    /// <summary>Uploads a texture now (e.g. the atlas pages at start-up) instead of on first draw.</summary>
    public void Upload(Texture2D texture) => Ensure(texture);

    /// <summary>
    /// Rasterises a font and its fallbacks now, so the first frame already lays text out with real
    /// advances. Call after every string table has gone through <see cref="FontAsset.RequireCodepoints"/>.
    /// </summary>
    public void Preload(FontAsset font)
    {
        RequireMainThread();
        EnsureGlyphs(font);
        for (int i = 0; i < _glyphAtlas!.pages.Count; i++) Ensure(_glyphAtlas.pages[i]);
    }

    /// <summary>Writes the current window contents to a PNG now (call it after EndFrame, or use <see cref="EndFrame"/> with a path inside a frame).</summary>
    public bool SaveScreenshot(string path)
    {
        RequireMainThread();
        return Capture(path);
    }

    public void Shutdown()
    {
        if (!_initialized) return;
        RequireMainThread();
        foreach (FontAsset f in _fonts) f.ClearMetrics();
        _fonts.Clear();
        _glyphAtlas = null;
        _glyphKey = -1;
        _glyphFont = null;
        _glyphTable = null;
        for (int i = 0; i < _uploaded.Count; i++)
        {
            Raylib_cs.Raylib.UnloadTexture(AsRl(_uploaded[i]));
            _uploaded[i].gpuId = 0;
        }
        _uploaded.Clear();
        _batch.Unload();
        _initialized = false;
    }

    private bool Capture(string path)
    {
        try
        {
            string full = Path.GetFullPath(path);
            string? dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            FlushBatch();
            Rlgl.DrawRenderBatchActive();
            Image img = Raylib_cs.Raylib.LoadImageFromScreen();
            bool ok = Raylib_cs.Raylib.ExportImage(img, full);
            Raylib_cs.Raylib.UnloadImage(img);
            if (!ok) EngineLog.Error($"Screenshot not written: raylib could not export {full}");
            return ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            EngineLog.Error($"Screenshot not written to {path}: {e.Message}");
            return false;
        }
    }

    private void SetBlend(RenderBlend blend)
    {
        if (blend == _blend) return;
        FlushBatch();
        Raylib_cs.Raylib.EndBlendMode();
        if (blend == RenderBlend.ADDITIVE) Raylib_cs.Raylib.BeginBlendMode(BlendMode.Additive);
        _blend = blend;
    }

    /// <summary>The texture's GPU id, uploading it (or its changed pixels) first when needed.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private uint Ensure(Texture2D texture) => texture.gpuId != 0 && texture.gpuVersion == texture.contentVersion ? texture.gpuId : SendToGpu(texture);

    private unsafe uint SendToGpu(Texture2D texture)
    {
        RequireMainThread();
        if (texture.gpuId != 0)
        {
            // Quads already batched were drawn with the old pixels.
            if (_inFrame) FlushBatch();
            fixed (byte* p = texture.image.Pixels) Raylib_cs.Raylib.UpdateTexture(AsRl(texture), p);
            texture.gpuVersion = texture.contentVersion;
            texture.ReleasePixels();
            return texture.gpuId;
        }
        RlTexture tex;
        if (texture.hasPixels)
        {
            fixed (byte* p = texture.image.Pixels) tex = LoadTexture(texture, p);
        }
        else
        {
            // Pixels kept in a file go from there to the GPU copy through a mapping: a page never sits in the managed
            // heap, where it would stay until the next full collection, nor is it read into a buffer first.
            using MappedPixels mapped = texture.pixelFile!.Value.Map();
            tex = LoadTexture(texture, mapped.pointer);
        }
        if (tex.Id == 0) throw new InvalidOperationException($"GPU upload of {texture} failed.");
        Raylib_cs.Raylib.SetTextureFilter(tex, texture.filterMode == TextureFilter.POINT ? Raylib_cs.TextureFilter.Point : Raylib_cs.TextureFilter.Bilinear);
        texture.gpuId = tex.Id;
        texture.gpuVersion = texture.contentVersion;
        _uploaded.Add(texture);
        texture.ReleasePixels();
        return tex.Id;
    }

    private static unsafe RlTexture LoadTexture(Texture2D texture, byte* rgba)
    {
        var img = new Image { Data = rgba, Width = texture.width, Height = texture.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        return Raylib_cs.Raylib.LoadTextureFromImage(img);
    }

    /// <summary>The glyph pages holding <paramref name="font"/> and its fallbacks, rebuilt when a font joins or needs more codepoints.</summary>
    private GlyphAtlas EnsureGlyphs(FontAsset font)
    {
        Track(font);
        for (int i = 0; i < font.fallbacks.Count; i++) Track(font.fallbacks[i]);
        int key = _fonts.Count;
        for (int i = 0; i < _fonts.Count; i++) key = key * 31 + _fonts[i].codepoints.Count;
        if (_glyphAtlas != null && key == _glyphKey) return _glyphAtlas;
        RequireMainThread();
        if (_glyphAtlas != null)
        {
            // Quads already batched may still point at the old pages: draw them before the pages go.
            if (_inFrame) FlushBatch();
            for (int i = 0; i < _glyphAtlas.pages.Count; i++) ReleaseTexture(_glyphAtlas.pages[i]);
        }
        _glyphAtlas = GlyphAtlas.Build(_fonts);
        _glyphKey = key;
        return _glyphAtlas;
    }

    private void Track(FontAsset font)
    {
        for (int i = 0; i < _fonts.Count; i++)
            if (ReferenceEquals(_fonts[i], font)) return;
        _fonts.Add(font);
    }

    private void Batch(uint texture, int width, int height, Rectangle source, Rectangle dest, Vector2 origin, float rotation, RlColor tint)
    {
        if (_raylibPending)
        {
            // Raylib's own batch holds something drawn before this quad: it goes first.
            Rlgl.DrawRenderBatchActive();
            _raylibPending = false;
        }
        _batch.Add(texture, width, height, source, dest, origin, rotation, tint);
        _quads++;
    }

    /// <summary>Draws the batched quads now: before anything raylib draws itself and before a change of blend, clip or texture.</summary>
    private void FlushBatch() => _batch.Flush();

    private static RlTexture AsRl(Texture2D t) => new() { Id = t.gpuId, Width = t.width, Height = t.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    private RlColor Tint(Color c)
    {
        if (c == _tint) return _rlTint;
        _tint = c;
        return _rlTint = ToRl(c);
    }

    internal static RlColor ToRl(Color c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    private static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    private void RequireMainThread()
    {
        if (!_initialized) throw new InvalidOperationException("The Raylib backend is not initialised (or was shut down).");
        if (Environment.CurrentManagedThreadId != _mainThread)
            throw new InvalidOperationException("Raylib drawing and uploads must run on the thread that opened the window.");
    }
}

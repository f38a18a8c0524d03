using Cindervault.Engine.Rendering.Drawing;

namespace Cindervault.Engine.Rendering;

/// <summary>
/// A picture that can be drawn: the CPU pixels (kept for the whole life of the texture, so the null
/// backend, screenshots of art and re-uploads all have them) and, once a window exists, a GPU copy
/// owned by the Raylib backend. Uploads happen lazily on the main thread the first time a texture is
/// drawn; call <see cref="Apply"/> after changing <see cref="image"/> so the GPU copy is refreshed.
/// A texture whose pixels can be read again from where they came from (<see cref="ReloadPixelsFrom"/>, or made
/// without them) lets the backend drop its CPU copy once uploaded, or never make one: it then reads them straight into
/// the upload; <see cref="image"/> reads them back on demand.
/// </summary>
public sealed class Texture2D
{
    private PixelImage? _image;
    private Action<Span<byte>>? _readPixels;

    public Texture2D(PixelImage image, string name = "", TextureFilter filterMode = TextureFilter.BILINEAR)
    {
        _image = image ?? throw new ArgumentNullException(nameof(image));
        width = image.Width;
        height = image.Height;
        this.name = name;
        this.filterMode = filterMode;
    }

    /// <summary>
    /// A texture whose pixels stay where they are until wanted: <paramref name="readPixels"/> fills a buffer of
    /// width × height × 4 bytes (RGBA, top row first) each time, for the upload or for <see cref="image"/>.
    /// </summary>
    public Texture2D(int width, int height, Action<Span<byte>> readPixels, string name = "", TextureFilter filterMode = TextureFilter.BILINEAR)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        _readPixels = readPixels ?? throw new ArgumentNullException(nameof(readPixels));
        this.width = width;
        this.height = height;
        this.name = name;
        this.filterMode = filterMode;
    }

    public string name { get; set; }

    /// <summary>The CPU pixels, top row first. Changing them has no visible effect until <see cref="Apply"/>.</summary>
    public PixelImage image => _image ??= Reload();

    public int width { get; }
    public int height { get; }

    /// <summary>True while the CPU pixels are in memory.</summary>
    public bool hasPixels => _image != null;

    /// <summary>
    /// Says where the pixels can be read again, so the CPU copy may be let go once the GPU has it (at once when it
    /// already has). May be called from another thread than the one drawing.
    /// </summary>
    public void ReloadPixelsFrom(Action<Span<byte>> readPixels)
    {
        _readPixels = readPixels;
        if (isUploaded) ReleasePixels();
    }

    /// <summary>Lets the CPU pixels go if they can be read again; called by a backend after an upload.</summary>
    internal void ReleasePixels()
    {
        if (_readPixels != null) _image = null;
    }

    /// <summary>Fills <paramref name="rgba"/> (width × height × 4 bytes) with the pixels, from memory or from where they are kept.</summary>
    internal void ReadPixels(Span<byte> rgba)
    {
        if (_image != null) _image.Pixels.CopyTo(rgba);
        else _readPixels!(rgba);
    }

    private PixelImage Reload()
    {
        var image = new PixelImage(width, height);
        _readPixels!(image.Pixels);
        return image;
    }

    /// <summary>Read at upload time; change it before the texture is first drawn.</summary>
    public TextureFilter filterMode { get; set; }

    /// <summary>Bumped by <see cref="Apply"/>; a backend re-uploads when its copy is older.</summary>
    public int contentVersion { get; private set; }

    /// <summary>The GPU texture id while a backend holds a copy, 0 otherwise. Owned by that backend.</summary>
    internal uint gpuId;

    /// <summary>The <see cref="contentVersion"/> the GPU copy was made from.</summary>
    internal int gpuVersion;

    public bool isUploaded => gpuId != 0;

    /// <summary>Marks the CPU pixels as changed.</summary>
    public void Apply() => contentVersion++;

    public override string ToString() => $"Texture2D '{name}' {width}×{height}";
}

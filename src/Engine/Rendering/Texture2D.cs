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
    private PixelFileRegion? _file;

    public Texture2D(PixelImage image, string name = "", TextureFilter filterMode = TextureFilter.BILINEAR)
    {
        _image = image ?? throw new ArgumentNullException(nameof(image));
        width = image.Width;
        height = image.Height;
        this.name = name;
        this.filterMode = filterMode;
    }

    /// <summary>
    /// A texture whose pixels stay in a file until wanted: an upload maps them from there, and <see cref="image"/>
    /// reads them. The region holds width × height × 4 bytes.
    /// </summary>
    public Texture2D(int width, int height, PixelFileRegion pixels, string name = "", TextureFilter filterMode = TextureFilter.BILINEAR)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        if (pixels.length != (long)width * height * 4) throw new ArgumentException($"{pixels.length} bytes cannot be {width}×{height} pixels", nameof(pixels));
        _file = pixels;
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
    public void ReloadPixelsFrom(PixelFileRegion pixels)
    {
        if (pixels.length != (long)width * height * 4) throw new ArgumentException($"{pixels.length} bytes cannot be {this}'s pixels", nameof(pixels));
        _file = pixels;
        if (isUploaded) ReleasePixels();
    }

    /// <summary>Where the pixels are kept when they are not in memory (null: they are only in memory).</summary>
    public PixelFileRegion? pixelFile => _file;

    /// <summary>Lets the CPU pixels go if they can be read again; called by a backend after an upload.</summary>
    internal void ReleasePixels()
    {
        if (_file != null) _image = null;
    }

    private PixelImage Reload()
    {
        var image = new PixelImage(width, height);
        _file!.Value.ReadInto(image.Pixels);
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

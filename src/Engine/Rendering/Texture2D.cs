using Cindervault.Engine.Rendering.Drawing;

namespace Cindervault.Engine.Rendering;

/// <summary>
/// A picture that can be drawn: the CPU pixels (kept for the whole life of the texture, so the null
/// backend, screenshots of art and re-uploads all have them) and, once a window exists, a GPU copy
/// owned by the Raylib backend. Uploads happen lazily on the main thread the first time a texture is
/// drawn; call <see cref="Apply"/> after changing <see cref="image"/> so the GPU copy is refreshed.
/// </summary>
public sealed class Texture2D
{
    public Texture2D(PixelImage image, string name = "", TextureFilter filterMode = TextureFilter.BILINEAR)
    {
        this.image = image ?? throw new ArgumentNullException(nameof(image));
        this.name = name;
        this.filterMode = filterMode;
    }

    public string name { get; set; }

    /// <summary>The CPU pixels, top row first. Changing them has no visible effect until <see cref="Apply"/>.</summary>
    public PixelImage image { get; }

    public int width => image.Width;
    public int height => image.Height;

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

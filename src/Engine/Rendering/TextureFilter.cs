namespace Cindervault.Engine.Rendering;

/// <summary>How a texture is sampled when drawn at a size other than its own.</summary>
public enum TextureFilter
{
    POINT,
    BILINEAR,
}

namespace Cindervault.Engine.Rendering;

/// <summary>How a sprite renderer fills its area.</summary>
public enum SpriteDrawMode
{
    /// <summary>The sprite at its own size times the transform's scale.</summary>
    SIMPLE,
    /// <summary>The sprite's nine-patch stretched to <see cref="SpriteRenderer.size"/> (world units); drawn unrotated.</summary>
    SLICED,
}

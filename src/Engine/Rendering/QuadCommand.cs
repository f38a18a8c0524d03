using System.Numerics;
using Cindervault.Engine.Core;

namespace Cindervault.Engine.Rendering;

/// <summary>
/// One textured (or, with no texture, solid) quad for a backend, in logical canvas pixels
/// (1080 × 1920, top-left origin, y down). <see cref="destination"/> is the unrotated quad;
/// it turns by <see cref="rotation"/> degrees clockwise on screen about <see cref="pivot"/>.
/// </summary>
public struct QuadCommand
{
    /// <summary>Null draws a solid rectangle of <see cref="tint"/>.</summary>
    public Texture2D? texture;

    /// <summary>Texture pixels, top-left origin; ignored for solid quads.</summary>
    public Rect source;

    public Rect destination;

    /// <summary>Rotation centre in logical pixels (absolute, not relative to the quad).</summary>
    public Vector2 pivot;

    /// <summary>Degrees, clockwise on screen.</summary>
    public float rotation;

    public bool flipX, flipY;
    public Color tint;
    public RenderBlend blend;

    /// <summary>An unrotated quad of a sprite's whole region.</summary>
    public static QuadCommand ForSprite(Sprite sprite, Rect destination, Color tint, RenderBlend blend = RenderBlend.NORMAL) => new()
    {
        texture = sprite.texture,
        source = sprite.rect,
        destination = destination,
        pivot = destination.position,
        tint = tint,
        blend = blend,
    };

    public static QuadCommand Solid(Rect destination, Color color) => new()
    {
        destination = destination,
        pivot = destination.position,
        tint = color,
    };
}

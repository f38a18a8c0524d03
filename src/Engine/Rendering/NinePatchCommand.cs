using Cindervault.Engine.Core;

namespace Cindervault.Engine.Rendering;

/// <summary>
/// A nine-patch picture stretched over <see cref="destination"/> (logical pixels): the corners keep
/// their size (times <see cref="borderScale"/>), the edges stretch along one axis, the centre along
/// both. Borders are in texture pixels. When the destination is smaller than the two borders, the
/// borders shrink proportionally so the picture never folds over.
/// </summary>
public struct NinePatchCommand
{
    public Texture2D texture;
    public Rect source;
    public Rect destination;
    public float borderLeft, borderTop, borderRight, borderBottom;

    /// <summary>Logical pixels per texture pixel for the borders; 1 draws them at their own size.</summary>
    public float borderScale;

    /// <summary>False leaves the centre cell out (frames, outlines).</summary>
    public bool fillCenter;

    public Color tint;
    public RenderBlend blend;

    /// <summary>The nine-patch of a sprite with borders (left, bottom, right, top in <see cref="Sprite.border"/>).</summary>
    public static NinePatchCommand ForSprite(Sprite sprite, Rect destination, Color tint, float borderScale = 1f, RenderBlend blend = RenderBlend.NORMAL) => new()
    {
        texture = sprite.texture,
        source = sprite.rect,
        destination = destination,
        borderLeft = sprite.border.X,
        borderBottom = sprite.border.Y,
        borderRight = sprite.border.Z,
        borderTop = sprite.border.W,
        borderScale = borderScale,
        fillCenter = true,
        tint = tint,
        blend = blend,
    };
}

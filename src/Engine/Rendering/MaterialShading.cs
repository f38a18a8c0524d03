using Cindervault.Engine.Core;

namespace Cindervault.Engine.Rendering;

/// <summary>What a material does to a sprite, resolved once per material change: a tint multiplied in, the blend mode, and an optional light colour added in the sprite's shape.</summary>
public readonly record struct MaterialShading(Color tint, RenderBlend blend, Color emission, bool hasEmission)
{
    public static MaterialShading Plain => new(Color.white, RenderBlend.NORMAL, Color.black, false);
}

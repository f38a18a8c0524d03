using System.Numerics;
using Cindervault.Engine.Core;

namespace Cindervault.Engine.Rendering;

/// <summary>
/// A point light for glows: drawn as an additive radial glow of <see cref="color"/> centred on its
/// object, <see cref="range"/> world units in radius (the object's scale is ignored, as a light's
/// reach does not stretch with it). <see cref="intensity"/> 0 draws nothing and 1 draws the glow at
/// full strength; above 1 the glow keeps full strength and reaches further (radius × √intensity),
/// which reads as a brighter light without saturating the colour. Drawn with the world sprites, by
/// sorting order and depth like any renderer, so it can sit in front of what it lights.
/// </summary>
public sealed class Light : Renderer
{
    [EditorField] private float _intensity = 1f;
    [EditorField] private Color _color = Color.white;
    [EditorField] private float _range = 1f;

    public float intensity { get => _intensity; set => _intensity = value; }

    public Color color { get => _color; set => _color = value; }

    /// <summary>Radius in world units at intensity 1; never negative.</summary>
    public float range { get => _range; set => _range = MathF.Max(0f, value); }

    /// <summary>The radius drawn this frame, in world units.</summary>
    public float drawnRadius => _intensity <= 0f ? 0f : _range * MathF.Sqrt(MathF.Max(1f, _intensity));

    protected internal override bool TryGetWorldBounds(out Rect bounds)
    {
        float r = drawnRadius;
        Vector3 p = transform.position;
        bounds = new Rect(p.X - r, p.Y - r, 2 * r, 2 * r);
        return r > 0f && _color.a > 0f;
    }

    protected internal override void DrawWorld(in WorldView view, RenderContext context)
    {
        float r = drawnRadius * view.pixelsPerUnit;
        if (r <= 0f) return;
        Vector3 p = transform.position;
        Vector2 at = view.WorldToLogical(new Vector2(p.X, p.Y));
        Texture2D glow = GlowTextures.glow;
        Color tint = _color * sharedMaterial.shading.tint;
        tint.a *= Math.Clamp(_intensity, 0f, 1f);
        var dest = new Rect(at.X - r, at.Y - r, 2 * r, 2 * r);
        context.DrawQuad(new QuadCommand
        {
            texture = glow,
            source = new Rect(0, 0, glow.width, glow.height),
            destination = dest,
            pivot = dest.position,
            tint = tint,
            blend = RenderBlend.ADDITIVE,
        });
    }
}

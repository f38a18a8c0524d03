using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Engine.Tweening;

namespace Cindervault.Engine.Rendering;

/// <summary>
/// Draws a sprite at its object's transform: the sprite's pivot sits on the object's position, its
/// size is the sprite's world size times the transform's scale, and it turns with the transform's
/// rotation about z (a half turn about y mirrors it, as turning a flat picture round would).
/// <see cref="flipX"/>/<see cref="flipY"/> mirror about the pivot. The colour is multiplied by the
/// material's tint; an emissive material adds its light in a second, additive pass. Colour tweens and the
/// colour and alpha tracks of an animator drive <see cref="color"/>.
/// </summary>
public sealed class SpriteRenderer : Renderer, IColorTweenTarget
{
    [EditorField] private Sprite? _sprite;
    [EditorField] private Color _color = Color.white;
    [EditorField] private bool _flipX;
    [EditorField] private bool _flipY;
    [EditorField] private SpriteDrawMode _drawMode;
    [EditorField] private Vector2 _size = Vector2.One;

    public Sprite? sprite { get => _sprite; set => _sprite = value; }
    public Color color { get => _color; set => _color = value; }
    public bool flipX { get => _flipX; set => _flipX = value; }
    public bool flipY { get => _flipY; set => _flipY = value; }
    public SpriteDrawMode drawMode { get => _drawMode; set => _drawMode = value; }

    /// <summary>Area in world units for <see cref="SpriteDrawMode.SLICED"/>.</summary>
    public Vector2 size { get => _size; set => _size = value; }

    protected internal override bool TryGetWorldBounds(out Rect bounds)
    {
        bounds = default;
        if (_sprite == null || _color.a <= 0f) return false;
        ref readonly Matrix4x4 m = ref ownTransform.worldMatrix;
        Vector2 local = LocalSize();
        // The half-diagonal of the scaled sprite, which no rotation about the pivot can reach past.
        float sx2 = m.M11 * m.M11 + m.M12 * m.M12, sy2 = m.M21 * m.M21 + m.M22 * m.M22;
        float reach = MathF.Sqrt(local.X * local.X * sx2 + local.Y * local.Y * sy2);
        bounds = new Rect(m.M41 - reach, m.M42 - reach, 2 * reach, 2 * reach);
        return reach > 0f;
    }

    protected internal override void DrawWorld(in WorldView view, RenderContext context)
    {
        Sprite? sprite = _sprite;
        if (sprite == null) return;
        ref readonly Matrix4x4 m = ref ownTransform.worldMatrix;
        var ax = new Vector2(m.M11, m.M12);
        var ay = new Vector2(m.M21, m.M22);
        float sx = ax.Length();
        if (sx < 1e-6f) return;
        float sy = (ax.X * ay.Y - ax.Y * ay.X) / sx;
        bool mirrored = sy < 0f;
        sy = MathF.Abs(sy);
        if (sy < 1e-6f) return;
        Vector2 local = LocalSize();
        float k = view.pixelsPerUnit;
        float w = local.X * sx * k, h = local.Y * sy * k;
        Vector2 at = view.WorldToLogical(new Vector2(m.M41, m.M42));
        bool fx = _flipX, fy = _flipY ^ mirrored;
        float ox = fx ? (1f - sprite.pivot.X) * w : sprite.pivot.X * w;
        float oy = fy ? sprite.pivot.Y * h : (1f - sprite.pivot.Y) * h;
        var dest = new Rect(at.X - ox, at.Y - oy, w, h);
        MaterialShading shading = sharedMaterial.shading;
        Color tint = _color * shading.tint;
        if (_drawMode == SpriteDrawMode.SLICED && sprite.hasBorder)
        {
            float borderScale = k / sprite.pixelsPerUnit;
            context.DrawNinePatch(NinePatchCommand.ForSprite(sprite, dest, tint, borderScale, shading.blend));
            if (shading.hasEmission)
                context.DrawNinePatch(NinePatchCommand.ForSprite(sprite, dest, shading.emission.WithAlpha(tint.a), borderScale, RenderBlend.ADDITIVE));
            return;
        }
        var quad = new QuadCommand
        {
            texture = sprite.texture,
            source = sprite.rect,
            destination = dest,
            pivot = at,
            rotation = -MathF.Atan2(ax.Y, ax.X) * (180f / MathF.PI),
            flipX = fx,
            flipY = fy,
            tint = tint,
            blend = shading.blend,
        };
        context.DrawQuad(quad);
        if (shading.hasEmission)
        {
            quad.tint = shading.emission.WithAlpha(tint.a);
            quad.blend = RenderBlend.ADDITIVE;
            context.DrawQuad(quad);
        }
    }

    private Vector2 LocalSize() => _drawMode == SpriteDrawMode.SLICED ? _size : _sprite!.worldSize;
}

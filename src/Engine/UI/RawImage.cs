using Cindervault.Engine.Core;
using Cindervault.Engine.Rendering;

namespace Cindervault.Engine.UI;

/// <summary>
/// A whole texture (or the part of it given by <see cref="uvRect"/>, in 0–1 texture coordinates with
/// a top-left origin) stretched over its rectangle, for pictures that are not atlas sprites: render
/// targets, downloaded images. Without a texture it draws a solid rectangle of its colour.
/// </summary>
public sealed class RawImage : Graphic
{
    [EditorField] private Texture2D? _texture;
    [EditorField] private Rect _uvRect = new(0, 0, 1, 1);

    public Texture2D? texture { get => _texture; set => _texture = value; }

    public Rect uvRect { get => _uvRect; set => _uvRect = value; }

    protected internal override void Draw(RenderContext context, float groupAlpha)
    {
        Color color = DrawColor(groupAlpha);
        if (color.a <= 0f) return;
        RectTransform rt = rectTransform;
        Rect local = rt.rect;
        if (local.width <= 0 || local.height <= 0) return;
        Texture2D? tex = _texture;
        Rect source = tex == null ? default : new Rect(_uvRect.x * tex.width, _uvRect.y * tex.height, _uvRect.width * tex.width, _uvRect.height * tex.height);
        new UIGeometry(rt).DrawQuad(context, local, tex, source, color, hasMaterial ? material.shading.blend : RenderBlend.NORMAL);
    }
}

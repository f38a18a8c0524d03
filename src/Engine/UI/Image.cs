using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Engine.Rendering;

namespace Cindervault.Engine.UI;

/// <summary>How an <see cref="Image"/> covers its rectangle.</summary>
public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    SIMPLE,

    /// <summary>Nine-patch: corners keep their size, edges and centre stretch (sprites without borders stretch).</summary>
    SLICED,

    /// <summary>Only the part given by the fill amount is drawn.</summary>
    FILLED,
}

/// <summary>Which way a filled image grows.</summary>
public enum FillMethod
{
    /// <summary>From the left (origin 0) or the right (origin 1).</summary>
    HORIZONTAL,

    /// <summary>From the bottom (origin 0) or the top (origin 1).</summary>
    VERTICAL,

    /// <summary>A sweep round the centre starting at the bottom (0), right (1), top (2) or left (3).</summary>
    RADIAL_360,
}

/// <summary>
/// A sprite (or, without one, a solid rectangle of its colour) drawn over its rectangle. Rotated
/// images draw rotated when SIMPLE or HORIZONTAL/VERTICAL filled; sliced and radial images are
/// drawn upright (the backend's nine-patch has no rotation; radial fills are built from strips).
/// </summary>
public sealed class Image : Graphic
{
    /// <summary>Strip height in logical pixels for radial fills: fine enough that the edge reads as a line.</summary>
    private const float RADIAL_STRIP = 2f;

    [EditorField] private Sprite? _sprite;
    [EditorField] private ImageType _type = ImageType.SIMPLE;
    [EditorField] private FillMethod _fillMethod = FillMethod.HORIZONTAL;
    [EditorField] private float _fillAmount = 1f;
    [EditorField] private int _fillOrigin;
    [EditorField] private bool _fillClockwise = true;
    [EditorField] private bool _preserveAspect;
    [EditorField] private bool _fillCenter = true;
    [EditorField] private float _pixelsPerUnitMultiplier = 1f;

    public Sprite? sprite { get => _sprite; set => _sprite = value; }
    public ImageType type { get => _type; set => _type = value; }
    public FillMethod fillMethod { get => _fillMethod; set => _fillMethod = value; }

    /// <summary>0–1 share drawn by a FILLED image.</summary>
    public float fillAmount { get => _fillAmount; set => _fillAmount = Math.Clamp(value, 0f, 1f); }

    public int fillOrigin { get => _fillOrigin; set => _fillOrigin = value; }
    public bool fillClockwise { get => _fillClockwise; set => _fillClockwise = value; }

    /// <summary>Keeps the sprite's proportions inside the rectangle (simple and filled images), centred.</summary>
    public bool preserveAspect { get => _preserveAspect; set => _preserveAspect = value; }

    /// <summary>False leaves the centre of a sliced image empty (frames).</summary>
    public bool fillCenter { get => _fillCenter; set => _fillCenter = value; }

    /// <summary>Larger values draw the borders of a sliced image smaller.</summary>
    public float pixelsPerUnitMultiplier { get => _pixelsPerUnitMultiplier; set => _pixelsPerUnitMultiplier = MathF.Max(0.01f, value); }

    /// <summary>Sizes the rectangle to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        if (_sprite == null) return;
        RectTransform rt = rectTransform;
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = _sprite.rect.size;
    }

    protected internal override void Draw(RenderContext context, float groupAlpha)
    {
        Color color = DrawColor(groupAlpha);
        if (color.a <= 0f) return;
        RectTransform rt = rectTransform;
        Rect local = rt.rect;
        if (local.width <= 0 || local.height <= 0) return;
        var geometry = new UIGeometry(rt);
        if (hasMaterial && material.shader == Shader.uiCircleDim)
        {
            DrawCircleDim(context, geometry, local, color);
            return;
        }
        Texture2D? texture = _sprite?.texture;
        Rect source = _sprite?.rect ?? default;
        if (_preserveAspect && _sprite != null && _type != ImageType.SLICED) local = FitAspect(local, _sprite.rect.size);

        switch (_type)
        {
            case ImageType.SLICED when _sprite != null && _sprite.hasBorder:
            {
                Rect dest = geometry.Bounds(local);
                if (context.IsClippedAway(dest)) return;
                float borderScale = geometry.verticalScale * (CanvasSpace.PIXELS_PER_UNIT / _sprite.pixelsPerUnit) / _pixelsPerUnitMultiplier;
                context.DrawSliced(_sprite, dest, color, borderScale, _fillCenter);
                break;
            }
            case ImageType.FILLED when _fillAmount < 1f:
                if (_fillAmount <= 0f) return;
                if (_fillMethod == FillMethod.RADIAL_360) DrawRadial(context, geometry, local, texture, source, color);
                else DrawLinearFill(context, geometry, local, texture, source, color);
                break;
            default:
                geometry.DrawQuad(context, local, texture, source, color, hasMaterial ? material.shading.blend : RenderBlend.NORMAL);
                break;
        }
    }

    /// <summary>
    /// The circle dim: the hole texture (clear disc, opaque rim) on the hole's square, and four solid
    /// bands round it, all clipped to the image's screen bounds. Drawn upright, like sliced images.
    /// </summary>
    private void DrawCircleDim(RenderContext context, UIGeometry geometry, Rect local, Color color)
    {
        Rect bounds = geometry.Bounds(local);
        if (context.IsClippedAway(bounds)) return;
        Material m = material;
        Vector4 pos = m.GetVector(Shader.POS_XY_PROPERTY);
        Vector2 centre = CanvasSpace.WorldToScreen(new Vector3(pos.X, pos.Y, pos.Z));
        float r = MathF.Max(0f, m.GetFloat(Shader.RADIUS_PROPERTY));
        var hole = new Rect(centre.X - r, centre.Y - r, 2 * r, 2 * r);
        context.PushClip(bounds);
        try
        {
            if (r > 0f)
            {
                Texture2D tex = GlowTextures.hole;
                context.DrawQuad(new QuadCommand
                {
                    texture = tex,
                    source = new Rect(0, 0, tex.width, tex.height),
                    destination = hole,
                    pivot = hole.position,
                    tint = color,
                });
            }
            float top = Math.Clamp(hole.y, bounds.y, bounds.yMax), bottom = Math.Clamp(hole.yMax, bounds.y, bounds.yMax);
            float left = Math.Clamp(hole.x, bounds.x, bounds.xMax), right = Math.Clamp(hole.xMax, bounds.x, bounds.xMax);
            Band(context, Rect.MinMaxRect(bounds.x, bounds.y, bounds.xMax, top), color);
            Band(context, Rect.MinMaxRect(bounds.x, bottom, bounds.xMax, bounds.yMax), color);
            Band(context, Rect.MinMaxRect(bounds.x, top, left, bottom), color);
            Band(context, Rect.MinMaxRect(right, top, bounds.xMax, bottom), color);
        }
        finally
        {
            context.PopClip();
        }
    }

    private static void Band(RenderContext context, Rect rect, Color color)
    {
        if (rect.width > 0f && rect.height > 0f) context.DrawRect(rect, color);
    }

    private void DrawLinearFill(RenderContext context, UIGeometry geometry, Rect local, Texture2D? texture, Rect source, Color color)
    {
        float f = _fillAmount;
        bool fromFar = _fillOrigin == 1;
        if (_fillMethod == FillMethod.HORIZONTAL)
        {
            float w = local.width * f, sw = source.width * f;
            local = new Rect(fromFar ? local.xMax - w : local.x, local.y, w, local.height);
            source = new Rect(fromFar ? source.xMax - sw : source.x, source.y, sw, source.height);
        }
        else
        {
            // Texture rows run downward, so the bottom of the picture is the end of the source rectangle.
            float h = local.height * f, sh = source.height * f;
            local = new Rect(local.x, fromFar ? local.yMax - h : local.y, local.width, h);
            source = new Rect(source.x, fromFar ? source.y : source.yMax - sh, source.width, sh);
        }
        geometry.DrawQuad(context, local, texture, source, color);
    }

    /// <summary>
    /// A radial fill as horizontal strips: on each strip, each half (left and right of the centre)
    /// sees the sweep angle change monotonically, so its covered part is one interval whose end is
    /// where the strip meets the ray at the fill angle.
    /// </summary>
    private void DrawRadial(RenderContext context, UIGeometry geometry, Rect local, Texture2D? texture, Rect source, Color color)
    {
        Vector2 centre = local.center;
        Vector2 originDir = (_fillOrigin & 3) switch { 0 => -Vector2.UnitY, 1 => Vector2.UnitX, 2 => Vector2.UnitY, _ => -Vector2.UnitX };
        float limit = _fillAmount * MathF.Tau;
        Vector2 edgeDir = Turn(originDir, limit);
        float screenHeight = local.height * geometry.verticalScale;
        int strips = Math.Clamp((int)MathF.Ceiling(screenHeight / RADIAL_STRIP), 1, 512);
        float stripHeight = local.height / strips;
        for (int s = 0; s < strips; s++)
        {
            float y0 = local.y + s * stripHeight, y1 = y0 + stripHeight;
            float y = (y0 + y1) * 0.5f;
            if (MathF.Abs(y - centre.Y) < 1e-4f) y += 1e-3f;
            float leftStart = 0, leftEnd = 0, rightStart = 0, rightEnd = 0;
            bool left = CoveredSpan(local.xMin, centre.X, y, centre, originDir, edgeDir, limit, ref leftStart, ref leftEnd);
            bool right = CoveredSpan(centre.X, local.xMax, y, centre, originDir, edgeDir, limit, ref rightStart, ref rightEnd);
            if (left && right && leftEnd >= centre.X && rightStart <= centre.X)
            {
                DrawStrip(context, geometry, local, texture, source, color, leftStart, rightEnd, y0, y1);
                continue;
            }
            if (left) DrawStrip(context, geometry, local, texture, source, color, leftStart, leftEnd, y0, y1);
            if (right) DrawStrip(context, geometry, local, texture, source, color, rightStart, rightEnd, y0, y1);
        }
    }

    private bool CoveredSpan(float xa, float xb, float y, Vector2 centre, Vector2 originDir, Vector2 edgeDir, float limit, ref float start, ref float end)
    {
        // Probe just inside the ends: on the centre column the angle sits exactly on the wrap (0 or 2π).
        float inset = (xb - xa) * 1e-4f + 1e-4f;
        bool aIn = SweepAngle(new Vector2(xa + inset, y) - centre, originDir) <= limit;
        bool bIn = SweepAngle(new Vector2(xb - inset, y) - centre, originDir) <= limit;
        if (aIn && bIn) { start = xa; end = xb; return true; }
        if (!aIn && !bIn) return false;
        float cut = xa;
        if (MathF.Abs(edgeDir.Y) > 1e-6f)
        {
            float t = (y - centre.Y) / edgeDir.Y;
            cut = t > 0 ? Math.Clamp(centre.X + t * edgeDir.X, xa, xb) : (aIn ? xb : xa);
        }
        if (aIn) { start = xa; end = cut; }
        else { start = cut; end = xb; }
        return end > start;
    }

    /// <summary>Angle from the origin direction to <paramref name="v"/>, in the fill's turning sense, 0 to 2π.</summary>
    private float SweepAngle(Vector2 v, Vector2 originDir)
    {
        float cross = originDir.X * v.Y - originDir.Y * v.X;
        float dot = Vector2.Dot(originDir, v);
        float ccw = MathF.Atan2(cross, dot);
        float a = _fillClockwise ? -ccw : ccw;
        return a < 0 ? a + MathF.Tau : a;
    }

    private Vector2 Turn(Vector2 dir, float angle)
    {
        float a = _fillClockwise ? -angle : angle;
        float c = MathF.Cos(a), s = MathF.Sin(a);
        return new Vector2(dir.X * c - dir.Y * s, dir.X * s + dir.Y * c);
    }

    private static void DrawStrip(RenderContext context, UIGeometry geometry, Rect local, Texture2D? texture, Rect source, Color color, float x0, float x1, float y0, float y1)
    {
        if (x1 <= x0) return;
        float u0 = (x0 - local.x) / local.width, u1 = (x1 - local.x) / local.width;
        float v0 = (local.yMax - y1) / local.height, v1 = (local.yMax - y0) / local.height;
        var src = new Rect(source.x + u0 * source.width, source.y + v0 * source.height, (u1 - u0) * source.width, (v1 - v0) * source.height);
        geometry.DrawQuad(context, new Rect(x0, y0, x1 - x0, y1 - y0), texture, src, color);
    }

    private static Rect FitAspect(Rect box, Vector2 spriteSize)
    {
        if (spriteSize.X <= 0 || spriteSize.Y <= 0) return box;
        float scale = MathF.Min(box.width / spriteSize.X, box.height / spriteSize.Y);
        Vector2 size = spriteSize * scale;
        return new Rect(box.center - size * 0.5f, size);
    }
}

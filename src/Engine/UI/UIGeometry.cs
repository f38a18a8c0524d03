using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Engine.Rendering;

namespace Cindervault.Engine.UI;

/// <summary>
/// Maps rectangles in a RectTransform's local pixels to screen quads for the backend: a
/// destination rectangle whose top-left corner is the rotation pivot, the clockwise rotation in
/// degrees and a mirror flag. Built once per graphic per frame from the world matrix.
/// </summary>
internal readonly struct UIGeometry
{
    private readonly Matrix4x4 _toWorld;

    public UIGeometry(RectTransform rt) => _toWorld = rt.localToWorldMatrix;

    public Vector2 ToScreen(float x, float y) => CanvasSpace.WorldToScreen(Vector3.Transform(new Vector3(x, y, 0f), _toWorld));

    /// <summary>The screen quad of a local rectangle; <paramref name="mirrored"/> when the matrix flips it.</summary>
    public Rect Quad(Rect local, out float rotation, out bool mirrored)
    {
        Vector2 topLeft = ToScreen(local.xMin, local.yMax);
        Vector2 topRight = ToScreen(local.xMax, local.yMax);
        Vector2 bottomLeft = ToScreen(local.xMin, local.yMin);
        Vector2 across = topRight - topLeft, down = bottomLeft - topLeft;
        rotation = across.X == 0 && across.Y == 0 ? 0f : MathF.Atan2(across.Y, across.X) * (180f / MathF.PI);
        mirrored = across.X * down.Y - across.Y * down.X < 0f;
        return new Rect(topLeft.X, topLeft.Y, across.Length(), down.Length());
    }

    /// <summary>The axis-aligned screen bounds of a local rectangle (for clipping and culling).</summary>
    public Rect Bounds(Rect local)
    {
        Vector2 a = ToScreen(local.xMin, local.yMin), b = ToScreen(local.xMax, local.yMax);
        Vector2 c = ToScreen(local.xMin, local.yMax), d = ToScreen(local.xMax, local.yMin);
        Vector2 min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        Vector2 max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return Rect.MinMaxRect(min.X, min.Y, max.X, max.Y);
    }

    /// <summary>Logical pixels per local pixel along y (canvas scale times every scale below it).</summary>
    public float verticalScale
    {
        get
        {
            Vector3 up = Vector3.TransformNormal(Vector3.UnitY, _toWorld);
            return new Vector2(up.X, up.Y).Length() * CanvasSpace.PIXELS_PER_UNIT;
        }
    }

    /// <summary>
    /// Draws a local rectangle with a sprite region (texture pixels), or solid when the sprite is
    /// null (from the context's white sprite so it batches with the atlas).
    /// </summary>
    public void DrawQuad(RenderContext context, Rect local, Texture2D? texture, Rect source, Color color, RenderBlend blend = RenderBlend.NORMAL)
    {
        Rect dest = Quad(local, out float rotation, out bool mirrored);
        if (dest.width <= 0 || dest.height <= 0) return;
        if (context.IsClippedAway(rotation == 0 ? dest : Bounds(local))) return;
        if (texture == null && context.solidSprite != null)
        {
            Rect r = context.solidSprite.rect;
            texture = context.solidSprite.texture;
            source = new Rect(r.x + r.width * 0.25f, r.y + r.height * 0.25f, r.width * 0.5f, r.height * 0.5f);
        }
        var q = new QuadCommand
        {
            texture = texture,
            source = source,
            destination = dest,
            pivot = dest.position,
            rotation = rotation,
            flipY = mirrored,
            tint = color,
            blend = blend,
        };
        context.DrawQuad(q);
    }
}

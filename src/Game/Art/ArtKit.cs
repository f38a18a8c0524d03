using System.Numerics;
using Cindervault.Engine.Rendering.Drawing;

namespace Cindervault.Game.Art;

/// <summary>Drawing helpers shared by the picture families: the finishing pass of the house style and a few shape builders.</summary>
internal static class ArtKit
{
    public static Vector2 V(float x, float y) => new(x, y);

    /// <summary>Unit vector at an angle in degrees (0 along +x, 90 down the image).</summary>
    public static Vector2 Dir(float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        return new Vector2(MathF.Cos(a), MathF.Sin(a));
    }

    /// <summary>The house finish: a dark outline around the whole silhouette, then a soft drop shadow below-right.</summary>
    public static void Finish(PixelImage image, float outline = 3.5f, float shadowDistance = 4f, float shadowBlur = 5f)
    {
        if (outline > 0f) ImageEffects.AddOutline(image, outline, ArtPalette.OUTLINE);
        if (shadowDistance >= 0f) ImageEffects.AddDropShadow(image, new Vector2(MathF.Round(shadowDistance * 0.5f), MathF.Round(shadowDistance)), shadowBlur, ArtPalette.SHADOW);
    }

    /// <summary>The one soft highlight: a white glaze painted only inside what is already drawn.</summary>
    public static void Glaze(Painter painter, ShapePath shape, float alpha = 0.35f)
    {
        painter.Save();
        painter.Blend = BlendMode.ATOP;
        painter.Fill(shape, Rgba.WHITE.WithAlpha(alpha));
        painter.Restore();
    }

    /// <summary>A band of varying width along a curve: tails, necks, horns, streaks.</summary>
    public static ShapePath Ribbon(Func<float, Vector2> centre, Func<float, float> halfWidth, int steps = 24)
    {
        var left = new Vector2[steps + 1];
        var right = new Vector2[steps + 1];
        for (int i = 0; i <= steps; i++)
        {
            float t = i / (float)steps;
            Vector2 p = centre(t);
            Vector2 ahead = centre(Math.Min(1f, t + 0.01f)), behind = centre(Math.Max(0f, t - 0.01f));
            Vector2 tangent = ahead - behind;
            tangent = tangent.LengthSquared() > 1e-10f ? Vector2.Normalize(tangent) : Vector2.UnitX;
            Vector2 normal = new(-tangent.Y, tangent.X);
            float w = halfWidth(t);
            left[i] = p + normal * w;
            right[i] = p - normal * w;
        }
        var path = new ShapePath();
        foreach (Vector2 p in left) path.LineTo(p);
        for (int i = steps; i >= 0; i--) path.LineTo(right[i]);
        return path.Close();
    }

    /// <summary>A point on a quadratic Bézier curve.</summary>
    public static Vector2 Quad(Vector2 a, Vector2 control, Vector2 b, float t)
    {
        float u = 1 - t;
        return u * u * a + 2 * u * t * control + t * t * b;
    }

    /// <summary>A point on a cubic Bézier curve.</summary>
    public static Vector2 Cubic(Vector2 a, Vector2 c1, Vector2 c2, Vector2 b, float t)
    {
        float u = 1 - t;
        return u * u * u * a + 3 * u * u * t * c1 + 3 * u * t * t * c2 + t * t * t * b;
    }

    /// <summary>Vertical gradient from a top colour to a bottom colour over a band.</summary>
    public static Paint Vertical(float top, float bottom, Rgba topColor, Rgba bottomColor) =>
        Paint.Linear(V(0, top), V(0, bottom), topColor, bottomColor);
}

using System.Numerics;

namespace Cindervault.Engine.Rendering.Drawing;

/// <summary>
/// Draws anti-aliased shapes into one <see cref="PixelImage"/>. Coordinates are in user space, mapped to pixels by
/// <see cref="Transform"/> (identity: one unit is one pixel, (0, 0) the top-left corner of the top-left pixel).
/// Every shape can take any <see cref="Paint"/>; <see cref="Opacity"/> and <see cref="Blend"/> apply to all of them.
/// Save/Restore keep a stack of those three settings. One painter per image and thread.
/// </summary>
public sealed class Painter(PixelImage target)
{
    private readonly Stack<(Matrix3x2, float, BlendMode)> _saved = new();

    public PixelImage Target { get; } = target;
    public Matrix3x2 Transform { get; set; } = Matrix3x2.Identity;
    public float Opacity { get; set; } = 1f;
    public BlendMode Blend { get; set; } = BlendMode.OVER;

    public void Save() => _saved.Push((Transform, Opacity, Blend));

    public void Restore()
    {
        if (_saved.Count == 0) throw new InvalidOperationException("Restore without a matching Save.");
        (Transform, Opacity, Blend) = _saved.Pop();
    }

    /// <summary>Moves the user origin; later shapes are drawn relative to it.</summary>
    public void Translate(float x, float y) => Transform = Matrix3x2.CreateTranslation(x, y) * Transform;

    /// <summary>Turns later shapes by the angle (degrees, clockwise on screen) around a user-space point.</summary>
    public void Rotate(float degrees, Vector2 pivot = default) =>
        Transform = Matrix3x2.CreateRotation(degrees * MathF.PI / 180f, pivot) * Transform;

    public void Scale(float sx, float sy, Vector2 pivot = default) => Transform = Matrix3x2.CreateScale(sx, sy, pivot) * Transform;

    public void Fill(ShapePath path, Paint paint, FillRule rule = FillRule.NON_ZERO)
    {
        Matrix3x2.Invert(Transform, out Matrix3x2 inverse);
        Rasterizer.Fill(Target, path.Flatten(Transform), rule, paint, inverse, Opacity, Blend);
    }

    /// <summary>Draws the outline of the path with the given width; joints are round, open ends get the cap.</summary>
    public void Stroke(ShapePath path, float width, Paint paint, LineCap cap = LineCap.ROUND)
    {
        Matrix3x2.Invert(Transform, out Matrix3x2 inverse);
        float scale = MathF.Sqrt(MathF.Abs(Transform.GetDeterminant()));
        List<Polyline> outline = Stroker.Outline(path.Flatten(Transform), width * scale, cap);
        Rasterizer.Fill(Target, outline, FillRule.NON_ZERO, paint, inverse, Opacity, Blend);
    }

    public void FillRect(float x, float y, float width, float height, Paint paint) => Fill(ShapePath.Rect(x, y, width, height), paint);

    public void FillRoundedRect(float x, float y, float width, float height, float radius, Paint paint) =>
        Fill(ShapePath.RoundedRect(x, y, width, height, radius), paint);

    /// <summary>An outline centred on the rectangle's edge (half the width falls outside).</summary>
    public void StrokeRoundedRect(float x, float y, float width, float height, float radius, float lineWidth, Paint paint) =>
        Stroke(ShapePath.RoundedRect(x, y, width, height, radius), lineWidth, paint);

    public void FillCircle(Vector2 center, float radius, Paint paint) => Fill(ShapePath.Circle(center, radius), paint);

    public void StrokeCircle(Vector2 center, float radius, float lineWidth, Paint paint) =>
        Stroke(ShapePath.Circle(center, radius), lineWidth, paint);

    public void FillEllipse(Vector2 center, float radiusX, float radiusY, Paint paint) =>
        Fill(ShapePath.Ellipse(center, radiusX, radiusY), paint);

    /// <summary>The area between two circles (an annulus).</summary>
    public void FillRing(Vector2 center, float outerRadius, float innerRadius, Paint paint) =>
        Fill(ShapePath.Circle(center, outerRadius).Append(ShapePath.Circle(center, innerRadius)), paint, FillRule.EVEN_ODD);

    /// <summary>A piece of a circle's outline; the sweep is in degrees, clockwise on screen when positive.</summary>
    public void StrokeArc(Vector2 center, float radius, float startDegrees, float sweepDegrees, float lineWidth, Paint paint,
        LineCap cap = LineCap.ROUND) =>
        Stroke(new ShapePath().Arc(center, radius, startDegrees, sweepDegrees), lineWidth, paint, cap);

    /// <summary>A pie slice from the centre out to the radius.</summary>
    public void FillPie(Vector2 center, float radius, float startDegrees, float sweepDegrees, Paint paint) =>
        Fill(new ShapePath().MoveTo(center).Arc(center, radius, startDegrees, sweepDegrees).Close(), paint);

    /// <summary>Any simple or self-crossing polygon; the fill rule decides what a crossing encloses.</summary>
    public void FillPolygon(ReadOnlySpan<Vector2> points, Paint paint, FillRule rule = FillRule.NON_ZERO) =>
        Fill(ShapePath.Polygon(points), paint, rule);

    public void Line(Vector2 from, Vector2 to, float width, Paint paint, LineCap cap = LineCap.ROUND) =>
        Stroke(new ShapePath().MoveTo(from).LineTo(to), width, paint, cap);

    public void Polyline(ReadOnlySpan<Vector2> points, float width, Paint paint, bool closed = false, LineCap cap = LineCap.ROUND)
    {
        var path = new ShapePath();
        for (int i = 0; i < points.Length; i++) path.LineTo(points[i]);
        if (closed) path.Close();
        Stroke(path, width, paint, cap);
    }
}

using System.Numerics;

namespace Cindervault.Engine.Rendering.Drawing;

/// <summary>
/// What fills a shape: a solid colour or a gradient. Paints are sampled in the painter's user space (before its
/// transform), so a gradient drawn across a rotated barrel turns with the barrel. Immutable and shareable.
/// </summary>
public abstract class Paint
{
    /// <summary>The premultiplied colour at a user-space point.</summary>
    public abstract Vector4 Sample(Vector2 point);

    /// <summary>True when the colour does not depend on the point, which lets the rasteriser skip per-pixel sampling.</summary>
    public virtual bool IsUniform => false;

    /// <summary>
    /// True when, under the given device-to-user mapping, the colour is the same all along a pixel row, so the
    /// rasteriser can sample once per row (vertical gradients: skies, panels, barrels drawn upright).
    /// </summary>
    internal virtual bool IsConstantAlongRows(Matrix3x2 deviceToUser) => IsUniform;

    public static implicit operator Paint(Rgba color) => new SolidPaint(color);

    public static Paint Solid(Rgba color) => new SolidPaint(color);

    /// <summary>Colour changes along the line from start to end; before and after it the end colours hold.</summary>
    public static Paint Linear(Vector2 start, Vector2 end, params GradientStop[] stops) => new LinearGradientPaint(start, end, stops);

    public static Paint Linear(Vector2 start, Vector2 end, Rgba from, Rgba to) => new LinearGradientPaint(start, end, [new(0, from), new(1, to)]);

    /// <summary>Colour changes with the distance from the centre, reaching the last stop at the radius.</summary>
    public static Paint Radial(Vector2 center, float radius, params GradientStop[] stops) => new RadialGradientPaint(center, radius, stops);

    public static Paint Radial(Vector2 center, float radius, Rgba inner, Rgba outer) => new RadialGradientPaint(center, radius, [new(0, inner), new(1, outer)]);
}

/// <summary>One colour of a gradient at a position from 0 (start) to 1 (end).</summary>
public readonly record struct GradientStop(float Offset, Rgba Color);

/// <summary>A single colour everywhere.</summary>
public sealed class SolidPaint(Rgba color) : Paint
{
    private readonly Vector4 _premultiplied = color.ToPremultiplied();

    public Rgba Color { get; } = color;
    public override bool IsUniform => true;
    public override Vector4 Sample(Vector2 point) => _premultiplied;
}

/// <summary>Shared stop table of the gradients: premultiplied colours, interpolated linearly between stops.</summary>
public abstract class GradientPaint : Paint
{
    private readonly float[] _offsets;
    private readonly Vector4[] _colors;

    protected GradientPaint(GradientStop[] stops)
    {
        if (stops.Length == 0) throw new ArgumentException("A gradient needs at least one colour stop.", nameof(stops));
        GradientStop[] sorted = [.. stops.OrderBy(s => s.Offset)];
        _offsets = new float[sorted.Length];
        _colors = new Vector4[sorted.Length];
        for (int i = 0; i < sorted.Length; i++)
        {
            _offsets[i] = sorted[i].Offset;
            _colors[i] = sorted[i].Color.ToPremultiplied();
        }
    }

    /// <summary>The colour at gradient position t, clamped to the first and last stop.</summary>
    protected Vector4 At(float t)
    {
        if (t <= _offsets[0]) return _colors[0];
        int last = _offsets.Length - 1;
        if (t >= _offsets[last]) return _colors[last];
        int i = 1;
        while (_offsets[i] < t) i++;
        float span = _offsets[i] - _offsets[i - 1];
        float f = span <= 0f ? 1f : (t - _offsets[i - 1]) / span;
        return Vector4.Lerp(_colors[i - 1], _colors[i], f);
    }
}

/// <summary>A gradient along a line.</summary>
public sealed class LinearGradientPaint : GradientPaint
{
    private readonly Vector2 _start;
    private readonly Vector2 _axis;

    public LinearGradientPaint(Vector2 start, Vector2 end, GradientStop[] stops) : base(stops)
    {
        _start = start;
        Vector2 d = end - start;
        float lengthSquared = d.LengthSquared();
        _axis = lengthSquared > 1e-12f ? d / lengthSquared : Vector2.Zero;
    }

    public override Vector4 Sample(Vector2 point) => At(Vector2.Dot(point - _start, _axis));

    internal override bool IsConstantAlongRows(Matrix3x2 deviceToUser) =>
        MathF.Abs(deviceToUser.M11 * _axis.X + deviceToUser.M12 * _axis.Y) < 1e-7f;
}

/// <summary>A gradient in circles around a centre.</summary>
public sealed class RadialGradientPaint : GradientPaint
{
    private readonly Vector2 _center;
    private readonly float _inverseRadius;

    public RadialGradientPaint(Vector2 center, float radius, GradientStop[] stops) : base(stops)
    {
        if (radius <= 0f) throw new ArgumentOutOfRangeException(nameof(radius), "A radial gradient needs a positive radius.");
        _center = center;
        _inverseRadius = 1f / radius;
    }

    public override Vector4 Sample(Vector2 point) => At(Vector2.Distance(point, _center) * _inverseRadius);
}

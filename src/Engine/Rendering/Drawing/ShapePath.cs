using System.Numerics;

namespace Cindervault.Engine.Rendering.Drawing;

/// <summary>
/// A shape outline in user space: contours of lines, curves and elliptic arcs. Curves are kept as commands and
/// only flattened when a painter draws them, so a path in a unit box drawn scaled up stays smooth.
/// Angles are degrees with 0 pointing along +x and 90 along +y (downward in an image, so clockwise on screen).
/// </summary>
public sealed class ShapePath
{
    private enum Kind { MOVE, LINE, QUAD, CUBIC, ARC, CLOSE }

    private readonly record struct Command(Kind Kind, Vector2 A, Vector2 B, Vector2 C, float Start = 0, float Sweep = 0);

    private readonly List<Command> _commands = [];
    private bool _hasCurrent;

    public ShapePath MoveTo(float x, float y) => MoveTo(new Vector2(x, y));

    public ShapePath MoveTo(Vector2 p)
    {
        _commands.Add(new Command(Kind.MOVE, p, default, default));
        _hasCurrent = true;
        return this;
    }

    public ShapePath LineTo(float x, float y) => LineTo(new Vector2(x, y));

    public ShapePath LineTo(Vector2 p)
    {
        if (!_hasCurrent) return MoveTo(p);
        _commands.Add(new Command(Kind.LINE, p, default, default));
        return this;
    }

    public ShapePath QuadTo(Vector2 control, Vector2 end)
    {
        RequireCurrent();
        _commands.Add(new Command(Kind.QUAD, control, end, default));
        return this;
    }

    public ShapePath CubicTo(Vector2 control1, Vector2 control2, Vector2 end)
    {
        RequireCurrent();
        _commands.Add(new Command(Kind.CUBIC, control1, control2, end));
        return this;
    }

    /// <summary>An elliptic arc; joined to the current contour by a straight line, or starting a new contour when none is open.</summary>
    public ShapePath Arc(Vector2 center, float radiusX, float radiusY, float startDegrees, float sweepDegrees)
    {
        _commands.Add(new Command(Kind.ARC, center, new Vector2(radiusX, radiusY), default, startDegrees, sweepDegrees));
        _hasCurrent = true;
        return this;
    }

    public ShapePath Arc(Vector2 center, float radius, float startDegrees, float sweepDegrees) =>
        Arc(center, radius, radius, startDegrees, sweepDegrees);

    /// <summary>Closes the current contour; a stroke then joins its end back to its start.</summary>
    public ShapePath Close()
    {
        if (_hasCurrent) _commands.Add(new Command(Kind.CLOSE, default, default, default));
        _hasCurrent = false;
        return this;
    }

    /// <summary>Appends every contour of another path.</summary>
    public ShapePath Append(ShapePath other)
    {
        _commands.AddRange(other._commands);
        _hasCurrent = other._hasCurrent;
        return this;
    }

    private void RequireCurrent()
    {
        if (!_hasCurrent) throw new InvalidOperationException("A curve needs a start point: call MoveTo first.");
    }

    public static ShapePath Rect(float x, float y, float width, float height) =>
        new ShapePath().MoveTo(x, y).LineTo(x + width, y).LineTo(x + width, y + height).LineTo(x, y + height).Close();

    /// <summary>A rectangle with round corners; the radius is capped at half the shorter side.</summary>
    public static ShapePath RoundedRect(float x, float y, float width, float height, float radius)
    {
        float r = Math.Clamp(radius, 0f, MathF.Min(width, height) * 0.5f);
        if (r <= 0f) return Rect(x, y, width, height);
        return new ShapePath()
            .Arc(new Vector2(x + width - r, y + r), r, -90, 90)
            .Arc(new Vector2(x + width - r, y + height - r), r, 0, 90)
            .Arc(new Vector2(x + r, y + height - r), r, 90, 90)
            .Arc(new Vector2(x + r, y + r), r, 180, 90)
            .Close();
    }

    public static ShapePath Circle(Vector2 center, float radius) => Ellipse(center, radius, radius);

    public static ShapePath Ellipse(Vector2 center, float radiusX, float radiusY) =>
        new ShapePath().Arc(center, radiusX, radiusY, 0, 360).Close();

    public static ShapePath Polygon(ReadOnlySpan<Vector2> points)
    {
        var path = new ShapePath();
        for (int i = 0; i < points.Length; i++) path.LineTo(points[i]);
        return path.Close();
    }

    /// <summary>A star of the given number of points; the first point is at the rotation angle.</summary>
    public static ShapePath Star(Vector2 center, float outerRadius, float innerRadius, int points, float rotationDegrees = -90)
    {
        var path = new ShapePath();
        for (int i = 0; i < points * 2; i++)
        {
            float a = (rotationDegrees + i * 180f / points) * MathF.PI / 180f;
            float r = (i & 1) == 0 ? outerRadius : innerRadius;
            path.LineTo(center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r);
        }
        return path.Close();
    }

    /// <summary>
    /// Turns the commands into polylines in device space: each curve is cut finely enough that it strays less than
    /// the tolerance (in device pixels) from the true curve.
    /// </summary>
    internal List<Polyline> Flatten(Matrix3x2 transform, float tolerance = 0.2f)
    {
        float scale = MathF.Sqrt(MathF.Abs(transform.GetDeterminant()));
        if (scale <= 0f) scale = 1f;
        var result = new List<Polyline>();
        List<Vector2>? current = null;
        Vector2 last = default;

        void Emit(Vector2 p)
        {
            current ??= [];
            current.Add(Vector2.Transform(p, transform));
            last = p;
        }

        void Finish(bool closed)
        {
            if (current != null && current.Count > 0) result.Add(new Polyline([.. current], closed));
            current = null;
        }

        foreach (Command c in _commands)
        {
            switch (c.Kind)
            {
                case Kind.MOVE:
                    Finish(false);
                    Emit(c.A);
                    break;
                case Kind.LINE:
                    Emit(c.A);
                    break;
                case Kind.QUAD:
                {
                    Vector2 p0 = last;
                    float dd = (p0 - 2 * c.A + c.B).Length() * scale;
                    int n = Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(dd / (8 * tolerance))), 1, 256);
                    for (int i = 1; i <= n; i++)
                    {
                        float t = i / (float)n, u = 1 - t;
                        Emit(u * u * p0 + 2 * u * t * c.A + t * t * c.B);
                    }
                    break;
                }
                case Kind.CUBIC:
                {
                    Vector2 p0 = last;
                    float dd = MathF.Max((p0 - 2 * c.A + c.B).Length(), (c.A - 2 * c.B + c.C).Length()) * scale;
                    int n = Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(3 * dd / (4 * tolerance))), 1, 256);
                    for (int i = 1; i <= n; i++)
                    {
                        float t = i / (float)n, u = 1 - t;
                        Emit(u * u * u * p0 + 3 * u * u * t * c.A + 3 * u * t * t * c.B + t * t * t * c.C);
                    }
                    break;
                }
                case Kind.ARC:
                {
                    float r = MathF.Max(MathF.Abs(c.B.X), MathF.Abs(c.B.Y)) * scale;
                    float step = r > tolerance ? 2 * MathF.Acos(1 - tolerance / r) : MathF.PI / 2;
                    float sweep = c.Sweep * MathF.PI / 180f;
                    int n = Math.Clamp((int)MathF.Ceiling(MathF.Abs(sweep) / step), 2, 1024);
                    float start = c.Start * MathF.PI / 180f;
                    // Vertices sit slightly outside the curve so the chords cross it and the area comes out right.
                    float grow = 2f / (1f + MathF.Cos(MathF.Abs(sweep) / n * 0.5f));
                    Vector2 radii = c.B * grow;
                    bool full = MathF.Abs(c.Sweep) >= 360f;
                    int count = full ? n - 1 : n;
                    for (int i = 0; i <= count; i++)
                    {
                        float a = start + sweep * i / n;
                        Emit(c.A + new Vector2(MathF.Cos(a) * radii.X, MathF.Sin(a) * radii.Y));
                    }
                    break;
                }
                case Kind.CLOSE:
                    Finish(true);
                    break;
            }
        }
        Finish(false);
        return result;
    }
}

/// <summary>One flattened contour in device pixels.</summary>
internal readonly record struct Polyline(Vector2[] Points, bool Closed);

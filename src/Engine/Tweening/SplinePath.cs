using System.Numerics;

namespace Cindervault.Engine.Tweening;

/// <summary>
/// A smooth path of cubic segments. Catmull-Rom paths pass through every given point: segment i
/// runs from point i to point i + 1, and the two ends are continued by mirrored points. The path
/// can be sampled by parameter (every segment takes an equal share of 0..1) or by distance along
/// it (an arc-length table of <see cref="SAMPLES_PER_SEGMENT"/> chords per segment).
///
/// Spline moves keep one path per pooled tween record and rebuild it in place, so its buffers
/// only grow; building allocates nothing once they are large enough.
/// </summary>
public sealed class SplinePath
{
    public const int SAMPLES_PER_SEGMENT = 16;
    private const float MIN_KNOT = 1e-5f;

    // Per segment: p(u) = a + b u + c u² + d u³, and its exact end point.
    private Vector3[] _a = [], _b = [], _c = [], _d = [], _end = [];
    private float[] _arc = [];

    public int segmentCount { get; private set; }

    /// <summary>Length of the path, from the arc-length table.</summary>
    public float length { get; private set; }

    /// <summary>
    /// Builds the path. Catmull-Rom kinds need at least two points; <see cref="SplineKind.Bezier"/>
    /// needs 3k + 1 points (anchor, two controls, anchor, ...). Throws ArgumentException otherwise.
    /// </summary>
    public void Build(IReadOnlyList<Vector3> points, SplineKind kind)
    {
        ArgumentNullException.ThrowIfNull(points);
        int n = points.Count;
        if (kind == SplineKind.Bezier)
        {
            if (n < 4 || (n - 1) % 3 != 0)
                throw new ArgumentException($"A Bézier path needs 3k + 1 points (anchor, control, control, anchor, ...); got {n}");
            segmentCount = (n - 1) / 3;
            Reserve(segmentCount);
            for (int s = 0; s < segmentCount; s++)
                SetBezier(s, points[3 * s], points[3 * s + 1], points[3 * s + 2], points[3 * s + 3]);
        }
        else
        {
            if (n < 2) throw new ArgumentException($"A spline needs at least two points; got {n}");
            segmentCount = n - 1;
            Reserve(segmentCount);
            float alpha = kind == SplineKind.Centripetal ? 0.5f : 0f;
            for (int s = 0; s < segmentCount; s++)
            {
                Vector3 p1 = points[s], p2 = points[s + 1];
                Vector3 p0 = s > 0 ? points[s - 1] : 2f * p1 - p2;
                Vector3 p3 = s + 2 < n ? points[s + 2] : 2f * p2 - p1;
                SetCatmullRom(s, p0, p1, p2, p3, alpha);
            }
        }
        BuildArcTable();
    }

    /// <summary>Point at parameter <paramref name="t"/> in [0, 1]; each segment takes an equal share.</summary>
    public Vector3 Evaluate(float t)
    {
        Locate(t, out int s, out float u);
        return PointOf(s, u);
    }

    /// <summary>Direction of travel at parameter <paramref name="t"/> (not normalised; may be zero).</summary>
    public Vector3 Tangent(float t)
    {
        Locate(t, out int s, out float u);
        return TangentOf(s, u);
    }

    /// <summary>Point at <paramref name="distance"/> along the path, clamped to its ends.</summary>
    public Vector3 EvaluateAtDistance(float distance)
    {
        LocateDistance(distance, out int s, out float u);
        return PointOf(s, u);
    }

    public Vector3 TangentAtDistance(float distance)
    {
        LocateDistance(distance, out int s, out float u);
        return TangentOf(s, u);
    }

    /// <summary>Distance along the path at which segment <paramref name="segment"/> begins (0 .. segmentCount).</summary>
    public float DistanceAtSegmentStart(int segment)
        => _arc[Math.Clamp(segment, 0, segmentCount) * SAMPLES_PER_SEGMENT];

    private void Locate(float t, out int s, out float u)
    {
        float g = Math.Clamp(t, 0f, 1f) * segmentCount;
        s = Math.Min((int)g, segmentCount - 1);
        u = g - s;
    }

    private void LocateDistance(float distance, out int s, out float u)
    {
        int last = segmentCount * SAMPLES_PER_SEGMENT;
        if (distance <= 0f) { s = 0; u = 0f; return; }
        if (distance >= length) { s = segmentCount - 1; u = 1f; return; }
        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (_arc[mid] <= distance) lo = mid; else hi = mid;
        }
        float span = _arc[hi] - _arc[lo];
        float frac = span > 0f ? (distance - _arc[lo]) / span : 0f;
        s = lo / SAMPLES_PER_SEGMENT;
        u = (lo - s * SAMPLES_PER_SEGMENT + frac) / SAMPLES_PER_SEGMENT;
    }

    private Vector3 PointOf(int s, float u)
    {
        if (u <= 0f) return _a[s];
        if (u >= 1f) return _end[s];
        return _a[s] + u * (_b[s] + u * (_c[s] + u * _d[s]));
    }

    private Vector3 TangentOf(int s, float u) => _b[s] + u * (2f * _c[s] + 3f * u * _d[s]);

    private void SetCatmullRom(int s, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float alpha)
    {
        float d0 = Knot(p0, p1, alpha), d1 = Knot(p1, p2, alpha), d2 = Knot(p2, p3, alpha);
        Vector3 m1 = (p1 - p0) / d0 - (p2 - p0) / (d0 + d1) + (p2 - p1) / d1;
        Vector3 m2 = (p2 - p1) / d1 - (p3 - p1) / (d1 + d2) + (p3 - p2) / d2;
        m1 *= d1;
        m2 *= d1;
        _a[s] = p1;
        _b[s] = m1;
        _c[s] = -3f * p1 + 3f * p2 - 2f * m1 - m2;
        _d[s] = 2f * p1 - 2f * p2 + m1 + m2;
        _end[s] = p2;
    }

    private static float Knot(Vector3 x, Vector3 y, float alpha)
    {
        if (alpha == 0f) return 1f;
        return MathF.Max(MathF.Pow(Vector3.Distance(x, y), alpha), MIN_KNOT);
    }

    private void SetBezier(int s, Vector3 b0, Vector3 b1, Vector3 b2, Vector3 b3)
    {
        _a[s] = b0;
        _b[s] = 3f * (b1 - b0);
        _c[s] = 3f * (b0 - 2f * b1 + b2);
        _d[s] = -b0 + 3f * b1 - 3f * b2 + b3;
        _end[s] = b3;
    }

    private void BuildArcTable()
    {
        int last = segmentCount * SAMPLES_PER_SEGMENT;
        float total = 0f;
        _arc[0] = 0f;
        Vector3 previous = _a[0];
        for (int k = 1; k <= last; k++)
        {
            int s = (k - 1) / SAMPLES_PER_SEGMENT;
            float u = (k - s * SAMPLES_PER_SEGMENT) / (float)SAMPLES_PER_SEGMENT;
            Vector3 p = PointOf(s, u);
            total += Vector3.Distance(previous, p);
            _arc[k] = total;
            previous = p;
        }
        length = total;
    }

    private void Reserve(int segments)
    {
        if (_a.Length >= segments) return;
        _a = new Vector3[segments];
        _b = new Vector3[segments];
        _c = new Vector3[segments];
        _d = new Vector3[segments];
        _end = new Vector3[segments];
        _arc = new float[segments * SAMPLES_PER_SEGMENT + 1];
    }
}

/*
 * Finds how world shapes touch points, rays and one another, keeping no state between calls.
 * Spheres and capsules are handled as a core, the segment from p0 to p1, thickened by a radius; a
 * box is a centre p0 with half extents and a rotation. Overlap takes the closest points of two
 * cores and compares their distance with the summed radii, except that two boxes go through a
 * separating-axis test. SignedDistance starts from the closest core point, and Raycast picks one
 * solver per shape kind. Box maths runs in the box's own frame, so rotations must be unit
 * quaternions.
 */
using System.Numerics;

namespace Cindervault.Engine.Physics;

/// <summary>Result of a shape test: where two shapes touch and which way they part.</summary>
internal struct ContactGeometry
{
    /// <summary>Middle of the overlap, between the two surfaces.</summary>
    public Vector3 point;

    /// <summary>Unit direction from the first shape towards the second.</summary>
    public Vector3 normal;

    /// <summary>Distance between the surfaces; negative while they overlap.</summary>
    public float separation;
}

/// <summary>
/// Shape maths for the physics world: closest points between cores, overlap tests, ray casts.
/// Touching counts as overlapping, and a ray that only grazes a surface hits it; a ray that starts
/// inside a shape does not hit that shape.
/// </summary>
internal static class Geometry
{
    /// <summary>
    /// Compared with plain lengths in some places and with squared lengths in
    /// ClosestSegmentSegment, where it makes a segment shorter than about 0.001 count as a point.
    /// </summary>
    private const float EPSILON = 1e-6f;

    /// <summary>
    /// Projects p onto the line and clamps to the ends: with a = (0,0,0), b = (4,0,0) and p =
    /// (6,1,0), t is 24 / 16 = 1.5, clamped to 1, which gives b.
    /// </summary>
    public static Vector3 ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        Vector3 ab = b - a;
        float len2 = ab.LengthSquared();
        // A sphere's core may have no length; returning here avoids dividing by zero.
        if (len2 < EPSILON * EPSILON) return a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>
    /// The conjugate undoes the rotation only while the quaternion has unit length. A point inside
    /// the box comes back unchanged apart from rounding, so its distance to the box is about zero.
    /// </summary>
    public static Vector3 ClosestOnBox(Vector3 p, in WorldShape box)
    {
        Quaternion inv = Quaternion.Conjugate(box.rotation);
        Vector3 local = Vector3.Transform(p - box.p0, inv);
        local = Vector3.Clamp(local, -box.half, box.half);
        return box.p0 + Vector3.Transform(local, box.rotation);
    }

    /// <summary>Closest point of the shape's core (point, segment or box) to <paramref name="p"/>.</summary>
    public static Vector3 ClosestOnCore(Vector3 p, in WorldShape s)
        => s.kind == ShapeKind.Box ? ClosestOnBox(p, s) : ClosestOnSegment(p, s.p0, s.p1);

    /// <summary>Closest points of two segments (either may be a single point).</summary>
    public static void ClosestSegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        // Minimises the distance between p1 + d1·s and p2 + d2·t, with s and t held in [0, 1]. For
        // (0,0,0)–(2,0,0) and (3,1,0)–(3,5,0), s comes out as 96 / 64 = 1.5 and is clamped to 1, t
        // is then -0.25 and is clamped to 0, and the answer is (2,0,0) and (3,1,0).
        Vector3 d1 = q1 - p1, d2 = q2 - p2, r = p1 - p2;
        float a = d1.LengthSquared(), e = d2.LengthSquared(), f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= EPSILON && e <= EPSILON) { c1 = p1; c2 = p2; return; }
        if (a <= EPSILON)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= EPSILON)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                // The denominator falls to zero as the segments become parallel. Starting from s =
                // 0 is enough then, because the steps below fit t to s and correct s if t leaves
                // its range.
                s = denom > EPSILON ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // Clamping t moves the second point, so s must be solved again for that end; the
                // old s belonged to a point off the segment.
                if (t < 0f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
                else if (t > 1f) { t = 1f; s = Math.Clamp((b - c) / a, 0f, 1f); }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    /// <summary>Closest points of a segment and a box; a segment through the box meets it in the middle of its inside part.</summary>
    public static void ClosestSegmentBox(Vector3 a, Vector3 b, in WorldShape box, out Vector3 onSegment, out Vector3 onBox)
    {
        Vector3 d = b - a;
        if (d.LengthSquared() < EPSILON * EPSILON)
        {
            onSegment = a;
            onBox = ClosestOnBox(a, box);
            return;
        }
        // Both outputs get the same point here, so the distance is exactly zero and Overlap takes
        // its crossing-cores branch. A segment from x = -2 to 2 through a box of half extent 1 is
        // inside for t = 0.25 to 0.75 and gives t = 0.5.
        if (ClipSegmentToBox(a, d, box, out float t0, out float t1))
        {
            onSegment = onBox = a + d * ((t0 + t1) * 0.5f);
            return;
        }
        // The squared distance from a point moving along the segment to a convex box is convex in
        // the segment parameter, so a golden-section search finds its minimum.
        const float INV_PHI = 0.618034f;
        // Each pass keeps about 0.618 of the interval and reuses one of the two distances, so it
        // measures only one new point. Forty passes shrink the interval to roughly 4e-9, finer
        // than a float can resolve near 1.
        float lo = 0f, hi = 1f;
        float m1 = hi - (hi - lo) * INV_PHI, m2 = lo + (hi - lo) * INV_PHI;
        float f1 = DistanceSquaredToBox(a + d * m1, box), f2 = DistanceSquaredToBox(a + d * m2, box);
        for (int i = 0; i < 40; i++)
        {
            if (f1 < f2) { hi = m2; m2 = m1; f2 = f1; m1 = hi - (hi - lo) * INV_PHI; f1 = DistanceSquaredToBox(a + d * m1, box); }
            else { lo = m1; m1 = m2; f1 = f2; m2 = lo + (hi - lo) * INV_PHI; f2 = DistanceSquaredToBox(a + d * m2, box); }
        }
        float best = (lo + hi) * 0.5f;
        // The search closes in on an end without having to land on it, so both ends are tried
        // outright. Equal distances, as along a face parallel to the segment, go to a, since b
        // must be strictly nearer.
        if (DistanceSquaredToBox(a, box) <= DistanceSquaredToBox(a + d * best, box)) best = 0f;
        if (DistanceSquaredToBox(b, box) < DistanceSquaredToBox(a + d * best, box)) best = 1f;
        onSegment = a + d * best;
        onBox = ClosestOnBox(onSegment, box);
    }

    private static float DistanceSquaredToBox(Vector3 p, in WorldShape box) => Vector3.DistanceSquared(p, ClosestOnBox(p, box));

    /// <summary>The part [t0, t1] of a + d·t, t in [0, 1], inside the box; false when it misses.</summary>
    private static bool ClipSegmentToBox(Vector3 a, Vector3 d, in WorldShape box, out float t0, out float t1)
    {
        // Rotation keeps proportions, so t means the same fraction of d in the box's frame as in
        // the world. Each axis narrows [t0, t1] to the stretch between its two faces.
        Quaternion inv = Quaternion.Conjugate(box.rotation);
        Vector3 o = Vector3.Transform(a - box.p0, inv);
        Vector3 dir = Vector3.Transform(d, inv);
        t0 = 0f;
        t1 = 1f;
        for (int axis = 0; axis < 3; axis++)
        {
            float oi = Component(o, axis), di = Component(dir, axis), h = Component(box.half, axis);
            // A segment parallel to these faces never crosses them, so it misses if it lies
            // outside them; otherwise this axis sets no limit, and the division below is avoided.
            if (MathF.Abs(di) < 1e-12f)
            {
                if (MathF.Abs(oi) > h) return false;
                continue;
            }
            float ta = (-h - oi) / di, tb = (h - oi) / di;
            if (ta > tb) (ta, tb) = (tb, ta);
            t0 = MathF.Max(t0, ta);
            t1 = MathF.Min(t1, tb);
            if (t0 > t1) return false;
        }
        return true;
    }

    /// <summary>Separating-axis test of two oriented boxes (touching counts as overlapping).</summary>
    public static bool BoxesOverlap(in WorldShape a, in WorldShape b)
    {
        // Two convex boxes are apart exactly when some axis separates their projections. Fifteen
        // candidates are tried: three face axes of a, three of b and nine edge cross products. The
        // first gap ends the test.
        Span<Vector3> ua = stackalloc Vector3[3];
        Span<Vector3> ub = stackalloc Vector3[3];
        Axes(a.rotation, ua);
        Axes(b.rotation, ub);
        Span<float> ra = stackalloc float[3] { a.half.X, a.half.Y, a.half.Z };
        Span<float> rb = stackalloc float[3] { b.half.X, b.half.Y, b.half.Z };
        Span<float> r = stackalloc float[9];
        Span<float> absR = stackalloc float[9];
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                r[i * 3 + j] = Vector3.Dot(ua[i], ub[j]);
                // When edges are nearly parallel their cross product almost vanishes, and rounding
                // alone could then look like a gap. The small addition widens the projected
                // extents to prevent that.
                absR[i * 3 + j] = MathF.Abs(r[i * 3 + j]) + EPSILON;
            }
        Vector3 tw = b.p0 - a.p0;
        Span<float> t = stackalloc float[3] { Vector3.Dot(tw, ua[0]), Vector3.Dot(tw, ua[1]), Vector3.Dot(tw, ua[2]) };
        for (int i = 0; i < 3; i++)
        {
            float rB = rb[0] * absR[i * 3] + rb[1] * absR[i * 3 + 1] + rb[2] * absR[i * 3 + 2];
            // The strict comparison keeps touching boxes as overlapping: aligned boxes of half
            // extent 1 are apart at a centre distance of 2.5, but not at 2.
            if (MathF.Abs(t[i]) > ra[i] + rB) return false;
        }
        for (int j = 0; j < 3; j++)
        {
            float rA = ra[0] * absR[j] + ra[1] * absR[3 + j] + ra[2] * absR[6 + j];
            float tj = t[0] * r[j] + t[1] * r[3 + j] + t[2] * r[6 + j];
            if (MathF.Abs(tj) > rA + rb[j]) return false;
        }
        for (int i = 0; i < 3; i++)
        {
            // The cross-product axis is not normalised; both sides of the comparison carry its
            // length as a common factor. The two other indices wrap round, so i = 2 uses 0 and 1.
            int i1 = (i + 1) % 3, i2 = (i + 2) % 3;
            for (int j = 0; j < 3; j++)
            {
                int j1 = (j + 1) % 3, j2 = (j + 2) % 3;
                float rA = ra[i1] * absR[i2 * 3 + j] + ra[i2] * absR[i1 * 3 + j];
                float rB = rb[j1] * absR[i * 3 + j2] + rb[j2] * absR[i * 3 + j1];
                float dist = MathF.Abs(t[i2] * r[i1 * 3 + j] - t[i1] * r[i2 * 3 + j]);
                if (dist > rA + rB) return false;
            }
        }
        return true;
    }

    /// <summary>Whether two shapes overlap or touch, and where.</summary>
    public static bool Overlap(in WorldShape a, in WorldShape b, out ContactGeometry contact)
    {
        contact = default;
        if (a.kind == ShapeKind.Box && b.kind == ShapeKind.Box)
        {
            // Two boxes get only a yes or no from the axis test, so separation is reported as 0
            // whatever the depth, the normal runs from centre to centre, and the point is an
            // estimate.
            if (!BoxesOverlap(a, b)) return false;
            Vector3 ca = ClosestOnBox(b.p0, a), cb = ClosestOnBox(a.p0, b);
            contact.point = (ca + cb) * 0.5f;
            contact.normal = SafeNormal(b.p0 - a.p0);
            contact.separation = 0f;
            return true;
        }
        Vector3 pa, pb;
        // The out arguments swap places with the shapes so that pa lies on a and pb on b; the
        // normal's direction from a to b depends on it.
        if (a.kind == ShapeKind.Box) ClosestSegmentBox(b.p0, b.p1, a, out pb, out pa);
        else if (b.kind == ShapeKind.Box) ClosestSegmentBox(a.p0, a.p1, b, out pa, out pb);
        else ClosestSegmentSegment(a.p0, a.p1, b.p0, b.p1, out pa, out pb);

        float dist = Vector3.Distance(pa, pb);
        float reach = a.radius + b.radius;
        if (dist > reach) return false;
        contact.separation = dist - reach;
        // For radii 1 and 0.5 with cores 1.2 apart, separation is 1.2 - 1.5 = -0.3 and the point
        // lies 1 - 0.15 = 0.85 from a's core, midway between the surfaces at 0.7 and 1. Without a
        // usable distance there is no direction to divide out, so the centres supply it.
        if (dist > EPSILON)
        {
            contact.normal = (pb - pa) / dist;
            contact.point = pa + contact.normal * (a.radius + contact.separation * 0.5f);
        }
        else
        {
            // The cores cross: the contact is where they meet.
            contact.normal = SafeNormal(Centre(b) - Centre(a));
            contact.point = pa;
        }
        return true;
    }

    /// <summary>Distance from a point to the shape's surface (negative inside) and the closest surface point.</summary>
    public static float SignedDistance(Vector3 p, in WorldShape s, out Vector3 closest)
    {
        Vector3 core = ClosestOnCore(p, s);
        float d = Vector3.Distance(p, core);
        // This also serves points inside a sphere or capsule but off its core: at 0.5 from the
        // core with radius 2 the result is -1.5, and the closest point lies outwards along the
        // same line.
        if (d > EPSILON)
        {
            closest = core + (p - core) * (s.radius / d);
            return d - s.radius;
        }
        if (s.kind != ShapeKind.Box)
        {
            closest = core + SafeNormal(p - Centre(s)) * s.radius;
            return -s.radius;
        }
        // Inside a box: the nearest face decides.
        Quaternion inv = Quaternion.Conjugate(s.rotation);
        Vector3 local = Vector3.Transform(p - s.p0, inv);
        // With half extents (1,2,3) and local point (0.5,0,0) the gaps are (0.5,2,3), so the x
        // face at 1 is chosen and the result is -0.5. Ties go to x, then y.
        Vector3 gap = s.half - Vector3.Abs(local);
        int axis = gap.X <= gap.Y && gap.X <= gap.Z ? 0 : gap.Y <= gap.Z ? 1 : 2;
        Vector3 face = local;
        float sign = Component(local, axis) >= 0 ? 1f : -1f;
        SetComponent(ref face, axis, sign * Component(s.half, axis));
        closest = s.p0 + Vector3.Transform(face, s.rotation);
        return -Component(gap, axis);
    }

    /// <summary>
    /// Casts a ray (unit <paramref name="dir"/>) against the shape grown by <paramref name="inflate"/>.
    /// Gives the distance and the outward normal at the entry point.
    /// </summary>
    public static bool Raycast(in WorldShape s, Vector3 origin, Vector3 dir, float maxDistance, float inflate, out float distance, out Vector3 normal)
    {
        // The distance and normal count only when the result is true, since a hit beyond
        // maxDistance still fills them. A hit at exactly maxDistance is accepted. Growing a box
        // enlarges its half extents, so its corners stay square.
        distance = 0f;
        normal = default;
        bool hit;
        switch (s.kind)
        {
            case ShapeKind.Sphere:
                hit = RaySphere(origin, dir, s.p0, s.radius + inflate, out distance, out normal);
                break;
            case ShapeKind.Capsule:
                hit = RayCapsule(origin, dir, s.p0, s.p1, s.radius + inflate, out distance, out normal);
                break;
            default:
                hit = RayBox(origin, dir, s.p0, s.half + new Vector3(inflate), s.rotation, out distance, out normal);
                break;
        }
        return hit && distance <= maxDistance;
    }

    private static bool RaySphere(Vector3 o, Vector3 d, Vector3 c, float r, out float t, out Vector3 n)
    {
        // Solves t² + 2bt + cc = 0, which has no leading factor only because d is a unit vector.
        // From x = -5 towards a unit sphere at the origin, b = -5, cc = 24 and t = 5 - 1 = 4.
        t = 0f;
        n = default;
        Vector3 m = o - c;
        float b = Vector3.Dot(m, d);
        float cc = m.LengthSquared() - r * r;
        if (cc > 0f && b > 0f) return false;
        float disc = b * b - cc;
        if (disc < 0f) return false;
        t = -b - MathF.Sqrt(disc);
        // The nearer root is negative when the ray starts inside, which makes that a miss. A start
        // on the surface heading inwards gives 0 and hits.
        if (t < 0f) return false;
        n = SafeNormal(o + d * t - c);
        return true;
    }

    private static bool RayCapsule(Vector3 o, Vector3 d, Vector3 a, Vector3 b, float r, out float t, out Vector3 n)
    {
        t = float.PositiveInfinity;
        n = default;
        // The cap spheres reach into the capsule, so a ray from inside could otherwise hit the
        // hidden half of one. The slight shrinking lets a start on the surface through despite
        // rounding.
        if (Vector3.DistanceSquared(o, ClosestOnSegment(o, a, b)) < r * r * (1f - 1e-6f)) return false;
        bool any = false;
        Vector3 axis = b - a;
        float len = axis.Length();
        if (len > EPSILON)
        {
            Vector3 u = axis / len;
            Vector3 m = o - a;
            float md = Vector3.Dot(m, u), nd = Vector3.Dot(d, u);
            float qa = 1f - nd * nd;
            // A ray nearly parallel to the axis cannot enter through the side, and dividing by qa
            // would blow up; the caps alone decide.
            if (qa > 1e-9f)
            {
                float qb = Vector3.Dot(m, d) - md * nd;
                float qc = m.LengthSquared() - md * md - r * r;
                float disc = qb * qb - qa * qc;
                if (disc >= 0f)
                {
                    float tc = (-qb - MathF.Sqrt(disc)) / qa;
                    float s = md + tc * nd;
                    // The side is an endless cylinder in this equation, so a hit counts only
                    // between the two ends. Beyond them the cap spheres below answer, and the
                    // smallest t wins.
                    if (tc >= 0f && s >= 0f && s <= len)
                    {
                        t = tc;
                        n = SafeNormal(o + d * tc - (a + u * s));
                        any = true;
                    }
                }
            }
        }
        if (RaySphere(o, d, a, r, out float ta, out Vector3 na) && ta < t) { t = ta; n = na; any = true; }
        if (RaySphere(o, d, b, r, out float tb, out Vector3 nb) && tb < t) { t = tb; n = nb; any = true; }
        return any;
    }

    /// <summary>
    /// Follows the ray through three pairs of faces; the last one entered gives the distance and
    /// normal. From x = -3 towards +x with half extent 1, it enters at 2, leaves at 4 and the
    /// normal is -x.
    /// </summary>
    private static bool RayBox(Vector3 o, Vector3 d, Vector3 c, Vector3 half, Quaternion rotation, out float t, out Vector3 n)
    {
        t = 0f;
        n = default;
        Quaternion inv = Quaternion.Conjugate(rotation);
        Vector3 lo = Vector3.Transform(o - c, inv);
        Vector3 ld = Vector3.Transform(d, inv);
        float tEnter = float.NegativeInfinity, tExit = float.PositiveInfinity;
        int enterAxis = -1;
        float enterSign = 0f;
        for (int axis = 0; axis < 3; axis++)
        {
            float oi = Component(lo, axis), di = Component(ld, axis), h = Component(half, axis);
            if (MathF.Abs(di) < 1e-12f)
            {
                if (MathF.Abs(oi) > h) return false;
                continue;
            }
            float ta = (-h - oi) / di, tb = (h - oi) / di;
            // Moving up an axis enters at the lower face, whose outward normal is negative; a swap
            // means the ray moves down and enters at the upper one.
            float sign = -1f;
            if (ta > tb) { (ta, tb) = (tb, ta); sign = 1f; }
            if (ta > tEnter) { tEnter = ta; enterAxis = axis; enterSign = sign; }
            if (tb < tExit) tExit = tb;
            if (tEnter > tExit) return false;
        }
        // No axis was entered if the direction is practically zero. A negative entry means the box
        // is behind the ray or contains its start.
        if (enterAxis < 0 || tEnter < 0f) return false;
        t = tEnter;
        Vector3 local = default;
        SetComponent(ref local, enterAxis, enterSign);
        n = Vector3.Transform(local, rotation);
        return true;
    }

    /// <summary>
    /// Gives a box's centre only if its p1 equals p0, the point the box maths takes as centre.
    /// </summary>
    public static Vector3 Centre(in WorldShape s) => (s.p0 + s.p1) * 0.5f;

    /// <summary>
    /// Falls back to +Y for a vector too short to have a direction, so coinciding centres still
    /// yield a unit normal.
    /// </summary>
    public static Vector3 SafeNormal(Vector3 v)
    {
        float len = v.Length();
        return len > EPSILON ? v / len : Vector3.UnitY;
    }

    /// <summary>
    /// BoxesOverlap relies on these being perpendicular unit vectors, which holds for a unit
    /// quaternion.
    /// </summary>
    private static void Axes(Quaternion q, Span<Vector3> into)
    {
        into[0] = Vector3.Transform(Vector3.UnitX, q);
        into[1] = Vector3.Transform(Vector3.UnitY, q);
        into[2] = Vector3.Transform(Vector3.UnitZ, q);
    }

    /// <summary>
    /// An index other than 0 or 1 reads z, with no range check.
    /// </summary>
    public static float Component(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    private static void SetComponent(ref Vector3 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else if (axis == 1) v.Y = value;
        else v.Z = value;
    }
}

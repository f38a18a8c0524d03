/*
 * Each contour is cleaned of repeated points, then its segment quads, joint discs and cap pieces
 * are appended to one list of closed polylines. Outline drives this, and its helpers share no
 * state. Quads go through Positive to get the winding that Disc already has from its rising angle;
 * an opposite winding would cancel coverage where pieces overlap.
 */
using System.Numerics;

namespace Cindervault.Engine.Rendering.Drawing;

/// <summary>
/// Turns polylines into fillable outlines: a quad per segment plus a disc at every joint (round joins) and at
/// open ends for round caps. All pieces are wound the same way, so filling them together with the non-zero rule
/// gives their exact union, overlaps included, without computing offset curves.
/// </summary>
internal static class Stroker
{
    public static List<Polyline> Outline(List<Polyline> lines, float width, LineCap cap)
    {
        var result = new List<Polyline>();
        float half = width * 0.5f;
        if (half <= 0f) return result;
        foreach (Polyline line in lines)
        {
            // A zero-length segment would make Normalize return NaN, so repeats must go first.
            Vector2[] p = RemoveRepeats(line.Points);
            // A closed contour left with two points is stroked as an open line, caps included.
            bool closed = line.Closed && p.Length > 2;
            if (p.Length == 1)
            {
                if (cap == LineCap.ROUND) result.Add(Disc(p[0], half));
                else if (cap == LineCap.SQUARE) result.Add(Positive([p[0] + new Vector2(-half, -half), p[0] + new Vector2(half, -half), p[0] + new Vector2(half, half), p[0] + new Vector2(-half, half)]));
                continue;
            }
            int segments = closed ? p.Length : p.Length - 1;
            for (int i = 0; i < segments; i++)
            {
                Vector2 a = p[i], b = p[(i + 1) % p.Length];
                Vector2 d = Vector2.Normalize(b - a);
                if (!closed && cap == LineCap.SQUARE)
                {
                    if (i == 0) a -= d * half;
                    if (i == segments - 1) b += d * half;
                }
                Vector2 n = new Vector2(-d.Y, d.X) * half;
                result.Add(Positive([a + n, b + n, b - n, a - n]));
            }
            // With four points, an open line has joints 1 and 2, a closed one 0 to 3.
            int firstJoint = closed ? 0 : 1, lastJoint = closed ? p.Length - 1 : p.Length - 2;
            for (int i = firstJoint; i <= lastJoint; i++) result.Add(Disc(p[i], half));
            if (!closed && cap == LineCap.ROUND)
            {
                result.Add(Disc(p[0], half));
                result.Add(Disc(p[^1], half));
            }
        }
        return result;
    }

    private static Vector2[] RemoveRepeats(Vector2[] points)
    {
        var kept = new List<Vector2>(points.Length);
        // The limit is a squared distance, so points within 0.0001 of the last kept one are
        // dropped.
        foreach (Vector2 q in points)
            if (kept.Count == 0 || Vector2.DistanceSquared(kept[^1], q) > 1e-8f) kept.Add(q);
        if (kept.Count > 1 && Vector2.DistanceSquared(kept[0], kept[^1]) <= 1e-8f) kept.RemoveAt(kept.Count - 1);
        return [.. kept];
    }

    private static Polyline Disc(Vector2 center, float radius)
    {
        // Picks the angle whose chord strays 0.2 from the circle: radius 10 gives about 0.4
        // radians, so 16 points. Below radius 0.1 Acos would return NaN, hence the fixed step.
        float step = radius > 0.2f ? 2 * MathF.Acos(1 - 0.2f / radius) : MathF.PI / 2;
        int n = Math.Clamp((int)MathF.Ceiling(2 * MathF.PI / step), 8, 256);
        var pts = new Vector2[n];
        // Puts vertices as far outside the circle as edge midpoints fall inside.
        radius *= 2f / (1f + MathF.Cos(MathF.PI / n));
        for (int i = 0; i < n; i++)
        {
            float a = 2 * MathF.PI * i / n;
            pts[i] = center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }
        return new Polyline(pts, true);
    }

    private static Polyline Positive(Vector2[] pts)
    {
        float area = 0f;
        for (int i = 0; i < pts.Length; i++)
        {
            Vector2 a = pts[i], b = pts[(i + 1) % pts.Length];
            area += a.X * b.Y - b.X * a.Y;
        }
        // The sum is twice the signed area; reversal happens in place, so pass an array nobody
        // else uses.
        if (area < 0f) Array.Reverse(pts);
        return new Polyline(pts, true);
    }
}

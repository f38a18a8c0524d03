using System.Runtime.CompilerServices;
using System.Numerics;

namespace Cindervault.Engine.Rendering.Drawing;

/// <summary>
/// Scanline polygon filler with anti-aliasing: every pixel row is cut into sub-scanlines; on each the spans
/// inside the contours (by the fill rule) are added with exact fractional coverage at their ends, so horizontal
/// coverage is analytic and vertical coverage has <see cref="SUB_SCANLINES"/> steps. Spans go into a running-sum
/// buffer, which keeps the cost per sub-scanline proportional to the edges crossed, not to the span widths.
/// </summary>
internal static class Rasterizer
{
    internal const int SUB_SCANLINES = 16;

    private struct Edge
    {
        public float X0, Y0, Y1, Slope;
        public int Direction;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Fill(PixelImage image, List<Polyline> contours, FillRule rule, Paint paint,
        Matrix3x2 inverseTransform, float opacity, BlendMode mode)
    {
        if (opacity <= 0f) return;
        var edges = new List<Edge>();
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (Polyline contour in contours)
        {
            Vector2[] pts = contour.Points;
            for (int i = 0; i < pts.Length; i++)
            {
                Vector2 a = pts[i], b = pts[(i + 1) % pts.Length];
                if (!float.IsFinite(a.X) || !float.IsFinite(a.Y)) return;
                minX = MathF.Min(minX, a.X); maxX = MathF.Max(maxX, a.X);
                minY = MathF.Min(minY, a.Y); maxY = MathF.Max(maxY, a.Y);
                if (a.Y == b.Y) continue;
                int dir = b.Y > a.Y ? 1 : -1;
                if (dir < 0) (a, b) = (b, a);
                edges.Add(new Edge { X0 = a.X, Y0 = a.Y, Y1 = b.Y, Slope = (b.X - a.X) / (b.Y - a.Y), Direction = dir });
            }
        }
        if (edges.Count == 0) return;
        edges.Sort((p, q) => p.Y0.CompareTo(q.Y0));

        int x0 = Math.Max(0, (int)MathF.Floor(minX));
        int x1 = Math.Min(image.Width, (int)MathF.Ceiling(maxX) + 1);
        int y0 = Math.Max(0, (int)MathF.Floor(minY));
        int y1 = Math.Min(image.Height, (int)MathF.Ceiling(maxY));
        if (x1 <= x0 || y1 <= y0) return;
        int spanWidth = x1 - x0;

        var cover = new float[spanWidth + 2];
        var runs = new float[spanWidth + 2];
        var active = new List<int>();
        var crossX = new float[16];
        var crossDir = new int[16];
        int nextEdge = 0;
        bool uniform = paint.IsUniform;
        Vector4 solid = uniform ? paint.Sample(Vector2.Zero) * opacity : default;
        const float weight = 1f / SUB_SCANLINES;

        // Edges that end above the first visible row are skipped by the same bookkeeping as rows themselves.
        for (int py = y0; py < y1; py++)
        {
            int touchedMin = int.MaxValue, touchedMax = -1;
            for (int s = 0; s < SUB_SCANLINES; s++)
            {
                float sy = py + (s + 0.5f) * weight;
                while (nextEdge < edges.Count && edges[nextEdge].Y0 <= sy) active.Add(nextEdge++);
                int count = 0;
                for (int k = active.Count - 1; k >= 0; k--)
                {
                    Edge e = edges[active[k]];
                    if (e.Y1 <= sy) { active.RemoveAt(k); continue; }
                    if (e.Y0 > sy) continue;
                    if (count == crossX.Length)
                    {
                        Array.Resize(ref crossX, count * 2);
                        Array.Resize(ref crossDir, count * 2);
                    }
                    crossX[count] = e.X0 + (sy - e.Y0) * e.Slope;
                    crossDir[count] = e.Direction;
                    count++;
                }
                if (count < 2) continue;
                SortCrossings(crossX, crossDir, count);
                int winding = 0;
                float start = 0f;
                for (int k = 0; k < count; k++)
                {
                    bool wasInside = Inside(winding, rule);
                    winding += crossDir[k];
                    bool isInside = Inside(winding, rule);
                    if (!wasInside && isInside) start = crossX[k];
                    else if (wasInside && !isInside)
                        AddSpan(cover, runs, start - x0, crossX[k] - x0, spanWidth, weight, ref touchedMin, ref touchedMax);
                }
            }
            if (touchedMax < 0) continue;

            float running = 0f;
            int end = Math.Min(touchedMax, spanWidth - 1);
            for (int i = touchedMin; i <= end; i++)
            {
                running += runs[i];
                float c = cover[i] + running;
                cover[i] = 0f; runs[i] = 0f;
                if (c < 0.5f / 255f) continue;
                if (c > 1f) c = 1f;
                int px = x0 + i;
                Vector4 color = uniform
                    ? solid
                    : paint.Sample(Vector2.Transform(new Vector2(px + 0.5f, py + 0.5f), inverseTransform)) * opacity;
                image.Blend(px, py, color * c, mode);
            }
            for (int i = end + 1; i <= touchedMax && i < cover.Length; i++) { cover[i] = 0f; runs[i] = 0f; }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Inside(int winding, FillRule rule) =>
        rule == FillRule.EVEN_ODD ? (winding & 1) != 0 : winding != 0;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void SortCrossings(float[] xs, int[] dirs, int count)
    {
        for (int i = 1; i < count; i++)
        {
            float x = xs[i];
            int d = dirs[i];
            int j = i - 1;
            while (j >= 0 && xs[j] > x)
            {
                xs[j + 1] = xs[j];
                dirs[j + 1] = dirs[j];
                j--;
            }
            xs[j + 1] = x;
            dirs[j + 1] = d;
        }
    }

    /// <summary>Adds the span [a, b) (span-local x) to one sub-scanline: fractional ends in cover, whole pixels as a run.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddSpan(float[] cover, float[] runs, float a, float b, int width, float weight,
        ref int touchedMin, ref int touchedMax)
    {
        if (a < 0f) a = 0f;
        if (b > width) b = width;
        if (b <= a) return;
        int ia = (int)a, ib = (int)b;
        if (ia == ib)
        {
            cover[ia] += (b - a) * weight;
        }
        else
        {
            cover[ia] += (ia + 1 - a) * weight;
            cover[ib] += (b - ib) * weight;
            runs[ia + 1] += weight;
            runs[ib] -= weight;
        }
        if (ia < touchedMin) touchedMin = ia;
        if (ib > touchedMax) touchedMax = ib;
    }
}

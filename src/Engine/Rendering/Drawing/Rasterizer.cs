/*
 * Fills flattened contours, given in pixel coordinates, into an image. Fill turns them into
 * downward edges sorted by their top, then walks the visible rows and keeps a list of the edges
 * that cross the current sub-scanline. The sorted crossings become spans that AddSpan records in
 * two buffers, and a left-to-right pass over the touched pixels turns these into coverage, samples
 * the paint and blends. The buffers are kept per thread and reused between calls, so each row must
 * leave them zeroed for the next.
 */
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
    /// <summary>
    /// Each sub-scanline weighs 1/16, which a float holds exactly, so a pixel inside the shape on
    /// all 16 adds up to full coverage, and one inside on 4 of them gets 0.25.
    /// </summary>
    internal const int SUB_SCANLINES = 16;

    private struct Edge
    {
        /// <summary>
        /// Y0 is less than Y1 whatever way the contour ran; X0 is the x at Y0 and Slope the change
        /// in x per unit of y. Direction keeps the original sense: 1 for down, -1 for up.
        /// </summary>
        public float X0, Y0, Y1, Slope;
        public int Direction;
    }

    private sealed class EdgeOrder : IComparer<Edge>
    {
        public static readonly EdgeOrder INSTANCE = new();
        public int Compare(Edge p, Edge q) => p.Y0.CompareTo(q.Y0);
    }

    /// <summary>Per-thread working buffers: art is drawn on several threads at once, thousands of shapes each.</summary>
    private sealed class Scratch
    {
        public Edge[] Edges = new Edge[256];
        /// <summary>
        /// Cover and Runs are indexed by pixel from the left end of the shape's clipped box and
        /// must have equal length. CrossX and CrossDir are parallel too, and Active holds indices
        /// into Edges.
        /// </summary>
        public float[] Cover = new float[256];
        public float[] Runs = new float[256];
        public float[] CrossX = new float[16];
        public int[] CrossDir = new int[16];
        public readonly List<int> Active = [];
    }

    /// <summary>
    /// Created on first use inside Fill, because an initialiser on a thread-static field would run
    /// for one thread only.
    /// </summary>
    [ThreadStatic] private static Scratch? t_scratch;

    public static void Fill(PixelImage image, List<Polyline> contours, FillRule rule, Paint paint,
        Matrix3x2 inverseTransform, float opacity, BlendMode mode)
    {
        if (opacity <= 0f) return;
        Scratch scratch = t_scratch ??= new Scratch();
        Edge[] edges = scratch.Edges;
        int edgeCount = 0;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (Polyline contour in contours)
        {
            Vector2[] pts = contour.Points;
            for (int i = 0; i < pts.Length; i++)
            {
                // The modulo joins the last point to the first, so open contours are filled as if
                // closed.
                Vector2 a = pts[i], b = pts[(i + 1) % pts.Length];
                // One NaN or infinite point drops the whole shape; no pixel has been written yet.
                if (!float.IsFinite(a.X) || !float.IsFinite(a.Y)) return;
                minX = MathF.Min(minX, a.X); maxX = MathF.Max(maxX, a.X);
                minY = MathF.Min(minY, a.Y); maxY = MathF.Max(maxY, a.Y);
                // A horizontal edge crosses no sub-scanline and would make the slope divide by
                // zero. Its point has already counted towards the bounds.
                if (a.Y == b.Y) continue;
                int dir = b.Y > a.Y ? 1 : -1;
                if (dir < 0) (a, b) = (b, a);
                if (edgeCount == edges.Length) scratch.Edges = edges = Grow(edges);
                edges[edgeCount++] = new Edge { X0 = a.X, Y0 = a.Y, Y1 = b.Y, Slope = (b.X - a.X) / (b.Y - a.Y), Direction = dir };
            }
        }
        if (edgeCount == 0) return;
        // Only the first edgeCount entries belong to this shape; the rest may be left from earlier
        // ones. The order lets nextEdge move forward without ever looking back.
        Array.Sort(edges, 0, edgeCount, EdgeOrder.INSTANCE);

        int x0 = Math.Max(0, (int)MathF.Floor(minX));
        int x1 = Math.Min(image.Width, (int)MathF.Ceiling(maxX) + 1);
        int y0 = Math.Max(0, (int)MathF.Floor(minY));
        int y1 = Math.Min(image.Height, (int)MathF.Ceiling(maxY));
        if (x1 <= x0 || y1 <= y0) return;
        int spanWidth = x1 - x0;

        // A span clipped at the right border ends at index spanWidth, one past the last visible
        // pixel, so the buffers must be longer than the span.
        if (scratch.Cover.Length < spanWidth + 2)
        {
            scratch.Cover = new float[spanWidth + 2];
            scratch.Runs = new float[spanWidth + 2];
        }
        float[] cover = scratch.Cover, runs = scratch.Runs;
        Array.Clear(cover, 0, spanWidth + 2);
        Array.Clear(runs, 0, spanWidth + 2);
        List<int> active = scratch.Active;
        active.Clear();
        float[] crossX = scratch.CrossX;
        int[] crossDir = scratch.CrossDir;
        int nextEdge = 0;
        bool rowConstant = paint.IsConstantAlongRows(inverseTransform);
        const float weight = 1f / SUB_SCANLINES;

        // Edges that end above the first visible row are skipped by the same bookkeeping as rows themselves.
        for (int py = y0; py < y1; py++)
        {
            int touchedMin = int.MaxValue, touchedMax = -1;
            for (int s = 0; s < SUB_SCANLINES; s++)
            {
                // Samples lie in the middle of each strip: row 3 is sampled from 3.03125 to
                // 3.96875.
                float sy = py + (s + 0.5f) * weight;
                while (nextEdge < edgeCount && edges[nextEdge].Y0 <= sy) active.Add(nextEdge++);
                int count = 0;
                // Runs backwards so that RemoveAt does not skip an entry.
                for (int k = active.Count - 1; k >= 0; k--)
                {
                    Edge e = edges[active[k]];
                    // An edge counts from Y0 up to but not including Y1, so where one edge ends
                    // and the next goes on downward, the shared vertex is crossed once.
                    if (e.Y1 <= sy) { active.RemoveAt(k); continue; }
                    if (e.Y0 > sy) continue;
                    if (count == crossX.Length)
                    {
                        Array.Resize(ref crossX, count * 2);
                        Array.Resize(ref crossDir, count * 2);
                        scratch.CrossX = crossX;
                        scratch.CrossDir = crossDir;
                    }
                    crossX[count] = e.X0 + (sy - e.Y0) * e.Slope;
                    crossDir[count] = e.Direction;
                    count++;
                }
                if (count < 2) continue;
                // Active edges come in no useful x order, while the winding count below needs them
                // from left to right.
                SortCrossings(crossX, crossDir, count);
                int winding = 0;
                float start = 0f;
                for (int k = 0; k < count; k++)
                {
                    // For two nested contours of the same direction the winding goes 1, 2, 1, 0:
                    // the non-zero rule yields one span, even-odd yields two with a hole between.
                    // Crossings outside the image still count here; only the spans are clipped.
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
            // touchedMax can be spanWidth, which has no pixel; the loop after the pixels clears
            // that slot.
            int end = Math.Min(touchedMax, spanWidth - 1);
            // Sampled once for the row when the paint allows it; an opaque colour at full coverage is then a
            // plain four-byte store, which is most of the pixels of a large shape.
            Vector4 rowColor = rowConstant ? paint.Sample(Vector2.Transform(new Vector2(x0 + 0.5f, py + 0.5f), inverseTransform)) * opacity : default;
            bool rowOpaque = rowConstant && mode == BlendMode.OVER && rowColor.W >= 0.999f;
            Rgba rowBytes = rowOpaque ? Rgba.FromPremultiplied(rowColor) : default;
            byte[] pixels = image.Pixels;
            for (int i = touchedMin; i <= end; i++)
            {
                running += runs[i];
                float c = cover[i] + running;
                // Cleared before any of the skips below, so the next row starts from zero.
                cover[i] = 0f; runs[i] = 0f;
                // Less than half a step of an 8-bit channel would not show.
                if (c < 0.5f / 255f) continue;
                int px = x0 + i;
                if (c >= 0.999f && rowOpaque)
                {
                    // Written without a bounds check: px and py come from ranges already clipped
                    // to the image.
                    int at = (py * image.Width + px) * 4;
                    pixels[at] = rowBytes.R; pixels[at + 1] = rowBytes.G; pixels[at + 2] = rowBytes.B; pixels[at + 3] = 255;
                    continue;
                }
                if (c > 1f) c = 1f;
                Vector4 color = rowConstant
                    ? rowColor
                    : paint.Sample(Vector2.Transform(new Vector2(px + 0.5f, py + 0.5f), inverseTransform)) * opacity;
                // The colour is premultiplied, so coverage scales all four components alike.
                image.Blend(px, py, color * c, mode);
            }
            for (int i = end + 1; i <= touchedMax && i < cover.Length; i++) { cover[i] = 0f; runs[i] = 0f; }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Edge[] Grow(Edge[] edges)
    {
        var bigger = new Edge[edges.Length * 2];
        Array.Copy(edges, bigger, edges.Length);
        return bigger;
    }

    private static bool Inside(int winding, FillRule rule) =>
        rule == FillRule.EVEN_ODD ? (winding & 1) != 0 : winding != 0;

    private static void SortCrossings(float[] xs, int[] dirs, int count)
    {
        // Insertion sort, cheap for the few crossings of a typical line; both arrays move together
        // so that each x keeps its direction.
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
    private static void AddSpan(float[] cover, float[] runs, float a, float b, int width, float weight,
        ref int touchedMin, ref int touchedMax)
    {
        // A span wholly outside ends up with b <= a after clipping and is dropped.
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
            // A span from 2.25 to 5.5 adds 0.75 of the weight to pixel 2 and 0.5 to pixel 5. The
            // run starts at 3 and stops at 5, so the running sum gives pixels 3 and 4 the full
            // weight. If the ends lie in adjacent pixels, the two run entries cancel.
            cover[ia] += (ia + 1 - a) * weight;
            cover[ib] += (b - ib) * weight;
            runs[ia + 1] += weight;
            runs[ib] -= weight;
        }
        if (ia < touchedMin) touchedMin = ia;
        if (ib > touchedMax) touchedMax = ib;
    }
}

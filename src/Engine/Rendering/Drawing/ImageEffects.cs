using System.Buffers;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Cindervault.Engine.Rendering.Drawing;

/// <summary>
/// Whole-image passes used to finish sprites: blurs, a soft drop shadow, a silhouette outline and a glow.
/// Each pass works on the image's alpha or premultiplied colour, so transparent pixels never bleed black.
/// The picture must leave a transparent margin for the shadow or outline to show; nothing grows the canvas.
/// Scratch buffers come from the shared array pool: hundreds of sprites are finished at start-up on several
/// threads, and fresh large arrays for each would keep the garbage collector's slowest generation busy.
/// </summary>
public static class ImageEffects
{
    /// <summary>Blurs colour and alpha together (premultiplied): three box passes each way, close to a gaussian of that radius.</summary>
    public static void Blur(PixelImage image, float radius)
    {
        int w = image.Width, h = image.Height, n = w * h;
        Vector4[] data = ArrayPool<Vector4>.Shared.Rent(n);
        Vector4[] line = ArrayPool<Vector4>.Shared.Rent(Math.Max(w, h));
        try
        {
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                    data[y * w + x] = image.GetPremultiplied(x, y);
            foreach (int box in BoxSizes(radius))
            {
                BoxPass(data, line, w, h, box, horizontal: true);
                BoxPass(data, line, w, h, box, horizontal: false);
            }
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                    image.SetPremultiplied(x, y, data[y * w + x]);
        }
        finally
        {
            ArrayPool<Vector4>.Shared.Return(data);
            ArrayPool<Vector4>.Shared.Return(line);
        }
    }

    /// <summary>
    /// Puts a blurred, tinted copy of the silhouette under the picture, moved by the offset. The shadow's alpha is
    /// the colour's alpha times the blurred coverage.
    /// </summary>
    public static void AddDropShadow(PixelImage image, Vector2 offset, float blurRadius, Rgba color)
    {
        int n = image.Width * image.Height;
        float[] alpha = AlphaMask(image);
        float[] mask = ArrayPool<float>.Shared.Rent(n);
        try
        {
            Shift(alpha, mask, image.Width, image.Height, offset);
            BlurMask(mask, image.Width, image.Height, blurRadius);
            CompositeUnder(image, mask, color);
        }
        finally
        {
            ArrayPool<float>.Shared.Return(alpha);
            ArrayPool<float>.Shared.Return(mask);
        }
    }

    /// <summary>A soft halo of the colour around the silhouette (a shadow without offset, usually bright).</summary>
    public static void AddGlow(PixelImage image, float radius, Rgba color, float strength = 1f)
    {
        int n = image.Width * image.Height;
        float[] mask = AlphaMask(image);
        try
        {
            BlurMask(mask, image.Width, image.Height, radius);
            for (int i = 0; i < n; i++) mask[i] = MathF.Min(1f, mask[i] * strength);
            CompositeUnder(image, mask, color);
        }
        finally { ArrayPool<float>.Shared.Return(mask); }
    }

    /// <summary>
    /// A solid band of the colour around the silhouette, the given width outside its edge (anti-aliased dilation
    /// of the alpha mask), drawn under the picture so the picture's own edge stays crisp.
    /// </summary>
    public static void AddOutline(PixelImage image, float width, Rgba color)
    {
        int w = image.Width, h = image.Height, n = w * h;
        int reach = (int)MathF.Ceiling(width + 0.5f);
        // Kernel entries sorted by falling weight, so the search below can stop as soon as no entry can beat
        // what it has: next to a solid edge that is after the first few.
        var kernel = new List<(float Weight, int Dx, int Dy)>();
        for (int dy = -reach; dy <= reach; dy++)
            for (int dx = -reach; dx <= reach; dx++)
            {
                float coverage = Math.Clamp(width + 0.5f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                if (coverage > 0f) kernel.Add((coverage, dx, dy));
            }
        kernel.Sort((a, b) => b.Weight != a.Weight ? b.Weight.CompareTo(a.Weight) : (a.Dy, a.Dx).CompareTo((b.Dy, b.Dx)));
        int[] offset = new int[kernel.Count], kx = new int[kernel.Count], ky = new int[kernel.Count];
        float[] weight = new float[kernel.Count];
        for (int k = 0; k < kernel.Count; k++)
        {
            (weight[k], kx[k], ky[k]) = kernel[k];
            offset[k] = ky[k] * w + kx[k];
        }
        float[] alpha = AlphaMask(image);
        int[] table = HasAlphaTable(alpha, w, h);
        float[] dilated = ArrayPool<float>.Shared.Rent(n);
        try
        {
            // Only pixels that are not already opaque and have some alpha within reach can gain outline; the
            // summed-area table of "has alpha" finds them in constant time, skipping empty space and solid insides.
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    int i = y * w + x;
                    dilated[i] = 0f;
                    if (alpha[i] >= 1f || BoxCount(table, w, h, x - reach, y - reach, x + reach, y + reach) == 0) continue;
                    bool inner = x >= reach && y >= reach && x < w - reach && y < h - reach;
                    float best = 0f;
                    for (int k = 0; k < offset.Length; k++)
                    {
                        if (weight[k] <= best) break;
                        float v;
                        if (inner) v = alpha[i + offset[k]];
                        else
                        {
                            int sx = x + kx[k], sy = y + ky[k];
                            if ((uint)sx >= (uint)w || (uint)sy >= (uint)h) continue;
                            v = alpha[sy * w + sx];
                        }
                        v *= weight[k];
                        if (v > best) best = v;
                    }
                    dilated[i] = best;
                }
            CompositeUnder(image, dilated, color);
        }
        finally
        {
            ArrayPool<float>.Shared.Return(alpha);
            ArrayPool<float>.Shared.Return(dilated);
            ArrayPool<int>.Shared.Return(table);
        }
    }

    /// <summary>Summed-area table, (w + 1) × (h + 1), of the pixels with any alpha; a pooled array.</summary>
    private static int[] HasAlphaTable(float[] alpha, int w, int h)
    {
        int[] table = ArrayPool<int>.Shared.Rent((w + 1) * (h + 1));
        Array.Clear(table, 0, w + 1);
        for (int y = 0; y < h; y++)
        {
            int row = 0;
            table[(y + 1) * (w + 1)] = 0;
            for (int x = 0; x < w; x++)
            {
                if (alpha[y * w + x] > 0f) row++;
                table[(y + 1) * (w + 1) + x + 1] = table[y * (w + 1) + x + 1] + row;
            }
        }
        return table;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int BoxCount(int[] table, int w, int h, int x0, int y0, int x1, int y1)
    {
        x0 = Math.Max(0, x0); y0 = Math.Max(0, y0);
        x1 = Math.Min(w - 1, x1) + 1; y1 = Math.Min(h - 1, y1) + 1;
        int stride = w + 1;
        return table[y1 * stride + x1] - table[y0 * stride + x1] - table[y1 * stride + x0] + table[y0 * stride + x0];
    }

    /// <summary>The image's alpha as floats, in a pooled array the caller returns.</summary>
    private static float[] AlphaMask(PixelImage image)
    {
        byte[] px = image.Pixels;
        int n = image.Width * image.Height;
        float[] mask = ArrayPool<float>.Shared.Rent(n);
        for (int i = 0; i < n; i++) mask[i] = px[i * 4 + 3] * (1f / 255f);
        return mask;
    }

    /// <summary>Moves the mask by a sub-pixel offset with bilinear weights.</summary>
    private static void Shift(float[] mask, float[] result, int w, int h, Vector2 offset)
    {
        int ox = (int)MathF.Floor(offset.X), oy = (int)MathF.Floor(offset.Y);
        float fx = offset.X - ox, fy = offset.Y - oy;
        if (fx == 0f && fy == 0f)
        {
            // Whole-pixel offsets (the usual case) are a plain row copy.
            Array.Clear(result, 0, w * h);
            int x0 = Math.Max(0, ox), x1 = Math.Min(w, w + ox);
            for (int y = Math.Max(0, oy); y < Math.Min(h, h + oy); y++)
                if (x1 > x0) Array.Copy(mask, (y - oy) * w + x0 - ox, result, y * w + x0, x1 - x0);
            return;
        }
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int bx = x - ox, by = y - oy;
                float top = Get(mask, w, h, bx, by) * (1 - fx) + Get(mask, w, h, bx - 1, by) * fx;
                float bottom = Get(mask, w, h, bx, by - 1) * (1 - fx) + Get(mask, w, h, bx - 1, by - 1) * fx;
                result[y * w + x] = top * (1 - fy) + bottom * fy;
            }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Get(float[] mask, int w, int h, int x, int y) =>
        (uint)x < (uint)w && (uint)y < (uint)h ? mask[y * w + x] : 0f;

    /// <summary>Draws the colour, weighted by the mask, behind the existing pixels (destination over).</summary>
    private static void CompositeUnder(PixelImage image, float[] mask, Rgba color)
    {
        Vector4 c = color.ToPremultiplied();
        int w = image.Width;
        byte[] px = image.Pixels;
        for (int y = 0; y < image.Height; y++)
            for (int x = 0; x < w; x++)
            {
                float m = mask[y * w + x];
                if (m <= 0f || px[(y * w + x) * 4 + 3] == 255) continue;
                Vector4 top = image.GetPremultiplied(x, y);
                image.SetPremultiplied(x, y, top + c * MathF.Min(m, 1f) * (1f - top.W));
            }
    }

    private static void BlurMask(float[] mask, int w, int h, float radius)
    {
        float[] line = ArrayPool<float>.Shared.Rent(Math.Max(w, h));
        try
        {
            foreach (int box in BoxSizes(radius))
            {
                BoxPass(mask, line, w, h, box, horizontal: true);
                BoxPass(mask, line, w, h, box, horizontal: false);
            }
        }
        finally { ArrayPool<float>.Shared.Return(line); }
    }

    /// <summary>Half-widths of three box blurs whose sum of variances matches a gaussian with sigma = radius / 2.</summary>
    private static int[] BoxSizes(float radius)
    {
        if (radius <= 0.5f) return [];
        float sigma = radius * 0.5f;
        float ideal = MathF.Sqrt(12f * sigma * sigma / 3f + 1f);
        int half = Math.Max(1, (int)MathF.Round((ideal - 1f) * 0.5f));
        return [half, half, half];
    }

    /// <summary>One running-sum box blur of half-width r along rows or columns of an alpha mask; outside counts as empty.</summary>
    private static void BoxPass(float[] data, float[] line, int w, int h, int r, bool horizontal)
    {
        int lines = horizontal ? h : w, length = horizontal ? w : h;
        int stride = horizontal ? 1 : w;
        float inv = 1f / (2 * r + 1);
        for (int l = 0; l < lines; l++)
        {
            int start = horizontal ? l * w : l;
            for (int i = 0; i < length; i++) line[i] = data[start + i * stride];
            float sum = 0f;
            for (int i = 0; i <= Math.Min(r, length - 1); i++) sum += line[i];
            for (int i = 0; i < length; i++)
            {
                data[start + i * stride] = sum * inv;
                int add = i + r + 1, remove = i - r;
                if (add < length) sum += line[add];
                if (remove >= 0) sum -= line[remove];
            }
        }
    }

    /// <summary>The colour twin of the mask box pass, on premultiplied pixels.</summary>
    private static void BoxPass(Vector4[] data, Vector4[] line, int w, int h, int r, bool horizontal)
    {
        int lines = horizontal ? h : w, length = horizontal ? w : h;
        int stride = horizontal ? 1 : w;
        float inv = 1f / (2 * r + 1);
        for (int l = 0; l < lines; l++)
        {
            int start = horizontal ? l * w : l;
            for (int i = 0; i < length; i++) line[i] = data[start + i * stride];
            Vector4 sum = Vector4.Zero;
            for (int i = 0; i <= Math.Min(r, length - 1); i++) sum += line[i];
            for (int i = 0; i < length; i++)
            {
                data[start + i * stride] = sum * inv;
                int add = i + r + 1, remove = i - r;
                if (add < length) sum += line[add];
                if (remove >= 0) sum -= line[remove];
            }
        }
    }
}

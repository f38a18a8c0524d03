using System.Numerics;

namespace Cindervault.Engine.Rendering.Drawing;

/// <summary>
/// Whole-image passes used to finish sprites: blurs, a soft drop shadow, a silhouette outline and a glow.
/// Each pass works on the image's alpha or premultiplied colour, so transparent pixels never bleed black.
/// The picture must leave a transparent margin for the shadow or outline to show; nothing grows the canvas.
/// </summary>
public static class ImageEffects
{
    /// <summary>Blurs colour and alpha together (premultiplied): three box passes each way, close to a gaussian of that radius.</summary>
    public static void Blur(PixelImage image, float radius)
    {
        int w = image.Width, h = image.Height;
        var data = new Vector4[w * h];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                data[y * w + x] = image.GetPremultiplied(x, y);
        foreach (int box in BoxSizes(radius))
        {
            BoxPass(data, w, h, box, horizontal: true);
            BoxPass(data, w, h, box, horizontal: false);
        }
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                image.SetPremultiplied(x, y, data[y * w + x]);
    }

    /// <summary>
    /// Puts a blurred, tinted copy of the silhouette under the picture, moved by the offset. The shadow's alpha is
    /// the colour's alpha times the blurred coverage.
    /// </summary>
    public static void AddDropShadow(PixelImage image, Vector2 offset, float blurRadius, Rgba color)
    {
        float[] mask = AlphaMask(image);
        mask = Shift(mask, image.Width, image.Height, offset);
        BlurMask(mask, image.Width, image.Height, blurRadius);
        CompositeUnder(image, mask, color);
    }

    /// <summary>A soft halo of the colour around the silhouette (a shadow without offset, usually bright).</summary>
    public static void AddGlow(PixelImage image, float radius, Rgba color, float strength = 1f)
    {
        float[] mask = AlphaMask(image);
        BlurMask(mask, image.Width, image.Height, radius);
        for (int i = 0; i < mask.Length; i++) mask[i] = MathF.Min(1f, mask[i] * strength);
        CompositeUnder(image, mask, color);
    }

    /// <summary>
    /// A solid band of the colour around the silhouette, the given width outside its edge (anti-aliased dilation
    /// of the alpha mask), drawn under the picture so the picture's own edge stays crisp.
    /// </summary>
    public static void AddOutline(PixelImage image, float width, Rgba color)
    {
        int w = image.Width, h = image.Height;
        float[] alpha = AlphaMask(image);
        int reach = (int)MathF.Ceiling(width + 0.5f);
        var kernel = new List<(int dx, int dy, float weight)>();
        for (int dy = -reach; dy <= reach; dy++)
            for (int dx = -reach; dx <= reach; dx++)
            {
                float weight = Math.Clamp(width + 0.5f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                if (weight > 0f) kernel.Add((dx, dy, weight));
            }
        var dilated = new float[w * h];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float best = 0f;
                foreach ((int dx, int dy, float weight) in kernel)
                {
                    int sx = x + dx, sy = y + dy;
                    if ((uint)sx >= (uint)w || (uint)sy >= (uint)h) continue;
                    float v = alpha[sy * w + sx] * weight;
                    if (v > best) { best = v; if (best >= 1f) break; }
                }
                dilated[y * w + x] = best;
            }
        CompositeUnder(image, dilated, color);
    }

    private static float[] AlphaMask(PixelImage image)
    {
        byte[] px = image.Pixels;
        var mask = new float[image.Width * image.Height];
        for (int i = 0; i < mask.Length; i++) mask[i] = px[i * 4 + 3] * (1f / 255f);
        return mask;
    }

    /// <summary>Moves the mask by a sub-pixel offset with bilinear weights.</summary>
    private static float[] Shift(float[] mask, int w, int h, Vector2 offset)
    {
        var result = new float[mask.Length];
        int ox = (int)MathF.Floor(offset.X), oy = (int)MathF.Floor(offset.Y);
        float fx = offset.X - ox, fy = offset.Y - oy;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float Get(int sx, int sy) => (uint)sx < (uint)w && (uint)sy < (uint)h ? mask[sy * w + sx] : 0f;
                int bx = x - ox, by = y - oy;
                float top = Get(bx, by) * (1 - fx) + Get(bx - 1, by) * fx;
                float bottom = Get(bx, by - 1) * (1 - fx) + Get(bx - 1, by - 1) * fx;
                result[y * w + x] = top * (1 - fy) + bottom * fy;
            }
        return result;
    }

    /// <summary>Draws the colour, weighted by the mask, behind the existing pixels (destination over).</summary>
    private static void CompositeUnder(PixelImage image, float[] mask, Rgba color)
    {
        Vector4 c = color.ToPremultiplied();
        int w = image.Width;
        for (int y = 0; y < image.Height; y++)
            for (int x = 0; x < w; x++)
            {
                float m = mask[y * w + x];
                if (m <= 0f) continue;
                Vector4 top = image.GetPremultiplied(x, y);
                if (top.W >= 1f) continue;
                image.SetPremultiplied(x, y, top + c * MathF.Min(m, 1f) * (1f - top.W));
            }
    }

    private static void BlurMask(float[] mask, int w, int h, float radius)
    {
        var data = new Vector4[mask.Length];
        for (int i = 0; i < mask.Length; i++) data[i] = new Vector4(mask[i], 0, 0, 0);
        foreach (int box in BoxSizes(radius))
        {
            BoxPass(data, w, h, box, horizontal: true);
            BoxPass(data, w, h, box, horizontal: false);
        }
        for (int i = 0; i < mask.Length; i++) mask[i] = data[i].X;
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

    /// <summary>One running-sum box blur of half-width r along rows or columns; outside counts as transparent.</summary>
    private static void BoxPass(Vector4[] data, int w, int h, int r, bool horizontal)
    {
        int lines = horizontal ? h : w, length = horizontal ? w : h;
        int stride = horizontal ? 1 : w;
        var line = new Vector4[length];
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

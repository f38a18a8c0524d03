using System.Runtime.CompilerServices;
using System.Numerics;

namespace Cindervault.Engine.Rendering.Drawing;

/// <summary>
/// A CPU picture of width × height straight-alpha RGBA8 pixels, row by row from the top-left.
/// Pure managed code so art can be drawn, packed and checked without a window; the bytes are laid out
/// the way a GPU upload of an R8G8B8A8 texture expects them. Not thread-safe: one image, one drawer.
/// </summary>
public sealed class PixelImage
{
    private readonly byte[] _pixels;

    public PixelImage(int width, int height)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"An image needs a positive size, got {width} × {height}.");
        if ((long)width * height > 64L * 1024 * 1024)
            throw new ArgumentOutOfRangeException(nameof(width), $"An image of {width} × {height} pixels is too large.");
        Width = width;
        Height = height;
        _pixels = new byte[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>The raw RGBA8 bytes (straight alpha), 4 per pixel; writes go straight into the image.</summary>
    public byte[] Pixels => _pixels;

    public Rgba GetPixel(int x, int y)
    {
        int i = Index(x, y);
        return new Rgba(_pixels[i], _pixels[i + 1], _pixels[i + 2], _pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Rgba color)
    {
        int i = Index(x, y);
        _pixels[i] = color.R; _pixels[i + 1] = color.G; _pixels[i + 2] = color.B; _pixels[i + 3] = color.A;
    }

    /// <summary>Paints the colour over the pixel with the given coverage (0–1); outside the image nothing happens.</summary>
    public void BlendOver(int x, int y, Rgba color, float coverage = 1f)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        Blend(x, y, color.ToPremultiplied() * Math.Clamp(coverage, 0f, 1f), BlendMode.OVER);
    }

    /// <summary>
    /// Combines a premultiplied source colour (already scaled by its coverage) with the pixel. The maths is done
    /// premultiplied and converted back, so a half-transparent red over a half-transparent blue comes out purple,
    /// not darkened toward the black of empty pixels. Coordinates are not checked here: callers clip.
    /// </summary>
    internal void Blend(int x, int y, Vector4 source, BlendMode mode)
    {
        int i = (y * Width + x) * 4;
        float da = _pixels[i + 3] * (1f / 255f);
        if (mode == BlendMode.OVER && source.W >= 0.999f)
        {
            WritePremultiplied(i, source);
            return;
        }
        var dest = new Vector4(_pixels[i] * (1f / 255f) * da, _pixels[i + 1] * (1f / 255f) * da, _pixels[i + 2] * (1f / 255f) * da, da);
        Vector4 result = mode switch
        {
            BlendMode.OVER => source + dest * (1f - source.W),
            BlendMode.ATOP => new Vector4(new Vector3(source.X, source.Y, source.Z) * da + new Vector3(dest.X, dest.Y, dest.Z) * (1f - source.W), da),
            BlendMode.ERASE => dest * (1f - source.W),
            _ => Vector4.Min(source + dest, Vector4.One),
        };
        WritePremultiplied(i, result);
    }

    private void WritePremultiplied(int i, Vector4 p)
    {
        if (p.W <= 0.5f / 255f)
        {
            _pixels[i] = 0; _pixels[i + 1] = 0; _pixels[i + 2] = 0; _pixels[i + 3] = 0;
            return;
        }
        float inv = 1f / p.W;
        _pixels[i] = Rgba.ToByte(p.X * inv);
        _pixels[i + 1] = Rgba.ToByte(p.Y * inv);
        _pixels[i + 2] = Rgba.ToByte(p.Z * inv);
        _pixels[i + 3] = Rgba.ToByte(p.W);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal Vector4 GetPremultiplied(int x, int y)
    {
        int i = (y * Width + x) * 4;
        float a = _pixels[i + 3] * (1f / 255f);
        return new Vector4(_pixels[i] * (1f / 255f) * a, _pixels[i + 1] * (1f / 255f) * a, _pixels[i + 2] * (1f / 255f) * a, a);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void SetPremultiplied(int x, int y, Vector4 p) => WritePremultiplied((y * Width + x) * 4, p);

    public void Clear(Rgba color)
    {
        for (int i = 0; i < _pixels.Length; i += 4)
        {
            _pixels[i] = color.R; _pixels[i + 1] = color.G; _pixels[i + 2] = color.B; _pixels[i + 3] = color.A;
        }
    }

    /// <summary>Copies a rectangle of another image as it stands (no blending); the parts that fall outside either image are skipped.</summary>
    public void CopyRegion(PixelImage source, PixelRect sourceRect, int destX, int destY)
    {
        int sx0 = Math.Max(sourceRect.X, Math.Max(0, sourceRect.X - destX));
        int sy0 = Math.Max(sourceRect.Y, Math.Max(0, sourceRect.Y - destY));
        int sx1 = Math.Min(Math.Min(sourceRect.Right, source.Width), sourceRect.X + (Width - destX));
        int sy1 = Math.Min(Math.Min(sourceRect.Bottom, source.Height), sourceRect.Y + (Height - destY));
        if (sx1 <= sx0 || sy1 <= sy0) return;
        int rowBytes = (sx1 - sx0) * 4;
        for (int sy = sy0; sy < sy1; sy++)
        {
            int dy = destY + (sy - sourceRect.Y);
            int dx = destX + (sx0 - sourceRect.X);
            Buffer.BlockCopy(source._pixels, (sy * source.Width + sx0) * 4, _pixels, (dy * Width + dx) * 4, rowBytes);
        }
    }

    /// <summary>Composites a whole image at (destX, destY) with the blend mode and an overall opacity.</summary>
    public void DrawImage(PixelImage source, int destX, int destY, float opacity = 1f, BlendMode mode = BlendMode.OVER)
    {
        int x0 = Math.Max(0, destX), y0 = Math.Max(0, destY);
        int x1 = Math.Min(Width, destX + source.Width), y1 = Math.Min(Height, destY + source.Height);
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                Vector4 s = source.GetPremultiplied(x - destX, y - destY) * opacity;
                if (s.W > 0f) Blend(x, y, s, mode);
            }
        }
    }

    /// <summary>Draws the source scaled into a destination rectangle with bilinear filtering (premultiplied, so edges do not darken).</summary>
    public void DrawImageScaled(PixelImage source, float destX, float destY, float destWidth, float destHeight, float opacity = 1f)
    {
        int x0 = Math.Max(0, (int)MathF.Floor(destX)), y0 = Math.Max(0, (int)MathF.Floor(destY));
        int x1 = Math.Min(Width, (int)MathF.Ceiling(destX + destWidth)), y1 = Math.Min(Height, (int)MathF.Ceiling(destY + destHeight));
        float sx = source.Width / destWidth, sy = source.Height / destHeight;
        for (int y = y0; y < y1; y++)
        {
            float v = (y + 0.5f - destY) * sy - 0.5f;
            for (int x = x0; x < x1; x++)
            {
                float u = (x + 0.5f - destX) * sx - 0.5f;
                Vector4 s = source.SampleBilinear(u, v) * opacity;
                if (s.W > 0f) Blend(x, y, s, BlendMode.OVER);
            }
        }
    }

    /// <summary>Premultiplied bilinear sample at pixel-centre coordinates; outside the image counts as transparent.</summary>
    internal Vector4 SampleBilinear(float u, float v)
    {
        int ix = (int)MathF.Floor(u), iy = (int)MathF.Floor(v);
        float fx = u - ix, fy = v - iy;
        Vector4 a = TexelOrClear(ix, iy), b = TexelOrClear(ix + 1, iy);
        Vector4 c = TexelOrClear(ix, iy + 1), d = TexelOrClear(ix + 1, iy + 1);
        return Vector4.Lerp(Vector4.Lerp(a, b, fx), Vector4.Lerp(c, d, fx), fy);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private Vector4 TexelOrClear(int x, int y) =>
        (uint)x < (uint)Width && (uint)y < (uint)Height ? GetPremultiplied(x, y) : Vector4.Zero;

    public PixelImage Clone()
    {
        var copy = new PixelImage(Width, Height);
        Buffer.BlockCopy(_pixels, 0, copy._pixels, 0, _pixels.Length);
        return copy;
    }

    /// <summary>True when no pixel has any alpha.</summary>
    public bool IsFullyTransparent()
    {
        for (int i = 3; i < _pixels.Length; i += 4)
            if (_pixels[i] != 0) return false;
        return true;
    }

    /// <summary>True when both images have the same size and the same bytes.</summary>
    public bool PixelsEqual(PixelImage other) =>
        other.Width == Width && other.Height == Height && _pixels.AsSpan().SequenceEqual(other._pixels);

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) is outside the {Width} × {Height} image.");
        return (y * Width + x) * 4;
    }
}

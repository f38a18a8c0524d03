using System.Runtime.CompilerServices;
using System.Numerics;

namespace Cindervault.Engine.Rendering.Drawing;

/// <summary>One straight-alpha RGBA8 colour, the storage format of a <see cref="PixelImage"/>.</summary>
public readonly record struct Rgba(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Rgba TRANSPARENT = new(0, 0, 0, 0);
    public static readonly Rgba WHITE = new(255, 255, 255);
    public static readonly Rgba BLACK = new(0, 0, 0);

    /// <summary>Builds a colour from 0xRRGGBB, the way palettes are written in art code; alpha is opaque.</summary>
    public static Rgba Hex(uint rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    /// <summary>Builds a colour from 0xRRGGBB with an alpha from 0 to 1.</summary>
    public static Rgba Hex(uint rgb, float alpha) => Hex(rgb).WithAlpha(alpha);

    public Rgba WithAlpha(float alpha) => this with { A = ToByte(alpha) };

    /// <summary>Straight-alpha interpolation; good enough for palettes (gradients interpolate premultiplied).</summary>
    public static Rgba Lerp(Rgba x, Rgba y, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new((byte)MathF.Round(x.R + (y.R - x.R) * t), (byte)MathF.Round(x.G + (y.G - x.G) * t),
            (byte)MathF.Round(x.B + (y.B - x.B) * t), (byte)MathF.Round(x.A + (y.A - x.A) * t));
    }

    /// <summary>Moves the colour toward white (positive) or black (negative) by the amount, keeping alpha.</summary>
    public Rgba Shade(float amount)
    {
        Rgba target = amount >= 0 ? WHITE with { A = A } : BLACK with { A = A };
        return Lerp(this, target, MathF.Abs(amount));
    }

    /// <summary>Premultiplied 0–1 floats, the form every blend works in.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Vector4 ToPremultiplied()
    {
        float a = A / 255f;
        return new Vector4(R / 255f * a, G / 255f * a, B / 255f * a, a);
    }

    /// <summary>Back from premultiplied floats; a zero alpha gives transparent black.</summary>
    public static Rgba FromPremultiplied(Vector4 p)
    {
        if (p.W <= 0f) return TRANSPARENT;
        float inv = 1f / p.W;
        return new(ToByte(p.X * inv), ToByte(p.Y * inv), ToByte(p.Z * inv), ToByte(p.W));
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    public override string ToString() => $"#{R:X2}{G:X2}{B:X2}{A:X2}";
}

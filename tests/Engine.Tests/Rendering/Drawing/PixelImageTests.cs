/*
 * Checks the pixel buffer's blending, copying and bounds rules on images of a few pixels, small
 * enough to work out each result by hand. Colours go in and come out with straight alpha, so a
 * half-transparent red still reads as 255 in red. Drawing and copying clip at the borders, while
 * reading a pixel outside them throws.
 */
using Cindervault.Engine.Rendering.Drawing;

namespace Cindervault.Engine.Tests.Rendering.Drawing;

public class PixelImageTests
{
    public static TheoryData<uint, byte, uint, byte, byte, byte, byte, byte> BlendCases => new()
    {
        // destination rgb, destination alpha, source rgb, source alpha -> expected r, g, b, a
        { 0x000000, 255, 0xFF0000, 255, 255, 0, 0, 255 },      // opaque source replaces
        { 0x000000, 255, 0xFFFFFF, 128, 128, 128, 128, 255 },  // half white over black is mid grey
        { 0x000000, 0, 0xFF0000, 128, 255, 0, 0, 128 },        // over nothing keeps its colour, not darkened
        { 0x0000FF, 128, 0xFF0000, 128, 170, 0, 85, 192 },     // premultiplied: red 2/3, blue 1/3, alpha 3/4
        { 0x00FF00, 255, 0xFF0000, 0, 0, 255, 0, 255 },        // transparent source changes nothing
    };

    [Theory]
    [MemberData(nameof(BlendCases))]
    public void BlendOverFollowsPremultipliedSourceOver(uint dst, byte dstA, uint src, byte srcA, byte r, byte g, byte b, byte a)
    {
        var image = new PixelImage(1, 1);
        image.SetPixel(0, 0, Rgba.Hex(dst) with { A = dstA });
        image.BlendOver(0, 0, Rgba.Hex(src) with { A = srcA });
        Rgba got = image.GetPixel(0, 0);
        // Rounding may differ by one step. The bounds are computed as int, so an expected 0 gives
        // a lower bound of -1 instead of wrapping round to 255.
        Assert.InRange(got.R, r - 1, r + 1);
        Assert.InRange(got.G, g - 1, g + 1);
        Assert.InRange(got.B, b - 1, b + 1);
        Assert.InRange(got.A, a - 1, a + 1);
    }

    [Fact]
    public void CoverageScalesTheSourceAlpha()
    {
        var image = new PixelImage(1, 1);
        image.BlendOver(0, 0, Rgba.WHITE, 0.25f);
        // A coverage of 0.25 on an opaque source gives 63.75, so either rounding passes. Red stays
        // at 255 because coverage scales only the alpha.
        Assert.InRange(image.GetPixel(0, 0).A, 63, 65);
        Assert.Equal(255, image.GetPixel(0, 0).R);
    }

    [Fact]
    public void AtopPaintsOnlyInsideAndEraseRemovesAlpha()
    {
        var dest = new PixelImage(2, 1);
        dest.SetPixel(0, 0, Rgba.Hex(0x0000FF));
        var source = new PixelImage(2, 1);
        source.Clear(Rgba.Hex(0xFF0000));
        // Only pixel 0 of the destination is opaque. Atop keeps the destination's alpha, so pixel
        // 1 stays empty although the source covers it.
        dest.DrawImage(source, 0, 0, mode: BlendMode.ATOP);
        Assert.Equal(Rgba.Hex(0xFF0000), dest.GetPixel(0, 0));
        Assert.Equal(0, dest.GetPixel(1, 0).A);

        // Erasing with an opaque source at half opacity leaves 255 × 0.5 = 127.5.
        dest.DrawImage(source, 0, 0, opacity: 0.5f, mode: BlendMode.ERASE);
        Assert.InRange(dest.GetPixel(0, 0).A, 127, 128);
    }

    [Fact]
    public void CopyRegionCopiesExactBytesAndClipsAtTheBorders()
    {
        // Every pixel gets a different colour and a partial alpha, so a copy from the wrong place,
        // or a blend instead of a copy, would show up.
        var source = new PixelImage(4, 4);
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 4; x++)
                source.SetPixel(x, y, new Rgba((byte)(x * 60), (byte)(y * 60), 7, (byte)(40 + x + y)));
        var dest = new PixelImage(3, 3);
        // The region is 3×3 but only 2×2 pixels fit from (1, 1) on, so the rest is cut off.
        dest.CopyRegion(source, new PixelRect(1, 1, 3, 3), 1, 1);
        Assert.Equal(source.GetPixel(1, 1), dest.GetPixel(1, 1));
        Assert.Equal(source.GetPixel(2, 2), dest.GetPixel(2, 2));
        Assert.Equal(Rgba.TRANSPARENT, dest.GetPixel(0, 0));

        // With a destination of -2, the first two source rows and columns fall outside, and source
        // (2, 2) lands on (0, 0).
        dest.CopyRegion(source, new PixelRect(0, 0, 4, 4), -2, -2);
        Assert.Equal(source.GetPixel(2, 2), dest.GetPixel(0, 0));
        Assert.Equal(source.GetPixel(3, 3), dest.GetPixel(1, 1));
    }

    [Fact]
    public void BadSizesAndOutsidePixelsGiveClearErrors()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new PixelImage(0, 5));
        var image = new PixelImage(2, 2);
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => image.GetPixel(2, 0));
        Assert.Contains("outside", e.Message);
        image.BlendOver(5, 5, Rgba.WHITE); // clipped silently, as drawing does
        Assert.True(image.IsFullyTransparent());
    }
}

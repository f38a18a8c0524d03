/*
 * Checks the image effects on a transparent 48×48 image holding one opaque orange square that
 * covers pixels 16 to 31 on both axes. Each test builds a fresh square through the shared helper,
 * because the effects change the image in place, and then reads single pixels inside, near and far
 * from the edge.
 */
using System.Numerics;
using Cindervault.Engine.Rendering.Drawing;

namespace Cindervault.Engine.Tests.Rendering.Drawing;

public class ImageEffectsTests
{
    private static PixelImage Square()
    {
        var image = new PixelImage(48, 48);
        new Painter(image).FillRect(16, 16, 16, 16, Rgba.Hex(0xFFAA00));
        return image;
    }

    [Theory]
    [InlineData(6f, 6f)]     // whole pixels
    [InlineData(5.5f, 6.5f)] // between pixels
    public void DropShadowSitsUnderTheOffsetSilhouetteAndLeavesThePictureAlone(float dx, float dy)
    {
        PixelImage image = Square();
        ImageEffects.AddDropShadow(image, new Vector2(dx, dy), 2f, Rgba.BLACK.WithAlpha(0.5f));
        Assert.Equal(Rgba.Hex(0xFFAA00), image.GetPixel(20, 20));
        // The offset silhouette ends near 38 and the square at 32, so (35, 35) shows shadow alone,
        // with half opacity giving an alpha near 128.
        Rgba shadow = image.GetPixel(35, 35);
        Assert.InRange(shadow.A, 100, 140);
        Assert.True(shadow.R < 10);
        Assert.Equal(0, image.GetPixel(10, 10).A); // nothing up-left, away from the offset
    }

    [Fact]
    public void OutlineRingsTheSilhouetteAtItsWidth()
    {
        PixelImage image = Square();
        ImageEffects.AddOutline(image, 3f, Rgba.Hex(0x201008));
        Assert.Equal(Rgba.Hex(0x201008), image.GetPixel(14, 24)); // 2 px left of the edge
        Assert.Equal(0, image.GetPixel(11, 24).A);                 // 5 px away: outside the band
        Assert.Equal(Rgba.Hex(0xFFAA00), image.GetPixel(17, 24));  // the picture stays on top
    }

    [Fact]
    public void BlurKeepsTheTotalAlphaAndSoftensTheEdge()
    {
        PixelImage image = Square();
        double before = TotalAlpha(image);
        ImageEffects.Blur(image, 4f);
        Assert.InRange(TotalAlpha(image), before * 0.98, before * 1.02);
        // Column 16 is the first one inside the edge, so the blur must leave it partly
        // transparent.
        Assert.InRange(image.GetPixel(16, 24).A, 60, 200);
        Assert.Equal(Rgba.Hex(0xFFAA00).R, image.GetPixel(16, 24).R); // colour is not darkened by the empty surround
    }

    private static double TotalAlpha(PixelImage image)
    {
        double sum = 0;
        // Alpha is the fourth byte of each pixel, hence the start at 3 and the step of 4.
        for (int i = 3; i < image.Pixels.Length; i += 4) sum += image.Pixels[i];
        return sum;
    }
}

/*
 * Checks the painter by drawing shapes into small transparent images and reading back single
 * pixels. Most shapes are white, so the alpha at a pixel divided by 255 is the share of that pixel
 * the shape covers. The gradient tests read colour channels instead, and the last test looks only
 * at the painter's saved state. Expected values follow from plain geometry, with pixel (x, y)
 * covering the area from (x, y) to (x+1, y+1).
 */
using System.Numerics;
using Cindervault.Engine.Rendering.Drawing;

namespace Cindervault.Engine.Tests.Rendering.Drawing;

public class PainterTests
{
    private static float Alpha(PixelImage image, int x, int y) => image.GetPixel(x, y).A / 255f;

    [Fact]
    public void RectangleEdgesThroughPixelMiddlesGiveHalfCoverage()
    {
        var image = new PixelImage(32, 32);
        // The rectangle spans 10.5 to 20.5 across and 8.5 to 18.5 down, so columns 10 and 20 and
        // rows 8 and 18 are each half covered, and a corner pixel gets 0.5 × 0.5 = 0.25.
        new Painter(image).FillRect(10.5f, 8.5f, 10f, 10f, Rgba.WHITE);
        Assert.InRange(Alpha(image, 10, 12), 0.47f, 0.53f); // left edge
        Assert.InRange(Alpha(image, 20, 12), 0.47f, 0.53f); // right edge
        Assert.InRange(Alpha(image, 15, 8), 0.47f, 0.53f);  // top edge
        Assert.InRange(Alpha(image, 15, 18), 0.47f, 0.53f); // bottom edge
        Assert.InRange(Alpha(image, 10, 8), 0.22f, 0.28f);  // corner: a quarter
        Assert.Equal(1f, Alpha(image, 15, 12));
        Assert.Equal(0f, Alpha(image, 9, 12));
        Assert.Equal(0f, Alpha(image, 21, 12));
    }

    [Fact]
    public void CircleCoverageAddsUpToItsArea()
    {
        var image = new PixelImage(64, 64);
        new Painter(image).FillCircle(new Vector2(31.3f, 32.7f), 20f, Rgba.WHITE);
        double sum = 0;
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
                sum += Alpha(image, x, y);
        // Summed coverage is the area in pixels, π × 20² ≈ 1257, with half a percent allowed
        // either way.
        Assert.InRange(sum, Math.PI * 400 * 0.995, Math.PI * 400 * 1.005);
        // The circle reaches x = 51.3, so pixel 51 is covered for only about a third of its width.
        Assert.InRange(Alpha(image, 51, 32), 0.05f, 0.95f); // the rim is partial, not a hard step
    }

    [Fact]
    public void FillRulesDifferOnOverlappingContours()
    {
        // The overlap runs from 5 to 10 on both axes. Both squares wind the same way, so the
        // winding there is 2: non-zero fills it, while even-odd leaves it empty.
        ShapePath twoSquares() => ShapePath.Rect(0, 0, 10, 10).Append(ShapePath.Rect(5, 5, 10, 10));
        var nonZero = new PixelImage(16, 16);
        new Painter(nonZero).Fill(twoSquares(), Rgba.WHITE, FillRule.NON_ZERO);
        var evenOdd = new PixelImage(16, 16);
        new Painter(evenOdd).Fill(twoSquares(), Rgba.WHITE, FillRule.EVEN_ODD);
        Assert.Equal(1f, Alpha(nonZero, 7, 7));
        Assert.Equal(0f, Alpha(evenOdd, 7, 7));
        Assert.Equal(1f, Alpha(evenOdd, 2, 2));
        Assert.Equal(1f, Alpha(evenOdd, 12, 12));
    }

    [Fact]
    public void ConcavePolygonLeavesItsNotchEmpty()
    {
        var image = new PixelImage(40, 40);
        // A "U": the notch between the arms stays transparent.
        new Painter(image).FillPolygon([new(0, 0), new(10, 0), new(10, 30), new(30, 30), new(30, 0), new(40, 0), new(40, 40), new(0, 40)], Rgba.WHITE);
        // The notch spans x 10 to 30 and y 0 to 30. Row 10 crosses it between the arms, while row
        // 35 lies in the solid base.
        Assert.Equal(0f, Alpha(image, 20, 10));
        Assert.Equal(1f, Alpha(image, 5, 10));
        Assert.Equal(1f, Alpha(image, 20, 35));
    }

    /// <summary>
    /// Pairs each cap with the alpha expected at pixel (8, 16). The line starts at x = 10 and is 6
    /// wide, so round and square caps reach back 3 pixels to x = 7 and cover that pixel whole,
    /// while a butt cap stops at 10.
    /// </summary>
    public static TheoryData<LineCap, float> CapCases => new() { { LineCap.BUTT, 0f }, { LineCap.ROUND, 1f }, { LineCap.SQUARE, 1f } };

    [Theory]
    [MemberData(nameof(CapCases))]
    public void StrokeHasItsWidthAndItsCaps(LineCap cap, float beyondEnd)
    {
        var image = new PixelImage(64, 32);
        new Painter(image).Line(new Vector2(10, 16), new Vector2(50, 16), 6f, Rgba.WHITE, cap);
        Assert.Equal(1f, Alpha(image, 30, 13));  // 13..19 is inside a 6-wide line centred on 16
        Assert.Equal(1f, Alpha(image, 30, 18));
        Assert.Equal(0f, Alpha(image, 30, 20));
        Assert.Equal(beyondEnd, Alpha(image, 8, 16), 2); // two pixels past the start
    }

    [Fact]
    public void OverlappingStrokePiecesDoNotDoubleTheAlpha()
    {
        var image = new PixelImage(40, 40);
        new Painter(image).Polyline([new(5, 5), new(30, 30), new(5, 30)], 8f, Rgba.WHITE.WithAlpha(0.5f));
        // Blending each piece separately would build up the alpha: two layers at 0.5 already give
        // 0.75. A value of 0.5 shows that the pieces are merged into one coverage before the
        // colour is applied.
        Assert.InRange(Alpha(image, 30, 30), 0.49f, 0.51f); // the joint: quad, quad and disc overlap there
    }

    [Fact]
    public void RingHasAHole()
    {
        var image = new PixelImage(40, 40);
        new Painter(image).FillRing(new Vector2(20, 20), 15, 8, Rgba.WHITE);
        Assert.Equal(0f, Alpha(image, 20, 20));
        // Pixel (20, 8) is about 11.5 from the centre, between the inner radius 8 and the outer
        // radius 15.
        Assert.Equal(1f, Alpha(image, 20, 8));
    }

    [Fact]
    public void LinearGradientReachesBothEndColours()
    {
        var image = new PixelImage(100, 4);
        new Painter(image).FillRect(0, 0, 100, 4, Paint.Linear(new(0, 0), new(100, 0), Rgba.Hex(0xFF0000), Rgba.Hex(0x0000FF)));
        Rgba first = image.GetPixel(0, 2), last = image.GetPixel(99, 2), middle = image.GetPixel(50, 2);
        // The end pixels have their centres half a pixel inside the gradient, at 0.005 and 0.995
        // of its length, so the colours come within about 1 of the pure ends rather than having to
        // match them exactly.
        Assert.True(first.R >= 252 && first.B <= 3, first.ToString());
        Assert.True(last.B >= 252 && last.R <= 3, last.ToString());
        Assert.InRange(middle.R, 120, 130);
    }

    [Fact]
    public void RadialGradientRunsFromCentreToRadiusAndClampsBeyond()
    {
        var image = new PixelImage(64, 64);
        // The centre (32.5, 32.5) is the middle of pixel (32, 32). Pixel (60, 32) is 28 away, past
        // the radius of 20, and must hold the end colour.
        new Painter(image).FillRect(0, 0, 64, 64, Paint.Radial(new(32.5f, 32.5f), 20, Rgba.WHITE, Rgba.BLACK));
        Assert.True(image.GetPixel(32, 32).R >= 250);
        Assert.Equal(0, image.GetPixel(60, 32).R);
        Assert.Equal(0, image.GetPixel(2, 2).R);
    }

    [Fact]
    public void GradientFollowsThePainterTransform()
    {
        // A gradient along user x, drawn rotated a quarter turn, runs along device y.
        var image = new PixelImage(20, 20);
        var painter = new Painter(image);
        // Turning about the middle of the image maps the 20×20 square onto itself, so only the
        // direction of the gradient changes.
        painter.Rotate(90, new Vector2(10, 10));
        painter.FillRect(0, 0, 20, 20, Paint.Linear(new(0, 0), new(20, 0), Rgba.BLACK, Rgba.WHITE));
        Assert.True(image.GetPixel(10, 1).R < 20);
        Assert.True(image.GetPixel(10, 18).R > 235);
        // Row 10 is halfway down, about 0.525 along the gradient, or 134 in red. Columns 1 and 18
        // must agree, which fails if the gradient still runs along device x.
        Assert.InRange(image.GetPixel(1, 10).R, 110, 145);
        Assert.InRange(image.GetPixel(18, 10).R, 110, 145);
    }

    [Fact]
    public void SaveAndRestoreBracketTheState()
    {
        var painter = new Painter(new PixelImage(4, 4));
        painter.Save();
        painter.Translate(3, 0);
        painter.Opacity = 0.5f;
        painter.Restore();
        Assert.Equal(Matrix3x2.Identity, painter.Transform);
        Assert.Equal(1f, painter.Opacity);
        // The one saved state has been used up, so a further Restore has nothing to return to and
        // must throw.
        Assert.Throws<InvalidOperationException>(painter.Restore);
    }
}

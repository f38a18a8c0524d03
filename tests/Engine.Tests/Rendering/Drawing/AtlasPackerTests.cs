/*
 * Packs generated pictures with AtlasPacker and inspects the resulting pages pixel by pixel. The
 * tests cover spacing between rectangles, the copied edge pixels around each one, the colour given
 * to transparent pixels, repeatability and refused input. Pictures go in through Add, and Pack
 * returns an AtlasResult whose entries give the page and rectangle of each name.
 */
using Cindervault.Engine.Rendering.Drawing;

namespace Cindervault.Engine.Tests.Rendering.Drawing;

public class AtlasPackerTests
{
    /// <summary>
    /// The marker at (0, 0) differs from the fill, so a picture's first corner can be told from its
    /// last.
    /// </summary>
    private static PixelImage Filled(int w, int h, byte tag)
    {
        var image = new PixelImage(w, h);
        image.Clear(new Rgba(tag, (byte)(255 - tag), 90, 255));
        image.SetPixel(0, 0, new Rgba(1, 2, 3, 255));
        return image;
    }

    private static AtlasPacker PackerWithRandomImages(int count, int pageSize, out Dictionary<string, PixelImage> images)
    {
        // The fixed seed makes every call with the same count produce the same sizes, which the
        // determinism test relies on.
        var random = new Random(1234);
        var packer = new AtlasPacker(pageSize, extrude: 1, padding: 1);
        images = [];
        for (int i = 0; i < count; i++)
        {
            var image = Filled(random.Next(1, 90), random.Next(1, 90), (byte)i);
            images[$"img{i}"] = image;
            // Every fifth picture, starting with img0, carries a nine-patch; the overlap test
            // checks img0 and img1 for one of each kind.
            packer.Add($"img{i}", image, i % 5 == 0 ? NinePatch.Uniform(1) : null);
        }
        return packer;
    }

    [Theory]
    [InlineData(60, 512)]
    [InlineData(300, 512)] // spills onto several pages
    public void RectanglesNeverOverlapKeepTheGapAndHoldTheirPixels(int count, int pageSize)
    {
        AtlasResult result = PackerWithRandomImages(count, pageSize, out var images).Pack();
        // This packer never packs; it only supplies Gap, Padding and Extrude. The limits below fit
        // the result only while its defaults agree with the extrude and padding set in
        // PackerWithRandomImages.
        var packer = new AtlasPacker(pageSize);
        Assert.Equal(count, result.Entries.Count);
        if (count == 300) Assert.True(result.Pages.Count > 1);
        var entries = result.Entries.Values.ToList();
        for (int i = 0; i < entries.Count; i++)
        {
            AtlasEntry a = entries[i];
            PixelImage page = result.Pages[a.Page];
            Assert.True(a.Rect.X >= packer.Gap - packer.Padding && a.Rect.Y >= packer.Gap - packer.Padding, $"{a.Name} too close to the page edge");
            Assert.True(a.Rect.Right <= page.Width - 1 - packer.Extrude && a.Rect.Bottom <= page.Height - 1 - packer.Extrude, $"{a.Name} off the page");
            // Starting at i + 1 visits each pair once. Pairs on different pages are skipped, since
            // their coordinates are unrelated.
            for (int j = i + 1; j < entries.Count; j++)
            {
                AtlasEntry b = entries[j];
                if (a.Page != b.Page) continue;
                // Growing one rectangle by the gap and finding no intersection proves that at
                // least that many pixels lie between the two.
                Assert.False(a.Rect.Inflate(packer.Gap).Intersects(b.Rect), $"{a.Name} {a.Rect} and {b.Name} {b.Rect} are closer than {packer.Gap} px");
            }
            PixelImage source = images[a.Name];
            Assert.Equal(source.GetPixel(0, 0), page.GetPixel(a.Rect.X, a.Rect.Y));
            // Right and Bottom are exclusive, so the last pixel is one before them. Matching two
            // opposite corners catches a wrong offset or a cropped copy.
            Assert.Equal(source.GetPixel(source.Width - 1, source.Height - 1), page.GetPixel(a.Rect.Right - 1, a.Rect.Bottom - 1));
        }
        Assert.Equal(NinePatch.Uniform(1), result.Entries["img0"].NinePatch);
        Assert.Null(result.Entries["img1"].NinePatch);
    }

    [Fact]
    public void EdgesAreExtrudedIntoThePadding()
    {
        var packer = new AtlasPacker(64, extrude: 1, padding: 1);
        packer.Add("a", Filled(5, 4, 9));
        AtlasResult result = packer.Pack();
        AtlasEntry e = result.Entries["a"];
        PixelImage page = result.Pages[0];
        // The pixel diagonally outside must repeat the corner, so extrusion covers corners as well
        // as sides.
        Assert.Equal(page.GetPixel(e.Rect.X, e.Rect.Y), page.GetPixel(e.Rect.X - 1, e.Rect.Y - 1)); // corner
        // Column Right is the first one outside the picture, and it must repeat the edge pixel of
        // the same row.
        Assert.Equal(page.GetPixel(e.Rect.Right - 1, e.Rect.Y + 2), page.GetPixel(e.Rect.Right, e.Rect.Y + 2));
        Assert.Equal(page.GetPixel(e.Rect.X + 3, e.Rect.Bottom - 1), page.GetPixel(e.Rect.X + 3, e.Rect.Bottom));
        Assert.Equal(0, page.GetPixel(e.Rect.Right + 1, e.Rect.Y).A); // beyond the extrusion: empty
    }

    [Fact]
    public void TransparentPixelsBesideVisibleOnesTakeTheirColourButStayTransparent()
    {
        var image = new PixelImage(4, 1);
        image.SetPixel(0, 0, Rgba.Hex(0xFF2010));
        var packer = new AtlasPacker(64);
        packer.Add("a", image);
        AtlasResult result = packer.Pack();
        PixelRect r = result.Entries["a"].Rect;
        PixelImage page = result.Pages[0];
        // The neighbour keeps alpha 0 but takes the red, green and blue of the visible pixel.
        Assert.Equal(Rgba.Hex(0xFF2010) with { A = 0 }, page.GetPixel(r.X + 1, r.Y));
        // Three pixels away nothing is spread, so the pixel still equals plain TRANSPARENT, colour
        // channels included.
        Assert.Equal(Rgba.TRANSPARENT, page.GetPixel(r.X + 3, r.Y)); // too far from any colour
        Assert.Equal(Rgba.Hex(0xFF2010), page.GetPixel(r.X, r.Y));
    }

    [Fact]
    public void PackingIsDeterministic()
    {
        AtlasResult first = PackerWithRandomImages(80, 512, out _).Pack();
        AtlasResult second = PackerWithRandomImages(80, 512, out _).Pack();
        // Looks entries up by name, so it compares page, rectangle and nine-patch and does not
        // depend on the order of the dictionaries.
        foreach (AtlasEntry e in first.Entries.Values) Assert.Equal(e, second.Entries[e.Name]);
    }

    [Fact]
    public void OversizedOrDuplicatePicturesAreRefusedWithTheirName()
    {
        var packer = new AtlasPacker(64);
        // A picture as wide as the page leaves no room for the margin, so it is refused although
        // its height would fit. Add itself throws, before any packing.
        var tooBig = Assert.Throws<ArgumentException>(() => packer.Add("huge", new PixelImage(64, 10)));
        Assert.Contains("huge", tooBig.Message);
        packer.Add("x", new PixelImage(4, 4));
        // A repeated name is refused even though the picture is the same size; it does not replace
        // the first.
        var twice = Assert.Throws<ArgumentException>(() => packer.Add("x", new PixelImage(4, 4)));
        Assert.Contains("\"x\"", twice.Message);
    }
}

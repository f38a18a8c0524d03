/*
 * Checks that pictures packed into a SpriteAtlas come back as sprites with the right pixels,
 * rectangles, pivots, sizes and borders, and that bad input is refused. The atlas has two phases:
 * pictures are added first, and only after Pack can sprites be fetched. The last tests skip the
 * atlas and give Sprite.Create rectangles and borders that do not fit.
 */
using System.Numerics;
using Cindervault.Engine.Rendering;
using Cindervault.Engine.Rendering.Drawing;

namespace Cindervault.Engine.Tests.Rendering;

public class AtlasAndSpriteTests
{
    /// <summary>
    /// The black pixel at (0, 0) breaks the symmetry of the plain fill, so a flipped or shifted
    /// copy shows up in the pixel comparison.
    /// </summary>
    private static PixelImage Filled(int w, int h, Rgba color)
    {
        var img = new PixelImage(w, h);
        img.Clear(color);
        img.SetPixel(0, 0, Rgba.BLACK);
        return img;
    }

    [Fact]
    public void PackedSpritesKeepTheirPixelsAtTheirRectsAndUvRects()
    {
        var atlas = new SpriteAtlas("test", pageSize: 128);
        var pictures = new Dictionary<string, PixelImage>
        {
            ["red"] = Filled(30, 20, new Rgba(255, 0, 0)),
            ["green"] = Filled(64, 64, new Rgba(0, 255, 0)),
            ["blue"] = Filled(10, 50, new Rgba(0, 0, 255)),
            ["big"] = Filled(100, 100, new Rgba(9, 9, 9)),
        };
        // The pivot is a fraction of the picture, and 50 is the pixels per world unit, so the 30 ×
        // 20 picture measures 0.6 × 0.4.
        foreach ((string name, PixelImage img) in pictures) atlas.Add(name, img, new Vector2(0.25f, 0), 50f);
        atlas.Pack();

        Assert.True(atlas.pages.Count >= 2, "a 100 px picture and a 64 px one cannot share a 128 px page");
        foreach ((string name, PixelImage img) in pictures)
        {
            Sprite s = atlas.GetSprite(name);
            Assert.Equal(new Vector2(img.Width, img.Height), s.rect.size);
            Assert.Equal(new Vector2(0.25f, 0), s.pivot);
            Assert.Equal(new Vector2(img.Width / 50f, img.Height / 50f), s.worldSize);
            Rect uv = s.uvRect;
            Assert.Equal(s.rect.x / s.texture.width, uv.x, 5);
            Assert.Equal(s.rect.yMax / s.texture.height, uv.yMax, 5);
            // Samples every seventh row and fifth column to save time; both loops start at 0, so
            // the black marker is always compared.
            for (int y = 0; y < img.Height; y += 7)
                for (int x = 0; x < img.Width; x += 5)
                    Assert.Equal(img.GetPixel(x, y), s.texture.image.GetPixel((int)s.rect.x + x, (int)s.rect.y + y));
        }
        // Pack also supplies a white sprite that no caller added.
        Sprite white = atlas.whiteSprite;
        Assert.Equal(Rgba.WHITE, white.texture.image.GetPixel((int)white.rect.center.X, (int)white.rect.center.Y));
    }

    [Fact]
    public void NinePatchBordersBecomeSpriteBordersAndNineQuadsOnScreen()
    {
        var atlas = new SpriteAtlas("ui", pageSize: 64);
        atlas.Add("panel", Filled(30, 30, Rgba.WHITE), border: new NinePatch(Left: 4, Right: 6, Top: 8, Bottom: 2));
        atlas.Pack();
        Sprite panel = atlas.GetSprite("panel");
        // The sprite's border vector is ordered left, bottom, right, top, unlike NinePatch's Left,
        // Right, Top, Bottom. Four different widths make any mix-up visible.
        Assert.Equal(new Vector4(4, 2, 6, 8), panel.border);
        NinePatchCommand n = NinePatchCommand.ForSprite(panel, new Rect(0, 0, 200, 100), Engine.Core.Color.white);
        Assert.Equal((4f, 8f, 6f, 2f), (n.borderLeft, n.borderTop, n.borderRight, n.borderBottom));
    }

    [Fact]
    public void AtlasMisuseGivesClearErrors()
    {
        var atlas = new SpriteAtlas("a", pageSize: 64);
        atlas.Add("x", Filled(8, 8, Rgba.WHITE));
        // The picture has been added, but it has no sprite until Pack has placed it.
        Assert.Throws<InvalidOperationException>(() => atlas.GetSprite("x"));
        atlas.Pack();
        // Packing closes the atlas to further pictures.
        Assert.Throws<InvalidOperationException>(() => atlas.Add("y", Filled(8, 8, Rgba.WHITE)));
        KeyNotFoundException e = Assert.Throws<KeyNotFoundException>(() => atlas.GetSprite("nope"));
        Assert.Contains("\"nope\"", e.Message);
    }

    /// <summary>
    /// The rows cover a start left of the texture, a zero width, and an end at 60 + 10 = 70 on a
    /// 64-pixel texture.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, 10, 10)]
    [InlineData(0, 0, 0, 10)]
    [InlineData(60, 60, 10, 10)]
    public void SpriteRectsOutsideTheTextureAreRefused(float x, float y, float w, float h)
    {
        var tex = new Texture2D(new PixelImage(64, 64));
        Assert.Throws<ArgumentException>(() => Sprite.Create(tex, new Rect(x, y, w, h), Vector2.Zero));
    }

    [Fact]
    public void OverlappingBordersAreRefused()
    {
        var tex = new Texture2D(new PixelImage(64, 64));
        // The left and right borders need 12 + 10 = 22 pixels, but the rectangle is only 20 wide.
        Assert.Throws<ArgumentException>(() => Sprite.Create(tex, new Rect(0, 0, 20, 20), Vector2.Zero, 100, new Vector4(12, 0, 10, 0)));
    }
}

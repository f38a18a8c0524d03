/*
 * Checks how the logical 1080×1920 canvas is fitted into a window, and how the render context
 * handles clips and solid shapes. The letterbox tests are pure arithmetic. The context tests
 * attach a recording backend to a fresh runtime, draw through the shared render host and then
 * inspect the recorded draws.
 */
using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Engine.Rendering;

namespace Cindervault.Engine.Tests.Rendering;

public class LetterboxAndContextTests
{
    [Theory]
    [InlineData(540, 960, 0.5f, 0f, 0f)]      // the default window: exact half
    [InlineData(1080, 1080, 0.5625f, 236.25f, 0f)] // square: bars left and right
    [InlineData(540, 1200, 0.5f, 0f, 120f)]   // tall: bars top and bottom
    [InlineData(2160, 3840, 2f, 0f, 0f)]
    public void FitsTheCanvasCentredWithBars(int w, int h, float scale, float offsetX, float offsetY)
    {
        // The scale is the smaller of w / 1080 and h / 1920, and the space left over is split
        // evenly. For 1080×1080 that is 0.5625, a picture 607.5 wide, and bars of (1080 - 607.5) /
        // 2 = 236.25.
        Letterbox box = Letterbox.Fit(w, h);
        Assert.Equal(scale, box.scale, 5);
        Assert.Equal(offsetX, box.offset.X, 3);
        Assert.Equal(offsetY, box.offset.Y, 3);
        Vector2 p = new(123, 1700);
        Vector2 back = box.WindowToLogical(box.LogicalToWindow(p));
        Assert.True(Vector2.Distance(p, back) < 1e-3f);
        Assert.Equal(new Vector2(w, h) * 0.5f, box.LogicalToWindow(new Vector2(540, 960)));
    }

    [Fact]
    public void AMinimisedWindowStillGivesAnInvertibleTransform()
    {
        // A zero-sized window would give a scale of 0, and mapping back to logical units would
        // then divide by zero.
        Letterbox box = Letterbox.Fit(0, 0);
        Assert.True(box.scale > 0);
        Assert.False(float.IsNaN(box.WindowToLogical(Vector2.Zero).X));
    }

    [Fact]
    public void ClipsNestByIntersectionAndPopRestoresTheOuterClip()
    {
        Runtime.CreateFresh();
        var backend = new NullRenderBackend { recording = true };
        RenderHost.Attach(backend);
        RenderContext ctx = RenderHost.system.context;
        backend.BeginFrame(Color.black);
        ctx.PushClip(new Rect(0, 0, 100, 100));
        ctx.PushClip(new Rect(50, 50, 100, 100));
        ctx.DrawRect(new Rect(60, 60, 5, 5), Color.red);
        // The active clip is the overlap, 50 to 100 on both axes, so a rectangle from 20 to 30
        // lies wholly outside it.
        Assert.True(ctx.IsClippedAway(new Rect(20, 20, 10, 10)));
        ctx.PopClip();
        ctx.DrawRect(new Rect(0, 0, 5, 5), Color.green);
        ctx.PopClip();
        ctx.DrawRect(new Rect(0, 0, 5, 5), Color.blue);
        // One entry per draw, in order: the overlap, the outer clip again after one pop, then null
        // for no clip.
        Assert.Equal(new Rect?[] { new Rect(50, 50, 50, 50), new Rect(0, 0, 100, 100), null }, backend.recorded.Select(d => d.clip));
        Assert.False(ctx.IsClippedAway(new Rect(5000, 0, 10, 10)));
        Assert.Throws<InvalidOperationException>(() => ctx.PopClip());
    }

    [Fact]
    public void SolidShapesUseTheWhiteAtlasBlockSoTheyBatchWithSprites()
    {
        Runtime.CreateFresh();
        var backend = new NullRenderBackend { recording = true };
        RenderHost.Attach(backend);
        var atlas = new SpriteAtlas("main", pageSize: 64);
        atlas.Pack();
        // Solid shapes take their texture from this sprite, so it must be set before the draws
        // below.
        RenderHost.system.solidSprite = atlas.whiteSprite;
        RenderContext ctx = RenderHost.system.context;
        ctx.DrawRect(new Rect(10, 10, 20, 20), Color.red);
        ctx.DrawLine(new Vector2(0, 0), new Vector2(0, 10), 2, Color.red);
        Assert.All(backend.recorded, d => Assert.Same(atlas.pages[0], d.texture));
        Rect src = backend.recorded[0].source;
        Assert.True(atlas.whiteSprite.rect.Contains(src.min) && src.xMax <= atlas.whiteSprite.rect.xMax);
        // A line is drawn as a quad as long as the line and turned to its direction: straight down
        // gives length 10 and 90 degrees.
        Assert.Equal(90f, backend.recorded[1].rotation, 3);
        Assert.Equal(10f, backend.recorded[1].destination.width, 3);
    }
}

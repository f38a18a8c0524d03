/*
 * Checks what the render system draws, in which order and where, without a window. Each test
 * places cameras and sprites through RenderFixture, steps one or more frames and inspects what the
 * null backend recorded. Sprites are recognised by an id stored in their red channel, so expected
 * orders are lists of ids. Positions assume a 1080 × 1920 canvas whose centre, (540, 960), shows
 * the camera's position, with 100 pixels per unit at the default camera size. World y points up
 * and canvas y points down.
 */
using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Engine.Rendering;

namespace Cindervault.Engine.Tests.Rendering;

public class WorldRenderingTests
{
    /// <summary>
    /// xUnit builds the class anew for each test, so each one starts with a fresh runtime, backend
    /// and empty scene.
    /// </summary>
    private readonly RenderFixture _f = new();

    /// <summary>
    /// Ids are list positions counted from 1. In the last case, order 0 holds ids 2 (z 0) and 4 (z
    /// 9), giving 4, 2; order 1 holds ids 1 (z 0) and 3 (z 9), giving 3, 1.
    /// </summary>
    public static TheoryData<(int order, float z)[], int[]> OrderCases => new()
    {
        // Sorting order wins over depth.
        { new[] { (2, 0f), (1, 5f), (0, -5f) }, new[] { 3, 2, 1 } },
        // Same order: larger z is farther and drawn first.
        { new[] { (0, -1f), (0, 3f), (0, 1f) }, new[] { 2, 3, 1 } },
        // Same order and z: the order the renderers were enabled in.
        { new[] { (0, 0f), (0, 0f), (0, 0f) }, new[] { 1, 2, 3 } },
        // Mixed: order first, then z within each order.
        { new[] { (1, 0f), (0, 0f), (1, 9f), (0, 9f) }, new[] { 4, 2, 3, 1 } },
    };

    [Theory]
    [MemberData(nameof(OrderCases))]
    public void SpritesDrawBySortingOrderThenFarthestFirst((int order, float z)[] sprites, int[] expected)
    {
        _f.AddCamera();
        for (int i = 0; i < sprites.Length; i++) _f.AddSprite(i + 1, new Vector3(0, 0, sprites[i].z), sprites[i].order);
        Assert.Equal(expected, _f.DrawIds());
    }

    [Fact]
    public void OrderFollowsChangesBetweenFramesAndDisabledRenderersAreSkipped()
    {
        _f.AddCamera();
        SpriteRenderer a = _f.AddSprite(1, Vector3.Zero);
        SpriteRenderer b = _f.AddSprite(2, Vector3.Zero);
        SpriteRenderer c = _f.AddSprite(3, Vector3.Zero);
        Assert.Equal(new[] { 1, 2, 3 }, _f.DrawIds());
        a.sortingOrder = 5;
        b.enabled = false;
        // Sprite 1 now has order 5 and moves behind 3 in the sequence, while 2 is skipped.
        Assert.Equal(new[] { 3, 1 }, _f.DrawIds());
        c.gameObject.SetActive(false);
        b.enabled = true;
        Assert.Equal(new[] { 2, 1 }, _f.DrawIds());
        // Read after the frame in which a was drawn and c, being inactive, was not.
        Assert.False(c.isVisible);
        Assert.True(a.isVisible);
    }

    // The order is kept from frame to frame and mended; a few moves, a reshuffle of everything and
    // renderers switched off and on again must all come out as a fresh sort would put them.
    [Fact]
    public void KeptOrderMatchesAFreshSortThroughSmallAndLargeChanges()
    {
        _f.AddCamera();
        var random = new Random(11);
        var sprites = new List<SpriteRenderer>();
        var enabledOrder = new List<SpriteRenderer>();
        // 200 sprites share 15 combinations of order and depth, so ties are plentiful and the
        // enabling sequence really decides. Ids up to 200 also fit the byte that carries them.
        for (int i = 1; i <= 200; i++)
        {
            SpriteRenderer r = _f.AddSprite(i, new Vector3(0, 0, random.Next(5)), random.Next(3));
            sprites.Add(r);
            enabledOrder.Add(r);
        }
        // The reference result, sorted from scratch: order ascending, z descending, then position
        // in enabledOrder. That list must mirror each enable and disable, or ties come out
        // differently.
        int[] Expected() => enabledOrder.Where(r => r.enabled)
            .Select((r, sequence) => (r, sequence))
            .OrderBy(e => e.r.sortingOrder).ThenByDescending(e => e.r.transform.position.Z).ThenBy(e => e.sequence)
            .Select(e => (int)MathF.Round(e.r.color.r * 255)).ToArray();
        // The changes build on one another, each starting from the scene the previous one left.
        // The empty first one checks the initial sort.
        Action[] changes =
        {
            () => { },
            () => { sprites[5].transform.position = new Vector3(0, 0, -3); sprites[150].sortingOrder = -1; },
            () => { foreach (SpriteRenderer r in sprites) { r.sortingOrder = random.Next(4); r.transform.position = new Vector3(0, 0, random.Next(7)); } },
            () =>
            {
                // Switches off 67 sprites. Those switched on again in the next line join the end
                // of enabledOrder, because enabling counts as new arrival.
                foreach (SpriteRenderer r in sprites.Where((_, i) => i % 3 == 0)) { r.enabled = false; enabledOrder.Remove(r); }
                // Brings back 34 of the 67, so 33 stay off and 167 are drawn.
                foreach (SpriteRenderer r in sprites.Where((_, i) => i % 6 == 0)) { r.enabled = true; enabledOrder.Add(r); }
            },
        };
        foreach (Action change in changes)
        {
            change();
            Assert.Equal(Expected(), _f.DrawIds());
        }
    }

    /// <summary>
    /// The world camera (depth 0) goes first and draws 3 before 2 because of its order -1; the ui
    /// camera then draws 1. Layer 9 is in neither mask, so 4 is missing.
    /// </summary>
    [Fact]
    public void CamerasDrawByDepthAndOnlyTheLayersInTheirMask()
    {
        // Declared out of depth order on purpose.
        _f.AddCamera("ui", depth: 5, cullingMask: 1 << 5);
        _f.AddCamera("world", depth: 0, cullingMask: (1 << 0) | (1 << 8));
        _f.AddSprite(1, Vector3.Zero, layer: 5);
        _f.AddSprite(2, Vector3.Zero, layer: 0);
        _f.AddSprite(3, Vector3.Zero, layer: 8, sortingOrder: -1);
        _f.AddSprite(4, Vector3.Zero, layer: 9);
        Assert.Equal(new[] { 3, 2, 1 }, _f.DrawIds());
    }

    /// <summary>
    /// Both cameras accept all layers but stand 100 units apart, and each view is 10.8 units wide.
    /// Camera a covers x -5.4 to 5.4 and b covers 94.6 to 105.4, so sprite 3 at x 50 is in neither.
    /// </summary>
    [Fact]
    public void TwoCamerasSeeingALayerDrawItTwice_ASpriteOutOfViewIsCulled()
    {
        _f.AddCamera("a");
        _f.AddCamera("b", depth: 1, position: new Vector3(100, 0, -10));
        _f.AddSprite(1, Vector3.Zero);
        _f.AddSprite(2, new Vector3(100, 0, 0));
        _f.AddSprite(3, new Vector3(50, 0, 0));
        Assert.Equal(new[] { 1, 2 }, _f.DrawIds());
    }

    [Fact]
    public void WorldMapsAtOneHundredPixelsPerUnitFromTheCanvasCentre()
    {
        _f.AddCamera();
        _f.AddSprite(1, new Vector3(1, 2, 0));
        RecordedDraw q = _f.OnlyQuad();
        // Centre (540 + 100, 960 - 200); the sprite is 50 px wide.
        AssertRect(new Rect(615, 735, 50, 50), q.destination);
        Assert.Equal(0f, q.rotation);
    }

    [Fact]
    public void ACameraOfHalfTheSizeDoublesTheScaleAroundItsOwnPosition()
    {
        Camera cam = _f.AddCamera(position: new Vector3(1, 1, -10));
        // Half of the default 9.6, so one unit becomes 960 / 4.8 = 200 pixels and the half-unit
        // sprite 100 pixels. It sits at the camera's position, hence 540 - 50 and 960 - 50.
        cam.orthographicSize = 4.8f;
        _f.AddSprite(1, new Vector3(1, 1, 0));
        RecordedDraw q = _f.OnlyQuad();
        AssertRect(new Rect(490, 910, 100, 100), q.destination);
        // The point is 200 pixels right of and above the centre, one unit each way from (1, 1).
        // Its z of 10 is the distance from the camera, which leads from -10 to 0. The next
        // conversion takes the same way back.
        Vector3 world = cam.ScreenToWorldPoint(new Vector3(740, 760, 10));
        Assert.True(Vector3.Distance(new Vector3(2, 2, 0), world) < 1e-4f, $"{world}");
        Vector3 screen = cam.WorldToScreenPoint(new Vector3(2, 2, 0));
        Assert.True(Vector3.Distance(new Vector3(740, 760, 10), screen) < 1e-3f, $"{screen}");
    }

    /// <summary>
    /// A half turn about y is a left-right mirror, which equals a 180 degree rotation combined with
    /// flipY; that is the form expected for the quad.
    /// </summary>
    public static TheoryData<Vector3, bool, bool, float, bool, bool> TransformCases => new()
    {
        // euler, flipX, flipY on the renderer -> rotation on screen, flipX, flipY of the quad
        { Vector3.Zero, false, false, 0f, false, false },
        { new Vector3(0, 0, 90), false, false, -90f, false, false },   // counter-clockwise in the world
        { Vector3.Zero, true, false, 0f, true, false },
        { new Vector3(0, 180, 0), false, false, 180f, false, true },   // half turn about y: mirrored
        { new Vector3(180, 0, 0), false, true, 0f, false, false },     // upside down cancels flipY
    };

    [Theory]
    [MemberData(nameof(TransformCases))]
    public void RotationAndFlipsReachTheQuad(Vector3 euler, bool flipX, bool flipY, float rotation, bool quadFlipX, bool quadFlipY)
    {
        _f.AddCamera();
        SpriteRenderer r = _f.AddSprite(1, Vector3.Zero);
        r.transform.eulerAngles = euler;
        r.flipX = flipX;
        r.flipY = flipY;
        RecordedDraw q = _f.OnlyQuad();
        float delta = (q.rotation - rotation) * MathF.PI / 180f;
        // Comparing the cosine of the difference treats full turns as equal, so 270 passes for
        // -90. The limit allows an error of about 0.8 degrees.
        Assert.True(MathF.Cos(delta) > 0.9999f, $"rotation {q.rotation}, expected {rotation}");
        Assert.Equal((quadFlipX, quadFlipY), (q.flipX, q.flipY));
    }

    [Fact]
    public void FlippingMirrorsAboutThePivot()
    {
        _f.AddCamera();
        // Cut from the fixture's own texture, because OnlyQuad ignores quads with any other. The
        // pivot is the bottom left corner, so the picture extends right and up from (540, 960),
        // and left and down once flipped.
        var sprite = Sprite.Create(_f.texture, new Rect(0, 0, 40, 20), new Vector2(0, 0));
        SpriteRenderer r = _f.AddSprite(1, Vector3.Zero);
        r.sprite = sprite;
        AssertRect(new Rect(540, 940, 40, 20), _f.OnlyQuad().destination);
        r.flipX = true;
        r.flipY = true;
        AssertRect(new Rect(500, 960, 40, 20), _f.OnlyQuad().destination);
    }

    /// <summary>
    /// Sources are added out of order, and the two with equal drawOrder keep the order they were
    /// added in. The count of 1 is the sprite's quad, recorded before any source runs.
    /// </summary>
    [Fact]
    public void DrawSourcesDrawAfterTheWorldByDrawOrder()
    {
        _f.AddCamera();
        _f.AddSprite(1, Vector3.Zero);
        var log = new List<string>();
        RenderSystem system = RenderHost.system;
        system.AddDrawSource(new LoggingSource("top", 10, log, _f.backend));
        system.AddDrawSource(new LoggingSource("bottom", 0, log, _f.backend));
        system.AddDrawSource(new LoggingSource("bottom2", 0, log, _f.backend));
        Runtime.Current.Step(1 / 60.0);
        Assert.Equal(new[] { "bottom after 1 draws", "bottom2 after 1 draws", "top after 1 draws" }, log);
    }

    /// <summary>
    /// The faulty source has the lower drawOrder and so runs first. The later source must still be
    /// called, the clip left behind must be undone, and the frame must count as drawn.
    /// </summary>
    [Fact]
    public void AFaultySourceDoesNotStopTheFrameOrLeakItsClip()
    {
        _f.AddCamera();
        RenderSystem system = RenderHost.system;
        system.AddDrawSource(new ThrowingSource());
        var log = new List<string>();
        system.AddDrawSource(new LoggingSource("next", 1, log, _f.backend));
        Runtime.Current.Step(1 / 60.0);
        Assert.Single(log);
        Assert.Equal(0, system.context.clipDepth);
        Assert.Equal(1, _f.backend.framesDrawn);
    }

    /// <summary>
    /// The step itself still runs; only the drawing is left out.
    /// </summary>
    [Fact]
    public void NoDrawingWhileHeadless()
    {
        _f.AddCamera();
        _f.AddSprite(1, Vector3.Zero);
        Runtime.Current.drawEnabled = false;
        Runtime.Current.Step(1 / 60.0);
        Assert.Equal(0, _f.backend.framesDrawn);
    }

    [Fact]
    public void SteadyFramesAllocateNothing()
    {
        _f.AddCamera();
        // Recording stores each draw in a list, which could allocate and spoil the measurement.
        _f.backend.recording = false;
        // All positions stay within x -5 to 4 and y -3 to 3, inside the view, so none of the 300
        // is culled.
        for (int i = 0; i < 300; i++) _f.AddSprite(i % 200, new Vector3(i % 10 - 5, i % 7 - 3, i % 3), i % 4);
        // Warm-up frames, so that buffers growing on first use aren't counted.
        for (int i = 0; i < 5; i++) Runtime.Current.Step(1 / 60.0);
        Assert.Equal(0, SteadyAllocation.Bytes(() => { for (int i = 0; i < 20; i++) RenderHost.system.DrawFrame(); }));
        // Guards against a zero that comes from drawing nothing.
        Assert.Equal(300, RenderHost.system.lastFrameRendererDraws);
    }

    /// <summary>
    /// Compares each component within 0.001, since the destinations are computed in floating point.
    /// </summary>
    internal static void AssertRect(Rect expected, Rect actual)
    {
        bool close = MathF.Abs(expected.x - actual.x) < 1e-3f && MathF.Abs(expected.y - actual.y) < 1e-3f
            && MathF.Abs(expected.width - actual.width) < 1e-3f && MathF.Abs(expected.height - actual.height) < 1e-3f;
        Assert.True(close, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Draws nothing itself; it notes how many draws the backend held when its turn came.
    /// </summary>
    private sealed class LoggingSource(string name, int order, List<string> log, NullRenderBackend backend) : IDrawSource
    {
        public int drawOrder => order;

        public void Draw(RenderContext context) => log.Add($"{name} after {backend.recorded.Count} draws");
    }

    /// <summary>
    /// Throws with its clip still pushed, so the caller has to restore the clip stack.
    /// </summary>
    private sealed class ThrowingSource : IDrawSource
    {
        public int drawOrder => 0;

        public void Draw(RenderContext context)
        {
            context.PushClip(new Rect(0, 0, 10, 10));
            throw new InvalidOperationException("broken overlay");
        }
    }
}

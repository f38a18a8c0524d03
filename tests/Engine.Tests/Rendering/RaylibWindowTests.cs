/*
 * Renders one frame in a hidden raylib window and checks chosen pixels of the saved screenshot.
 * The test makes a fresh runtime, opens the window, lets BuildScene fill the world and hand back
 * an overlay, steps once, saves the picture and shuts rendering down; the file is read back after
 * that. The logical canvas is 1080 × 1920, so at scale 0.5 a logical point (x, y) lands at window
 * (30 + x / 2, y / 2). The expected positions and colours follow from the numbers in BuildScene
 * and LabelOverlay.Draw and must change together with them.
 */
using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Engine.Rendering;
using Cindervault.Engine.Rendering.Drawing;
using Cindervault.Engine.Rendering.Raylib;
using Cindervault.Engine.Tests.Text;
using Cindervault.Engine.Text;

namespace Cindervault.Engine.Tests.Rendering;

[Collection(WindowCollection.NAME)]
public class RaylibWindowTests
{
    private const int WIDTH = 600, HEIGHT = 960; // wider than 9:16, so 30 px bars left and right at scale 0.5

    [WindowFact]
    public void SpritesAndALabelReachTheScreenshotThroughTheLetterbox()
    {
        // Left in the temp folder on purpose: it is the picture to look at when this test fails.
        string shot = ShotFolder.File("cindervault-render-test.png");
        // Comes before the window is opened, because the backend attaches to the runtime that is
        // current at that moment.
        Runtime runtime = Runtime.CreateFresh();
        using (TestWindow window = TestWindow.Open(WIDTH, HEIGHT, "render test"))
        {
            RaylibRenderBackend backend = window.backend;
            BuildScene(out LabelOverlay overlay);
            RenderHost.system.AddDrawSource(overlay);
            backend.Preload(overlay.font);
            runtime.Step(1 / 60.0);
            // Needs both a finished frame and an attached backend, so it stays between Step and
            // Shutdown.
            Assert.True(RenderHost.SaveScreenshot(shot));
            // Called here so that the detached state can be asserted; the window's Dispose calls
            // Shutdown a second time, so a repeated call has to be accepted.
            RenderHost.Shutdown();
            Assert.False(backend.hasWindow);
        }

        using (var picture = new TestPicture(shot))
        {
            Assert.Equal((WIDTH, HEIGHT), picture.size);
            (int r, int g, int b) At(int x, int y) => picture.At(x, y);
            // Allows 8 steps of difference per channel for blending and rounding. The letterbox
            // bars are compared exactly instead, since nothing may be drawn there.
            static bool Near((int r, int g, int b) a, (int r, int g, int b) e) => Math.Abs(a.r - e.r) <= 8 && Math.Abs(a.g - e.g) <= 8 && Math.Abs(a.b - e.b) <= 8;

            Assert.Equal((0, 0, 0), At(10, 500));                        // left bar
            Assert.Equal((0, 0, 0), At(WIDTH - 10, 500));                // right bar
            // A sprite across the left edge and an overlay band wider than the canvas are cut at the canvas edge.
            Assert.True(Near(At(50, 380), (255, 255, 255)), $"edge sprite inside {At(50, 380)}");
            // The sprite's centre is at world x -5.4, which is logical x 0 and window x 30. Its
            // 100 window pixels would span -20 to 80, so without the cut this point would be
            // white.
            Assert.Equal((0, 0, 0), At(15, 380));
            Assert.True(Near(At(300, 880), (255, 0, 255)), $"wide band inside {At(300, 880)}");
            // Uncut, the band would run from window x -120 to 720 and colour both bars.
            Assert.Equal((0, 0, 0), At(10, 880));
            Assert.Equal((0, 0, 0), At(WIDTH - 10, 880));
            Assert.True(Near(At(40, 900), (20, 40, 80)), $"background {At(40, 900)}");
            // Red sprite 200 × 200 logical at world (-2, 4): logical centre (340, 560) → window (200, 280), 100 px wide.
            Assert.True(Near(At(175, 280), (255, 0, 0)), $"red sprite {At(175, 280)}");
            Assert.True(Near(At(152, 232), (255, 0, 0)), "red reaches its top-left corner");
            Assert.True(Near(At(147, 280), (20, 40, 80)), "nothing left of the red sprite");
            Assert.True(Near(At(175, 333), (20, 40, 80)), "nothing below the red sprite");
            // Blue sprite one unit to the right at a higher sorting order: covers the red one's right half.
            Assert.True(Near(At(225, 280), (0, 0, 255)), $"blue on top {At(225, 280)}");
            // Additive green glow over the background: adds to it.
            Assert.True(Near(At(420, 280), (20, 40 + 128, 80)), $"additive glow {At(420, 280)}");
            // The overlay's solid bar is clipped to the left half of its clip box.
            Assert.True(Near(At(30 + 100, 800), (255, 255, 0)), $"clipped bar inside {At(130, 800)}");
            // Window x 330 is logical x 600: within the 1080 wide bar, but past the clip's right
            // edge at 300.
            Assert.True(Near(At(30 + 300, 800), (20, 40, 80)), $"clipped bar outside {At(330, 800)}");
            // The label: white Latin glyphs and green tagged Hangul in the label's band.
            (int white, int green) = CountGlyphPixels(picture, 30 + 20, 30 + 520, 520, 600);
            Assert.True(white > 200, $"white label pixels: {white}");
            Assert.True(green > 200, $"green tagged pixels: {green}");
        }
    }

    /// <summary>
    /// Scans x0 to x1 and y0 to y1 with the upper bounds excluded. Glyph edge pixels blended far
    /// towards the background match neither test, so the counts are compared with a low threshold
    /// and not an exact number.
    /// </summary>
    private static (int white, int green) CountGlyphPixels(TestPicture picture, int x0, int x1, int y0, int y1)
    {
        int white = 0, green = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                (int r, int g, int b) = picture.At(x, y);
                if (r > 200 && g > 200 && b > 200) white++;
                else if (g > 200 && r < 90 && b < 120) green++;
            }
        return (white, green);
    }

    /// <summary>
    /// Every colour, position and size here is the source of an expected pixel in the test. Sprites
    /// are fetched from the atlas after Pack.
    /// </summary>
    private static void BuildScene(out LabelOverlay overlay)
    {
        var atlas = new SpriteAtlas("test", pageSize: 512);
        atlas.Add("square", Solid(200, 200, Rgba.WHITE));
        atlas.Add("glow", Solid(100, 100, Rgba.WHITE));
        atlas.Pack();
        RenderHost.system.solidSprite = atlas.whiteSprite;

        var camObject = new SceneObject("Main Camera") { tag = Camera.MAIN_CAMERA_TAG };
        camObject.transform.position = new Vector3(0, 0, -10);
        Camera cam = camObject.AddComponent<Camera>();
        cam.backgroundColor = Color.FromBytes(20, 40, 80);

        Sprite(atlas.GetSprite("square"), new Vector3(-2, 4, 0), Color.red, 0);
        Sprite(atlas.GetSprite("square"), new Vector3(-1, 4, 0), Color.blue, 1);
        Sprite(atlas.GetSprite("square"), new Vector3(-5.4f, 2f, 0), Color.white, 0);
        // Half alpha makes the green add 0.5 × 255, about 128, to the background's 40. The centre
        // is logical (790, 560), window (425, 280), and the glow is 50 window pixels wide.
        SpriteRenderer glow = Sprite(atlas.GetSprite("glow"), new Vector3(2.5f, 4, 0), new Color(0, 1, 0, 0.5f), 0);
        glow.sharedMaterial = new Material(Shader.Find(Shader.ADDITIVE));

        FontAsset latin = ShippedFonts.Load(LabelFixture.FontsDir);
        const string text = "GOLD <color=#00FF00>골드 골드</color>";
        latin.RequireCodepoints(text);
        overlay = new LabelOverlay(new LabelCore { font = latin, text = text, fontSize = 72, wordWrap = false });
    }

    private static SpriteRenderer Sprite(Sprite sprite, Vector3 at, Color color, int order)
    {
        var go = new SceneObject(sprite.name);
        go.transform.position = at;
        SpriteRenderer r = go.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.color = color;
        r.sortingOrder = order;
        return r;
    }

    private static PixelImage Solid(int w, int h, Rgba c)
    {
        var img = new PixelImage(w, h);
        img.Clear(c);
        return img;
    }

    private sealed class LabelOverlay(LabelCore label) : IDrawSource
    {
        public int drawOrder => 0;

        public FontAsset font => label.font!;

        public void Draw(RenderContext context)
        {
            // This box maps to window x 50 to 550 and y 520 to 600, the region CountGlyphPixels is
            // given.
            label.Draw(context, new Rect(40, 1040, 1000, 160));
            context.PushClip(new Rect(0, 1500, 300, 200));
            context.DrawRect(new Rect(0, 1550, 1080, 100), Color.FromBytes(255, 255, 0));
            // Has to precede the band below: the band starts at y 1740, under the clip's bottom
            // edge at 1700, and would vanish if the clip were still in force.
            context.PopClip();
            context.DrawRect(new Rect(-300, 1740, 1680, 40), Color.FromBytes(255, 0, 255));
        }
    }
}

using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Engine.Rendering;
using Cindervault.Engine.Tests.Rendering;
using Cindervault.Engine.Text;

namespace Cindervault.Engine.Tests.Text;

/// <summary>
/// Letters sit where the shipped Latin font puts them at every size, from the first frame on. The
/// expected advances are the font file's own: its horizontal metrics in font units over the 2384 units
/// from its ascender to its descender, the pixel height a label's size stands for.
/// </summary>
[Collection(WindowCollection.NAME)]
public class GlyphSpacingWindowTests
{
    private const float UNITS_PER_SIZE = 1901 + 483;
    private const int L_ADVANCE = 702;
    private static readonly (char c, int units)[] WORD =
    [
        ('C', 1503), ('i', 702), ('n', 1458), ('d', 1466), ('e', 1389), ('r', 1010),
        ('v', 1335), ('a', 1382), ('u', 1458), ('l', 702), ('t', 979),
    ];

    [WindowFact]
    public void AdvancesMatchTheFontFileAtLargeAndSmallSizes()
    {
        Runtime.CreateFresh();
        using TestWindow window = TestWindow.Open(540, 960, "glyph advances");
        FontAsset latin = ShippedFonts.Load(LabelFixture.FontsDir);
        window.backend.Preload(latin);
        foreach (float size in new[] { 20f, 48f, 64f, 96f, 132f, 200f })
        {
            var label = new LabelCore { font = latin, text = "Cindervault", fontSize = size, wordWrap = false };
            TextLayout layout = label.GetLayout(new Vector2(4000, 400));
            float expectedX = 0;
            for (int i = 0; i < WORD.Length; i++)
            {
                LayoutGlyph g = layout.glyphs[i];
                float expected = WORD[i].units * size / UNITS_PER_SIZE;
                Assert.True(MathF.Abs(g.advance - expected) < 0.05f, $"'{WORD[i].c}' at {size}: advance {g.advance}, the font's {expected}");
                Assert.True(MathF.Abs(g.position.X - expectedX) < 0.5f, $"'{WORD[i].c}' at {size}: placed at {g.position.X}, the font's {expectedX}");
                expectedX += expected;
            }
        }
    }

    [WindowFact]
    public void TheFirstFrameAfterTheFontLoadsSpacesLettersByTheFont()
    {
        // Left in the temp folder on purpose: it is the picture to look at when this test fails.
        string shot = Path.Combine(Path.GetTempPath(), "cindervault-glyph-spacing.png");
        float[] sizes = [48f, 132f, 200f];
        Runtime.CreateFresh();
        using (TestWindow window = TestWindow.Open(540, 960, "glyph spacing"))
        {
            // No preload: the fonts reach the window with the first label drawn, in the frame saved.
            FontAsset latin = ShippedFonts.Load(LabelFixture.FontsDir);
            RenderHost.system.AddDrawSource(new Rows(latin, sizes));
            Assert.True(RenderHost.SaveScreenshot(shot));
        }

        using var picture = new TestPicture(shot);
        for (int r = 0; r < sizes.Length; r++)
        {
            float size = sizes[r];
            // Window scale 0.5; the stems of 'l' run from about 0.25 to 0.8 of the size below the line box top.
            int y = (int)((Rows.Top(r) + 0.55f * size) * 0.5f);
            var stems = new List<int>();
            bool inInk = false;
            for (int x = 0; x < picture.size.width; x++)
            {
                bool ink = picture.At(x, y).r > 128;
                if (ink && !inInk) stems.Add(x);
                inInk = ink;
            }
            Assert.True(stems.Count == 4, $"size {size}: {stems.Count} stems on row {y} of {shot}");
            float expected = L_ADVANCE * size / UNITS_PER_SIZE * 0.5f;
            for (int i = 1; i < stems.Count; i++)
                Assert.True(Math.Abs(stems[i] - stems[i - 1] - expected) <= 1.5f,
                    $"size {size}: stems {stems[i - 1]} and {stems[i]} are {stems[i] - stems[i - 1]} px apart, the font's advance is {expected:F1} px ({shot})");
        }
    }

    private sealed class Rows(FontAsset font, float[] sizes) : IDrawSource
    {
        private readonly LabelCore[] _labels = sizes.Select(s => new LabelCore { font = font, text = "llll", fontSize = s, wordWrap = false }).ToArray();

        public static float Top(int row) => 100 + row * 400;

        public int drawOrder => 0;

        public void Draw(RenderContext context)
        {
            for (int r = 0; r < _labels.Length; r++) _labels[r].Draw(context, new Rect(40, Top(r), 1000, 300));
        }
    }
}

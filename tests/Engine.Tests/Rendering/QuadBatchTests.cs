/*
 * Compares the vertices QuadBatch builds with a reference, bit for bit and before they are drawn.
 * The first test sends the same quads to raylib's DrawTexturePro and to a QuadBatch, then reads
 * both vertex arrays. The second lays out one label and draws it through the backend in two
 * frames, once as a run and once glyph by glyph. Both read pendingVertices while the quads are
 * still waiting, because ending a frame or switching batches comes after the copy or comparison.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Cindervault.Engine.Core;
using Cindervault.Engine.Rendering.Raylib;
using Cindervault.Engine.Tests.Text;
using Cindervault.Engine.Text;
using Raylib_cs;
using Color = Raylib_cs.Color;
using Rl = Raylib_cs.Raylib;
using Texture2D = Raylib_cs.Texture2D;

namespace Cindervault.Engine.Tests.Rendering;

/// <summary>
/// xUnit runs the tests of one collection one after another, which these need because raylib keeps
/// a single window for the process.
/// </summary>
[Collection(WindowCollection.NAME)]
public class QuadBatchTests
{
    /// <summary>
    /// The fields follow DrawTexturePro's argument order, and the record's generated text names the
    /// failing quad in the messages.
    /// </summary>
    private readonly record struct Quad(Rectangle source, Rectangle dest, Vector2 origin, float rotation, Color tint);

    /// <summary>
    /// The batch must give every quad the very corners raylib would (the same floats, so the same pixels): each
    /// quad goes through DrawTexturePro into a raylib batch of the test's own and through the quad batch, and the
    /// two vertex lists are compared bit for bit, texture coordinates and colours included.
    /// </summary>
    [WindowFact]
    public unsafe void CornersTextureCoordinatesAndColoursAreBitForBitThoseOfDrawTexturePro()
    {
        // Hand-picked edge cases: negative source and destination sizes, exact quarter and half
        // turns, an angle far beyond 360 and sizes below a pixel.
        var quads = new List<Quad>
        {
            new(new(0, 0, 64, 32), new(10, 20, 64, 32), Vector2.Zero, 0f, new(255, 255, 255, 255)),
            new(new(3.5f, 7.25f, 20, 11), new(100.3f, 200.7f, 40.1f, 22.9f), new(20.05f, 11.45f), 0f, new(10, 20, 30, 40)),
            new(new(8, 8, -16, 16), new(50, 60, 16, 16), new(8, 8), 0f, new(255, 0, 0, 255)),              // flipped in x
            new(new(8, 8, 16, -16), new(50, 60, 16, 16), new(8, 8), 90f, new(0, 255, 0, 128)),            // flipped in y, quarter turn
            new(new(8, 8, -16, -16), new(50, 60, -16, -16), new(-3, 5), -37.25f, new(0, 0, 255, 1)),       // both flips, negative size
            new(new(0, 0, 1, 1), new(270, 480, 1080, 2), new(540, 1), 180f, new(1, 2, 3, 4)),
            new(new(1, 2, 3, 4), new(0.1f, 0.2f, 0.3f, 0.4f), new(0.15f, 0.2f), 12345.678f, new(9, 8, 7, 6)),
        };
        // A fixed seed gives the same quads on every run, so a failing index can be looked up
        // again.
        var random = new Random(18);
        for (int i = 0; i < 300; i++)
        {
            float F(float range) => (float)(random.NextDouble() * range);
            // F(80) - 10 runs from -10 to 70, so some sources are flipped. Every seventh quad has
            // exactly zero rotation, the others lie between -360 and 360. The byte casts wrap: for
            // i = 40, i * 7 = 280 becomes 24.
            quads.Add(new Quad(new(F(500), F(200), F(80) - 10, F(80) - 10), new(F(600) - 30, F(1000) - 20, F(60), F(60)),
                new(F(60) - 10, F(60) - 10), i % 7 == 0 ? 0f : F(720) - 360, new((byte)i, (byte)(i * 7), (byte)(i * 13), (byte)(255 - i % 256))));
        }

        Runtime.CreateFresh();
        using TestWindow window = TestWindow.Open(540, 960, "quad batch test");
        // Only the id and the size matter here, since the size scales the texture coordinates and
        // no pixel is compared.
        var texture = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 512, Height = 256, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var batch = new QuadBatch(quads.Count);
        // One buffer with room for all quads, so vertex i belongs to quad i / 4 in both lists.
        RenderBatch expected = Rlgl.LoadRenderBatch(1, quads.Count);
        try
        {
            // From here raylib's own drawing goes into this batch instead of its default one.
            Rlgl.SetRenderBatchActive(&expected);
            foreach (Quad q in quads)
            {
                Rl.DrawTexturePro(texture, q.source, q.dest, q.origin, q.rotation, q.tint);
                batch.Add(texture.Id, texture.Width, texture.Height, q.source, q.dest, q.origin, q.rotation, q.tint);
            }
            // Read while the batch is still active, as switching away from it draws and resets it.
            VertexBuffer raylib = expected.VertexBuffer[expected.CurrentBuffer];
            ReadOnlySpan<QuadBatch.Vertex> ours = batch.pendingVertices;
            Assert.Equal(quads.Count * 4, ours.Length);
            for (int i = 0; i < ours.Length; i++)
            {
                QuadBatch.Vertex v = ours[i];
                string at = $"quad {i / 4} {quads[i / 4]}, corner {i % 4}";
                // raylib keeps separate arrays with 3 floats a position, 2 a texture coordinate
                // and 4 bytes a colour, hence the different strides.
                Assert.True(Same(raylib.Vertices[i * 3], v.x) && Same(raylib.Vertices[i * 3 + 1], v.y),
                    $"{at}: position ({v.x}, {v.y}) against raylib's ({raylib.Vertices[i * 3]}, {raylib.Vertices[i * 3 + 1]})");
                Assert.True(Same(raylib.TexCoords[i * 2], v.u) && Same(raylib.TexCoords[i * 2 + 1], v.v),
                    $"{at}: texture coordinate ({v.u}, {v.v}) against raylib's ({raylib.TexCoords[i * 2]}, {raylib.TexCoords[i * 2 + 1]})");
                Assert.Equal((raylib.Colors[i * 4], raylib.Colors[i * 4 + 1], raylib.Colors[i * 4 + 2], raylib.Colors[i * 4 + 3]), (v.color.R, v.color.G, v.color.B, v.color.A));
            }
        }
        finally
        {
            // raylib goes back to its default batch before this one is freed. The window closes
            // only after this block, so the graphics context still exists.
            Rlgl.SetRenderBatchActive(null);
            Rlgl.UnloadRenderBatch(expected);
        }
    }

    /// <summary>
    /// A label's glyphs drawn in one call must give the very corners that drawing them one by one gives: the
    /// same positions, sizes and colours (tags faded by the label's alpha), spaces and invisible glyphs left out.
    /// </summary>
    [WindowFact]
    public void GlyphsDrawnInOneRunAreBitForBitThoseDrawnOneByOne()
    {
        Runtime.CreateFresh();
        using TestWindow window = TestWindow.Open(600, 960, "glyph run test");
        RaylibRenderBackend backend = window.backend;
        FontAsset font = ShippedFonts.Load(LabelFixture.FontsDir);
        // Mixes a tab, spaces, a half transparent tag and a fully transparent one, so the run has
        // glyphs to fade and glyphs to skip.
        const string text = "Gold 12,345\t<color=#80FF0040>골드 보석</color> <color=#FFFFFF00>hidden</color> end";
        font.RequireCodepoints(text);
        backend.Preload(font);
        TextLayout layout = new LabelCore { font = font, text = text, fontSize = 37, wordWrap = false }.GetLayout(new Vector2(1000, 100));
        // Fractional coordinates let a different order of additions show up in the last bits.
        var origin = new Vector2(33.3f, 1041.7f);
        var labelColor = new Cindervault.Engine.Core.Color(1f, 0.9f, 0.8f, 0.75f);

        backend.BeginFrame(Cindervault.Engine.Core.Color.black);
        backend.DrawGlyphs(layout.glyphs, origin, layout.fontSize, labelColor);
        // Copied before EndFrame, since the second pass fills the pending vertices anew.
        QuadBatch.Vertex[] run = backend.pendingVertices.ToArray();
        backend.EndFrame();
        backend.BeginFrame(Cindervault.Engine.Core.Color.black);
        foreach (LayoutGlyph g in layout.glyphs)
        {
            // Repeats by hand what the run must do for each glyph: combine the tag's colour with
            // the label's, and skip it at zero alpha.
            Cindervault.Engine.Core.Color c = g.ColorOn(labelColor);
            if (c.a > 0f) backend.DrawGlyph(g.font, g.codepoint, origin + g.position, layout.fontSize, c);
        }
        QuadBatch.Vertex[] oneByOne = backend.pendingVertices.ToArray();
        backend.EndFrame();

        // 17 visible glyphs give 68 vertices. This also keeps two empty lists from passing as
        // equal.
        Assert.Equal("Gold12,345골드보석end".Length * 4, run.Length);
        Assert.True(MemoryMarshal.AsBytes(run.AsSpan()).SequenceEqual(MemoryMarshal.AsBytes(oneByOne.AsSpan())), "the run's corners differ from the glyph-by-glyph ones");
    }

    /// <summary>
    /// Compares bit patterns, so 0 and -0 count as different and a NaN equals the same NaN, unlike
    /// with ==.
    /// </summary>
    private static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);
}

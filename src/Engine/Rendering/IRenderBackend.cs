using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Engine.Text;

namespace Cindervault.Engine.Rendering;

/// <summary>
/// Where draw commands go. Every coordinate is in logical canvas pixels (1080 × 1920, top-left
/// origin, y down); the backend maps them to its target. Calls are made on the main thread between
/// <see cref="BeginFrame"/> and <see cref="EndFrame"/>, in painter's order (later on top).
/// </summary>
public interface IRenderBackend
{
    /// <summary>True when draws reach a real window (GPU resources exist).</summary>
    bool hasWindow { get; }

    /// <summary>Maps the logical canvas into the backend's target.</summary>
    Letterbox letterbox { get; }

    void BeginFrame(Color clearColor);

    /// <summary>Ends the frame; when <paramref name="screenshotPath"/> is given the finished frame is first written there as a PNG.</summary>
    /// <returns>False when a screenshot was asked for and could not be written (the reason is logged).</returns>
    bool EndFrame(string? screenshotPath = null);

    void DrawQuad(in QuadCommand command);

    void DrawNinePatch(in NinePatchCommand command);

    void DrawLine(Vector2 from, Vector2 to, float thickness, Color color);

    /// <summary>
    /// Readies the glyphs of <paramref name="font"/> and its fallbacks before a label lays out with them, so a
    /// backend that measures glyphs itself hands the fonts their real advances first; the others need nothing.
    /// </summary>
    void PrepareFont(FontAsset font) { }

    /// <summary>Draws one glyph with the top-left of its line box at <paramref name="position"/>, <paramref name="size"/> pixels tall.</summary>
    void DrawGlyph(FontAsset font, int codepoint, Vector2 position, float size, Color color);

    /// <summary>
    /// Draws laid-out glyphs placed relative to <paramref name="origin"/>, each in its tag colour (faded by
    /// <paramref name="baseColor"/>'s alpha) or in <paramref name="baseColor"/>; fully transparent ones are left out.
    /// </summary>
    void DrawGlyphs(ReadOnlySpan<LayoutGlyph> glyphs, Vector2 origin, float size, Color baseColor)
    {
        for (int i = 0; i < glyphs.Length; i++)
        {
            ref readonly LayoutGlyph g = ref glyphs[i];
            Color c = g.ColorOn(baseColor);
            if (c.a <= 0f) continue;
            DrawGlyph(g.font, g.codepoint, origin + g.position, size, c);
        }
    }

    /// <summary>Limits later draws to <paramref name="clip"/> until <see cref="ClearClip"/>; rectangles do not nest here (see <see cref="RenderContext"/>).</summary>
    void SetClip(Rect clip);

    void ClearClip();

    /// <summary>Frees the GPU copy of a texture now; it is uploaded again if drawn later.</summary>
    void ReleaseTexture(Texture2D texture);

    /// <summary>Frees every GPU resource; the backend draws nothing afterwards.</summary>
    void Shutdown();
}

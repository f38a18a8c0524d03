using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Engine.Text;

namespace Cindervault.Engine.Rendering;

/// <summary>
/// The backend for tests and headless modes: draws nothing and needs no display. With
/// <see cref="recording"/> on it keeps the frame's commands (cleared at each BeginFrame, list reused)
/// so tests can check what would have been drawn, in order, with the clip in force.
/// </summary>
public sealed class NullRenderBackend : IRenderBackend
{
    private readonly List<RecordedDraw> _recorded = new(256);
    private Rect? _clip;

    public bool hasWindow => false;

    public Letterbox letterbox => Letterbox.Identity;

    public bool recording { get; set; }

    /// <summary>The commands of the current or last frame when <see cref="recording"/> is on.</summary>
    public IReadOnlyList<RecordedDraw> recorded => _recorded;

    public int framesDrawn { get; private set; }

    public void BeginFrame(Color clearColor) => _recorded.Clear();

    public bool EndFrame(string? screenshotPath = null)
    {
        framesDrawn++;
        _clip = null;
        if (screenshotPath == null) return true;
        EngineLog.Warning($"No screenshot written to {screenshotPath}: the null backend has no pixels");
        return false;
    }

    public void DrawQuad(in QuadCommand command)
    {
        if (recording) _recorded.Add(new RecordedDraw(RecordedDrawKind.QUAD, command.texture, command.source, command.destination, command.tint, command.blend, _clip, 0, null, command.rotation, command.flipX, command.flipY));
    }

    public void DrawNinePatch(in NinePatchCommand command)
    {
        if (recording) _recorded.Add(new RecordedDraw(RecordedDrawKind.NINE_PATCH, command.texture, command.source, command.destination, command.tint, command.blend, _clip, 0, null, 0, false, false));
    }

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color)
    {
        if (recording) _recorded.Add(new RecordedDraw(RecordedDrawKind.LINE, null, default, Rect.MinMaxRect(from.X, from.Y, to.X, to.Y), color, RenderBlend.NORMAL, _clip, 0, null, 0, false, false));
    }

    public void DrawGlyph(FontAsset font, int codepoint, Vector2 position, float size, Color color)
    {
        if (recording) _recorded.Add(new RecordedDraw(RecordedDrawKind.GLYPH, null, default, new Rect(position.X, position.Y, font.GetAdvance(codepoint, size), size), color, RenderBlend.NORMAL, _clip, codepoint, font, 0, false, false));
    }

    public void SetClip(Rect clip) => _clip = clip;

    public void ClearClip() => _clip = null;

    public void ReleaseTexture(Texture2D texture) { }

    public void Shutdown() => _recorded.Clear();
}

/// <summary>What kind of command a <see cref="RecordedDraw"/> was.</summary>
public enum RecordedDrawKind
{
    QUAD,
    NINE_PATCH,
    LINE,
    GLYPH,
}

/// <summary>One command as the null backend saw it (logical pixels; a line's rectangle spans its two end points).</summary>
public readonly record struct RecordedDraw(
    RecordedDrawKind kind, Texture2D? texture, Rect source, Rect destination, Color color, RenderBlend blend,
    Rect? clip, int codepoint, FontAsset? font, float rotation, bool flipX, bool flipY);

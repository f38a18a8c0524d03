using System.Numerics;
using Cindervault.Engine.Core;

namespace Cindervault.Engine.Rendering;

/// <summary>
/// What a draw source draws with during a frame: sprite, nine-patch, solid and line helpers in
/// logical canvas pixels (top-left origin, y down), and a clip stack whose rectangles nest by
/// intersection (a scroll view inside a scroll view clips to both). Owned by the render system and
/// reused every frame; valid only inside <see cref="IDrawSource.Draw"/>.
/// </summary>
public sealed class RenderContext
{
    private Rect[] _clips = new Rect[16];
    private int _clipDepth;

    internal RenderContext(IRenderBackend backend) => this.backend = backend;

    public IRenderBackend backend { get; internal set; }

    /// <summary>The clip in force, or the whole canvas when none is pushed.</summary>
    public Rect currentClip => _clipDepth > 0 ? _clips[_clipDepth - 1] : new Rect(0, 0, Letterbox.LOGICAL_WIDTH, Letterbox.LOGICAL_HEIGHT);

    public int clipDepth => _clipDepth;

    /// <summary>Limits drawing to <paramref name="clip"/> intersected with the current clip until the matching <see cref="PopClip"/>.</summary>
    public void PushClip(Rect clip)
    {
        Rect effective = _clipDepth > 0 ? Rect.Intersect(_clips[_clipDepth - 1], clip) : clip;
        if (_clipDepth == _clips.Length) Array.Resize(ref _clips, _clips.Length * 2);
        _clips[_clipDepth++] = effective;
        backend.SetClip(effective);
    }

    public void PopClip()
    {
        if (_clipDepth == 0) throw new InvalidOperationException("PopClip without a matching PushClip.");
        _clipDepth--;
        if (_clipDepth > 0) backend.SetClip(_clips[_clipDepth - 1]);
        else backend.ClearClip();
    }

    /// <summary>True when <paramref name="rect"/> is entirely outside the current clip, so drawing it can be skipped.</summary>
    public bool IsClippedAway(Rect rect) => _clipDepth > 0 && !_clips[_clipDepth - 1].Overlaps(rect);

    public void DrawQuad(in QuadCommand command) => backend.DrawQuad(command);

    public void DrawNinePatch(in NinePatchCommand command) => backend.DrawNinePatch(command);

    /// <summary>A sprite stretched over <paramref name="destination"/>.</summary>
    public void DrawSprite(Sprite sprite, Rect destination, Color color, bool flipX = false, bool flipY = false, RenderBlend blend = RenderBlend.NORMAL)
    {
        QuadCommand q = QuadCommand.ForSprite(sprite, destination, color, blend);
        q.flipX = flipX;
        q.flipY = flipY;
        backend.DrawQuad(q);
    }

    /// <summary>A sprite using its nine-patch borders; a sprite without borders is simply stretched.</summary>
    public void DrawSliced(Sprite sprite, Rect destination, Color color, float borderScale = 1f, bool fillCenter = true, RenderBlend blend = RenderBlend.NORMAL)
    {
        if (!sprite.hasBorder) { DrawSprite(sprite, destination, color, blend: blend); return; }
        NinePatchCommand n = NinePatchCommand.ForSprite(sprite, destination, color, borderScale, blend);
        n.fillCenter = fillCenter;
        backend.DrawNinePatch(n);
    }

    /// <summary>White region solid shapes are drawn from, so they share the sprites' batch; null uses the backend's own white texture.</summary>
    public Sprite? solidSprite { get; internal set; }

    public void DrawRect(Rect rect, Color color)
    {
        QuadCommand q = QuadCommand.Solid(rect, color);
        ApplySolidSource(ref q);
        backend.DrawQuad(q);
    }

    /// <summary>A line as a thin rotated quad (batched with sprites when <see cref="solidSprite"/> is set).</summary>
    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color)
    {
        if (solidSprite == null) { backend.DrawLine(from, to, thickness, color); return; }
        Vector2 d = to - from;
        var q = new QuadCommand
        {
            destination = new Rect(from.X, from.Y - thickness * 0.5f, d.Length(), thickness),
            pivot = from,
            rotation = MathF.Atan2(d.Y, d.X) * (180f / MathF.PI),
            tint = color,
        };
        ApplySolidSource(ref q);
        backend.DrawQuad(q);
    }

    private void ApplySolidSource(ref QuadCommand q)
    {
        Sprite? white = solidSprite;
        if (white == null) return;
        Rect r = white.rect;
        q.texture = white.texture;
        // The middle of the white block: bilinear sampling there never reaches the atlas gap.
        q.source = new Rect(r.x + r.width * 0.25f, r.y + r.height * 0.25f, r.width * 0.5f, r.height * 0.5f);
    }

    /// <summary>Drops clips left pushed by a faulty source so the next one starts clean.</summary>
    internal void ResetClips()
    {
        if (_clipDepth == 0) return;
        _clipDepth = 0;
        backend.ClearClip();
    }
}

using System.Numerics;

namespace Cindervault.Engine.Rendering;

/// <summary>
/// The one transform from the logical portrait canvas (1080 × 1920) to a window: uniform scale
/// min(w/1080, h/1920), centred, the rest left as black bars. The host uses the inverse for the
/// pointer, so drawing and input always agree.
/// </summary>
public readonly struct Letterbox
{
    public const float LOGICAL_WIDTH = 1080f;
    public const float LOGICAL_HEIGHT = 1920f;

    public Letterbox(float scale, Vector2 offset, int windowWidth, int windowHeight)
    {
        this.scale = scale;
        this.offset = offset;
        this.windowWidth = windowWidth;
        this.windowHeight = windowHeight;
    }

    /// <summary>Window pixels per logical pixel.</summary>
    public float scale { get; }

    /// <summary>Window position of the canvas's top-left corner.</summary>
    public Vector2 offset { get; }

    public int windowWidth { get; }
    public int windowHeight { get; }

    /// <summary>The canvas drawn 1:1 (what the null backend uses).</summary>
    public static Letterbox Identity => new(1f, Vector2.Zero, (int)LOGICAL_WIDTH, (int)LOGICAL_HEIGHT);

    /// <summary>Fits the canvas into a window; a zero or negative size (minimised) gives a tiny, still invertible transform.</summary>
    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        int w = Math.Max(1, windowWidth), h = Math.Max(1, windowHeight);
        float scale = MathF.Min(w / LOGICAL_WIDTH, h / LOGICAL_HEIGHT);
        var offset = new Vector2((w - LOGICAL_WIDTH * scale) * 0.5f, (h - LOGICAL_HEIGHT * scale) * 0.5f);
        return new Letterbox(scale, offset, w, h);
    }

    public Vector2 LogicalToWindow(Vector2 logical) => logical * scale + offset;

    public Vector2 WindowToLogical(Vector2 window) => (window - offset) / scale;

    public Rect LogicalToWindow(Rect logical) => new(logical.x * scale + offset.X, logical.y * scale + offset.Y, logical.width * scale, logical.height * scale);

    /// <summary>The canvas area in window pixels (inside the bars).</summary>
    public Rect canvasInWindow => new(offset.X, offset.Y, LOGICAL_WIDTH * scale, LOGICAL_HEIGHT * scale);
}

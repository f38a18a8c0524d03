using System.Numerics;

namespace Cindervault.Engine.Rendering;

/// <summary>
/// The one mapping between the 1080 × 1920 logical layout and the window: uniform scale, centred,
/// with bars on the spare sides. Drawing and the pointer both go through it.
/// </summary>
public readonly struct Letterbox
{
    public const float LOGICAL_WIDTH = 1080f;
    public const float LOGICAL_HEIGHT = 1920f;

    public readonly float scale;
    public readonly Vector2 offset;

    public Letterbox(int windowWidth, int windowHeight)
    {
        scale = MathF.Min(windowWidth / LOGICAL_WIDTH, windowHeight / LOGICAL_HEIGHT);
        offset = new Vector2((windowWidth - LOGICAL_WIDTH * scale) * 0.5f, (windowHeight - LOGICAL_HEIGHT * scale) * 0.5f);
    }

    public Vector2 WindowToLogical(Vector2 window) => (window - offset) / scale;
    public Vector2 LogicalToWindow(Vector2 logical) => logical * scale + offset;
}

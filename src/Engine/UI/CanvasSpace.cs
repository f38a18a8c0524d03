using System.Numerics;

namespace Cindervault.Engine.UI;

/// <summary>
/// The fixed mapping between logical screen pixels (1080 × 1920, origin top left, y down, as input
/// arrives) and the world (100 pixels per unit, origin at the screen centre, +y up). A root canvas
/// sits at the world origin with a scale of 1/100, so its local space is "pixels from the centre,
/// +y up" and a UI element's transform.position is in the same world units as everything else.
/// </summary>
public static class CanvasSpace
{
    public const float WIDTH = 1080f;
    public const float HEIGHT = 1920f;
    public const float PIXELS_PER_UNIT = 100f;

    public static Vector3 ScreenToWorld(Vector2 screen)
        => new((screen.X - WIDTH * 0.5f) / PIXELS_PER_UNIT, (HEIGHT * 0.5f - screen.Y) / PIXELS_PER_UNIT, 0f);

    public static Vector2 WorldToScreen(Vector3 world)
        => new(WIDTH * 0.5f + world.X * PIXELS_PER_UNIT, HEIGHT * 0.5f - world.Y * PIXELS_PER_UNIT);
}

using System.Numerics;

namespace Cindervault.Engine.Rendering;

/// <summary>
/// A camera's mapping from world units (+y up) to logical canvas pixels (top-left origin, y down):
/// the camera's position lands on the canvas centre and <see cref="pixelsPerUnit"/> = 960 /
/// orthographic size, so a size of 9.6 is 100 pixels per unit and shows the whole canvas.
/// </summary>
public readonly struct WorldView
{
    public WorldView(Vector2 cameraPosition, float orthographicSize)
    {
        this.cameraPosition = cameraPosition;
        pixelsPerUnit = Letterbox.LOGICAL_HEIGHT * 0.5f / orthographicSize;
        float halfW = Letterbox.LOGICAL_WIDTH * 0.5f / pixelsPerUnit;
        visibleWorld = Rect.MinMaxRect(cameraPosition.X - halfW, cameraPosition.Y - orthographicSize, cameraPosition.X + halfW, cameraPosition.Y + orthographicSize);
    }

    public Vector2 cameraPosition { get; }

    /// <summary>Logical pixels per world unit.</summary>
    public float pixelsPerUnit { get; }

    /// <summary>The world rectangle the canvas shows (y up: <c>yMin</c> is the bottom edge).</summary>
    public Rect visibleWorld { get; }

    public Vector2 WorldToLogical(Vector2 world) => new(
        Letterbox.LOGICAL_WIDTH * 0.5f + (world.X - cameraPosition.X) * pixelsPerUnit,
        Letterbox.LOGICAL_HEIGHT * 0.5f - (world.Y - cameraPosition.Y) * pixelsPerUnit);

    public Vector2 LogicalToWorld(Vector2 logical) => new(
        cameraPosition.X + (logical.X - Letterbox.LOGICAL_WIDTH * 0.5f) / pixelsPerUnit,
        cameraPosition.Y - (logical.Y - Letterbox.LOGICAL_HEIGHT * 0.5f) / pixelsPerUnit);
}

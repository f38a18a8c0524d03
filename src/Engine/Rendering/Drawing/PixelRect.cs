namespace Cindervault.Engine.Rendering.Drawing;

/// <summary>An integer rectangle in pixels: left, top, width, height (y grows downward).</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;
    public int Bottom => Y + Height;

    /// <summary>True when the two rectangles share at least one pixel (edges that only touch do not).</summary>
    public bool Intersects(PixelRect other) =>
        X < other.Right && other.X < Right && Y < other.Bottom && other.Y < Bottom;

    public bool Contains(int x, int y) => x >= X && x < Right && y >= Y && y < Bottom;

    public PixelRect Inflate(int by) => new(X - by, Y - by, Width + 2 * by, Height + 2 * by);
}

/// <summary>The fixed borders of a nine-patch picture: the corners keep their size, the edges and centre stretch.</summary>
public readonly record struct NinePatch(int Left, int Right, int Top, int Bottom)
{
    /// <summary>The same border on all four sides.</summary>
    public static NinePatch Uniform(int border) => new(border, border, border, border);
}

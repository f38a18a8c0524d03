namespace Cindervault.Hosting;

/// <summary>A window's or a monitor's area in desktop pixels: top-left corner and size.</summary>
public readonly record struct WindowRect(int X, int Y, int Width, int Height)
{
    public bool Contains(int x, int y) => x >= X && x < X + Width && y >= Y && y < Y + Height;

    /// <summary>This rectangle moved and shrunk as little as needed to lie inside <paramref name="area"/>.</summary>
    public WindowRect ClampInto(WindowRect area)
    {
        int width = Math.Min(Width, area.Width);
        int height = Math.Min(Height, area.Height);
        int x = Math.Clamp(X, area.X, area.X + area.Width - width);
        int y = Math.Clamp(Y, area.Y, area.Y + area.Height - height);
        return new WindowRect(x, y, width, height);
    }
}

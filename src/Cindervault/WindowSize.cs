using System.Globalization;
using Cindervault.Engine.Rendering.Raylib;

namespace Cindervault;

/// <summary>
/// The window's first size as "--window WxH" gives it: two whole numbers of pixels, no smaller than the
/// window may be made and no larger than the screen it opens on (when the screen's size can be read;
/// otherwise no larger than a GL texture may be).
/// </summary>
public readonly record struct WindowSize(int width, int height)
{
    public const int MIN_WIDTH = 180;
    public const int MIN_HEIGHT = 320;
    public const int MAX_SIDE = 16384;

    public static readonly WindowSize Default = new(540, 960);

    /// <summary>The size written as "WxH" ("540x960", "1080X1920"); false with a one-line reason otherwise.</summary>
    public static bool TryParse(string text, out WindowSize size, out string problem)
    {
        size = Default;
        int maxWidth = MAX_SIDE, maxHeight = MAX_SIDE;
        string limit = $"up to {MAX_SIDE}x{MAX_SIDE}";
        if (DisplayProbe.TryGetScreenSize(out int screenWidth, out int screenHeight))
        {
            (maxWidth, maxHeight) = (screenWidth, screenHeight);
            limit = $"up to the screen's {screenWidth}x{screenHeight}";
        }
        problem = $"--window must be WIDTHxHEIGHT in whole pixels, from {MIN_WIDTH}x{MIN_HEIGHT} {limit}, not '{text}'";
        string[] parts = text.Trim().Split('x', 'X');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int width)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int height)
            || width < MIN_WIDTH || height < MIN_HEIGHT || width > maxWidth || height > maxHeight)
            return false;
        size = new WindowSize(width, height);
        problem = string.Empty;
        return true;
    }

    /// <summary>The size of an option already validated, or <see cref="Default"/> without one.</summary>
    public static WindowSize Of(string? text) => text != null && TryParse(text, out WindowSize size, out _) ? size : Default;

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{width}x{height}");
}

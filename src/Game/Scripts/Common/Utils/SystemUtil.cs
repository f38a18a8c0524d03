using System.Globalization;
using Cindervault.Engine.Core;

namespace Cindervault.Game;

/// <summary>Number texts shared by every screen, and ending the application.</summary>
public static class SystemUtil
{
    public static string GetCommaText(int data) => GetCommaText((long)data);

    /// <summary>Digits grouped by threes with commas, no decimals; "0" for zero.</summary>
    public static string GetCommaText(long data)
        => data == 0 ? CommonConstants.ZERO_STRING : data.ToString("#,###", CultureInfo.InvariantCulture);

    /// <summary>Grouped digits with at most one decimal, no leading zero below 1; "0" for zero.</summary>
    public static string GetCommaText(float data)
    {
        if (data == 0f) return CommonConstants.ZERO_STRING;
        string text = data.ToString("#,###.#", CultureInfo.InvariantCulture);
        return text.Length == 0 || text == "-" ? CommonConstants.ZERO_STRING : text;
    }

    /// <summary><see cref="GetCommaText(long)"/> written into <paramref name="destination"/> (32 characters suffice); returns the length.</summary>
    public static int WriteCommaText(long data, Span<char> destination)
    {
        if (data == 0) return Copy(CommonConstants.ZERO_STRING, destination);
        data.TryFormat(destination, out int written, "#,###", CultureInfo.InvariantCulture);
        return written;
    }

    /// <summary><see cref="GetCommaText(float)"/> written into <paramref name="destination"/> (48 characters suffice); returns the length.</summary>
    public static int WriteCommaText(float data, Span<char> destination)
    {
        if (data == 0f) return Copy(CommonConstants.ZERO_STRING, destination);
        data.TryFormat(destination, out int written, "#,###.#", CultureInfo.InvariantCulture);
        if (written == 0 || (written == 1 && destination[0] == '-')) return Copy(CommonConstants.ZERO_STRING, destination);
        return written;
    }

    private static int Copy(string text, Span<char> destination)
    {
        text.AsSpan().CopyTo(destination);
        return text.Length;
    }

    public static void QuitGame() => Application.Quit();
}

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

    public static void QuitGame() => Application.Quit();
}

using Cindervault.Engine.Core;
using Cindervault.Engine.Text;

namespace Cindervault.Game.Tests.Flow;

/// <summary>Start-up options as the game's host gives them with a window: labels draw in the shipped font chain.</summary>
internal static class ShippedFontSettings
{
    public static FontAsset LoadFonts() => ShippedFonts.Load(Path.Combine(AppContext.BaseDirectory, "fonts"));

    public static RuntimeSettings Create() => new() { defaultFont = LoadFonts() };
}

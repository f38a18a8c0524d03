namespace Cindervault.Engine.Text;

/// <summary>
/// The three fonts the game ships in its fonts folder, chained so any mixed string draws: Latin
/// first, then the CJK font of the display language, then the other one (CJK punctuation exists in
/// both subsets, so the preferred one decides its look).
/// </summary>
public static class ShippedFonts
{
    public const string LATIN_FILE = "CinderSans-Bold.ttf";
    public const string KOREAN_FILE = "CinderGothicKR.ttf";
    public const string JAPANESE_FILE = "CinderGothicJP.ttf";

    /// <summary>Loads the chain from <paramref name="fontsDirectory"/> and returns its first font.</summary>
    /// <param name="preferJapanese">True for a Japanese display language: the Japanese font comes before the Korean one.</param>
    /// <exception cref="FontLoadException">A file is missing or unreadable; the message names it.</exception>
    public static FontAsset Load(string fontsDirectory, bool preferJapanese = false, int loadSize = 64)
    {
        FontAsset latin = FontAsset.Load(Path.Combine(fontsDirectory, LATIN_FILE), "Latin", loadSize);
        FontAsset korean = FontAsset.Load(Path.Combine(fontsDirectory, KOREAN_FILE), "Korean", loadSize);
        FontAsset japanese = FontAsset.Load(Path.Combine(fontsDirectory, JAPANESE_FILE), "Japanese", loadSize);
        latin.AddFallback(preferJapanese ? japanese : korean);
        latin.AddFallback(preferJapanese ? korean : japanese);
        return latin;
    }
}

using Cindervault.Engine.Core;
using Cindervault.Engine.Text;

namespace Cindervault.Game.Content;

/// <summary>
/// The label font of each language, registered where the localization manager looks for them. English and Korean
/// use the labels' default chain (Latin, then Korean, then Japanese); Japanese gets the same fonts with the
/// Japanese one ahead of the Korean one, since the Korean subset also carries kana and CJK punctuation and would
/// otherwise draw them in its own design in the middle of Japanese text. Without a default font (headless tools,
/// most tests) nothing is registered and labels keep the built-in measuring font.
/// </summary>
public static class LocalizationFonts
{
    private static readonly object GATE = new();
    private static FontAsset? _japaneseChain;
    private static FontAsset? _japaneseFor;

    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        FontAsset? chain = runtime.Settings.defaultFont;
        if (chain == null) return;
        // In Japanese the default is the Japanese chain made here; the languages' fonts come from the host's chain.
        lock (GATE)
        {
            if (ReferenceEquals(chain, _japaneseChain) && _japaneseFor != null) chain = _japaneseFor;
        }
        runtime.Resources.Register(LocalizationManager.FONT_PATH_EN, chain);
        runtime.Resources.Register(LocalizationManager.FONT_PATH_KR, chain);
        runtime.Resources.Register(LocalizationManager.FONT_PATH_JP, JapaneseChain(chain));
    }

    // Loaded once per process and per default chain; the default chain stands in when the files cannot be read.
    private static FontAsset JapaneseChain(FontAsset chain)
    {
        lock (GATE)
        {
            if (_japaneseChain != null && ReferenceEquals(_japaneseFor, chain)) return _japaneseChain;
            string? folder = chain.path == null ? null : Path.GetDirectoryName(chain.path);
            FontAsset japanese = chain;
            if (folder != null)
            {
                try
                {
                    japanese = ShippedFonts.Load(folder, preferJapanese: true, chain.loadSize);
                }
                catch (FontLoadException e)
                {
                    GameLog.Warning("Japanese label fonts unavailable, the default fonts are used: " + e.Message);
                }
            }
            _japaneseChain = japanese;
            _japaneseFor = chain;
            return japanese;
        }
    }
}

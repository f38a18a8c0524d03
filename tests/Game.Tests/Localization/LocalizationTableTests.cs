/*
 * Checks the shipped localization tables against the text key enum, against each other and against
 * the label fonts. ReadTable turns the JSON of one language into a list that keeps file order and
 * repeated keys, so the tests can judge both. The font tests load a file through TrueTypeCmap and
 * ask it which code points have a glyph. Tables and fonts are looked up in the StreamingAssets and
 * fonts folders under the test's base directory, so they must be present there before a run.
 */
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using Cindervault.Game;

namespace Cindervault.Game.Tests.Localization;

public class LocalizationTableTests
{
    // The label font of each language, as shipped in assets/fonts.
    public static TheoryData<LangType, string> LanguageFonts => new()
    {
        { LangType.EN, "CinderSans-Bold.ttf" },
        { LangType.KR, "CinderGothicKR.ttf" },
        { LangType.JP, "CinderGothicJP.ttf" },
    };

    public static TheoryData<LangType> Languages => new() { LangType.KR, LangType.JP, LangType.EN };

    [Fact]
    public void Text_keys_carry_the_values_0_to_237_in_authoring_order()
    {
        LocalizationTextKey[] keys = Enum.GetValues<LocalizationTextKey>();

        Assert.Equal(238, keys.Length);
        // Enum.GetValues sorts by number and repeats a value that two names share, so equality
        // with 0 to 237 rules out both gaps and duplicates.
        Assert.Equal(Enumerable.Range(0, 238), keys.Select(key => (int)key));
        // The range alone does not tie a name to its number. These anchors do: a key inserted
        // ahead of OPTION_TITLE would push it from 92 to 93 and fail here.
        Assert.Equal(0, (int)LocalizationTextKey.INTRO_TITLE_MAIN);
        Assert.Equal(92, (int)LocalizationTextKey.OPTION_TITLE);
        Assert.Equal(100, (int)LocalizationTextKey.OPTION_LAN_KR);
        Assert.Equal(237, (int)LocalizationTextKey.LOBBY_STAGE_DESC);
        // The language number is stored in the preferences and indexes the selection marks of the
        // settings popup, so reordering LangType would change what a saved choice means.
        Assert.Equal(new[] { 0, 1, 2 }, new[] { (int)LangType.KR, (int)LangType.JP, (int)LangType.EN });
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Table_holds_every_key_once_in_key_order_with_a_text(LangType langType)
    {
        List<(string Key, string Value)> items = ReadTable(langType);

        // GetNames is ordered by number, so a missing, repeated, unknown or moved key in the JSON
        // breaks the equality.
        Assert.Equal(Enum.GetNames<LocalizationTextKey>(), items.Select(item => item.Key));
        Assert.All(items, item => Assert.False(string.IsNullOrWhiteSpace(item.Value), $"{langType} {item.Key} has no text"));
    }

    // A placeholder present in one language and missing in another shows up as a raw "{1}" on screen.
    [Theory]
    [InlineData(LangType.KR)]
    [InlineData(LangType.JP)]
    public void Translations_use_the_same_placeholders_as_english(LangType langType)
    {
        Dictionary<string, string> english = ReadTable(LangType.EN).ToDictionary(item => item.Key, item => item.Value);
        foreach ((string key, string value) in ReadTable(langType))
        {
            // Sets are compared, so order and repetition are free: "{1} {0} {0}" matches "{0}
            // {1}", while dropping {1} fails.
            Assert.True(Placeholders(english[key]).SetEquals(Placeholders(value)), $"{langType} {key}: \"{value}\" vs \"{english[key]}\"");
        }
    }

    [Theory]
    [MemberData(nameof(LanguageFonts))]
    public void Every_character_of_a_table_and_ascii_is_in_the_font_of_its_language(LangType langType, string fontFile)
    {
        TrueTypeCmap cmap = TrueTypeCmap.Read(Path.Combine(AppContext.BaseDirectory, "fonts", fontFile));
        // Gaps are collected instead of asserted one by one, so a single failure names them all.
        var missing = new SortedSet<string>(StringComparer.Ordinal);

        for (int code = 0x20; code < 0x7F; code++)
        {
            if (!cmap.Covers(code))
            {
                missing.Add($"U+{code:X4} (ASCII)");
            }
        }

        foreach ((string key, string value) in ReadTable(langType))
        {
            foreach (Rune rune in value.EnumerateRunes())
            {
                // A line break is never drawn and needs no glyph. Runes join surrogate pairs, so a
                // character above U+FFFF is looked up as one code point.
                if (rune.Value != '\n' && !cmap.Covers(rune.Value))
                {
                    missing.Add($"U+{rune.Value:X4} '{rune}' in {key}");
                }
            }
        }

        Assert.True(missing.Count == 0, $"{fontFile} lacks: {string.Join(", ", missing)}; run tools/fonts/subset.sh");
        // A subset: the reader must also be able to say no, or the check above proves nothing.
        Assert.False(cmap.Covers(0x0E01), "no table uses Thai");
        // The lower bound is the 95 printable ASCII characters, 0x20 to 0x7E; the upper one fails
        // when an unreduced font is shipped.
        Assert.InRange(cmap.Count, 95, 1000);
    }

    [Fact]
    public void Only_the_cjk_fonts_carry_their_scripts()
    {
        TrueTypeCmap latin = TrueTypeCmap.Read(Path.Combine(AppContext.BaseDirectory, "fonts", "CinderSans-Bold.ttf"));
        TrueTypeCmap korean = TrueTypeCmap.Read(Path.Combine(AppContext.BaseDirectory, "fonts", "CinderGothicKR.ttf"));
        TrueTypeCmap japanese = TrueTypeCmap.Read(Path.Combine(AppContext.BaseDirectory, "fonts", "CinderGothicJP.ttf"));

        Assert.False(latin.Covers('설'));
        Assert.True(korean.Covers('설'));
        Assert.False(latin.Covers('設'));
        Assert.True(japanese.Covers('設'));
    }

    /// <summary>
    /// Matches only bare numbers in braces; a form such as "{0:N0}" is not seen by the comparison.
    /// </summary>
    private static HashSet<string> Placeholders(string text) =>
        Regex.Matches(text, @"\{\d+\}").Select(match => match.Value).ToHashSet(StringComparer.Ordinal);

    private static List<(string Key, string Value)> ReadTable(LangType langType)
    {
        string path = Path.Combine(AppContext.BaseDirectory, "StreamingAssets", "Local_" + langType + ".json");
        using JsonDocument document = JsonDocument.Parse(File.ReadAllText(path));
        Assert.Equal(JsonValueKind.Object, document.RootElement.ValueKind);
        JsonElement items = document.RootElement.GetProperty("localizationSimpleItems");
        var result = new List<(string, string)>();
        foreach (JsonElement item in items.EnumerateArray())
        {
            // The strings outlive the JsonDocument, which is disposed on return. A JSON null
            // passes through here and is caught by the blank text check.
            result.Add((item.GetProperty("key").GetString()!, item.GetProperty("value").GetString()!));
        }

        return result;
    }
}

using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using Cindervault.Engine.Text;
using Cindervault.Game;

namespace Cindervault.Game.Tests.Localization;

public class LocalizationTableTests
{
    public static TheoryData<LangType> Languages => new() { LangType.KR, LangType.JP, LangType.EN };

    // The first 238 keys are the tables' original keys; their values must not move, later keys append.
    [Fact]
    public void Text_keys_carry_their_position_in_the_tables_and_the_original_keys_keep_theirs()
    {
        LocalizationTextKey[] keys = Enum.GetValues<LocalizationTextKey>();

        Assert.Equal(Enumerable.Range(0, keys.Length), keys.Select(key => (int)key));
        Assert.Equal(0, (int)LocalizationTextKey.INTRO_TITLE_MAIN);
        Assert.Equal(92, (int)LocalizationTextKey.OPTION_TITLE);
        Assert.Equal(100, (int)LocalizationTextKey.OPTION_LAN_KR);
        Assert.Equal(237, (int)LocalizationTextKey.LOBBY_STAGE_DESC);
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

    // A label draws each character with the first font of its language's chain that has it (Latin, then the
    // language's CJK font, then the other), so a character no font of the chain has is drawn as '?'. A CJK
    // table's own script must come from its own font: a kanji missing from the Japanese font would otherwise
    // be drawn by the Korean one, in the wrong design.
    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_character_of_a_table_is_drawn_by_a_font_of_its_chain_that_has_it(LangType langType)
    {
        FontAsset chain = ShippedFonts.Load(FontsDir, preferJapanese: langType == LangType.JP);
        var missing = new SortedSet<string>(StringComparer.Ordinal);
        foreach ((string key, string value) in ReadTable(langType))
        {
            foreach (Rune rune in value.EnumerateRunes())
            {
                int c = rune.Value;
                if (c == '\n') continue;
                FontAsset font = chain.Resolve(c);
                if (!font.HasGlyph(c)) missing.Add($"U+{c:X4} '{rune}' in {key} (no font has it)");
                else if (langType == LangType.KR && IsHangul(c) && font.name != "Korean") missing.Add($"U+{c:X4} '{rune}' in {key} (drawn by {font.name})");
                else if (langType == LangType.JP && FontAsset.IsWide(c) && !IsHangul(c) && font.name != "Japanese") missing.Add($"U+{c:X4} '{rune}' in {key} (drawn by {font.name})");
            }
        }

        Assert.True(missing.Count == 0, $"{langType}: {string.Join(", ", missing)}; run tools/fonts/subset.sh");
    }

    [Fact]
    public void The_fonts_carry_printable_ascii_and_everything_a_name_can_be_typed_in_but_stay_subsets()
    {
        TrueTypeCmap latin = TrueTypeCmap.Read(Path.Combine(FontsDir, ShippedFonts.LATIN_FILE));
        TrueTypeCmap korean = TrueTypeCmap.Read(Path.Combine(FontsDir, ShippedFonts.KOREAN_FILE));
        TrueTypeCmap japanese = TrueTypeCmap.Read(Path.Combine(FontsDir, ShippedFonts.JAPANESE_FILE));

        Assert.All(Enumerable.Range(0x20, 0x7F - 0x20), c => Assert.True(latin.Covers(c) && korean.Covers(c) && japanese.Covers(c), $"U+{c:X4}"));
        // Every Hangul syllable, every kana, and kanji of both JIS levels (佐 is of level 1, 藪 of level 2).
        Assert.DoesNotContain(Enumerable.Range(0xAC00, 0xD7A4 - 0xAC00), c => !korean.Covers(c));
        Assert.DoesNotContain(Enumerable.Range(0x30A1, 0x30FA - 0x30A1).Concat(Enumerable.Range(0x3041, 0x3096 - 0x3041)), c => !japanese.Covers(c));
        Assert.True(japanese.Covers('佐') && japanese.Covers('藪'));
        // Subsets: scripts no name or table uses are left out.
        Assert.False(latin.Covers('설') || latin.Covers('設'));
        Assert.False(korean.Covers(0x0E01) || japanese.Covers(0x0E01), "no table uses Thai");
        Assert.False(japanese.Covers(0x2000B), "kanji beyond JIS X 0208 are not carried");
    }

    private static bool IsHangul(int c) => (c >= 0xAC00 && c <= 0xD7A3) || (c >= 0x1100 && c <= 0x11FF) || (c >= 0x3130 && c <= 0x318F);

    private static string FontsDir => Path.Combine(AppContext.BaseDirectory, "fonts");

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

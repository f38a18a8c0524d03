using System.Text;
using System.Text.RegularExpressions;

namespace Cindervault.Game.Automation;

/// <summary>
/// Tells where a shown text comes from, from the text alone and the language's table: a table key when the
/// text is one of the table's texts (numbered placeholders match anything; a format of placeholders and
/// punctuation alone matches nothing), <c>number</c> for figures,
/// <c>name</c> for the names of the game's data (cannons, dragons, hunt areas, costumes), and otherwise
/// <c>english</c> when it holds Latin letters or <c>unknown</c>. A text of several lines is looked up line by
/// line and named by the sources of its lines joined with "+", when each line has one.
/// </summary>
public sealed partial class TextSources
{
    private readonly Dictionary<string, string> _byText = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _byKey = new(StringComparer.Ordinal);
    private readonly List<(Regex pattern, string key, int literal)> _patterns = new();
    private readonly List<string> _names;

    /// <param name="table">The language's table in file order (the first key of a text that several keys share wins).</param>
    /// <param name="dataNames">The data's names as shown to players.</param>
    public TextSources(IEnumerable<KeyValuePair<string, string>> table, IEnumerable<string> dataNames)
    {
        foreach ((string key, string raw) in table)
        {
            string value = Plain(raw).Trim();
            _byKey[key] = value;
            if (value.Length == 0) continue;
            if (!Placeholder().IsMatch(value)) { _byText.TryAdd(value, key); continue; }
            string[] parts = Placeholder().Split(value);
            // A format of placeholders alone ("{0} {1}") would match any text: it says nothing of where one comes from.
            if (!parts.Any(part => part.Any(char.IsLetter))) continue;
            var pattern = new StringBuilder("^");
            for (int i = 0; i < parts.Length; i++)
            {
                if (i > 0) pattern.Append("(.+?)");
                pattern.Append(Regex.Escape(parts[i]));
            }
            pattern.Append('$');
            _patterns.Add((new Regex(pattern.ToString(), RegexOptions.Singleline | RegexOptions.CultureInvariant), key, value.Length - parts.Length + 1));
        }
        _patterns.Sort((a, b) => b.literal.CompareTo(a.literal));
        _names = dataNames.Where(n => !string.IsNullOrWhiteSpace(n)).Select(n => n.Trim()).Distinct().OrderByDescending(n => n.Length).ToList();
    }

    /// <summary>A table as read from its file; an unreadable file gives an empty table (every text then shows as not from it).</summary>
    public static IEnumerable<KeyValuePair<string, string>> ReadTable(string path)
    {
        if (!File.Exists(path) || !LocalizationSimpleItemData.TryDecode(File.ReadAllText(path), out LocalizationSimpleItemData data, out _))
            return Array.Empty<KeyValuePair<string, string>>();
        return data.localizationSimpleItems.Select(item => new KeyValuePair<string, string>(item.key, item.value ?? string.Empty)).ToList();
    }

    /// <summary>
    /// The source of <paramref name="text"/>. <paramref name="statedKey"/> is the key a label's localizing component
    /// says it shows; it is taken when the text really is that key's text.
    /// </summary>
    public string Find(string text, string? statedKey = null)
    {
        string plain = Plain(text).Trim();
        if (!string.IsNullOrEmpty(statedKey) && _byKey.TryGetValue(statedKey, out string? stated) && Matches(plain, stated)) return statedKey;
        if (FindOne(plain) is { } single) return single;
        string[] lines = plain.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        if (lines.Length < 2) return Fallback(plain);
        var sources = new string[lines.Length];
        for (int i = 0; i < lines.Length; i++)
        {
            if (FindOne(lines[i]) is not { } source) return Fallback(plain);
            sources[i] = source;
        }
        return string.Join("+", sources);
    }

    /// <summary>True when the text shows a numbered placeholder ("{0}") as it stands.</summary>
    public static bool HasPlaceholder(string text) => Placeholder().IsMatch(text);

    /// <summary>The text without colour tags, as the label core draws it.</summary>
    public static string Plain(string text) => ColourTag().Replace(text, string.Empty);

    private string? FindOne(string text)
    {
        if (text.Length == 0) return null;
        if (_byText.TryGetValue(text, out string? key)) return key;
        foreach ((Regex pattern, string patternKey, _) in _patterns)
            if (pattern.IsMatch(text)) return patternKey;
        if (IsNumber(text)) return ScreenLabel.SOURCE_NUMBER;
        return IsNames(text) ? ScreenLabel.SOURCE_NAME : null;
    }

    private bool Matches(string text, string value)
    {
        if (text == value) return true;
        foreach ((Regex pattern, string _, int _) in _patterns)
            if (pattern.IsMatch(value) && pattern.IsMatch(text)) return true;
        return false;
    }

    /// <summary>Figures only: digits with separators, signs, units of magnitude ("12.5K"), percent and multiplier marks.</summary>
    public static bool IsNumber(string text)
    {
        bool digit = false;
        foreach (char c in text)
        {
            if (char.IsDigit(c)) { digit = true; continue; }
            if (char.IsWhiteSpace(c) || ".,:+-−%/()×xX".Contains(c)) continue;
            if ("KMBTQ".Contains(c)) continue;
            return false;
        }
        return digit;
    }

    // Data names with figures and punctuation between them ("Ember Drake", "Obsidian Crown  Lv.24-30" is not: "Lv" is a word).
    private bool IsNames(string text)
    {
        string rest = text;
        bool any = false;
        foreach (string name in _names)
        {
            if (!rest.Contains(name, StringComparison.Ordinal)) continue;
            rest = rest.Replace(name, " ", StringComparison.Ordinal);
            any = true;
        }
        if (!any) return false;
        foreach (char c in rest)
            if (char.IsLetter(c) && !"KMBTQxX".Contains(c)) return false;
        return true;
    }

    private static string Fallback(string text)
    {
        foreach (char c in text)
            if (c < 128 && char.IsAsciiLetter(c)) return ScreenLabel.SOURCE_ENGLISH;
        return ScreenLabel.SOURCE_UNKNOWN;
    }

    [GeneratedRegex(@"\{\d+\}")]
    private static partial Regex Placeholder();

    [GeneratedRegex(@"<color=[^>]*>|</color>", RegexOptions.IgnoreCase)]
    private static partial Regex ColourTag();
}

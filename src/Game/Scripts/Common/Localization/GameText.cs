using System.Globalization;
using System.Text;
using Cindervault.Engine.Core;

namespace Cindervault.Game;

/// <summary>
/// Texts that code builds at run time (notices, names, stat lines), in the player's language. Each comes from
/// the table in force; before any table is loaded (headless tools, tests that never pass the title) from the
/// English table, read once, so a text is never empty and never a key name. Numbers are written for players:
/// rounded to at most two decimals, digits grouped by threes.
/// </summary>
public static class GameText
{
    private static readonly object GATE = new();
    private static Dictionary<string, string>? _english;
    private static string? _englishPath;

    /// <summary>The key's text in the player's language.</summary>
    public static string Get(LocalizationTextKey key)
    {
        LocalizationManager? manager = LocalizationManager.Existing;
        if (manager != null && manager.TryGetText(key, out string text)) return text;
        if (manager != null && manager.IsInitailized()) return manager.GetText(key);
        string name = LocalizationTextKeyNames.Of(key);
        return English().TryGetValue(name, out string? english) ? english : name;
    }

    /// <summary>The key's text with "{0}" replaced.</summary>
    public static string Format(LocalizationTextKey key, string arg0)
        => Get(key).Replace("{0}", arg0, StringComparison.Ordinal);

    /// <summary>The key's text with "{0}" and "{1}" replaced.</summary>
    public static string Format(LocalizationTextKey key, string arg0, string arg1)
        => Get(key).Replace("{0}", arg0, StringComparison.Ordinal).Replace("{1}", arg1, StringComparison.Ordinal);

    /// <summary>A number as players read it: at most two decimals, grouped digits ("6.14", "1.5", "12,345").</summary>
    public static string Number(double value)
    {
        if (double.IsNaN(value) || double.IsInfinity(value)) return "0";
        string text = value.ToString("#,0.##", CultureInfo.InvariantCulture);
        return text == "-0" ? "0" : text;
    }

    /// <summary>Seconds with their unit ("1.18 s", "1.18초", "1.18秒").</summary>
    public static string Seconds(double seconds) => Format(LocalizationTextKey.UNIT_SECONDS, Number(seconds));

    /// <summary>"Lv.12".</summary>
    public static string Level(long level) => Format(LocalizationTextKey.COMMON_LEVEL_FORMAT, SystemUtil.GetCommaText(level));

    /// <summary>The cannon's family and model in the player's language ("Timber Mortar", "나무 박격포", "木の臼砲").</summary>
    public static string CannonName(CannonInfo cannon)
        => Format(LocalizationTextKey.CANNON_NAME_FORMAT, Part("CANNON_GROUP_", cannon.Group), Part("CANNON_MODEL_", cannon.Name));

    /// <summary>The family above the model, as a shop row shows them.</summary>
    public static string CannonNameTwoLines(CannonInfo cannon)
        => Format(LocalizationTextKey.CANNON_NAME_TWO_LINES, Part("CANNON_GROUP_", cannon.Group), Part("CANNON_MODEL_", cannon.Name));

    /// <summary>The model alone ("Mortar").</summary>
    public static string CannonModel(CannonInfo cannon) => Part("CANNON_MODEL_", cannon.Name);

    /// <summary>
    /// The dragon's name in the player's language. The tables name a dragon by its element and kind ("Cinder"
    /// and "Whelp"); a name of another shape is shown as the data gives it.
    /// </summary>
    public static string DragonName(DragonInfo dragon)
    {
        string name = dragon.Name;
        int space = name.IndexOf(' ');
        if (space <= 0 || space == name.Length - 1) return name;
        if (!TryPart("DRAGON_ELEMENT_", name[..space], out string element) || !TryPart("DRAGON_KIND_", name[(space + 1)..], out string kind)) return name;
        return Format(LocalizationTextKey.DRAGON_NAME_FORMAT, element, kind);
    }

    /// <summary>The hunt area's name: area "huntarea_03" is the tables' third theme.</summary>
    public static string AreaName(HuntAreaInfo area)
    {
        string id = area.id;
        int digits = id.Length;
        while (digits > 0 && char.IsAsciiDigit(id[digits - 1])) digits--;
        if (digits == id.Length || !int.TryParse(id.AsSpan(digits), NumberStyles.None, CultureInfo.InvariantCulture, out int number)) return area.name;
        return TryPart("THEMENAME_THEME_", number.ToString(CultureInfo.InvariantCulture), out string text) ? text : area.name;
    }

    public static string CostumeName(HeroCostumeInfo costume) => Part("COSTUME_NAME_", costume.Type.ToString(), costume.Name);

    /// <summary>"Dragon Level 3~5", or "Dragon Level 4" when the range is one level.</summary>
    public static string DragonLevels(HuntAreaInfo area)
    {
        string start = area.dragonStartLevel.ToString(CultureInfo.InvariantCulture);
        if (area.dragonEndLevel == area.dragonStartLevel) return Format(LocalizationTextKey.HUNTAREA_DRAGON_LEVEL, start);
        return Format(LocalizationTextKey.HUNTAREA_DRAGON_LEVEL_RANGE, start, area.dragonEndLevel.ToString(CultureInfo.InvariantCulture));
    }

    private static string Part(string prefix, string english) => Part(prefix, english, english);

    private static string Part(string prefix, string id, string fallback) => TryPart(prefix, id, out string text) ? text : fallback;

    // The key is the prefix and the English word in upper case, letters and digits only.
    private static bool TryPart(string prefix, string word, out string text)
    {
        var key = new StringBuilder(prefix, prefix.Length + word.Length);
        foreach (char c in word)
            if (char.IsAsciiLetterOrDigit(c)) key.Append(char.ToUpperInvariant(c));
        if (LocalizationTextKeyNames.TryParse(key.ToString(), out LocalizationTextKey textKey))
        {
            text = Get(textKey);
            return true;
        }
        text = string.Empty;
        return false;
    }

    // The English table of the running game's streaming assets, read once per folder; empty when it cannot be read.
    private static Dictionary<string, string> English()
    {
        string path = LocalizationManager.GetDataFilePath(LangType.EN);
        lock (GATE)
        {
            if (_english != null && _englishPath == path) return _english;
            var map = new Dictionary<string, string>(StringComparer.Ordinal);
            try
            {
                if (LocalizationSimpleItemData.TryDecode(File.ReadAllText(path, Encoding.UTF8), out LocalizationSimpleItemData data, out string error))
                    foreach (LocalizationSimpleItem item in data.localizationSimpleItems) map[item.key] = item.value;
                else GameLog.Error("filePath : " + path + "| error : " + error);
            }
            catch (IOException e)
            {
                GameLog.Error("filePath : " + path + "| error : " + e.Message);
            }
            catch (UnauthorizedAccessException e)
            {
                GameLog.Error("filePath : " + path + "| error : " + e.Message);
            }
            _english = map;
            _englishPath = path;
            return map;
        }
    }
}

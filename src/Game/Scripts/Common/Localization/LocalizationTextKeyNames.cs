using System.Collections.Frozen;
using System.Collections.ObjectModel;

namespace Cindervault.Game;

/// <summary>
/// Member names of <see cref="LocalizationTextKey"/> both ways, built once. Parsing accepts exact member names
/// only: Enum.TryParse would also take "92", "a,b" or "option_title", none of which is a key of the tables.
/// </summary>
internal static class LocalizationTextKeyNames
{
    private static readonly ReadOnlyCollection<string> NAMES = Array.AsReadOnly(Enum.GetNames<LocalizationTextKey>());
    private static readonly FrozenDictionary<LocalizationTextKey, string> BY_KEY = BuildByKey().ToFrozenDictionary();
    private static readonly FrozenDictionary<string, LocalizationTextKey> BY_NAME = BuildByName().ToFrozenDictionary(StringComparer.Ordinal);

    public static IReadOnlyList<string> All => NAMES;

    public static string Of(LocalizationTextKey key) => BY_KEY.TryGetValue(key, out string? name) ? name : key.ToString();

    public static bool TryParse(string? name, out LocalizationTextKey key)
    {
        key = default;
        return name != null && BY_NAME.TryGetValue(name, out key);
    }

    private static Dictionary<LocalizationTextKey, string> BuildByKey()
    {
        var map = new Dictionary<LocalizationTextKey, string>();
        foreach (LocalizationTextKey key in Enum.GetValues<LocalizationTextKey>()) map[key] = key.ToString();
        return map;
    }

    private static Dictionary<string, LocalizationTextKey> BuildByName()
    {
        var map = new Dictionary<string, LocalizationTextKey>(StringComparer.Ordinal);
        foreach (LocalizationTextKey key in Enum.GetValues<LocalizationTextKey>()) map[key.ToString()] = key;
        return map;
    }
}

using System.Collections.Frozen;

namespace Cindervault.Game;

/// <summary>
/// Member names of <see cref="AudioDataKey"/> both ways, built once: lookups by key run on every sound played
/// and must not allocate, and parsing must accept exact member names only (Enum.TryParse also takes numbers,
/// comma lists and other casings).
/// </summary>
internal static class AudioKeyNames
{
    private static readonly FrozenDictionary<AudioDataKey, string> NAMES = BuildNames().ToFrozenDictionary();
    private static readonly FrozenDictionary<string, AudioDataKey> KEYS = BuildKeys().ToFrozenDictionary(StringComparer.Ordinal);

    public static string Of(AudioDataKey key) => NAMES.TryGetValue(key, out string? name) ? name : key.ToString();

    public static bool TryParse(string name, out AudioDataKey key) => KEYS.TryGetValue(name, out key);

    private static Dictionary<AudioDataKey, string> BuildNames()
    {
        var names = new Dictionary<AudioDataKey, string>();
        foreach (AudioDataKey key in Enum.GetValues<AudioDataKey>()) names[key] = key.ToString();
        return names;
    }

    private static Dictionary<string, AudioDataKey> BuildKeys()
    {
        var keys = new Dictionary<string, AudioDataKey>(StringComparer.Ordinal);
        foreach (AudioDataKey key in Enum.GetValues<AudioDataKey>()) keys[key.ToString()] = key;
        return keys;
    }
}

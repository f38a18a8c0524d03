using System.Text;

namespace Cindervault.Game;

/// <summary>
/// A downloaded bundle opened in memory: named entries of bytes, read from the archive format in
/// docs/asset-bundles.md. Bundles are data only: entries are handed out as bytes or text and are
/// never loaded or run as code, and entry names are held to plain relative paths, so nothing a
/// bundle says can reach outside the place a caller puts its entries.
/// </summary>
public sealed class AssetBundle
{
    public const string MAGIC = "CVAB";
    public const byte FORMAT_VERSION = 1;
    public const int MAX_ENTRIES = 4096;
    public const int MAX_NAME_BYTES = 255;

    private static readonly UTF8Encoding STRICT_UTF8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly Dictionary<string, byte[]> _entries;

    private AssetBundle(Dictionary<string, byte[]> entries) => _entries = entries;

    public IReadOnlyCollection<string> Names => _entries.Keys;

    /// <summary>Reads a whole archive; false with the reason when it is damaged or breaks the format's rules.</summary>
    public static bool TryRead(ReadOnlySpan<byte> data, out AssetBundle? bundle, out string error)
    {
        bundle = null;
        var entries = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        if (data.Length < 9 || data[0] != 'C' || data[1] != 'V' || data[2] != 'A' || data[3] != 'B')
        {
            error = "not an asset bundle (no CVAB header)";
            return false;
        }
        if (data[4] != FORMAT_VERSION)
        {
            error = "unsupported asset bundle format version " + data[4];
            return false;
        }
        int at = 5;
        if (!TryReadU32(data, ref at, out uint count) || count > MAX_ENTRIES)
        {
            error = "asset bundle header is cut short or lists more than " + MAX_ENTRIES + " entries";
            return false;
        }
        for (uint i = 0; i < count; i++)
        {
            if (data.Length - at < 2)
            {
                error = "asset bundle ends inside entry " + i;
                return false;
            }
            int nameLength = data[at] | data[at + 1] << 8;
            at += 2;
            if (nameLength is 0 or > MAX_NAME_BYTES || data.Length - at < nameLength + 4)
            {
                error = "asset bundle entry " + i + " has a bad name length or is cut short";
                return false;
            }
            string name;
            try
            {
                name = STRICT_UTF8.GetString(data.Slice(at, nameLength));
            }
            catch (DecoderFallbackException)
            {
                error = "asset bundle entry " + i + " has a name that is not UTF-8";
                return false;
            }
            at += nameLength;
            if (NameRefusal(name) is { } refusal)
            {
                error = "asset bundle entry \"" + name + "\" refused: " + refusal;
                return false;
            }
            if (!TryReadU32(data, ref at, out uint length) || length > data.Length - at)
            {
                error = "asset bundle entry \"" + name + "\" is cut short";
                return false;
            }
            if (!entries.TryAdd(name, data.Slice(at, (int)length).ToArray()))
            {
                error = "asset bundle has two entries named \"" + name + "\"";
                return false;
            }
            at += (int)length;
        }
        if (at != data.Length)
        {
            error = "asset bundle has " + (data.Length - at) + " bytes after its last entry";
            return false;
        }
        bundle = new AssetBundle(entries);
        error = string.Empty;
        return true;
    }

    /// <summary>
    /// Null when <paramref name="name"/> is a plain relative path ("/"-separated segments of printable
    /// characters, none empty, "." or ".."; no "\", ":" or leading "/"), else why it is not.
    /// </summary>
    public static string? NameRefusal(string name)
    {
        if (name.Length == 0) return "empty name";
        if (name[0] == '/' || Path.IsPathRooted(name)) return "rooted path";
        foreach (char c in name)
        {
            if (char.IsControl(c)) return "control character in name";
            if (c is '\\' or ':') return "'\\' and ':' are not allowed";
        }
        foreach (string segment in name.Split('/'))
        {
            if (segment.Length == 0) return "empty path segment";
            if (segment is "." or "..") return "'.' and '..' segments are not allowed";
        }
        return null;
    }

    public bool Contains(string name) => _entries.ContainsKey(name);

    /// <summary>
    /// The entry as <typeparamref name="T"/>: <c>byte[]</c> (a copy of the bytes) or <c>string</c>
    /// (UTF-8 text). Null with the reason when the entry is missing, is not valid text, or the type is
    /// not one a bundle can hold.
    /// </summary>
    public T? LoadAsset<T>(string name, out string error) where T : class
    {
        error = string.Empty;
        if (!_entries.TryGetValue(name, out byte[]? bytes))
        {
            error = "the bundle has no entry \"" + name + "\"";
            return null;
        }
        if (typeof(T) == typeof(byte[])) return (T)(object)bytes.ToArray();
        if (typeof(T) == typeof(string))
        {
            try
            {
                return (T)(object)STRICT_UTF8.GetString(bytes);
            }
            catch (DecoderFallbackException)
            {
                error = "the entry \"" + name + "\" is not UTF-8 text";
                return null;
            }
        }
        error = "bundles hold bytes and text only; " + typeof(T).Name + " cannot be loaded from \"" + name + "\"";
        return null;
    }

    private static bool TryReadU32(ReadOnlySpan<byte> data, ref int at, out uint value)
    {
        value = 0;
        if (data.Length - at < 4) return false;
        value = (uint)(data[at] | data[at + 1] << 8 | data[at + 2] << 16 | data[at + 3] << 24);
        at += 4;
        return true;
    }
}

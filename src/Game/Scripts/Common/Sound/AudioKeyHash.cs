using System.Text;

namespace Cindervault.Game;

/// <summary>The stable string hash that gives every audio key its stored number, and the writer of the key enumeration.</summary>
/// <remarks>
/// The numbers end up in editor-set fields of templates, so the hash must never change with the runtime:
/// string.GetHashCode is randomised per process and cannot be used.
/// </remarks>
public static class AudioKeyHash
{
    private const uint SEED = 5381;
    private const uint MIX = 1566083941;

    /// <summary>Header written above the enumeration so that readers know the file is regenerated, not edited.</summary>
    public const string ENUM_FILE_HEADER =
        "// Written by AudioKeyHash.CreateEnumSource from the audio database keys; regenerate it instead of editing.\n"
        + "namespace Cindervault.Game;\n"
        + "\n"
        + "/// <summary>Names of the sounds in the audio database; each value is the stable hash of its name.</summary>\n";

    /// <summary>Two interleaved djb2 accumulators over the UTF-16 units, combined and read as signed 32 bits.</summary>
    public static int Compute(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        uint h1 = SEED;
        uint h2 = SEED;
        for (int i = 0; i < name.Length; i++)
        {
            if ((i & 1) == 0)
            {
                h1 = unchecked((h1 * 33) ^ name[i]);
            }
            else
            {
                h2 = unchecked((h2 * 33) ^ name[i]);
            }
        }
        return unchecked((int)(h1 + h2 * MIX));
    }

    /// <summary>
    /// The source of the key enumeration for the given database keys: sorted ordinally, one member per line
    /// indented by five spaces, each with its hash. Throws <see cref="ArgumentException"/> for a key that is
    /// not a plain identifier or appears twice, since either would write a file that does not compile.
    /// </summary>
    public static string CreateEnumSource(IEnumerable<string> keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        var sorted = new List<string>(keys);
        sorted.Sort(StringComparer.Ordinal);
        for (int i = 0; i < sorted.Count; i++)
        {
            if (!IsIdentifier(sorted[i]))
            {
                throw new ArgumentException("Audio key is not a valid member name: \"" + sorted[i] + "\"", nameof(keys));
            }
            if (i > 0 && sorted[i] == sorted[i - 1])
            {
                throw new ArgumentException("Audio key appears twice: " + sorted[i], nameof(keys));
            }
        }

        var text = new StringBuilder(ENUM_FILE_HEADER);
        text.Append("public enum AudioDataKey {\n");
        for (int i = 0; i < sorted.Count; i++)
        {
            text.Append("     ").Append(sorted[i]).Append(" = ").Append(Compute(sorted[i]));
            if (i < sorted.Count - 1)
            {
                text.Append(',');
            }
            text.Append('\n');
        }
        text.Append("}\n");
        return text.ToString();
    }

    private static bool IsIdentifier(string key)
    {
        if (key.Length == 0 || !(char.IsAsciiLetter(key[0]) || key[0] == '_'))
        {
            return false;
        }
        for (int i = 1; i < key.Length; i++)
        {
            if (!(char.IsAsciiLetterOrDigit(key[i]) || key[i] == '_'))
            {
                return false;
            }
        }
        return true;
    }
}

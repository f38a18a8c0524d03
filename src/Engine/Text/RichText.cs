using System.Text;
using Cindervault.Engine.Core;

namespace Cindervault.Engine.Text;

/// <summary>
/// A label's text decoded once into codepoints with the colour each one is drawn in. Understands
/// <c>&lt;color=#RRGGBB&gt;</c>, <c>&lt;color=#RRGGBBAA&gt;</c> (the value may be quoted) and
/// <c>&lt;/color&gt;</c>, nested: closing a tag restores the colour outside it. Anything else in angle
/// brackets — unknown tags, bad colours, a stray closing tag — is kept as literal text, so a typo
/// in a string table shows up on screen instead of swallowing characters. An unclosed tag colours
/// the rest of the text. Buffers are reused between parses.
/// </summary>
public sealed class RichText
{
    private const string CLOSE = "</color>";
    private const string OPEN = "<color=";

    private int[] _codepoints = new int[32];
    private Color[] _colors = new Color[32];
    private bool[] _tagged = new bool[32];
    private Color[] _stack = new Color[4];

    public int count { get; private set; }

    public ReadOnlySpan<int> codepoints => _codepoints.AsSpan(0, count);

    /// <summary>Tag colour per codepoint; meaningful only where <see cref="tagged"/> is true.</summary>
    public ReadOnlySpan<Color> colors => _colors.AsSpan(0, count);

    /// <summary>True where a colour tag is in force; elsewhere the label's own colour applies.</summary>
    public ReadOnlySpan<bool> tagged => _tagged.AsSpan(0, count);

    /// <summary>Decodes <paramref name="text"/>; with <paramref name="parseTags"/> false every character is literal.</summary>
    public void Parse(ReadOnlySpan<char> text, bool parseTags)
    {
        count = 0;
        int depth = 0;
        int i = 0;
        while (i < text.Length)
        {
            char ch = text[i];
            if (parseTags && ch == '<')
            {
                if (depth > 0 && text[i..].StartsWith(CLOSE, StringComparison.Ordinal))
                {
                    depth--;
                    i += CLOSE.Length;
                    continue;
                }
                if (TryOpenTag(text, i, out Color color, out int length))
                {
                    if (depth == _stack.Length) Array.Resize(ref _stack, depth * 2);
                    _stack[depth++] = color;
                    i += length;
                    continue;
                }
            }
            int cp;
            if (char.IsHighSurrogate(ch) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(ch, text[i + 1]);
                i += 2;
            }
            else
            {
                cp = char.IsSurrogate(ch) ? Rune.ReplacementChar.Value : ch;
                i++;
            }
            if (cp == '\r') continue;
            Append(cp, depth > 0, depth > 0 ? _stack[depth - 1] : default);
        }
    }

    private static bool TryOpenTag(ReadOnlySpan<char> text, int at, out Color color, out int length)
    {
        color = default;
        length = 0;
        if (!text[at..].StartsWith(OPEN, StringComparison.Ordinal)) return false;
        int start = at + OPEN.Length;
        int close = text[start..].IndexOf('>');
        if (close < 0 || close > 12) return false;
        close += start;
        ReadOnlySpan<char> value = text[start..close];
        if (value.Length >= 2 && value[0] == '"' && value[^1] == '"') value = value[1..^1];
        if (value.Length == 0 || value[0] != '#' || !Color.TryParseHex(value, out color)) return false;
        length = close + 1 - at;
        return true;
    }

    private void Append(int cp, bool isTagged, Color color)
    {
        if (count == _codepoints.Length)
        {
            int n = count * 2;
            Array.Resize(ref _codepoints, n);
            Array.Resize(ref _colors, n);
            Array.Resize(ref _tagged, n);
        }
        _codepoints[count] = cp;
        _colors[count] = color;
        _tagged[count] = isTagged;
        count++;
    }
}

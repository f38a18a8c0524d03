namespace Cindervault.Engine.Text;

/// <summary>
/// Where a line may end. Latin and Korean text breaks at spaces only, so a word moves to the next line whole;
/// Chinese and Japanese text, written without spaces, may break between any two characters except where the
/// Japanese line-break rules (kinsoku) forbid it: no small kana, long-vowel mark, iteration mark or closing
/// punctuation at the start of a line, no opening bracket at its end, and no break inside a run of katakana
/// (a katakana word such as ショップ stays whole). A word wider than the whole line still breaks between its
/// characters: that is the layout's fallback, not a rule here.
/// </summary>
public static class LineBreakRules
{
    private const string NO_LINE_START =
        "ぁぃぅぇぉっゃゅょゎゕゖァィゥェォッャュョヮヵヶㇰㇱㇲㇳㇴㇵㇶㇷㇸㇹㇺㇻㇼㇽㇾㇿーゝゞヽヾ々〻" +
        "、。，．,.）)］]｝}」』】〕〉》〙〗〟’”!！?？:：;；・…‥%％";

    private const string NO_LINE_END = "（([［{｛「『【〔〈《〘〖〝‘“";

    /// <summary>True when a line may end between <paramref name="before"/> and <paramref name="after"/>.</summary>
    public static bool CanBreakBetween(int before, int after)
    {
        if (IsSpace(before)) return true;
        if (IsSpace(after)) return false;
        if (NO_LINE_START.Contains((char)after) && after <= 0xFFFF) return false;
        if (NO_LINE_END.Contains((char)before) && before <= 0xFFFF) return false;
        if (IsHangul(before) || IsHangul(after)) return false;
        if (IsKatakana(before) && IsKatakana(after)) return false;
        return FontAsset.IsWide(before) || FontAsset.IsWide(after);
    }

    /// <summary>Blanks that separate words: the space, the tab and the ideographic space.</summary>
    public static bool IsSpace(int c) => c == ' ' || c == '\t' || c == 0x3000;

    /// <summary>Hangul syllables and jamo: Korean puts spaces between words, so it breaks like Latin.</summary>
    public static bool IsHangul(int c) => (c >= 0xAC00 && c <= 0xD7A3) || (c >= 0x1100 && c <= 0x11FF) || (c >= 0x3130 && c <= 0x318F);

    /// <summary>Katakana with its long-vowel mark (the middle dot ・ separates words, so it is not one).</summary>
    public static bool IsKatakana(int c) => (c >= 0x30A1 && c <= 0x30FA) || c == 0x30FC || (c >= 0x31F0 && c <= 0x31FF) || (c >= 0xFF66 && c <= 0xFF9F);
}

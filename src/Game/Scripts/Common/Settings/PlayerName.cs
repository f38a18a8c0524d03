using System.Globalization;
using System.Text;
using Cindervault.Engine.Core;
using Cindervault.Engine.Text;

namespace Cindervault.Game;

/// <summary>Why a name was refused, or <see cref="OK"/>.</summary>
public enum PlayerNameCheck
{
    OK = 0,
    TOO_LONG = 1,
    INVALID = 2,
}

/// <summary>
/// The name the status bar shows, kept in preferences. Until the player sets one it is the language's word for
/// "Player", so it follows a change of language; a stored name never does. A name holds at most
/// <see cref="MAX_LENGTH"/> characters, each printable and drawn by the shipped fonts: no control or formatting
/// characters (a zero-width joiner, a bell, a line break), nothing the fonts would draw as '?'.
/// </summary>
public static class PlayerName
{
    public const string DATA_KEY = "PLAYER_NAME";
    public const int MAX_LENGTH = 12;

    /// <summary>The stored name, or the language's default.</summary>
    public static string Current
    {
        get
        {
            string stored = Preferences.GetString(DATA_KEY, string.Empty);
            return stored.Length > 0 && Check(stored) == PlayerNameCheck.OK ? stored : GameText.Get(LocalizationTextKey.PLAYER_DEFAULT_NAME);
        }
    }

    /// <summary>True when the player has set a name of their own.</summary>
    public static bool IsSet => Preferences.HasKey(DATA_KEY) && Preferences.GetString(DATA_KEY, string.Empty).Length > 0;

    /// <summary>Whether <paramref name="name"/> (already trimmed) can be a name; an empty text is fine (it means the default).</summary>
    public static PlayerNameCheck Check(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        int length = 0;
        foreach (Rune rune in name.EnumerateRunes())
        {
            if (!IsPrintable(rune)) return PlayerNameCheck.INVALID;
            length++;
        }
        return length > MAX_LENGTH ? PlayerNameCheck.TOO_LONG : PlayerNameCheck.OK;
    }

    /// <summary>Stores the trimmed name (an empty one goes back to the default) and says so; a refused name changes nothing.</summary>
    public static PlayerNameCheck TrySet(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        string trimmed = name.Trim();
        PlayerNameCheck check = Check(trimmed);
        if (check != PlayerNameCheck.OK) return check;
        if (trimmed.Length == 0) Preferences.DeleteKey(DATA_KEY);
        else Preferences.SetString(DATA_KEY, trimmed);
        Preferences.Save();
        EventPool.Send(EventNames.ON_CHANGE_USER_NAME, EventPool.NoArgs);
        return PlayerNameCheck.OK;
    }

    /// <summary>The short notice for a refused name.</summary>
    public static string Notice(PlayerNameCheck check) => check == PlayerNameCheck.TOO_LONG
        ? GameText.Get(LocalizationTextKey.NOTICE_NAME_TOO_LONG)
        : GameText.Get(LocalizationTextKey.NOTICE_NAME_INVALID);

    /// <summary>A character a name may hold: a letter, mark, number, punctuation, symbol or space that a shipped font draws.</summary>
    public static bool IsPrintable(Rune rune)
    {
        switch (Rune.GetUnicodeCategory(rune))
        {
            case UnicodeCategory.Control:
            case UnicodeCategory.Format:
            case UnicodeCategory.Surrogate:
            case UnicodeCategory.PrivateUse:
            case UnicodeCategory.OtherNotAssigned:
            case UnicodeCategory.LineSeparator:
            case UnicodeCategory.ParagraphSeparator:
                return false;
        }
        if (rune.Value != ' ' && Rune.IsWhiteSpace(rune)) return false;
        FontAsset? font = LabelCore.defaultFont;
        return font == null || font.Resolve(rune.Value).HasGlyph(rune.Value);
    }
}

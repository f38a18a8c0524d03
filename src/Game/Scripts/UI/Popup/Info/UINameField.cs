using System.Text;
using Cindervault.Engine.Console;
using Cindervault.Engine.Core;
using Cindervault.Engine.UI;

namespace Cindervault.Game;

/// <summary>
/// The settings' name field. A press starts editing; typed characters go into the name, Backspace takes the last
/// one back, Enter keeps the name and Escape (the back key) drops the edit. A character that cannot be drawn, or
/// one past <see cref="PlayerName.MAX_LENGTH"/>, is refused at once with a short notice, so what the field shows
/// is always a name that can be kept. Leaving the settings drops an unfinished edit.
/// </summary>
public sealed class UINameField : Behaviour
{
    private const string CARET = "_";

    [EditorField] internal Label? _text;

    private readonly StringBuilder _input = new();
    private int _length;

    public bool IsEditing { get; private set; }

    /// <summary>The name being typed (while editing).</summary>
    public string Input => _input.ToString();

    /// <summary>Shows the kept name; called when the settings open and when the language changes.</summary>
    public void Refresh()
    {
        if (IsEditing) ShowInput();
        else if (_text != null) _text.text = PlayerName.Current;
    }

    /// <summary>The field's press.</summary>
    public void OnClick()
    {
        if (IsEditing) return;
        UIManager.Instance.PlaySoundCommonButton();
        _input.Clear();
        _length = 0;
        if (PlayerName.IsSet) Append(PlayerName.Current);
        IsEditing = true;
        ShowInput();
    }

    protected override void OnDisable() => Cancel();

    protected override void Update()
    {
        if (!IsEditing || DevConsole.Find() is { isOpen: true }) return;
        IReadOnlyList<InputEvent> events = Runtime.Current.Input.frameEvents;
        for (int i = 0; i < events.Count && IsEditing; i++)
        {
            InputEvent e = events[i];
            if (e.type == InputEventType.Char) Type(e.codepoint);
            else if (e.type != InputEventType.KeyDown) continue;
            else if (e.key == Key.Backspace) Backspace();
            else if (e.key == Key.Enter) Commit();
            else if (e.key == Key.Escape)
            {
                UIInput.ConsumeBackKey();
                Cancel();
            }
        }
    }

    private void Type(int codepoint)
    {
        if (!Rune.IsValid(codepoint)) return;
        var rune = new Rune(codepoint);
        if (!PlayerName.IsPrintable(rune)) Refuse(PlayerNameCheck.INVALID);
        else if (_length >= PlayerName.MAX_LENGTH) Refuse(PlayerNameCheck.TOO_LONG);
        else
        {
            Append(rune.ToString());
            ShowInput();
        }
    }

    private void Append(string text)
    {
        _input.Append(text);
        foreach (Rune _ in text.EnumerateRunes()) _length++;
    }

    private void Backspace()
    {
        if (_input.Length == 0) return;
        int cut = _input.Length >= 2 && char.IsLowSurrogate(_input[^1]) ? 2 : 1;
        _input.Length -= cut;
        _length--;
        ShowInput();
    }

    private void Commit()
    {
        PlayerNameCheck check = PlayerName.TrySet(_input.ToString());
        if (check != PlayerNameCheck.OK)
        {
            Refuse(check);
            return;
        }
        IsEditing = false;
        Refresh();
        UIPopupManager.Instance.OpenPopupInstant(GameText.Get(LocalizationTextKey.NOTICE_NAME_SAVED), false, null);
    }

    private void Cancel()
    {
        if (!IsEditing) return;
        IsEditing = false;
        Refresh();
    }

    private static void Refuse(PlayerNameCheck check) => UIPopupManager.Instance.OpenPopupInstant(PlayerName.Notice(check), true, null);

    private void ShowInput()
    {
        if (_text != null) _text.text = _input + CARET;
    }
}

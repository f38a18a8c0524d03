/*
 * Checks the player's name at three depths: the plain check of a string, the setter with its
 * stored preference, and the name field of the settings popup fed with queued input events. The
 * status bar's label is read along the way, because a saved name has to show there as well as in
 * the preferences. Type and Key put events into the rig's input and run the frames that consume
 * them, so the asserts after them see the finished result. The last test needs a real window and
 * measures the text layout.
 */
using Cindervault.Engine.Core;
using Cindervault.Engine.Rendering;
using Cindervault.Engine.Text;
using Cindervault.Engine.UI;
using Cindervault.Game.Tests.Popups;

namespace Cindervault.Game.Tests.Settings;

[Collection(PopupRig.COLLECTION)]
public sealed class PlayerNameTests : IDisposable
{
    /// <summary>
    /// xUnit builds the class anew for each test case, so no stored name or language choice is
    /// carried over in this field from one case to the next.
    /// </summary>
    private readonly PopupRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Length counts characters, whatever the script: the thirteen Hangul syllables fail just as
    /// the thirteen digits do. The ordinary space passes, as in "Zoë O'Neil", while U+00A0 is
    /// refused.
    /// </summary>
    [Theory]
    [InlineData("Kim", PlayerNameCheck.OK)]
    [InlineData("김민수", PlayerNameCheck.OK)]
    [InlineData("山田太郎", PlayerNameCheck.OK)]
    [InlineData("ユキ_42", PlayerNameCheck.OK)]
    [InlineData("Zoë O'Neil", PlayerNameCheck.OK)]
    [InlineData("", PlayerNameCheck.OK)]                    // the default again
    [InlineData("123456789012", PlayerNameCheck.OK)]        // twelve characters
    [InlineData("1234567890123", PlayerNameCheck.TOO_LONG)]
    [InlineData("드래곤사냥꾼드래곤사냥꾼드", PlayerNameCheck.TOO_LONG)]
    [InlineData("a\u0007b", PlayerNameCheck.INVALID)]       // control character
    [InlineData("a\u200Bb", PlayerNameCheck.INVALID)]       // zero-width space
    [InlineData("a\nb", PlayerNameCheck.INVALID)]
    [InlineData("a\u00A0b", PlayerNameCheck.INVALID)]       // a blank that is not the space
    [InlineData("\uE000", PlayerNameCheck.INVALID)]         // private use
    public void A_name_is_at_most_twelve_printable_characters(string name, PlayerNameCheck expected)
        => Assert.Equal(expected, PlayerName.Check(name));

    [Fact]
    public void Until_set_the_name_is_the_languages_word_for_player_and_a_set_name_is_kept()
    {
        SettingManager.Instance.SetLangType(LangType.KR);
        // The default name comes from the loaded texts, so both conditions must hold before it is
        // read; the language asked for may not be the one loaded yet.
        _rig.UntilReal(() => LocalizationManager.Instance.LoadedLangType == LangType.KR && LocalizationManager.Instance.IsInitailized());
        Label shown = UIManager.Instance.UserStatusBar!._usernameText!;
        Assert.Equal("플레이어", PlayerName.Current);
        Assert.Equal("플레이어", shown.text);

        // The blanks around the name are trimmed before it is stored. No frame runs between this
        // call and the asserts, so the label has to change within TrySet itself.
        Assert.Equal(PlayerNameCheck.OK, PlayerName.TrySet("  한별  "));
        Assert.Equal("한별", Preferences.GetString(PlayerName.DATA_KEY));
        Assert.Equal("한별", shown.text);
        Assert.Equal(PlayerNameCheck.TOO_LONG, PlayerName.TrySet("1234567890123"));
        Assert.Equal("한별", PlayerName.Current);

        // A stored name does not follow the language; an emptied one goes back to the default.
        SettingManager.Instance.SetLangType(LangType.JP);
        _rig.UntilReal(() => LocalizationManager.Instance.LoadedLangType == LangType.JP);
        Assert.Equal("한별", shown.text);
        // One space trims to nothing, which passes the check. The key must then be absent, and the
        // name is the default of the language loaded now, Japanese.
        PlayerName.TrySet(" ");
        Assert.False(Preferences.HasKey(PlayerName.DATA_KEY));
        Assert.Equal("プレイヤー", shown.text);
    }

    [Fact]
    public void The_settings_field_takes_typed_keys_refuses_what_cannot_be_a_name_and_keeps_it_with_enter()
    {
        SettingManager.Instance.SetLangType(LangType.EN);
        _rig.UntilReal(() => LocalizationManager.Instance.IsInitailized());
        var setting = _rig.Open<UIPopupSetting>(PopupType.SETTING);
        UINameField field = setting._nameField!;
        Button button = field.GetComponent<Button>()!;
        Assert.Equal("Player", field._text!.text);

        button.Press();
        Assert.True(field.IsEditing);
        // An edit starts from an empty input, so the underscore stands alone and "Player" is not
        // there to be deleted first.
        Assert.Equal("_", field._text.text);
        Type("Ana 민");
        // The key type is written with its namespace because the helper method Key hides the short
        // name here. Backspace takes the last syllable, leaving "Ana " for the next one.
        Key(Engine.Core.Key.Backspace);
        Type("수\u200B");
        Assert.Equal("Ana 수", field.Input);
        Assert.Equal("That character can't be used", LastNotice());
        // "Ana 수" is five characters, so seven of the ten digits fit and 8, 9 and 0 are dropped;
        // the input keeps what it had.
        Type("1234567890");
        Assert.Equal("Ana 수1234567", field.Input);
        Assert.Equal("Name is too long", LastNotice());
        Key(Engine.Core.Key.Enter);

        Assert.False(field.IsEditing);
        Assert.Equal("Ana 수1234567", PlayerName.Current);
        Assert.Equal("Ana 수1234567", UIManager.Instance.UserStatusBar!._usernameText!.text);
        Assert.Equal("Name saved", LastNotice());

        // Escape drops an edit and leaves the settings open; the next Escape closes them.
        button.Press();
        Type("X");
        Key(Engine.Core.Key.Escape);
        Assert.False(field.IsEditing);
        Assert.Equal("Ana 수1234567", field._text.text);
        Assert.Equal(PopupStatus.OPENED, setting.popupStatus);
        _rig.PressBack();
        _rig.Until(setting, PopupStatus.CLOSED);
    }

    // Measured with the shipped font, which needs a window: the headless stand-in font is narrower.
    [WindowFact]
    public void The_widest_name_the_field_takes_stays_on_one_line_inside_the_status_bar()
    {
        _rig.runtime.Settings.defaultFont = Flow.ShippedFontSettings.LoadFonts();
        TestWindow window = TestWindow.Open(540, 960, "player name test");
        try
        {
            SettingManager.Instance.SetLangType(LangType.EN);
            _rig.UntilReal(() => LocalizationManager.Instance.IsInitailized());
            var setting = _rig.Open<UIPopupSetting>(PopupType.SETTING);
            setting._nameField!.GetComponent<Button>()!.Press();
            // Twelve characters is the longest name accepted, and W is among the widest Latin
            // letters.
            Type("WWWWWWWWWWWW");
            Key(Engine.Core.Key.Enter);

            Label shown = UIManager.Instance.UserStatusBar!._usernameText!;
            Assert.Equal("WWWWWWWWWWWW", shown.text);
            TextLayout layout = shown.GetLayout();
            Assert.Equal(1, layout.lineCount);
            Assert.True(layout.fits);
        }
        finally
        {
            window.Dispose();
        }
    }

    /// <summary>
    /// Goes by runes, not chars, so a character made of a surrogate pair arrives as one code point.
    /// The whole text is queued before the single frame that reads it.
    /// </summary>
    private void Type(string text)
    {
        foreach (System.Text.Rune rune in text.EnumerateRunes()) _rig.runtime.Input.Enqueue(InputEvent.Char(rune.Value));
        _rig.Frames(1);
    }

    /// <summary>
    /// Press and release get a frame each, so the key is up again before the next one is pressed.
    /// </summary>
    private void Key(Key key)
    {
        _rig.runtime.Input.Enqueue(InputEvent.KeyDown(key));
        _rig.Frames(1);
        _rig.runtime.Input.Enqueue(InputEvent.KeyUp(key));
        _rig.Frames(1);
    }

    /// <summary>
    /// The cast throws when the popup opened last is not a notice, so a missing notice fails the
    /// test here.
    /// </summary>
    private string LastNotice() => ((UIPopupInstant)UIPopupManager.Instance.LastOpenPopup!).Message;
}

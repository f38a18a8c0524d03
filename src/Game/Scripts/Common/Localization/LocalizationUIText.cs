using Cindervault.Engine.Core;
using Cindervault.Engine.UI;

namespace Cindervault.Game;

/// <summary>
/// Shows a text key's text on the label of its object, in the current language's font, with numbered
/// placeholders filled in, and refreshes on every enable and language change. Until a table is loaded the label
/// keeps the text it was authored with. A key that fails once (not a member, or not in the table) is logged
/// and cleared, and the label stops following language changes.
/// </summary>
public sealed class LocalizationUIText : Behaviour
{
    [EditorField] internal LangType _langType;
    [EditorField] internal string _localizationTextKeyString = string.Empty;
    [EditorField] internal Label? _text;

    // An editor value, so that a template's fixed values ("{0} seconds") reach the copies made from it.
    [EditorField] private string[] _textParams = Array.Empty<string>();
    private ActionParams? _onChangeLang;

    public LangType LangType { get => _langType; set => _langType = value; }

    public string LocalizationTextKeyString
    {
        get => _localizationTextKeyString;
        set => _localizationTextKeyString = value ?? string.Empty;
    }

    /// <summary>The values of the text's "{0}", "{1}", ...; content sets them for a text whose numbers are fixed.</summary>
    public string[] TextParams
    {
        get => _textParams;
        set => _textParams = value ?? Array.Empty<string>();
    }

    /// <summary>The label written to; content sets it when the label is not on the same object.</summary>
    public Label? Text { get => _text; set => _text = value; }

    protected override void OnEnable()
    {
        SetText(_localizationTextKeyString);
        _onChangeLang ??= OnChangeLangType;
        EventPool.Listen(GetInstanceID(), EventNames.ON_CHANGE_LANG_TYPE, _onChangeLang);
    }

    protected override void OnDisable()
    {
        if (_onChangeLang != null) EventPool.Remove(GetInstanceID(), EventNames.ON_CHANGE_LANG_TYPE, _onChangeLang);
    }

    private void OnChangeLangType(object[] args) => SetText(_localizationTextKeyString);

    /// <summary>The text of the key named <paramref name="key"/> with the placeholder values last used.</summary>
    public void SetText(string key)
    {
        if (!LocalizationTextKeyNames.TryParse(key, out LocalizationTextKey textKey))
        {
            Fail(key);
            return;
        }
        SetText(textKey, _textParams);
    }

    /// <summary>The key's text with "{0}", "{1}", ... replaced by <paramref name="args"/>, one index after the other.</summary>
    public void SetText(LocalizationTextKey localizationTextKey, string[]? args)
    {
        LocalizationManager manager = LocalizationManager.Instance;
        string name = LocalizationTextKeyNames.Of(localizationTextKey);
        // Kept before the table is there: the language's load, when it ends, writes this key with these values.
        _localizationTextKeyString = name;
        _textParams = args ?? Array.Empty<string>();
        if (!manager.IsInitailized()) return;
        _text ??= GetComponent<Label>();
        if (_text != null) _text.font = manager.GetFontAsset();
        if (!manager.TryGetText(localizationTextKey, out string text))
        {
            Fail(name);
            return;
        }
        for (int i = 0; i < _textParams.Length; i++) text = text.Replace("{" + i + "}", _textParams[i] ?? string.Empty, StringComparison.Ordinal);
        if (_text != null) _text.text = text;
    }

    private void Fail(string key)
    {
        GameLog.Warning("Not Found key : " + key);
        _localizationTextKeyString = string.Empty;
    }
}

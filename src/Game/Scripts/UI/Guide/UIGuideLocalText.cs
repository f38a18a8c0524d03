using Cindervault.Engine.Core;
using Cindervault.Engine.Text;
using Cindervault.Engine.UI;

namespace Cindervault.Game;

/// <summary>
/// A tutorial line in the three languages, carried by the panel itself (the shared text tables hold
/// only the game's fixed keys). Shows the current language's line in that language's font whenever the
/// label is enabled or the language changes, and restarts the label's word-by-word reveal if it has one.
/// Add it before the reveal so the reveal starts from the right text.
/// </summary>
public sealed class UIGuideLocalText : Behaviour
{
    [EditorField] internal Label? _text;
    [EditorField] internal string _textEN = string.Empty;
    [EditorField] internal string _textKR = string.Empty;
    [EditorField] internal string _textJP = string.Empty;
    private ActionParams? _onChangeLang;

    public string TextFor(LangType langType) => langType switch
    {
        LangType.KR => _textKR,
        LangType.JP => _textJP,
        _ => _textEN,
    };

    protected override void OnEnable()
    {
        Apply(false);
        _onChangeLang ??= OnChangeLangType;
        EventPool.Listen(GetInstanceID(), EventNames.ON_CHANGE_LANG_TYPE, _onChangeLang);
    }

    protected override void OnDisable()
    {
        if (_onChangeLang != null) EventPool.Remove(GetInstanceID(), EventNames.ON_CHANGE_LANG_TYPE, _onChangeLang);
    }

    private void OnChangeLangType(object[] args) => Apply(true);

    private void Apply(bool restartReveal)
    {
        _text ??= GetComponent<Label>();
        if (_text == null) return;
        LangType lang = SettingManager.Instance.LangType;
        _text.font = LocalizationManager.Instance.GetFontAsset(lang);
        string line = TextFor(lang);
        // Fonts rasterise only the characters asked for; these lines are not in the shared tables.
        (_text.font ?? LabelCore.defaultFont)?.RequireCodepoints(line);
        _text.text = line;
        if (restartReveal) GetComponent<UIGuideText>()?.Restart();
    }
}

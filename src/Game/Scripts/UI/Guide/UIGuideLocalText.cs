using Cindervault.Engine.Core;
using Cindervault.Engine.Text;
using Cindervault.Engine.UI;

namespace Cindervault.Game;

/// <summary>
/// A tutorial line: shows its key's text in the current language and that language's font whenever the
/// label is enabled or the language changes, and restarts the label's word-by-word reveal if it has one.
/// Add it before the reveal so the reveal starts from the right text.
/// </summary>
public sealed class UIGuideLocalText : Behaviour
{
    [EditorField] internal Label? _text;
    [EditorField] internal LocalizationTextKey _key;
    private ActionParams? _onChangeLang;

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
        _text.font = LocalizationManager.Instance.GetFontAsset(SettingManager.Instance.LangType);
        _text.text = GameText.Get(_key);
        if (restartReveal) GetComponent<UIGuideText>()?.Restart();
    }
}

using Cindervault.Engine.Core;
using Cindervault.Engine.UI;

namespace Cindervault.Game;

/// <summary>
/// The settings: the player's name, music and sound switches (stored at once and applied to the volume), the display
/// language (Korean, Japanese, English; stored, and every localized label follows), the version, and
/// quitting the game.
/// </summary>
public sealed class UIPopupSetting : UIBasePopupCtrl
{
    [EditorField] internal UISwitch? _bgmSwitch;
    [EditorField] internal UISwitch? _sfxSwitch;
    [EditorField] internal Label? _versionText;
    [EditorField] internal UINameField? _nameField;
    /// <summary>The selection mark of each language button, indexed by <see cref="LangType"/>.</summary>
    [EditorField] internal SceneObject?[] _langSelectedMarks = Array.Empty<SceneObject?>();

    private bool _isSwitchAttached;

    protected override void OnEnable()
    {
        base.OnEnable();
        if (_isSwitchAttached) return;
        _isSwitchAttached = true;
        if (_bgmSwitch != null) _bgmSwitch.onValueChange += OnBgmChange;
        if (_sfxSwitch != null) _sfxSwitch.onValueChange += OnSfxChange;
    }

    public override void Open(Action? onClosed)
    {
        SettingManager settings = SettingManager.Instance;
        if (_versionText != null) _versionText.text = BuildManager.Instance.GetVersion();
        _bgmSwitch?.SetToggle(settings.IsOnSoundBGM);
        _sfxSwitch?.SetToggle(settings.IsOnSoundSFX);
        ShowLanguage(settings.LangType);
        _nameField?.Refresh();
        base.Open(onClosed);
    }

    // The back key ends a name being typed rather than the settings.
    protected override void Update()
    {
        if (_nameField is { IsEditing: true }) return;
        base.Update();
    }

    protected override void OnLanguageChanged()
    {
        SettingManager settings = SettingManager.Instance;
        _bgmSwitch?.ShowState(settings.IsOnSoundBGM);
        _sfxSwitch?.ShowState(settings.IsOnSoundSFX);
        _nameField?.Refresh();
        if (_versionText != null) _versionText.text = BuildManager.Instance.GetVersion();
    }

    /// <summary>The language buttons: the choice is stored and its table loaded; labels change when it is in.</summary>
    public void OnLanguage(LangType langType)
    {
        if (SettingManager.Instance.LangType != langType) SettingManager.Instance.SetLangType(langType);
        ShowLanguage(langType);
    }

    /// <summary>The support button; there is no support channel yet, so the content shows it disabled.</summary>
    public void OnSupport() { }

    public void OnQuit() => SystemUtil.QuitGame();

    private void OnBgmChange(bool isOn) => SettingManager.Instance.SetOnSound(AudioType.BGM, isOn);

    private void OnSfxChange(bool isOn) => SettingManager.Instance.SetOnSound(AudioType.FX, isOn);

    private void ShowLanguage(LangType langType)
    {
        for (int i = 0; i < _langSelectedMarks.Length; i++) _langSelectedMarks[i]?.SetActive(i == (int)langType);
    }
}

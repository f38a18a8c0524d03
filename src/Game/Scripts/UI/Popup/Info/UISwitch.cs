using Cindervault.Engine.Core;
using Cindervault.Engine.Tweening;
using Cindervault.Engine.UI;

namespace Cindervault.Game;

/// <summary>
/// An on/off switch: a toggle knob that slides between two rest positions with the "ON"/"OFF" text on
/// the other side, and optionally a button over the whole switch that flips it. The rest positions
/// and the listeners are taken at the first use, so every press flips the switch exactly once however
/// often its popup is opened.
/// </summary>
public sealed class UISwitch : Behaviour
{
    public const float MOVE_SECONDS = 0.1f;

    [EditorField] internal Toggle? _switchToggle;
    [EditorField] internal Label? _statusText;
    [EditorField] internal Button? _button;

    /// <summary>Told every new state, also the one set through <see cref="SetToggle"/>.</summary>
    public Action<bool>? onValueChange;

    private float _toggleObjectPosX;
    private float _textObjectPosX;
    // Set with the rest positions: a switch authored with its knob at x = 0 would otherwise look unused
    // at every call and attach its listeners again.
    private bool _isInitialized;

    public bool IsOn => _switchToggle != null && _switchToggle.isOn;

    /// <summary>Shows the state and reports it to <see cref="onValueChange"/>.</summary>
    public void SetToggle(bool isOn)
    {
        if (_switchToggle == null) return;
        if (!_isInitialized)
        {
            _isInitialized = true;
            _toggleObjectPosX = MathF.Abs(_switchToggle.transform.localPosition.X);
            if (_statusText != null) _textObjectPosX = MathF.Abs(_statusText.transform.localPosition.X);
            _switchToggle.onValueChanged.AddListener(OnValueChanged);
            _button?.onClick.AddListener(OnButtonClick);
        }
        _switchToggle.isOn = isOn;
        OnValueChanged(isOn);
    }

    private void OnValueChanged(bool isOn)
    {
        Transform knob = _switchToggle!.transform;
        Tween.Kill(knob.gameObject);
        if (_statusText != null) Tween.Kill(_statusText.gameObject);
        onValueChange?.Invoke(isOn);
        Tween.MoveLocalX(knob, isOn ? -_toggleObjectPosX : _toggleObjectPosX, MOVE_SECONDS);
        if (_statusText == null) return;
        Tween.MoveLocalX(_statusText.transform, isOn ? _textObjectPosX : -_textObjectPosX, MOVE_SECONDS);
        ShowState(isOn);
    }

    /// <summary>Writes ON or OFF in the player's language; the settings call it again when the language changes.</summary>
    public void ShowState(bool isOn)
    {
        if (_statusText != null) _statusText.text = GameText.Get(isOn ? LocalizationTextKey.SWITCH_ON : LocalizationTextKey.SWITCH_OFF);
    }

    private void OnButtonClick() => _switchToggle!.isOn = !_switchToggle.isOn;
}

using Cindervault.Engine.Core;

namespace Cindervault.Engine.UI;

/// <summary>
/// An on/off control. A click flips <see cref="isOn"/>; every change of the value (by click or by
/// code) runs <see cref="onValueChanged"/> once with the new value. The <see cref="graphic"/> (a
/// check mark, a knob highlight) is shown only while on.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    [EditorField] private bool _isOn;
    [EditorField] private Graphic? _graphic;
    [EditorField] private UIEvent<bool> _onValueChanged = new();

    public UIEvent<bool> onValueChanged => _onValueChanged;

    public Graphic? graphic
    {
        get => _graphic;
        set { _graphic = value; ShowGraphic(); }
    }

    public bool isOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    /// <summary>Sets the value without running the listeners (for restoring saved state).</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable()) isOn = !_isOn;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        ShowGraphic();
    }

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        _isOn = value;
        ShowGraphic();
        if (notify) _onValueChanged.Invoke(value);
    }

    private void ShowGraphic()
    {
        if (_graphic != null) _graphic.enabled = _isOn;
    }
}

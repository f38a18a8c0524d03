using Cindervault.Engine.Core;
using Cindervault.Engine.UI;

namespace Cindervault.Game;

/// <summary>
/// The general message box with OK and, when a cancel action is given, Cancel. The chosen action runs
/// once the box has closed; closing it any other way (the back key) runs neither.
/// </summary>
public sealed class UIPopupCommon : UIBasePopupCtrl
{
    [EditorField] internal Label? _titleText;
    [EditorField] internal Label? _messageText;
    [EditorField] internal SceneObject? _cancelButtonObject;

    private Action? _onOk;
    private Action? _onCancel;

    public void Open(string title, string messgage, Action? onOk, Action? onCancel)
    {
        if (_titleText != null) _titleText.text = title;
        if (_messageText != null) _messageText.text = messgage;
        _onOk = onOk;
        _onCancel = onCancel;
        _cancelButtonObject?.SetActive(onCancel != null);
        base.Open(null);
    }

    /// <summary>The OK button.</summary>
    public void OnOk() => CloseWith(_onOk);

    /// <summary>The Cancel button.</summary>
    public void OnCancel() => CloseWith(_onCancel);

    // The chosen action becomes this opening's close callback. While the box is not open the press is
    // refused by Close, and the callback is not taken, so a second press during the closing cannot
    // swap the action already chosen.
    private void CloseWith(Action? action)
    {
        if (popupStatus == PopupStatus.OPENED) SetOnClosed(action);
        OnClose();
    }
}

using Cindervault.Engine.Core;
using Cindervault.Engine.Tweening;
using Cindervault.Engine.UI;

namespace Cindervault.Game;

/// <summary>
/// The short notice ("No Blank Slot", "Not Enough GOLD", "No AD Inventory", "Buy Complete ..."): it
/// shows its message and closes itself <see cref="_duration"/> seconds after it is fully open.
/// </summary>
public sealed class UIPopupInstant : UIBasePopupCtrl
{
    public const float DEFAULT_DURATION = 1f;

    [EditorField] internal Label? _messageText;
    [EditorField] internal float _duration = DEFAULT_DURATION;

    private Action? _onDurationEnd;

    public string Message => _messageText?.text ?? string.Empty;

    public void Open(string messgage, Action? onClosed)
    {
        if (_messageText != null) _messageText.text = messgage;
        base.Open(onClosed);
    }

    // The wait is bound to this popup: it ends with it if the popup goes away before it fires.
    protected override void Opened() => Tween.Delay(_duration, _onDurationEnd ??= OnClose, this);
}

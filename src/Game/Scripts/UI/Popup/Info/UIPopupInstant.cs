using Cindervault.Engine.Core;
using Cindervault.Engine.Rendering;
using Cindervault.Engine.Tweening;
using Cindervault.Engine.UI;

namespace Cindervault.Game;

/// <summary>
/// The short notice ("No Blank Slot", "Not Enough GOLD", "No AD Inventory", "Buy Complete ..."): it
/// shows its message in the look of its kind (a refusal's warning look, news's plain one) and closes itself
/// <see cref="_duration"/> seconds after it is fully open.
/// </summary>
public sealed class UIPopupInstant : UIBasePopupCtrl
{
    public const float DEFAULT_DURATION = 1f;

    [EditorField] internal Label? _messageText;
    [EditorField] internal float _duration = DEFAULT_DURATION;
    [EditorField] internal Image? _panelImage;
    [EditorField] internal Image? _badgeImage;
    [EditorField] internal Label? _badgeMark;
    [EditorField] internal Look _infoLook;
    [EditorField] internal Look _warningLook;

    /// <summary>How a notice of one kind looks: the panel's tint, the badge's art and mark, the message's colour.</summary>
    public readonly record struct Look(Color panelTint, Sprite? badge, string mark, Color text);

    private Action? _onDurationEnd;

    public string Message => _messageText?.text ?? string.Empty;

    /// <summary>True while it shows a refusal (the warning look).</summary>
    public bool IsWarning { get; private set; }

    public void Open(string messgage, Action? onClosed) => Open(messgage, false, onClosed);

    /// <summary>Opens with the warning look for a refusal ("No Blank Slot"), the plain one for news ("Buy Complete").</summary>
    public void Open(string messgage, bool isWarning, Action? onClosed)
    {
        IsWarning = isWarning;
        Look look = isWarning ? _warningLook : _infoLook;
        if (_panelImage != null) _panelImage.color = look.panelTint;
        if (_badgeImage != null && look.badge != null) _badgeImage.sprite = look.badge;
        if (_badgeMark != null) _badgeMark.text = look.mark;
        if (_messageText != null)
        {
            _messageText.text = messgage;
            _messageText.color = look.text;
        }
        base.Open(onClosed);
    }

    // The wait is bound to this popup: it ends with it if the popup goes away before it fires.
    protected override void Opened() => Tween.Delay(_duration, _onDurationEnd ??= OnClose, this);
}

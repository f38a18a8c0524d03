using Cindervault.Engine.Core;
using Cindervault.Engine.UI;

namespace Cindervault.Game;

/// <summary>
/// Shown on the first merge into a new highest cannon level: the two merged cannons side by side with
/// their statistics against the new cannon's. The token's close callback re-arms the hero.
/// </summary>
public sealed class UIPopupFirstMerge : UIBasePopupCtrl
{
    [EditorField] internal Image? _prevCannonImage01;
    [EditorField] internal Image? _prevCannonImage02;
    [EditorField] internal Image? _nextCannonImage;
    [EditorField] internal Label? _prevCannonStatText;
    [EditorField] internal Label? _nextCannonStatText;

    public void Open(CannonInfo prevCannonInfo, CannonInfo nextCannonInfo, Action? onClosed)
    {
        if (_prevCannonStatText != null) _prevCannonStatText.text = prevCannonInfo.GetStateString();
        if (_nextCannonStatText != null) _nextCannonStatText.text = nextCannonInfo.GetStateString();
        if (_prevCannonImage01 != null) _prevCannonImage01.sprite = prevCannonInfo.Image;
        if (_prevCannonImage02 != null) _prevCannonImage02.sprite = prevCannonInfo.Image;
        if (_nextCannonImage != null) _nextCannonImage.sprite = nextCannonInfo.Image;
        base.Open(onClosed);
    }

    /// <summary>Closing it during the tutorial moves the tutorial on to the summon step.</summary>
    public override void OnClose()
    {
        base.OnClose();
        GuideManager.Instance.StartGuideSummon();
    }
}

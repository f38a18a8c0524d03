using Cindervault.Engine.Core;
using Cindervault.Engine.Tweening;
using Cindervault.Engine.UI;

namespace Cindervault.Game;

/// <summary>
/// Announces a dragon kind killed for the first time: its picture, name and level, and the "new" mark on
/// the collection button. It closes itself 4 s after opening unless the player closes it first.
/// </summary>
public sealed class UIPopupFirstDragonHuntingCtrl : UIBasePopupCtrl
{
    public const float AUTO_CLOSE_SECONDS = 4f;
    public const string LEVEL_PREFIX = "Level : ";

    [EditorField] internal Image? _dragonImage;
    [EditorField] internal Label? _nameText;
    [EditorField] internal Label? _levelText;

    private Action? _onAutoClose;

    public void Open(DragonInfo dragonInfo, Action? onClosed)
    {
        if (_dragonImage != null) _dragonImage.sprite = dragonInfo.Image;
        if (_nameText != null) _nameText.text = dragonInfo.Name;
        if (_levelText != null) _levelText.text = LEVEL_PREFIX + dragonInfo.Level;
        UIManager.Instance.SetNotice(UINoticeType.DRAGON_COLLECTION, true);
        base.Open(onClosed);
        // Counted from the opening, not from the end of the open animation; the wait belongs to this popup.
        Tween.Delay(AUTO_CLOSE_SECONDS, _onAutoClose ??= OnClose, this);
    }

    /// <summary>The close button, the back key and the 4-second wait: whichever comes first cancels the wait.</summary>
    public override void OnClose()
    {
        Tween.Kill(this);
        base.OnClose();
    }
}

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

    [EditorField] internal Image? _dragonImage;
    [EditorField] internal Label? _nameText;
    [EditorField] internal Label? _levelText;

    private Action? _onAutoClose;
    private DragonInfo? _dragonInfo;

    protected override void OnLanguageChanged() => ShowTexts();

    private void ShowTexts()
    {
        if (_dragonInfo == null) return;
        if (_nameText != null) _nameText.text = GameText.DragonName(_dragonInfo);
        if (_levelText != null) _levelText.text = GameText.Format(LocalizationTextKey.DRAGON_LEVEL_FORMAT, SystemUtil.GetCommaText(_dragonInfo.Level));
    }

    public void Open(DragonInfo dragonInfo, Action? onClosed)
    {
        if (_dragonImage != null) _dragonImage.sprite = dragonInfo.Image;
        _dragonInfo = dragonInfo;
        ShowTexts();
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

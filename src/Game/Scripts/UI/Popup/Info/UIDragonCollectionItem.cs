using Cindervault.Engine.Core;
using Cindervault.Engine.UI;

namespace Cindervault.Game;

/// <summary>One dragon of the collection; its lock image covers the entry until the dragon has been killed once.</summary>
public sealed class UIDragonCollectionItem : Behaviour
{

    [EditorField] internal Image? _unlockImage;
    [EditorField] internal Image? _lockImage;
    [EditorField] internal Label? _nameText;
    [EditorField] internal Label? _levelText;
    [EditorField] internal Label? _descText;

    public bool IsLocked => _lockImage != null && _lockImage.gameObject.activeSelf;

    /// <summary>Fills the entry; the lock only ever opens, because the collection only grows.</summary>
    public void SetItem(DragonInfo dragonInfo)
    {
        if (_unlockImage != null) _unlockImage.sprite = dragonInfo.Image;
        if (_lockImage != null) _lockImage.sprite = dragonInfo.Image;
        if (_nameText != null) _nameText.text = GameText.DragonName(dragonInfo);
        if (_levelText != null) _levelText.text = GameText.Level(dragonInfo.Level);
        if (_descText != null) _descText.text = dragonInfo.GetDesc();
        UserInfo? user = UserInfo.Data;
        if (user != null && user.DragonIdList.Contains(dragonInfo.Id)) _lockImage?.gameObject.SetActive(false);
    }
}

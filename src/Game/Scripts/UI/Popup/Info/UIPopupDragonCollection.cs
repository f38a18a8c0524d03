using Cindervault.Engine.Core;

namespace Cindervault.Game;

/// <summary>
/// Every dragon of the game in definition order, the collected ones uncovered. The entries are made
/// at the first opening and refilled at every opening; opening it puts out the collection button's "new" mark.
/// </summary>
public sealed class UIPopupDragonCollection : UIBasePopupCtrl
{
    [EditorField] internal UIDragonCollectionItem? _pfUIDrgonCollectionItem;
    [EditorField] internal Transform? _contents;

    private readonly List<UIDragonCollectionItem> _uiDragonCollectionItemList = new();
    private List<DragonInfo>? _dragonInfoList;

    public IReadOnlyList<UIDragonCollectionItem> Items => _uiDragonCollectionItemList;

    public override void Open(Action? onClosed)
    {
        if (_dragonInfoList == null)
        {
            _dragonInfoList = DataManager.Instance.GetDragonInfoList();
            if (_pfUIDrgonCollectionItem != null && _contents != null)
            {
                for (int i = 0; i < _dragonInfoList.Count; i++)
                {
                    SceneObject item = EngineObject.Instantiate(_pfUIDrgonCollectionItem.gameObject, _contents);
                    _uiDragonCollectionItemList.Add(item.GetComponent<UIDragonCollectionItem>()!);
                }
            }
        }
        SetItemInfos();
        UIManager.Instance.SetNotice(UINoticeType.DRAGON_COLLECTION, false);
        base.Open(onClosed);
    }

    protected override void OnLanguageChanged() => SetItemInfos();

    public void SetItemInfos()
    {
        if (_dragonInfoList == null) return;
        int count = Math.Min(_dragonInfoList.Count, _uiDragonCollectionItemList.Count);
        for (int i = 0; i < count; i++) _uiDragonCollectionItemList[i].SetItem(_dragonInfoList[i]);
    }
}

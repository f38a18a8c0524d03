using Cindervault.Engine.Core;

namespace Cindervault.Game;

/// <summary>
/// The list of hunt areas, one row per area in definition order with the "coming soon" entry last.
/// The rows are made on the first opening and refreshed on every opening. Choosing an area closes the
/// list, and the switch starts only once the close has finished, so the battlefield never changes
/// under an open popup.
/// </summary>
public sealed class UIPopupHuntAreaList : UIBasePopupCtrl
{
    [EditorField] internal UIHuntAreaItem? _pfUIHuntAreaItem;
    [EditorField] internal Transform? _contents;
    private List<UIHuntAreaItem>? _uiHuntAreaItemList;
    private List<HuntAreaInfo>? _huntAreaInfoList;
    private HuntAreaInfo? _switchHuntAearInfo;
    [EditorField] internal SceneObject? _comingSoonContent;

    private readonly Action<HuntAreaInfo> _onMove;

    public UIPopupHuntAreaList()
    {
        _onMove = OnMove;
    }

    /// <summary>The rows in definition order; null before the first opening.</summary>
    public IReadOnlyList<UIHuntAreaItem>? Items => _uiHuntAreaItemList;

    public SceneObject? ComingSoonContent => _comingSoonContent;

    public override void Open(Action? onClosed)
    {
        // A list already opening or open refuses the call in the base, and keeps its choice.
        if (popupStatus != PopupStatus.NONE && popupStatus != PopupStatus.CLOSED)
        {
            base.Open(onClosed);
            return;
        }
        _switchHuntAearInfo = null;
        if (_uiHuntAreaItemList == null) CreateItems();
        _comingSoonContent?.transform.SetAsLastSibling();
        SetItemInfos();
        UIManager.Instance.SetNotice(UINoticeType.HUNT_AREA, false);
        base.Open(onClosed);
    }

    protected override void OnLanguageChanged()
    {
        if (_uiHuntAreaItemList == null) return;
        for (int i = 0; i < _uiHuntAreaItemList.Count; i++) _uiHuntAreaItemList[i].ShowTexts();
    }

    public void SetItemInfos()
    {
        if (_uiHuntAreaItemList == null || _huntAreaInfoList == null) return;
        for (int i = 0; i < _uiHuntAreaItemList.Count; i++) _uiHuntAreaItemList[i].SetItem(_huntAreaInfoList[i], _onMove);
    }

    /// <summary>A row's move button: remember the area and close; the switch follows the close.</summary>
    public void OnMove(HuntAreaInfo huntAreaInfo)
    {
        _switchHuntAearInfo = huntAreaInfo;
        Close();
    }

    protected override void Closed()
    {
        base.Closed();
        HuntAreaInfo? chosen = _switchHuntAearInfo;
        _switchHuntAearInfo = null;
        if (chosen == null) return;
        MergeGameManager? game = MergeGameManager.Instance;
        if (game != null) game.SwitchHuntArea(chosen);
        else GameLog.Error("UIPopupHuntAreaList: no game manager to switch to " + chosen.id);
    }

    private void CreateItems()
    {
        _uiHuntAreaItemList = new List<UIHuntAreaItem>();
        _huntAreaInfoList = DataManager.Instance.GetHuntAreaInfoList();
        if (_pfUIHuntAreaItem == null || _contents == null)
        {
            GameLog.Error("UIPopupHuntAreaList has no row template or list container");
            return;
        }
        for (int i = 0; i < _huntAreaInfoList.Count; i++)
        {
            _uiHuntAreaItemList.Add(EngineObject.Instantiate(_pfUIHuntAreaItem, _contents));
        }
    }
}

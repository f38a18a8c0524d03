using Cindervault.Engine.Core;

namespace Cindervault.Game;

/// <summary>
/// The hero's wardrobe: every costume once for the head and once for the body, a preview model
/// dressed as the hero, and one colour button per colour material with a marker on the chosen one.
/// The rows are made on the first opening and kept; every opening re-reads the profile. A colour
/// change repaints every hero model through the colour event. The preview model belongs to the hero
/// manager (the scene builds it); the popup takes it into its preview area on the first opening, so it
/// shows and hides with the popup.
/// </summary>
public sealed class UIPopupHeroCostume : UIBasePopupCtrl
{
    [EditorField] internal UICostumeItem? _pfUICostumeItem;
    [EditorField] internal Transform? _headContents;
    [EditorField] internal Transform? _bodyContents;
    private List<UICostumeItem>? _headCostumeItemList;
    private List<UICostumeItem>? _bodyCostumeItemList;
    [EditorField] internal List<SceneObject> _colorEnableObjectList = new();
    [EditorField] internal Transform? _previewParent;

    /// <summary>The head rows in costume order; null before the first opening.</summary>
    public IReadOnlyList<UICostumeItem>? HeadItems => _headCostumeItemList;

    /// <summary>The body rows in costume order; null before the first opening.</summary>
    public IReadOnlyList<UICostumeItem>? BodyItems => _bodyCostumeItemList;

    public IReadOnlyList<SceneObject> ColorEnableObjects => _colorEnableObjectList;

    public override void Open(Action? onClosed)
    {
        if (_headCostumeItemList == null) CreateItems();

        HeroPreview.ShowIn(_previewParent);
        SetColorEnableObject(UserInfo.Data?.GetHeroColorIndex() ?? 0);
        for (int i = 0; i < _headCostumeItemList!.Count; i++) _headCostumeItemList[i].SetUI();
        for (int i = 0; i < _bodyCostumeItemList!.Count; i++) _bodyCostumeItemList[i].SetUI();
        base.Open(onClosed);
    }

    protected override void OnLanguageChanged()
    {
        if (_headCostumeItemList == null || _bodyCostumeItemList == null) return;
        for (int i = 0; i < _headCostumeItemList.Count; i++) _headCostumeItemList[i].ShowTexts();
        for (int i = 0; i < _bodyCostumeItemList.Count; i++) _bodyCostumeItemList[i].ShowTexts();
    }

    /// <summary>A colour button: stores the colour, moves the marker and repaints every hero model.</summary>
    public void OnChangeColor(int index)
    {
        if (index < 0 || index >= _colorEnableObjectList.Count)
        {
            GameLog.Warning("UIPopupHeroCostume.OnChangeColor: no colour " + index);
            return;
        }
        UserInfo.Data?.SetHeroColorIndex(index);
        SetColorEnableObject(index);
        EventPool.Send(EventNames.ON_UPDATE_HERO_COSTUME_COLOR, EventPool.NoArgs);
    }

    public void SetColorEnableObject(int index)
    {
        for (int i = 0; i < _colorEnableObjectList.Count; i++) _colorEnableObjectList[i]?.SetActive(i == index);
    }

    private void CreateItems()
    {
        _headCostumeItemList = new List<UICostumeItem>();
        _bodyCostumeItemList = new List<UICostumeItem>();
        if (_pfUICostumeItem == null || _headContents == null || _bodyContents == null)
        {
            GameLog.Error("UIPopupHeroCostume has no row template or list containers");
            return;
        }
        List<HeroCostumeInfo> costumes = DataManager.Instance.GetHeroCostumeInfoList();
        for (int i = 0; i < costumes.Count; i++)
        {
            UICostumeItem head = EngineObject.Instantiate(_pfUICostumeItem, _headContents);
            head.SetInfo(costumes[i], HeroCostumePosition.HEAD);
            _headCostumeItemList.Add(head);
            UICostumeItem body = EngineObject.Instantiate(_pfUICostumeItem, _bodyContents);
            body.SetInfo(costumes[i], HeroCostumePosition.BODY);
            _bodyCostumeItemList.Add(body);
        }
    }
}

using System.Collections;
using System.Globalization;
using Cindervault.Engine.Core;
using Cindervault.Engine.UI;

namespace Cindervault.Game;

/// <summary>
/// The cannon shop: one row per cannon level in a scrolling list. The rows are made on the first
/// opening, one every 0.01 s so the list fills in visibly, and reused on later openings, which only
/// refresh their sale modes and prices. After filling, the list scrolls the best row the player can
/// buy into the middle of the view; during the first-play tutorial a reopened list keeps the top.
/// </summary>
public sealed class UIPopupCannonShop : UIBasePopupCtrl
{
    /// <summary>Height of one row plus the spacing between rows, in content units; the row template is built to it.</summary>
    public const float ROW_PITCH = 273.3f;


    private static readonly WaitForSeconds WaitRowSeconds = new(0.01f);

    [EditorField] internal UICannonShopItem? _pfUICannonShopItem;
    [EditorField] internal Transform? _contents;
    [EditorField] internal ScrollRect? _scrollRect;
    private List<UICannonShopItem>? _uiCannonShopItemList;
    private List<CannonInfo>? _cannonInfoList;

    /// <summary>The rows made so far in level order; null before the first opening.</summary>
    public IReadOnlyList<UICannonShopItem>? Items => _uiCannonShopItemList;

    public ScrollRect? ScrollRect => _scrollRect;

    public override void Open(Action? onClosed)
    {
        _scrollRect?.gameObject.SetActive(false);
        base.Open(onClosed);
    }

    protected override void Opened()
    {
        _scrollRect?.gameObject.SetActive(true);
        StartTask(_uiCannonShopItemList != null ? SetItemInfos() : CreatItem());
    }

    protected override void OnLanguageChanged()
    {
        if (_uiCannonShopItemList == null) return;
        for (int i = 0; i < _uiCannonShopItemList.Count; i++) _uiCannonShopItemList[i].ShowTexts();
    }

    public override void Close()
    {
        _scrollRect?.gameObject.SetActive(false);
        base.Close();
    }

    private IEnumerator CreatItem()
    {
        _uiCannonShopItemList = new List<UICannonShopItem>();
        _cannonInfoList = DataManager.Instance.GetCannonInfoList();
        for (int i = 0; i < _cannonInfoList.Count; i++)
        {
            SetCannon(_cannonInfoList[i]);
            yield return WaitRowSeconds;
        }
        Reposition();
    }

    private IEnumerator SetItemInfos()
    {
        List<UICannonShopItem> rows = _uiCannonShopItemList!;
        _cannonInfoList = DataManager.Instance.GetCannonInfoList();
        for (int i = 0; i < _cannonInfoList.Count; i++)
        {
            if (i < rows.Count) rows[i].SetItem(_cannonInfoList[i]);
            else SetCannon(_cannonInfoList[i]);
        }
        yield return null;
        if (UIManager.Instance.IsTutorialDone()) Reposition();
    }

    private void SetCannon(CannonInfo cannonInfo)
    {
        if (_pfUICannonShopItem == null || _contents == null)
        {
            GameLog.Error("UIPopupCannonShop has no row template or list container");
            return;
        }
        UICannonShopItem row = EngineObject.Instantiate(_pfUICannonShopItem, _contents);
        row.gameObject.name = row.gameObject.name + "_" + cannonInfo.Level.ToString(CultureInfo.InvariantCulture);
        _uiCannonShopItemList!.Add(row);
        row.SetItem(cannonInfo);
    }

    // The best row the player can buy (gold, diamonds or an advert) in the middle of the view, the locked ones
    // above the best below it. The scroll range is the content less the view, so the row lands where it is aimed.
    private void Reposition()
    {
        if (_scrollRect == null || _scrollRect.content == null) return;
        int targetCannonLevel = BestBuyableLevel();
        float view = ((RectTransform)_scrollRect.transform).rect.height;
        float range = _scrollRect.content.rect.height - view;
        float offset = Math.Clamp((targetCannonLevel - 0.5f) * ROW_PITCH - view * 0.5f, 0f, Math.Max(range, 0f));
        GameLog.Debug("targetCannonLevel : " + targetCannonLevel.ToString(CultureInfo.InvariantCulture)
            + " // offset : " + offset.ToString(CultureInfo.InvariantCulture));
        _scrollRect.verticalNormalizedPosition = range > 0f ? 1f - offset / range : 1f;
    }

    private static int BestBuyableLevel()
    {
        UserInfo? profile = UserInfo.Data;
        if (profile == null) return 1;
        for (int level = profile.LastCannonLevel; level > 1; level--)
            if (profile.IsCannonShopType(level) != CannonShopType.LOCK) return level;
        return 1;
    }
}

using System.Collections;
using Cindervault.Engine.Core;

namespace Cindervault.Game;

/// <summary>
/// Hands out popups by type: finds the template, refuses a second copy of a popup that allows no
/// duplicates, takes instances from a pool keyed by type (at most 10 idle per type), keeps the
/// shared dim layer shown while any dimmed popup is open or closing, and takes each popup back
/// when its closing animation ends. Stacking is by sibling order: the popup opened last is on top.
/// </summary>
public sealed class UIPopupManager : Behaviour
{
    public const int POOL_CAPACITY = 10;

    [EditorField] private List<UIBasePopupCtrl> _pfPopupList = new();
    private ObjectPool<PopupType>? _popupCtrlPool;
    private UIBasePopupCtrl? _lastOpenPopup;
    [EditorField] private SceneObject? _dimObject;
    private int _dimCount;
    private Action<string>? _showNotice;
    private readonly Queue<DragonInfo> _firstHuntingDragons = new();

    /// <summary>The scene's manager, or a new object "UIPopupManager" without templates.</summary>
    public static UIPopupManager Instance
    {
        get => SceneSingleton<UIPopupManager>.FindOrCreate(nameof(UIPopupManager));
    }

    /// <summary>The templates, one per type; content fills this like the editor would.</summary>
    internal List<UIBasePopupCtrl> pfPopupList => _pfPopupList;

    internal SceneObject? dimObject
    {
        get => _dimObject;
        set => _dimObject = value;
    }

    public UIBasePopupCtrl? LastOpenPopup => _lastOpenPopup;

    public int DimCount => _dimCount;

    // The profile's plain notices ("Buy Complete ...") come up through this manager while it lives.
    protected override void Awake()
    {
        _showNotice = message => OpenPopupInstant(message, false, null);
        UserInfoFeedback.showNotice = _showNotice;
    }

    protected override void OnDestroy()
    {
        if (UserInfoFeedback.showNotice == _showNotice) UserInfoFeedback.showNotice = null;
    }

    /// <summary>Creates the pool and hides the dim; the UI start-up runs this first.</summary>
    public IEnumerator Initailize()
    {
        _popupCtrlPool ??= new ObjectPool<PopupType>(POOL_CAPACITY);
        _dimObject?.SetActive(false);
        yield return null;
    }

    public void OpenPopup(PopupType popupType, Action? onClosed)
    {
        UIBasePopupCtrl? popup = GetPopup<UIBasePopupCtrl>(popupType);
        if (popup == null) return;
        popup.Open(onClosed);
        _lastOpenPopup = popup;
    }

    /// <summary>The general message box; <paramref name="onCancel"/> null shows only the OK button.</summary>
    public void OpenPopupMessage(string title, string messgage, Action? onOk, Action? onCancel)
    {
        UIPopupCommon? popup = GetPopup<UIPopupCommon>(PopupType.COMMON);
        if (popup == null) return;
        popup.Open(title, messgage, onOk, onCancel);
        _lastOpenPopup = popup;
    }

    /// <summary>A short self-closing notice; a warning also plays the warning sound.</summary>
    public void OpenPopupInstant(string message, bool isWarning, Action? onClose) => OpenPopupInstant(message, isWarning, onClose, UIPopupInstant.DEFAULT_DURATION);

    /// <summary>As the short notice, staying <paramref name="seconds"/> once open: a one-time hint has more to read.</summary>
    public void OpenPopupInstant(string message, bool isWarning, Action? onClose, float seconds)
    {
        UIPopupInstant? popup = GetPopup<UIPopupInstant>(PopupType.INSTANT);
        if (popup == null) return;
        popup._duration = seconds;
        popup.Open(message, isWarning, onClose);
        if (isWarning) SoundManager.Instance.PlayUISoundInstance(AudioDataKey.UI_WARNING);
        _lastOpenPopup = popup;
    }

    /// <summary>
    /// The popup for a dragon kind killed for the first time, opened by the kill itself: it waits while the
    /// player holds a token or another such popup is open, so it never cuts a drag or is lost.
    /// </summary>
    public void QueueFirstHuntingDragon(DragonInfo dragonInfo) => _firstHuntingDragons.Enqueue(dragonInfo);

    protected override void Update()
    {
        if (_firstHuntingDragons.Count == 0 || UIMergeManager.IsTokenHeldOnBoard || GetOpenCount(PopupType.FIRST_HUNTING_DRAGON) > 0) return;
        OpenFirstHuntingDragon(_firstHuntingDragons.Dequeue(), null);
    }

    /// <summary>The popup for a dragon kind killed for the first time.</summary>
    public void OpenFirstHuntingDragon(DragonInfo dragonInfo, Action? onClose)
    {
        UIPopupFirstDragonHuntingCtrl? popup = GetPopup<UIPopupFirstDragonHuntingCtrl>(PopupType.FIRST_HUNTING_DRAGON);
        if (popup == null) return;
        popup.Open(dragonInfo, onClose);
        _lastOpenPopup = popup;
    }

    /// <summary>The comparison shown on the first merge into a new highest cannon level.</summary>
    public void OpenPopupFirstMerge(CannonInfo prevCannonInfo, CannonInfo nextCannonInfo, Action? onClosed)
    {
        UIPopupFirstMerge? popup = GetPopup<UIPopupFirstMerge>(PopupType.FIRST_MERGE);
        if (popup == null) return;
        popup.Open(prevCannonInfo, nextCannonInfo, onClosed);
        _lastOpenPopup = popup;
    }

    /// <summary>The level-up popup of a level gained: it shows and pays that level; false when it cannot open.</summary>
    public bool OpenLevelUpPopup(int level, Action? onClosed)
    {
        UILevelupPopupCtrl? popup = GetPopup<UILevelupPopupCtrl>(PopupType.LEVEL_UP);
        if (popup == null) return false;
        popup.Open(level, onClosed);
        _lastOpenPopup = popup;
        return true;
    }

    /// <summary>"Welcome back" with the gold of the time away (paid by the caller).</summary>
    public void OpenPopupOfflineEarnings(OfflinePayout payout, Action? onClosed)
    {
        UIPopupOfflineEarnings? popup = GetPopup<UIPopupOfflineEarnings>(PopupType.OFFLINE_EARNINGS);
        if (popup == null) return;
        popup.Open(payout, onClosed);
        _lastOpenPopup = popup;
    }

    /// <summary>Closes the popup opened last (the tutorial uses this); one that has closed already logs its refusal.</summary>
    public void CloseLastPopup()
    {
        if (EngineObject.IsAlive(_lastOpenPopup)) _lastOpenPopup!.Close();
    }

    public void AddDim()
    {
        _dimObject?.SetActive(true);
        _dimCount++;
    }

    public void RemoveDim()
    {
        _dimCount--;
        if (_dimCount == 0) _dimObject?.SetActive(false);
    }

    /// <summary>Called by a popup whose closing animation ended: dim released, popup hidden and pooled under its type.</summary>
    public void ReleasePopup(UIBasePopupCtrl uIBasePopupCtrl)
    {
        if (uIBasePopupCtrl.IsDim) RemoveDim();
        uIBasePopupCtrl.gameObject.SetActive(false);
        Pool.ReleaseObject(uIBasePopupCtrl.PopupType, uIBasePopupCtrl.gameObject);
    }

    /// <summary>Popups of the type handed out and not yet given back.</summary>
    public int GetOpenCount(PopupType popupType) => Pool.GetPopTotalCount(popupType);

    /// <summary>
    /// A popup of the type as its class, or null when there is no template, when a popup that allows
    /// no duplicates is still in use (open or closing), or when the template is not of that class.
    /// </summary>
    private T? GetPopup<T>(PopupType popupType) where T : UIBasePopupCtrl
    {
        UIBasePopupCtrl? template = null;
        for (int i = 0; i < _pfPopupList.Count; i++)
        {
            if (_pfPopupList[i] != null && _pfPopupList[i].popupType == popupType)
            {
                template = _pfPopupList[i];
                break;
            }
        }
        if (template == null)
        {
            GameLog.Warning(string.Format("Not Found pfPopup {0}", popupType));
            return null;
        }

        int totalCount = Pool.GetPopTotalCount(popupType);
        if (totalCount != 0 && !template.IsEnableDuplicate)
        {
            GameLog.Warning(string.Format("Dont Open Popup {0} / totalCount : {1} ", popupType, totalCount));
            return null;
        }

        SceneObject instance = Pool.GetObject(popupType, template.gameObject, transform);
        T? popup = instance.GetComponent<T>();
        if (popup == null)
        {
            GameLog.Error(string.Format("pfPopup {0} is not a {1}", popupType, typeof(T).Name));
            instance.SetActive(false);
            Pool.ReleaseObject(popupType, instance);
        }
        return popup;
    }

    // Initailize creates the pool; a popup asked for before it ran still gets one rather than a crash.
    private ObjectPool<PopupType> Pool => _popupCtrlPool ??= new ObjectPool<PopupType>(POOL_CAPACITY);
}

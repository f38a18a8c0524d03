using Cindervault.Engine.Core;
using Cindervault.Engine.UI;

namespace Cindervault.Game;

/// <summary>
/// The board's "Merge All" button (and the M key): every equal pair on the board merges at once, lowest level
/// first, each as a drag would merge it. Locked, with its lock and level shown, until player level
/// <see cref="UNLOCK_LEVEL"/>; greyed out during the tutorial, while a token is held and when there is no pair.
/// </summary>
public sealed class UIMergeAllButton : Behaviour
{
    public const int UNLOCK_LEVEL = 5;

    [EditorField] internal Button? _button;
    [EditorField] internal SceneObject? _lockObject;
    [EditorField] internal LocalizationUIText? _lockLevelText;

    public bool IsUnlocked => UserInfo.Data is { } user && user.Level >= UNLOCK_LEVEL;

    // The lock's "Lv.5" in the player's level format; the label keeps the number for later language changes.
    protected override void Start()
        => _lockLevelText?.SetText(LocalizationTextKey.COMMON_LEVEL_FORMAT, [UNLOCK_LEVEL.ToString(System.Globalization.CultureInfo.InvariantCulture)]);

    protected override void Update()
    {
        if (_button == null) return;
        bool unlocked = IsUnlocked;
        if (_lockObject != null && _lockObject.activeSelf == unlocked) _lockObject.SetActive(!unlocked);
        bool usable = unlocked && GuideManager.IsGuided() && UIMergeManager.Instance.CanMergeAll();
        if (_button.interactable != usable) _button.interactable = usable;
    }

    /// <summary>Bound to the button's click; the state is checked again, as the click may come in the frame a token was picked up.</summary>
    public void OnMergeAll()
    {
        if (!IsUnlocked || !GuideManager.IsGuided()) return;
        UIMergeManager.Instance.MergeAllPairs();
    }
}

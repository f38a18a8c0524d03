using System.Collections;
using Cindervault.Engine.Animation;
using Cindervault.Engine.Core;
using Cindervault.Engine.Rendering;
using Cindervault.Engine.UI;

namespace Cindervault.Game;

/// <summary>
/// One drop box. It lands on a slot over the new token, which stays hidden beneath it, and opens on
/// a tap or by itself 3 seconds after landing, whichever comes first; once its disappearing state
/// has played it goes back to the "uidropbox" pool.
/// </summary>
public sealed class UIDropCannonItem : Behaviour
{
    public const string ANI_STATE_APPEAR = "appear";
    public const string ANI_TRIGGER_DISAPPEAR = "disappear";
    public const float AUTO_OPEN_SECONDS = 3f;

    private static readonly WaitForSeconds AUTO_OPEN_WAIT = new(AUTO_OPEN_SECONDS);

    [EditorField] internal Sprite? _autoItemSprite;
    [EditorField] internal Sprite? _shopItemSprite;
    [EditorField] internal Image? _itemImage;
    [EditorField] internal Animator? _animator;
    private DropCannonItemType _dropCannonItemType;
    private int _cannonLevel = -1;
    private UIMergeCannonSlot? _mergeCannonSlot;

    private TaskHandle _showDelayTask;
    private Action<AnimatorStateInfo>? _onDisappearExit;

    public DropCannonItemType DropCannonItemType => _dropCannonItemType;

    /// <summary>The level inside; -1 once opened (and before first use).</summary>
    public int CannonLevel => _cannonLevel;

    /// <summary>The slot the box landed on; null while it waits in the queue.</summary>
    public UIMergeCannonSlot? MergeCannonSlot => _mergeCannonSlot;

    /// <summary>Readies a box for the queue: kind and level stored, the box hidden until it lands.</summary>
    public void Initailize(DropCannonItemType dropCannonItemType, int cannonLevel)
    {
        _dropCannonItemType = dropCannonItemType;
        _cannonLevel = cannonLevel;
        _mergeCannonSlot = null;
        gameObject.SetActive(false);
    }

    /// <summary>Lands on the slot whose new token it covers: the slot turns <c>DROP</c> and hides its shadow.</summary>
    public void SetItem(UIMergeCannonSlot mergeCannonSlot)
    {
        if (_itemImage != null)
            _itemImage.sprite = _dropCannonItemType == DropCannonItemType.SHOP ? _shopItemSprite : _autoItemSprite;
        _mergeCannonSlot = mergeCannonSlot;
        mergeCannonSlot.SetDropItemEnable(true);
        Drop(mergeCannonSlot);
    }

    private void Drop(UIMergeCannonSlot mergeCannonSlot)
    {
        transform.position = mergeCannonSlot.transform.position;
        gameObject.SetActive(true);
        _animator?.Play(ANI_STATE_APPEAR, 0, 0f);
        _showDelayTask = StartTask(ShowDelay());
    }

    private IEnumerator ShowDelay()
    {
        yield return AUTO_OPEN_WAIT;
        OnOpenItem();
    }

    /// <summary>
    /// Opens the box (a tap, or the 3-second task): the slot shows its cannon and the token reveals
    /// itself. A box already open ignores it, so a late tap or a double tap does nothing.
    /// </summary>
    public void OnOpenItem()
    {
        if (_cannonLevel < 0) return;
        StopTask(_showDelayTask);
        SoundManager.Instance.PlayUISound(gameObject, AudioDataKey.UI_SLOT_OPEN);
        _cannonLevel = -1;
        _animator?.SetTrigger(ANI_TRIGGER_DISAPPEAR);
        _mergeCannonSlot?.SetDropItemEnable(false);

        BaseAniBehaviour? callback = _animator?.GetBehaviour<BaseAniBehaviour>();
        if (callback == null)
        {
            ReturnToPool();
            return;
        }

        _onDisappearExit ??= OnDisappearExit;
        callback.onStateExit = _onDisappearExit;
    }

    private void OnDisappearExit(AnimatorStateInfo stateInfo) => ReturnToPool();

    private void ReturnToPool()
    {
        _mergeCannonSlot = null;
        ResourceManager.Instance.ReleaseResource(GameConstants.RESOURCEPOOL_PREFIX_UIDROPBOX, gameObject);
    }
}

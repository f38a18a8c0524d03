using System.Collections;
using System.Numerics;
using Cindervault.Engine.Core;

namespace Cindervault.Game;

/// <summary>
/// Makes the drop boxes that bring new cannons: a free one every interval (never more than five
/// waiting) and one for every purchase (never refused). Boxes wait first in, first out, and at each
/// tick the oldest lands on the lowest empty merge slot, so a purchase waits for room instead of
/// being lost. The clocks run only while the game is in play. The waiting boxes are saved beside the
/// profile and queued again at the next start.
/// </summary>
public sealed class UIDropCannon : Behaviour
{
    /// <summary>Automatic boxes are not made while this many are already waiting.</summary>
    public const int AUTO_DROP_QUEUE_LIMIT = 5;

    // Queued boxes wait far outside the view until they land.
    private static readonly Vector3 OFF_SCREEN = new(0f, 100000f, 0f);
    private static readonly WaitForSeconds DROP_SETTLE_WAIT = new(0.1f);


    [EditorField] internal UIDropCannonItem? _pfUIDropCannonItem;
    [EditorField] internal float _autoDropIntervalTime = GameConstants.DROP_CANNON_INTERVAL;
    private float _curAutoDropIntervalTime;
    [EditorField] internal float _dropSlotIntervalTime = 1f;
    private float _curDropSlotIntervalTime;
    private readonly Queue<UIDropCannonItem> _dropCannonItemList = new();
    private bool _isAutoDropEnable;

    private Action<CannonInfo>? _shopCreateDrop;

    /// <summary>The scene's drop manager, or a new object "UIDropCannon" when the scene has none.</summary>
    public static UIDropCannon Instance
    {
        get
        {
            return SceneSingleton<UIDropCannon>.FindOrCreate(nameof(UIDropCannon));
        }
    }

    /// <summary>The live drop manager without creating one; null when the scene has none.</summary>
    internal static UIDropCannon? FindLive()
    {
        return SceneSingleton<UIDropCannon>.Find();
    }

    /// <summary>Boxes waiting for a slot, oldest first.</summary>
    public int WaitingCount => _dropCannonItemList.Count;

    /// <summary>Adds the waiting boxes, oldest first, to <paramref name="into"/>: what the save keeps of the queue.</summary>
    public void CopyWaiting(List<DropBoxRecord> into)
    {
        foreach (UIDropCannonItem item in _dropCannonItemList) into.Add(new DropBoxRecord(item.DropCannonItemType, item.CannonLevel));
    }

    /// <summary>Queues again the boxes that were waiting when the profile was saved; a level the game does not have is dropped.</summary>
    public void RestoreWaiting(IReadOnlyList<DropBoxRecord> boxes)
    {
        int maxLevel = DataManager.Instance.GetCannonInfoList().Count;
        for (int i = 0; i < boxes.Count; i++)
        {
            if (boxes[i].Level > maxLevel)
            {
                GameLog.Warning("a waiting drop box of cannon level " + boxes[i].Level + " is past the last level " + maxLevel + "; dropped");
                continue;
            }

            CreateDropItem(boxes[i].Type, boxes[i].Level);
        }

        if (boxes.Count > 0) GameLog.Debug("restored " + boxes.Count + " waiting drop boxes");
    }

    public bool IsAutoDropEnable => _isAutoDropEnable;

    protected override void Awake()
    {
        if (SceneSingleton<UIDropCannon>.Registered() == null) SceneSingleton<UIDropCannon>.Register(this);

        // Every purchase the profile books comes here as a box; the hook is ours while we live.
        _shopCreateDrop = ShopCreateDrop;
        UserInfoFeedback.shopCreateDrop = _shopCreateDrop;
    }

    protected override void OnDestroy()
    {
        if (UserInfoFeedback.shopCreateDrop == _shopCreateDrop) UserInfoFeedback.shopCreateDrop = null;
        SceneSingleton<UIDropCannon>.Release(this);
    }

    /// <summary>Switched on by the normal play start; the first-play tutorial runs without free boxes.</summary>
    public void StartAutoDrop() => _isAutoDropEnable = true;

    public void StopAutoDrop() => _isAutoDropEnable = false;

    /// <summary>Queues the box of a bought cannon; purchases are queued without limit.</summary>
    public void ShopCreateDrop(CannonInfo cannonInfo) => CreateDropItem(DropCannonItemType.SHOP, cannonInfo.Level);

    protected override void Update()
    {
        MergeGameManager? game = MergeGameManager.Instance;
        if (game == null || game.GameStatus != MergeGameStatus.PLAY) return;
        float deltaTime = Time.deltaTime;
        if (_isAutoDropEnable)
        {
            _curAutoDropIntervalTime += deltaTime;
            if (_autoDropIntervalTime <= _curAutoDropIntervalTime)
            {
                AutoCreateDrop();
                _curAutoDropIntervalTime = 0f;
            }
        }

        _curDropSlotIntervalTime += deltaTime;
        if (_dropSlotIntervalTime <= _curDropSlotIntervalTime)
        {
            // With nothing queued or no empty slot (a full board) the task would end at its first step; not
            // starting it keeps idle ticks free of allocation.
            if (_dropCannonItemList.Count > 0 && UIMergeManager.Instance.GetEmptyMergeSlot() != null) StartTask(DropToSlot());
            _curDropSlotIntervalTime = 0f;
        }
    }

    private void AutoCreateDrop()
    {
        UserInfo? user = UserInfo.Data;
        if (user == null || _dropCannonItemList.Count >= AUTO_DROP_QUEUE_LIMIT) return;
        CreateDropItem(DropCannonItemType.AUTO, user.GetAutoDropCannonLevel());
    }

    private void CreateDropItem(DropCannonItemType dropCannonItemType, int cannonLevel)
    {
        if (_pfUIDropCannonItem == null)
        {
            GameLog.Error("UIDropCannon has no drop box template; the box of level " + cannonLevel + " is not made");
            return;
        }

        UIDropCannonItem? item = ResourceManager.Instance.GetResource<UIDropCannonItem>(
            GameConstants.RESOURCEPOOL_PREFIX_UIDROPBOX, _pfUIDropCannonItem.gameObject, transform);
        if (item == null) return;
        item.transform.position = OFF_SCREEN;
        item.Initailize(dropCannonItemType, cannonLevel);
        _dropCannonItemList.Enqueue(item);
    }

    // Does its work in the first step and then only waits, so two ticks never place boxes together.
    private IEnumerator DropToSlot()
    {
        UIMergeCannonSlot? slot = UIMergeManager.Instance.GetEmptyMergeSlot();
        if (slot == null || _dropCannonItemList.Count == 0) yield break;
        UIDropCannonItem item = _dropCannonItemList.Dequeue();
        if (UIMergeManager.Instance.InsertCannonToSlot(item.CannonLevel, slot.Index, GameConstants.PROPERTY_NOTHERO_SLOT_INDEX, false, 0f))
        {
            item.SetItem(slot);
            if (item.DropCannonItemType == DropCannonItemType.SHOP) UIManager.Instance.ShowBuyPop(slot.transform.position);
        }
        else
        {
            // The box has left the queue; its object goes back to the pool instead of idling out of the pool's reach.
            GameLog.Error("DropToSlot FAIL!!!");
            ResourceManager.Instance.ReleaseResource(GameConstants.RESOURCEPOOL_PREFIX_UIDROPBOX, item.gameObject);
        }

        yield return DROP_SETTLE_WAIT;
    }
}

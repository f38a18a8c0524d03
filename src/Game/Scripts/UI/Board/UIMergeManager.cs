using System.Collections;
using System.Globalization;
using System.Numerics;
using Cindervault.Engine.Core;

namespace Cindervault.Game;

/// <summary>
/// The merge board: fifteen merge slots in index order (locked ones hidden, the placeholder after
/// the last open one), the portal shown only during a drag, and the tokens that mirror the
/// profile's cannon list. Tokens are children of the board's own object, so they draw above the slots.
/// </summary>
public sealed class UIMergeManager : Behaviour
{

    [EditorField] internal UICannonImage? _pfUICannonImage;
    [EditorField] internal UIMergeCannonSlot? _pfUIMergeCannonSlot;
    [EditorField] internal Transform? _mergeSlotContents;
    [EditorField] internal Transform? _mergeSlotDummy;
    private List<UIMergeCannonSlot>? _uIMergeCannonSlotList;
    [EditorField] internal Transform? _battleCannonContents;
    [EditorField] internal UIPortalSlot? _portalSlot;
    private int _cannonCount;

    private static readonly WaitForSeconds RESTORE_WAIT = new(1f);

    private LevelUpQueue? _levelUps;
    private Action? _onLevelUpBarFilled;
    private UICannonImage? _heldToken;

    /// <summary>The live board without creating one; null when the scene has none.</summary>
    internal static UIMergeManager? FindLive() => SceneSingleton<UIMergeManager>.Find();

    /// <summary>The scene's board, or a new object "UIMergeManager" when the scene has none.</summary>
    public static UIMergeManager Instance
    {
        get
        {
            return SceneSingleton<UIMergeManager>.FindOrCreate(nameof(UIMergeManager));
        }
    }

    /// <summary>True while the player holds a token: popups that open by themselves wait for its release.</summary>
    public bool IsTokenHeld => EngineObject.IsAlive(_heldToken) && _heldToken!.IsDrag;

    /// <summary>As <see cref="IsTokenHeld"/> on the scene's board; false (and no board made) when there is none.</summary>
    public static bool IsTokenHeldOnBoard => SceneSingleton<UIMergeManager>.Registered() is { } board && board.IsTokenHeld;

    public Transform? BattleCannonContents => _battleCannonContents;

    /// <summary>The merge slots, list position = slot index; empty before <see cref="Initailize"/>.</summary>
    public IReadOnlyList<UIMergeCannonSlot> MergeSlots => _uIMergeCannonSlotList ?? (IReadOnlyList<UIMergeCannonSlot>)Array.Empty<UIMergeCannonSlot>();

    public UIPortalSlot? PortalSlot => _portalSlot;

    protected override void Awake()
    {
        if (SceneSingleton<UIMergeManager>.Registered() == null) SceneSingleton<UIMergeManager>.Register(this);
    }

    /// <summary>Start-up step: builds the slots, then after one second restores the saved cannons.</summary>
    public IEnumerator Initailize()
    {
        UserInfo user = RequireUser();
        _uIMergeCannonSlotList = new List<UIMergeCannonSlot>(GameConstants.PROPERTY_CANNONSLOT_MAX_COUNT);
        if (_pfUIMergeCannonSlot == null || _mergeSlotContents == null)
        {
            GameLog.Error("UIMergeManager has no slot template or slot container; the board stays empty");
            yield break;
        }

        for (int index = 0; index < GameConstants.PROPERTY_CANNONSLOT_MAX_COUNT; index++)
        {
            UIMergeCannonSlot slot = EngineObject.Instantiate(_pfUIMergeCannonSlot, _mergeSlotContents);
            slot.Initailize(index, index >= user.CannonSlotCount);
            _uIMergeCannonSlotList.Add(slot);
        }

        _mergeSlotDummy?.SetAsLastSibling();
        UpdateDummySlot();
        yield return RESTORE_WAIT;

        // Restoring may not change the list it walks: a failed record stays, a placed one is rewritten in place.
        List<UserCannonInfo> saved = user.CannonInfoList;
        var records = new UserCannonInfo[saved.Count];
        saved.CopyTo(records);
        for (int i = 0; i < records.Length; i++)
        {
            UserCannonInfo record = records[i];
            InsertCannonToSlot(record.Level, record.MergeSlotIndex, record.BaseSlotIndex, true, record.SummonPointX);
        }

        _portalSlot?.Hide();
    }

    /// <summary>
    /// Creates a token of the level on the slot and records it. A restored one (<paramref name="isInit"/>)
    /// shows at once and, with the battle marker, goes straight back into battle; a dropped one stays
    /// under its drop box. False, with nothing changed, for an unknown level or a slot that is out of
    /// range, locked or occupied.
    /// </summary>
    public bool InsertCannonToSlot(int level, int mergeSlotIndex, int baseSlotIndex, bool isInit, float initSummonPointX)
    {
        GameLog.Debug("InsertProjectileInfo level : " + level.ToString(CultureInfo.InvariantCulture)
            + "/ mergeSlotIndex : " + mergeSlotIndex.ToString(CultureInfo.InvariantCulture)
            + "/ baseSlotIndex: " + baseSlotIndex.ToString(CultureInfo.InvariantCulture));
        DataManager data = DataManager.Instance;
        if (level < 1 || level > data.GetCannonInfoList().Count)
        {
            GameLog.Error("InsertProjectileInfo unknown cannon level : " + level.ToString(CultureInfo.InvariantCulture));
            return false;
        }

        CannonInfo cannonInfo = data.GetCannonInfo(level);
        List<UIMergeCannonSlot>? slots = _uIMergeCannonSlotList;
        if (slots == null || mergeSlotIndex < 0 || mergeSlotIndex >= slots.Count || !slots[mergeSlotIndex].IsEmpty || _pfUICannonImage == null)
        {
            GameLog.Debug("InsertProjectileInfo  Fail !!!");
            return false;
        }

        UIMergeCannonSlot slot = slots[mergeSlotIndex];
        UICannonImage token = cannonInfo.CreateUICannon(_pfUICannonImage, transform);
        token.gameObject.SetActive(true);
        token.name = "cannon image - " + _cannonCount.ToString(CultureInfo.InvariantCulture);
        _cannonCount++;
        token.SetCannonMergeSlot(slot, cannonInfo, false);
        if (!isInit) return true;

        token.SetAfterDropBoxOpen();
        if (baseSlotIndex == GameConstants.PROPERTY_HERO_SLOT_INDEX)
        {
            token.StartPortalToBattle(Vector3.UnitY * 3f + Vector3.UnitX * initSummonPointX);
        }

        return true;
    }

    /// <summary>The lowest-index unlocked slot without a token; null when the open board is full.</summary>
    public UIMergeCannonSlot? GetEmptyMergeSlot()
    {
        List<UIMergeCannonSlot>? slots = _uIMergeCannonSlotList;
        if (slots == null) return null;
        for (int i = 0; i < slots.Count; i++)
        {
            if (slots[i].IsEmpty) return slots[i];
        }

        return null;
    }

    /// <summary>Opens the slots the profile's slot count now allows; run when the level-up popup closes.</summary>
    public void UpdateSlot()
    {
        List<UIMergeCannonSlot>? slots = _uIMergeCannonSlotList;
        UserInfo? user = UserInfo.Data;
        if (slots != null && user != null)
        {
            for (int i = 0; i < slots.Count && i < user.CannonSlotCount; i++)
            {
                if (slots[i].IsLock) OpenSlot(CannonSlotType.MERGE_SLOT, i);
            }
        }

        UpdateDummySlot();
    }

    public void OpenSlot(CannonSlotType cannonSlotType, int index)
    {
        List<UIMergeCannonSlot>? slots = _uIMergeCannonSlotList;
        if (cannonSlotType != CannonSlotType.MERGE_SLOT || slots == null || index < 0 || index >= slots.Count) return;
        slots[index].SetLock(false);
    }

    public void UpdateDummySlot()
    {
        UserInfo? user = UserInfo.Data;
        if (_mergeSlotDummy == null || user == null) return;
        _mergeSlotDummy.gameObject.SetActive(user.CannonSlotCount < GameConstants.PROPERTY_CANNONSLOT_MAX_COUNT);
    }

    /// <summary>The definition one level up; null (with a log line) at the maximum level.</summary>
    public CannonInfo? GetNextLevelInfo(int prelevel)
    {
        DataManager data = DataManager.Instance;
        if (!data.IsMaxLevelCannon(prelevel)) return data.GetCannonInfo(prelevel + 1);
        GameLog.Debug(" GetNextLevelInfo IsMaxLevel : " + prelevel.ToString(CultureInfo.InvariantCulture));
        return null;
    }

    /// <summary>Highlights the slots the dragged token could merge into, shows the portal and lifts the board above the screen's other controls.</summary>
    public void SetOnDargStart(UICannonImage uiCannonImage)
    {
        List<UIMergeCannonSlot>? slots = _uIMergeCannonSlotList;
        if (slots != null)
        {
            for (int i = 0; i < slots.Count; i++)
            {
                if (!slots[i].IsLock) slots[i].OnEnableImage(uiCannonImage);
            }
        }

        _heldToken = uiCannonImage;
        _portalSlot?.Show();
        // The board with the held token above the shop buttons and the panels built after it.
        transform.SetAsLastSibling();
    }

    public void SetOnDargEnd(CannonInfo? _cannonInfo)
    {
        List<UIMergeCannonSlot>? slots = _uIMergeCannonSlotList;
        if (slots != null)
        {
            for (int i = 0; i < slots.Count; i++)
            {
                if (!slots[i].IsLock) slots[i].OnReleaseCannonImage();
            }
        }

        _heldToken = null;
        _portalSlot?.Hide();
    }

    /// <summary>Grants a merge's experience when its orb arrives; a level-up opens its popup once the bar has filled.</summary>
    public void AddExp(CannonInfo cannonInfo)
    {
        UserInfo user = RequireUser();
        bool isLevelUp = user.AddExpAndIsLevelUp(cannonInfo);
        if (isLevelUp) LevelUps.Add(user.Level);
        UIManager.Instance.UpdateLevelAndExp(isLevelUp ? _onLevelUpBarFilled ??= LevelUps.MarkDue : null);
    }

    /// <summary>The levels gained whose popups are still to open.</summary>
    public LevelUpQueue LevelUps => _levelUps ??= new LevelUpQueue(UpdateSlot);

    protected override void Update() => _levelUps?.Update();

    public void SetGlobalBuffEffect(bool isShow)
    {
        List<UIMergeCannonSlot>? slots = _uIMergeCannonSlotList;
        if (slots == null) return;
        for (int i = 0; i < slots.Count; i++) slots[i].SetGlobalBuffEffect(isShow);
    }

    /// <summary>
    /// Merges every equal pair of resting tokens, lowest level first: in each level the tokens pair up in slot
    /// order and the later one moves onto the earlier one's slot, as a drag would merge it (animation, reveal,
    /// experience, the first-merge popup). A result waits for its reveal, so it merges at the next press, not in
    /// this one. Nothing merges while a token is held. Returns the merges made.
    /// </summary>
    public int MergeAllPairs()
    {
        List<UIMergeCannonSlot>? slots = _uIMergeCannonSlotList;
        if (slots == null || IsTokenHeld) return 0;
        DataManager data = DataManager.Instance;
        int merges = 0;
        for (int level = 1; !data.IsMaxLevelCannon(level); level++)
        {
            int waiting = -1;
            for (int i = 0; i < slots.Count; i++)
            {
                UICannonImage? token = Mergeable(slots[i], level);
                if (token == null) continue;
                if (waiting < 0)
                {
                    waiting = i;
                    continue;
                }
                token.MergeInto(slots[waiting]);
                merges++;
                waiting = -1;
            }
        }
        return merges;
    }

    /// <summary>Whether merge all has something to do now: two equal resting tokens and none held.</summary>
    public bool CanMergeAll()
    {
        List<UIMergeCannonSlot>? slots = _uIMergeCannonSlotList;
        if (slots == null || IsTokenHeld) return false;
        DataManager data = DataManager.Instance;
        for (int i = 0; i < slots.Count; i++)
        {
            UICannonImage? token = Mergeable(slots[i], -1);
            if (token == null || data.IsMaxLevelCannon(token.Level)) continue;
            for (int j = i + 1; j < slots.Count; j++)
                if (Mergeable(slots[j], token.Level) != null) return true;
        }
        return false;
    }

    // A token resting on an open slot, ready to be picked up, of the level (any level for -1).
    private static UICannonImage? Mergeable(UIMergeCannonSlot slot, int level)
    {
        if (slot.IsLock || slot.SlotStatus != UIMergeCannonSlot.UIMergeSlotStatus.CANNON || !slot.gameObject.activeInHierarchy) return null;
        UICannonImage? token = slot.CannonImage;
        if (token == null || !token.IsDragEnable || token.IsRevealPending || token.IsDrag) return null;
        return level < 0 || token.Level == level ? token : null;
    }

    /// <summary>Whether exactly <paramref name="wantCount"/> open, occupied slots have the status; the tutorial waits on it.</summary>
    public bool IsCountMergeSlotForGuide(int wantCount, UIMergeCannonSlot.UIMergeSlotStatus uIMergeSlotStatus)
    {
        List<UIMergeCannonSlot>? slots = _uIMergeCannonSlotList;
        int count = 0;
        if (slots != null)
        {
            for (int i = 0; i < slots.Count; i++)
            {
                if (!slots[i].IsEmpty && slots[i].SlotStatus == uIMergeSlotStatus) count++;
            }
        }

        return count == wantCount;
    }

    private static UserInfo RequireUser()
        => UserInfo.Data ?? throw new InvalidOperationException("UIMergeManager needs the profile: DataManager.Initailize has not run");
}

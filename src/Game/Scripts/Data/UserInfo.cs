using System.Globalization;
using System.Numerics;

namespace Cindervault.Game;

/// <summary>
/// The player's whole progress and the rules that change it. Every screen reads the profile in use
/// through <see cref="Data"/> and changes it only through these operations; the data manager
/// creates it, reads it from the save file and writes it back.
/// </summary>
[Serializable]
public sealed partial class UserInfo
{
    // Field names and order are the save file's member names and order.
    private long _gold;
    private int _diamond;
    private long _totalObtainGold;
    private int _level;
    private int _exp;
    private int _lastCannonLevel;
    private int _cannonSlotCount;
    private List<UserCannonInfo> _cannonInfoList;
    private List<string> _dragonIdList;
    private List<UserHuntAreaInfo> _userHuntAreaList;
    private string _currentHuntAreaId;
    private Dictionary<int, int>? _cannonBuyCountDic;
    private List<HeroCostumeType> _userHeadCostumeList;
    private List<HeroCostumeType> _userBodyCostumeList;
    private HeroCostumeType[] _currentHeroCostumes;
    private int _heroCostumeColorIndex;
    private int _heroLevel;

    /// <summary>Gold of a new profile while balance is ignored: plenty, and far from overflowing.</summary>
    public const long IGNORE_BALANCE_GOLD = 1_000_000_000_000_000_000L;

    /// <summary>A new profile: the starting values, the given area reached, opened and current.</summary>
    public UserInfo(UserInitInfo userInitInfo, string currentHuntAreaId)
    {
        _gold = UserInfoFeedback.IsIgnoreBalance ? IGNORE_BALANCE_GOLD : userInitInfo.gold;
        _diamond = userInitInfo.diamond;
        _exp = userInitInfo.exp;
        _level = userInitInfo.level;
        _cannonInfoList = new List<UserCannonInfo>();
        _dragonIdList = new List<string>();
        _userHuntAreaList = new List<UserHuntAreaInfo>();
        _cannonSlotCount = GameConstants.PROPERTY_CANNONSLOT_INIT_COUNT;
        _lastCannonLevel = 1;
        _heroLevel = 1;
        _userHeadCostumeList = new List<HeroCostumeType> { HeroCostumeType.BASIC };
        _userBodyCostumeList = new List<HeroCostumeType> { HeroCostumeType.BASIC };
        _currentHeroCostumes = new[] { HeroCostumeType.BASIC, HeroCostumeType.BASIC };
        _heroCostumeColorIndex = 0;
        _currentHuntAreaId = currentHuntAreaId;
        AddHuntAreaId(currentHuntAreaId);
        UnlockHuntAreaId(currentHuntAreaId);
    }

    /// <summary>A profile with every field given, as read back from a save file.</summary>
    internal UserInfo(
        long gold, int diamond, long totalObtainGold, int level, int exp, int lastCannonLevel, int cannonSlotCount,
        List<UserCannonInfo> cannonInfoList, List<string> dragonIdList, List<UserHuntAreaInfo> userHuntAreaList,
        string currentHuntAreaId, Dictionary<int, int>? cannonBuyCountDic,
        List<HeroCostumeType> userHeadCostumeList, List<HeroCostumeType> userBodyCostumeList,
        HeroCostumeType[] currentHeroCostumes, int heroCostumeColorIndex, int heroLevel)
    {
        _gold = gold;
        _diamond = diamond;
        _totalObtainGold = totalObtainGold;
        _level = level;
        _exp = exp;
        _lastCannonLevel = lastCannonLevel;
        _cannonSlotCount = cannonSlotCount;
        _cannonInfoList = cannonInfoList;
        _dragonIdList = dragonIdList;
        _userHuntAreaList = userHuntAreaList;
        _currentHuntAreaId = currentHuntAreaId;
        _cannonBuyCountDic = cannonBuyCountDic;
        _userHeadCostumeList = userHeadCostumeList;
        _userBodyCostumeList = userBodyCostumeList;
        _currentHeroCostumes = currentHeroCostumes;
        _heroCostumeColorIndex = heroCostumeColorIndex;
        _heroLevel = heroLevel;
    }

    /// <summary>The profile in use: the live data manager's; null before its initialise task has made one.</summary>
    public static UserInfo? Data => DataManager.FindLive()?.UserInfo;

    public long Gold => _gold;
    public int Diamond => _diamond;
    public int Exp => _exp;
    public int Level => _level;
    public long TotalObtainGold => _totalObtainGold;
    public int LastCannonLevel => _lastCannonLevel;
    public List<UserCannonInfo> CannonInfoList => _cannonInfoList;
    public List<string> DragonIdList => _dragonIdList;
    public string CurrentHuntAreaId => _currentHuntAreaId;
    public int CannonSlotCount => _cannonSlotCount;
    public int HeroLevel => _heroLevel;

    /// <summary>Purchases per cannon level; the map is made on first use, so a profile that never bought saves none.</summary>
    public Dictionary<int, int> CannonBuyCountDic => _cannonBuyCountDic ??= new Dictionary<int, int>();

    internal List<UserHuntAreaInfo> UserHuntAreaList => _userHuntAreaList;
    internal List<HeroCostumeType> UserHeadCostumeList => _userHeadCostumeList;
    internal List<HeroCostumeType> UserBodyCostumeList => _userBodyCostumeList;
    internal HeroCostumeType[] CurrentHeroCostumes => _currentHeroCostumes;

    /// <summary>The map as stored: null while nothing was ever bought.</summary>
    internal Dictionary<int, int>? CannonBuyCountDicOrNull => _cannonBuyCountDic;

    /// <summary>
    /// Adds gold (negative to pay) without checking the balance: paying callers check first. Gold and the
    /// total earned stop at the 64-bit limits instead of wrapping round to a negative purse.
    /// </summary>
    public void AddGold(long gold)
    {
        _gold = SaturatingMath.Add(_gold, gold);
        UserInfoFeedback.showGoldNumber?.Invoke(gold);
        if (gold > 0) _totalObtainGold = SaturatingMath.Add(_totalObtainGold, gold);
        else if (gold < 0) UserInfoFeedback.RequestSave(); // a payment: something was bought
        UserInfoFeedback.updateCurrency?.Invoke();
        EventPool.Send(EventNames.ON_UPDATE_GOLD, EventPool.NoArgs);
    }

    /// <summary>Adds diamonds (negative to pay) without checking the balance; sends no event. The count stops at the 32-bit limits.</summary>
    public void AddDiamond(long count)
    {
        _diamond = SaturatingMath.ToInt(SaturatingMath.Add(_diamond, count));
        if (count != 0) UserInfoFeedback.RequestSave();
        UserInfoFeedback.showDiamondNumber?.Invoke(count);
        UserInfoFeedback.updateCurrency?.Invoke();
    }

    /// <summary>
    /// Adds the merge experience of the cannon's level. One call raises the level by one at most,
    /// even when a large gain passes several thresholds; the next gain raises it again.
    /// </summary>
    public bool AddExpAndIsLevelUp(CannonInfo cannonInfo)
    {
        _exp += cannonInfo.Exp;
        if (_exp < GetNextLevelupExp()) return false;
        _level++;
        UserInfoFeedback.RequestSave();
        return true;
    }

    /// <summary>Total experience at which the current level rises: L × (L + 1) × 100.</summary>
    public int GetNextLevelupExp() => _level * (_level + 1) * 100;

    /// <summary>Records a cannon on a slot or updates its battle state; true when the best cannon level rose.</summary>
    public bool AddCannon(int level, int mergeSlotIndex, int baseSlotIndex, Vector3 summonPoint)
    {
        GameLog.Debug(string.Format(CultureInfo.InvariantCulture,
            "AddCannon level : {0}, mergeSlotIndex : {1}, baseSlotIndex : {2}", level, mergeSlotIndex, baseSlotIndex));
        UserCannonInfo? record = FindCannon(level, mergeSlotIndex);
        if (record != null)
        {
            GameLog.Debug("Already Save Cannon");
            record.SetBaseSlotIndex(baseSlotIndex);
            if (baseSlotIndex == GameConstants.PROPERTY_HERO_SLOT_INDEX) record.SetSummonPoint(summonPoint);
        }
        else
        {
            _cannonInfoList.Add(new UserCannonInfo(level, mergeSlotIndex, baseSlotIndex));
        }

        bool isNewBest = false;
        if (_lastCannonLevel < level)
        {
            _lastCannonLevel = level;
            isNewBest = true;
            UserInfoFeedback.RequestSave();
        }

        if (baseSlotIndex == GameConstants.PROPERTY_NOTHERO_SLOT_INDEX)
        {
            EventPool.Send(EventNames.ON_ADDED_CANNON_SLOT, EventPool.NoArgs);
        }

        return isNewBest;
    }

    public void RemoveCannon(int level, int mergeSlotIndex)
    {
        UserCannonInfo? record = FindCannon(level, mergeSlotIndex);
        GameLog.Debug(string.Format(CultureInfo.InvariantCulture,
            "RemoveCannon level : {0}, mergeSlotIndex : {1}, null: {2}", level, mergeSlotIndex, record != null ? "True" : "False"));
        if (record != null) _cannonInfoList.Remove(record);
        GameLog.Debug("RemoveCannon remain count :" + _cannonInfoList.Count.ToString(CultureInfo.InvariantCulture));
        // A sale or a merge changes what the next-cannon bar counts as much as a new cannon does.
        if (record != null) EventPool.Send(EventNames.ON_ADDED_CANNON_SLOT, EventPool.NoArgs);
    }

    public void AddCannonSlot()
    {
        if (_cannonSlotCount < GameConstants.PROPERTY_CANNONSLOT_MAX_COUNT) _cannonSlotCount++;
    }

    /// <summary>
    /// Progress towards the next cannon level, 0 to 1: each cannon of level <paramref name="lastLevel"/>
    /// counts 1/<paramref name="divideValue"/>, of the level below half of that, and so on.
    /// </summary>
    public float GetNextCannonProgress(int lastLevel, int divideValue)
    {
        // The divisor doubles with every level down; it is kept in floating point, because as a 32-bit
        // integer it overflows to zero below a best level in the thirties and a level-1 cannon then
        // counted as infinitely much, filling the bar.
        double progress = 0;
        double divisor = divideValue;
        for (int level = lastLevel; level > 0 && progress < 1; level--, divisor *= 2)
        {
            int count = 0;
            for (int i = 0; i < _cannonInfoList.Count; i++)
            {
                if (_cannonInfoList[i].Level == level) count++;
            }

            progress += count / divisor;
        }

        return (float)Math.Min(1, progress);
    }

    /// <summary>Adds the dragon to the collection; true on its first kill.</summary>
    public bool AddDragonId(DragonInfo dragonInfo)
    {
        if (_dragonIdList.Contains(dragonInfo.Id)) return false;
        _dragonIdList.Add(dragonInfo.Id);
        return true;
    }

    public UserHuntAreaInfo? GetUserHuntAreaInfo(string id)
    {
        for (int i = 0; i < _userHuntAreaList.Count; i++)
        {
            if (_userHuntAreaList[i].Id == id) return _userHuntAreaList[i];
        }

        return null;
    }

    /// <summary>Reaches an area, locked; an area already reached keeps its lock state.</summary>
    public void AddHuntAreaId(string id)
    {
        if (GetUserHuntAreaInfo(id) != null) return;
        _userHuntAreaList.Add(new UserHuntAreaInfo(id));
        UserInfoFeedback.RequestSave();
    }

    public void UnlockHuntAreaId(string id)
    {
        UserHuntAreaInfo? area = GetUserHuntAreaInfo(id);
        if (area == null || !area.IsLock) return;
        area.IsLock = false;
        UserInfoFeedback.RequestSave();
    }

    /// <summary>Sets the area being played; callers choose only reached, opened areas.</summary>
    public void SetCurrentHuntAreaId(string huntAreaId) => _currentHuntAreaId = huntAreaId;

    public void UpgradeHero()
    {
        if (_heroLevel < DataManager.Instance.GetHeroMaxLevel())
        {
            _heroLevel++;
            UserInfoFeedback.RequestSave();
            return;
        }

        GameLog.Warning("ALREADY MAX LEVEL");
    }

    public void AddHeroCostume(HeroCostumeType heroCostumeType, HeroCostumePosition heroCostumePosition)
    {
        List<HeroCostumeType> owned = CostumeList(heroCostumePosition);
        if (owned.Contains(heroCostumeType)) return;
        owned.Add(heroCostumeType);
        UserInfoFeedback.RequestSave();
    }

    public bool IsOwnHeroCostume(HeroCostumeType heroCostumeType, HeroCostumePosition heroCostumePosition)
        => CostumeList(heroCostumePosition).Contains(heroCostumeType);

    /// <summary>Wears an owned costume at the position; a costume not owned is ignored.</summary>
    public void SetHeroCostume(HeroCostumeType heroCostumeType, HeroCostumePosition heroCostumePosition)
    {
        if (!IsOwnHeroCostume(heroCostumeType, heroCostumePosition)) return;
        _currentHeroCostumes[(int)heroCostumePosition] = heroCostumeType;
        UserInfoFeedback.RequestSave();
        GameLog.Debug("SetHeroCostume heroCostumeType : " + heroCostumeType + "/ heroCostumePosition : " + heroCostumePosition
            + "/ _currentHeroCostumes.Length : " + _currentHeroCostumes.Length.ToString(CultureInfo.InvariantCulture));
        EventPool.Send(EventNames.ON_UPDATE_HERO_COSTUME, EventPool.NoArgs);
    }

    public HeroCostumeType GetHeroCostume(HeroCostumePosition heroCostumePosition) => _currentHeroCostumes[(int)heroCostumePosition];

    public void SetHeroColorIndex(int index) => _heroCostumeColorIndex = index;

    public int GetHeroColorIndex() => _heroCostumeColorIndex;

    private List<HeroCostumeType> CostumeList(HeroCostumePosition position)
        => position == HeroCostumePosition.BODY ? _userBodyCostumeList : _userHeadCostumeList;

    private UserCannonInfo? FindCannon(int level, int mergeSlotIndex)
    {
        for (int i = 0; i < _cannonInfoList.Count; i++)
        {
            UserCannonInfo record = _cannonInfoList[i];
            if (record.Level == level && record.MergeSlotIndex == mergeSlotIndex) return record;
        }

        return null;
    }
}

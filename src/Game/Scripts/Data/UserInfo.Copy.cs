namespace Cindervault.Game;

/// <summary>
/// A copy of the profile for the save thread: every value written into a second profile whose lists and
/// records are made up front for the largest profile the tables allow and reused from copy to copy, so
/// taking a copy in play allocates nothing, however the profile has grown since the last one.
/// </summary>
public sealed partial class UserInfo
{
    // A copy target's table of bought levels, made with room for every level, used once the profile has one.
    private Dictionary<int, int>? _reservedBuyCounts;

    /// <summary>
    /// An empty profile to copy into, with lists already as long as <paramref name="room"/> allows and a spare
    /// record for every cannon and hunt area it may hold: a board that fills up, a new area or a new dragon
    /// costs the copy nothing in play. A profile beyond the room (a repaired one) still copies, growing once.
    /// </summary>
    internal static UserInfo CreateCopyTarget(ProfileRoom room, List<UserCannonInfo> spareCannons, List<UserHuntAreaInfo> spareAreas)
    {
        spareCannons.Capacity = Math.Max(spareCannons.Capacity, room.cannons);
        while (spareCannons.Count < room.cannons) spareCannons.Add(new UserCannonInfo(0, 0, 0));
        spareAreas.Capacity = Math.Max(spareAreas.Capacity, room.areas);
        while (spareAreas.Count < room.areas) spareAreas.Add(new UserHuntAreaInfo(""));
        return new(0, 0, 0, 0, 0, 0, 0, new List<UserCannonInfo>(room.cannons), new List<string>(room.dragons),
            new List<UserHuntAreaInfo>(room.areas), "", null, new List<HeroCostumeType>(room.costumes),
            new List<HeroCostumeType>(room.costumes), new HeroCostumeType[2], 0, 0)
        {
            _reservedBuyCounts = new Dictionary<int, int>(room.cannonLevels),
        };
    }

    /// <summary>Writes every value of this profile into <paramref name="target"/>; its records are kept in the spare lists between copies.</summary>
    internal void CopyTo(UserInfo target, List<UserCannonInfo> spareCannons, List<UserHuntAreaInfo> spareAreas)
    {
        target._gold = _gold;
        target._diamond = _diamond;
        target._totalObtainGold = _totalObtainGold;
        target._level = _level;
        target._exp = _exp;
        target._lastCannonLevel = _lastCannonLevel;
        target._cannonSlotCount = _cannonSlotCount;
        target._currentHuntAreaId = _currentHuntAreaId;
        target._heroCostumeColorIndex = _heroCostumeColorIndex;
        target._heroLevel = _heroLevel;

        Spare(target._cannonInfoList, spareCannons);
        for (int i = 0; i < _cannonInfoList.Count; i++)
        {
            UserCannonInfo record = Take(spareCannons) ?? new UserCannonInfo(0, 0, 0);
            record.CopyFrom(_cannonInfoList[i]);
            target._cannonInfoList.Add(record);
        }

        Spare(target._userHuntAreaList, spareAreas);
        for (int i = 0; i < _userHuntAreaList.Count; i++)
        {
            UserHuntAreaInfo area = Take(spareAreas) ?? new UserHuntAreaInfo("");
            area.CopyFrom(_userHuntAreaList[i]);
            target._userHuntAreaList.Add(area);
        }

        CopyList(_dragonIdList, target._dragonIdList);
        CopyList(_userHeadCostumeList, target._userHeadCostumeList);
        CopyList(_userBodyCostumeList, target._userBodyCostumeList);
        if (target._currentHeroCostumes.Length != _currentHeroCostumes.Length)
            target._currentHeroCostumes = new HeroCostumeType[_currentHeroCostumes.Length];
        _currentHeroCostumes.CopyTo(target._currentHeroCostumes, 0);

        if (_cannonBuyCountDic == null)
        {
            target._cannonBuyCountDic = null;
            return;
        }

        Dictionary<int, int> counts = target._cannonBuyCountDic ??= target._reservedBuyCounts ?? new Dictionary<int, int>(_cannonBuyCountDic.Count);
        counts.Clear();
        foreach (KeyValuePair<int, int> pair in _cannonBuyCountDic) counts[pair.Key] = pair.Value;
    }

    private static void Spare<T>(List<T> used, List<T> spare)
    {
        for (int i = used.Count - 1; i >= 0; i--) spare.Add(used[i]);
        used.Clear();
    }

    private static T? Take<T>(List<T> spare) where T : class
    {
        if (spare.Count == 0) return null;
        T last = spare[^1];
        spare.RemoveAt(spare.Count - 1);
        return last;
    }

    private static void CopyList<T>(List<T> from, List<T> to)
    {
        to.Clear();
        for (int i = 0; i < from.Count; i++) to.Add(from[i]);
    }
}

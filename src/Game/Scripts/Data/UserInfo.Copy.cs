namespace Cindervault.Game;

/// <summary>
/// A copy of the profile for the save thread: every value written into a second profile whose lists and
/// records are reused from copy to copy, so taking a copy in play allocates nothing once the lists have
/// reached their sizes.
/// </summary>
public sealed partial class UserInfo
{
    /// <summary>An empty profile to copy into.</summary>
    internal static UserInfo CreateCopyTarget()
        => new(0, 0, 0, 0, 0, 0, 0, new List<UserCannonInfo>(), new List<string>(), new List<UserHuntAreaInfo>(), "", null,
            new List<HeroCostumeType>(), new List<HeroCostumeType>(), new HeroCostumeType[2], 0, 0);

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

        Dictionary<int, int> counts = target._cannonBuyCountDic ??= new Dictionary<int, int>(_cannonBuyCountDic.Count);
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

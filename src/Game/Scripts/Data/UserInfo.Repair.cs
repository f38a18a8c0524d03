/*
 * Checks a loaded profile in place, using the row counts and ids of the master data as its limits,
 * so that data has to be loaded first. Repair clamps the single numbers, then hands the cannons,
 * hunt areas, dragons, purchase counts and costumes to one method each. These methods share no
 * state but the profile's own fields, and they report through a callback that logs a line and
 * counts it. A sound profile passes through unchanged and gives 0.
 */
using System.Globalization;

namespace Cindervault.Game;

/// <summary>
/// Bringing a profile read from a file back within what the game can play: a save that decodes may
/// still hold values no play could have made (a hand-edited or damaged file). Each repair is one
/// log line; what has a sensible nearest value is clamped to it, what has none is dropped.
/// </summary>
public sealed partial class UserInfo
{
    /// <summary>The highest player level: its level-up threshold, L × (L + 1) × 100, still fits the experience counter.</summary>
    public const int MAX_LEVEL = 4632;

    /// <summary>Repairs the profile against the master data; returns the number of repairs made.</summary>
    /// <param name="heroColorCount">Colours the hero can wear; null when the scene has none to check against.</param>
    internal int Repair(MasterData data, int? heroColorCount, Action<string> log)
    {
        int repairs = 0;
        void Note(string what)
        {
            // Captures the local counter, so each helper given Note as its callback adds to the
            // number Repair returns.
            repairs++;
            log("profile repaired: " + what);
        }

        // Levels run from 1, so the number of rows also serves as the highest valid level.
        int cannonLevels = data.CannonInfoList.Count;
        int heroLevels = data.DbDataInfo.HeroBaseInfoList.Count;

        _level = Clamp(_level, 1, MAX_LEVEL, "player level", Note);
        // The upper bound here is the type's own maximum, as it is for both gold values and the
        // diamonds, so only a negative value is changed.
        _exp = Clamp(_exp, 0, int.MaxValue, "experience", Note);
        _gold = Clamp(_gold, 0, long.MaxValue, "gold", Note);
        _totalObtainGold = Clamp(_totalObtainGold, 0, long.MaxValue, "total gold", Note);
        _diamond = Clamp(_diamond, 0, int.MaxValue, "diamonds", Note);
        // Math.Clamp throws when the maximum is below the minimum, so the hero table needs at
        // least one row; SqlDataManager refuses an empty one.
        _heroLevel = Clamp(_heroLevel, 1, heroLevels, "hero level", Note);
        _lastCannonLevel = Clamp(_lastCannonLevel, 1, cannonLevels, "best cannon level", Note);
        _cannonSlotCount = Clamp(_cannonSlotCount, GameConstants.PROPERTY_CANNONSLOT_INIT_COUNT, GameConstants.PROPERTY_CANNONSLOT_MAX_COUNT, "board slot count", Note);
        // With no colours the upper bound would be -1, below the minimum of 0, and Math.Clamp
        // would throw; the index is then left as it was.
        if (heroColorCount is int colors && colors > 0) _heroCostumeColorIndex = Clamp(_heroCostumeColorIndex, 0, colors - 1, "hero colour", Note);

        RepairCannons(cannonLevels, Note);
        RepairHuntAreas(data, Note);
        RepairDragons(data, Note);
        RepairBuyCounts(cannonLevels, Note);
        RepairCostumes(Note);
        return repairs;
    }

    private void RepairCannons(int cannonLevels, Action<string> note)
    {
        // A record on a locked slot, or on a slot another record names, stays: the board leaves it unplaced
        // and keeps it, so it is back once the slot opens. A slot the board does not have is no place at all.
        for (int i = 0; i < _cannonInfoList.Count; i++)
        {
            UserCannonInfo c = _cannonInfoList[i];
            string which = "cannon of level " + Text(c.Level) + " on slot " + Text(c.MergeSlotIndex);
            // The level is tested first, so a cannon with both faults is reported for its level
            // only. The last valid slot is the maximum count minus 1.
            string? drop = c.Level < 1 || c.Level > cannonLevels ? "its level is unknown"
                : c.MergeSlotIndex < 0 || c.MergeSlotIndex >= GameConstants.PROPERTY_CANNONSLOT_MAX_COUNT ? "its slot is outside the board"
                : null;
            if (drop != null)
            {
                note(which + " dropped: " + drop);
                // Removal moves the next record into index i; stepping back lets the loop visit
                // it. Dropping index 2 makes i 1, and the loop's increment returns it to 2.
                _cannonInfoList.RemoveAt(i--);
                continue;
            }

            if (c.BaseSlotIndex != GameConstants.PROPERTY_HERO_SLOT_INDEX && c.BaseSlotIndex != GameConstants.PROPERTY_NOTHERO_SLOT_INDEX)
            {
                note(which + ": battle marker " + Text(c.BaseSlotIndex) + " is neither in battle nor on the board; set on the board");
                c.SetBaseSlotIndex(GameConstants.PROPERTY_NOTHERO_SLOT_INDEX);
            }

            // Catches NaN and both infinities; a finite position is kept however far out it lies.
            if (!float.IsFinite(c.SummonPointX))
            {
                note(which + ": battle position " + c.SummonPointX.ToString(CultureInfo.InvariantCulture) + " set to 0");
                c.SetSummonPoint(System.Numerics.Vector3.Zero);
            }
        }
    }

    private void RepairHuntAreas(MasterData data, Action<string> note)
    {
        var known = new HashSet<string>();
        foreach (HuntAreaInfo area in data.HuntAreaInfoList)
        {
            // An area without level data does not count as known, so a profile record naming it is
            // dropped below.
            if (area.HuntAreaLevelInfo != null) known.Add(area.id);
        }

        var seen = new HashSet<string>();
        for (int i = 0; i < _userHuntAreaList.Count; i++)
        {
            string id = _userHuntAreaList[i].Id;
            // Add returns false for an id already seen, so the first record wins and keeps its
            // lock state. For the ids a, x, a with only a known, x goes as unknown and the second
            // a as a duplicate.
            if (known.Contains(id) && seen.Add(id)) continue;
            note("hunt area '" + id + "' dropped: " + (known.Contains(id) ? "it is listed twice" : "it is unknown"));
            _userHuntAreaList.RemoveAt(i--);
        }

        string first = data.HuntAreaInfoList[0].id;
        if (_userHuntAreaList.Count == 0)
        {
            note("no known hunt area was reached; the first one is");
            AddHuntAreaId(first);
            // A new area record starts locked, so adding it is not enough to make it playable.
            UnlockHuntAreaId(first);
        }

        // Looked up only after the list has been cleaned, so a current area that was just dropped
        // is caught here too.
        UserHuntAreaInfo? current = GetUserHuntAreaInfo(_currentHuntAreaId);
        if (current == null || current.IsLock)
        {
            // Takes the first opened area in the profile's order. With a locked and b opened, the
            // choice is b; with both locked, it is the master data's first area, which is then
            // opened below.
            string to = _userHuntAreaList.Find(a => !a.IsLock)?.Id ?? first;
            note("current hunt area '" + _currentHuntAreaId + "' is not an opened one; set to '" + to + "'");
            AddHuntAreaId(to);
            UnlockHuntAreaId(to);
            _currentHuntAreaId = to;
        }
    }

    private void RepairDragons(MasterData data, Action<string> note)
    {
        var known = new HashSet<string>();
        foreach (DragonInfo dragon in data.DragonInfoList) known.Add(dragon.Id);
        var seen = new HashSet<string>();
        for (int i = 0; i < _dragonIdList.Count; i++)
        {
            string id = _dragonIdList[i];
            // Same rule as for hunt areas, but an empty collection is valid and nothing is added
            // back.
            if (known.Contains(id) && seen.Add(id)) continue;
            note("dragon '" + id + "' dropped from the collection: " + (known.Contains(id) ? "it is listed twice" : "it is unknown"));
            _dragonIdList.RemoveAt(i--);
        }
    }

    private void RepairBuyCounts(int cannonLevels, Action<string> note)
    {
        if (_cannonBuyCountDic == null) return;
        // The keys are copied first because the loop removes and overwrites entries of the same
        // dictionary.
        foreach (int level in _cannonBuyCountDic.Keys.ToArray())
        {
            int count = _cannonBuyCountDic[level];
            if (level < 1 || level > cannonLevels)
            {
                note("purchase count of unknown cannon level " + Text(level) + " dropped");
                _cannonBuyCountDic.Remove(level);
            }
            else if (count < 0)
            {
                // A negative count would pull GetCannonPrice down: a base price of 1000 with a
                // count of -3 comes out as 80.
                note("purchase count " + Text(count) + " of cannon level " + Text(level) + " set to 0");
                _cannonBuyCountDic[level] = 0;
            }
        }
    }

    private void RepairCostumes(Action<string> note)
    {
        foreach (HeroCostumePosition position in new[] { HeroCostumePosition.HEAD, HeroCostumePosition.BODY })
        {
            List<HeroCostumeType> owned = CostumeList(position);
            // Ownership of the basic costume is restored before the worn one is checked, so the
            // fallback below is sure to be an owned costume.
            if (!owned.Contains(HeroCostumeType.BASIC))
            {
                note("the basic " + position + " costume is owned again");
                owned.Insert(0, HeroCostumeType.BASIC);
            }

            // The position's numeric value is the index into the worn costumes, so that array
            // needs an entry for both positions.
            HeroCostumeType worn = _currentHeroCostumes[(int)position];
            if (!owned.Contains(worn))
            {
                note("worn " + position + " costume " + worn + " is not owned; the basic one is worn");
                _currentHeroCostumes[(int)position] = HeroCostumeType.BASIC;
            }
        }
    }

    private static int Clamp(int value, int min, int max, string what, Action<string> note)
    {
        // Both bounds are inclusive, and a note is written only when the value moved: player level
        // 9000 becomes 4632 with one note, while 4632 itself passes silently.
        int clamped = Math.Clamp(value, min, max);
        if (clamped != value) note(what + " " + Text(value) + " set to " + Text(clamped));
        return clamped;
    }

    private static long Clamp(long value, long min, long max, string what, Action<string> note)
    {
        long clamped = Math.Clamp(value, min, max);
        if (clamped != value) note(what + " " + value.ToString(CultureInfo.InvariantCulture) + " set to " + clamped.ToString(CultureInfo.InvariantCulture));
        return clamped;
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}

using System.Numerics;

namespace Cindervault.Game;

/// <summary>One cannon on the board, identified by its level and board slot, with its battle state.</summary>
[Serializable]
public sealed class UserCannonInfo
{
    // Field names and order are the save file's member names.
    private int _level;
    private int _mergeSlotIndex;
    private int _baseSlotIndex;
    private float _summonPointX;

    public UserCannonInfo(int level, int mergeSlotIndex, int baseSlotIndex)
    {
        _level = level;
        _mergeSlotIndex = mergeSlotIndex;
        _baseSlotIndex = baseSlotIndex;
    }

    internal UserCannonInfo(int level, int mergeSlotIndex, int baseSlotIndex, float summonPointX)
        : this(level, mergeSlotIndex, baseSlotIndex)
    {
        _summonPointX = summonPointX;
    }

    public int Level => _level;

    public int MergeSlotIndex => _mergeSlotIndex;

    /// <summary><see cref="GameConstants.PROPERTY_HERO_SLOT_INDEX"/> while in battle, <see cref="GameConstants.PROPERTY_NOTHERO_SLOT_INDEX"/> on the board.</summary>
    public int BaseSlotIndex => _baseSlotIndex;

    /// <summary>Battlefield x where the cannon was sent into battle; the board restores its fighter there.</summary>
    public float SummonPointX => _summonPointX;

    public void SetBaseSlotIndex(int index) => _baseSlotIndex = index;

    internal void CopyFrom(UserCannonInfo other)
    {
        _level = other._level;
        _mergeSlotIndex = other._mergeSlotIndex;
        _baseSlotIndex = other._baseSlotIndex;
        _summonPointX = other._summonPointX;
    }

    /// <summary>Only x matters: fighters stand on one line, so y and z are dropped.</summary>
    public void SetSummonPoint(Vector3 summonPoint) => _summonPointX = summonPoint.X;
}

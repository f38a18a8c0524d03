namespace Cindervault.Game;

/// <summary>
/// The largest profile the game's tables allow, for the save's copy to hold from its first copy on:
/// cannon records (every board slot and the hero's), hunt areas, dragons, costumes of either kind,
/// cannon levels bought, and drop boxes waiting at once.
/// </summary>
public readonly record struct ProfileRoom(int cannons, int areas, int dragons, int costumes, int cannonLevels, int waitingBoxes)
{
    public static ProfileRoom Of(MasterData data) => new(
        GameConstants.PROPERTY_CANNONSLOT_MAX_COUNT + 1,
        data.HuntAreaInfoList.Count,
        data.DragonInfoList.Count,
        data.HeroCostumeInfoList.Count,
        data.CannonInfoList.Count,
        UIDropCannon.AUTO_DROP_QUEUE_LIMIT);
}

using System.Numerics;

namespace Cindervault.Game.Tests.Data;

/// <summary>
/// The autosave's copy of the profile, taken on the frame's thread: sized from the shipped tables, so a
/// profile that has grown since the last copy (a full board, every area, every dragon and costume, its
/// first purchases) is copied without allocating, and the copy saves as the profile does.
/// </summary>
public sealed class ProfileCopyTests
{
    [Fact]
    public void A_profile_grown_to_the_tables_limits_is_copied_without_allocating_and_saves_the_same()
    {
        using var kit = new DataTestKit();
        DataManager data = kit.Start();
        UserInfo user = kit.User;
        var spareCannons = new List<UserCannonInfo>();
        var spareAreas = new List<UserHuntAreaInfo>();
        UserInfo copy = UserInfo.CreateCopyTarget(ProfileRoom.Of(kit.MasterData), spareCannons, spareAreas);
        user.CopyTo(copy, spareCannons, spareAreas);

        while (user.CannonSlotCount < GameConstants.PROPERTY_CANNONSLOT_MAX_COUNT) user.AddCannonSlot();
        for (int slot = 0; slot < GameConstants.PROPERTY_CANNONSLOT_MAX_COUNT; slot++)
            user.AddCannon(1 + slot % 4, slot, GameConstants.PROPERTY_NOTHERO_SLOT_INDEX, Vector3.Zero);
        user.AddCannon(5, GameConstants.PROPERTY_NOTHERO_SLOT_INDEX, GameConstants.PROPERTY_HERO_SLOT_INDEX, Vector3.Zero);
        foreach (HuntAreaInfo area in data.GetHuntAreaInfoList()) user.AddHuntAreaId(area.id);
        foreach (DragonInfo dragon in data.GetDragonInfoList()) user.AddDragonId(dragon);
        foreach (HeroCostumeInfo costume in data.GetHeroCostumeInfoList())
        {
            user.AddHeroCostume(costume.Type, HeroCostumePosition.HEAD);
            user.AddHeroCostume(costume.Type, HeroCostumePosition.BODY);
        }
        foreach (CannonInfo cannon in data.GetCannonInfoList()) user.CannonBuyCountDic[cannon.Level] = 1;

        long before = GC.GetAllocatedBytesForCurrentThread();
        user.CopyTo(copy, spareCannons, spareAreas);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(GameConstants.PROPERTY_CANNONSLOT_MAX_COUNT + 1, copy.CannonInfoList.Count);
        Assert.Equal(UserInfoStream.Write(user), UserInfoStream.Write(copy));
        Assert.Equal(0, allocated);
    }
}

/*
 * Checks what the player's profile records about the game board: cannons and their slots, progress
 * to the next cannon, dragons, hunt areas, costumes and the hero level. Each test makes its own
 * DataTestKit and calls Start before reading the profile from kit.User or the tables from
 * kit.Manager. Changes go in through UserInfo methods and are checked through return values,
 * stored records and, for cannons and costumes, the number of EventPool notices raised.
 */
using System.Numerics;

namespace Cindervault.Game.Tests.Data;

public class UserInfoBoardTests
{
    /// <summary>
    /// Both constants go in as the base slot index of AddCannon, and that value decides whether
    /// recording a cannon raises ON_ADDED_CANNON_SLOT: ON_BOARD does, IN_BATTLE does not.
    /// </summary>
    private const int ON_BOARD = GameConstants.PROPERTY_NOTHERO_SLOT_INDEX;
    private const int IN_BATTLE = GameConstants.PROPERTY_HERO_SLOT_INDEX;

    [Fact]
    public void A_new_profile_starts_from_the_starting_row_in_the_first_area()
    {
        using var kit = new DataTestKit();
        kit.Start();
        UserInfo user = kit.User;
        Assert.Same(user, UserInfo.Data);
        Assert.Equal((kit.StartGold, 5, 0, 1), (user.Gold, user.Diamond, user.Exp, user.Level));
        Assert.Equal((5, 1, 1), (user.CannonSlotCount, user.LastCannonLevel, user.HeroLevel));
        Assert.Equal("huntarea_01", user.CurrentHuntAreaId);
        Assert.False(user.GetUserHuntAreaInfo("huntarea_01")!.IsLock);
        Assert.Same(kit.Manager!.GetHuntAreaInfoList()[0], kit.Manager.GetCurrentHuntAreaInfo());
        Assert.Equal(HeroCostumeType.BASIC, user.GetHeroCostume(HeroCostumePosition.HEAD));
        Assert.Empty(user.CannonInfoList);
    }

    [Fact]
    public void Recording_a_cannon_twice_updates_it_and_keeps_the_summon_x_when_it_returns()
    {
        using var kit = new DataTestKit();
        kit.Start();
        UserInfo user = kit.User;
        int slotEvents = 0;
        EventPool.Listen(1, EventNames.ON_ADDED_CANNON_SLOT, _ => slotEvents++);

        // True means the level beat the best so far: 4 against a starting LastCannonLevel of 1.
        // The repeats below return false because 4 no longer beats 4.
        Assert.True(user.AddCannon(4, 2, ON_BOARD, Vector3.Zero));
        // Same level and merge slot, so the existing record is updated instead of a second one
        // being added. The move into battle stores x = 1.5 and leaves the event count at 1.
        Assert.False(user.AddCannon(4, 2, IN_BATTLE, new Vector3(1.5f, 9f, 3f)));
        Assert.Equal(1, slotEvents);
        Assert.Equal(IN_BATTLE, Assert.Single(user.CannonInfoList).BaseSlotIndex);
        // Coming back to the board raises the event again, but the x of -3 is ignored and the
        // record keeps 1.5.
        Assert.False(user.AddCannon(4, 2, ON_BOARD, new Vector3(-3f, 0f, 0f)));
        Assert.Equal(2, slotEvents);

        UserCannonInfo record = Assert.Single(user.CannonInfoList);
        Assert.Equal((4, 2, ON_BOARD, 1.5f), (record.Level, record.MergeSlotIndex, record.BaseSlotIndex, record.SummonPointX));
        Assert.Equal(4, user.LastCannonLevel);

        // Removal needs both level and merge slot to match; slot 3 holds nothing, so the record in
        // slot 2 stays.
        user.RemoveCannon(4, 3);
        Assert.Single(user.CannonInfoList);
        Assert.Equal(2, slotEvents); // nothing was there: the next-cannon bar has nothing to recount
        user.RemoveCannon(4, 2);
        Assert.Empty(user.CannonInfoList);
        Assert.Equal(3, slotEvents);
        // The best level is a lasting record, so it stays 4 with no cannon left.
        Assert.Equal(4, user.LastCannonLevel);
    }

    [Fact]
    public void Board_slots_stop_at_fifteen()
    {
        using var kit = new DataTestKit();
        kit.Start();
        // Starting from 5 slots, 20 additions would give 25 without the cap.
        for (int i = 0; i < 20; i++) kit.User.AddCannonSlot();
        Assert.Equal(GameConstants.PROPERTY_CANNONSLOT_MAX_COUNT, kit.User.CannonSlotCount);
    }

    /// <summary>
    /// The expected values fit a share of 1/2 for a cannon of the best level, halved for each level
    /// below. With best 6, the levels 6, 5, 4, 4 give 0.5 + 0.25 + 0.125 + 0.125 = 1. The last row
    /// would sum to 1.75 and is held at 1.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 0f)]
    [InlineData(new[] { 6 }, 0.5f)]
    [InlineData(new[] { 6, 6 }, 1f)]
    [InlineData(new[] { 6, 5 }, 0.75f)]
    [InlineData(new[] { 6, 5, 4, 4 }, 1f)]
    [InlineData(new[] { 6, 5, 4 }, 0.875f)]
    [InlineData(new[] { 6, 6, 6, 5 }, 1f)]
    public void Next_cannon_progress_halves_level_by_level(int[] levels, float expected)
    {
        using var kit = new DataTestKit();
        kit.Start();
        // Adding and removing a level 6 cannon fixes the best level at 6 while leaving the board
        // empty, so the rows, even the empty one, are measured against the same level.
        kit.User.AddCannon(6, 14, IN_BATTLE, Vector3.Zero);
        kit.User.RemoveCannon(6, 14);
        for (int i = 0; i < levels.Length; i++) kit.User.AddCannon(levels[i], i, ON_BOARD, Vector3.Zero);
        Assert.Equal(expected, kit.User.GetNextCannonProgress(kit.User.LastCannonLevel, 2), 5);
    }

    [Fact]
    public void Dragons_and_hunt_areas_are_recorded_once()
    {
        using var kit = new DataTestKit();
        kit.Start();
        UserInfo user = kit.User;
        DragonInfo whelp = kit.Manager!.GetDragonInfoList()[0];
        Assert.True(user.AddDragonId(whelp));
        Assert.False(user.AddDragonId(whelp));
        Assert.Equal(new[] { "dragon_01" }, user.DragonIdList);

        user.AddHuntAreaId("huntarea_02");
        user.AddHuntAreaId("huntarea_02");
        // The starting area is already open; adding it again must not replace its record with a
        // locked one.
        user.AddHuntAreaId("huntarea_01");
        Assert.True(user.GetUserHuntAreaInfo("huntarea_02")!.IsLock);
        Assert.False(user.GetUserHuntAreaInfo("huntarea_01")!.IsLock);
        user.UnlockHuntAreaId("huntarea_02");
        // Unlocking an area that was never added does nothing and creates no record, hence the
        // null below.
        user.UnlockHuntAreaId("huntarea_09");
        Assert.False(user.GetUserHuntAreaInfo("huntarea_02")!.IsLock);
        Assert.Null(user.GetUserHuntAreaInfo("huntarea_09"));
    }

    [Fact]
    public void Costumes_are_owned_per_position_and_only_owned_ones_are_worn()
    {
        using var kit = new DataTestKit();
        kit.Start();
        UserInfo user = kit.User;
        int events = 0;
        EventPool.Listen(1, EventNames.ON_UPDATE_HERO_COSTUME, _ => events++);

        user.AddHeroCostume(HeroCostumeType.VIKING, HeroCostumePosition.HEAD);
        user.AddHeroCostume(HeroCostumeType.VIKING, HeroCostumePosition.HEAD);
        Assert.True(user.IsOwnHeroCostume(HeroCostumeType.VIKING, HeroCostumePosition.HEAD));
        Assert.False(user.IsOwnHeroCostume(HeroCostumeType.VIKING, HeroCostumePosition.BODY));

        // VIKING is owned for the head only, so wearing it on the body changes nothing and raises
        // no event.
        user.SetHeroCostume(HeroCostumeType.VIKING, HeroCostumePosition.BODY);
        Assert.Equal(0, events);
        Assert.Equal(HeroCostumeType.BASIC, user.GetHeroCostume(HeroCostumePosition.BODY));

        user.SetHeroCostume(HeroCostumeType.VIKING, HeroCostumePosition.HEAD);
        Assert.Equal(1, events);
        Assert.Equal(HeroCostumeType.VIKING, user.GetHeroCostume(HeroCostumePosition.HEAD));
    }

    [Fact]
    public void The_hero_upgrades_up_to_the_last_hero_row()
    {
        using var kit = new DataTestKit();
        kit.Start();
        int maxLevel = kit.Manager!.GetHeroMaxLevel();
        Assert.Equal(30, maxLevel);
        // Three calls more than the row count push past the top, so the level must be held at the
        // last row.
        for (int i = 0; i < maxLevel + 3; i++) kit.User.UpgradeHero();
        Assert.Equal(maxLevel, kit.User.HeroLevel);
        Assert.Same(kit.Manager.HeroBaseInfoList[maxLevel - 1], kit.Manager.GetUserHeroInfo());
        // Rows are indexed by level - 1. Passing false picks two rows below the hero's own: level
        // 30 uses index 29, the weaker fighter index 27.
        Assert.Same(kit.Manager.HeroBaseInfoList[maxLevel - 3], kit.Manager.GetCannonHeroInfo(false));
    }

    [Fact]
    public void A_weak_fighter_never_uses_a_hero_row_below_the_first()
    {
        using var kit = new DataTestKit();
        kit.Start();
        // At level 2 two rows lower would be index -1, so false falls back to index 0, while true
        // gives the hero's own row at index 1.
        kit.User.UpgradeHero();
        Assert.Same(kit.Manager!.HeroBaseInfoList[0], kit.Manager.GetCannonHeroInfo(false));
        Assert.Same(kit.Manager.HeroBaseInfoList[1], kit.Manager.GetCannonHeroInfo(true));
    }
}

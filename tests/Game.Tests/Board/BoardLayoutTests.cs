/*
 * Checks the merge board of the Main scene through BoardRig, which brings a new profile, or a save
 * written in beforeLoad, into play before a test acts. The tests place tokens directly, drag and
 * tap them with pointer events or change the profile, then let frames pass and read slots, cannon
 * records and widgets. The number of open slots lives in the profile, and the board follows it on
 * UpdateSlot or when the level-up popup closes, so the two can differ for a while. Levels,
 * experience and rewards come from the game's data through DataManager.
 */
using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Game.Content;

namespace Cindervault.Game.Tests.Board;

/// <summary>The board as the Main scene builds it: slots, locks and the placeholder, the empty-slot search, restoring a save.</summary>
[Collection(BoardRig.COLLECTION)]
public class BoardLayoutTests
{
    [Fact]
    public void A_new_profile_opens_five_slots_in_the_top_row_with_the_placeholder_after_them_and_levels_open_more()
    {
        using var rig = new BoardRig();
        IReadOnlyList<UIMergeCannonSlot> slots = rig.board.MergeSlots;
        Assert.Equal(15, slots.Count);
        for (int i = 0; i < 15; i++)
        {
            Assert.Equal(i, slots[i].Index);
            Assert.Equal(i >= 5, slots[i].IsLock);
            Assert.Equal(i < 5, slots[i].gameObject.activeSelf);
            // A locked slot reports IsEmpty as false although it holds nothing, so empty here
            // means open and free.
            Assert.Equal(i < 5, slots[i].IsEmpty);
        }

        Transform dummy = rig.board._mergeSlotDummy!;
        Assert.True(dummy.gameObject.activeSelf);
        Assert.Same(dummy, dummy.parent!.GetChild(dummy.parent.childCount - 1));
        for (int i = 0; i < 5; i++) Assert.Equal(BoardBuilder.SlotCentre(i), Centre(slots[i].transform), new Vector2Comparer());
        // The placeholder stands where the next slot will open: position 5 with five slots open,
        // position 6 after the sixth, and it is hidden once all 15 are open.
        Assert.Equal(BoardBuilder.SlotCentre(5), Centre(dummy), new Vector2Comparer());
        Assert.False(rig.board.PortalSlot!.gameObject.activeSelf);

        // Level 2 brings a slot with its reward; it opens when the level-up popup closes.
        rig.user.AddExpAndIsLevelUp(DataManager.Instance.GetCannonInfo(40));
        DataManager.Instance.ClaimReward(DataManager.Instance.GetLevelUpRewardInfo());
        // The claim alone raises the count in the profile from 5 to 6; the slot on the board
        // follows with UpdateSlot.
        Assert.Equal(6, rig.user.CannonSlotCount);
        rig.board.UpdateSlot();
        rig.Frames(2);
        Assert.True(slots[5].gameObject.activeSelf);
        Assert.True(slots[5].IsEmpty);
        Assert.False(slots[6].gameObject.activeSelf);
        Assert.Equal(BoardBuilder.SlotCentre(6), Centre(dummy), new Vector2Comparer());

        while (rig.user.CannonSlotCount < 15) rig.user.AddCannonSlot();
        rig.board.UpdateSlot();
        Assert.All(slots, s => Assert.True(s.gameObject.activeSelf));
        Assert.False(dummy.gameObject.activeSelf);

        UIManager.Instance.SetGlobalBuffEffect(true);
        Assert.All(slots, s => Assert.True(s._globalBuffObject!.activeSelf));
        UIManager.Instance.SetGlobalBuffEffect(false);
        Assert.All(slots, s => Assert.False(s._globalBuffObject!.activeSelf));
    }

    [Fact]
    public void A_merge_that_reaches_an_even_level_opens_a_slot_when_the_level_up_popup_closes()
    {
        using var rig = new BoardRig();
        // The lowest pair whose merge alone reaches player level 2.
        int level = 1;
        while (rig.user.Exp + DataManager.Instance.GetCannonInfo(level + 1).Exp < rig.user.GetNextLevelupExp()) level++;
        // The search reads the Exp of level + 1 because the merged cannon is the one that pays:
        // two tokens of level 1 earn the Exp of level 2.
        rig.Place(level, 0);
        rig.Place(level, 1);

        rig.Drag(rig.Token(0), rig.Slot(1).transform);
        UIBasePopupCtrl firstMerge = UIPopupManager.Instance.LastOpenPopup!;
        rig.Seconds(1);
        Assert.Equal((level + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), rig.Token(1)._levelText!.text); // the cannon pictures carry no number: the token's label is the level
        rig.TapClose(firstMerge);
        UILevelupPopupCtrl? levelUp = null;
        // Waits frame by frame, at most 600 frames or 10 seconds of game time. The cast gives null
        // while no popup or one of another kind was opened last, so the loop goes on.
        for (int i = 0; i < 600 && levelUp == null; i++)
        {
            rig.Frames(1);
            levelUp = UIPopupManager.Instance.LastOpenPopup as UILevelupPopupCtrl;
        }

        Assert.NotNull(levelUp);
        Assert.Equal(2, rig.user.Level);
        // The reward is already in the profile while the popup is still open; the slot stays
        // hidden until it closes.
        Assert.Equal(6, rig.user.CannonSlotCount);
        Assert.False(rig.Slot(5).gameObject.activeSelf); // not before the popup has closed
        rig.Seconds(1);
        rig.TapClose(levelUp!);
        rig.Seconds(1);
        Assert.True(rig.Slot(5).gameObject.activeSelf);
        Assert.True(rig.Slot(5).IsEmpty);
        Assert.False(rig.Slot(6).gameObject.activeSelf);
    }

    [Fact]
    public void The_lowest_empty_slot_is_found_and_a_full_board_has_none()
    {
        using var rig = new BoardRig();
        rig.Place(1, 0);
        rig.Place(1, 1);
        rig.Place(1, 3);
        // Slots 2 and 4 are both free, so the search has to return the lower one.
        Assert.Same(rig.Slot(2), rig.board.GetEmptyMergeSlot());

        rig.Place(2, 2);
        rig.Place(2, 4);
        // Slots 5 to 14 are still locked, and the search does not offer them.
        Assert.Null(rig.board.GetEmptyMergeSlot());
        Assert.False(rig.board.InsertCannonToSlot(1, 5, -1, true, 0f)); // locked
        Assert.False(rig.board.InsertCannonToSlot(1, 0, -1, true, 0f)); // occupied
        Assert.False(rig.board.InsertCannonToSlot(1, 15, -1, true, 0f)); // beyond the board
        // Five placements leave five records: a refused insert adds nothing to the profile.
        Assert.Equal(5, rig.user.CannonInfoList.Count);

        Assert.True(rig.board.IsCountMergeSlotForGuide(5, UIMergeCannonSlot.UIMergeSlotStatus.CANNON));
        Assert.True(rig.board.IsCountMergeSlotForGuide(0, UIMergeCannonSlot.UIMergeSlotStatus.SUMMON));
        // Five cannons do not satisfy a count of 4, so the guide check wants the exact number and
        // not a minimum.
        Assert.False(rig.board.IsCountMergeSlotForGuide(4, UIMergeCannonSlot.UIMergeSlotStatus.CANNON));
    }

    [Fact]
    public void A_saved_board_comes_back_with_its_fighting_cannon_in_battle_and_records_that_do_not_fit_kept()
    {
        // The save has to be on disk before the Main scene loads, because the board is restored
        // from the profile during that start.
        using var rig = new BoardRig(beforeLoad: r =>
        {
            MasterData data = Runtime.Current.Resources.Load<MasterData>(MasterData.RESOURCE_PATH)!;
            var user = new UserInfo(data.DbDataInfo.UserInitInfo, data.DbDataInfo.HuntAreaLevelInfoList[0].id);
            user.AddCannon(4, 0, -1, Vector3.Zero);
            user.AddCannon(2, 3, -1, Vector3.Zero);
            // This repeats the level and slot of the call before. The five calls end as four
            // records with a single one of level 2, so the pair becomes one record that carries
            // the battle base and position.
            user.AddCannon(2, 3, GameConstants.PROPERTY_HERO_SLOT_INDEX, new Vector3(-2.5f, 3f, 0f)); // sent into battle
            user.AddCannon(6, 3, -1, Vector3.Zero);    // a second record naming slot 3: the first one wins
            user.AddCannon(3, 9, -1, Vector3.Zero);    // a locked slot
            File.WriteAllBytes(Path.Combine(r.folder, "user.save"), UserInfoStream.Write(user));
        });

        Assert.Equal(4, rig.Token(0).Level);
        Assert.True(rig.Token(0).IsDragEnable);
        Assert.False(rig.Token(0).IsStrong);
        UICannonImage fighter = rig.Token(3);
        Assert.Equal(2, fighter.Level);
        // A cannon in battle keeps its token on the board: the slot is marked SUMMON and the token
        // points to the soldier in the field.
        Assert.Equal(UIMergeCannonSlot.UIMergeSlotStatus.SUMMON, rig.Slot(3).SlotStatus);
        BaseHeroCtrl soldier = Assert.IsType<BaseHeroCtrl>(fighter.HeroBaseCtrl);
        Assert.True(soldier.gameObject.activeSelf);
        Assert.Equal(-2.5f, soldier.transform.position.X, 2);
        Assert.True(rig.Slot(1).IsEmpty);

        UserCannonInfo battle = rig.user.CannonInfoList.Single(r => r.Level == 2);
        Assert.Equal(GameConstants.PROPERTY_HERO_SLOT_INDEX, battle.BaseSlotIndex);
        Assert.Equal(-2.5f, battle.SummonPointX);
        // The four are levels 4, 2, 6 and 3. The last two have no token on the board, yet their
        // records must survive so the player does not lose the cannons.
        Assert.Equal(4, rig.user.CannonInfoList.Count);
        Assert.Contains(rig.user.CannonInfoList, r => r.Level == 3 && r.MergeSlotIndex == 9);
        Assert.Contains(rig.user.CannonInfoList, r => r.Level == 6 && r.MergeSlotIndex == 3);

        // A level nobody defines is refused like a slot that does not fit, and the board goes on.
        Assert.False(rig.board.InsertCannonToSlot(99, 1, -1, true, 0f));
        Assert.True(rig.Slot(1).IsEmpty);
    }

    [Fact]
    public void The_next_cannon_bar_counts_halves_and_quarters_and_shows_max_at_the_last_level()
    {
        using var rig = new BoardRig();
        UICannonProgressCtrl bar = UIManager.Instance.CannonProgressCtrl!;
        rig.Drag(rig.Place(5, 0), rig.trash.transform); // the best level stays 5 with no level-5 cannon left
        rig.Place(4, 1);
        // The bar aims at one level above the best, here 6, and each level below that target
        // halves a cannon's share: a level 5 counts 1/2 and a level 4 counts 1/4, hence 25%.
        Assert.Equal("25%", bar._progressText!.text);
        Assert.Equal(0.25f, bar._slider!.value, 3);
        Assert.Equal(6, int.Parse(bar._nextCannon!._levelText!.text));

        rig.Place(5, 2);
        rig.Place(5, 3);
        // Two level 5 cannons and the level 4 add up to 1/2 + 1/2 + 1/4 = 1.25, which is shown as
        // 100%.
        Assert.Equal("100%", bar._progressText.text);

        bar.SetProgress(0.999f);
        // The percentage is cut, not rounded, so 100% does not appear before the bar is full.
        Assert.Equal("99%", bar._progressText.text);

        // Far below the best level a cannon adds next to nothing, however deep the halving goes.
        rig.Drag(rig.Token(2), rig.trash.transform);
        rig.Drag(rig.Token(3), rig.trash.transform);
        rig.Drag(rig.Token(1), rig.trash.transform);
        rig.Place(33, 2);
        rig.Place(1, 3);
        // With 33 as the best level the target is 34: one level 33 gives 1/2, and the level 1 adds
        // 1/2 to the power of 33, too little to change the text.
        Assert.Equal("50%", bar._progressText.text);

        int max = DataManager.Instance.GetCannonInfoList().Count;
        // Using the list's length as the top level relies on levels running from 1 without gaps.
        rig.Place(max, 4);
        Assert.Equal("100%", bar._progressText.text);
        Assert.True(bar._maxObject!.activeSelf);
        Assert.False(bar._nextCannon.gameObject.activeSelf);
    }

    /// <summary>
    /// Turns world units into layout units, 100 to one, so positions can be compared with
    /// BoardBuilder.SlotCentre.
    /// </summary>
    private static Vector2 Centre(Transform t) => new(t.position.X * 100f, t.position.Y * 100f);

    private sealed class Vector2Comparer : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 0.5f;
        /// <summary>
        /// Vectors within half a layout unit count as equal, so their hashes must match too; a
        /// constant guarantees that, where a hash of the coordinates would not.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}

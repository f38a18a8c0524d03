using Cindervault.Game.Automation;
using Cindervault.Game.Tests.Flow;

namespace Cindervault.Game.Tests.Bench;

/// <summary>
/// A board with every slot taken while bought boxes wait: the boxes stay queued and the drop ticks, which
/// come every second, start no task, so the waiting allocates nothing.
/// </summary>
[Collection(nameof(ProcessWideSettings))]
public class FullBoardAllocationTests
{
    [Fact]
    public void Drop_ticks_on_a_full_board_allocate_nothing_and_keep_the_boxes_queued()
    {
        using BenchGame game = BenchGame.Start();
        MergeGameManager.Instance!.HuntArea!.StopHunt();
        UIMergeManager board = UIMergeManager.Instance;
        board.UpdateSlot();
        for (int i = 0; i < board.MergeSlots.Count; i++)
            if (board.MergeSlots[i].IsEmpty) board.InsertCannonToSlot(1, i, GameConstants.PROPERTY_NOTHERO_SLOT_INDEX, true, 0f);
        UIDropCannon drops = UIDropCannon.Instance;
        // Bought cannons queue their boxes while the board has no room.
        for (int i = 0; i < 2; i++) drops.ShopCreateDrop(DataManager.Instance.GetCannonInfo(1));
        Assert.True(drops.WaitingCount >= 2, "the bought boxes wait for room");
        for (int i = 0; i < 600; i++) game.Runtime.Step(BattleBench.DT);

        int waiting = drops.WaitingCount;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++) game.Runtime.Step(BattleBench.DT);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Null(board.GetEmptyMergeSlot());
        Assert.True(drops.WaitingCount >= waiting, "no box is lost while the board is full");
        Assert.Equal(0, allocated);
    }
}

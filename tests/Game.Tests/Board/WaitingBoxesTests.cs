/*
 * Covers the file that keeps paid boxes and unpaid level-ups between runs. One test plays it
 * through the game, with two rigs sharing a folder across a quit. The others call
 * WaitingRewardsFile directly, to build the states a crash or a damaged file leaves. The file
 * holds two lists, each tied to the fingerprint of a save, and reading picks the list that belongs
 * to the save on disk.
 */
using Cindervault.Engine.Core;

namespace Cindervault.Game.Tests.Board;

/// <summary>Bought drop boxes still waiting for a slot are the player's: they outlive a quit and a kill, and no box is given twice.</summary>
[Collection(BoardRig.COLLECTION)]
public sealed class WaitingBoxesTests
{
    private static void HotBuy(BoardRig rig) => rig.Tap(UIManager.Instance.HotCannonBuyButton!.BuyButton!.transform.position);

    [Fact]
    public void Boxes_bought_with_one_free_slot_wait_across_a_quit_and_land_at_the_next_start()
    {
        string folder = Path.Combine(Path.GetTempPath(), "cv-boxes-" + Guid.NewGuid().ToString("N"));
        try
        {
            long gold;
            int waiting;
            using (var first = new BoardRig(folder: folder))
            {
                // Four tokens on five open slots leave one free. The gold covers four purchases,
                // and all four must be accepted for the counts below to hold.
                for (int i = 0; i < 4; i++) first.Place(1, i);
                first.user.AddGold(10_000);
                for (int i = 0; i < 4; i++) HotBuy(first);
                first.Seconds(1.5);
                waiting = first.drops.WaitingCount;
                Assert.Equal(3, waiting); // one landed on the free slot, three paid for and waiting
                gold = first.user.Gold;
                first.runtime.Quit();
            }

            using var second = new BoardRig(folder: folder);
            Assert.Equal(gold, second.user.Gold);
            Assert.Equal(waiting, second.drops.WaitingCount);
            // Four placed cannons and the one that landed. Waiting boxes have no record yet, so
            // they are counted only in WaitingCount.
            Assert.Equal(5, second.Records().Length);

            // Selling the token on slot 0 makes room, and exactly one of the three waiting boxes
            // falls there.
            second.Drag(second.Token(0), second.trash.transform);
            second.Seconds(1.5);
            Assert.Equal(waiting - 1, second.drops.WaitingCount);
            Assert.Equal(UIMergeCannonSlot.UIMergeSlotStatus.DROP, second.Slot(0).SlotStatus);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Each row holds a label for the failure message, the text whose fingerprint stands for the
    /// save on disk, and the box levels expected back.
    /// </summary>
    public static TheoryData<string, string, int[]> Saves_left_by_a_crash => new()
    {
        // The boxes file is written before the save: a crash between the two leaves the old save and the old list.
        { "the save before", "old", [3] },
        { "the save after", "new", [3, 5] },
        // A save the file does not know (written by another build): the newest list, so nothing bought is lost.
        { "an unknown save", "other", [3, 5] },
    };

    [Theory]
    [MemberData(nameof(Saves_left_by_a_crash))]
    public void The_boxes_read_are_the_ones_written_with_the_save_on_disk(string name, string save, int[] levels)
    {
        string path = Path.Combine(Path.GetTempPath(), "cv-boxes-" + Guid.NewGuid().ToString("N") + ".json");
        try
        {
            DropBoxRecord[] before = [new(DropCannonItemType.SHOP, 3)];
            DropBoxRecord[] after = [new(DropCannonItemType.SHOP, 3), new(DropCannonItemType.AUTO, 5)];
            // The newest list goes first with the fingerprint of "new", the previous one second
            // with that of "old". Reading with "old" gives the single box of level 3, with "new"
            // both boxes. "other" matches neither and falls back to the first list.
            File.WriteAllBytes(path, WaitingRewardsFile.Encode(WaitingRewardsFile.Fingerprint("new"u8), new WaitingRewards(after, [4, 5]),
                WaitingRewardsFile.Fingerprint("old"u8), new WaitingRewards(before, [4])));

            WaitingRewards waiting = WaitingRewardsFile.Read(path, WaitingRewardsFile.Fingerprint(System.Text.Encoding.UTF8.GetBytes(save)));
            DropBoxRecord[] read = waiting.Boxes;
            Assert.True(levels.SequenceEqual(read.Select(b => b.Level)), name + ": " + string.Join(",", read));
            // The level-ups must come from the same list as the boxes: one box goes with [4], two
            // with [4, 5].
            Assert.Equal(levels.Length == 1 ? [4] : new[] { 4, 5 }, waiting.LevelUps);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void A_damaged_boxes_file_is_kept_aside_and_gives_no_boxes()
    {
        string folder = Path.Combine(Path.GetTempPath(), "cv-boxes-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            using Runtime runtime = Runtime.CreateFresh();
            runtime.persistentDataPath = folder;
            string path = Path.Combine(folder, WaitingRewardsFile.FILE_NAME);
            // The JSON breaks off inside an object, so it cannot be parsed. Reading must then
            // return the shared None instance rather than throw, and leave one copy under the
            // damaged name.
            File.WriteAllText(path, "{\"current\": {\"profile\": ");
            Assert.Same(WaitingRewards.None, WaitingRewardsFile.Read(path, "AB"));
            Assert.Single(Directory.GetFiles(folder, WaitingRewardsFile.FILE_NAME + ".damaged*"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}

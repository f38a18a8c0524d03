/*
 * Level-ups are queued through the board's AddExp, and their popups are then watched and closed
 * one at a time. The first test piles three levels up before any popup can open, and checks the
 * order and the sums paid. The second carries an unpaid level over a quit: three rigs in turn
 * share one save folder, and the reward must be paid in the second run only. Each rig has to be
 * closed before the next one opens that folder.
 */
using Cindervault.Engine.Core;

namespace Cindervault.Game.Tests.Board;

/// <summary>Level-ups close together, as merge orbs arrive: each level opens its own popup, in order, and pays once.</summary>
[Collection(BoardRig.COLLECTION)]
public sealed class LevelUpQueueTests
{
    /// <summary>
    /// Press and release go into separate frames, so the game sees the key held for one frame and
    /// can take the next press as a new one.
    /// </summary>
    private static void PressBack(BoardRig rig)
    {
        rig.runtime.Input.Enqueue(InputEvent.KeyDown(Key.Escape));
        rig.Frames(1);
        rig.runtime.Input.Enqueue(InputEvent.KeyUp(Key.Escape));
        rig.Frames(1);
    }

    [Fact]
    public void Three_level_ups_within_a_second_open_three_popups_in_order_and_pay_each_level_once()
    {
        using var rig = new BoardRig();
        DataManager data = DataManager.Instance;
        CannonInfo big = data.GetCannonInfoList().First(c => c.Exp >= 1200);
        CannonInfo small = data.GetCannonInfo(2);
        long gold = rig.user.Gold;
        int diamonds = rig.user.Diamond, slots = rig.user.CannonSlotCount;

        // One large gain passes three thresholds but raises one level; each small gain after it raises the next.
        rig.board.AddExp(big);
        // Ten frames are short enough that the bar is still filling at the next gain, so the
        // levels pile up.
        rig.Frames(10);
        rig.board.AddExp(small);
        rig.Frames(10);
        rig.board.AddExp(small);
        rig.Frames(10);
        rig.board.AddExp(data.GetCannonInfo(1)); // a gain that raises nothing, as the bar still fills
        Assert.Equal(4, rig.user.Level);

        var shown = new List<string>();
        for (int popup = 0; popup < 3; popup++)
        {
            // Only a popup that has reached OPENED counts, and 300 frames is the limit for each.
            UILevelupPopupCtrl? open = null;
            for (int i = 0; i < 300 && open == null; i++)
            {
                rig.Frames(1);
                open = UIPopupManager.Instance.LastOpenPopup is UILevelupPopupCtrl { popupStatus: PopupStatus.OPENED } p ? p : null;
            }
            Assert.True(open != null, "level-up popup " + (popup + 1) + " opens");
            // A count of one shows that the later levels wait their turn instead of stacking up
            // behind this popup.
            Assert.Equal(1, UIPopupManager.Instance.GetOpenCount(PopupType.LEVEL_UP));
            shown.Add(open!._levelText!.text);
            PressBack(rig);
            rig.Seconds(1);
        }

        Assert.Equal(new[] { "2", "3", "4" }, shown);
        rig.Seconds(5);
        Assert.Equal(0, UIPopupManager.Instance.GetOpenCount(PopupType.LEVEL_UP));
        // Level 2 pays 200, the sum the quit test below also expects; the other 1250 comes from
        // levels 3 and 4.
        Assert.Equal(gold + 200 + 450 + 800, rig.user.Gold);
        Assert.Equal(diamonds + 6, rig.user.Diamond);
        Assert.Equal(slots + 2, rig.user.CannonSlotCount);
        // Slot indexes start at zero: with 5 slots before, the new ones are 5 and 6, so slots + 1
        // is the second of them.
        Assert.True(rig.Slot(slots + 1).gameObject.activeSelf, "both slots the levels gave are open on the board");
    }

    /// <summary>
    /// Steps frame by frame until a level-up popup is fully open. Null means the time ran out,
    /// which is the wanted result in the third start below.
    /// </summary>
    private static UILevelupPopupCtrl? WaitForLevelUpPopup(BoardRig rig, double seconds)
    {
        for (int i = 0; i < seconds / BoardRig.DT; i++)
        {
            if (UIPopupManager.Instance.LastOpenPopup is UILevelupPopupCtrl { popupStatus: PopupStatus.OPENED } open) return open;
            rig.Frames(1);
        }
        return null;
    }

    [Fact]
    public void A_level_gained_just_before_a_quit_opens_and_pays_at_the_next_start_and_only_there()
    {
        string folder = Path.Combine(Path.GetTempPath(), "cv-levelup-" + Guid.NewGuid().ToString("N"));
        try
        {
            long gold;
            using (var first = new BoardRig(folder: folder))
            {
                first.board.AddExp(DataManager.Instance.GetCannonInfo(20));
                first.Frames(2); // the bar is still filling: no popup yet, the reward unpaid
                Assert.Equal((2, 0), (first.user.Level, UIPopupManager.Instance.GetOpenCount(PopupType.LEVEL_UP)));
                // Read after the level is gained but before its reward, so the 200 found in the
                // second run must have been paid there.
                gold = first.user.Gold;
                first.runtime.Quit();
            }

            using (var second = new BoardRig(folder: folder))
            {
                UILevelupPopupCtrl? popup = WaitForLevelUpPopup(second, 5);
                Assert.True(popup != null, "the level gained before the quit opens its popup");
                Assert.Equal("2", popup!._levelText!.text);
                Assert.Equal(gold + 200, second.user.Gold);
                popup.OnClose();
                second.Seconds(1);
                second.runtime.Quit();
            }

            // Declared inside the try block, this rig is disposed before the finally block deletes
            // its folder.
            using var third = new BoardRig(folder: folder);
            Assert.Null(WaitForLevelUpPopup(third, 3));
            Assert.Equal(gold + 200, third.user.Gold);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}

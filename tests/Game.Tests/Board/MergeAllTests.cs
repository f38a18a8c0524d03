/*
 * Presses merge-all on boards set up slot by slot and compares the saved records with the expected
 * ones. Most tests first call ReachUnlockLevel, because below the unlock level the button ignores
 * presses, and then go through Press, which uses either the key or a tap. The remaining tests
 * cover the states in which nothing may merge: level too low, a token in the player's hand, and
 * the tutorial. Place, press and wait is the order throughout, since the board needs frames to
 * refresh the button and to finish the merges.
 */
using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Engine.UI;
using Cindervault.Game.Content;

namespace Cindervault.Game.Tests.Board;

/// <summary>Merge all, pressed as a player presses it (its button or the M key), on the shipped board.</summary>
[Collection(BoardRig.COLLECTION)]
public class MergeAllTests
{
    /// <summary>
    /// Looked up on every access, as each test builds its own rig and a kept reference would point
    /// into an earlier one.
    /// </summary>
    private static UIMergeAllButton Button => EngineObject.FindFirstObjectByType<UIMergeAllButton>()!;

    /// <summary>Whether the button on screen takes presses: the engine button on the merge-all object itself.</summary>
    private static bool Interactable => Button.GetComponent<Engine.UI.Button>()!.interactable;

    /// <summary>
    /// Adds experience to the user until the unlock level is reached, then opens slots up to ten so
    /// that tests can place tokens beyond the first five. UpdateSlot brings the board in line with
    /// the new slot count, and the two frames let the button follow.
    /// </summary>
    private static void ReachUnlockLevel(BoardRig rig)
    {
        CannonInfo big = DataManager.Instance.GetCannonInfo(20);
        while (rig.user.Level < UIMergeAllButton.UNLOCK_LEVEL) rig.user.AddExpAndIsLevelUp(big);
        while (rig.user.CannonSlotCount < 10) rig.user.AddCannonSlot();
        rig.board.UpdateSlot();
        rig.Frames(2);
    }

    private static void Press(BoardRig rig, bool byKey)
    {
        if (byKey)
        {
            rig.runtime.Input.Enqueue(InputEvent.KeyDown(Key.M));
            rig.Frames(1);
            rig.runtime.Input.Enqueue(InputEvent.KeyUp(Key.M));
            rig.Frames(1);
        }
        else rig.Tap(Button.transform.position);
    }

    /// <summary>
    /// A merge result is not merged again in the same press. In the first row the 1s on slots 0 and
    /// 1 make a 2 on slot 0, and the 2s on 3 and 4 make a 3 on slot 3. The new 2 finds no partner,
    /// and the new 3 stays beside the old 3 on slot 5.
    /// </summary>
    public static TheoryData<int[], (int, int)[], bool> Boards => new()
    {
        // levels on slots 0.., the board after merge all as (level, slot), by key or by the button
        { [1, 1, 1, 2, 2, 3], [(2, 0), (1, 2), (3, 3), (3, 5)], true },
        { [3, 1, 3, 1], [(4, 0), (2, 1)], false },
        { [2, 2, 2, 2, 1], [(3, 0), (3, 2), (1, 4)], true },
        { [1, 2, 3], [(1, 0), (2, 1), (3, 2)], false },   // no pair: nothing changes
    };

    [Theory]
    [MemberData(nameof(Boards))]
    public void Every_equal_pair_merges_lowest_level_first_onto_the_earlier_slot(int[] levels, (int, int)[] after, bool byKey)
    {
        using var rig = new BoardRig();
        ReachUnlockLevel(rig);
        for (int i = 0; i < levels.Length; i++) rig.Place(levels[i], i);
        rig.Frames(2);
        // Each merge removes one record, so a shorter result means at least one pair. With [1, 2,
        // 3] both lengths are 3, and the button must be off.
        Assert.Equal(after.Length < levels.Length, Interactable);

        Press(rig, byKey);
        rig.Seconds(1.5);

        Assert.Equal(after, rig.Records().Select(r => (r.level, r.slot)).ToArray());
        // The records are what gets saved; the tokens are checked too, so that the board shows the
        // same.
        foreach ((int level, int slot) in after) Assert.Equal(level, rig.Token(slot).Level);
    }

    [Fact]
    public void Merge_all_gives_each_merge_its_experience_and_a_new_best_its_first_merge_popup()
    {
        using var rig = new BoardRig();
        ReachUnlockLevel(rig);
        int best = rig.user.LastCannonLevel;
        rig.Place(best, 0);
        rig.Place(best, 1);
        rig.Place(1, 2);
        rig.Place(1, 3);
        int exp = rig.user.Exp;
        // A merge grants the experience of the level it produces: two 1s give that of level 2, the
        // best pair that of best + 1.
        int expected = DataManager.Instance.GetCannonInfo(2).Exp + DataManager.Instance.GetCannonInfo(best + 1).Exp;

        Press(rig, byKey: false);
        // The popup is there right after the press, while the experience arrives only with the
        // orbs.
        Assert.Equal(1, UIPopupManager.Instance.GetOpenCount(PopupType.FIRST_MERGE));
        rig.Seconds(2.5); // reveal and the experience orbs' flight

        Assert.Equal(exp + expected, rig.user.Exp);
        Assert.Equal(best + 1, rig.user.LastCannonLevel);
    }

    [Fact]
    public void Merge_all_is_locked_until_level_five_with_its_lock_shown()
    {
        using var rig = new BoardRig();
        rig.Place(1, 0);
        rig.Place(1, 1);
        rig.Frames(2);
        Assert.True(Button._lockObject!.activeSelf);
        Assert.False(Interactable);
        // Key and button are separate ways in, so the lock must hold for both.
        Press(rig, byKey: true);
        Press(rig, byKey: false);
        rig.Seconds(1);
        Assert.Equal([(1, 0), (1, 1)], rig.Records().Select(r => (r.level, r.slot)).ToArray());

        // The same pair is still on the board, so the level alone makes the difference.
        ReachUnlockLevel(rig);
        Assert.False(Button._lockObject.activeSelf);
        Assert.True(Interactable);
    }

    [Fact]
    public void Nothing_merges_while_a_token_is_held()
    {
        using var rig = new BoardRig();
        ReachUnlockLevel(rig);
        rig.Place(1, 0);
        rig.Place(1, 1);
        rig.Place(2, 2);
        rig.Place(2, 3);
        Vector2 from = CanvasSpace.WorldToScreen(rig.Token(2).transform.position);
        rig.runtime.Input.Enqueue(InputEvent.PointerDown(from));
        rig.Frames(1);
        // Six moves of 12 take the finger 72 screen units from where it pressed, which turns the
        // press into a drag.
        for (int i = 1; i <= 6; i++)
        {
            rig.runtime.Input.Enqueue(InputEvent.PointerMove(from + new Vector2(0f, -12f * i)));
            rig.Frames(1);
        }
        Assert.True(rig.board.IsTokenHeld);
        Assert.False(Interactable);
        Press(rig, byKey: true);
        // The finger lets go where it pressed, so the held token returns to slot 2.
        rig.runtime.Input.Enqueue(InputEvent.PointerUp(from));
        rig.Seconds(1);
        Assert.Equal([(1, 0), (1, 1), (2, 2), (2, 3)], rig.Records().Select(r => (r.level, r.slot)).ToArray());
    }

    [Fact]
    public void Merge_all_does_nothing_during_the_tutorial()
    {
        using var rig = new BoardRig(tutorialDone: false);
        ReachUnlockLevel(rig);
        rig.Place(3, 5);
        rig.Place(3, 6);
        rig.Frames(2);
        Assert.False(Interactable);
        // This direct call passes by the button's interactable flag, so OnMergeAll itself has to
        // refuse.
        Button.OnMergeAll();
        Press(rig, byKey: true);
        rig.Seconds(1);
        // Only the placed pair is looked for, so other tokens on the board do not affect the
        // result.
        Assert.Contains((3, 5), rig.Records().Select(r => (r.level, r.slot)));
        Assert.Contains((3, 6), rig.Records().Select(r => (r.level, r.slot)));
    }
}

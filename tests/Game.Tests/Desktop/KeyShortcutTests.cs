/*
 * Feeds key events into the main screen run by a BoardRig and looks at what a button press would
 * have changed: open popups, the user's gold and the board's slots. Press queues a key, runs a
 * frame, releases it and lets animations finish, so the assertions see a settled screen. The last
 * test pauses the runtime instead and checks that the cover is shown and catches the pointer.
 */
using System.Numerics;
using Cindervault.Engine.Console;
using Cindervault.Engine.Core;
using Cindervault.Engine.UI;
using Cindervault.Game.Tests.Board;

namespace Cindervault.Game.Tests.Desktop;

/// <summary>The desktop keys press the main screen's buttons as a pointer would, and only where a pointer could reach them.</summary>
[Collection(BoardRig.COLLECTION)]
public class KeyShortcutTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case gets its own
    /// rig, and Dispose closes it afterwards.
    /// </summary>
    private readonly BoardRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private void Press(Key key)
    {
        _rig.runtime.Input.Enqueue(InputEvent.KeyDown(key));
        _rig.Frames(1);
        // The release is queued only after a frame has seen the key down; it is handled at the
        // start of the waiting time below.
        _rig.runtime.Input.Enqueue(InputEvent.KeyUp(key));
        _rig.Seconds(0.6); // the popup's opening animation
    }

    private static int Open(PopupType type) => UIPopupManager.Instance.GetOpenCount(type);

    [Theory]
    [InlineData(Key.S, PopupType.SHOP_CANNON)]
    [InlineData(Key.H, PopupType.HERO_UPGRADE)]
    public void A_key_opens_its_popup_and_escape_still_closes_it(Key key, PopupType popup)
    {
        Press(key);
        Assert.Equal(1, Open(popup));
        Press(Key.Escape);
        // Together with the wait inside Press, the popup has 1.2 s to close before it is counted.
        _rig.Seconds(0.6);
        Assert.Equal(0, Open(popup));
    }

    [Fact]
    public void B_buys_the_hot_cannon_onto_the_board()
    {
        // Gold and price are both read before the key press, so the check compares with the price
        // that was on offer at that moment.
        long gold = _rig.user.Gold;
        long price = UIManager.Instance.HotCannonBuyButton!.BuyButton!.Price;
        Press(Key.B);
        Assert.Equal(gold - price, _rig.user.Gold);
        _rig.Seconds(0.5);
        Assert.NotEqual(UIMergeCannonSlot.UIMergeSlotStatus.EMPTY, _rig.Slot(0).SlotStatus);
    }

    [Fact]
    public void Keys_do_nothing_under_an_open_popup_or_while_the_developer_console_is_open()
    {
        long gold = _rig.user.Gold;
        Press(Key.S);
        Assert.Equal(1, Open(PopupType.SHOP_CANNON));
        Press(Key.B);
        Press(Key.H);
        // Unchanged gold shows that B bought nothing, and the count below shows that H opened
        // nothing behind the shop.
        Assert.Equal(gold, _rig.user.Gold);
        Assert.Equal(0, Open(PopupType.HERO_UPGRADE));
        Press(Key.Escape);
        // The shop has to be gone before the console part, or the zero count there could not be
        // reached and the popup itself would block the keys.
        _rig.Seconds(0.6);

        DevConsole.current.Open();
        Press(Key.S);
        Press(Key.B);
        Assert.Equal(0, Open(PopupType.SHOP_CANNON));
        Assert.Equal(gold, _rig.user.Gold);
        DevConsole.current.Close();
    }

    [Fact]
    public void Losing_focus_shows_the_paused_cover_over_everything_until_focus_returns()
    {
        UIPauseOverlay overlay = EngineObject.FindFirstObjectByType<UIPauseOverlay>()!;
        Assert.False(overlay.IsShown);

        _rig.runtime.SetPaused(true);
        _rig.Frames(1);
        Assert.True(overlay.IsShown);
        SceneObject? hit = EventSystem.current.Raycast(new Vector2(540f, 1850f)); // over the shop button
        // The hit object only has to belong to the cover's hierarchy, so it does not matter which
        // part of the cover catches the pointer.
        Assert.True(hit != null && hit.transform.IsChildOf(overlay.transform), "the cover takes the pointer");
        Assert.Equal("Paused", FindLabel(overlay, "PausedText").text);

        _rig.runtime.SetPaused(false);
        _rig.Frames(1);
        Assert.False(overlay.IsShown);
    }

    private static Label FindLabel(Behaviour root, string name)
    {
        // Inactive labels are searched too, and a missing one throws with its name instead of
        // returning null to the caller.
        foreach (Label label in root.GetComponentsInChildren<Label>(includeInactive: true))
            if (label.name == name) return label;
        throw new InvalidOperationException("no label " + name);
    }
}

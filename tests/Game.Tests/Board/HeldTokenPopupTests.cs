using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Engine.UI;

namespace Cindervault.Game.Tests.Board;

/// <summary>Popups that open by themselves (a level gained, a dragon kind caught) and a token the player is holding.</summary>
[Collection(BoardRig.COLLECTION)]
public sealed class HeldTokenPopupTests
{
    [Fact]
    public void Level_up_and_new_dragon_popups_wait_for_the_held_token_and_the_drag_still_merges()
    {
        using var rig = new BoardRig();
        UICannonImage held = rig.Place(3, 0);
        rig.Place(3, 1);
        rig.Seconds(0.5); // both tokens have glided onto their slots
        Vector2 from = CanvasSpace.WorldToScreen(rig.Slot(0).transform.position);
        Vector2 to = CanvasSpace.WorldToScreen(rig.Slot(1).transform.position);
        rig.runtime.Input.Enqueue(InputEvent.PointerDown(from));
        rig.Frames(1);
        MoveFinger(rig, from, Vector2.Lerp(from, to, 0.5f));

        // While the finger is down: a level is gained and its bar fills, and a new dragon kind is caught.
        int level = rig.user.Level;
        rig.board.AddExp(DataManager.Instance.GetCannonInfo(40));
        UIManager.OpenFirstHuntingDragon(DataManager.Instance.GetDragonInfoList()[0]);
        rig.Seconds(3);
        Assert.True(rig.user.Level > level);
        Assert.Equal(0, UIPopupManager.Instance.GetOpenCount(PopupType.LEVEL_UP));
        Assert.Equal(0, UIPopupManager.Instance.GetOpenCount(PopupType.FIRST_HUNTING_DRAGON));
        Assert.True(held.IsDrag, "the drag goes on");

        MoveFinger(rig, Vector2.Lerp(from, to, 0.5f), to);
        rig.Seconds(0.2);
        rig.runtime.Input.Enqueue(InputEvent.PointerUp(to));
        rig.Seconds(1);
        Assert.Null(rig.Slot(0).CannonImage);
        Assert.Same(held, rig.Slot(1).CannonImage);
        Assert.Equal(4, held.Level);

        // Released: both popups open now.
        Assert.Equal(1, UIPopupManager.Instance.GetOpenCount(PopupType.LEVEL_UP));
        Assert.Equal(1, UIPopupManager.Instance.GetOpenCount(PopupType.FIRST_HUNTING_DRAGON));
    }

    private static void MoveFinger(BoardRig rig, Vector2 from, Vector2 to)
    {
        for (int i = 1; i <= 8; i++)
        {
            rig.runtime.Input.Enqueue(InputEvent.PointerMove(Vector2.Lerp(from, to, i / 8f)));
            rig.Frames(1);
        }
    }
}

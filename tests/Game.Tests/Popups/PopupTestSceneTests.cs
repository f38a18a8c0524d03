/*
 * Boots the game on the real balance files, loads the popup test scene and checks that the space
 * key opens the level-up popup, also a second time after it was closed. Keys are queued and read
 * when a frame is stepped, so a step or a bounded RunUntil follows each one.
 */
using Cindervault.Engine.Core;
using Cindervault.Game.Content;
using Cindervault.Game.Tests.Data;
using Cindervault.Game.Tests.Flow;

namespace Cindervault.Game.Tests.Popups;

public class PopupTestSceneTests
{
    [Fact]
    public void The_popup_test_scene_starts_its_manager_and_opens_the_level_up_popup_on_each_space_press()
    {
        using var game = new GameRig(BalanceFiles.StreamingAssets);
        game.Boot().Load(PopupTestSceneBuilder.SCENE_NAME);
        TestUIPopup driver = EngineObject.FindFirstObjectByType<TestUIPopup>()!;
        // The manager is looked at only after its start-up has run, since that is what hides the
        // dim.
        Assert.True(game.RunUntil(() => driver.isReady, 2), "the popup manager's start-up ran");
        UIPopupManager manager = UIPopupManager.Instance;
        Assert.Equal(PopupFrameBuilder.DIM_NAME, manager.dimObject!.name);
        Assert.False(manager.dimObject.activeSelf); // the start-up hid the dim
        // Read before the key press, because opening the popup is what pays the reward.
        long goldBefore = DataManager.Instance.UserInfo!.Gold;

        game.Runtime.Input.Enqueue(InputEvent.KeyDown(Key.Space));
        game.Step(1);
        var popup = Assert.IsType<UILevelupPopupCtrl>(manager.LastOpenPopup);
        Assert.True(game.RunUntil(() => popup.popupStatus == PopupStatus.OPENED, 2));
        Assert.True(DataManager.Instance.UserInfo!.Gold > goldBefore, "the level's reward was paid");

        // Closed with the back key, then space opens it again: the driver keeps listening.
        game.Runtime.Input.Enqueue(InputEvent.KeyDown(Key.Escape));
        Assert.True(game.RunUntil(() => popup.popupStatus == PopupStatus.CLOSED, 2));
        game.Runtime.Input.Enqueue(InputEvent.KeyDown(Key.Space));
        game.Step(1);
        Assert.Equal(PopupStatus.OPENING, Assert.IsType<UILevelupPopupCtrl>(manager.LastOpenPopup).popupStatus);
    }
}

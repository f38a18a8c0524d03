using Cindervault.Engine.Core;
using Cindervault.Game.Content;
using Cindervault.Game.Tests.Data;
using Cindervault.Game.Tests.Flow;

namespace Cindervault.Game.Tests.Reliability;

/// <summary>A write of the profile that fails is told to the player, and the save on disk stays as it was.</summary>
public class FailedSaveTests
{
    [Fact]
    public void A_failed_save_shows_a_notice_keeps_the_old_save_and_clears_once_a_write_succeeds()
    {
        using var rig = new GameRig(BalanceFiles.StreamingAssets);
        string save = Path.Combine(rig.Folder, "user.save");
        File.WriteAllBytes(save, HostileSaves.Bytes(HostileSaves.Profile()));
        rig.Boot().Load(MainSceneBuilder.SCENE_NAME);
        Assert.True(rig.RunUntil(() => MergeGameManager.Instance?.GameStatus == MergeGameStatus.PLAY, 10), "the start-up reaches play");
        rig.Runtime.SetPaused(true);
        rig.Runtime.SetPaused(false);
        byte[] before = File.ReadAllBytes(save);

        // The writer's temporary name is taken by a folder: every write of the profile fails, as in a folder that takes no files.
        string blocker = save + ".tmp";
        Directory.CreateDirectory(blocker);
        DataManager.Instance.UserInfo!.AddGold(1_000);
        rig.Runtime.SetPaused(true);
        rig.Runtime.SetPaused(false);
        rig.Step(30);

        UIPopupInstant notice = EngineObject.FindFirstObjectByType<UIPopupInstant>()!;
        Assert.True(notice.gameObject.activeInHierarchy, "the notice is open");
        Assert.Equal(GameText.Get(LocalizationTextKey.SAVE_FAILED), notice.Message);
        Assert.NotNull(DataManager.SaveFailure);
        Assert.Equal(before, File.ReadAllBytes(save));

        Directory.Delete(blocker);
        rig.Runtime.SetPaused(true);
        Assert.Null(DataManager.SaveFailure);
        Assert.Equal(DataManager.Instance.UserInfo.Gold, ObjectUtil.FromByteArray<UserInfo>(File.ReadAllBytes(save))!.Gold);
    }
}

/*
 * Runs the game's start through a GameRig: first a boot that must fail on a bad database, then the
 * whole way from the title to a running main scene. The second test follows one sequence, so each
 * wait relies on the state reached before it: start button, texts, tap, main scene, play, cover
 * gone. The waits carry limits, so a stuck step fails instead of hanging.
 */
using Cindervault.Engine.Core;
using Cindervault.Engine.UI;
using Cindervault.Game.Content;
using Cindervault.Game.Tests.Data;

namespace Cindervault.Game.Tests.Flow;

/// <summary>The shipped boot and the title-to-main start-up, run headlessly through the game's own scenes.</summary>
[Collection(nameof(GameFlowTests))]
public class GameFlowTests
{
    [Theory]
    [InlineData(null, "not found")]
    [InlineData("not a database at all", "not a database")]
    public void A_missing_or_damaged_database_stops_the_boot_with_its_reason(string? contents, string reason)
    {
        // With null contents the folder stays empty, which gives the "not found" case; otherwise
        // dbdb.db exists but holds plain text, and the message must say that it is not a database.
        string assets = Path.Combine(Path.GetTempPath(), "cv-assets-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(assets);
        if (contents != null) File.WriteAllText(Path.Combine(assets, "dbdb.db"), contents);
        using var rig = new GameRig(assets);

        MasterDataException e = Assert.Throws<MasterDataException>(() => rig.Boot());
        Assert.Contains(reason, e.Message);
        Directory.Delete(assets, recursive: true);
    }

    [Fact]
    public void The_start_button_plays_the_start_animation_then_loads_main_behind_the_cover_which_fades_out_at_play()
    {
        using var rig = new GameRig(BalanceFiles.StreamingAssets);
        rig.Boot().Load(TitleSceneBuilder.SCENE_NAME);
        TitleCtrl title = EngineObject.FindFirstObjectByType<TitleCtrl>()!;
        Button start = title._buttonStart!;
        // The button is hidden while the intro runs, so the test waits for it to be active in the
        // hierarchy before tapping.
        Assert.True(rig.RunUntil(() => start.gameObject.activeInHierarchy, 3), "the intro shows the start button");
        Assert.True(rig.RunUntilReal(() => LocalizationManager.Instance.IsInitailized()), "the title brings the texts of the start-up language");
        Assert.False(Preferences.HasKey(SettingManager.DATA_LANG), "a language taken from the system is not stored");

        rig.Tap(start.transform);
        // The button is locked as soon as it is tapped, so a second tap cannot start the sequence
        // again. The scene is still the title, because the start animation plays first.
        Assert.False(start.interactable);
        Assert.Equal(SceneStatus.TITLE, SceneLoadManager.Instance!.sceneStatus);

        Assert.True(rig.RunUntil(() => MergeGameManager.Instance != null, 5), "the main scene loads");
        Assert.Equal(SceneStatus.MAIN, SceneLoadManager.Instance!.sceneStatus);
        Assert.Equal(SceneStatus.TITLE, SceneLoadManager.Instance.prevSceneStatus);
        // The main scene is loaded at this point but not yet playing; READY comes before PLAY,
        // which is awaited next.
        Assert.Equal(MergeGameStatus.READY, MergeGameManager.Instance!.GameStatus);

        Assert.True(rig.RunUntil(() => MergeGameManager.Instance!.GameStatus == MergeGameStatus.PLAY, 5), "the start-up reaches play");
        Assert.Equal(AudioDataKey.BGM_Map_01, MergeGameManager.Instance.CurrentBgm);
        // The cover belongs to the scene loader, not to either scene, so it can still be reached
        // after the title is gone.
        UIImageScreenCtrl cover = SceneLoadManager.Instance._uiImageScreenCtrl!;
        // The end of the fade is recognised by the cover's own object being switched off, not by
        // its transparency.
        Assert.True(rig.RunUntil(() => !cover.gameObject.activeSelf, 3), "the cover fades out once play starts");
        Assert.NotNull(DataManager.Instance.UserInfo);
    }
}

/*
 * Checks how the build record and the runtime settings steer the game, and where the playfield
 * ends. The first and last tests register a BuildInfoData record before the build manager reads
 * it, then compare the version text, log threshold or starting gold that follows from it. The
 * bounds test needs no scene: it sets the two limits on a bare MergeGameManager and asks about
 * single points.
 */
using System.Numerics;
using Cindervault.Engine.Core;

namespace Cindervault.Game.Tests.Flow;

public class BuildAndBoundsTests
{
    [Theory]
    [InlineData(false, false, "version REAL_2.4.1", LogLevel.WRANING)]
    [InlineData(true, false, "version DEV_2.4.1", LogLevel.DEBUG)]
    [InlineData(false, true, "version DEV_2.4.1", LogLevel.DEBUG)]
    public void The_version_text_and_the_log_threshold_follow_the_build_phase(bool recordSaysDev, bool engineSaysDebug, string version, LogLevel threshold)
    {
        Runtime runtime = Runtime.CreateFresh(new RuntimeSettings { isDebugBuild = engineSaysDebug });
        // The record must be in place before Init runs, as the manager takes its version and phase
        // from it.
        runtime.Resources.Register(BuildManager.BUILDINFO_DATA_PATH, new BuildInfoData("2.4.1", recordSaysDev));
        BuildManager manager = BuildManager.Instance;
        manager.StartTask(manager.Init());
        // Init runs as a task driven by the runtime, so a few frames have to pass before its
        // results can be read.
        for (int i = 0; i < 3; i++) runtime.Step(1 / 60.0);
        // Either flag alone is enough for the DEV text and the DEBUG threshold; REAL needs both to
        // be false.
        Assert.Equal(version, manager.GetVersion());
        Assert.Equal(threshold, GameLog.threshold);
        Assert.Equal(60, Application.targetFrameRate);
    }

    [Theory]
    [InlineData(5.4f, 9.6f, true)]
    [InlineData(-5.4f, 9.6f, true)]
    [InlineData(0f, -500f, true)]
    [InlineData(5.41f, 0f, false)]
    [InlineData(0f, 9.61f, false)]
    public void A_point_is_on_the_playfield_up_to_and_including_its_bounds_and_at_any_depth_below(float x, float y, bool valid)
    {
        Runtime.CreateFresh();
        MergeGameManager game = new SceneObject("game").AddComponent<MergeGameManager>();
        game._ingameScreenX = 5.4f;
        game._ingameScreenY = 9.6f;
        // The limits themselves still count as inside: 5.4 passes and 5.41 does not. There is no
        // lower limit, so y = −500 is valid.
        Assert.Equal(valid, game.IsValidPoint(new Vector3(x, y, 0)));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Only_a_development_build_that_asks_for_it_ignores_balance(bool devBuild, bool sceneSwitch)
    {
        // The expected gold is the fixed amount only when both flags are true; in the other two
        // cases it is replaced by the starting gold from the shipped database.
        long newProfileGold = UserInfo.IGNORE_BALANCE_GOLD;
        if (!(devBuild && sceneSwitch))
        {
            using Runtime reader = Runtime.CreateFresh(); // the read makes a build manager in its runtime: not in the rig's, before its build record
            newProfileGold = new SqlDataManager(Data.BalanceFiles.StreamingAssets).LoadData()!.UserInitInfo.gold;
        }
        using var rig = new GameRig(Data.BalanceFiles.StreamingAssets);
        rig.Runtime.Resources.Register(BuildManager.BUILDINFO_DATA_PATH, new BuildInfoData("2.4.1", devBuild));
        rig.Boot();
        // Set after the boot but before the main scene loads, so the switch is already in place
        // when the game starts up.
        rig.Runtime.Settings.ignoreBalance = sceneSwitch;
        rig.Load(Content.MainSceneBuilder.SCENE_NAME);
        // The instance is null until the main scene exists; the null-conditional access turns that
        // into "not yet" instead of an exception.
        Assert.True(rig.RunUntil(() => MergeGameManager.Instance?.GameStatus == MergeGameStatus.PLAY, 10));
        Assert.Equal(devBuild && sceneSwitch, MergeGameManager.Instance!.IsIgnoreBalance);
        Assert.Equal(newProfileGold, UserInfo.Data!.Gold);
    }
}

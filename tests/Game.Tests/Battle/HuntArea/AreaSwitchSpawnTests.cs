using Cindervault.Engine.Core;
using Cindervault.Game.Content;
using Cindervault.Game.Tests.Data;
using Cindervault.Game.Tests.Flow;

namespace Cindervault.Game.Tests.Battle;

/// <summary>How fast the battlefield fills after the player moves to another hunt area.</summary>
[Collection(nameof(Flow.ProcessWideSettings))]
public sealed class AreaSwitchSpawnTests
{
    [Fact]
    public void After_an_area_switch_dragons_arrive_as_fast_as_at_the_start_of_play()
    {
        using var rig = new GameRig(BalanceFiles.StreamingAssets);
        rig.Boot();
        Preferences.SetInt(GameConstants.GUIDE_DATA_KEY, CommonConstants.INITEGER_TRUE);
        rig.Load(MainSceneBuilder.SCENE_NAME);
        Assert.True(rig.RunUntil(() => MergeGameManager.Instance?.GameStatus == MergeGameStatus.PLAY, 10), "play starts");
        HeroManager.Instance.StopHero(); // nothing shoots them down while they are counted
        MergeGameManager game = MergeGameManager.Instance!;
        HuntArea area = game.HuntArea!;
        int atStart = CountAfter(rig, area, 4.4);

        game.SwitchHuntArea(DataManager.Instance.GetHuntAreaInfo(0));
        Assert.True(rig.RunUntil(() => area.DragonCount == 0, 5), "the switch clears the field");
        int afterSwitch = CountAfter(rig, area, 4.4);
        Assert.True(afterSwitch >= atStart - 1, $"{afterSwitch} dragons in the first seconds after the switch against {atStart} at the start of play");
    }

    // Dragons on the field once the first has arrived and the seconds have passed.
    private static int CountAfter(GameRig rig, HuntArea area, double seconds)
    {
        Assert.True(rig.RunUntil(() => area.DragonCount > 0, 10), "a first dragon");
        rig.Run(seconds);
        return area.DragonCount;
    }
}

using Cindervault.Engine.Core;
using Cindervault.Game.Content;
using Cindervault.Game.Tests.Data;
using Cindervault.Game.Tests.Flow;

namespace Cindervault.Game.Tests.Skill;

/// <summary>The shipped Main scene booted headlessly and run until its start-up sequence reaches play.</summary>
internal sealed class SkillRig : IDisposable
{
    public SkillRig(bool tutorialDone = true)
    {
        Game = new GameRig(BalanceFiles.StreamingAssets);
        Game.Boot();
        if (tutorialDone) Preferences.SetInt(GameConstants.GUIDE_DATA_KEY, CommonConstants.INITEGER_TRUE);
        Game.Load(MainSceneBuilder.SCENE_NAME);
        Assert.True(Game.RunUntil(() => MergeGameManager.Instance?.GameStatus == MergeGameStatus.PLAY, 10), "the main scene reaches play");
    }

    public GameRig Game { get; }

    public GlobalBuffManager Buffs => GlobalBuffManager.Instance;

    public void Run(double seconds) => Game.Run(seconds);

    public void Dispose() => Game.Dispose();
}

using Cindervault.Engine.Core;
using Cindervault.Game.Content;
using Cindervault.Game.Tests.Data;
using Cindervault.Game.Tests.Flow;

namespace Cindervault.Game.Tests.Skill;

/// <summary>The shipped Main scene booted headlessly and run until its start-up sequence reaches play.</summary>
internal sealed class SkillRig : IDisposable
{
    /// <param name="beforeLoad">Runs after the boot and before the scene loads (preferences, master-data rows).</param>
    /// <param name="untilPlay">False leaves the start-up sequence at its beginning, before play.</param>
    public SkillRig(Action? beforeLoad = null, bool untilPlay = true, RuntimeSettings? settings = null)
    {
        Game = new GameRig(BalanceFiles.StreamingAssets, settings);
        Game.Boot();
        Preferences.SetInt(GameConstants.GUIDE_DATA_KEY, CommonConstants.INITEGER_TRUE);
        beforeLoad?.Invoke();
        Game.Load(MainSceneBuilder.SCENE_NAME);
        if (!untilPlay) return;
        Assert.True(Game.RunUntil(() => MergeGameManager.Instance?.GameStatus == MergeGameStatus.PLAY, 10), "the main scene reaches play");
        // These tests place their own dragons: the area's spawning stops before its first dragon.
        HuntArea area = MergeGameManager.Instance!.HuntArea!;
        area.StopHunt();
        Assert.Equal(0, area.DragonCount);
    }

    public GameRig Game { get; }

    private bool _heroStopped;

    public GlobalBuffManager Buffs => GlobalBuffManager.Instance;

    public void Run(double seconds) => Game.Run(seconds);

    public GlobalSkillCtrl Skill => MergeGameManager.Instance!.GlobalSkilCtrl!;

    public UIGlobalSkillCtrl Panel => UIManager.Instance.GlobalSkillControl!;

    /// <summary>The shipped skill row of this runtime's master data; a test may change it before the scene loads.</summary>
    public static GlobalSkillLevelInfo SkillRow
        => Runtime.Current.Resources.Load<MasterData>(ContentPaths.MASTER_DATA)!.DbDataInfo.GlobalSkillInfoList[0];

    /// <summary>
    /// The hunt area of the scene hunting only level-1 dragons of <paramref name="hp"/> hit points, up to
    /// <paramref name="count"/> of them, until they are all in flight.
    /// </summary>
    public IReadOnlyList<BaseDragon> Hunt(int hp, int count)
    {
        DataManager data = DataManager.Instance;
        data.GetDragonInfoList()[0].DragonLevelInfo!.hp = hp;
        HuntAreaInfo area = data.GetHuntAreaInfo(0);
        HuntAreaLevelInfo row = area.HuntAreaLevelInfo!;
        row.dragonStartLevel = row.dragonEndLevel = 1;
        row.maxDragonCount = count;
        row.dragonCreatInterval = 0.1f;
        // Only the skill hurts them: the hero, landing and fighting since play, would shoot them as they fly in.
        BaseHeroCtrl? hero = HeroManager.Instance.Hero;
        if (hero != null && !_heroStopped) Assert.True(Game.RunUntil(() => hero.IsPlaying(), 3), "the hero lands");
        HeroManager.Instance.StopHero();
        _heroStopped = true;
        HuntArea hunt = EngineObject.FindFirstObjectByType<HuntArea>()!;
        hunt.StartTask(hunt.SetInfo(area));
        Assert.True(Game.RunUntil(() => hunt.LiveDragonList.Count == count, 10), "the dragons take off");
        return hunt.LiveDragonList;
    }

    public void Dispose() => Game.Dispose();
}

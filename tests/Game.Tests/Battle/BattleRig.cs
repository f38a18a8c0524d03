using Cindervault.Engine.Core;
using Cindervault.Game.Content;
using Cindervault.Game.Tests.Data;
using Cindervault.Game.Tests.Flow;

namespace Cindervault.Game.Tests.Battle;

/// <summary>
/// The shipped Main scene in a headless runtime, brought to play, with its battlefield at hand. Areas made
/// here use the shipped background scenes and dragon templates with balance numbers chosen by the test.
/// </summary>
internal sealed class BattleRig : IDisposable
{
    private readonly GameRig _game;

    /// <param name="figures">Keep the hero (and any soldiers sent) fighting; otherwise the battlefield is tested alone.</param>
    public BattleRig(int seed = 7, bool figures = false, RuntimeSettings? settings = null)
    {
        _game = new GameRig(BalanceFiles.StreamingAssets, settings);
        _game.Boot();
        GameRandom.InitState(seed);
        Preferences.SetInt(GameConstants.GUIDE_DATA_KEY, CommonConstants.INITEGER_TRUE);
        _game.Load(MainSceneBuilder.SCENE_NAME);
        if (!_game.RunUntil(() => MergeGameManager.Instance?.GameStatus == MergeGameStatus.PLAY, 10))
            throw new InvalidOperationException("the main scene did not reach play");
        HuntArea = EngineObject.FindFirstObjectByType<HuntArea>() ?? throw new InvalidOperationException("the main scene has no hunt area");
        // The figures would shoot at the dragons under test.
        if (!figures) HeroManager.Instance.gameObject.SetActive(false);
    }

    public HuntArea HuntArea { get; }
    public Runtime Runtime => _game.Runtime;
    public UserInfo Profile => UserInfo.Data ?? throw new InvalidOperationException("no profile");
    public double Now => Runtime.Clock.time;

    public void Step(int frames = 1) => _game.Step(frames);
    public void Run(double seconds) => _game.Run(seconds);
    public bool RunUntil(Func<bool> condition, double seconds) => _game.RunUntil(condition, seconds);

    /// <summary>
    /// Makes the area current through the hunt area's own switch and waits for the switch to end. The spawning
    /// of play stops first, so the area hunts with the one spawn task whose rhythm these tests read (a switch
    /// keeps as many tasks as ran before it).
    /// </summary>
    public void Enter(HuntAreaInfo area)
    {
        HuntArea.StopHunt();
        TaskHandle task = HuntArea.StartTask(HuntArea.SwitchArea(area));
        if (!RunUntil(() => !task.isRunning, 5)) throw new InvalidOperationException("the area switch did not end");
    }

    /// <summary>An area of the shipped scene and music with the given spawn numbers.</summary>
    public static HuntAreaInfo Area(int maxDragonCount, float interval, int startLevel = 1, int endLevel = 1, int area = 1, int bonusGold = 0)
        => new(null)
        {
            HuntAreaLevelInfo = new HuntAreaLevelInfo
            {
                id = "test_area_" + area,
                name = "Test Area " + area,
                sceneName = "HuntArea_0" + area,
                bonusGold = bonusGold,
                dragonCreatInterval = interval,
                maxDragonCount = maxDragonCount,
                dragonStartLevel = startLevel,
                dragonEndLevel = endLevel,
                unlockUserLevel = 1,
                bgmKey = "BGM_Map_0" + area,
            },
        };

    /// <summary>The shipped dragon of a level.</summary>
    public static DragonInfo Dragon(int level) => DataManager.Instance.GetDragonInfoList()[level - 1];

    /// <summary>A dragon of the level's template with its own numbers: same picture and pool, other hit points and gold.</summary>
    public static DragonInfo Dragon(int level, int hp, long gold = 6, float oneCycleTime = 9f)
    {
        DragonInfo shipped = Dragon(level);
        return new DragonInfo(shipped.Image, shipped.PfDragon, shipped.DeathSfxKeys)
        {
            DragonLevelInfo = new DragonLevelInfo { id = shipped.Id, name = shipped.Name, level = level, hp = hp, oneCycleTime = oneCycleTime, gold = gold },
        };
    }

    /// <summary>Puts a dragon of its own numbers in the level's place of the master data, for the spawns of this runtime.</summary>
    public static DragonInfo UseDragon(int level, int hp, long gold = 6, float oneCycleTime = 9f)
    {
        DragonInfo info = Dragon(level, hp, gold, oneCycleTime);
        DataManager.Instance.GetDragonInfoList()[level - 1] = info;
        return info;
    }

    /// <summary>
    /// One dragon of the level with its own numbers, spawned and flying through the hunt area's own schedule
    /// (an area of at most one dragon of that level, checked every <paramref name="interval"/> seconds).
    /// </summary>
    public BaseDragon FlyOne(int level, int hp, long gold = 6, float oneCycleTime = 9f, float interval = 0.5f)
    {
        UseDragon(level, hp, gold, oneCycleTime);
        Enter(Area(maxDragonCount: 1, interval: interval, startLevel: level, endLevel: level));
        if (!RunUntil(() => HuntArea.LiveDragonList.Count == 1, 2)) throw new InvalidOperationException("no dragon came");
        return HuntArea.LiveDragonList[0];
    }

    /// <summary>An area where nothing spawns, so only the test's own dragons fly.</summary>
    public void EnterEmptyArea() => Enter(Area(maxDragonCount: 0, interval: 1f));

    public void Dispose() => _game.Dispose();
}

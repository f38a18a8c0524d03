using System.Collections.Immutable;
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Cindervault.Engine.Core;
using Cindervault.Engine.UI;
using Cindervault.Game.Content;

namespace Cindervault.Game.Automation;

/// <summary>
/// The balance simulation: a seeded <see cref="PlayerBot"/> plays the shipped game headlessly from a
/// fresh profile at a fixed step, many times faster than real time, and the player's standing is
/// sampled once per simulated minute. The milestones of the balance targets are noted when first met;
/// kill times, hot-buy waits, logged problems, live objects and managed memory go to <see cref="figures"/>.
/// The profile lives in its own folder, so no player's save is touched.
/// </summary>
public sealed class BalanceSimulation
{
    /// <summary>Coarser than a display frame, still fine enough for every timer and flight of the game.</summary>
    public const double STEP = 1 / 30.0;

    /// <summary>Game seconds between two soak readings (each forces a full garbage collection).</summary>
    public const double READING_INTERVAL = 600.0;

    private static readonly ImmutableArray<string> POOL_KEYS = ImmutableArray.Create(BuildPoolKeys());

    private readonly List<ProgressSample> _samples = new();
    private readonly SortedDictionary<string, double> _milestones = new(StringComparer.Ordinal);
    private readonly Dictionary<BaseDragon, DragonWatch> _dragons = new();
    private int _thread;
    private double _now;
    private double _unaffordableSince = -1;
    private bool _tutorialNoted;
    private int _seenLevel = -1;
    private int _seenBest = -1;
    private PlayerBot? _bot;

    public IReadOnlyList<ProgressSample> samples => _samples;

    /// <summary>Game seconds at which each milestone was first reached ("tutorial_done", "level_2", "best_10", "area_2", ...).</summary>
    public IReadOnlyDictionary<string, double> milestones => _milestones;

    public SimulationFigures figures { get; } = new();

    /// <summary>Plays <paramref name="hours"/> of game time; <paramref name="progress"/> hears about every tenth of the way.</summary>
    public void Run(double hours, int seed, string dataFolder, Action<string>? progress = null)
    {
        Runtime runtime = Runtime.CreateFresh();
        GameLog.console = LogConsole.OFF; // the game's log goes to its file; the caller shows the progress
        // Log lines are heard on this thread only: other runtimes (parallel tests) log on theirs.
        _thread = Environment.CurrentManagedThreadId;
        GameLog.lineWritten += OnLogLine;
        GameLog.CaptureEngineLog(runtime); // script exceptions and engine warnings count as logged problems too
        try
        {
            Directory.CreateDirectory(dataFolder);
            runtime.persistentDataPath = dataFolder;
            runtime.drawEnabled = false;
            runtime.Random.InitState(seed);
            // The bot only presses, drags and releases, and nothing sees a hover highlight here.
            runtime.GetSystem<EventSystem>().followsStillPointer = false;
            // The database's rows are read on a worker while the boot waits for the pictures.
            _ = runtime.Service<SqlDataManager>().WarmUpAsync();
            GameContent.Boot(runtime);
            runtime.Scenes.LoadScene(TitleSceneBuilder.SCENE_NAME);
            _bot = PlayerBot.Create();

            double total = hours * 3600.0, nextSample = 60.0, nextReport = total / 10.0, nextReading = READING_INTERVAL;
            var clock = Stopwatch.StartNew();
            for (double t = 0; t < total && !runtime.quitRequested; t += STEP)
            {
                runtime.Step(STEP);
                _now = t + STEP;
                Observe();
                if (_now >= nextSample)
                {
                    Sample((int)Math.Round(nextSample / 60.0));
                    nextSample += 60.0;
                }
                if (_now >= nextReading)
                {
                    Read();
                    nextReading += READING_INTERVAL;
                }
                if (_now >= nextReport)
                {
                    progress?.Invoke(string.Format(CultureInfo.InvariantCulture, "simulated {0:0.00} of {1:0.00} h in {2:0} s: {3}",
                        _now / 3600.0, hours, clock.Elapsed.TotalSeconds, _samples.Count > 0 ? Describe(_samples[^1]) : "starting"));
                    nextReport += total / 10.0;
                }
            }
            runtime.Quit();
        }
        finally
        {
            GameLog.lineWritten -= OnLogLine;
            runtime.Dispose();
        }
    }

    public static string Describe(ProgressSample s)
        => string.Format(CultureInfo.InvariantCulture, "level {0}, best cannon {1}, gold {2}, area {3}", s.playerLevel, s.bestCannon, s.gold, s.area);

    /// <summary>The record as CSV: a header line, then one row per simulated minute.</summary>
    public void WriteCsv(TextWriter writer)
    {
        writer.WriteLine("minute,player_level,best_cannon,gold,area");
        foreach (ProgressSample s in _samples)
            writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{s.minute},{s.playerLevel},{s.bestCannon},{s.gold},{s.area}"));
    }

    private void OnLogLine(LogLevel level, string line)
    {
        if (Environment.CurrentManagedThreadId != _thread || level < LogLevel.WRANING) return;
        if (level == LogLevel.ERROR) figures.errorCount++;
        else figures.warningCount++;
        if (figures.problemLines.Count < SimulationFigures.MAX_KEPT_LINES) figures.problemLines.Add(line);
    }

    private void Sample(int minute)
    {
        UserInfo? user = UserInfo.Data;
        if (user == null) _samples.Add(new ProgressSample(minute, 0, 0, 0, 0));
        else _samples.Add(new ProgressSample(minute, user.Level, user.LastCannonLevel, user.Gold, CurrentArea(user)));
    }

    // A milestone is first met at a step where its figure differs from the step before, so only changes are looked up.
    private void Observe()
    {
        UserInfo? user = UserInfo.Data;
        if (user == null) return;
        bool guided = IsGuided();
        if (guided && !_tutorialNoted)
        {
            Note("tutorial_done", _now);
            _tutorialNoted = true;
        }
        if (user.Level != _seenLevel)
        {
            _seenLevel = user.Level;
            Note("level_" + user.Level, _now);
            Note("area_" + UnlockedAreas(user), _now);
        }
        if (user.LastCannonLevel != _seenBest)
        {
            _seenBest = user.LastCannonLevel;
            Note("best_" + user.LastCannonLevel, _now);
        }
        if (!guided) return;
        WatchHotBuy(user);
        WatchDragons(user);
    }

    private void Note(string name, double t) => _milestones.TryAdd(name, t);

    // A wait starts when the hot-buy cannon stops being affordable and ends when the gold reaches its price again.
    private void WatchHotBuy(UserInfo user)
    {
        bool affordable = user.Gold >= user.GetCannonPrice(user.GetHotBuyCannonInfo());
        if (!affordable && _unaffordableSince < 0) _unaffordableSince = _now;
        else if (affordable && _unaffordableSince >= 0)
        {
            figures.hotBuyWaits.Add(new SimulationFigures.HotBuyWait(_now, _now - _unaffordableSince));
            _unaffordableSince = -1;
        }
    }

    // A dragon's life starts when it joins the field at full health; it is under fire from its first hit.
    private void WatchDragons(UserInfo user)
    {
        HuntArea? area = MergeGameManager.Instance?.HuntArea;
        if (area == null) return;
        IReadOnlyList<BaseDragon> live = area.LiveDragonList;
        for (int i = 0; i < live.Count; i++)
        {
            BaseDragon dragon = live[i];
            // One look-up a dragon a step: the watch is changed where it is kept.
            ref DragonWatch watch = ref CollectionsMarshal.GetValueRefOrAddDefault(_dragons, dragon, out _);
            if (dragon.dragonStatus == DragonStatus.PLAY && dragon.CurHp >= dragon.Hp && (watch.start == 0 || watch.counted))
                watch = new DragonWatch(_now, -1, false);
            if (watch.firstHit < 0 && dragon.CurHp < dragon.Hp) watch.firstHit = _now;
            if (dragon.dragonStatus == DragonStatus.DEATH && !watch.counted && watch.start > 0)
            {
                watch.counted = true;
                double hit = watch.firstHit < 0 ? _now : watch.firstHit;
                figures.kills.Add(new SimulationFigures.Kill(_now, CurrentArea(user), dragon.DragonInfo?.Level ?? 0, _now - hit, _now - watch.start));
            }
        }
    }

    private void Read()
    {
        int objects = 0;
        SceneDirector scenes = Runtime.Current.Scenes;
        for (int i = 0; i < scenes.sceneCount; i++) objects += CountObjects(scenes.GetSceneAt(i));
        if (_bot != null && _bot.gameObject.scene is { } kept) objects += CountObjects(kept);
        int pooled = 0;
        ResourceManager pool = ResourceManager.Instance;
        foreach (string key in POOL_KEYS)
        {
            int created = pool.GetTotalCount(key);
            pooled += created;
            if (created > 0) figures.poolCreated[key] = created;
        }
        figures.readings.Add(new SimulationFigures.Reading(_now / 3600.0, objects, pooled, GC.GetTotalMemory(forceFullCollection: true)));
    }

    private static int CountObjects(Scene scene)
    {
        int count = 0;
        IReadOnlyList<SceneObject> roots = scene.GetRootGameObjects();
        for (int i = 0; i < roots.Count; i++) count += CountObjects(roots[i].transform);
        return count;
    }

    private static int CountObjects(Transform transform)
    {
        int count = 1;
        for (int i = 0; i < transform.childCount; i++) count += CountObjects(transform.GetChild(i));
        return count;
    }

    private static string[] BuildPoolKeys()
    {
        var keys = new List<string>
        {
            GameConstants.RESOURCEPOOL_PREFIX_UICANNON, GameConstants.RESOURCEPOOL_PREFIX_UIDROPBOX, GameConstants.RESOURCEPOOL_PREFIX_UIGOLD,
            GameConstants.RESOURCEPOOL_PREFIX_UIGOLD_END, GameConstants.RESOURCEPOOL_PREFIX_UIEXP, GameConstants.RESOURCEPOOL_PREFIX_UIEXP_END,
            GameConstants.RESOURCEPOOL_PREFIX_HERO, GameConstants.RESOURCEPOOL_PREFIX_HERO_SOLDIER, GameConstants.RESOURCEPOOL_PREFIX_UICRITICAL,
            GameConstants.RESOURCEPOOL_PREFIX_UIHERO_LEVELUP, GameConstants.RESOURCEPOOL_PREFIX_UIHERO_CANNONCHANGE, GameConstants.RESOURCEPOOL_PREFIX_UI_NUMBER_EFFECT,
        };
        for (int level = 1; level <= 40; level++)
        {
            keys.Add(GameConstants.RESOURCEPOOL_PREFIX_DRAGON + level.ToString(CultureInfo.InvariantCulture));
            keys.Add(GameConstants.RESOURCEPOOL_PREFIX_DRAGON_DEATH + level.ToString(CultureInfo.InvariantCulture));
            keys.Add(GameConstants.RESOURCEPOOL_PREFIX_CANNON + level.ToString(CultureInfo.InvariantCulture));
        }
        return keys.ToArray();
    }

    private static bool IsGuided() => Preferences.GetInt(GameConstants.GUIDE_DATA_KEY, -1) == CommonConstants.INITEGER_TRUE;

    private static int CurrentArea(UserInfo user)
    {
        List<HuntAreaInfo> areas = DataManager.Instance.GetHuntAreaInfoList();
        for (int i = 0; i < areas.Count; i++) if (areas[i].id == user.CurrentHuntAreaId) return i + 1;
        return 0;
    }

    // Areas the player's level has reached (the list's own rule); each still opens with one advert.
    private static int UnlockedAreas(UserInfo user)
    {
        List<HuntAreaInfo> areas = DataManager.Instance.GetHuntAreaInfoList();
        int count = 0;
        for (int i = 0; i < areas.Count; i++) if (areas[i].unlockUserLevel <= user.Level) count++;
        return count;
    }

    // start 0: not watched yet; a dragon back from the pool starts a new watch.
    private record struct DragonWatch(double start, double firstHit, bool counted);
}

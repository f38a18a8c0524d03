using System.Diagnostics;
using System.Globalization;
using Cindervault.Engine.Core;
using Cindervault.Game.Content;

namespace Cindervault.Game.Automation;

/// <summary>
/// The balance simulation: a seeded <see cref="PlayerBot"/> plays the shipped game headlessly from a
/// fresh profile at a fixed step, many times faster than real time, and the player's standing is
/// sampled once per simulated minute. The milestones of the balance targets are noted when first met.
/// The profile lives in its own folder, so no player's save is touched.
/// </summary>
public sealed class BalanceSimulation
{
    /// <summary>Coarser than a display frame, still fine enough for every timer and flight of the game.</summary>
    public const double STEP = 1 / 30.0;

    private readonly List<ProgressSample> _samples = new();
    private readonly SortedDictionary<string, double> _milestones = new(StringComparer.Ordinal);

    public IReadOnlyList<ProgressSample> samples => _samples;

    /// <summary>Game seconds at which each milestone was first reached ("tutorial_done", "level_2", "best_10", "area_2", ...).</summary>
    public IReadOnlyDictionary<string, double> milestones => _milestones;

    /// <summary>Plays <paramref name="hours"/> of game time; <paramref name="progress"/> hears about every tenth of the way.</summary>
    public void Run(double hours, int seed, string dataFolder, Action<string>? progress = null)
    {
        Runtime runtime = Runtime.CreateFresh();
        try
        {
            Directory.CreateDirectory(dataFolder);
            runtime.persistentDataPath = dataFolder;
            runtime.drawEnabled = false;
            runtime.Random.InitState(seed);
            EventPool.Clear();
            GameContent.Boot(runtime);
            runtime.Scenes.LoadScene(TitleSceneBuilder.SCENE_NAME);
            PlayerBot.Create();

            double total = hours * 3600.0, nextSample = 60.0, nextReport = total / 10.0;
            var clock = Stopwatch.StartNew();
            for (double t = 0; t < total && !runtime.quitRequested; t += STEP)
            {
                runtime.Step(STEP);
                NoteMilestones(t);
                if (t + STEP >= nextSample)
                {
                    Sample((int)Math.Round(nextSample / 60.0));
                    nextSample += 60.0;
                }
                if (t + STEP >= nextReport)
                {
                    progress?.Invoke(string.Format(CultureInfo.InvariantCulture, "simulated {0:0.0} of {1:0.0} h in {2:0} s: {3}",
                        (t + STEP) / 3600.0, hours, clock.Elapsed.TotalSeconds, _samples.Count > 0 ? Describe(_samples[^1]) : "starting"));
                    nextReport += total / 10.0;
                }
            }
            runtime.Quit();
        }
        finally
        {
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

    private void Sample(int minute)
    {
        UserInfo? user = UserInfo.Data;
        if (user == null) _samples.Add(new ProgressSample(minute, 0, 0, 0, 0));
        else _samples.Add(new ProgressSample(minute, user.Level, user.LastCannonLevel, user.Gold, CurrentArea(user)));
    }

    private void NoteMilestones(double t)
    {
        UserInfo? user = UserInfo.Data;
        if (user == null) return;
        if (IsGuided()) Note("tutorial_done", t);
        Note("level_" + user.Level, t);
        Note("best_" + user.LastCannonLevel, t);
        Note("area_" + UnlockedAreas(user), t);
    }

    private void Note(string name, double t) => _milestones.TryAdd(name, t);

    private static bool IsGuided() => Preferences.GetInt(GameConstants.GUIDE_DATA_KEY, -1) == CommonConstants.INITEGER_TRUE;

    private static int CurrentArea(UserInfo user)
    {
        List<HuntAreaInfo> areas = DataManager.Instance.GetHuntAreaInfoList();
        for (int i = 0; i < areas.Count; i++) if (areas[i].id == user.CurrentHuntAreaId) return i + 1;
        return 0;
    }

    // Areas the player may enter: reached by level (the list's own rule) and not locked behind an advert.
    private static int UnlockedAreas(UserInfo user)
    {
        List<HuntAreaInfo> areas = DataManager.Instance.GetHuntAreaInfoList();
        int count = 0;
        for (int i = 0; i < areas.Count; i++) if (areas[i].unlockUserLevel <= user.Level) count++;
        return count;
    }
}

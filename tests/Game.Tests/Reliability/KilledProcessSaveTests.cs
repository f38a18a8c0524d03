using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Cindervault.Engine.Core;
using Cindervault.Engine.Serialization;
using Xunit.Abstractions;

namespace Cindervault.Game.Tests.Reliability;

/// <summary>
/// The game itself, run as a child process on one data folder and killed outright at a random moment: while
/// it saves on quit, at the end of the tutorial, and in the middle of play. Every time, the save on disk
/// reads as a whole profile, the next start finds nothing to keep aside, and little play is lost.
/// </summary>
public class KilledProcessSaveTests(ITestOutputHelper output)
{
    private const int SIGTERM = 15;
    private const int ROUNDS = 8;
    // From the quit signal to the process's end, about 45 ms here: the kill lands anywhere in it.
    private const int QUIT_MICROSECONDS = 45_000;
    // From the tutorial reward's close to the last panel's tap and its writes, about 45 ms here: the kills spread around it.
    private const int TUTORIAL_END_FROM_MICROSECONDS = 25_000;
    private const int TUTORIAL_END_TO_MICROSECONDS = 75_000;
    // Play is counted on the game's clock: the kill comes after two to six autosaves have begun (one to three
    // minutes of play), then up to 0.6 s later, some half a minute of headless play, anywhere in the period.
    private const int MIN_AUTOSAVES = 2;
    private const int MAX_AUTOSAVES = 6;
    private const int KILL_SPREAD_MICROSECONDS = 600_000;
    private static readonly TimeSpan PLAY_LIMIT = TimeSpan.FromSeconds(120);
    // The longest step the game takes (its clock caps a step at a third of a second).
    private const double ONE_FRAME_SECONDS = 1.0 / 3;
    private static readonly TimeSpan START_LIMIT = TimeSpan.FromSeconds(60);
    private const string TUTORIAL_REWARD_CLOSED = "OnClose - UIPopupReward";

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int SendSignal(int pid, int signal);

    [LinuxFact]
    public void A_game_killed_while_it_saves_on_quit_leaves_a_readable_save()
    {
        string folder = NewFolder();
        string save = Path.Combine(folder, "user.save");
        try
        {
            PlayTutorialAndQuit(folder);
            var random = new Random(11);
            for (int round = 0; round < ROUNDS; round++)
            {
                using Child game = Child.Start(folder, "100000");
                Assert.True(game.playing.Wait(START_LIMIT), "round " + round + ": the game reaches play");
                Assert.Equal(0, SendSignal(game.process.Id, SIGTERM));
                SpinFor(TimeSpan.FromMicroseconds(random.Next(0, QUIT_MICROSECONDS)));
                game.Kill();
                Assert.True(ReadProfile(save) != null, "round " + round + ": the save reads after the kill");
            }

            Assert.Empty(Directory.GetFiles(folder, "user.save.damaged*"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// A kill around the tutorial's last tap leaves no profile and no flag, or a profile that holds the
    /// tutorial's reward (with the flag, or about to get it: a stored profile counts as the tutorial done).
    /// Never the flag alone, which would start the next run past the tutorial on an empty profile.
    /// </summary>
    [LinuxFact]
    public void A_game_killed_as_the_tutorial_ends_keeps_the_flag_only_with_its_profile()
    {
        var random = new Random(5);
        int before = 0, profileOnly = 0, both = 0;
        for (int round = 0; round < ROUNDS; round++)
        {
            string folder = NewFolder();
            try
            {
                using (Child game = Child.Start(folder, "100000"))
                {
                    Assert.True(game.WaitForLine(TUTORIAL_REWARD_CLOSED, START_LIMIT), "round " + round + ": the tutorial reaches its reward");
                    SpinFor(TimeSpan.FromMicroseconds(random.Next(TUTORIAL_END_FROM_MICROSECONDS, TUTORIAL_END_TO_MICROSECONDS)));
                    game.Kill();
                }

                string save = Path.Combine(folder, "user.save");
                bool flag = File.Exists(Path.Combine(folder, PreferencesStore.FILE_NAME))
                    && new PreferencesStore(folder).GetInt(GameConstants.GUIDE_DATA_KEY) == CommonConstants.INITEGER_TRUE;
                if (!File.Exists(save))
                {
                    Assert.False(flag, "round " + round + ": the tutorial's flag is on disk without the profile that earned it");
                    before++;
                    continue;
                }

                UserInfo profile = ReadProfile(save)!;
                Assert.True(profile.TotalObtainGold >= GameConstants.REWARD_GUIDED_GOLD, "round " + round + ": the saved profile holds the tutorial's reward");
                if (flag) both++;
                else profileOnly++;
            }
            finally
            {
                Directory.Delete(folder, recursive: true);
            }
        }

        output.WriteLine($"tutorial-end kills: {ROUNDS}; nothing saved yet {before}, profile before its flag {profileOnly}, profile and flag {both}");
    }

    /// <summary>
    /// Killed at a random moment of play (no quit signal): the save reads, and the play it can lose is only that
    /// since the last autosave. That is checked on the game's own clock, from the play times the game prints as
    /// each write begins and as it is seen finished: every write begins once the period has passed since the
    /// one before (one frame late at most), or in the frame the one before is seen finished when that took
    /// longer. A headless run plays some 60 times faster than real time, so a write held up by a loaded machine
    /// shows as seconds of play in flight; a kill in that time loses the play since the last finished write.
    /// </summary>
    [LinuxFact]
    public void A_game_killed_in_play_loses_at_most_the_time_since_its_last_autosave()
    {
        string folder = NewFolder();
        string save = Path.Combine(folder, "user.save");
        try
        {
            PlayTutorialAndQuit(folder);
            var random = new Random(23);
            double longestUnsaved = 0, longestInFlight = 0;
            for (int round = 0; round < ROUNDS; round++)
            {
                using Child game = Child.Start(folder, "100000");
                int autosaves = random.Next(MIN_AUTOSAVES, MAX_AUTOSAVES + 1);
                Assert.True(game.WaitForAutosaves(autosaves, PLAY_LIMIT), "round " + round + ": " + autosaves + " autosaves begin");
                SpinFor(TimeSpan.FromMicroseconds(random.Next(0, KILL_SPREAD_MICROSECONDS)));
                game.Kill();

                Assert.True(ReadProfile(save) != null, "round " + round + ": the save reads after the kill");
                (double unsaved, double inFlight) = CheckSchedule(game.SaveEvents(), "round " + round);
                longestUnsaved = Math.Max(longestUnsaved, unsaved);
                longestInFlight = Math.Max(longestInFlight, inFlight);
                output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"round {round}: killed after {autosaves}+ autosaves; longest play between two begun {unsaved:F2} s, longest write in flight {inFlight:F2} s of play"));
            }

            Assert.Empty(Directory.GetFiles(folder, "user.save.damaged*"));
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"mid-play kills: {ROUNDS}; longest play between two autosaves {longestUnsaved:F2} s, longest write in flight {longestInFlight:F2} s of play"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Checks the autosaves' schedule on the game's clock: each write is seen finished before the next begins,
    /// and the next begins by the period after the one before, or in the frame the one before was seen finished
    /// when that was later. Returns the longest play between two begun writes and the longest write in flight.
    /// </summary>
    private static (double unsaved, double inFlight) CheckSchedule(IReadOnlyList<(bool begun, double playTime)> events, string round)
    {
        double longestUnsaved = 0, longestInFlight = 0;
        double? begun = null, written = null;
        foreach ((bool isBegin, double playTime) in events)
        {
            if (!isBegin)
            {
                if (begun is double start && written == null)
                {
                    written = playTime;
                    longestInFlight = Math.Max(longestInFlight, playTime - start);
                }
                continue;
            }

            if (begun is double previous)
            {
                Assert.True(written != null, round + ": the write begun at " + previous + " s was seen finished before the next began at " + playTime + " s");
                double due = Math.Max(previous + ProfileSaver.AUTOSAVE_SECONDS, written!.Value);
                Assert.True(playTime <= due + ONE_FRAME_SECONDS,
                    round + ": the write begun at " + previous + " s (seen finished at " + written + " s) was followed only at " + playTime + " s");
                longestUnsaved = Math.Max(longestUnsaved, playTime - previous);
            }

            begun = playTime;
            written = null;
        }

        return (longestUnsaved, longestInFlight);
    }

    private static void PlayTutorialAndQuit(string folder)
    {
        using (Child first = Child.Start(folder, "120"))
        {
            Assert.True(first.process.WaitForExit(START_LIMIT), "the first run ends by itself");
            Assert.Equal(0, first.process.ExitCode);
        }
        Assert.NotNull(ReadProfile(Path.Combine(folder, "user.save")));
    }

    private static string NewFolder() => Path.Combine(Path.GetTempPath(), "cv-killed-save-" + Guid.NewGuid().ToString("N"));

    private static UserInfo? ReadProfile(string save) => ObjectUtil.FromByteArray<UserInfo>(File.ReadAllBytes(save));

    private static void SpinFor(TimeSpan time)
    {
        long end = Stopwatch.GetTimestamp() + (long)(time.TotalSeconds * Stopwatch.Frequency);
        while (Stopwatch.GetTimestamp() < end) Thread.SpinWait(20);
    }

    /// <summary>
    /// The shipped executable beside the tests, headless, with the bot playing, its debug lines on standard
    /// output (a development run). "playing" is set once the main screen has set up its hot-buy button: the
    /// profile is loaded. The autosave lines (a write begun, a write seen finished) are kept with their play times.
    /// </summary>
    private sealed class Child : IDisposable
    {
        public readonly Process process;
        public readonly ManualResetEventSlim playing = new();
        private readonly List<(bool begun, double playTime)> _saveEvents = new();
        private int _begun;
        private readonly List<string> _lines = new();
        private readonly object _gate = new();

        private Child(Process process) => this.process = process;

        public static Child Start(string folder, string seconds)
        {
            var info = new ProcessStartInfo("dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (string arg in new[] { Path.Combine(AppContext.BaseDirectory, "Cindervault.dll"), "--headless", "--dev", "--bot", "--seconds", seconds, "--data-dir", folder })
                info.ArgumentList.Add(arg);
            var child = new Child(new Process { StartInfo = info });
            child.process.OutputDataReceived += (_, e) => child.Read(e.Data);
            child.process.ErrorDataReceived += (_, _) => { };
            child.process.Start();
            child.process.BeginOutputReadLine();
            child.process.BeginErrorReadLine();
            return child;
        }

        private void Read(string? line)
        {
            if (line == null) return;
            if (line.Contains("curHotBuyCannonLevel", StringComparison.Ordinal)) playing.Set();
            lock (_gate)
            {
                _lines.Add(line);
                if (PlayTime(line, ProfileSaver.AUTOSAVE_LOG) is double begun)
                {
                    _saveEvents.Add((true, begun));
                    _begun++;
                }
                else if (PlayTime(line, ProfileSaver.WRITTEN_LOG) is double written) _saveEvents.Add((false, written));
                Monitor.PulseAll(_gate);
            }
        }

        private static double? PlayTime(string line, string log)
        {
            int at = line.IndexOf(log, StringComparison.Ordinal);
            if (at < 0) return null;
            return double.Parse(line[(at + log.Length)..].Trim().Split(' ')[0], CultureInfo.InvariantCulture);
        }

        /// <summary>The autosave lines so far in order; after <see cref="Kill"/>, every line the game wrote.</summary>
        public IReadOnlyList<(bool begun, double playTime)> SaveEvents()
        {
            lock (_gate) return _saveEvents.ToArray();
        }

        public bool WaitForAutosaves(int count, TimeSpan limit) => WaitFor(() => _begun >= count, limit);

        public bool WaitForLine(string text, TimeSpan limit) => WaitFor(() => _lines.Exists(l => l.Contains(text, StringComparison.Ordinal)), limit);

        private bool WaitFor(Func<bool> done, TimeSpan limit)
        {
            var clock = Stopwatch.StartNew();
            lock (_gate)
            {
                while (!done())
                {
                    TimeSpan left = limit - clock.Elapsed;
                    if (left <= TimeSpan.Zero) return false;
                    Monitor.Wait(_gate, left);
                }
                return true;
            }
        }

        /// <summary>Kills the game outright and waits for its end and for the last of its output to be read.</summary>
        public void Kill()
        {
            process.Kill();
            process.WaitForExit();
        }

        public void Dispose()
        {
            if (!process.HasExited) Kill();
            process.Dispose();
        }
    }
}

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
    // Headless play runs at some 60 times real time: 1.5 to 4 s make one to four minutes of play.
    private const int MIN_PLAY_MILLISECONDS = 1_500;
    private const int MAX_PLAY_MILLISECONDS = 4_000;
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
    /// Killed at a random moment of play (no quit signal): the save reads, and holds the play up to its last
    /// autosave. The lost play is reckoned from the autosave lines: their play times against the moments they
    /// arrived give the game's pace, which carries the last line's play time forward to the kill.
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
            double mostLost = 0, longestGap = 0;
            for (int round = 0; round < ROUNDS; round++)
            {
                using Child game = Child.Start(folder, "100000");
                Assert.True(game.playing.Wait(START_LIMIT), "round " + round + ": the game reaches play");
                Thread.Sleep(random.Next(MIN_PLAY_MILLISECONDS, MAX_PLAY_MILLISECONDS));
                (double playTime, long arrived)[] lines = game.Autosaves();
                long killed = Stopwatch.GetTimestamp();
                game.Kill();

                Assert.True(ReadProfile(save) != null, "round " + round + ": the save reads after the kill");
                double lost = LostPlay(lines, killed), gap = LongestGap(lines);
                mostLost = Math.Max(mostLost, lost);
                longestGap = Math.Max(longestGap, gap);
                output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"round {round}: {lines.Length} autosaves, longest gap {gap:F1} s, about {lost:F1} s of play lost"));
                // On the game's clock no stretch goes unsaved much past the period: a write still in flight holds
                // the next one back (under the whole suite's load a gap of 37.7 s of play was seen, a write of some
                // 0.13 s at the headless pace), so twice the period is the bound; the reckoned loss gets the same room.
                Assert.True(gap <= 2 * ProfileSaver.AUTOSAVE_SECONDS, "round " + round + ": " + gap + " s between autosaves");
                Assert.True(lost <= 2 * ProfileSaver.AUTOSAVE_SECONDS, "round " + round + ": about " + lost + " s of play lost");
            }

            Assert.Empty(Directory.GetFiles(folder, "user.save.damaged*"));
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"mid-play kills: {ROUNDS}; the most play one lost: about {mostLost:F1} s; the longest play between autosaves {longestGap:F2} s"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    // Play from the last autosave that had surely finished (a write takes milliseconds; one begun in the last
    // 50 ms may not have) to the kill, carried forward at the session's pace: the play times of the first and
    // last lines against their arrival (lines come in bursts, so a pace from two close lines means nothing).
    private static double LostPlay((double playTime, long arrived)[] lines, long killed)
    {
        if (lines.Length == 0) return double.PositiveInfinity;
        (double lastTime, long lastArrived) = lines[^1];
        double wall = Stopwatch.GetElapsedTime(lines[0].arrived, lastArrived).TotalSeconds;
        double pace = wall > 0.3 ? (lastTime - lines[0].playTime) / wall : 60;
        double atKill = lastTime + Stopwatch.GetElapsedTime(lastArrived, killed).TotalSeconds * pace;
        int written = lines.Length - 1;
        if (Stopwatch.GetElapsedTime(lastArrived, killed).TotalMilliseconds < 50) written--;
        return atKill - (written >= 0 ? lines[written].playTime : 0);
    }

    // The longest stretch of play between two autosaves, on the game's own clock.
    private static double LongestGap((double playTime, long arrived)[] lines)
    {
        double longest = 0;
        for (int i = 1; i < lines.Length; i++) longest = Math.Max(longest, lines[i].playTime - lines[i - 1].playTime);
        return longest;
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
    /// profile is loaded. The autosave lines are kept with the moment each arrived.
    /// </summary>
    private sealed class Child : IDisposable
    {
        public readonly Process process;
        public readonly ManualResetEventSlim playing = new();
        private readonly List<(double, long)> _autosaves = new();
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
            long now = Stopwatch.GetTimestamp();
            if (line.Contains("curHotBuyCannonLevel", StringComparison.Ordinal)) playing.Set();
            lock (_gate)
            {
                _lines.Add(line);
                int at = line.IndexOf(ProfileSaver.AUTOSAVE_LOG, StringComparison.Ordinal);
                if (at >= 0)
                {
                    string time = line[(at + ProfileSaver.AUTOSAVE_LOG.Length)..].Trim().Split(' ')[0];
                    _autosaves.Add((double.Parse(time, CultureInfo.InvariantCulture), now));
                }
                Monitor.PulseAll(_gate);
            }
        }

        public (double playTime, long arrived)[] Autosaves()
        {
            lock (_gate) return _autosaves.ToArray();
        }

        public bool WaitForLine(string text, TimeSpan limit)
        {
            var clock = Stopwatch.StartNew();
            lock (_gate)
            {
                while (!_lines.Exists(l => l.Contains(text, StringComparison.Ordinal)))
                {
                    TimeSpan left = limit - clock.Elapsed;
                    if (left <= TimeSpan.Zero) return false;
                    Monitor.Wait(_gate, left);
                }
                return true;
            }
        }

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

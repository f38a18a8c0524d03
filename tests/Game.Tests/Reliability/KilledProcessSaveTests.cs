using System.Diagnostics;
using System.Runtime.InteropServices;
using Cindervault.Engine.Serialization;

namespace Cindervault.Game.Tests.Reliability;

/// <summary>
/// The game itself, run as a child process on one data folder, told to quit and then killed outright a
/// moment later: before, while or after its quit save is written. Every time, the save on disk reads as
/// a whole profile, and the next start finds nothing to keep aside.
/// </summary>
public class KilledProcessSaveTests
{
    private const int SIGTERM = 15;
    private const int ROUNDS = 8;
    // From the quit signal to the process's end, about 45 ms here: the kill lands anywhere in it.
    private const int QUIT_MICROSECONDS = 45_000;
    private static readonly TimeSpan START_LIMIT = TimeSpan.FromSeconds(60);

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int SendSignal(int pid, int signal);

    [LinuxFact]
    public void A_game_killed_while_it_saves_on_quit_leaves_a_readable_save()
    {
        string folder = Path.Combine(Path.GetTempPath(), "cv-killed-save-" + Guid.NewGuid().ToString("N"));
        string save = Path.Combine(folder, "user.save");
        try
        {
            // A first run plays the tutorial and quits normally, leaving a save to protect.
            using (Process first = Start(folder, "120", out _))
            {
                Assert.True(first.WaitForExit(START_LIMIT), "the first run ends by itself");
                Assert.Equal(0, first.ExitCode);
            }
            Assert.NotNull(ReadProfile(save));

            var random = new Random(11);
            for (int round = 0; round < ROUNDS; round++)
            {
                using Process game = Start(folder, "100000", out ManualResetEventSlim playing);
                Assert.True(playing.Wait(START_LIMIT), "round " + round + ": the game reaches play");
                Assert.Equal(0, SendSignal(game.Id, SIGTERM));
                SpinFor(TimeSpan.FromMicroseconds(random.Next(0, QUIT_MICROSECONDS)));
                game.Kill();
                game.WaitForExit();
                Assert.True(ReadProfile(save) != null, "round " + round + ": the save reads after the kill");
            }

            Assert.Empty(Directory.GetFiles(folder, "user.save.damaged*"));
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    private static UserInfo? ReadProfile(string save) => ObjectUtil.FromByteArray<UserInfo>(File.ReadAllBytes(save));

    // The shipped executable beside the tests, headless, with the bot playing; "playing" is set once the
    // main screen has set up its hot-buy button (its debug line on standard output, shown by a development
    // run): the profile is loaded.
    private static Process Start(string folder, string seconds, out ManualResetEventSlim playing)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string arg in new[] { Path.Combine(AppContext.BaseDirectory, "Cindervault.dll"), "--headless", "--dev", "--bot", "--seconds", seconds, "--data-dir", folder })
            info.ArgumentList.Add(arg);
        var started = new ManualResetEventSlim();
        playing = started;
        var process = new Process { StartInfo = info };
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data != null && e.Data.Contains("curHotBuyCannonLevel", StringComparison.Ordinal)) started.Set();
        };
        process.ErrorDataReceived += (_, _) => { };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    private static void SpinFor(TimeSpan time)
    {
        long end = Stopwatch.GetTimestamp() + (long)(time.TotalSeconds * Stopwatch.Frequency);
        while (Stopwatch.GetTimestamp() < end) Thread.SpinWait(20);
    }
}

/*
 * Runs the real executable through GameProcess and judges it by exit code, error lines and what it
 * leaves on disk. Each test works in new temp folders and deletes them in a finally block, after
 * the process has been disposed at the end of the try. The refusal tests meet in AssertRefused,
 * while the signal test starts a very long run, waits for its log file and then ends it from
 * outside.
 */
using System.Runtime.InteropServices;

namespace Cindervault.Game.Tests.Processes;

/// <summary>
/// The executable's command line as a person or a script meets it: refused options end the run
/// before anything starts with one line and exit 2, and a quit signal during start-up ends it cleanly.
/// </summary>
[Collection(GameProcess.COLLECTION)]
public class CommandLineTests
{
    /// <summary>
    /// A process can catch this signal and shut down in order, which SIGKILL would not allow.
    /// </summary>
    private const int SIGTERM = 15;

    /// <summary>
    /// The C library's kill returns 0 when the signal was sent and -1 on an error, whose errno
    /// SetLastError keeps for the caller.
    /// </summary>
    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int SendSignal(int pid, int signal);

    /// <summary>
    /// Each row holds a label for failure messages, the arguments and the option the error line
    /// must name. The temp folder does not exist yet when the rows are built, so {folder} is filled
    /// in later by WithDataDir. 1e9999 lies far beyond the largest double, about 1.8e308.
    /// </summary>
    public static TheoryData<string, string[], string> RefusedOptions() => new()
    {
        { "infinite seconds", new[] { "--headless", "--seconds", "1e9999" }, "--seconds" },
        { "seconds not a number", new[] { "--headless", "--seconds", "NaN" }, "--seconds" },
        { "at not a number", new[] { "--screenshot", "{folder}/shot.png", "--at", "NaN" }, "--at" },
        { "screenshot into a folder", new[] { "--screenshot", "{folder}" }, "--screenshot" },
        { "screenshot into a missing folder", new[] { "--screenshot", "{folder}/missing/shot.png" }, "--screenshot" },
        { "empty screenshot name", new[] { "--screenshot", "" }, "--screenshot" },
    };

    [Theory]
    [MemberData(nameof(RefusedOptions))]
    public void A_refused_option_gets_one_line_and_exit_two_before_anything_starts(string what, string[] args, string option)
    {
        string folder = TempFolder();
        try
        {
            using GameProcess game = GameProcess.Run(WithDataDir(args, folder));
            AssertRefused(game, option, what);
            Assert.False(Directory.Exists(Path.Combine(folder, "missing")), what + ": nothing is made");
            // Also covers the data folder, which WithDataDir names inside this one: had the run
            // made it before refusing, it would show up here.
            Assert.Empty(Directory.GetFileSystemEntries(folder));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void An_empty_data_folder_is_refused_rather_than_falling_back_to_the_players_own()
    {
        // Were the empty name taken as "no option", the game would fall back to the environment's folder.
        string fallback = TempFolder();
        try
        {
            using GameProcess game = GameProcess.Run(new[] { "--headless", "--seconds", "0.1", "--data-dir", "" },
                environment: new Dictionary<string, string> { ["CINDERVAULT_DATA_DIR"] = fallback });
            AssertRefused(game, "--data-dir", "empty data folder");
            Assert.Empty(Directory.GetFileSystemEntries(fallback));
        }
        finally
        {
            Directory.Delete(fallback, recursive: true);
        }
    }

    [DeniedAccessFact]
    public void A_screenshot_into_a_folder_that_takes_no_files_is_refused()
    {
        string locked = TempFolder();
        // A separate folder the unprivileged process can write to, so that the screenshot path is
        // the only thing left to refuse.
        string data = Unprivileged.WritableFolder("cv-cli-data-");
        try
        {
            // Read and execute without write: the folder can be entered and listed, but takes no
            // new file. The game runs unprivileged because root is not held back by these bits.
            Unprivileged.SetMode(locked, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);
            using GameProcess game = GameProcess.Run(new[] { "--screenshot", Path.Combine(locked, "shot.png"), "--data-dir", data }, unprivileged: true);
            AssertRefused(game, "--screenshot", "read-only folder");
        }
        finally
        {
            // Write access comes back first, since deleting anything inside the folder needs it.
            Unprivileged.SetMode(locked, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            Directory.Delete(locked, recursive: true);
            Directory.Delete(data, recursive: true);
        }
    }

    [LinuxFact]
    public void A_quit_signal_during_start_up_ends_the_game_cleanly()
    {
        string folder = TempFolder();
        try
        {
            using GameProcess game = GameProcess.Start(new[] { "--headless", "--seconds", "100000", "--data-dir", folder });
            // The log file opens right after the runtime is made, long before the game's first frame.
            string log = Path.Combine(folder, "game.log");
            // Polls every millisecond to catch the game early in its start-up. The loop also stops
            // when the game exits or LIMIT has passed, so a missing log fails the next check
            // instead of hanging the test.
            var clock = System.Diagnostics.Stopwatch.StartNew();
            while (!File.Exists(log) && !game.HasExited && clock.Elapsed < GameProcess.LIMIT) Thread.Sleep(1);
            Assert.True(File.Exists(log), "the game opened its log");
            Assert.Equal(0, SendSignal(game.Id, SIGTERM));
            game.WaitForExit();
            // The run was asked to last 100000 seconds, so ending now with 0 means the signal was
            // handled; a process killed by it would not report 0.
            Assert.Equal(0, game.ExitCode);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void AssertRefused(GameProcess game, string option, string what)
    {
        // Checked first and with the error output in the message, so a wrong exit code explains
        // itself. Exactly one error line is allowed after that, so a stack trace fails too.
        Assert.True(game.ExitCode == 2, what + ": exit " + game.ExitCode + ", stderr: " + string.Join(" | ", game.ErrorLines));
        string line = Assert.Single(game.ErrorLines);
        Assert.StartsWith("cindervault: " + option, line);
    }

    /// <summary>
    /// Builds a new array and leaves the row's own arguments untouched.
    /// </summary>
    private static string[] WithDataDir(string[] args, string folder)
    {
        string data = Path.Combine(folder, "data");
        var all = new List<string>();
        foreach (string arg in args) all.Add(arg.Replace("{folder}", folder, StringComparison.Ordinal));
        // The data folder is only named, never made: a refused run must not create it.
        all.Add("--data-dir");
        all.Add(data);
        return all.ToArray();
    }

    private static string TempFolder()
    {
        // The random part keeps tests and parallel runs out of each other's folders.
        string folder = Path.Combine(Path.GetTempPath(), "cv-cli-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        return folder;
    }
}

/*
 * Starts the built game as a separate headless process and judges it by exit code and terminal
 * output. RunGame supplies each run with its own data folder, captures both output streams and
 * removes the folder afterwards. The tests differ only in the arguments they pass, mainly in
 * whether --dev is among them.
 */
using System.Diagnostics;

namespace Cindervault.Game.Tests.Desktop;

/// <summary>
/// The executable beside the tests, run as a player runs it and as a developer does: a player's terminal gets
/// no debug lines and the development extras ask for <c>--dev</c>.
/// </summary>
public class PlayerBuildTests
{
    [LinuxFact]
    public void A_players_run_keeps_debug_lines_off_the_terminal_and_dev_brings_them_back()
    {
        (int playerExit, string playerOut, _) = RunGame("--headless", "--seconds", "2");
        Assert.Equal(0, playerExit);
        Assert.DoesNotContain("DB LOAD TIME", playerOut);
        Assert.DoesNotContain("GetBuildPhase", playerOut);

        (int devExit, string devOut, _) = RunGame("--headless", "--seconds", "2", "--dev");
        Assert.Equal(0, devExit);
        // The same GetBuildPhase text that must be missing from the player's run is required here,
        // which shows that the check above looks for a line the game can really print.
        Assert.Contains("GetBuildPhase, DEV", devOut);
    }

    [LinuxFact]
    public void Ignoring_the_balance_is_refused_without_dev()
    {
        (int exit, _, string error) = RunGame("--headless", "--seconds", "1", "--ignore-balance");
        // The refusal has its own exit code, 2, and its reason goes to standard error, not to
        // standard output.
        Assert.Equal(2, exit);
        Assert.Contains("--ignore-balance is a development extra; add --dev", error);
    }

    private static (int exit, string stdout, string stderr) RunGame(params string[] args)
    {
        // The random part of the name keeps runs apart, so no run finds data left by another.
        string folder = Path.Combine(Path.GetTempPath(), "cv-player-build-" + Guid.NewGuid().ToString("N"));
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Cindervault.dll"));
        foreach (string arg in args) info.ArgumentList.Add(arg);
        info.ArgumentList.Add("--data-dir");
        info.ArgumentList.Add(folder);
        try
        {
            using Process game = Process.Start(info)!;
            // Standard error is drained in the background while standard output is read below.
            // Reading them one after the other could block both processes once the game fills the
            // pipe nobody is reading.
            Task<string> stderr = game.StandardError.ReadToEndAsync();
            string stdout = game.StandardOutput.ReadToEnd();
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(60)), "the game ends by itself");
            return (game.ExitCode, stdout, stderr.Result);
        }
        finally
        {
            // The folder may not exist, for example when the game refuses its arguments before
            // storing anything.
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}

/*
 * Checks the window size option at two levels: WindowSize.TryParse directly for sizes it accepts,
 * and the built program in a process of its own for command lines it refuses. The second way is
 * needed to see the exit code and what is written to standard error.
 */
using System.Diagnostics;

namespace Cindervault.Game.Tests.Screens;

public class WindowOptionTests
{
    /// <summary>
    /// Spaces around the size and a capital X are accepted. 180 is a width that still passes; 179
    /// is refused below.
    /// </summary>
    [Theory]
    [InlineData("540x960", 540, 960)]
    [InlineData(" 720X1000 ", 720, 1000)]
    [InlineData("180x320", 180, 320)]
    public void AWindowSizeIsTwoWholeNumbersOfPixels(string text, int width, int height)
    {
        Assert.True(WindowSize.TryParse(text, out WindowSize size, out string problem), problem);
        Assert.Equal(new WindowSize(width, height), size);
    }

    /// <summary>The executable beside the tests, as a player or a script runs it: a bad size is one line on standard error and exit code 2.</summary>
    [Theory]
    [InlineData("--window", "0x960")]
    [InlineData("--window", "179x960")]
    [InlineData("--window", "540")]
    [InlineData("--window", "540x960x2")]
    [InlineData("--window", "-540x960")]
    [InlineData("--window", "5e2x960")]
    [InlineData("--window", "wide x tall")]
    [InlineData("--window", "99999x99999")]
    [InlineData("--window", "540x960", "--headless")]
    [InlineData("screens", "--lang", "KR", "--out", "unused", "--window", "540x0")]
    [InlineData("screens", "--lang", "FR", "--out", "unused")]
    public void ABadSizeOrLanguageIsOneLineAndExitCodeTwo(params string[] args)
    {
        // Redirecting the streams requires UseShellExecute to be false.
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Cindervault.dll"));
        // Added one by one, so "wide x tall" arrives as a single argument despite its spaces.
        foreach (string arg in args) info.ArgumentList.Add(arg);
        using Process process = Process.Start(info)!;
        string error = process.StandardError.ReadToEnd();
        process.StandardOutput.ReadToEnd();
        // ExitCode can be read only once the process has ended.
        Assert.True(process.WaitForExit(30_000));

        Assert.Equal(2, process.ExitCode);
        // Dropping empty entries removes the piece after the final line break, which would
        // otherwise count as a second line.
        string[] lines = error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.StartsWith("cindervault: --", lines[0]);
        // The child inherits this working directory, so a relative "unused" folder would appear
        // here.
        Assert.False(Directory.Exists(Path.Combine(Environment.CurrentDirectory, "unused")), "nothing was made for a refused command");
    }
}

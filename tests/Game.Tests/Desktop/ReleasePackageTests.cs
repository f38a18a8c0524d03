/*
 * Builds the release archive, unpacks it and runs the game from it, all inside one scratch folder
 * that is deleted at the end. Run starts every child process (the package tool, tar and the game)
 * and returns its exit code with both output streams joined. The order matters: each step uses
 * what the previous one left on disk, and its result is asserted before the next one starts. For
 * the game itself Run takes away the .NET variables and the usable PATH, so it has to manage with
 * what the package contains.
 */
using System.Diagnostics;

namespace Cindervault.Game.Tests.Desktop;

/// <summary>
/// The release package as a player gets it: built by tools/package into a scratch folder, unpacked elsewhere and
/// started from yet another folder with no .NET on PATH, the data going to the XDG data folder.
/// </summary>
public class ReleasePackageTests
{
    /// <summary>
    /// The longest of the three limits, since this step has to build the game; unpacking gets one
    /// minute and the game run two.
    /// </summary>
    private static readonly TimeSpan BUILD_LIMIT = TimeSpan.FromMinutes(8);

    [LinuxFact]
    public void The_unpacked_package_runs_without_the_sdk_and_keeps_its_data_in_the_xdg_folder()
    {
        string scratch = Path.Combine(Path.GetTempPath(), "cv-package-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(scratch);
        try
        {
            string artifacts = Path.Combine(scratch, "artifacts");
            (int built, string buildLog) = Run(Path.Combine(RepositoryRoot(), "tools", "package"), ["--out", artifacts], scratch, sdk: true, BUILD_LIMIT);
            Assert.True(built == 0, "tools/package failed:\n" + buildLog);
            // Assert.Single fails on no match as well as on several, so a second archive in the
            // folder is also an error.
            string tarball = Assert.Single(Directory.GetFiles(artifacts, "cindervault-*-linux-x64.tar.gz"));

            string unpacked = Path.Combine(scratch, "unpacked");
            Directory.CreateDirectory(unpacked);
            // Here sdk: true matters only because it leaves PATH alone, which is how tar is found.
            Assert.Equal(0, Run("tar", ["-xzf", tarball, "-C", unpacked], scratch, sdk: true, TimeSpan.FromMinutes(1)).exit);
            // The archive must hold exactly one top-level folder, so unpacking does not scatter
            // files around.
            string folder = Assert.Single(Directory.GetDirectories(unpacked));
            foreach (string shipped in new[] { "Cindervault", "cindervault.desktop", "cindervault.png", "StreamingAssets/dbdb.db",
                         "StreamingAssets/Local_KR.json", "fonts/CinderGothicKR.ttf", "fonts/CinderGothicKR.LICENSE.txt", "fonts/CinderSans-Bold.LICENSE.txt" })
                Assert.True(File.Exists(Path.Combine(folder, shipped)), shipped + " is in the package");
            Assert.Contains("Exec=Cindervault", File.ReadAllText(Path.Combine(folder, "cindervault.desktop")));

            // The game starts in an empty folder, so it cannot find its assets through the working
            // directory, and anything it wrote there would show up in the last check.
            string elsewhere = Path.Combine(scratch, "elsewhere");
            Directory.CreateDirectory(elsewhere);
            (int exit, string output) = Run(Path.Combine(folder, "Cindervault"), ["--headless", "--seconds", "5"], elsewhere, sdk: false, TimeSpan.FromMinutes(2),
                ("HOME", Path.Combine(scratch, "home")), ("XDG_DATA_HOME", Path.Combine(scratch, "xdg")));
            Assert.True(exit == 0, "the packaged game failed:\n" + output);
            Assert.True(File.Exists(Path.Combine(scratch, "xdg", "Cindervault", "game.log")), "the data folder is in XDG_DATA_HOME");
            Assert.Empty(Directory.GetFileSystemEntries(elsewhere));
        }
        finally
        {
            if (Directory.Exists(scratch)) Directory.Delete(scratch, recursive: true);
        }
    }

    private static string RepositoryRoot()
    {
        // Climbs from the test binaries towards the root until a folder holds the solution file;
        // Parent is null above the root, which ends the loop.
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Cindervault.sln"))) return dir.FullName;
        throw new InvalidOperationException("the tests do not run inside the repository");
    }

    // A child process with the test host's build variables removed; without the SDK, PATH names a folder that does not exist.
    private static (int exit, string output) Run(string file, string[] args, string workingDirectory, bool sdk, TimeSpan limit,
        params (string name, string value)[] environment)
    {
        var info = new ProcessStartInfo(file) { WorkingDirectory = workingDirectory, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string arg in args) info.ArgumentList.Add(arg);
        // The names are copied to a list because the loop removes entries from the same
        // collection. DOTNET variables go only when sdk is false, as the package tool may need
        // them.
        foreach (string name in info.Environment.Keys.ToList())
            if (name.StartsWith("MSBUILD", StringComparison.OrdinalIgnoreCase) || name.StartsWith("VSTEST", StringComparison.OrdinalIgnoreCase)
                || (!sdk && name.StartsWith("DOTNET", StringComparison.OrdinalIgnoreCase)))
                info.Environment.Remove(name);
        // The game is started by its full path, so it needs no PATH of its own; a search for
        // dotnet, however, finds nothing.
        if (!sdk) info.Environment["PATH"] = Path.Combine(workingDirectory, "no-tools-here");
        // The caller's variables are set last and so win over inherited ones, such as a HOME or
        // XDG_DATA_HOME already present.
        foreach ((string name, string value) in environment) info.Environment[name] = value;
        using Process process = Process.Start(info)!;
        // Both streams are read in the background, so a full pipe cannot stall the child and the
        // time limit below still applies.
        Task<string> error = process.StandardError.ReadToEndAsync();
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(limit))
        {
            // The whole tree is killed because child processes may hold the output pipes open, and
            // the Result reads below wait until those close.
            process.Kill(entireProcessTree: true);
            // A timeout is reported as exit code −1 with the output so far, so callers that expect
            // 0 fail with something to read.
            return (-1, "timed out after " + limit + "\n" + output.Result + error.Result);
        }
        return (process.ExitCode, output.Result + error.Result);
    }
}

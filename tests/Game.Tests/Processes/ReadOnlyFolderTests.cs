/*
 * Runs the game as a child process on a folder whose write permission has been removed, then
 * checks its exit code, its error output and the folder's contents. The setup must come in order:
 * both files are written while the folder still accepts them, and only then are its permission
 * bits cut down.
 */
using Cindervault.Engine.Core;
using Cindervault.Game.Tests.Data;

namespace Cindervault.Game.Tests.Processes;

/// <summary>The game on a data folder that takes no files: it plays, says at quit that nothing could be saved, and changes nothing.</summary>
[Collection(GameProcess.COLLECTION)]
public class ReadOnlyFolderTests
{
    [DeniedAccessFact]
    public void A_folder_that_takes_no_files_with_damaged_preferences_plays_and_reports_the_failed_saves_at_quit()
    {
        string folder = Path.Combine(Path.GetTempPath(), "cv-readonly-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        string save = Path.Combine(folder, "user.save");
        string preferences = Path.Combine(folder, "preferences.json");
        byte[] profile;
        using (Runtime.CreateFresh()) profile = HostileSaves.Bytes(HostileSaves.Profile()); // a new profile reads the balance switch of its runtime
        File.WriteAllBytes(save, profile);
        File.WriteAllText(preferences, "{ damaged");
        // Read and execute for group and others let the child list the folder and open its files
        // even when it runs as a different user from the tests.
        const UnixFileMode READ_ONLY = UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead
            | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute;
        Unprivileged.SetMode(folder, READ_ONLY);
        try
        {
            using GameProcess game = GameProcess.Run(new[] { "--headless", "--bot", "--seconds", "40", "--data-dir", folder }, unprivileged: true);

            Assert.True(game.ExitCode == 5, "exit " + game.ExitCode + " | " + string.Join(" | ", game.ErrorLines));
            // Other error lines are allowed; exactly one may report the failed save.
            string line = Assert.Single(game.ErrorLines, l => l.Contains("could not be saved", StringComparison.Ordinal));
            Assert.StartsWith("cindervault: your progress could not be saved", line);
            Assert.Equal(profile, File.ReadAllBytes(save));
            Assert.Equal("{ damaged", File.ReadAllText(preferences));
            // The exact listing also rules out leftover temporary or set-aside copies. Sorting is
            // needed because directory order is not guaranteed.
            Assert.Equal(new[] { "preferences.json", "user.save" }, Directory.GetFileSystemEntries(folder).Select(Path.GetFileName).Order());
        }
        finally
        {
            // Deleting entries needs write permission on the folder, so it is restored first.
            Unprivileged.SetMode(folder, READ_ONLY | UnixFileMode.UserWrite);
            Directory.Delete(folder, recursive: true);
        }
    }
}

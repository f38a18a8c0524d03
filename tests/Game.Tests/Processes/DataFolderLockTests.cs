using Cindervault.Game.Tests.Data;

namespace Cindervault.Game.Tests.Processes;

/// <summary>Two real game processes on one data folder: the second is turned away, the first plays on.</summary>
[Collection(GameProcess.COLLECTION)]
public class DataFolderLockTests
{
    [LinuxFact]
    public void A_second_process_on_a_folder_in_use_says_so_and_exits_two_while_the_first_plays_on()
    {
        string folder = Path.Combine(Path.GetTempPath(), "cv-lock-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        string save = Path.Combine(folder, "user.save");
        File.Copy(DataTestKit.FixturePath("profile-standard-writer.save"), save);
        try
        {
            using GameProcess first = GameProcess.Start(new[] { "--headless", "--bot", "--seconds", "100000", "--data-dir", folder });
            // The log opens after the lock is taken.
            var clock = System.Diagnostics.Stopwatch.StartNew();
            while (!File.Exists(Path.Combine(folder, "game.log")) && !first.HasExited && clock.Elapsed < GameProcess.LIMIT) Thread.Sleep(5);

            using (GameProcess second = GameProcess.Run(new[] { "--headless", "--seconds", "1", "--data-dir", folder }))
            {
                Assert.Equal(2, second.ExitCode);
                string line = Assert.Single(second.ErrorLines);
                Assert.Contains("'" + folder + "'", line);
                Assert.Contains("in use", line);
            }

            // Looking into the save needs no lock.
            using (GameProcess dump = GameProcess.Run(new[] { "save", "dump", save }))
            {
                Assert.Equal(0, dump.ExitCode);
                Assert.Contains("\"gold\"", dump.Output);
            }

            Assert.False(first.HasExited, "the first process plays on");
            // A crash lets the folder go: the operating system drops the lock with the process.
            first.Kill();
            first.WaitForExit();
            using GameProcess next = GameProcess.Run(new[] { "--headless", "--seconds", "0.5", "--data-dir", folder });
            Assert.True(next.ExitCode == 0, "after the first one's end the folder is free: " + string.Join(" | ", next.ErrorLines));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}

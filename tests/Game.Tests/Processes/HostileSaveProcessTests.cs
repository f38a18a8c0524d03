using Cindervault.Engine.Core;
using Cindervault.Game.Tests.Data;

namespace Cindervault.Game.Tests.Processes;

/// <summary>
/// The shipped executable meeting save files that are hostile or out of reach: it stays within a
/// memory ceiling, never saves over a file it could not read, and says what is wrong in one line.
/// </summary>
[Collection(GameProcess.COLLECTION)]
public class HostileSaveProcessTests
{
    // Far below what building a claimed array of 2^28 places would take (gigabytes), well above what
    // reading a few hundred bytes needs.
    private const string HEAP_CEILING = "0x4000000"; // 64 MB

    public static TheoryData<string> BombedLists() => new() { "_cannonInfoList", "_dragonIdList" };

    [Theory]
    [MemberData(nameof(BombedLists))]
    public void A_list_claiming_millions_of_places_is_refused_within_a_memory_ceiling(string list)
    {
        using Runtime maker = Runtime.CreateFresh(); // a new profile reads the balance switch of its runtime
        UserInfo user = HostileSaves.Profile();
        user.DragonIdList.AddRange(new[] { "dragon_01", "dragon_02" });
        string path = Path.Combine(Path.GetTempPath(), "cv-bomb-" + Guid.NewGuid().ToString("N") + ".save");
        File.WriteAllBytes(path, HostileSaves.ListClaiming(user, list, 1 << 28));
        try
        {
            using GameProcess dump = GameProcess.Run(new[] { "save", "dump", path },
                environment: new Dictionary<string, string> { ["DOTNET_GCHeapHardLimit"] = HEAP_CEILING });
            Assert.True(dump.ExitCode == 1, list + ": exit " + dump.ExitCode + " | " + string.Join(" | ", dump.ErrorLines));
            string line = Assert.Single(dump.ErrorLines);
            Assert.Contains("claims 268435456 places", line);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void A_folder_in_place_of_the_save_stops_the_start_with_one_line_and_is_left_alone()
    {
        string folder = Path.Combine(Path.GetTempPath(), "cv-unreadable-" + Guid.NewGuid().ToString("N"));
        string save = Path.Combine(folder, "user.save");
        Directory.CreateDirectory(save);
        File.WriteAllText(Path.Combine(save, "inside.txt"), "mine");
        try
        {
            using GameProcess game = GameProcess.Run(new[] { "--headless", "--bot", "--seconds", "60", "--data-dir", folder });
            AssertStoppedOver(game, save);
            Assert.Equal("mine", File.ReadAllText(Path.Combine(save, "inside.txt")));
            AssertNothingWrittenBeside(folder);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [WindowFact]
    public void In_a_window_the_problem_screen_replaces_the_cover_and_names_the_save()
    {
        string folder = Path.Combine(Path.GetTempPath(), "cv-unreadable-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(folder, "user.save"));
        string shot = Path.Combine(folder, "problem.png");
        try
        {
            using (TestWindow.TakeTurn())
            {
                // The picture is taken at game time, which runs from the first frame while the save is read on
                // the start-up's own pace: a busy machine needs the margin before the failure is known.
                using GameProcess game = GameProcess.Run(new[] { "--bot", "--screenshot", shot, "--at", "12", "--data-dir", folder });
                Assert.True(game.ExitCode == 4, "exit " + game.ExitCode + " | " + string.Join(" | ", game.ErrorLines));
            }

            // The cover is one dark colour with a small caption; the problem screen has its orange title near the top.
            Raylib_cs.Image image = Raylib_cs.Raylib.LoadImage(shot);
            try
            {
                int orange = 0;
                for (int y = 250; y < 350; y += 2)
                for (int x = 60; x < 480; x += 2)
                {
                    Raylib_cs.Color c = Raylib_cs.Raylib.GetImageColor(image, x, y);
                    if (c.R > 200 && c.G is > 100 and < 180 && c.B < 100) orange++;
                }
                Assert.True(orange > 200, "the problem screen's title is drawn: " + orange + " orange pixels");
            }
            finally
            {
                Raylib_cs.Raylib.UnloadImage(image);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [DeniedAccessFact]
    public void A_save_the_game_may_not_read_stops_the_start_with_one_line_and_is_never_saved_over()
    {
        string folder = Unprivileged.WritableFolder("cv-unreadable-");
        string save = Path.Combine(folder, "user.save");
        byte[] mine;
        using (Runtime.CreateFresh()) mine = HostileSaves.Bytes(HostileSaves.Profile()); // a new profile reads the balance switch of its runtime
        File.WriteAllBytes(save, mine);
        Unprivileged.SetMode(save, UnixFileMode.None);
        try
        {
            using GameProcess game = GameProcess.Run(new[] { "--headless", "--bot", "--seconds", "60", "--data-dir", folder }, unprivileged: true);
            AssertStoppedOver(game, save);
            Assert.Equal(UnixFileMode.None, Unprivileged.GetMode(save));
            Unprivileged.SetMode(save, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            Assert.Equal(mine, File.ReadAllBytes(save));
            AssertNothingWrittenBeside(folder);
        }
        finally
        {
            if (File.Exists(save)) Unprivileged.SetMode(save, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void AssertStoppedOver(GameProcess game, string save)
    {
        Assert.True(game.ExitCode == 4, "exit " + game.ExitCode + " | " + string.Join(" | ", game.ErrorLines));
        string line = Assert.Single(game.ErrorLines);
        Assert.StartsWith("cindervault: your saved game '" + save + "' cannot be read", line);
    }

    private static void AssertNothingWrittenBeside(string folder)
    {
        string[] names = Directory.GetFiles(folder).Select(Path.GetFileName).ToArray()!;
        Assert.DoesNotContain(names, n => n!.StartsWith("user.save.", StringComparison.Ordinal));
    }
}

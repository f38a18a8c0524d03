using Cindervault.Engine.Serialization;
using System.Text;
using Cindervault.Engine.Core;
using Cindervault.Game.Tests.Data;

namespace Cindervault.Game.Tests.Reliability;

/// <summary>
/// Seeded mutations of real files (bit flips, cut tails, spliced bytes, random junk) fed to the save
/// reader and the preferences loader: each either reads or refuses with its own format error, and the
/// game then starts fresh with the damaged file kept aside. Nothing else may escape, and nothing may hang.
/// </summary>
public class DamagedInputFuzzTests
{
    private const int CASES = 400;

    public static IEnumerable<byte[]> Mutations(byte[] original, int seed, int count)
    {
        var random = new Random(seed);
        for (int i = 0; i < count; i++)
        {
            byte[] bytes = (byte[])original.Clone();
            switch (i % 5)
            {
                case 0: // a few flipped bits
                    for (int f = random.Next(1, 8); f > 0; f--) bytes[random.Next(bytes.Length)] ^= (byte)(1 << random.Next(8));
                    break;
                case 1: // a cut tail
                    bytes = bytes[..random.Next(bytes.Length)];
                    break;
                case 2: // a run of random bytes written over the middle
                    int at = random.Next(bytes.Length), run = Math.Min(random.Next(1, 32), bytes.Length - at);
                    random.NextBytes(bytes.AsSpan(at, run));
                    break;
                case 3: // a block duplicated in place
                    int from = random.Next(bytes.Length), len = Math.Min(random.Next(1, 64), bytes.Length - from);
                    bytes = [.. bytes[..from], .. bytes.AsSpan(from, len), .. bytes[from..]];
                    break;
                default: // junk of a random length
                    bytes = new byte[random.Next(0, 2048)];
                    random.NextBytes(bytes);
                    break;
            }
            yield return bytes;
        }
    }

    [Fact]
    public void The_save_reader_reads_or_refuses_with_a_format_error_for_every_mutation()
    {
        byte[] fixture = File.ReadAllBytes(DataTestKit.FixturePath("profile-standard-writer.save"));
        int read = 0, refused = 0;
        foreach (byte[] bytes in Mutations(fixture, seed: 1, CASES))
        {
            try
            {
                if (ObjectUtil.FromByteArray<UserInfo>(bytes) != null) read++;
            }
            catch (NrbfFormatException)
            {
                refused++;
            }
        }
        Assert.Equal(CASES, read + refused);
        Assert.True(refused > CASES / 2, $"most mutations are refused ({refused} of {CASES})");
    }

    [Fact]
    public void A_mutated_save_at_start_up_gives_either_its_profile_or_a_fresh_one_with_the_file_kept()
    {
        byte[] fixture = File.ReadAllBytes(DataTestKit.FixturePath("profile-standard-writer.save"));
        foreach (byte[] bytes in Mutations(fixture, seed: 2, 40))
        {
            using var kit = new DataTestKit();
            File.WriteAllBytes(kit.SavePath, bytes);
            kit.Start();
            Assert.NotNull(kit.User);
            bool kept = Directory.GetFiles(kit.Folder, "user.save.*").Length == 1;
            Assert.True(kept || File.Exists(kit.SavePath), "the file is either still the save or kept aside");
            if (kept) Assert.Equal(bytes, File.ReadAllBytes(Directory.GetFiles(kit.Folder, "user.save.*")[0]));
        }
    }

    [Fact]
    public void A_mutated_preferences_file_loads_what_it_can_or_starts_empty_with_the_file_kept()
    {
        string folder = Path.Combine(Path.GetTempPath(), "cv-prefs-fuzz-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var good = new PreferencesStore(folder);
            good.SetInt("IsOnSound_SFX", 1);
            good.SetString("LANG", "EN");
            good.SetFloat("GlobalSkilFreeTime", 512.5f);
            good.Save();
            byte[] original = File.ReadAllBytes(good.path);

            int kept = 0;
            foreach (byte[] bytes in Mutations(original, seed: 3, CASES))
            {
                foreach (string stale in Directory.GetFiles(folder)) File.Delete(stale);
                File.WriteAllBytes(Path.Combine(folder, PreferencesStore.FILE_NAME), bytes);
                var store = new PreferencesStore(folder);
                _ = store.GetInt("IsOnSound_SFX", 7) + store.GetString("LANG", "?").Length + store.GetFloat("GlobalSkilFreeTime");
                if (Directory.GetFiles(folder, PreferencesStore.FILE_NAME + ".*").Length == 1) kept++;
                store.SetInt("after", 1);
                store.Save(); // a store that started over still writes a clean file
                Assert.Equal(1, new PreferencesStore(folder).GetInt("after"));
            }
            Assert.True(kept > 0, "damaged files are kept aside");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_write_cut_off_by_a_killed_process_leaves_the_previous_save_readable()
    {
        using var kit = new DataTestKit();
        kit.FinishTutorial();
        kit.Start();
        kit.User.AddGold(12345);
        kit.Manager!.SaveFile();
        long savedGold = kit.User.Gold;

        // A process killed while saving leaves at most a partial temporary file beside the save:
        // the save itself is only ever replaced whole, after the new bytes are on disk.
        byte[] next = ObjectUtil.ToByteArray(kit.User)!;
        File.WriteAllBytes(kit.SavePath + ".tmp", next[..(next.Length / 3)]);

        using var restart = new DataTestKit(kit.Folder);
        restart.FinishTutorial();
        restart.Start();
        Assert.Equal(savedGold, restart.User.Gold);
        restart.User.AddGold(1);
        restart.Manager!.SaveFile();
        Assert.False(File.Exists(kit.SavePath + ".tmp"), "the next save replaces the stale temporary file");
        Assert.Equal(savedGold + 1, ObjectUtil.FromByteArray<UserInfo>(File.ReadAllBytes(kit.SavePath))!.Gold);
    }
}

/// <summary>Mutated text tables: each loads or is refused with a log line; a refused table leaves the texts in force.</summary>
public class DamagedTextTableFuzzTests
{
    [Fact]
    public void A_mutated_text_table_loads_or_leaves_the_texts_in_force()
    {
        string assets = Path.Combine(Path.GetTempPath(), "cv-local-fuzz-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(assets);
        try
        {
            byte[] english = File.ReadAllBytes(Path.Combine(BalanceFiles.StreamingAssets, "Local_EN.json"));
            byte[] korean = File.ReadAllBytes(Path.Combine(BalanceFiles.StreamingAssets, "Local_KR.json"));
            Runtime runtime = Runtime.CreateFresh();
            runtime.streamingAssetsPath = assets;
            File.WriteAllBytes(Path.Combine(assets, "Local_KR.json"), korean);
            LocalizationManager manager = new SceneObject("Localization").AddComponent<LocalizationManager>();
            Assert.True(Load(runtime, manager, LangType.KR), "the good table loads");
            string inForce = manager.GetText(LocalizationTextKey.OPTION_LAN_EN);
            Assert.False(string.IsNullOrEmpty(inForce));

            int loaded = 0;
            foreach (byte[] bytes in DamagedInputFuzzTests.Mutations(english, seed: 4, 200))
            {
                File.WriteAllBytes(Path.Combine(assets, "Local_EN.json"), bytes);
                if (Load(runtime, manager, LangType.EN)) loaded++;
                else Assert.Equal(inForce, manager.GetText(LocalizationTextKey.OPTION_LAN_EN));
                Load(runtime, manager, LangType.KR);
            }
            Assert.InRange(loaded, 1, 199);
        }
        finally
        {
            Directory.Delete(assets, recursive: true);
        }
    }

    private static bool Load(Runtime runtime, LocalizationManager manager, LangType lang)
    {
        bool done = false;
        manager.LoadLocalizationItem(lang, () => done = true);
        // The file is read off the main thread, so a busy machine decides how long that takes: wait for the
        // load task to end (table in force or failure logged), bounded by wall-clock time rather than frames.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (manager.IsLoading && clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            runtime.Step(0.1);
            Thread.Yield();
        }
        Assert.False(manager.IsLoading, "the table load did not end");
        return done;
    }
}

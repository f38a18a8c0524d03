/*
 * Follows the profile through its save file: decoding a fixture, writing and reloading, the
 * moments at which the game saves, and what start-up does with a file it cannot use. Tests that
 * need the running game use a DataTestKit, whose folder holds the save; a file meant to be loaded
 * must be there before Start. Saving begins only once the tutorial is finished, so tests that
 * expect a file call FinishTutorial first. Profiles are mostly compared through their JSON text,
 * which shows the differing value when a test fails.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Cindervault.Engine.Core;
using Cindervault.Engine.Serialization;

namespace Cindervault.Game.Tests.Data;

public class SaveFileTests
{
    /// <summary>
    /// The expected values of the binary fixture, without the "about" entry that the profile's own
    /// JSON does not have.
    /// </summary>
    private static JsonNode FixtureJson()
    {
        JsonObject expected = JsonNode.Parse(File.ReadAllText(DataTestKit.FixturePath("profile-standard-writer.json")))!.AsObject();
        expected.Remove("about");
        return expected;
    }

    [Fact]
    public void The_standard_writer_fixture_reads_into_exactly_its_values()
    {
        byte[] stream = File.ReadAllBytes(DataTestKit.FixturePath("profile-standard-writer.save"));
        UserInfo user = ObjectUtil.FromByteArray<UserInfo>(stream)!;

        Assert.True(JsonNode.DeepEquals(FixtureJson(), JsonNode.Parse(UserInfoJson.Write(user))), UserInfoJson.Write(user));
        Assert.Equal(3, user.CannonBuyCountDic[1]);
        Assert.Equal(HeroCostumeType.BEAR, user.GetHeroCostume(HeroCostumePosition.BODY));
    }

    [Fact]
    public void The_fixture_read_and_written_again_reads_back_the_same()
    {
        byte[] stream = File.ReadAllBytes(DataTestKit.FixturePath("profile-standard-writer.save"));
        UserInfo first = ObjectUtil.FromByteArray<UserInfo>(stream)!;
        // Only the values are compared, not the bytes, so the game's writer may lay out the stream
        // differently from the fixture.
        UserInfo second = ObjectUtil.FromByteArray<UserInfo>(ObjectUtil.ToByteArray(first)!)!;
        Assert.Equal(UserInfoJson.Write(first), UserInfoJson.Write(second));
    }

    [Fact]
    public void A_profile_saved_after_the_tutorial_loads_back_identically()
    {
        string folder;
        string saved;
        using (var kit = new DataTestKit())
        {
            folder = kit.Folder;
            kit.Start();
            UserInfo user = kit.User;
            user.AddGold(123_456);
            user.AddDiamond(7);
            kit.RaiseLevelTo(4);
            user.AddCannon(3, 0, GameConstants.PROPERTY_NOTHERO_SLOT_INDEX, Vector3.Zero);
            user.AddCannon(5, 4, GameConstants.PROPERTY_HERO_SLOT_INDEX, new Vector3(-2.25f, 1f, 0f));
            // The dragons go in as table entries 2 and then 0, so a reload that sorted them would
            // change the JSON.
            user.AddDragonId(kit.Manager!.GetDragonInfoList()[2]);
            user.AddDragonId(kit.Manager.GetDragonInfoList()[0]);
            user.AddHuntAreaId("huntarea_02");
            // Level 2 is bought twice with level 1 in between, so the map must come back with a
            // count of 2 for level 2.
            user.UpdateBuyCannon(kit.Manager.GetCannonInfo(2));
            user.UpdateBuyCannon(kit.Manager.GetCannonInfo(1));
            user.UpdateBuyCannon(kit.Manager.GetCannonInfo(2));
            user.AddHeroCostume(HeroCostumeType.SNOW, HeroCostumePosition.BODY);
            user.SetHeroCostume(HeroCostumeType.SNOW, HeroCostumePosition.BODY);
            user.SetHeroColorIndex(3);
            user.UpgradeHero();
            kit.FinishTutorial();
            // Taken before Quit, which writes the file, so the reloaded profile is compared with
            // the state at the moment of saving.
            saved = UserInfoJson.Write(user);
            kit.Runtime.Quit();
            Assert.True(File.Exists(kit.SavePath));

            // A second kit on the same folder starts from the file the first one has just written.
            using var reloaded = new DataTestKit(folder);
            reloaded.Start();
            Assert.Equal(saved, UserInfoJson.Write(reloaded.User));
            Assert.Equal(new[] { 3, 5 }, reloaded.User.CannonInfoList.Select(c => c.Level));
            Assert.Equal(2, reloaded.User.CannonBuyCountDic[2]);
        }
    }

    [Fact]
    public void A_profile_that_never_bought_saves_no_map_and_makes_one_on_first_use()
    {
        using var kit = new DataTestKit();
        kit.Start();
        // Asking for a price and for the hot-buy cannon reads the purchase counts. Neither call
        // may create the map, or the null expected below would become an empty dictionary.
        kit.User.GetCannonPrice(kit.Manager!.GetCannonInfo(3));
        kit.User.GetHotBuyCannonInfo();

        byte[] stream = ObjectUtil.ToByteArray(kit.User)!;
        Assert.Null(NrbfReader.ReadRoot(stream, "UserInfo").GetClass("_cannonBuyCountDic", "System.Collections.Generic.Dictionary`2[[System.Int32],[System.Int32]]"));

        UserInfo reread = ObjectUtil.FromByteArray<UserInfo>(stream)!;
        // The order matters: CannonBuyCountDic creates the map when it is read, so the null has to
        // be checked first.
        Assert.Null(reread.CannonBuyCountDicOrNull);
        Assert.Empty(reread.CannonBuyCountDic);
        Assert.NotNull(reread.CannonBuyCountDicOrNull);
    }

    [Fact]
    public void Nothing_is_saved_before_the_tutorial_is_completed()
    {
        using var kit = new DataTestKit();
        kit.Start();
        // Pausing and quitting both save after the tutorial, so both are tried here.
        kit.Runtime.SetPaused(true);
        kit.Runtime.SetPaused(false);
        kit.Runtime.Quit();
        Assert.False(File.Exists(kit.SavePath));
    }

    [Fact]
    public void After_the_tutorial_pausing_and_quitting_save_atomically_but_resuming_does_not()
    {
        using var kit = new DataTestKit();
        kit.Start();
        kit.FinishTutorial();

        kit.Runtime.SetPaused(true);
        Assert.True(File.Exists(kit.SavePath));
        // Deleting the file makes a save on resume visible, since it would bring the file back.
        File.Delete(kit.SavePath);
        kit.Runtime.SetPaused(false);
        Assert.False(File.Exists(kit.SavePath));

        kit.User.AddGold(42);
        kit.Runtime.Quit();
        // The gold was added after the pause save, so finding it in the file shows that Quit wrote
        // a new one.
        Assert.Equal(kit.StartGold + 42, ObjectUtil.FromByteArray<UserInfo>(File.ReadAllBytes(kit.SavePath))!.Gold);
        // A leftover .tmp file would mean that the write was not carried through to the final
        // name.
        Assert.DoesNotContain(kit.FilesInFolder(), name => name.EndsWith(".tmp", StringComparison.Ordinal));
    }

    public static TheoryData<string, byte[]> DamagedFiles()
    {
        using Runtime maker = Runtime.CreateFresh(); // a new profile reads the balance switch of its runtime; theory data has none yet
        byte[] fixture = File.ReadAllBytes(DataTestKit.FixturePath("profile-standard-writer.save"));
        var random = new byte[600];
        // The fixed seed gives the same 600 bytes on each run.
        new Random(11).NextBytes(random);
        var library = new NrbfLibrary("Elsewhere, Version=2.0.0.0, Culture=neutral, PublicKeyToken=null");
        // The cases fail at different depths: no stream at all, a stream cut short, a well-formed
        // stream with the wrong root or members, and lengths that are impossible or huge. 1 << 28
        // claims 268,435,456 places in a stream of a few hundred bytes.
        return new TheoryData<string, byte[]>
        {
            { "empty", Array.Empty<byte>() },
            { "truncated", fixture[..(fixture.Length / 2)] },
            { "random", random },
            { "foreign root", NrbfWriter.Write(new NrbfClass("Inventory", library).Add("_gold", 5L)) },
            { "missing members", NrbfWriter.Write(new NrbfClass("UserInfo", library).Add("_gold", 5L)) },
            { "wrong member type", NrbfWriter.Write(new NrbfClass("UserInfo", library).Add("_gold", "lots").Add("_diamond", 1)) },
            { "negative string length", HostileSaves.NegativeStringLength(HostileSaves.Bytes(HostileSaves.Profile()), "_currentHuntAreaId") },
            { "list claiming 2^28 places", HostileSaves.ListClaiming(HostileSaves.Profile(), "_cannonInfoList", 1 << 28) },
        };
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_file_that_is_not_a_profile_is_kept_aside_and_a_new_profile_starts(string what, byte[] content)
    {
        using var kit = new DataTestKit();
        File.WriteAllBytes(kit.SavePath, content);
        var lines = new List<string>();
        void Capture(LogLevel level, string line)
        {
            // The log event is shared with tests running in parallel, so only errors that mention
            // this kit's folder are collected.
            if (level == LogLevel.ERROR && line.Contains(kit.Folder, StringComparison.Ordinal)) lock (lines) lines.Add(line);
        }

        GameLog.lineWritten += Capture;
        try
        {
            kit.Start();
        }
        finally
        {
            GameLog.lineWritten -= Capture;
        }

        Assert.Equal(kit.StartGold, kit.User.Gold);
        Assert.False(File.Exists(kit.SavePath), what);
        // The pattern needs a further dot after "user.save", so it finds the kept copy and not the
        // save itself.
        string kept = Assert.Single(Directory.GetFiles(kit.Folder, "user.save.*"));
        // The damaged file must survive byte for byte, so that its owner loses nothing.
        Assert.Equal(content, File.ReadAllBytes(kept));
        Assert.Contains(lines, line => line.Contains("kept it as " + kept, StringComparison.Ordinal));
    }

    [Fact]
    public void A_file_far_larger_than_any_profile_is_kept_aside_without_being_read()
    {
        using var kit = new DataTestKit();
        // That is 3,221,225,472 bytes, more than one byte array can hold. The L is needed, because
        // 3 << 30 as an int turns negative.
        const long length = 3L << 30; // sparse: it takes no room on the disk
        using (var file = new FileStream(kit.SavePath, FileMode.CreateNew)) file.SetLength(length);

        kit.Start();

        Assert.Equal(kit.StartGold, kit.User.Gold);
        Assert.False(File.Exists(kit.SavePath));
        string kept = Assert.Single(Directory.GetFiles(kit.Folder, "user.save.damaged*"));
        // Only the length is checked, as reading the kept file back would need those 3 GB.
        Assert.Equal(length, new FileInfo(kept).Length);
    }

    [Fact]
    public void A_level_zero_profile_is_replaced_in_memory_and_overwritten_at_the_next_save()
    {
        using var kit = new DataTestKit();
        var zero = new UserInfo(new UserInitInfo { level = 0, gold = 9 }, "huntarea_01");
        File.WriteAllBytes(kit.SavePath, ObjectUtil.ToByteArray(zero)!);
        kit.Start();
        // The whole profile is replaced, not just its level: the stored 9 gold gives way to the
        // normal starting gold.
        Assert.Equal((1, kit.StartGold), (kit.User.Level, kit.User.Gold));

        kit.FinishTutorial();
        kit.Runtime.Quit();
        Assert.Equal(1, ObjectUtil.FromByteArray<UserInfo>(File.ReadAllBytes(kit.SavePath))!.Level);
        // The exact list of files shows that a level-zero save is simply overwritten and no copy
        // is kept beside it.
        Assert.Equal(new[] { "preferences.json", "user.save", "waiting.json" }, kit.FilesInFolder());
    }
}

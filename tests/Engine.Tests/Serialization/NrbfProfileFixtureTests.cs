/*
 * Compares three forms of one profile: the fixture stream, the values in its JSON companion, and
 * the stream our writer makes from those values. ProfileSample does the loading and mapping, so
 * these tests check the reader and writer together with that mapping.
 */
using Cindervault.Engine.Serialization;

namespace Cindervault.Engine.Tests.Serialization;

/// <summary>The profile stream that .NET's standard writer produced, read by our layer and rewritten by our writer.</summary>
public class NrbfProfileFixtureTests
{
    [Fact]
    public void Reading_the_standard_writers_profile_gives_the_documented_values()
    {
        var expected = ProfileSample.FromJson();

        var actual = ProfileSample.Read(ProfileSample.FixtureBytes());

        expected.AssertEqual(actual);
    }

    [Fact]
    public void The_root_names_the_game_library()
    {
        var root = NrbfReader.ReadRoot(ProfileSample.FixtureBytes(), "UserInfo");

        Assert.Equal(ProfileSample.LIBRARY, root.LibraryName);
        // The 17 members are those ProfileSample.ToGraph adds, so a member added there changes
        // this count too.
        Assert.Equal(17, root.MemberNames.Count);
        Assert.Equal("System.Collections.Generic.List`1[[UserCannonInfo]]", root.GetClass("_cannonInfoList", "System.Collections.Generic.List`1[[UserCannonInfo]]")!.TypeName);
    }

    [Fact]
    public void Our_writer_reproduces_the_standard_writers_bytes()
    {
        // Byte equality depends on member order, shared references and the spare slots of lists,
        // all of which ToGraph has to lay out like the fixture.
        byte[] ours = NrbfWriter.Write(ProfileSample.FromJson().ToGraph());

        Assert.Equal(Convert.ToHexString(ProfileSample.FixtureBytes()), Convert.ToHexString(ours));
    }

    [Fact]
    public void Our_stream_decodes_to_the_same_records_members_and_values_as_the_fixture()
    {
        var sample = ProfileSample.FromJson();
        byte[] ours = NrbfWriter.Write(sample.ToGraph());

        Assert.Equal(RecordShape.Of(ProfileSample.FixtureBytes()), RecordShape.Of(ours));
        sample.AssertEqual(ProfileSample.Read(ours));
    }

    [Fact]
    public void A_profile_without_a_purchase_map_round_trips_with_the_map_null()
    {
        // The emptied lists must return as empty lists, since Read expects them to be present; the
        // map is the one member it accepts as null.
        var sample = ProfileSample.FromJson() with { BuyCounts = null, Cannons = [], HuntAreas = [], DragonIds = [] };

        var back = ProfileSample.Read(NrbfWriter.Write(sample.ToGraph()));

        sample.AssertEqual(back);
        Assert.Null(back.BuyCounts);
    }
}

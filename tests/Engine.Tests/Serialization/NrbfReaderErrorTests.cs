/*
 * Feeds the NRBF reader damaged, foreign or mismatched streams and expects NrbfFormatException
 * from every one. Some tests cut or overwrite the fixture's bytes, while others use our writer to
 * build well-formed streams with the wrong types or sizes. Failures are expected at different
 * stages: ReadRoot checks the stream and the root type, and the typed getters check members, lists
 * and elements when they are asked for.
 */
using Cindervault.Engine.Serialization;

namespace Cindervault.Engine.Tests.Serialization;

/// <summary>Damaged or foreign input always ends in the one NrbfFormatException, never another exception.</summary>
public class NrbfReaderErrorTests
{
    private static readonly NrbfLibrary LIBRARY = new(ProfileSample.LIBRARY);

    [Theory]
    [InlineData(0)]
    [InlineData(10)]
    [InlineData(17)]
    [InlineData(100)]
    [InlineData(1500)]
    [InlineData(4000)]
    [InlineData(4137)]
    public void A_truncated_stream_is_a_format_error(int keep)
    {
        // A length of 0 leaves nothing and 17 leaves exactly the NRBF header record. The lengths
        // must stay below the fixture's size, or nothing would be cut.
        byte[] cut = ProfileSample.FixtureBytes()[..keep];

        Assert.Throws<NrbfFormatException>(() => NrbfReader.ReadRoot(cut, "UserInfo"));
    }

    [Fact]
    public void A_stream_without_the_header_is_a_format_error()
    {
        byte[] bytes = ProfileSample.FixtureBytes();
        // An NRBF stream opens with the record type of its header, so changing this byte removes
        // the header. FixtureBytes reads the file on each call, so the edit does not reach other
        // tests.
        bytes[0] = 0x05;

        var e = Assert.Throws<NrbfFormatException>(() => NrbfReader.ReadRoot(bytes, "UserInfo"));
        Assert.Contains("header", e.Message);
    }

    [Fact]
    public void Text_is_not_a_stream()
    {
        byte[] json = File.ReadAllBytes(ProfileSample.FixturePath("profile-standard-writer.json"));

        Assert.Throws<NrbfFormatException>(() => NrbfReader.ReadRoot(json, "UserInfo"));
    }

    // 0x100C holds the member reference from the first hunt area to the shared "area_01" string.
    [Theory]
    [InlineData(0x100C, 0x2A)] // a record type the format does not have
    [InlineData(0x100D, 0x63)] // a reference to an object the stream never defines
    [InlineData(0x0F93, 0x09)] // a member type code outside the format's range
    public void Damage_inside_the_records_is_a_format_error(int offset, byte value)
    {
        // The offsets fit this exact fixture file; if it is replaced, they must be located again.
        byte[] bytes = ProfileSample.FixtureBytes();
        bytes[offset] = value;

        // The decoder resolves references lazily, so some damage shows only when the graph is walked.
        Assert.Throws<NrbfFormatException>(() => ProfileSample.Read(bytes));
    }

    [Fact]
    public void A_root_of_an_unexpected_type_is_refused_with_both_names()
    {
        // The stream itself is valid, so the refusal rests on the root's type name alone.
        var foreign = new NrbfClass("System.Diagnostics.Process", new NrbfLibrary("System, Version=4.0.0.0"))
            .Add("StartInfo", "calc");

        var e = Assert.Throws<NrbfFormatException>(() => NrbfReader.ReadRoot(NrbfWriter.Write(foreign), "UserInfo"));
        Assert.Contains("UserInfo", e.Message);
        Assert.Contains("System.Diagnostics.Process", e.Message);
    }

    [Fact]
    public void A_list_of_another_element_type_is_refused()
    {
        var user = new NrbfClass("UserInfo", LIBRARY).Add("_cannonInfoList",
            NrbfCollections.List(NrbfMemberType.Class("Exploit", LIBRARY), new object?[] { new NrbfClass("Exploit", LIBRARY) }));

        // Reading the root succeeds although the list holds another type, because a member's type
        // is checked when GetList asks for it. The message then names the owning class and member.
        var root = NrbfReader.ReadRoot(NrbfWriter.Write(user), "UserInfo");

        var e = Assert.Throws<NrbfFormatException>(() => root.GetList("_cannonInfoList", "UserCannonInfo"));
        Assert.Contains("UserInfo._cannonInfoList", e.Message);
    }

    [Fact]
    public void An_element_of_another_type_inside_a_correctly_named_list_is_refused()
    {
        // Here the list's declared element type is the expected one and the object inside is not,
        // so the type name cannot reveal the mismatch. GetClasses has to check the elements, and
        // it reports the index of the bad one.
        var list = NrbfCollections.List(NrbfMemberType.Class("UserCannonInfo", LIBRARY),
            new object?[] { new NrbfClass("Exploit", LIBRARY).Add("_level", 1) });
        var root = NrbfReader.ReadRoot(NrbfWriter.Write(new NrbfClass("UserInfo", LIBRARY).Add("_cannonInfoList", list)), "UserInfo");

        var e = Assert.Throws<NrbfFormatException>(() => root.GetList("_cannonInfoList", "UserCannonInfo")!.GetClasses());
        Assert.Contains("_items[0]", e.Message);
    }

    [Fact]
    public void Missing_members_and_members_of_another_type_are_refused()
    {
        var root = NrbfReader.ReadRoot(ProfileSample.FixtureBytes(), "UserInfo");

        // The stored _gold is a 64-bit integer, and asking for 32 bits is refused rather than
        // narrowed. The lines below ask for an absent member, a number as a string, a string as a
        // class, an enum array as integers and a string list as integers.
        Assert.Throws<NrbfFormatException>(() => root.GetInt32("_gold"));
        Assert.Throws<NrbfFormatException>(() => root.GetInt32("_missing"));
        Assert.Throws<NrbfFormatException>(() => root.GetString("_level"));
        Assert.Throws<NrbfFormatException>(() => root.GetClass("_currentHuntAreaId", "UserHuntAreaInfo"));
        Assert.Throws<NrbfFormatException>(() => root.GetPrimitiveArray<int>("_currentHeroCostumes"));
        Assert.Throws<NrbfFormatException>(() => root.GetList("_dragonIdList", "System.String")!.GetPrimitives<int>());
    }

    [Fact]
    public void A_list_size_beyond_its_items_is_damage()
    {
        // Assembled member by member to make _size claim 3 items over a backing array of 2, a
        // mismatch that has to be reported as a format error and not as an index failure.
        var list = new NrbfClass(NrbfTypeNames.Generic(NrbfTypeNames.LIST, NrbfMemberType.String), null)
            .Add("_items", NrbfArray.OfStrings(new[] { "a", "b" }))
            .Add("_size", 3)
            .Add("_version", 3);
        var root = NrbfReader.ReadRoot(NrbfWriter.Write(new NrbfClass("UserInfo", LIBRARY).Add("_dragonIdList", list)), "UserInfo");

        var e = Assert.Throws<NrbfFormatException>(() => root.GetList("_dragonIdList", "System.String")!.GetStrings());
        Assert.Contains("exceeds", e.Message);
    }
}

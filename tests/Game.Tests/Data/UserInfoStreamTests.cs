/*
 * Checks how UserInfoStream reads and writes a profile. For the refusal cases a valid profile is
 * turned into its object graph, one member is swapped for an unsound value, and the result is
 * written back to bytes, so the stream stays readable and only the profile's own checks can
 * object. The last test follows head and body costumes through owning, wearing, writing and
 * reading. xUnit makes a new instance of the class per test case, so each runs in a fresh Runtime
 * that Dispose ends.
 */
using Cindervault.Engine.Core;
using Cindervault.Engine.Serialization;

namespace Cindervault.Game.Tests.Data;

/// <summary>Profiles that are well-formed streams but not sound profiles, and the costume lists kept apart.</summary>
public class UserInfoStreamTests : IDisposable
{
    /// <summary>
    /// Must stay above COSTUME: static initializers run in textual order, and COSTUME uses this
    /// value.
    /// </summary>
    private static readonly NrbfLibrary LIBRARY = new(UserInfoStream.LIBRARY_NAME);
    private static readonly NrbfMemberType COSTUME = NrbfMemberType.Class("HeroCostumeType", LIBRARY);

    private readonly Runtime _runtime = Runtime.CreateFresh(); // a new profile reads the balance switch of its runtime

    public void Dispose() => _runtime.Dispose();

    private static UserInfo NewProfile() => new(new UserInitInfo { gold = 500, level = 1 }, "HuntArea_01");

    /// <summary>The profile's graph with one member's value replaced, everything else as written.</summary>
    private static byte[] WithMember(string name, NrbfMemberType type, object? value)
    {
        // The members are copied in their written order, and only the named one gets a new type
        // and value. A name that matches no member would give back an unchanged, valid profile, so
        // names must match the stream exactly.
        NrbfClass written = UserInfoStream.ToGraph(NewProfile());
        var graph = new NrbfClass(written.TypeName, written.Library);
        foreach (NrbfMember m in written.Members)
        {
            if (m.Name == name) graph.Add(name, type, value);
            else graph.Add(m.Name, m.Type, m.Value);
        }
        return NrbfWriter.Write(graph);
    }

    /// <summary>
    /// Takes raw numbers instead of HeroCostumeType values so that a number outside the enum, such
    /// as 9, can be put in the stream.
    /// </summary>
    private static object?[] Costumes(params int[] values)
        => values.Select(v => (object?)NrbfClass.Enum("HeroCostumeType", LIBRARY, v)).ToArray();

    public static TheoryData<string, byte[], string> Unsound()
    {
        using Runtime maker = Runtime.CreateFresh(); // theory data is made before the test's own runtime
        // A list of pairs, because a real dictionary could not hold key 3 twice.
        var twice = new List<KeyValuePair<object?, object?>> { new(3, 1), new(4, 2), new(3, 5) };
        NrbfClass map = NrbfCollections.Dictionary(NrbfMemberType.Int32, NrbfMemberType.Int32, twice);
        // A profile wears one costume for the head and one for the body, so both three and one are
        // wrong counts.
        var three = new NrbfArray(COSTUME, Costumes(0, 0, 0));
        var one = new NrbfArray(COSTUME, Costumes(0));
        // The first entry is valid and the second is not, so the message must point to index 1.
        NrbfClass undefinedHead = NrbfCollections.List(COSTUME, Costumes(0, 9), padding: Costumes(0)[0]);
        return new TheoryData<string, byte[], string>
        {
            { "purchase level twice", WithMember("_cannonBuyCountDic", map.MemberType, map), "cannon level 3 appears twice" },
            { "three worn costumes", WithMember("_currentHeroCostumes", three.MemberType, three), "holds 3 costumes" },
            { "one worn costume", WithMember("_currentHeroCostumes", one.MemberType, one), "holds 1 costumes" },
            { "undefined costume", WithMember("_userHeadCostumeList", undefinedHead.MemberType, undefinedHead), "_userHeadCostumeList[1]: 9 is not a HeroCostumeType" },
        };
    }

    [Theory]
    [MemberData(nameof(Unsound))]
    public void A_sound_stream_holding_an_unsound_profile_is_refused_with_what_is_wrong(string what, byte[] data, string message)
    {
        // Assert.Throws accepts this exact exception type only, so a failure of another kind does
        // not pass as a refusal.
        var e = Assert.Throws<NrbfFormatException>(() => UserInfoStream.Read(data));
        Assert.Contains(message, e.Message, StringComparison.Ordinal);
        // The label only names the case in the test results; this line gives the parameter a use.
        Assert.NotEmpty(what);
    }

    [Fact]
    public void Head_and_body_costumes_are_owned_worn_and_saved_each_in_their_own_place()
    {
        UserInfo user = NewProfile();
        user.AddHeroCostume(HeroCostumeType.VIKING, HeroCostumePosition.HEAD);
        user.AddHeroCostume(HeroCostumeType.BEAR, HeroCostumePosition.BODY);
        user.SetHeroCostume(HeroCostumeType.BEAR, HeroCostumePosition.HEAD); // not owned for the head: ignored
        user.SetHeroCostume(HeroCostumeType.VIKING, HeroCostumePosition.HEAD);
        user.SetHeroCostume(HeroCostumeType.BEAR, HeroCostumePosition.BODY);

        byte[] saved = UserInfoStream.Write(user);
        // Reads the raw members without UserInfoStream.Read. If writing and reading both swapped
        // head and body, a round trip alone would still look right.
        NrbfClassReader root = NrbfReader.ReadRoot(saved, "UserInfo");
        int[] Stored(string member) => root.GetList(member, "HeroCostumeType")!.GetClasses().Select(c => c!.GetEnumValue()).ToArray();
        // BASIC is owned from the start in both lists, so it comes before the added costume.
        Assert.Equal(new[] { (int)HeroCostumeType.BASIC, (int)HeroCostumeType.VIKING }, Stored("_userHeadCostumeList"));
        Assert.Equal(new[] { (int)HeroCostumeType.BASIC, (int)HeroCostumeType.BEAR }, Stored("_userBodyCostumeList"));

        UserInfo read = UserInfoStream.Read(saved);
        // The same checks run on the live profile and the one read back, so a difference shows
        // whether the rules or the stream broke.
        foreach (UserInfo u in new[] { user, read })
        {
            Assert.True(u.IsOwnHeroCostume(HeroCostumeType.VIKING, HeroCostumePosition.HEAD));
            Assert.False(u.IsOwnHeroCostume(HeroCostumeType.VIKING, HeroCostumePosition.BODY));
            Assert.True(u.IsOwnHeroCostume(HeroCostumeType.BEAR, HeroCostumePosition.BODY));
            Assert.False(u.IsOwnHeroCostume(HeroCostumeType.BEAR, HeroCostumePosition.HEAD));
            Assert.Equal(HeroCostumeType.VIKING, u.GetHeroCostume(HeroCostumePosition.HEAD));
            Assert.Equal(HeroCostumeType.BEAR, u.GetHeroCostume(HeroCostumePosition.BODY));
        }
    }
}

/*
 * Holds one player profile as plain values and converts it between three forms. FromJson loads the
 * expected values, Read pulls them out of an NRBF stream through NrbfReader, and ToGraph builds
 * the class graph that NrbfWriter turns into bytes. AssertEqual then compares two samples field by
 * field. A new profile member has to be added to all four, and its place in ToGraph decides its
 * place in the stream.
 */
using System.Text.Json;
using Cindervault.Engine.Serialization;

namespace Cindervault.Engine.Tests.Serialization;

/// <summary>
/// The profile values of the standard-writer fixture, with a test-side mapping to and from the
/// NRBF graph. It stands in for the game's own mapping so the layer can be checked against a
/// stream that .NET's standard writer produced.
/// </summary>
internal sealed record ProfileSample(
    long Gold, int Diamond, long TotalObtainGold, int Level, int Exp, int LastCannonLevel, int CannonSlotCount,
    (int Level, int MergeSlot, int BaseSlot, float SummonX)[] Cannons,
    string[] DragonIds,
    (string Id, bool IsLock)[] HuntAreas,
    string CurrentHuntAreaId,
    (int Key, int Value)[]? BuyCounts,
    string[] HeadCostumes, string[] BodyCostumes, string[] CurrentCostumes,
    int ColorIndex, int HeroLevel)
{
    public const string LIBRARY = "GameScripts, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";
    /// <summary>
    /// The position of a name is its enum value in the stream, so "BASIC" is 0 and "SNOW" is 3.
    /// Reordering the names changes both what is written and what is read.
    /// </summary>
    private static readonly string[] COSTUMES = { "BASIC", "MASK", "VIKING", "SNOW", "BEAR", "DDD" };

    /// <summary>
    /// Resolves against the test's output directory, so the fixture files have to be copied there
    /// by the build.
    /// </summary>
    public static string FixturePath(string name) => Path.Combine(AppContext.BaseDirectory, "Fixtures", name);

    /// <summary>
    /// Reads the file again on each call, so a caller may alter the returned array.
    /// </summary>
    public static byte[] FixtureBytes() => File.ReadAllBytes(FixturePath("profile-standard-writer.save"));

    public static ProfileSample FromJson()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(FixturePath("profile-standard-writer.json")));
        var r = doc.RootElement;
        // The sequences are turned into arrays here, while the document is still open; a
        // JsonElement cannot be read once its document is disposed. JSON property names are
        // strings, so the purchase map's keys are parsed to integers, and the pairs keep the order
        // they have in the file.
        return new ProfileSample(
            r.GetProperty("gold").GetInt64(), r.GetProperty("diamond").GetInt32(),
            r.GetProperty("totalObtainGold").GetInt64(), r.GetProperty("level").GetInt32(),
            r.GetProperty("exp").GetInt32(), r.GetProperty("lastCannonLevel").GetInt32(),
            r.GetProperty("cannonSlotCount").GetInt32(),
            r.GetProperty("cannons").EnumerateArray().Select(c => (c.GetProperty("level").GetInt32(),
                c.GetProperty("mergeSlotIndex").GetInt32(), c.GetProperty("baseSlotIndex").GetInt32(),
                c.GetProperty("summonPointX").GetSingle())).ToArray(),
            Strings(r.GetProperty("dragonIds")),
            r.GetProperty("huntAreas").EnumerateArray()
                .Select(a => (a.GetProperty("id").GetString()!, a.GetProperty("isLock").GetBoolean())).ToArray(),
            r.GetProperty("currentHuntAreaId").GetString()!,
            r.GetProperty("cannonBuyCounts").EnumerateObject().Select(p => (int.Parse(p.Name), p.Value.GetInt32())).ToArray(),
            Strings(r.GetProperty("headCostumes")), Strings(r.GetProperty("bodyCostumes")),
            Strings(r.GetProperty("currentHeroCostumes")),
            r.GetProperty("heroCostumeColorIndex").GetInt32(), r.GetProperty("heroLevel").GetInt32());
    }

    /// <summary>
    /// Goes through all the profile's members, so damage that ReadRoot does not notice can still
    /// surface here as a format error.
    /// </summary>
    public static ProfileSample Read(byte[] stream)
    {
        var user = NrbfReader.ReadRoot(stream, "UserInfo");
        // Lists, strings and the costume array are expected to be present. The purchase map may be
        // null: the ?. skips the rest of its chain and BuyCounts becomes null. Lists are requested
        // by element type, the map by its full generic name. The current costumes are stored as a
        // bare array, not a list, and so use GetClassArray.
        return new ProfileSample(
            user.GetInt64("_gold"), user.GetInt32("_diamond"), user.GetInt64("_totalObtainGold"),
            user.GetInt32("_level"), user.GetInt32("_exp"), user.GetInt32("_lastCannonLevel"),
            user.GetInt32("_cannonSlotCount"),
            user.GetList("_cannonInfoList", "UserCannonInfo")!.GetClasses().Select(c => (c!.GetInt32("_level"),
                c.GetInt32("_mergeSlotIndex"), c.GetInt32("_baseSlotIndex"), c.GetSingle("_summonPointX"))).ToArray(),
            user.GetList("_dragonIdList", "System.String")!.GetStrings().Select(s => s!).ToArray(),
            user.GetList("_userHuntAreaList", "UserHuntAreaInfo")!.GetClasses()
                .Select(a => (a!.GetString("id")!, a.GetBoolean("isLock"))).ToArray(),
            user.GetString("_currentHuntAreaId")!,
            user.GetClass("_cannonBuyCountDic", "System.Collections.Generic.Dictionary`2[[System.Int32],[System.Int32]]")
                ?.GetDictionaryPairs("System.Int32", "System.Int32").Select(p => (p.GetInt32("key"), p.GetInt32("value"))).ToArray(),
            Costumes(user.GetList("_userHeadCostumeList", "HeroCostumeType")!.GetClasses()),
            Costumes(user.GetList("_userBodyCostumeList", "HeroCostumeType")!.GetClasses()),
            Costumes(user.GetClassArray("_currentHeroCostumes", "HeroCostumeType")!),
            user.GetInt32("_heroCostumeColorIndex"), user.GetInt32("_heroLevel"));
    }

    /// <summary>The profile as the standard writer lays it out: member order, lists, map and boxed enums.</summary>
    public NrbfClass ToGraph()
    {
        var library = new NrbfLibrary(LIBRARY);
        var cannonType = NrbfMemberType.Class("UserCannonInfo", library);
        var areaType = NrbfMemberType.Class("UserHuntAreaInfo", library);
        var costumeType = NrbfMemberType.Class("HeroCostumeType", library);
        // Makes a new object on each call, so two equal costumes are separate instances in the
        // graph. For "VIKING" it holds the value 2.
        NrbfClass Costume(string name) => NrbfClass.Enum("HeroCostumeType", library, Array.IndexOf(COSTUMES, name));

        var cannons = Cannons.Select(c => (object?)new NrbfClass("UserCannonInfo", library)
            .Add("_level", c.Level).Add("_mergeSlotIndex", c.MergeSlot)
            .Add("_baseSlotIndex", c.BaseSlot).Add("_summonPointX", c.SummonX)).ToArray();
        var areas = HuntAreas.Select(a => (object?)new NrbfClass("UserHuntAreaInfo", library)
            .Add("id", a.Id).Add("isLock", a.IsLock)).ToArray();
        // The calls follow the member order of the fixture, which the byte comparison relies on,
        // so they cannot be regrouped freely.
        var user = new NrbfClass("UserInfo", library)
            .Add("_gold", Gold).Add("_diamond", Diamond).Add("_totalObtainGold", TotalObtainGold)
            .Add("_level", Level).Add("_exp", Exp).Add("_lastCannonLevel", LastCannonLevel)
            .Add("_cannonSlotCount", CannonSlotCount)
            .Add("_cannonInfoList", NrbfCollections.List(cannonType, cannons))
            .Add("_dragonIdList", NrbfCollections.List(NrbfMemberType.String, DragonIds))
            .Add("_userHuntAreaList", NrbfCollections.List(areaType, areas))
            .Add("_currentHuntAreaId", CurrentHuntAreaId);
        var mapType = NrbfMemberType.SystemClass(NrbfTypeNames.Generic(NrbfTypeNames.DICTIONARY, NrbfMemberType.Int32, NrbfMemberType.Int32));
        // The map's type is stated because a null value has none to infer it from; the member
        // keeps its declared type even when there is no map.
        user.Add("_cannonBuyCountDic", mapType, BuyCounts is null ? null : NrbfCollections.Dictionary(
            NrbfMemberType.Int32, NrbfMemberType.Int32,
            BuyCounts.Select(p => new KeyValuePair<object?, object?>(p.Key, p.Value)).ToArray()));
        // Lists have spare slots in their backing array, and for an enum these hold the zero value
        // instead of null, hence the "BASIC" padding. The current costumes form an array of exact
        // length and need none.
        return user
            .Add("_userHeadCostumeList", NrbfCollections.List(costumeType, HeadCostumes.Select(Costume).ToArray(), padding: Costume("BASIC")))
            .Add("_userBodyCostumeList", NrbfCollections.List(costumeType, BodyCostumes.Select(Costume).ToArray(), padding: Costume("BASIC")))
            .Add("_currentHeroCostumes", new NrbfArray(costumeType, CurrentCostumes.Select(Costume).ToArray()))
            .Add("_heroCostumeColorIndex", ColorIndex)
            .Add("_heroLevel", HeroLevel);
    }

    /// <summary>
    /// The record's generated equality would compare the arrays by reference, so two equal profiles
    /// would differ. Assert.Equal compares arrays element by element, and separate calls show which
    /// field is wrong. The instance it is called on supplies the expected values.
    /// </summary>
    public void AssertEqual(ProfileSample actual)
    {
        Assert.Equal(Gold, actual.Gold);
        Assert.Equal(Diamond, actual.Diamond);
        Assert.Equal(TotalObtainGold, actual.TotalObtainGold);
        Assert.Equal(Level, actual.Level);
        Assert.Equal(Exp, actual.Exp);
        Assert.Equal(LastCannonLevel, actual.LastCannonLevel);
        Assert.Equal(CannonSlotCount, actual.CannonSlotCount);
        Assert.Equal(Cannons, actual.Cannons);
        Assert.Equal(DragonIds, actual.DragonIds);
        Assert.Equal(HuntAreas, actual.HuntAreas);
        Assert.Equal(CurrentHuntAreaId, actual.CurrentHuntAreaId);
        Assert.Equal(BuyCounts, actual.BuyCounts);
        Assert.Equal(HeadCostumes, actual.HeadCostumes);
        Assert.Equal(BodyCostumes, actual.BodyCostumes);
        Assert.Equal(CurrentCostumes, actual.CurrentCostumes);
        Assert.Equal(ColorIndex, actual.ColorIndex);
        Assert.Equal(HeroLevel, actual.HeroLevel);
    }

    private static string[] Strings(JsonElement array) => array.EnumerateArray().Select(e => e.GetString()!).ToArray();

    /// <summary>
    /// Reverses the Costume lookup in ToGraph: the stored number selects the name, so 1 gives
    /// "MASK". Values outside the six names fail with an index error.
    /// </summary>
    private static string[] Costumes(NrbfClassReader?[] values) => values.Select(v => COSTUMES[v!.GetEnumValue()]).ToArray();
}

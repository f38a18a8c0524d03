/*
 * Converts a UserInfo to and from the bytes of a save file. Write passes the profile through
 * ToGraph, which builds the tree of class and array nodes that NrbfWriter turns into bytes. Read
 * goes the other way: it fetches members by name, checks lists, elements and costumes with the
 * private helpers, and constructs the UserInfo only once every value has been obtained. Both
 * directions rely on the same class and member names, so a renamed member has to change in both.
 * No state is kept between calls.
 */
using Cindervault.Engine.Serialization;

namespace Cindervault.Game;

/// <summary>
/// The save file's object graph of a <see cref="UserInfo"/>, laid out as .NET's standard writer
/// lays out the profile class: members in declaration order, List`1 with _items/_size/_version,
/// the purchase map as Dictionary`2 with its comparer and pairs, enums as "value__" objects.
/// Reading picks values out member by member through the checked reader and builds our own
/// classes only; classes are told apart by name and type arguments, never by library or version.
/// </summary>
public static class UserInfoStream
{
    /// <summary>The library record written for the game's classes; readers ignore it.</summary>
    public const string LIBRARY_NAME = "Cindervault.Game, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";

    /// <summary>
    /// These names label the classes on writing and are the expected names on reading, so changing
    /// one stops existing saves from matching.
    /// </summary>
    private const string USER_INFO = "UserInfo";
    private const string USER_CANNON_INFO = "UserCannonInfo";
    private const string USER_HUNT_AREA_INFO = "UserHuntAreaInfo";
    private const string HERO_COSTUME_TYPE = "HeroCostumeType";
    private const string SYSTEM_INT32 = "System.Int32";
    private const string SYSTEM_STRING = "System.String";
    /// <summary>
    /// Joins the dictionary's name with [[System.Int32],[System.Int32]], giving the type arguments
    /// without a library. ToGraph gets the name it writes from NrbfTypeNames.Generic instead, so
    /// the two must go on describing the same type.
    /// </summary>
    private const string BUY_COUNT_MAP = NrbfTypeNames.DICTIONARY + "[[" + SYSTEM_INT32 + "],[" + SYSTEM_INT32 + "]]";

    public static byte[] Write(UserInfo userInfo) => NrbfWriter.Write(ToGraph(userInfo));

    /// <summary>The profile in a stream; <see cref="NrbfFormatException"/> for anything that is not a whole, sound profile.</summary>
    public static UserInfo Read(byte[] data)
    {
        NrbfClassReader user = NrbfReader.ReadRoot(data, USER_INFO);
        var cannons = new List<UserCannonInfo>();
        foreach (NrbfClassReader? cannon in RequireList(user, "_cannonInfoList", USER_CANNON_INFO).GetClasses())
        {
            // A list slot can come back null, so each one passes through RequireElement, which
            // reports it as a format error with the list's path before any member is read.
            NrbfClassReader record = RequireElement(cannon, user.Path + "._cannonInfoList");
            cannons.Add(new UserCannonInfo(record.GetInt32("_level"), record.GetInt32("_mergeSlotIndex"),
                record.GetInt32("_baseSlotIndex"), record.GetSingle("_summonPointX")));
        }

        var dragonIds = new List<string>();
        foreach (string? id in RequireList(user, "_dragonIdList", SYSTEM_STRING).GetStrings())
        {
            dragonIds.Add(id ?? throw new NrbfFormatException(user.Path + "._dragonIdList holds a null id"));
        }

        var areas = new List<UserHuntAreaInfo>();
        foreach (NrbfClassReader? area in RequireList(user, "_userHuntAreaList", USER_HUNT_AREA_INFO).GetClasses())
        {
            NrbfClassReader record = RequireElement(area, user.Path + "._userHuntAreaList");
            string id = record.GetString("id") ?? throw new NrbfFormatException(record.Path + ".id is null");
            areas.Add(new UserHuntAreaInfo(id, record.GetBoolean("isLock")));
        }

        // Stays null when the member is null, so a map that was never created does not come back
        // as an empty one, and the next save writes null again.
        Dictionary<int, int>? buyCounts = null;
        NrbfClassReader? map = user.GetClass("_cannonBuyCountDic", BUY_COUNT_MAP);
        if (map != null)
        {
            buyCounts = new Dictionary<int, int>();
            foreach (NrbfClassReader pair in map.GetDictionaryPairs(SYSTEM_INT32, SYSTEM_INT32))
            {
                // TryAdd refuses a repeated key, where the indexer would silently keep the last
                // value. With the pairs (3, 5) and (3, 7), the second is rejected and the error
                // names cannon level 3.
                if (!buyCounts.TryAdd(pair.GetInt32("key"), pair.GetInt32("value")))
                {
                    throw new NrbfFormatException(pair.Path + ": cannon level " + pair.GetInt32("key") + " appears twice");
                }
            }
        }

        // The worn costumes are a plain array rather than a List, so RequireList does not fit and
        // the null check is made here.
        HeroCostumeType[] worn = Costumes(user.GetClassArray("_currentHeroCostumes", HERO_COSTUME_TYPE)
            ?? throw new NrbfFormatException(user.Path + "._currentHeroCostumes is null"), user.Path + "._currentHeroCostumes");
        // Runs after the conversion, so a null or undefined costume is reported before a wrong
        // count. An array of 0, 1 or 3 costumes is refused.
        if (worn.Length != 2)
        {
            throw new NrbfFormatException(user.Path + "._currentHeroCostumes holds " + worn.Length + " costumes, not one per position");
        }

        // Arguments are matched by position and several neighbours are ints, so swapping two, such
        // as level and exp, would still compile. The last checks, on the area id and both costume
        // lists, run while the arguments are evaluated, before the constructor does.
        return new UserInfo(
            user.GetInt64("_gold"), user.GetInt32("_diamond"), user.GetInt64("_totalObtainGold"),
            user.GetInt32("_level"), user.GetInt32("_exp"), user.GetInt32("_lastCannonLevel"), user.GetInt32("_cannonSlotCount"),
            cannons, dragonIds, areas,
            user.GetString("_currentHuntAreaId") ?? throw new NrbfFormatException(user.Path + "._currentHuntAreaId is null"),
            buyCounts,
            new List<HeroCostumeType>(Costumes(RequireList(user, "_userHeadCostumeList", HERO_COSTUME_TYPE).GetClasses(), user.Path + "._userHeadCostumeList")),
            new List<HeroCostumeType>(Costumes(RequireList(user, "_userBodyCostumeList", HERO_COSTUME_TYPE).GetClasses(), user.Path + "._userBodyCostumeList")),
            worn,
            user.GetInt32("_heroCostumeColorIndex"), user.GetInt32("_heroLevel"));
    }

    /// <summary>The graph of the profile; the purchase map is written null while it was never created.</summary>
    public static NrbfClass ToGraph(UserInfo userInfo)
    {
        // One library object serves every class node and member type of this graph.
        var library = new NrbfLibrary(LIBRARY_NAME);
        // The element types are stated apart from the elements, so an empty list still declares
        // what it holds.
        NrbfMemberType cannonType = NrbfMemberType.Class(USER_CANNON_INFO, library);
        NrbfMemberType areaType = NrbfMemberType.Class(USER_HUNT_AREA_INFO, library);
        NrbfMemberType costumeType = NrbfMemberType.Class(HERO_COSTUME_TYPE, library);

        var cannons = new object?[userInfo.CannonInfoList.Count];
        for (int i = 0; i < cannons.Length; i++)
        {
            UserCannonInfo c = userInfo.CannonInfoList[i];
            cannons[i] = new NrbfClass(USER_CANNON_INFO, library)
                .Add("_level", c.Level).Add("_mergeSlotIndex", c.MergeSlotIndex)
                .Add("_baseSlotIndex", c.BaseSlotIndex).Add("_summonPointX", c.SummonPointX);
        }

        var dragonIds = new object?[userInfo.DragonIdList.Count];
        for (int i = 0; i < dragonIds.Length; i++) dragonIds[i] = userInfo.DragonIdList[i];

        var areas = new object?[userInfo.UserHuntAreaList.Count];
        for (int i = 0; i < areas.Length; i++)
        {
            UserHuntAreaInfo a = userInfo.UserHuntAreaList[i];
            areas[i] = new NrbfClass(USER_HUNT_AREA_INFO, library).Add("id", a.Id).Add("isLock", a.IsLock);
        }

        // Built outside the null check because the member is added with this type even when the
        // map is null and there is no node to take a type from.
        NrbfMemberType mapType = NrbfMemberType.SystemClass(NrbfTypeNames.Generic(NrbfTypeNames.DICTIONARY, NrbfMemberType.Int32, NrbfMemberType.Int32));
        NrbfClass? map = null;
        if (userInfo.CannonBuyCountDicOrNull is { } counts)
        {
            var pairs = new List<KeyValuePair<object?, object?>>(counts.Count);
            foreach (KeyValuePair<int, int> pair in counts) pairs.Add(new KeyValuePair<object?, object?>(pair.Key, pair.Value));
            map = NrbfCollections.Dictionary(NrbfMemberType.Int32, NrbfMemberType.Int32, pairs);
        }

        // Enum array slots cannot be null, so both costume lists get this BASIC node as their
        // padding. The other lists pass none.
        NrbfClass basic = Costume(library, HeroCostumeType.BASIC);
        // The order of these Add calls is the member order of the saved class, so a new member
        // belongs at its place in the declaration. Read fetches by name, and its own order of
        // calls need not follow this one.
        return new NrbfClass(USER_INFO, library)
            .Add("_gold", userInfo.Gold).Add("_diamond", userInfo.Diamond).Add("_totalObtainGold", userInfo.TotalObtainGold)
            .Add("_level", userInfo.Level).Add("_exp", userInfo.Exp).Add("_lastCannonLevel", userInfo.LastCannonLevel)
            .Add("_cannonSlotCount", userInfo.CannonSlotCount)
            .Add("_cannonInfoList", NrbfCollections.List(cannonType, cannons))
            .Add("_dragonIdList", NrbfCollections.List(NrbfMemberType.String, dragonIds))
            .Add("_userHuntAreaList", NrbfCollections.List(areaType, areas))
            .Add("_currentHuntAreaId", userInfo.CurrentHuntAreaId)
            .Add("_cannonBuyCountDic", mapType, map)
            .Add("_userHeadCostumeList", NrbfCollections.List(costumeType, Costumes(library, userInfo.UserHeadCostumeList), padding: basic))
            .Add("_userBodyCostumeList", NrbfCollections.List(costumeType, Costumes(library, userInfo.UserBodyCostumeList), padding: basic))
            .Add("_currentHeroCostumes", new NrbfArray(costumeType, Costumes(library, userInfo.CurrentHeroCostumes)))
            .Add("_heroCostumeColorIndex", userInfo.GetHeroColorIndex())
            .Add("_heroLevel", userInfo.HeroLevel);
    }

    /// <summary>
    /// Makes a null list a format error that names the owner's path and the member, so callers can
    /// use the result without checking it.
    /// </summary>
    private static NrbfListReader RequireList(NrbfClassReader owner, string member, string elementType)
        => owner.GetList(member, elementType) ?? throw new NrbfFormatException(owner.Path + "." + member + " is null");

    private static NrbfClassReader RequireElement(NrbfClassReader? element, string path)
        => element ?? throw new NrbfFormatException(path + " holds a null element");

    /// <summary>
    /// Turns enum records into costumes, keeping their order. It serves the worn array and both
    /// owned lists, and the path is used only in error messages.
    /// </summary>
    private static HeroCostumeType[] Costumes(NrbfClassReader?[] values, string path)
    {
        var costumes = new HeroCostumeType[values.Length];
        for (int i = 0; i < values.Length; i++)
        {
            int value = RequireElement(values[i], path).GetEnumValue();
            // A C# cast accepts any int, defined or not, so without this check an unknown number
            // would enter the profile as a costume with no name.
            if (!Enum.IsDefined((HeroCostumeType)value))
            {
                throw new NrbfFormatException(path + "[" + i + "]: " + value + " is not a HeroCostumeType");
            }

            costumes[i] = (HeroCostumeType)value;
        }

        return costumes;
    }

    /// <summary>
    /// Builds a separate node for each costume, in list order; an empty list gives an empty array.
    /// </summary>
    private static object?[] Costumes(NrbfLibrary library, IReadOnlyList<HeroCostumeType> costumes)
    {
        var values = new object?[costumes.Count];
        for (int i = 0; i < values.Length; i++) values[i] = Costume(library, costumes[i]);
        return values;
    }

    /// <summary>
    /// Saves the number, not the name, so renumbering HeroCostumeType would change what existing
    /// saves mean.
    /// </summary>
    private static NrbfClass Costume(NrbfLibrary library, HeroCostumeType type) => NrbfClass.Enum(HERO_COSTUME_TYPE, library, (int)type);
}

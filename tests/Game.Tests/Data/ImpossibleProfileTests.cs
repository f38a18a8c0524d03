/*
 * Proves that start-up mends a stored profile whose values are out of range and carries on with
 * it. With and Field build such profiles from HostileSaves.Profile, Field by reflection so that a
 * value goes straight into a private field. The theory writes one to the save path before the kit
 * starts, then judges the live profile by the case's own predicate and by the repair lines caught
 * from the shared log event. The last test combines many such values in one save and lets the game
 * scene run on them.
 */
using Cindervault.Engine.Core;
using Cindervault.Game.Content;
using Cindervault.Game.Tests.Flow;

namespace Cindervault.Game.Tests.Data;

/// <summary>
/// Profiles that decode but hold values no play could make. The start-up repairs each one (the
/// nearest sensible value, or the record dropped), logs one line per repair and plays on.
/// </summary>
public class ImpossibleProfileTests
{
    /// <summary>
    /// Builds a new profile per call, so a change made for one case cannot leak into another. The
    /// change finds three cannons, at list indices 0 to 2, with the battle cannon last.
    /// </summary>
    private static UserInfo With(Action<UserInfo> change)
    {
        UserInfo user = HostileSaves.Profile();
        change(user);
        return user;
    }

    /// <summary>
    /// GetField returns null for a name that does not exist, so renaming a private field of
    /// UserInfo breaks these cases while the data is being built.
    /// </summary>
    private static UserInfo Field(string field, object value) => With(user =>
        typeof(UserInfo).GetField(field, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.SetValue(user, value));

    /// <summary>
    /// The predicates are lambdas that run only after the start-up, so limits such as the hero's
    /// top level come from the tables loaded then. A dropped record shows as a count: Profile has 3
    /// cannons, the case adds a fourth, and 3 must remain. The battle position cases replace index
    /// 2 instead, so that record must stay and only its position become 0.
    /// </summary>
    public static TheoryData<string, UserInfo, Func<UserInfo, bool>> Impossible()
    {
        using Runtime maker = Runtime.CreateFresh(); // a new profile reads the balance switch of its runtime; theory data has none yet
        return new TheoryData<string, UserInfo, Func<UserInfo, bool>>
        {
            { "hero level 0", Field("_heroLevel", 0), u => u.HeroLevel == 1 },
            { "hero level 100000", Field("_heroLevel", 100_000), u => u.HeroLevel == DataManager.Instance.GetHeroMaxLevel() },
            { "best cannon 999", Field("_lastCannonLevel", 999), u => u.LastCannonLevel == DataManager.Instance.GetCannonInfoList().Count },
            { "best cannon 0", Field("_lastCannonLevel", 0), u => u.LastCannonLevel == 1 },
            { "player level 100000", Field("_level", 100_000), u => u.Level == UserInfo.MAX_LEVEL },
            { "negative gold", Field("_gold", -5L), u => u.Gold == 0 },
            { "board of 99 slots", Field("_cannonSlotCount", 99), u => u.CannonSlotCount == GameConstants.PROPERTY_CANNONSLOT_MAX_COUNT },
            { "cannon of an unknown level", With(u => u.CannonInfoList.Add(new UserCannonInfo(999, 3, GameConstants.PROPERTY_NOTHERO_SLOT_INDEX, 0f))), u => u.CannonInfoList.Count == 3 },
            { "cannon off the board", With(u => u.CannonInfoList.Add(new UserCannonInfo(1, 40, GameConstants.PROPERTY_NOTHERO_SLOT_INDEX, 0f))), u => u.CannonInfoList.Count == 3 },
            { "battle position NaN", With(u => u.CannonInfoList[2] = new UserCannonInfo(3, 2, GameConstants.PROPERTY_HERO_SLOT_INDEX, float.NaN)), u => u.CannonInfoList[2].SummonPointX == 0f },
            { "battle position infinite", With(u => u.CannonInfoList[2] = new UserCannonInfo(3, 2, GameConstants.PROPERTY_HERO_SLOT_INDEX, float.PositiveInfinity)), u => u.CannonInfoList[2].SummonPointX == 0f },
            { "unknown current hunt area", Field("_currentHuntAreaId", "huntarea_99"), u => u.CurrentHuntAreaId == "huntarea_01" },
            { "unknown dragon", With(u => u.DragonIdList.Add("dragon_999")), u => u.DragonIdList.Count == 0 },
        };
    }

    [Theory]
    [MemberData(nameof(Impossible))]
    public void An_impossible_value_is_repaired_with_one_log_line(string what, UserInfo stored, Func<UserInfo, bool> repaired)
    {
        // The save has to be in place before Start, which is where the profile is read.
        using var kit = new DataTestKit();
        File.WriteAllBytes(kit.SavePath, HostileSaves.Bytes(stored));
        // The log's event is shared by every test running beside this one; only this thread's start-up counts.
        int thread = Environment.CurrentManagedThreadId;
        var lines = new List<string>();
        void Capture(LogLevel level, string line)
        {
            // The thread is compared first, so lines from tests running in parallel are dropped
            // before the list is touched.
            if (Environment.CurrentManagedThreadId == thread && line.Contains("profile repaired", StringComparison.Ordinal)) lock (lines) lines.Add(line);
        }

        GameLog.lineWritten += Capture;
        try
        {
            kit.Start();
        }
        finally
        {
            // The event outlives this test, so the handler is removed even when the start-up
            // throws.
            GameLog.lineWritten -= Capture;
        }

        Assert.True(repaired(kit.User), what + " is repaired: " + UserInfoJson.Write(kit.User));
        // A case holds a single bad value, so a second line would mean that a sound value was
        // changed too.
        Assert.Single(lines);
        Assert.True(File.Exists(kit.SavePath), what + ": the file is repaired in memory, not kept aside");
    }

    [Fact]
    public void A_profile_full_of_impossible_values_starts_and_plays()
    {
        using var rig = new GameRig(BalanceFiles.StreamingAssets);
        UserInfo stored = With(u =>
        {
            u.CannonInfoList.Add(new UserCannonInfo(999, 3, GameConstants.PROPERTY_NOTHERO_SLOT_INDEX, 0f));
            u.CannonInfoList.Add(new UserCannonInfo(1, -7, GameConstants.PROPERTY_HERO_SLOT_INDEX, float.NaN));
            u.CannonInfoList[2] = new UserCannonInfo(3, 2, GameConstants.PROPERTY_HERO_SLOT_INDEX, float.NegativeInfinity);
            u.SetHeroColorIndex(999);
            // The profile already holds 5,000 gold, so the full sum would not fit in a long.
            u.AddGold(long.MaxValue);
        });
        // These values are planted directly in the private fields, after the changes made through
        // the profile's methods.
        foreach ((string field, object value) in new (string, object)[] { ("_heroLevel", 100_000), ("_lastCannonLevel", 999), ("_level", 100_000), ("_currentHuntAreaId", "nowhere") })
            typeof(UserInfo).GetField(field, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.SetValue(stored, value);
        // Written before Boot, so that the start-up finds this profile in the rig's folder.
        File.WriteAllBytes(Path.Combine(rig.Folder, "user.save"), HostileSaves.Bytes(stored));

        rig.Boot().Load(MainSceneBuilder.SCENE_NAME);
        Assert.True(rig.RunUntil(() => MergeGameManager.Instance?.GameStatus == MergeGameStatus.PLAY, 10), "the start-up reaches play");
        Assert.Null(rig.Runtime.failure);
        UserInfo user = DataManager.Instance.UserInfo!;
        Assert.Equal(DataManager.Instance.GetHeroMaxLevel(), user.HeroLevel);
        Assert.InRange(user.GetHeroColorIndex(), 0, HeroManager.Instance.HeroColorList.Count - 1);
        // Runs on after reaching play, because a bad value left in the profile might only cause a
        // failure once the scene uses it.
        rig.Run(5);
        Assert.Null(rig.Runtime.failure);
    }
}

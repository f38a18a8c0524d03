using Cindervault.Engine.Core;
using Cindervault.Game.Content;

namespace Cindervault.Game.Automation;

/// <summary>
/// The profile a later session of the screens walk starts from, written before the game starts as a player's
/// own save would be: the tutorial done, plenty of gold, no diamonds, one merge short of player level 2, a full
/// board of five (two level-1 cannons to merge, levels 2 and 3, and a level-4 cannon fighting) and every dragon
/// kind caught but the first area's weakest, so that one kill, and no other, brings the new-dragon popup; and an earning
/// rate remembered for the welcome back.
/// </summary>
public static class LaterPlayProfile
{
    public const long GOLD = 1_000_000;
    public const int FIGHTER_LEVEL = 4;
    /// <summary>The earning rate remembered from earlier play, which a welcome back pays until this session has measured its own.</summary>
    public const float REMEMBERED_GOLD_PER_SECOND = 12.5f;

    public static void Write()
    {
        Preferences.SetInt(GameConstants.GUIDE_DATA_KEY, CommonConstants.INITEGER_TRUE);
        Preferences.SetFloat(OfflineEarningsManager.PREF_GOLD_PER_SECOND, REMEMBERED_GOLD_PER_SECOND);
        MasterData data = Runtime.Current.Resources.Load<MasterData>(ContentPaths.MASTER_DATA)
            ?? throw new InvalidOperationException("the master data is not registered: boot the game's content first");
        DbDataInfo rows = data.DbDataInfo;
        var fresh = new UserInfo(rows.UserInitInfo, rows.HuntAreaLevelInfoList[0].id);
        var cannons = new List<UserCannonInfo>
        {
            new(1, 0, GameConstants.PROPERTY_NOTHERO_SLOT_INDEX),
            new(1, 1, GameConstants.PROPERTY_NOTHERO_SLOT_INDEX),
            new(2, 2, GameConstants.PROPERTY_NOTHERO_SLOT_INDEX),
            new(3, 3, GameConstants.PROPERTY_NOTHERO_SLOT_INDEX),
            new(FIGHTER_LEVEL, 4, GameConstants.PROPERTY_HERO_SLOT_INDEX, 0f),
        };
        const int level = 1;
        var profile = new UserInfo(GOLD, 0, GOLD, level, level * (level + 1) * 100 - 1, FIGHTER_LEVEL, GameConstants.PROPERTY_CANNONSLOT_INIT_COUNT,
            cannons, rows.DragonLevelInfoList.Skip(1).Select(d => d.id).ToList(), fresh.UserHuntAreaList, fresh.CurrentHuntAreaId, null,
            fresh.UserHeadCostumeList, fresh.UserBodyCostumeList, fresh.CurrentHeroCostumes, 0, 1);
        AtomicFile.WriteAllBytes(DataManager.SaveFilePath, ObjectUtil.ToByteArray(profile)!);
    }
}

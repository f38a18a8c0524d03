using System.Collections;
using System.Globalization;
using Cindervault.Engine.Core;
using Cindervault.Engine.Serialization;

namespace Cindervault.Game;

/// <summary>
/// Owns the master-data store and the player profile for the life of the main scene: loads or
/// creates the profile at start-up, answers the game's look-ups, builds and pays rewards, counts
/// the daily diamond boxes, and writes the profile with the waiting rewards beside it: every 30 s of
/// play, soon after each change worth keeping, and when the application is paused or quits; but only
/// once the tutorial is complete, whose end writes the profile before its flag.
/// </summary>
public sealed class DataManager : Behaviour
{
    public const string saveFileName = "/user.save";

    /// <summary>A profile is a few kilobytes; a save file beyond this is damage, and reading it would only cost memory.</summary>
    public const long MAX_SAVE_BYTES = 1024 * 1024;

    private UserInfo? _userInfo;
    private Action<string>? _onSaveFailed;
    private ProfileSaver? _saver;
    private WaitingRewards _restored = WaitingRewards.None;
    private Action? _requestSave;
    private Action<List<DropBoxRecord>, List<int>>? _collectWaiting;

    /// <summary>The store, set by the scene's content; an instance made on demand loads the registered one.</summary>
    [EditorField] private MasterData? _masterData;

    /// <summary>The local clock for the diamond-box day; tests move it across midnight.</summary>
    public Func<DateTime> localNow { get; set; } = () => DateTime.Now;

    /// <summary>The scene's data manager, or a new one named "DataManager" when the scene has none.</summary>
    public static DataManager Instance
    {
        get
        {
            return SceneSingleton<DataManager>.FindOrCreate(nameof(DataManager));
        }
    }

    /// <summary>The live data manager without creating one; null when the scene has none.</summary>
    internal static DataManager? FindLive()
    {
        return SceneSingleton<DataManager>.Find();
    }

    /// <summary>
    /// Why the profile could not be written, while the latest writes fail (a read-only folder, a full disk);
    /// null when the save on disk holds the latest progress. The host reports it at quit.
    /// </summary>
    public static string? SaveFailure => FindLive()?._saver?.LastFailure;

    public static string SaveFilePath => Application.persistentDataPath + saveFileName;

    public static string WaitingFilePath => Path.Combine(Application.persistentDataPath, WaitingRewardsFile.FILE_NAME);

    /// <summary>The drop boxes and level-ups that were waiting when the saved profile was written; the board queues them again.</summary>
    public WaitingRewards Restored => _restored;

    /// <summary>The writer of the profile; null until the initialise task has run.</summary>
    internal ProfileSaver? Saver => _saver;

    /// <summary>The profile; null until the initialise task has loaded or created it.</summary>
    public UserInfo? UserInfo => _userInfo;

    public MasterData MasterData => _masterData ??= LoadRegisteredMasterData();

    public List<CannonLevelInfo> CannonLevelInfoList => MasterData.DbDataInfo.CannonLevelInfoList;
    public List<CannonNameInfo> CannonNameInfoList => MasterData.DbDataInfo.CannonNameInfoList;
    public List<HeroBaseInfo> HeroBaseInfoList => MasterData.DbDataInfo.HeroBaseInfoList;
    public List<DragonLevelInfo> DragonLevelInfoList => MasterData.DbDataInfo.DragonLevelInfoList;
    public List<HuntAreaLevelInfo> HuntAreaLevelInfoList => MasterData.DbDataInfo.HuntAreaLevelInfoList;
    public List<GlobalSkillLevelInfo> GlobalSkillLevelInfoList => MasterData.DbDataInfo.GlobalSkillInfoList;

    /// <summary>Content hands the scene's instance its store.</summary>
    internal void SetMasterData(MasterData masterData) => _masterData = masterData;

    /// <summary>
    /// Start-up step: loads the profile (or makes a new one from the starting values, in the
    /// first hunt area) and joins the master data; then waits one frame and ends.
    /// </summary>
    public IEnumerator Initailize()
    {
        GameLog.Debug("SaveFilePath :" + SaveFilePath);
        _userInfo = null;
        _restored = WaitingRewards.None;
        string? savedFingerprint = null;
        if (File.Exists(SaveFilePath) || Directory.Exists(SaveFilePath))
        {
            GameLog.Debug("user save file exists !!!!!");
            _userInfo = LoadSaveFile();
            // Only a finished tutorial writes a profile: a stored one whose preferences were lost (missing,
            // damaged or unreadable) has played it, and must not be sent through it again.
            if (_userInfo != null && _userInfo.Level != 0 && !GuideManager.IsGuided())
            {
                GameLog.Warning("the preferences do not record the tutorial, but a saved profile exists: counting the tutorial as done");
                GuideManager.MarkGuided();
            }

            savedFingerprint = _userInfo == null ? null : Fingerprint(SaveFilePath);
            if (savedFingerprint != null) _restored = WaitingRewardsFile.Read(WaitingFilePath, savedFingerprint);
        }

        if (_userInfo == null || _userInfo.Level == 0)
        {
            GameLog.Debug("user save file NEW !!!!!");
            _userInfo = CreateNewUserInfo();
            savedFingerprint = null;
            _restored = WaitingRewards.None;
        }

        _saver?.Dispose();
        _saver = new ProfileSaver(SaveFilePath, WaitingFilePath, _collectWaiting ??= CollectWaiting, savedFingerprint, _restored,
            ProfileRoom.Of(MasterData))
        {
            failed = _onSaveFailed ??= OnSaveFailed,
        };

        MasterData.JoinRows();
        if (savedFingerprint != null) _userInfo.Repair(MasterData, HeroManager.FindLive()?.HeroColorList.Count, GameLog.Warning);
        // The tutorial's end writes the profile on the frame's thread: its first encoding is done now, behind the cover.
        if (!GuideManager.IsGuided()) _saver.WarmUp(_userInfo);
        yield return null;
    }

    public List<CannonInfo> GetCannonInfoList() => MasterData.CannonInfoList;
    public List<DragonInfo> GetDragonInfoList() => MasterData.DragonInfoList;
    public List<HuntAreaInfo> GetHuntAreaInfoList() => MasterData.HuntAreaInfoList;
    public List<HeroCostumeInfo> GetHeroCostumeInfoList() => MasterData.HeroCostumeInfoList;

    /// <summary>The cannon of a level: position level − 1 of the sorted list.</summary>
    public CannonInfo GetCannonInfo(int level)
    {
        CannonInfo cannonInfo = MasterData.CannonInfoList[level - 1];
        GameLog.Debug("GetCannonInfo FullName ; " + cannonInfo.FullName);
        return cannonInfo;
    }

    public bool IsMaxLevelCannon(int level) => level >= MasterData.CannonInfoList.Count;

    public HuntAreaInfo GetHuntAreaInfo(int index) => MasterData.HuntAreaInfoList[index];

    public HuntAreaInfo? GetCurrentHuntAreaInfo()
    {
        string? currentId = _userInfo?.CurrentHuntAreaId;
        List<HuntAreaInfo> areas = MasterData.HuntAreaInfoList;
        for (int i = 0; i < areas.Count; i++)
        {
            if (areas[i].HuntAreaLevelInfo != null && areas[i].id == currentId) return areas[i];
        }

        return null;
    }

    public HeroBaseInfo GetHeroInfo(int level) => HeroBaseInfoList[level - 1];

    public HeroBaseInfo GetUserHeroInfo() => GetHeroInfo(RequireUserInfo().HeroLevel);

    /// <summary>The hero row of a fighter: the player's own when strong, otherwise two hero levels lower (at least 1).</summary>
    public HeroBaseInfo GetCannonHeroInfo(bool isStrong)
        => isStrong ? GetUserHeroInfo() : GetHeroInfo(Math.Max(RequireUserInfo().HeroLevel - 2, 1));

    public int GetHeroMaxLevel() => HeroBaseInfoList.Count;

    public GlobalSkillInfo GetGlobalSkillInfo(int level) => MasterData.GlobalSkillInfoList[level - 1];

    /// <summary>The end-of-tutorial reward: diamonds, then gold.</summary>
    public RewardInfo GetGuidedRewardInfo()
        => new RewardInfo()
            .AddReward(RewardType.DIAMOND, GameConstants.REWARD_GUIDED_DIAMOND)
            .AddReward(RewardType.GOLD, GameConstants.REWARD_GUIDED_GOLD);

    /// <summary>The reward of the level the profile has just reached; see <see cref="GetLevelUpRewardInfo(int)"/>.</summary>
    public RewardInfo GetLevelUpRewardInfo() => GetLevelUpRewardInfo(RequireUserInfo().Level);

    /// <summary>
    /// The reward of reaching a level L: L × L × 50 gold; 2L diamonds when L is a multiple of 3; a board
    /// slot when L is even; and the hunt area that unlocks at L, if any. The amounts are 64-bit: in 32 bits
    /// the gold wraps negative from level 6,554 on.
    /// </summary>
    public RewardInfo GetLevelUpRewardInfo(int level)
    {
        var reward = new RewardInfo().AddReward(RewardType.GOLD, SaturatingMath.Multiply((long)level * level, 50));
        if (level % 3 == 0) reward.AddReward(RewardType.DIAMOND, 2L * level);
        if (level % 2 == 0) reward.AddReward(RewardType.CANNON_SLOT, 1);
        List<HuntAreaLevelInfo> areaRows = HuntAreaLevelInfoList;
        for (int i = 0; i < areaRows.Count; i++)
        {
            if (areaRows[i].unlockUserLevel == level) reward.AddReward(RewardType.HUNTAREA, i);
        }

        return reward;
    }

    /// <summary>Pays a bundle into the profile, type by type in the bundle's order.</summary>
    public void ClaimReward(RewardInfo rewardInfo)
    {
        UserInfo userInfo = RequireUserInfo();
        foreach (KeyValuePair<RewardType, long> reward in rewardInfo.RewardInfoDic)
        {
            switch (reward.Key)
            {
                case RewardType.GOLD:
                    userInfo.AddGold(reward.Value);
                    break;
                case RewardType.DIAMOND:
                    userInfo.AddDiamond(reward.Value);
                    break;
                case RewardType.HUNTAREA:
                    userInfo.AddHuntAreaId(GetHuntAreaInfo((int)reward.Value).id);
                    break;
                case RewardType.CANNON_SLOT:
                    userInfo.AddCannonSlot();
                    break;
            }
        }

        RequestSave();
    }

    /// <summary>Boxes left today; the first look of each local calendar day resets the count to five.</summary>
    public int GetDiamondBoxCount()
    {
        string today = localNow().ToString(CommonConstants.DAY_YYYYMMDD, CultureInfo.InvariantCulture);
        if (today != Preferences.GetString(GameConstants.DIAMOND_BOX_DATA_DATE_KEY, ""))
        {
            Preferences.SetString(GameConstants.DIAMOND_BOX_DATA_DATE_KEY, today);
            Preferences.SetInt(GameConstants.DIAMOND_BOX_DATA_COUNT_KEY, GameConstants.DIAMOND_BOX_INIT_COUNT);
        }

        return Preferences.GetInt(GameConstants.DIAMOND_BOX_DATA_COUNT_KEY, 0);
    }

    public bool UseDiamondBox()
    {
        int count = GetDiamondBoxCount();
        if (count <= 0) return false;
        Preferences.SetInt(GameConstants.DIAMOND_BOX_DATA_COUNT_KEY, count - 1);
        return true;
    }

    /// <summary>Diamonds in one box: uniform from 1 up to, not including, the last prize bound (20).</summary>
    public int GetDiamondBoxResult()
        => GameRandom.Range(1, GameConstants.DIAMOND_BOX_RESULT_SET[GameConstants.DIAMOND_BOX_RESULT_SET.Length - 1]);

    /// <summary>
    /// Writes the profile and the waiting boxes now, atomically, once the tutorial is complete; before
    /// that nothing is written (the log line still is), so a first run left inside the tutorial starts over.
    /// </summary>
    public void SaveFile()
    {
        GameLog.Debug("SaveFile !!!!!!!!!!!!!!!!");
        // After a failed start the profile in memory may be half made: the file on disk stays as it is.
        if (_userInfo == null || _saver == null || !GuideManager.IsGuided() || Runtime.Current.failure != null) return;
        _saver.SaveNow(_userInfo);
    }

    /// <summary>Asks for a write soon (at most one per second); the profile calls it after a change worth keeping.</summary>
    public void RequestSave() => _saver?.Request();

    /// <summary>The tutorial's end: the profile that earned the flag is written before the flag is; false when it could not be.</summary>
    internal bool SaveForTutorialEnd()
        => _userInfo != null && _saver != null && _saver.SaveNow(_userInfo);

    protected override void Awake()
    {
        _requestSave = RequestSave;
        UserInfoFeedback.requestSave = _requestSave;
    }

    protected override void OnDestroy()
    {
        if (UserInfoFeedback.requestSave == _requestSave) UserInfoFeedback.requestSave = null;
        _saver?.Dispose();
    }

    protected override void Update()
    {
        if (_userInfo == null || _saver == null || !GuideManager.IsGuided() || Runtime.Current.failure != null) return;
        _saver.Tick(Time.unscaledDeltaTime, _userInfo);
    }

    // What the board holds for the player beyond the profile: the boxes in the drop queue, the level-ups not yet shown.
    private static void CollectWaiting(List<DropBoxRecord> boxes, List<int> levelUps)
    {
        UIDropCannon.FindLive()?.CopyWaiting(boxes);
        UIMergeManager.FindLive()?.LevelUps.CopyPending(levelUps);
    }

    // The player hears of it once per run of failures, in play; at quit the host says it on the terminal.
    private static void OnSaveFailed(string reason)
    {
        if (Runtime.Current.quitRequested) return;
        UIPopupManager.Instance.OpenPopupInstant(GameText.Get(LocalizationTextKey.SAVE_FAILED), true, null);
    }

    protected override void OnApplicationPause(bool paused)
    {
        GameLog.Debug("OnApplicationPause");
        if (paused) SaveFile();
    }

    protected override void OnApplicationQuit()
    {
        GameLog.Debug("OnApplicationQuit");
        SaveFile();
    }

    private static string? Fingerprint(string path)
    {
        try
        {
            return WaitingRewardsFile.Fingerprint(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>
    /// Reads the save file. A file that is not a sound profile (it does not decode, or is far larger
    /// than any profile) is moved aside under a new name (never deleted) and logged, and the caller
    /// starts a new profile. A file that cannot be read at all raises
    /// <see cref="SaveFileUnreadableException"/>: the start-up stops rather than risk saving over it.
    /// </summary>
    private UserInfo? LoadSaveFile()
    {
        string path = SaveFilePath;
        byte[] bytes;
        try
        {
            if (Directory.Exists(path)) throw new SaveFileUnreadableException(path, "it is a folder, not a file");
            long length = new FileInfo(path).Length;
            if (length > MAX_SAVE_BYTES)
            {
                KeepAside(path, "it is " + length + " bytes, far more than any profile");
                return null;
            }

            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SaveFileUnreadableException(path, e.Message, e);
        }

        try
        {
            return ObjectUtil.FromByteArray<UserInfo>(bytes);
        }
        catch (NrbfFormatException e)
        {
            KeepAside(path, e.Message);
        }

        return null;
    }

    private static void KeepAside(string path, string reason)
    {
        try
        {
            string kept = AtomicFile.KeepAside(path);
            GameLog.Error("user save file damaged (" + reason + "); kept it as " + kept + " and started a new profile");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GameLog.Error("user save file damaged (" + reason + ") and could not be moved aside: " + e.Message);
        }
    }

    private UserInfo CreateNewUserInfo()
    {
        DbDataInfo rows = MasterData.DbDataInfo;
        string firstAreaId = rows.HuntAreaLevelInfoList.Count > 0 ? rows.HuntAreaLevelInfoList[0].id : "";
        if (firstAreaId.Length == 0) GameLog.Error("hunt_area_info has no rows: the new profile has no hunt area");
        return new UserInfo(rows.UserInitInfo, firstAreaId);
    }

    private UserInfo RequireUserInfo()
        => _userInfo ?? throw new InvalidOperationException("DataManager has no profile yet: its Initailize task has not run");

    private static MasterData LoadRegisteredMasterData()
    {
        MasterData? registered = ObjectUtil.ResourceLoad<MasterData>(MasterData.RESOURCE_PATH);
        if (registered != null) return registered;
        GameLog.Error("DataManager has no master data: none set by the scene and none registered at " + MasterData.RESOURCE_PATH);
        return new MasterData();
    }
}

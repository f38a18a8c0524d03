using System.Globalization;
using Cindervault.Engine.Core;

namespace Cindervault.Game;

/// <summary>
/// Offline earnings in the main scene: measures the board's kill gold per second while the player fights
/// (<see cref="KillGoldMeter"/>), remembers it and the last-seen time in preferences at pause and quit, and
/// welcomes the player back with the gold of the time away, once at the start of play after the tutorial and
/// again on each return from a pause. At the start the time away runs from the later of the remembered moment
/// and the save file's last write: after a crash the profile is the last autosave's, and the play lost since
/// is paid as time away rather than the whole time since the last clean quit. The gold is paid when the popup
/// opens, so a popup left unanswered loses nothing; its advert pays it once more.
/// </summary>
public sealed class OfflineEarningsManager : Behaviour
{
    public const string PREF_LAST_SEEN = "offline.lastSeenUtc";
    public const string PREF_GOLD_PER_SECOND = "offline.goldPerSecond";

    private readonly KillGoldMeter _meter = new();
    private bool _welcomed;
    private DateTime? _savedAt;

    /// <summary>The main scene's manager; null outside it.</summary>
    public static OfflineEarningsManager? Instance => SceneSingleton<OfflineEarningsManager>.Registered();

    /// <summary>The wall clock in UTC; tests move it.</summary>
    public Func<DateTime> utcNow { get; set; } = () => DateTime.UtcNow;

    /// <summary>The last welcome's payout (NONE until one paid).</summary>
    public OfflinePayout lastPayout { get; private set; } = OfflinePayout.NONE;

    /// <summary>The earning rate offline time is paid at: the measured one once enough fighting was seen, else the remembered one.</summary>
    public double goldPerSecond => _meter.isTrusted ? _meter.goldPerSecond : Math.Max(0f, Preferences.GetFloat(PREF_GOLD_PER_SECOND));

    internal KillGoldMeter meter => _meter;

    // Before the start-up reads the profile and its saver writes it again.
    protected override void Awake()
    {
        SceneSingleton<OfflineEarningsManager>.Register(this);
        string save = DataManager.SaveFilePath;
        if (File.Exists(save)) _savedAt = File.GetLastWriteTimeUtc(save);
    }

    protected override void OnDestroy()
    {
        SceneSingleton<OfflineEarningsManager>.Release(this);
    }

    // Fighting time is the main scene in play after the tutorial; the first such frame with no text table still loading
    // is the return from the last session (the popup writes the time away in the player's language).
    protected override void Update()
    {
        if (!IsInPlay()) return;
        if (!_welcomed && !LocalizationManager.Instance.IsLoading)
        {
            _welcomed = true;
            Welcome(Latest(ReadLastSeen(), _savedAt));
        }
        _meter.Advance(Time.deltaTime);
    }

    /// <summary>The gold of a kill, as it is paid.</summary>
    public void OnKillGold(long gold)
    {
        if (IsInPlay()) _meter.AddGold(gold);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!_welcomed) return;
        if (paused) Remember();
        else if (IsInPlay()) Welcome(ReadLastSeen());
    }

    protected override void OnApplicationQuit()
    {
        if (_welcomed) Remember();
    }

    /// <summary>Writes the last-seen time (now) and the rate into the preferences and saves them.</summary>
    public void Remember()
    {
        Preferences.SetString(PREF_LAST_SEEN, utcNow().ToString("o", CultureInfo.InvariantCulture));
        Preferences.SetFloat(PREF_GOLD_PER_SECOND, (float)goldPerSecond);
        Preferences.Save();
    }

    /// <summary>Pays the time since <paramref name="lastSeen"/> and opens the popup; the last-seen time becomes now either way.</summary>
    private void Welcome(DateTime? lastSeen)
    {
        DateTime now = utcNow();
        Preferences.SetString(PREF_LAST_SEEN, now.ToString("o", CultureInfo.InvariantCulture));
        if (lastSeen == null) return;
        OfflinePayout payout = OfflineEarnings.Compute(lastSeen.Value, now, goldPerSecond);
        if (!payout.pays || UserInfo.Data is not { } profile) return;
        profile.AddGold(payout.gold);
        lastPayout = payout;
        GameLog.Debug("Offline earnings: " + payout.gold.ToString(CultureInfo.InvariantCulture) + " gold for "
            + payout.counted.TotalMinutes.ToString("0", CultureInfo.InvariantCulture) + " min away");
        UIPopupManager.Instance.OpenPopupOfflineEarnings(payout, null);
    }

    private static DateTime? Latest(DateTime? a, DateTime? b) => a == null ? b : b == null || a >= b ? a : b;

    private static DateTime? ReadLastSeen()
    {
        string text = Preferences.GetString(PREF_LAST_SEEN);
        return DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out DateTime seen) && seen.Kind == DateTimeKind.Utc
            ? seen
            : null;
    }

    private static bool IsInPlay() => MergeGameManager.Instance?.GameStatus == MergeGameStatus.PLAY && GuideManager.IsGuided();
}

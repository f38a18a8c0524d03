using System.Globalization;
using Cindervault.Engine.Core;

namespace Cindervault.Game;

/// <summary>
/// Writes the profile and the waiting drop boxes while the game plays: every <see cref="AUTOSAVE_SECONDS"/>
/// of play, and soon after each moment a player would hate to lose (<see cref="Request"/>), never more than
/// once per <see cref="MIN_SECONDS_BETWEEN_WRITES"/>. The frame only copies the profile into a second one
/// kept for the purpose (no allocation once its lists have grown); encoding and the atomic writes run on
/// a pool thread. A pause or quit writes on the calling thread, after any write in flight.
/// </summary>
public sealed class ProfileSaver : IThreadPoolWorkItem
{
    public const float AUTOSAVE_SECONDS = 30f;
    public const float MIN_SECONDS_BETWEEN_WRITES = 1f;

    /// <summary>The debug line of each write started in play, followed by the play time.</summary>
    public const string AUTOSAVE_LOG = "autosave: writing the profile at play time";

    private readonly string _savePath;
    private readonly string _boxesPath;

    // The frame's copy, read by the writer between the copy and the end of its write, and by nobody else.
    private readonly UserInfo _copy = UserInfo.CreateCopyTarget();
    private readonly List<UserCannonInfo> _spareCannons = new();
    private readonly List<UserHuntAreaInfo> _spareAreas = new();
    private readonly List<DropBoxRecord> _boxes = new();
    private readonly ManualResetEventSlim _idle = new(initialState: true);

    // What is on disk now: the writer's own, set after each whole write.
    private string? _savedFingerprint;
    private DropBoxRecord[]? _savedBoxes;

    private volatile string? _failure;
    private int _writeCount;
    private float _sinceWrite = MIN_SECONDS_BETWEEN_WRITES;
    private float _sinceAutosave;
    private bool _requested;

    /// <param name="savedFingerprint">The fingerprint of the save read at start-up, null when there was none.</param>
    /// <param name="savedBoxes">The boxes restored with it.</param>
    public ProfileSaver(string savePath, string boxesPath, string? savedFingerprint, DropBoxRecord[] savedBoxes)
    {
        _savePath = savePath;
        _boxesPath = boxesPath;
        _savedFingerprint = savedFingerprint;
        _savedBoxes = savedFingerprint == null ? null : savedBoxes;
    }

    /// <summary>Whole writes finished (or failed) so far.</summary>
    public int WriteCount => Volatile.Read(ref _writeCount);

    /// <summary>Asks for a write soon: at once, or one second after the last one.</summary>
    public void Request() => _requested = true;

    /// <summary>Run every frame of play: starts the due write on a pool thread and reports a failed one.</summary>
    public void Tick(float deltaTime, UserInfo profile, UIDropCannon? drops)
    {
        ReportFailure();
        _sinceWrite += deltaTime;
        _sinceAutosave += deltaTime;
        if (_sinceAutosave >= AUTOSAVE_SECONDS) _requested = true;
        if (!_requested || _sinceWrite < MIN_SECONDS_BETWEEN_WRITES || !_idle.IsSet) return;
        TakeCopy(profile, drops);
        ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
        // A development run says when: the killed-process checks read it. A player's build builds no text here.
        if (GameLog.IsEnabled(LogLevel.DEBUG))
            GameLog.Debug(string.Create(CultureInfo.InvariantCulture, $"{AUTOSAVE_LOG} {Time.unscaledTime:F2} s"));
    }

    /// <summary>Writes now on this thread, after any write in flight; false when it failed (the log says why).</summary>
    public bool SaveNow(UserInfo profile, UIDropCannon? drops)
    {
        _idle.Wait();
        ReportFailure();
        TakeCopy(profile, drops);
        Execute();
        return !ReportFailure();
    }

    private void TakeCopy(UserInfo profile, UIDropCannon? drops)
    {
        profile.CopyTo(_copy, _spareCannons, _spareAreas);
        _boxes.Clear();
        drops?.CopyWaiting(_boxes);
        _requested = false;
        _sinceWrite = 0f;
        _sinceAutosave = 0f;
        _idle.Reset();
    }

    /// <summary>The write itself: the boxes paired with the new save and the one on disk, then the save.</summary>
    public void Execute()
    {
        try
        {
            byte[] save = UserInfoStream.Write(_copy);
            string fingerprint = WaitingBoxesFile.Fingerprint(save);
            DropBoxRecord[] boxes = _boxes.ToArray();
            AtomicFile.WriteAllBytes(_boxesPath, WaitingBoxesFile.Encode(fingerprint, boxes, _savedFingerprint, _savedBoxes));
            AtomicFile.WriteAllBytes(_savePath, save);
            _savedFingerprint = fingerprint;
            _savedBoxes = boxes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _failure = e.Message;
        }
        finally
        {
            Interlocked.Increment(ref _writeCount);
            _idle.Set();
        }
    }

    // On the main thread: the log is not the writer's to touch.
    private bool ReportFailure()
    {
        string? failure = _failure;
        if (failure == null) return false;
        _failure = null;
        GameLog.Error("SaveFile failed " + _savePath + " : " + failure);
        return true;
    }
}

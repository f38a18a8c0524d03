using System.Globalization;
using Cindervault.Engine.Core;

namespace Cindervault.Game;

/// <summary>
/// Writes the profile and the waiting rewards beside it while the game plays: every <see cref="AUTOSAVE_SECONDS"/>
/// of play, and soon after each moment a player would hate to lose (<see cref="Request"/>), never more than
/// once per <see cref="MIN_SECONDS_BETWEEN_WRITES"/>. The frame only copies the profile into a second one
/// kept for the purpose (sized for the largest profile the tables allow, so no allocation); encoding and the atomic writes run on
/// a writer thread of its own, which waits between writes and ends after <see cref="WRITER_IDLE_SECONDS"/>
/// without one (steady play writes every 30 s, so it is made once). A pool thread would not do: the pool
/// retires idle threads and makes new ones from the thread that queues the work, here the frame's. A pause
/// or quit writes on the calling thread, after any write in flight.
/// </summary>
public sealed class ProfileSaver : IDisposable
{
    public const float AUTOSAVE_SECONDS = 30f;
    public const float MIN_SECONDS_BETWEEN_WRITES = 1f;
    public const int WRITER_IDLE_SECONDS = 120;

    /// <summary>The debug line of each write started in play, followed by the play time.</summary>
    public const string AUTOSAVE_LOG = "autosave: writing the profile at play time";

    /// <summary>The debug line of the first frame that sees a write finished, followed by the play time.</summary>
    public const string WRITTEN_LOG = "autosave: profile written by play time";

    private readonly string _savePath;
    private readonly string _waitingPath;
    private readonly Action<List<DropBoxRecord>, List<int>> _collectWaiting;

    private readonly ProfileRoom _room;

    // The frame's copy, read by the writer between the copy and the end of its write, and by nobody else.
    private readonly UserInfo _copy;
    private readonly List<UserCannonInfo> _spareCannons = new();
    private readonly List<UserHuntAreaInfo> _spareAreas = new();
    private readonly List<DropBoxRecord> _boxes;
    private readonly List<int> _levelUps = new();
    private readonly ManualResetEventSlim _idle = new(initialState: true);

    // The writer thread: alive while it waits for work or writes; guarded by the gate.
    private readonly object _gate = new();
    private readonly ThreadStart _writeLoop;
    private bool _writerAlive;
    private bool _workDue;
    private bool _disposed;

    // What is on disk now: the writer's own, set after each whole write.
    private string? _savedFingerprint;
    private WaitingRewards? _savedWaiting;

    private volatile string? _failure;
    private volatile bool _succeeded;
    private int _writeCount;
    private int _writesSeen;
    private float _sinceWrite = MIN_SECONDS_BETWEEN_WRITES;
    private float _sinceAutosave;
    private bool _requested;

    /// <param name="collectWaiting">Adds the waiting boxes and level-ups, oldest first, to the lists: called on the frame's thread.</param>
    /// <param name="savedFingerprint">The fingerprint of the save read at start-up, null when there was none.</param>
    /// <param name="savedWaiting">The waiting rewards restored with it.</param>
    /// <param name="room">The largest profile the copy holds without growing.</param>
    public ProfileSaver(string savePath, string waitingPath, Action<List<DropBoxRecord>, List<int>> collectWaiting,
        string? savedFingerprint, WaitingRewards savedWaiting, ProfileRoom room)
    {
        _room = room;
        _copy = UserInfo.CreateCopyTarget(room, _spareCannons, _spareAreas);
        _boxes = new List<DropBoxRecord>(room.waitingBoxes);
        _savePath = savePath;
        _waitingPath = waitingPath;
        _collectWaiting = collectWaiting;
        _savedFingerprint = savedFingerprint;
        _savedWaiting = savedFingerprint == null ? null : savedWaiting;
        _writeLoop = WriteLoop;
    }

    /// <summary>Why the writes fail, from the first failure until a write succeeds again; null while the file on disk is the latest.</summary>
    public string? LastFailure { get; private set; }

    /// <summary>Called on the main thread when a write fails after the last one succeeded (or none was tried).</summary>
    public Action<string>? failed { get; set; }

    /// <summary>Whole writes finished (or failed) so far.</summary>
    public int WriteCount => Volatile.Read(ref _writeCount);

    /// <summary>Asks for a write soon: at once, or one second after the last one.</summary>
    public void Request() => _requested = true;

    /// <summary>Run every frame of play: starts the due write on a pool thread and reports a failed one.</summary>
    public void Tick(float deltaTime, UserInfo profile)
    {
        ReportFailure();
        // Idle first: a write counts itself before it sets idle, so an idle writer's write is always counted here.
        bool idle = _idle.IsSet;
        int writes = WriteCount;
        if (writes != _writesSeen)
        {
            _writesSeen = writes;
            if (BuildManager.Instance.IsDevBuild() && GameLog.IsEnabled(LogLevel.DEBUG))
                GameLog.Debug(string.Create(CultureInfo.InvariantCulture, $"{WRITTEN_LOG} {Time.unscaledTime:F2} s"));
        }
        _sinceWrite += deltaTime;
        _sinceAutosave += deltaTime;
        if (_sinceAutosave >= AUTOSAVE_SECONDS) _requested = true;
        if (!_requested || _sinceWrite < MIN_SECONDS_BETWEEN_WRITES || !idle) return;
        TakeCopy(profile);
        HandToWriter();
        // A development run says when, here and once the write is seen finished (the killed-process checks read
        // both, on the game's clock); a player's build, whatever its log threshold, builds no text here.
        if (BuildManager.Instance.IsDevBuild() && GameLog.IsEnabled(LogLevel.DEBUG))
            GameLog.Debug(string.Create(CultureInfo.InvariantCulture, $"{AUTOSAVE_LOG} {Time.unscaledTime:F2} s"));
    }

    /// <summary>
    /// Encodes a copy of the profile and its waiting rewards once on a pool thread and writes nothing, so the
    /// first write on the frame's thread (the tutorial's end) finds the encoders compiled and their tables built.
    /// The copy is taken here, on the frame's thread; it is the pool thread's alone afterwards.
    /// </summary>
    public Task WarmUp(UserInfo profile)
    {
        var cannons = new List<UserCannonInfo>();
        var areas = new List<UserHuntAreaInfo>();
        UserInfo copy = UserInfo.CreateCopyTarget(_room, cannons, areas);
        profile.CopyTo(copy, cannons, areas);
        return Task.Run(() =>
        {
            byte[] save = UserInfoStream.Write(copy);
            WaitingRewardsFile.Encode(WaitingRewardsFile.Fingerprint(save), WaitingRewards.None, null, null);
            PreferencesStore.WarmUp();
        });
    }

    /// <summary>Writes now on this thread, after any write in flight; false when it failed (the log says why).</summary>
    public bool SaveNow(UserInfo profile)
    {
        _idle.Wait();
        ReportFailure();
        TakeCopy(profile);
        Execute();
        return !ReportFailure();
    }

    private void TakeCopy(UserInfo profile)
    {
        profile.CopyTo(_copy, _spareCannons, _spareAreas);
        _boxes.Clear();
        _levelUps.Clear();
        _collectWaiting(_boxes, _levelUps);
        _requested = false;
        _sinceWrite = 0f;
        _sinceAutosave = 0f;
        _idle.Reset();
    }

    /// <summary>Ends the writer thread once it has finished the write in hand.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            _disposed = true;
            Monitor.PulseAll(_gate);
        }
    }

    private void HandToWriter()
    {
        lock (_gate)
        {
            _workDue = true;
            if (_writerAlive)
            {
                Monitor.Pulse(_gate);
                return;
            }

            _writerAlive = true;
            new Thread(_writeLoop) { IsBackground = true, Name = "profile writer" }.Start();
        }
    }

    private void WriteLoop()
    {
        while (true)
        {
            lock (_gate)
            {
                while (!_workDue)
                {
                    if (_disposed || !Monitor.Wait(_gate, TimeSpan.FromSeconds(WRITER_IDLE_SECONDS)) && !_workDue)
                    {
                        _writerAlive = false;
                        return;
                    }
                }

                _workDue = false;
            }

            Execute();
        }
    }

    /// <summary>The write itself: the waiting rewards paired with the new save and with the one on disk, then the save.</summary>
    private void Execute()
    {
        try
        {
            byte[] save = UserInfoStream.Write(_copy);
            string fingerprint = WaitingRewardsFile.Fingerprint(save);
            var waiting = new WaitingRewards(_boxes.ToArray(), _levelUps.ToArray());
            AtomicFile.WriteAllBytes(_waitingPath, WaitingRewardsFile.Encode(fingerprint, waiting, _savedFingerprint, _savedWaiting));
            AtomicFile.WriteAllBytes(_savePath, save);
            _savedFingerprint = fingerprint;
            _savedWaiting = waiting;
            _succeeded = true;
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
        if (_succeeded)
        {
            _succeeded = false;
            LastFailure = null;
        }

        string? failure = _failure;
        if (failure == null) return false;
        _failure = null;
        GameLog.Error("SaveFile failed " + _savePath + " : " + failure);
        bool first = LastFailure == null;
        LastFailure = failure;
        if (first) failed?.Invoke(failure);
        return true;
    }
}

/*
 * Drives enumerators as cooperative tasks, one TaskRecord per task. Start takes a record from the
 * pool and steps it at once; Step advances the innermost enumerator until it yields something to
 * wait for, and SetWait stores that wait in the record. RunFrame and RunEndOfFrame then go over
 * the shared running list, and IsReady decides which records are stepped again. Finishing, failing
 * and stopping all end in Release, which makes old handles stale, and Compact later drops dead
 * records from the list and returns them to the pool.
 */
using System.Collections;

namespace Cindervault.Engine.Core;

internal enum WaitKind { None, NextFrame, ScaledTime, RealTime, EndOfFrame, Condition, Task }

/// <summary>One running stepwise task: a stack of enumerators (nested tasks) and what it waits for.</summary>
internal sealed class TaskRecord
{
    /// <summary>
    /// Goes up in Release, so a handle made for an earlier use no longer matches.
    /// </summary>
    public int generation;
    public bool alive;
    public Behaviour? owner;
    public readonly List<IEnumerator> stack = new(2);
    public WaitKind wait;
    public int readyFrame;
    /// <summary>
    /// Compared with the scaled or the real clock depending on wait; other waits leave a stale
    /// value here.
    /// </summary>
    public double wakeTime;
    public IYieldCondition? condition;
    public TaskHandle awaited;
    public Action<Exception>? onFailed;
}

/// <summary>
/// Runs stepwise tasks. A task's first step runs inside StartTask; each later step runs once per
/// frame (after Update), or after drawing for end-of-frame waits. A wait is never satisfied in the
/// frame it was yielded in, so "next frame" really means the next frame.
/// </summary>
public sealed class TaskScheduler
{
    private readonly Runtime _runtime;
    private readonly List<TaskRecord> _running = new(64);
    private readonly RecordPool<TaskRecord> _free = new();
    /// <summary>
    /// While true, dead records stay in _running, so indices hold and no record is reused in the
    /// middle of a pass.
    /// </summary>
    private bool _iterating;

    internal TaskScheduler(Runtime runtime) => _runtime = runtime;

    /// <summary>Number of live tasks, for tests and the console.</summary>
    public int count
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _running.Count; i++) if (_running[i].alive) n++;
            return n;
        }
    }

    internal TaskHandle Start(Behaviour owner, IEnumerator routine, Action<Exception>? onFailed = null)
    {
        TaskRecord r = _free.TryTake(out TaskRecord? reused) ? reused : new TaskRecord();
        r.alive = true;
        r.owner = owner;
        r.onFailed = onFailed;
        r.stack.Add(routine);
        r.wait = WaitKind.None;
        _running.Add(r);
        // Taken before the first step: a routine that ends in that step bumps the generation, and
        // a handle made afterwards would name the record's next use.
        var handle = new TaskHandle(r);
        Step(r);
        return handle;
    }

    internal void Stop(TaskHandle handle)
    {
        if (handle.isRunning) Kill(handle.record!);
    }

    internal void StopAllOf(Behaviour owner)
    {
        bool wasIterating = _iterating;
        _iterating = true; // keep indices stable while killing
        // Count is read afresh each turn, so a task that a finally block starts for the same owner
        // during the kills is stopped too.
        for (int i = 0; i < _running.Count; i++)
        {
            TaskRecord r = _running[i];
            if (r.alive && ReferenceEquals(r.owner, owner)) Kill(r);
        }
        _iterating = wasIterating;
        if (!_iterating) Compact();
    }

    /// <summary>Resumes every task whose wait is over, except end-of-frame waits.</summary>
    internal void RunFrame() => Run(endOfFrame: false);

    internal void RunEndOfFrame() => Run(endOfFrame: true);

    private void Run(bool endOfFrame)
    {
        _iterating = true;
        int frame = _runtime.Clock.frameCount;
        int n = _running.Count; // tasks started during this pass wait for the next one
        for (int i = 0; i < n; i++)
        {
            TaskRecord r = _running[i];
            if (!r.alive || frame < r.readyFrame) continue;
            // Each pass takes only its own kind of wait: end-of-frame waits in one, all others in
            // the other.
            if (endOfFrame != (r.wait == WaitKind.EndOfFrame)) continue;
            if (IsReady(r)) Step(r);
        }
        _iterating = false;
        Compact();
    }

    private bool IsReady(TaskRecord r)
    {
        switch (r.wait)
        {
            case WaitKind.ScaledTime: return _runtime.Clock.time >= r.wakeTime;
            case WaitKind.RealTime: return _runtime.Clock.realtimeSinceStartup >= r.wakeTime;
            case WaitKind.Condition:
                // A condition that throws fails its own task; returning false then keeps Run from
                // stepping the released record.
                try { return r.condition!.isDone; }
                catch (Exception e) { Fail(r, e); return false; }
            case WaitKind.Task: return !r.awaited.isRunning;
            default: return true;
        }
    }

    private void Step(TaskRecord r)
    {
        // Outside a pass, a task that stops itself goes back to the pool at once and may already
        // be running another routine when MoveNext returns, so alive alone is not enough to check.
        int generation = r.generation;
        while (r.alive && r.generation == generation)
        {
            IEnumerator top = r.stack[^1];
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e) { Fail(r, e); return; }
            if (!r.alive || r.generation != generation) return; // stopped from inside its own step

            if (!more)
            {
                r.stack.RemoveAt(r.stack.Count - 1);
                (top as IDisposable)?.Dispose();
                if (r.stack.Count == 0) { Finish(r); return; }
                continue; // the outer task goes on in the same step
            }

            object? yielded = top.Current;
            // Tested before SetWait, so an object that is both an enumerator and a condition runs
            // as a nested task. Its first step follows immediately, without a frame between.
            if (yielded is IEnumerator nested)
            {
                r.stack.Add(nested);
                continue;
            }
            SetWait(r, yielded);
            return;
        }
    }

    private void SetWait(TaskRecord r, object? yielded)
    {
        // The default for timed and plain waits: a 0.5 second wait yielded at frame 10, time 2.0,
        // gets readyFrame 11 and wakeTime 2.5, and even a zero wait skips to frame 11.
        r.readyFrame = _runtime.Clock.frameCount + 1;
        r.condition = null;
        switch (yielded)
        {
            case null:
                r.wait = WaitKind.NextFrame;
                break;
            case WaitForSeconds w:
                r.wait = WaitKind.ScaledTime;
                r.wakeTime = _runtime.Clock.time + w.seconds;
                break;
            case WaitForSecondsRealtime w:
                r.wait = WaitKind.RealTime;
                r.wakeTime = _runtime.Clock.realtimeSinceStartup + w.seconds;
                break;
            case WaitForEndOfFrame:
                r.wait = WaitKind.EndOfFrame;
                r.readyFrame = _runtime.Clock.frameCount; // the end of this very frame
                break;
            case IYieldCondition c:
                r.wait = WaitKind.Condition;
                r.condition = c;
                // The current frame, so a condition yielded before this frame's RunFrame is
                // already tested in that pass.
                r.readyFrame = _runtime.Clock.frameCount;
                break;
            case TaskHandle h:
                r.wait = WaitKind.Task;
                r.awaited = h;
                r.readyFrame = _runtime.Clock.frameCount;
                break;
            default:
                r.wait = WaitKind.NextFrame;
                break;
        }
    }

    private void Fail(TaskRecord r, Exception e)
    {
        if (r.owner != null) Lifecycle.ReportException(r.owner, "task", e);
        else EngineLog.Error($"Task threw {e.GetType().Name}: {e.Message}");
        // Read before Kill, because Release clears it; the handler runs once the task's handle
        // already reports it as ended.
        Action<Exception>? onFailed = r.onFailed;
        Kill(r);
        if (onFailed == null) return;
        try { onFailed(e); }
        catch (Exception inner) { EngineLog.Error($"Task failure handler threw {inner.GetType().Name}: {inner.Message}"); }
    }

    private void Finish(TaskRecord r) => Release(r);

    private void Kill(TaskRecord r)
    {
        // Dispose innermost first so nested finally blocks run in the natural order.
        for (int i = r.stack.Count - 1; i >= 0; i--)
        {
            try { (r.stack[i] as IDisposable)?.Dispose(); }
            catch (Exception e) { EngineLog.Error($"Task cleanup threw {e.GetType().Name}: {e.Message}"); }
        }
        Release(r);
    }

    private void Release(TaskRecord r)
    {
        r.alive = false;
        r.generation++;
        r.stack.Clear();
        r.owner = null;
        r.condition = null;
        r.awaited = default;
        r.onFailed = null;
        r.wait = WaitKind.None;
        if (!_iterating) Compact();
    }

    /// <summary>
    /// Keeps the survivors in start order: with A, dead B and C, C moves to index 1, B goes to the
    /// pool and one tail entry is removed.
    /// </summary>
    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < _running.Count; read++)
        {
            TaskRecord r = _running[read];
            if (r.alive) _running[write++] = r;
            else _free.Return(r);
        }
        _running.RemoveRange(write, _running.Count - write);
    }
}

using System.Collections;

namespace Cindervault.Engine.Core;

/// <summary>
/// A restartable stepwise task written as a list of steps: calls, waits and repeated checks, with a
/// closing step (<see cref="Finally"/>) that runs once at the end of every run, whether the run reached
/// its last step, was stopped, or lost its owner (disabled or destroyed). Built once, typically when its
/// owner is made; each <see cref="Run"/> stops the previous run (its closing step runs first) and starts
/// over from the first step, so a run allocates nothing.
///
/// Timing is that of a hand-written task: <see cref="Run"/> performs the steps up to the first wait at
/// once; a call or a check that succeeds goes straight on to the next step within the same frame; a wait
/// that yields null (from <see cref="Wait(Func{WaitForSeconds})"/>) is skipped. The closing step runs
/// inside the step that finished the run, or when the scheduler stops the task.
/// </summary>
public sealed class Routine : IEnumerator, IDisposable
{
    private enum StepKind { Call, Wait, WaitChosen, Until }

    private readonly struct Step(StepKind kind, Action? call, WaitForSeconds? wait, Func<WaitForSeconds?>? chooseWait, Func<bool>? check)
    {
        public readonly StepKind kind = kind;
        public readonly Action? call = call;
        public readonly WaitForSeconds? wait = wait;
        public readonly Func<WaitForSeconds?>? chooseWait = chooseWait;
        public readonly Func<bool>? check = check;
    }

    private readonly List<Step> _steps = new(4);
    private Action? _finally;
    private int _next;
    private bool _open;
    private TaskHandle _task;

    /// <summary>True while a run has not ended.</summary>
    public bool isRunning => _open && _task.isRunning;

    /// <summary>Runs <paramref name="call"/>, then goes straight on to the next step.</summary>
    public Routine Call(Action call)
    {
        ArgumentNullException.ThrowIfNull(call);
        _steps.Add(new Step(StepKind.Call, call, null, null, null));
        return this;
    }

    /// <summary>Waits the given scaled seconds (a shared wait object: nothing is made per run).</summary>
    public Routine Wait(WaitForSeconds wait)
    {
        ArgumentNullException.ThrowIfNull(wait);
        _steps.Add(new Step(StepKind.Wait, null, wait, null, null));
        return this;
    }

    /// <summary>Waits what <paramref name="choose"/> gives when the step is reached; null skips the wait.</summary>
    public Routine Wait(Func<WaitForSeconds?> choose)
    {
        ArgumentNullException.ThrowIfNull(choose);
        _steps.Add(new Step(StepKind.WaitChosen, null, null, choose, null));
        return this;
    }

    /// <summary>Calls <paramref name="check"/> until it returns true, waiting <paramref name="interval"/> after each false.</summary>
    public Routine Until(Func<bool> check, WaitForSeconds interval)
    {
        ArgumentNullException.ThrowIfNull(check);
        ArgumentNullException.ThrowIfNull(interval);
        _steps.Add(new Step(StepKind.Until, null, interval, null, check));
        return this;
    }

    /// <summary>The closing step: runs once when a run ends, however it ends.</summary>
    public Routine Finally(Action cleanup)
    {
        ArgumentNullException.ThrowIfNull(cleanup);
        _finally = cleanup;
        return this;
    }

    /// <summary>Stops the running run (its closing step runs), then starts from the first step as a task of <paramref name="owner"/>.</summary>
    public TaskHandle Run(Behaviour owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        Stop();
        _next = 0;
        _open = true;
        Current = null;
        _task = owner.StartTask(this);
        if (!_task.isValid) Close(); // an inactive owner starts no task; the run ends at once
        return _task;
    }

    /// <summary>Ends the running run, if any; its closing step runs.</summary>
    public void Stop()
    {
        if (_task.isRunning) Runtime.Current.Tasks.Stop(_task);
        Close();
    }

    public object? Current { get; private set; }

    bool IEnumerator.MoveNext()
    {
        while (_open && _next < _steps.Count)
        {
            Step step = _steps[_next];
            switch (step.kind)
            {
                case StepKind.Call:
                    _next++;
                    step.call!();
                    break;
                case StepKind.Wait:
                    _next++;
                    Current = step.wait;
                    return true;
                case StepKind.WaitChosen:
                    _next++;
                    WaitForSeconds? chosen = step.chooseWait!();
                    if (chosen == null) break;
                    Current = chosen;
                    return true;
                case StepKind.Until:
                    if (step.check!()) { _next++; break; }
                    Current = step.wait;
                    return true;
            }
        }
        Current = null;
        Close();
        return false;
    }

    void IEnumerator.Reset() => throw new NotSupportedException("A routine starts over with Run");

    /// <summary>The scheduler disposes a task that ends or is stopped: a run still open closes here.</summary>
    void IDisposable.Dispose() => Close();

    private void Close()
    {
        if (!_open) return;
        _open = false;
        Current = null;
        _finally?.Invoke();
    }
}

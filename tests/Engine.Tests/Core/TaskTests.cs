/*
 * Checks how the scheduler starts, suspends, resumes and ends tasks written as enumerators. Tests
 * start tasks on a host, advance the runtime by fixed steps and compare a log or the live task
 * count. Starting a task runs its first part at once; later parts run inside a step once the
 * yielded wait is over. Finishing, stopping, failing or losing the owner ends a task, which runs
 * its finally blocks and frees its record for another task, so handles and counts must survive
 * reuse. Tests that redirect the static log sink restore it in a finally block.
 */
using System.Collections;
using Cindervault.Engine.Core;

namespace Cindervault.Engine.Tests.Core;

public class TaskTests
{
    private sealed class Host : Behaviour;

    private readonly Runtime _rt = Runtime.CreateFresh();
    private readonly Host _host = new SceneObject("host").AddComponent<Host>();

    /// <summary>
    /// Logs its start inside StartTask and its end when the given wait is over, so a log shows
    /// exactly when the scheduler resumed it. A null wait means the next frame.
    /// </summary>
    private static IEnumerator Mark(List<string> log, object? wait, string label)
    {
        log.Add(label + ":start");
        yield return wait;
        log.Add(label + ":end");
    }

    [Theory]
    [InlineData(0.5f, 1.0f, 1.0f)]   // scaled wait at half speed takes twice as long in real time
    [InlineData(1.0f, 1.0f, 1.0f)]
    public void ScaledSecondsFollowTheTimeScale(float scale, float waitSeconds, float expectedScaled)
    {
        Time.timeScale = scale;
        var log = new List<string>();
        _host.StartTask(Mark(log, new WaitForSeconds(waitSeconds), "t"));
        double real = 0;
        // The limit of 10 s keeps a task that never resumes from hanging the test. At half speed a
        // wait of 1 s needs 1 / 0.5 = 2 s of real time, about 200 steps, with two steps of
        // tolerance either way.
        while (!log.Contains("t:end") && real < 10) { _rt.Step(0.01); real += 0.01; }
        Assert.InRange(real, expectedScaled / scale - 0.02, expectedScaled / scale + 0.02);
    }

    [Fact]
    public void RealSecondsIgnoreATimeScaleOfZero()
    {
        Time.timeScale = 0f;
        var log = new List<string>();
        _host.StartTask(Mark(log, new WaitForSeconds(0.1f), "scaled"));
        _host.StartTask(Mark(log, new WaitForSecondsRealtime(0.1f), "real"));
        // Runs 0.2 s, twice the wait, so the scaled task has had ample time and is held back by
        // the zero scale alone.
        for (int i = 0; i < 20; i++) _rt.Step(0.01);
        Assert.Contains("real:end", log);
        Assert.DoesNotContain("scaled:end", log);
    }

    [Fact]
    public void FirstStepRunsAtOnceAndNullWaitsExactlyOneFrame()
    {
        var log = new List<string>();
        _host.StartTask(Mark(log, null, "t"));
        Assert.Equal(new[] { "t:start" }, log);
        _rt.Step(0.01);
        Assert.Equal(new[] { "t:start", "t:end" }, log);
    }

    [Fact]
    public void NestedTaskRunsToItsEndBeforeTheOuterGoesOn()
    {
        var log = new List<string>();
        IEnumerator Outer()
        {
            log.Add("outer:start");
            yield return Mark(log, new WaitForSeconds(0.05f), "inner");
            log.Add("outer:end");
        }
        _host.StartTask(Outer());
        Assert.Equal(new[] { "outer:start", "inner:start" }, log); // the nested task's first step is part of the outer's
        // Three steps make 0.03 s, short of the inner wait of 0.05 s; the five below bring it to
        // 0.08 s, and the outer task goes on after the inner one ends.
        for (int i = 0; i < 3; i++) _rt.Step(0.01);
        Assert.Equal(new[] { "outer:start", "inner:start" }, log);
        for (int i = 0; i < 5; i++) _rt.Step(0.01);
        Assert.Equal(new[] { "outer:start", "inner:start", "inner:end", "outer:end" }, log);
    }

    [Fact]
    public void WaitingOnAHandleResumesAfterThatTaskEnds()
    {
        var log = new List<string>();
        TaskHandle inner = _host.StartTask(Mark(log, new WaitForSeconds(0.05f), "inner"));
        // Unlike a nested enumerator, the inner task was started by itself and runs on its own;
        // the outer one merely waits until the handle says it is over.
        IEnumerator Outer() { yield return inner; log.Add("outer:end"); }
        _host.StartTask(Outer());
        for (int i = 0; i < 10; i++) _rt.Step(0.01);
        Assert.Equal(new[] { "inner:start", "inner:end", "outer:end" }, log);
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    [InlineData("stopall")]
    public void TasksStopWithTheirOwnerAndRunFinally(string how)
    {
        bool cleaned = false, finished = false;
        IEnumerator Forever()
        {
            // Suspended inside the try, this iterator can reach its finally block only by being
            // disposed, which is what cleaned proves.
            try { while (true) yield return null; }
            finally { cleaned = true; }
        }
        IEnumerator Later() { yield return new WaitForSeconds(1f); finished = true; }
        _host.StartTask(Forever());
        _host.StartTask(Later());
        _rt.Step(0.01);
        switch (how)
        {
            case "disable": _host.enabled = false; break;
            case "deactivate": _host.gameObject.SetActive(false); break;
            case "destroy": EngineObject.Destroy(_host.gameObject); break;
            case "stopall": _host.StopAllTasks(); break;
        }
        // Two seconds, twice the wait in Later, so a task that survived would have set finished.
        // Destruction also needs the first of these steps, as it takes effect at the end of a
        // frame.
        for (int i = 0; i < 200; i++) _rt.Step(0.01);
        Assert.True(cleaned);
        Assert.False(finished);
        Assert.Equal(0, _rt.Tasks.count);
    }

    [Fact]
    public void AnOldHandleCannotStopTheRecordsNextTask()
    {
        var log = new List<string>();
        TaskHandle first = _host.StartTask(Mark(log, null, "a"));
        _rt.Step(0.01); // a ends; its record goes back to the pool
        TaskHandle second = _host.StartTask(Mark(log, null, "b"));
        Assert.False(first.isRunning);
        // The old handle may point at the record that now serves b; it has to be recognised as
        // stale and do nothing.
        _host.StopTask(first);
        Assert.True(second.isRunning);
        _rt.Step(0.01);
        Assert.Contains("b:end", log);
    }

    [Fact]
    public void EndOfFrameRunsAfterLateUpdateInTheSameFrame()
    {
        var log = new List<string>();
        var late = _host.gameObject.AddComponent<LateLogger>();
        late.log = log;
        // This extra frame logs one late of its own, which Skip(1) drops below, leaving the order
        // within the second frame.
        _rt.Step(0.01);
        IEnumerator Eof() { yield return WaitForEndOfFrame.Instance; log.Add("eof"); }
        _host.StartTask(Eof());
        _rt.Step(0.01);
        Assert.Equal(new[] { "late", "eof" }, log.Skip(1));
    }

    [Fact]
    public void SteadyYieldsDoNotAllocate()
    {
        // One wait object serves all twenty tasks, so the iterators create nothing per yield and
        // the bytes counted come from stepping them.
        var shared = new WaitForSeconds(0.02f);
        IEnumerator Poll() { while (true) { yield return shared; yield return null; } }
        for (int i = 0; i < 20; i++) _host.StartTask(Poll());
        for (int i = 0; i < 30; i++) _rt.Step(0.01);
        Assert.Equal(0, SteadyAllocation.Bytes(() => { for (int i = 0; i < 300; i++) _rt.Step(0.01); }));
    }

    [Theory]
    [InlineData(0.5f, 0.25, 2)]
    [InlineData(1.0f, 0.25, 4)]
    [InlineData(0.5f, 1.0, 1)]   // real time is not capped like the frame delta
    [InlineData(0f, 0.25, 1)]
    public void RealSecondsResumeInTheFirstFrameTheirTimeIsReached(float seconds, double dt, int expectedFrames)
    {
        // With scaled time stopped, progress can come from real time alone. Steps of 0.25 add up
        // exactly, so 0.5 s ends in frame 2 and 1 s in frame 4; a wait of 0 still takes one frame.
        Time.timeScale = 0f;
        var log = new List<string>();
        _host.StartTask(Mark(log, new WaitForSecondsRealtime(seconds), "t"));
        int frames = 0;
        while (!log.Contains("t:end") && frames < 100) { _rt.Step(dt); frames++; }
        Assert.Equal(expectedFrames, frames);
    }

    [Fact]
    public void StoppingByHandleEndsOnlyThatTaskAndRunsItsFinally()
    {
        var log = new List<string>();
        IEnumerator Forever(string name)
        {
            try { while (true) { log.Add(name); yield return null; } }
            finally { log.Add(name + ":finally"); }
        }
        TaskHandle a = _host.StartTask(Forever("a"));
        _host.StartTask(Forever("b"));
        _rt.Step(0.01);
        log.Clear();
        // Stopping disposes the iterator before StopTask returns, so a:finally is in the log
        // without another step.
        _host.StopTask(a);
        Assert.False(a.isRunning);
        Assert.Equal(new[] { "a:finally" }, log);
        _rt.Step(0.01);
        Assert.Equal(new[] { "a:finally", "b" }, log);
        Assert.Equal(1, _rt.Tasks.count);
    }

    // Frames from a task's start to its resumption, when started in Update and when started by
    // another task during the task pass. A condition or handle is checked from the next task pass
    // on, which for a task started in Update is later in the same frame; a task started during the
    // task pass waits for the next pass whatever it yields.
    [Theory]
    [InlineData("null", 1, 1)]
    [InlineData("condition", 0, 1)]
    [InlineData("handle", 0, 1)]
    [InlineData("endOfFrame", 0, 0)]
    public void ATaskStartedInUpdateOrInAnotherTaskResumesNoEarlierThanItsWaitAllows(string wait, int fromUpdate, int fromTask)
    {
        var resumed = new List<(string where, int frame)>();
        object? Wait() => wait switch
        {
            "null" => null,
            "condition" => new WaitUntil(() => true),
            "endOfFrame" => WaitForEndOfFrame.Instance,
            _ => default(TaskHandle), // an empty handle is already over
        };
        IEnumerator Probe(string where)
        {
            // Counts from the frame in which this task's first part runs, so 0 means it resumed
            // later in the same frame.
            int started = Time.frameCount;
            yield return Wait();
            resumed.Add((where, Time.frameCount - started));
        }
        // The first yield moves the inner StartTask into the task pass of the first step; hook
        // makes the same call from Update.
        IEnumerator Starter() { yield return null; _host.StartTask(Probe("task")); }
        var hook = _host.gameObject.AddComponent<UpdateAction>();
        hook.once = () => _host.StartTask(Probe("update"));
        _host.StartTask(Starter());
        for (int i = 0; i < 3; i++) _rt.Step(0.01);
        // Descending by name puts update before task, whichever resumed first.
        Assert.Equal(new[] { ("update", fromUpdate), ("task", fromTask) }, resumed.OrderByDescending(r => r.where).ToArray());
    }

    [Theory]
    [InlineData("start", 1)]
    [InlineData("start start", 2)]
    [InlineData("start finish start", 2)]
    [InlineData("start finish start start", 3)]
    [InlineData("start start stop", 1)]
    [InlineData("finish finish start start start", 3)]
    public void CountMatchesTheLiveTasksAndPooledRecordsServeOneTaskEach(string script, int expected)
    {
        // Each one-element array is a counter shared by an iterator and the test, so ticks can be
        // tied to a particular handle.
        var live = new List<(TaskHandle handle, int[] ticks)>();
        IEnumerator Tick(int[] ticks) { while (true) { ticks[0]++; yield return null; } }
        IEnumerator OneFrame() { yield return null; }
        foreach (string step in script.Split(' '))
        {
            switch (step)
            {
                case "start":
                    var ticks = new int[1];
                    live.Add((_host.StartTask(Tick(ticks)), ticks));
                    break;
                case "finish":
                    // The task ends in the step below and leaves its record for the next start, so
                    // start finish start start leaves three tasks live although four were started.
                    _host.StartTask(OneFrame());
                    _rt.Step(0.01);
                    break;
                case "stop":
                    _host.StopTask(live[^1].handle);
                    live.RemoveAt(live.Count - 1);
                    break;
            }
            _rt.Step(0.01);
        }
        Assert.Equal(expected, _rt.Tasks.count);
        Assert.Equal(expected, live.Count(t => t.handle.isRunning));
        int[] before = live.Select(t => t.ticks[0]).ToArray();
        // Every live counter must rise by exactly one in a step; a record mixed up between two
        // tasks would show as a missing or an extra tick.
        _rt.Step(0.01);
        Assert.Equal(before.Select(b => b + 1), live.Select(t => t.ticks[0]));
    }

    [Fact]
    public void ATaskThatThrowsIsLoggedWithItsOwnerAndEndsAloneRunningItsFinally()
    {
        var lines = new List<string>();
        EngineLog.Sink = (_, m) => lines.Add(m);
        try
        {
            var log = new List<string>();
            IEnumerator Bad()
            {
                try { yield return null; throw new InvalidOperationException("boom"); }
                finally { log.Add("finally"); }
            }
            IEnumerator Good() { while (true) { log.Add("good"); yield return null; } }
            TaskHandle bad = _host.StartTask(Bad());
            _host.StartTask(Good());
            // Drops the good logged when the task started. The next step runs bad first, as it was
            // started first, so the log opens with its finally.
            log.Clear();
            _rt.Step(0.01);
            Assert.False(bad.isRunning); // ended in the step that threw
            Assert.Equal(1, _rt.Tasks.count);
            _rt.Step(0.01);
            Assert.False(bad.isRunning);
            Assert.Equal(new[] { "finally", "good", "good" }, log);
            Assert.Equal(1, _rt.Tasks.count);
            Assert.Contains(lines, l => l.Contains("Host.task") && l.Contains("'host'") && l.Contains("boom"));
            Assert.Single(lines); // a task with no failure handler reports its exception alone
        }
        finally { EngineLog.ResetSink(); }
    }

    // A failure handler hears of the exception once, after the task has ended, wherever in the task it was thrown.
    [Theory]
    [InlineData("first step")]
    [InlineData("later step")]
    [InlineData("nested task")]
    [InlineData("wait condition")]
    public void AFailedTasksHandlerGetsItsExceptionOnceAfterTheTaskEnded(string where)
    {
        EngineLog.Sink = (_, _) => { };
        try
        {
            IEnumerator Throw() { throw new InvalidOperationException(where); }
            IEnumerator Task()
            {
                if (where == "later step") yield return null;
                if (where == "nested task") yield return Throw();
                else if (where == "wait condition") yield return new WaitUntil(() => throw new InvalidOperationException(where));
                else throw new InvalidOperationException(where);
            }
            var heard = new List<(string message, int live)>();
            // The handler notes the live count at the moment it is called; 0 shows the failed task
            // had already been removed.
            _host.StartTask(Task(), e => heard.Add((e.Message, _rt.Tasks.count)));
            for (int i = 0; i < 3; i++) _rt.Step(0.01);
            Assert.Equal(new[] { (where, 0) }, heard);
        }
        finally { EngineLog.ResetSink(); }
    }

    // Code that throws while a task is being ended (a finally block run on stopping it, the task's own failure
    // handler) is logged; the task's outer finally blocks still run and the other tasks go on.
    [Theory]
    [InlineData("finally")]
    [InlineData("handler")]
    public void ThrowingWhileATaskEndsIsLoggedAndTheRestStillRuns(string thrower)
    {
        var lines = new List<string>();
        EngineLog.Sink = (_, m) => lines.Add(m);
        try
        {
            var log = new List<string>();
            IEnumerator Inner()
            {
                try { while (true) yield return null; }
                finally { if (thrower == "finally") throw new InvalidOperationException("inner finally"); }
            }
            IEnumerator Outer()
            {
                try
                {
                    yield return null;
                    if (thrower == "handler") throw new InvalidOperationException("task");
                    yield return Inner();
                }
                finally { log.Add("outer finally"); }
            }
            IEnumerator Tick() { while (true) { yield return null; log.Add("tick"); } }
            TaskHandle outer = _host.StartTask(Outer(), _ => throw new InvalidOperationException("handler"));
            _host.StartTask(Tick());
            _rt.Step(0.01);
            // In the finally case this disposes Inner, which throws, and then Outer. In the
            // handler case the task failed in the step above, so the call finds it already over.
            _host.StopTask(outer);
            _rt.Step(0.01);
            // false sorts before true and the sort is stable, so the outer finally comes first in
            // both cases, although stopping logs it between the two ticks.
            Assert.Equal(new[] { "outer finally", "tick", "tick" }, log.OrderBy(l => l == "tick"));
            Assert.Contains(lines, l => l.Contains(thrower == "finally" ? "inner finally" : "handler"));
            Assert.Equal(1, _rt.Tasks.count);
        }
        finally { EngineLog.ResetSink(); }
    }

    // The common restart: a task stops every task of its owner, itself included, and starts a fresh one.
    // The fresh task may get the stopped one's record; the stopped task's yield must not touch it.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ATaskThatStopsItsOwnersTasksAndStartsAnotherLeavesTheNewOneToItsOwnWait(bool fromTaskPass)
    {
        var log = new List<string>();
        IEnumerator Fresh() { log.Add("fresh:start"); yield return new WaitForSeconds(0.5f); log.Add("fresh:end"); }
        IEnumerator Restarter()
        {
            if (fromTaskPass) yield return null;
            // Stops the task that is running this very line. The code goes on to the next yield,
            // whose wait must not reach the record Fresh may now hold: a one-frame wait there
            // would end Fresh far too early.
            _host.StopAllTasks();
            _host.StartTask(Fresh());
            yield return null;
            log.Add("restarter:after");
        }
        _host.StartTask(Restarter());
        for (int i = 0; i < 5; i++) _rt.Step(0.01);
        Assert.Equal(new[] { "fresh:start" }, log);
        Assert.Equal(1, _rt.Tasks.count);
        for (int i = 0; i < 50; i++) _rt.Step(0.01);
        Assert.Equal(new[] { "fresh:start", "fresh:end" }, log);
    }

    // A task that switches its own owner off stops every task of it; tasks of other owners later in the
    // list still get their step in the same pass.
    [Fact]
    public void ATaskThatDisablesItsOwnerLeavesTheOtherOwnersTasksRunning()
    {
        var log = new List<string>();
        Host other = new SceneObject("other").AddComponent<Host>();
        // Disabling takes effect at once: mine, next in the list, is stopped before its turn, so
        // it logs nothing even in the first step.
        IEnumerator SwitchOff() { yield return null; _host.enabled = false; yield return null; log.Add("switched off task went on"); }
        IEnumerator Tick(string name) { while (true) { yield return null; log.Add(name); } }
        _host.StartTask(SwitchOff());
        _host.StartTask(Tick("mine"));
        other.StartTask(Tick("a"));
        other.StartTask(Tick("b"));
        _rt.Step(0.01);
        _rt.Step(0.01);
        Assert.Equal(new[] { "a", "b", "a", "b" }, log);
        Assert.Equal(2, _rt.Tasks.count);
    }

    // The scheduler disposes a task's enumerators when they end and when they are stopped, so one that
    // holds something (a pooled record, a closing step) gives it back either way, exactly once.
    [Theory]
    [InlineData("ends")]
    [InlineData("stopped")]
    public void AnEnumeratorThatIsDisposableIsDisposedOnceWhenItEndsOrIsStopped(string how)
    {
        // Two yields: the first step comes with StartTask, the second in the first frame. Without
        // a stop, the third call in the next frame returns false and the enumerator ends with
        // steps at 3, while Outer lives on in its 10 s wait.
        var inner = new CountingSteps(2);
        IEnumerator Outer() { yield return inner; yield return new WaitForSeconds(10f); }
        TaskHandle handle = _host.StartTask(Outer());
        _rt.Step(0.01);
        if (how == "stopped") _host.StopTask(handle);
        else _rt.Step(0.01);
        _rt.Step(0.01);
        Assert.Equal(1, inner.disposed);
        Assert.Equal(how != "stopped", inner.steps == 3);
    }

    /// <summary>
    /// Its Dispose counts calls, which an iterator could not show: a finally block runs once
    /// however often the iterator is disposed.
    /// </summary>
    private sealed class CountingSteps(int yields) : IEnumerator, IDisposable
    {
        public int steps;
        public int disposed;
        public object? Current => null;
        public bool MoveNext() => ++steps <= yields;
        public void Reset() => throw new NotSupportedException();
        public void Dispose() => disposed++;
    }

    private sealed class UpdateAction : Behaviour
    {
        public Action? once;
        protected internal override void Update()
        {
            Action? a = once;
            // Cleared before the call, so the action runs once even if it throws, and one that
            // sets once again is kept for the next Update.
            once = null;
            a?.Invoke();
        }
    }

    private sealed class LateLogger : Behaviour
    {
        public List<string>? log;
        protected internal override void LateUpdate() => log?.Add("late");
    }
}

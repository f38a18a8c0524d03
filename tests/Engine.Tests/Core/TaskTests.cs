/*
 * Checks the engine's tasks: iterators started on a behaviour with StartTask and moved on by
 * Runtime.Step, which uses each yielded value to decide when to resume them. Many tests use Mark,
 * which logs a line before and after a single wait, then step in small fixed amounts and read the
 * log. Time here comes from the step lengths, so nothing really sleeps. Other tests cover
 * ownership, handles, end-of-frame order and allocation.
 */
using System.Collections;
using Cindervault.Engine.Core;

namespace Cindervault.Engine.Tests.Core;

public class TaskTests
{
    private sealed class Host : Behaviour;

    /// <summary>
    /// Field initializers run from top to bottom, so the fresh runtime is in place before the host
    /// object is created. Keep this order.
    /// </summary>
    private readonly Runtime _rt = Runtime.CreateFresh();
    private readonly Host _host = new SceneObject("host").AddComponent<Host>();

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
        // The limit of 10 simulated seconds ends the loop if the task never finishes, so a stuck
        // task fails the range check below instead of hanging.
        while (!log.Contains("t:end") && real < 10) { _rt.Step(0.01); real += 0.01; }
        // At scale 0.5 a step of 0.01 adds only 0.005 scaled seconds, so a wait of 1 ends near 1.0
        // / 0.5 = 2 real seconds. The margin of 0.02 is two steps.
        Assert.InRange(real, expectedScaled / scale - 0.02, expectedScaled / scale + 0.02);
    }

    [Fact]
    public void RealSecondsIgnoreATimeScaleOfZero()
    {
        Time.timeScale = 0f;
        var log = new List<string>();
        _host.StartTask(Mark(log, new WaitForSeconds(0.1f), "scaled"));
        _host.StartTask(Mark(log, new WaitForSecondsRealtime(0.1f), "real"));
        // Twenty steps make 0.2 real seconds, twice the wait, while scaled time does not move at
        // all.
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
        // Three steps make 0.03 s, short of the inner wait of 0.05; the five further steps below
        // bring it to 0.08.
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
        // Yields the handle of a task that is already running on its own, unlike the nested case,
        // where the outer task yields the iterator itself.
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
            // This loop never ends by itself, so the finally block runs only if the runtime
            // disposes the iterator when it stops the task.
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
        // 200 steps make 2 s, twice the wait in Later, so finished would be true if that task had
        // survived. The steps also let the deferred Destroy take effect.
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
        // The old handle may point at a record that now serves the second task, so stopping
        // through it must have no effect.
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
        _rt.Step(0.01);
        IEnumerator Eof() { yield return WaitForEndOfFrame.Instance; log.Add("eof"); }
        // StartTask runs the iterator up to its yield at once, so it is already waiting when the
        // next step begins.
        _host.StartTask(Eof());
        _rt.Step(0.01);
        // Skips the "late" line logged by the step before the task was started.
        Assert.Equal(new[] { "late", "eof" }, log.Skip(1));
    }

    [Fact]
    public void SteadyYieldsDoNotAllocate()
    {
        // One wait object is yielded again and again, so the iterators allocate nothing themselves
        // and a nonzero result points at the engine.
        var shared = new WaitForSeconds(0.02f);
        IEnumerator Poll() { while (true) { yield return shared; yield return null; } }
        for (int i = 0; i < 20; i++) _host.StartTask(Poll());
        // Warm-up: code gets compiled and internal collections reach their size before the
        // measuring starts.
        for (int i = 0; i < 30; i++) _rt.Step(0.01);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++) _rt.Step(0.01);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private sealed class LateLogger : Behaviour
    {
        public List<string>? log;
        protected internal override void LateUpdate() => log?.Add("late");
    }
}

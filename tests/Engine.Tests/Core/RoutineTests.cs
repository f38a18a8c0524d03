/*
 * Checks the order, timing and clean-up of a routine by logging each step with the frame it ran
 * in. The constructor builds a fresh runtime, a host and one shared routine; a test starts it on
 * the host, advances frames through Steps and compares the log. Other tests build their own
 * routines to cover a skipped wait, a disabled owner and repeated runs without allocation.
 */
using Cindervault.Engine.Core;

namespace Cindervault.Engine.Tests.Core;

public class RoutineTests
{
    private sealed class Host : Behaviour;

    /// <summary>
    /// Two steps make up HALF, and 0.25 is exact in binary, so waits end on predictable frames.
    /// </summary>
    private const double DT = 0.25;
    private static readonly WaitForSeconds HALF = new(0.5f);

    /// <summary>
    /// Must stay above _host: initialisers run in textual order, and the scene object is created
    /// without being handed a runtime.
    /// </summary>
    private readonly Runtime _rt = Runtime.CreateFresh();
    private readonly Host _host = new SceneObject("host").AddComponent<Host>();
    private readonly List<string> _log = new();
    private readonly Routine _routine;
    /// <summary>
    /// Not reset between runs, so the condition turns true on the third check counted over all runs
    /// of this instance.
    /// </summary>
    private int _checks;

    public RoutineTests()
    {
        _routine = new Routine()
            .Call(() => _log.Add($"a@{Time.frameCount}"))
            .Wait(HALF)
            .Call(() => _log.Add($"b@{Time.frameCount}"))
            .Until(() => ++_checks == 3, HALF)
            .Call(() => _log.Add($"c@{Time.frameCount}"))
            .Finally(() => _log.Add($"end@{Time.frameCount}"));
    }

    private void Steps(int n)
    {
        for (int i = 0; i < n; i++) _rt.Step(DT);
    }

    [Fact]
    public void StepsRunInOrderWithTheirWaitsAndTheClosingStepEndsTheRun()
    {
        _routine.Run(_host);
        Assert.True(_routine.isRunning);
        Steps(12);
        // a at once; b after 0.5 s (frame 2); checks at frames 2, 4, 6, the third succeeds; c and the end at once.
        Assert.Equal(new[] { "a@0", "b@2", "c@6", "end@6" }, _log);
        Assert.False(_routine.isRunning);
        Assert.Equal(0, _rt.Tasks.count);
    }

    [Theory]
    [InlineData("stop", new[] { "a@0", "end@1" })]
    [InlineData("disable", new[] { "a@0", "end@1" })]
    [InlineData("deactivate", new[] { "a@0", "end@1" })]
    [InlineData("destroy", new[] { "a@0", "b@2", "end@2" })]   // destruction waits for the end of the frame
    [InlineData("restart", new[] { "a@0", "end@1", "a@1", "b@3" })]
    public void ARunCutShortStillRunsItsClosingStepOnceAndNoFurtherSteps(string how, string[] expected)
    {
        _routine.Run(_host);
        Steps(1);
        switch (how)
        {
            case "stop": _routine.Stop(); break;
            case "disable": _host.enabled = false; break;
            case "deactivate": _host.gameObject.SetActive(false); break;
            case "destroy": EngineObject.Destroy(_host.gameObject); break;
            // Runs again at frame 1 while the first run still waits: that run logs end@1 before
            // a@1, and b follows two frames later.
            case "restart": _routine.Run(_host); break;
        }
        Steps(3);
        Assert.Equal(expected, _log);
        _routine.Stop();
        // A further Stop adds nothing to a run that has ended; the restarted one is still checking
        // its condition, so it logs one more end.
        Assert.Equal(expected.Length + (how == "restart" ? 1 : 0), _log.Count);
    }

    [Fact]
    public void AChosenWaitOfNullIsSkippedAndAnInactiveOwnerEndsTheRunAtOnce()
    {
        WaitForSeconds? chosen = null;
        var routine = new Routine().Wait(() => chosen).Call(() => _log.Add("after")).Finally(() => _log.Add("end"));
        routine.Run(_host);
        Assert.Equal(new[] { "after", "end" }, _log);

        _log.Clear();
        chosen = HALF;
        _host.enabled = false;
        var lines = new List<string>();
        EngineLog.Sink = (_, m) => lines.Add(m);
        try { routine.Run(_host); }
        finally { EngineLog.ResetSink(); }
        Assert.Equal(new[] { "end" }, _log);
        Assert.False(routine.isRunning);
        Assert.Single(lines); // the owner's "task not started" warning
    }

    // Its task ends inside the task pass, so the next run needs the record that pass gave back.
    [Fact]
    public void RunningAgainAfterEachRunHasEndedAllocatesNothing()
    {
        var brief = new Routine().Wait(HALF).Call(() => { });
        void Rounds(int count)
        {
            for (int i = 0; i < count; i++)
            {
                brief.Run(_host);
                Steps(3);
                Assert.False(brief.isRunning);
            }
        }
        Rounds(10);
        Assert.Equal(0, SteadyAllocation.Bytes(() => Rounds(100)));
    }

    [Fact]
    public void RestartingEveryFewFramesAllocatesNothing()
    {
        // The condition is never true, so a run can't end by itself and the following Run has to
        // cut it short after three frames.
        var quiet = new Routine().Wait(HALF).Call(() => { }).Until(() => false, HALF).Finally(() => { });
        for (int i = 0; i < 10; i++) { quiet.Run(_host); Steps(3); }
        Assert.Equal(0, SteadyAllocation.Bytes(() => { for (int i = 0; i < 100; i++) { quiet.Run(_host); Steps(3); } }));
    }
}

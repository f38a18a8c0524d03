/*
 * Checks in which order the engine calls a behaviour's callbacks as objects are created, switched
 * on and off, destroyed and stepped, and that a throwing callback does not stop the others.
 * Recorder components write entries such as "a.Awake" into a list shared through the static
 * Recorder.log, and most tests compare that list with an expected sequence, often clearing it
 * first to drop the setup calls. Make builds the recorded objects, and frames pass only through
 * Runtime.Current.Step. xUnit creates a new instance of the class for each case, so each starts
 * with a fresh runtime and an empty list.
 */
using Cindervault.Engine.Core;

namespace Cindervault.Engine.Tests.Core;

public class LifecycleTests
{
    private readonly List<string> _log = new();

    public LifecycleTests()
    {
        Runtime.CreateFresh();
        // Recorder.log is static, so it must be pointed at this instance's list before any
        // recorder is made.
        Recorder.log = _log;
    }

    private static Recorder Make(string label, Transform? parent = null, bool active = true)
    {
        var go = new SceneObject(label, parent);
        // Deactivated before the component is added, because adding one to an active object runs
        // Awake and OnEnable at once.
        if (!active) go.SetActive(false);
        // Set before AddComponent, since Awake may run inside that call and already logs under
        // this label.
        Recorder.nextLabel = label;
        return go.AddComponent<Recorder>();
    }

    [Fact]
    public void CreationRunsAwakeEnableAtOnceAndStartBeforeFirstUpdate()
    {
        Make("a");
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, _log);
        Runtime.Current.Step(0.016);
        Runtime.Current.Step(0.016);
        // The second step adds only Update and LateUpdate: Start runs once.
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate", "a.Update", "a.LateUpdate" }, _log);
    }

    [Fact]
    public void ActivatingAParentWakesAllChildrenBeforeEnablingAny()
    {
        Recorder parent = Make("p", active: false);
        Make("c", parent.transform);
        // The child is active itself but sits under an inactive parent, so not even its Awake has
        // run.
        Assert.Empty(_log);
        parent.gameObject.SetActive(true);
        Assert.Equal(new[] { "p.Awake", "c.Awake", "p.OnEnable", "c.OnEnable" }, _log);
    }

    [Fact]
    public void OnDisableOnlyWhereOnEnableRan()
    {
        Recorder parent = Make("p");
        Recorder child = Make("c", parent.transform);
        child.gameObject.SetActive(false);
        _log.Clear();
        parent.gameObject.SetActive(false);
        // The child was switched off on its own earlier, so the parent going off and on again must
        // not reach it.
        Assert.Equal(new[] { "p.OnDisable" }, _log);
        _log.Clear();
        parent.gameObject.SetActive(true);
        Assert.Equal(new[] { "p.OnEnable" }, _log);
    }

    [Fact]
    public void BehaviourDeactivatingAnotherInOnEnableStopsItsEnable()
    {
        Recorder parent = Make("p", active: false);
        Recorder first = Make("a", parent.transform);
        Recorder second = Make("b", parent.transform);
        first.onEnableAction = _ => second.gameObject.SetActive(false);
        parent.gameObject.SetActive(true);
        // All three are woken before any is enabled, so b has its Awake by the time a's OnEnable
        // switches it off; b then logs neither OnEnable nor OnDisable.
        Assert.Equal(new[] { "p.Awake", "a.Awake", "b.Awake", "p.OnEnable", "a.OnEnable" }, _log);
        Assert.False(second.isActiveAndEnabled);
    }

    [Fact]
    public void DestroyIsDeferredToTheEndOfTheFrame()
    {
        Recorder a = Make("a");
        var killer = Make("k");
        Runtime.Current.Step(0.016);
        _log.Clear();
        EngineObject.Destroy(a.gameObject);
        // Destroy only asks for the removal; the object still gets the whole next frame, and its
        // OnDisable and OnDestroy come after every LateUpdate.
        Assert.True(EngineObject.IsAlive(a));
        Runtime.Current.Step(0.016);
        Assert.False(EngineObject.IsAlive(a));
        // The variable still holds a reference; the engine's == operator treats a destroyed object
        // as null.
        Assert.True(a == null);
        Assert.Equal(new[] { "a.Update", "k.Update", "a.LateUpdate", "k.LateUpdate", "a.OnDisable", "a.OnDestroy" }, _log);
        Assert.NotNull((object?)killer);
    }

    [Fact]
    public void DelayedDestroyWaitsScaledTime()
    {
        Recorder a = Make("a");
        EngineObject.Destroy(a.gameObject, 0.5f);
        // Four steps reach 0.4 s, short of the 0.5 s delay. The next one makes 0.51 s, clear of
        // the limit, so rounding cannot decide the result.
        for (int i = 0; i < 4; i++) Runtime.Current.Step(0.1);
        Assert.True(EngineObject.IsAlive(a));
        Runtime.Current.Step(0.11);
        Assert.False(EngineObject.IsAlive(a));
    }

    [Fact]
    public void DisabledBeforeStartStartsWhenEnabledAgain()
    {
        Recorder a = Make("a");
        a.enabled = false;
        Runtime.Current.Step(0.016);
        Assert.DoesNotContain("a.Start", _log);
        a.enabled = true;
        Runtime.Current.Step(0.016);
        Assert.Contains("a.Start", _log);
        // The missed Start stays due while the behaviour is disabled and runs once after it is
        // enabled again.
        Assert.Equal(1, _log.Count(l => l == "a.Start"));
    }

    [Fact]
    public void ThrowingCallbackIsLoggedAndTheFrameGoesOn()
    {
        var lines = new List<string>();
        EngineLog.Sink = (_, m) => lines.Add(m);
        try
        {
            var go = new SceneObject("bad");
            go.AddComponent<Thrower>();
            // Made after the throwing object, so its Update comes later in the same frame and
            // shows that the frame went on.
            Make("after");
            Runtime.Current.Step(0.016);
            Assert.Contains("after.Update", _log);
            Assert.Contains(lines, l => l.Contains("Thrower.Update") && l.Contains("'bad'"));
        }
        finally { EngineLog.ResetSink(); }
    }

    [Theory]
    [InlineData("deactivate", new[] { "p.OnDisable", "c.OnDisable", "g.OnDisable" })]
    [InlineData("destroy", new[] { "p.OnDisable", "c.OnDisable", "g.OnDisable", "p.OnDestroy", "c.OnDestroy", "g.OnDestroy" })]
    public void EndingAParentReachesEveryActiveDescendantAndStopsTheirUpdates(string how, string[] expected)
    {
        Recorder parent = Make("p");
        Recorder child = Make("c", parent.transform);
        Make("g", child.transform);
        Runtime.Current.Step(0.016);
        _log.Clear();
        if (how == "deactivate") parent.gameObject.SetActive(false);
        else EngineObject.DestroyImmediate(parent.gameObject);
        // This step must add nothing: the expected lists hold no Update from any of the three
        // levels.
        Runtime.Current.Step(0.016);
        Assert.Equal(expected, _log);
    }

    [Fact]
    public void ADisabledBehaviourGetsNoUpdateOrLateUpdateUntilEnabledAgain()
    {
        Recorder a = Make("a");
        Runtime.Current.Step(0.016);
        a.enabled = false;
        _log.Clear();
        Runtime.Current.Step(0.016);
        Assert.Empty(_log);
        a.enabled = true;
        Runtime.Current.Step(0.016);
        // Enabling again repeats OnEnable but neither Awake nor Start.
        Assert.Equal(new[] { "a.OnEnable", "a.Update", "a.LateUpdate" }, _log);
    }

    // What a behaviour does to itself in its Awake decides whether it is enabled: alone (added to an
    // active object) and in a batch (its inactive parent activated). A behaviour disabled before its
    // object wakes is woken but stays disabled.
    [Theory]
    [InlineData("disable", false, new[] { "c.Awake" }, false)]
    [InlineData("deactivate", false, new[] { "c.Awake" }, false)]
    [InlineData("toggle", false, new[] { "c.Awake", "c.OnEnable" }, true)]
    [InlineData("disable", true, new[] { "p.Awake", "c.Awake", "p.OnEnable" }, false)]
    [InlineData("deactivate", true, new[] { "p.Awake", "c.Awake", "p.OnEnable" }, false)]
    [InlineData("toggle", true, new[] { "p.Awake", "c.Awake", "c.OnEnable", "p.OnEnable" }, true)]
    [InlineData("disabledBefore", true, new[] { "p.Awake", "c.Awake", "p.OnEnable" }, false)]
    public void AwakeThatDisablesOrDeactivatesItsOwnBehaviourKeepsItFromBeingEnabled(string how, bool inBatch, string[] expected, bool updates)
    {
        // In a batch, "toggle" logs c.OnEnable before p.OnEnable: setting enabled back to true
        // inside Awake enables the child at once, ahead of the batch's enabling pass, which then
        // does not enable it a second time. "disabledBefore" has no Awake action; the child is
        // disabled from outside before its parent wakes it.
        Action<Recorder>? awake = how switch
        {
            "disable" => r => r.enabled = false,
            "deactivate" => r => r.gameObject.SetActive(false),
            "toggle" => r => { r.enabled = false; r.enabled = true; },
            _ => null,
        };
        Recorder? parent = inBatch ? Make("p", active: false) : null;
        // Set after the parent is made and before the child, so the child takes the action;
        // without a parent, its Awake runs inside Make.
        Recorder.nextAwakeAction = awake;
        Recorder child = Make("c", parent?.transform);
        if (how == "disabledBefore") child.enabled = false;
        parent?.gameObject.SetActive(true);
        Assert.Equal(expected, _log);

        Runtime.Current.Step(0.016);
        Assert.Equal(updates, _log.Contains("c.Update"));
        Assert.Equal(updates, child.isActiveAndEnabled);
    }

    [Fact]
    public void SwitchingATreeOffAndOnAgainAllocatesNothing()
    {
        // Nothing is recorded here, as a growing list would itself allocate.
        Recorder.log = null;
        Recorder parent = Make("p");
        Make("c", parent.transform);
        Make("g", parent.transform);
        void Toggle(int times)
        {
            for (int i = 0; i < times; i++) { parent.gameObject.SetActive(false); parent.gameObject.SetActive(true); }
        }
        // A warm-up, so that one-time costs such as compiling methods and growing buffers are over
        // before the measured rounds.
        Toggle(10);
        Assert.Equal(0, SteadyAllocation.Bytes(() => Toggle(100)));
    }

    // A lifecycle callback that throws is logged with its name and object; the behaviour's other
    // callbacks and its neighbours' still run.
    [Theory]
    [InlineData("Awake")]
    [InlineData("OnEnable")]
    [InlineData("OnDisable")]
    [InlineData("OnDestroy")]
    public void AThrowingLifecycleCallbackIsLoggedAndTheRestRun(string callback)
    {
        var lines = new List<string>();
        EngineLog.Sink = (_, m) => lines.Add(m);
        try
        {
            var go = new SceneObject("bad");
            // Chosen before AddComponent, which already runs Awake and OnEnable.
            LifecycleThrower.throwIn = callback;
            go.AddComponent<LifecycleThrower>();
            Recorder neighbour = Make("n", go.transform);
            go.SetActive(false);
            go.SetActive(true);
            EngineObject.Destroy(go);
            Runtime.Current.Step(0.016);
            // The neighbour's list is the same whichever callback throws: made, switched off,
            // switched on, one full frame, then removed at that frame's end.
            Assert.Equal(new[] { "n.Awake", "n.OnEnable", "n.OnDisable", "n.OnEnable", "n.Start", "n.Update", "n.LateUpdate", "n.OnDisable", "n.OnDestroy" }, _log);
            Assert.Contains(lines, l => l.Contains("LifecycleThrower." + callback) && l.Contains("'bad'"));
        }
        finally
        {
            // The field is static and would otherwise outlast this case.
            LifecycleThrower.throwIn = null;
            EngineLog.ResetSink();
        }
    }

    private sealed class LifecycleThrower : Behaviour
    {
        /// <summary>
        /// Names the one callback that throws; null lets them all pass. Each thread has its own
        /// value, so it must be set on the thread that runs the callbacks.
        /// </summary>
        [ThreadStatic] public static string? throwIn;

        private static void Maybe(string callback)
        {
            if (throwIn == callback) throw new InvalidOperationException(callback + " failed");
        }

        protected internal override void Awake() => Maybe("Awake");
        protected internal override void OnEnable() => Maybe("OnEnable");
        protected internal override void OnDisable() => Maybe("OnDisable");
        protected internal override void OnDestroy() => Maybe("OnDestroy");
    }

    private sealed class Thrower : Behaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }
}

/*
 * Checks when tweens start, advance, loop, pause and end, and which values and callbacks each
 * moment brings. A case makes a tween, plays quarter-second frames through Steps, then reads the
 * target, the handle or a log of callback names; the exact frame length lets a case name the very
 * frame in which a tween ends. The constructor gives each case a new runtime and the shared target
 * _go with its Swatch. Two tests swap EngineLog.Sink for a list of their own and reset it in a
 * finally block.
 */
using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Engine.Tweening;
using static Cindervault.Engine.Tests.Tweening.TweenKit;

namespace Cindervault.Engine.Tests.Tweening;

public class TweenTimingTests
{
    private readonly SceneObject _go;
    private readonly Swatch _swatch;

    public TweenTimingTests()
    {
        Runtime.CreateFresh();
        // The logging test looks for this name, in quotes, in the logged line, so a rename has to
        // be made in both places.
        _go = new SceneObject("target");
        _swatch = _go.AddComponent<Swatch>();
    }

    /// <summary>
    /// Each name needs an arm in Start, which throws ArgumentException for a name it does not know.
    /// </summary>
    public static TheoryData<string> Kinds => new() { "move", "moveLocal", "moveX", "moveLocalY", "scale", "rotate", "color", "alpha", "colorAlpha", "value", "valueVector3", "valueColor" };

    /// <summary>Starts a one-second tween of the named kind and returns a probe of its driven value.</summary>
    private (TweenHandle handle, Func<Vector4> read, Vector4 end) Start(string kind)
    {
        Transform t = _go.transform;
        // Three different coordinates, so a single-axis move that touched another axis would show:
        // moveX has to end on (0.7, 2, 3).
        t.localPosition = new Vector3(1, 2, 3);
        float value = 0f;
        Vector3 vector = Vector3.Zero;
        Color color = Color.white;
        // Each kind packs its value and its end into a Vector4, so one test can compare them all.
        // Ends such as 0.1 or -7.3 have no exact binary form, so start + (end - start) may round
        // away from them; the exact comparison asks for the end value itself. The value arms read
        // a local that the tween's callback fills.
        return kind switch
        {
            "move" => (Tween.Move(t, new Vector3(0.1f, -7.3f, 2.9f), 1f), () => V(t.position), V(new Vector3(0.1f, -7.3f, 2.9f))),
            "moveLocal" => (Tween.MoveLocal(t, new Vector3(-0.7f, 0.3f, 0f), 1f), () => V(t.localPosition), V(new Vector3(-0.7f, 0.3f, 0f))),
            "moveX" => (Tween.MoveX(t, 0.7f, 1f), () => V(t.position), V(new Vector3(0.7f, 2, 3))),
            "moveLocalY" => (Tween.MoveLocalY(t, -0.3f, 1f), () => V(t.localPosition), V(new Vector3(1, -0.3f, 3))),
            "scale" => (Tween.Scale(t, new Vector3(0.3f, 1.7f, 1f), 1f), () => V(t.localScale), V(new Vector3(0.3f, 1.7f, 1f))),
            "rotate" => (Tween.Rotate(t, new Vector3(0, 0, 90), 1f), () => V(t.localEulerAngles), V(new Vector3(0, 0, 90))),
            "color" => (Tween.Color(_swatch, new Color(0.1f, 0.3f, 0.7f, 0.9f), 1f), () => C(_swatch.color), new Vector4(0.1f, 0.3f, 0.7f, 0.9f)),
            "alpha" => (Tween.Alpha((IAlphaTweenTarget)_swatch, 0.3f, 1f), () => new Vector4(_swatch.alpha, 0, 0, 0), new Vector4(0.3f, 0, 0, 0)),
            "colorAlpha" => (Tween.Alpha((IColorTweenTarget)_swatch, 0.3f, 1f), () => C(_swatch.color), new Vector4(1, 1, 1, 0.3f)),
            "value" => (Tween.Value(_go, 0.1f, 0.7f, 1f, v => value = v), () => new Vector4(value, 0, 0, 0), new Vector4(0.7f, 0, 0, 0)),
            "valueVector3" => (Tween.Value(_go, new Vector3(1, 2, 3), new Vector3(-0.5f, 0.25f, 9f), 1f, v => vector = v), () => V(vector), V(new Vector3(-0.5f, 0.25f, 9f))),
            "valueColor" => (Tween.Value(_go, Color.white, new Color(0.2f, 0.4f, 0.6f, 0.8f), 1f, c => color = c), () => C(color), new Vector4(0.2f, 0.4f, 0.6f, 0.8f)),
            _ => throw new ArgumentException(kind),
        };
    }

    private static Vector4 V(Vector3 v) => new(v, 0);
    private static Vector4 C(Color c) => new(c.r, c.g, c.b, c.a);

    [Theory]
    [MemberData(nameof(Kinds))]
    public void CompletesInTheFrameItsTimeIsReachedAndLandsExactlyOnTheEndValue(string kind)
    {
        bool completed = false;
        (TweenHandle h, Func<Vector4> read, Vector4 end) = Start(kind);
        h.OnComplete(() => completed = true);

        Steps(3);
        Assert.True(h.isActive);
        Assert.False(completed);
        Assert.NotEqual(end, read());

        Steps(1);
        Assert.False(h.isActive);
        Assert.True(completed);
        if (kind == "rotate") Assert.True(Vector4.Distance(end, read()) < 1e-3f); // read back through a quaternion
        else Assert.Equal(end, read());
    }

    [Fact]
    public void DefaultEaseIsOutQuadAndLinearIsLinear()
    {
        var a = new SceneObject("a").transform;
        var b = new SceneObject("b").transform;
        Tween.MoveX(a, 1f, 1f);
        Tween.MoveX(b, 1f, 1f).SetEase(Ease.Linear);
        Steps(2);
        // Half-way, OutQuad gives 1 - (1 - 0.5)² = 0.75.
        Assert.Equal(0.75f, a.position.X, 5);
        Assert.Equal(0.5f, b.position.X, 5);
    }

    [Fact]
    public void DelayShiftsTheStartAndStartValuesAreReadWhenItStarts()
    {
        Transform t = _go.transform;
        var seen = new List<float>();
        TweenHandle h = Tween.MoveX(t, 10f, 1f).SetDelay(0.5f).SetEase(Ease.Linear).OnUpdate(seen.Add);
        Steps(1);
        Assert.Empty(seen);
        t.position = new Vector3(2, 0, 0); // moved before the tween starts: it starts from here
        Steps(1);
        Assert.Equal(2f, t.position.X, 5);
        Assert.Equal(new[] { 0f }, seen); // the frame that reaches the start time is its first
        // Two more frames put the clock at 1 s, half a second into the move: 2 + (10 - 2) × 0.5 =
        // 6.
        Steps(2);
        Assert.Equal(6f, t.position.X, 5);
        Steps(2);
        Assert.False(h.isActive);
        Assert.Equal(10f, t.position.X);
    }

    [Fact]
    public void AValueCallbackMayBeGivenAfterCreation()
    {
        float v = -1f;
        Tween.Value(_go, 2f, 4f, 1f).SetEase(Ease.Linear).OnValue(x => v = x);
        Steps(2);
        Assert.Equal(3f, v);
        Steps(2);
        Assert.Equal(4f, v);
    }

    [Fact]
    public void SetFromPutsTheTargetThereAtOnce()
    {
        Tween.MoveLocal(_go.transform, new Vector3(5, 0, 0), 1f).SetFrom(new Vector3(-5, 0, 0));
        Assert.Equal(new Vector3(-5, 0, 0), _go.transform.localPosition);
    }

    [Theory]
    [InlineData(LoopType.Restart, 2, 1.25, 0.25, 1f)]
    [InlineData(LoopType.Yoyo, 2, 1.25, 0.75, 0f)]
    [InlineData(LoopType.Yoyo, 3, 2.5, 0.5, 1f)]
    [InlineData(LoopType.Yoyo, 1, 0.5, 0.5, 1f)]
    public void LoopsRunTheirCyclesAndEndOnTheLastCyclesEnd(LoopType type, int cycles, double probeTime, float probeValue, float endValue)
    {
        float v = -1f;
        TweenHandle h = Tween.Value(null, 0f, 1f, 1f, x => v = x).SetEase(Ease.Linear).SetLoops(cycles, type);
        // Probing at 1.25 s lands a quarter into the second cycle: 0.25 for Restart, 1 - 0.25 =
        // 0.75 for Yoyo on its way back. An even number of Yoyo cycles ends on 0, an odd number on
        // 1. The rows' times are whole multiples of DT, so the casts drop nothing.
        Steps((int)(probeTime / DT));
        Assert.Equal(probeValue, v, 5);
        Steps((int)((cycles - probeTime) / DT));
        Assert.False(h.isActive);
        Assert.Equal(endValue, v);
    }

    /// <summary>
    /// The two legs meet in the fourth frame, at 1 s: Restart already reports the 0 of its new
    /// cycle there and shows 1 just once, at the very end, while Yoyo reports 1 at the turn and
    /// ends on 0.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, new[] { 0.25f, 0.5f, 0.75f, 0f, 0.25f, 0.5f, 0.75f, 1f })]
    [InlineData(LoopType.Yoyo, new[] { 0.25f, 0.5f, 0.75f, 1f, 0.75f, 0.5f, 0.25f, 0f })]
    public void OnUpdateSeesEveryFramesProgressAndTheFinalOneAtTheEnd(LoopType type, float[] expected)
    {
        var seen = new List<float>();
        float value = -1f;
        TweenHandle h = Tween.Value(null, 0f, 1f, 1f, x => value = x).SetEase(Ease.Linear)
            .SetLoops(2, type).OnUpdate(seen.Add);
        Steps(8);
        Assert.False(h.isActive);
        Assert.Equal(expected, seen);
        Assert.Equal(expected[^1], value); // the driven value follows the leg's direction too
    }

    [Fact]
    public void InfiniteLoopsNeverComplete()
    {
        bool completed = false;
        TweenHandle h = Tween.Value(null, 0f, 1f, 0.5f, _ => { }).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completed = true);
        Steps(40);
        Assert.True(h.isPlaying);
        Assert.False(completed);
    }

    [Fact]
    public void PauseFreezesProgressAndPlayResumesWhereItStopped()
    {
        Transform t = _go.transform;
        TweenHandle h = Tween.MoveX(t, 1f, 1f).SetEase(Ease.Linear);
        t.position = Vector3.Zero;
        Steps(2);
        h.Pause();
        Assert.False(h.isPlaying);
        Assert.True(h.isActive);
        // Two seconds of pause, twice the tween's length: if they counted as running time, the
        // frame after Play would end the tween instead of giving 0.75.
        Steps(8);
        Assert.Equal(0.5f, t.position.X, 5);
        h.Play();
        Steps(1);
        Assert.Equal(0.75f, t.position.X, 5);
        Steps(1);
        Assert.False(h.isActive);
        Assert.Equal(1f, t.position.X);
    }

    [Fact]
    public void RealTimeTweensRunAtTimeScaleZeroAndScaledOnesWait()
    {
        Time.timeScale = 0f;
        var real = new SceneObject("real").transform;
        var scaled = new SceneObject("scaled").transform;
        TweenHandle r = Tween.MoveX(real, 1f, 1f).SetUpdate(true);
        TweenHandle s = Tween.MoveX(scaled, 1f, 1f);
        Steps(4);
        Assert.False(r.isActive);
        Assert.Equal(1f, real.position.X);
        Assert.True(s.isActive);
        Assert.Equal(0f, scaled.position.X);
    }

    [Fact]
    public void ARealTimeTweenMadeWhileThePauseHasHeldScaledTimeStillRunsItsFullLength()
    {
        Steps(2);
        Time.timeScale = 0f;
        Steps(8); // the scaled clock stands two seconds behind the unscaled one now
        float v = -1f;
        // The clocks read 0.5 s scaled and 2.5 s unscaled. SetUpdate comes after creation, so the
        // start has to move onto the unscaled clock: with a start of 0.5 s, the next frame at 2.75
        // s would find the tween 2.25 s old and end it.
        TweenHandle h = Tween.Value(null, 0f, 1f, 1f, x => v = x).SetEase(Ease.Linear).SetUpdate(true);
        Steps(1);
        Assert.Equal(0.25f, v, 5);
        Steps(3);
        Assert.False(h.isActive);
        Assert.Equal(1f, v);
    }

    [Fact]
    public void PlayOnATweenThatIsRunningChangesNothing()
    {
        float v = -1f;
        TweenHandle h = Tween.Value(null, 0f, 1f, 1f, x => v = x).SetEase(Ease.Linear);
        Steps(2);
        h.Play();
        h.Pause();
        Steps(2);
        // The first Play makes up for the half-second pause. If the second did so again, the next
        // frame would give 0.25 and not 0.75.
        h.Play();
        h.Play();
        Steps(1);
        Assert.Equal(0.75f, v, 5);
    }

    [Fact]
    public void SpeedBasedMoveTakesDistanceOverSpeed()
    {
        Transform t = _go.transform;
        t.position = Vector3.Zero;
        TweenHandle h = Tween.MoveX(t, 3f, 99f).SetSpeed(2f);
        Steps(5);
        Assert.True(h.isActive);
        Steps(1);
        Assert.False(h.isActive);
        Assert.Equal(3f, t.position.X);
    }

    // Frames until a speed-based tween ends: an axis move takes its distance over the speed whichever way it
    // goes; a kind without a path keeps the duration it was given.
    [Theory]
    [InlineData("moveX", 1f, 3f, 4)]
    [InlineData("moveX", 3f, -1f, 8)]
    [InlineData("moveLocalY", -2f, 1f, 6)]
    [InlineData("scale", 0f, 5f, 4)]
    public void SpeedBasedTweensTakeTheirDistanceOverSpeedAndOthersKeepTheirDuration(string kind, float from, float to, int frames)
    {
        Transform t = _go.transform;
        t.localPosition = new Vector3(from, from, 0f);
        t.localScale = new Vector3(from, from, from);
        // At speed 2, moveX from 1 to 3 takes 2 / 2 = 1 s (4 frames), from 3 to -1 takes 4 / 2 = 2
        // s (8 frames), and moveLocalY from -2 to 1 takes 1.5 s (6 frames). The second case needs
        // the distance without its sign. Scale keeps its 1 s, though 5 / 2 would be 2.5 s.
        TweenHandle h = (kind switch
        {
            "moveX" => Tween.MoveX(t, to, 1f),
            "moveLocalY" => Tween.MoveLocalY(t, to, 1f),
            _ => Tween.Scale(t, new Vector3(to, to, to), 1f),
        }).SetSpeed(2f);
        Steps(frames - 1);
        Assert.True(h.isActive);
        Steps(1);
        Assert.False(h.isActive);
    }

    // Complete lands a Yoyo of two legs back on its start, whether it had begun or not.
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void CompletingAYoyoOfTwoLegsLandsOnItsStart(int framesFirst)
    {
        Transform t = _go.transform;
        t.position = new Vector3(2f, 0f, 0f);
        TweenHandle h = Tween.MoveX(t, 6f, 1f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo);
        Steps(framesFirst);
        // With no frame played the start value has not been read yet, so Complete has to take 2
        // from the transform before it can land there; after two frames the target stands at 4 and
        // has to go back.
        h.Complete();
        Assert.False(h.isActive);
        Assert.Equal(2f, t.position.X);
    }

    // Progress at one frame past the resume point after a pause of four frames: pausing twice keeps the first
    // pause's moment, and a change of time scale while paused (or a pause of the scaled clock under a real-time
    // tween) loses nothing and gains nothing.
    [Theory]
    [InlineData("twice", false, 1f, 0.75f)]
    [InlineData("slower", false, 0.5f, 0.625f)]
    [InlineData("stopped clock", true, 0f, 0.75f)]
    public void APausedTweenResumesWhereItWasPaused(string how, bool realTime, float scaleWhilePaused, float expected)
    {
        float v = -1f;
        TweenHandle h = Tween.Value(null, 0f, 1f, 1f, x => v = x).SetEase(Ease.Linear).SetUpdate(realTime);
        Steps(2);
        Assert.Equal(0.5f, v, 5);
        h.Pause();
        // The scale stays in force after Play. The tween stands at 0.5, and the one frame that
        // follows adds 0.25 at full speed, 0.125 at scale 0.5, and 0.25 for the real-time tween
        // although the scaled clock stands still.
        Time.timeScale = scaleWhilePaused;
        Steps(2);
        // If this second Pause replaced the first one's moment, the half second before it would
        // count as running time and the tween would end in the frame after Play.
        if (how == "twice") h.Pause();
        Steps(2);
        h.Play();
        Steps(1);
        Assert.Equal(expected, v, 5);
    }

    [Fact]
    public void IsTweeningAsksAboutTheObjectOfAComponentToo()
    {
        var other = new SceneObject("other");
        Tween.MoveX(_go.transform, 1f, 1f);
        Assert.True(Tween.IsTweening(_go));
        Assert.True(Tween.IsTweening(_go.transform));
        // The tween was made on the transform, yet a sibling component finds it too: the question
        // goes by the owning object.
        Assert.True(Tween.IsTweening(_swatch));
        Assert.False(Tween.IsTweening(other));
        Assert.False(Tween.IsTweening(other.transform));
    }

    // A target whose colour cannot be read or written ends its tween where that happens, without OnComplete
    // (except Complete, which still completes), and logs the failure; the frame and other tweens go on.
    [Theory]
    [InlineData("setFrom", "kill")]
    [InlineData("start", "kill")]
    [InlineData("update", "kill")]
    [InlineData("complete", "complete kill")]
    public void ATargetThatThrowsEndsOnlyItsTweenAndIsLogged(string where, string expected)
    {
        var lines = new List<string>();
        // The sink belongs to EngineLog and not to this test, so the finally block has to reset it
        // even when an assertion fails.
        EngineLog.Sink = (_, m) => lines.Add(m);
        try
        {
            var log = new List<string>();
            var brittle = _go.AddComponent<Brittle>();
            // The flags pick the call that fails: the getter when the start colour is read in the
            // first frame, or the setter inside SetFrom, in the first frame's write or in
            // Complete's jump to the end.
            brittle.throwOnGet = where == "start";
            brittle.throwOnSet = where is "setFrom" or "update" or "complete";
            float v = 0f;
            TweenHandle good = Tween.Value(null, 0f, 1f, 1f, x => v = x);
            TweenHandle h = Tween.Color(brittle, Color.black, 1f).OnComplete(() => log.Add("complete")).OnKill(() => log.Add("kill"));
            if (where == "setFrom") h.SetFrom(Color.white);
            if (where == "complete") h.Complete();
            Assert.Equal(where is "setFrom" or "complete", !h.isActive); // these two end on the spot
            Steps(1);
            Assert.False(h.isActive);
            Assert.Equal(expected, string.Join(' ', log));
            Assert.Contains(lines, l => l.Contains("brittle"));
            Steps(3);
            Assert.False(good.isActive);
            Assert.Equal(1f, v);
        }
        finally { EngineLog.ResetSink(); }
    }

    /// <summary>
    /// A colour target whose accessors fail on demand. Both messages carry the word that the test
    /// looks for in the log, and a failing set leaves _color as it was, because the throw comes
    /// before the assignment.
    /// </summary>
    private sealed class Brittle : Component, IColorTweenTarget
    {
        public bool throwOnGet, throwOnSet;
        private Color _color = Color.white;

        public Color color
        {
            get => throwOnGet ? throw new InvalidOperationException("brittle get") : _color;
            set => _color = throwOnSet ? throw new InvalidOperationException("brittle set") : value;
        }
    }

    [Fact]
    public void ZeroSecondDelayMadeInUpdateFiresInTheNextFrameNotThisOne()
    {
        var hook = _go.AddComponent<UpdateHook>();
        int firedInFrame = -1;
        int madeInFrame = -1;
        // The hook runs inside the first frame's Update, when a zero delay is already due. If the
        // delay never fires, firedInFrame stays at -1, which cannot equal madeInFrame + 1 once
        // madeInFrame is positive.
        hook.once = () =>
        {
            madeInFrame = Time.frameCount;
            Tween.Delay(0f, () => firedInFrame = Time.frameCount, hook);
        };
        Steps(3);
        Assert.True(madeInFrame > 0);
        Assert.Equal(madeInFrame + 1, firedInFrame);
    }

    // A duration that is no number, endless, negative or zero (even looping for ever) makes a tween that
    // lands on its end in its first frame, never a target put on NaN or a tween that never ends.
    [Theory]
    [InlineData(float.NaN, 1)]
    [InlineData(float.PositiveInfinity, 1)]
    [InlineData(-1f, 1)]
    [InlineData(0f, -1)]
    public void ADurationThatIsNoTimeEndsTheTweenInItsFirstFrame(float duration, int loops)
    {
        Transform t = _go.transform;
        bool completed = false;
        // The row with SetLoops(-1) has to complete as well, unlike an endless loop with a real
        // duration: cycles of zero length would never bring a later frame in which to stop.
        TweenHandle h = Tween.MoveX(t, 4f, duration).SetLoops(loops).OnComplete(() => completed = true);
        Steps(1);
        Assert.False(h.isActive);
        Assert.True(completed);
        Assert.Equal(4f, t.position.X);
    }

    // After a pause of the scaled clock the two clocks stand apart; a tween made then runs its full length on
    // the clock it follows.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ATweenMadeAfterTheClocksDriftedApartRunsItsFullLength(bool realTime)
    {
        Steps(2);
        Time.timeScale = 0f;
        Steps(8);
        // The scaled clock stands at 0.5 s and the unscaled one at 2.5 s, and both run on from
        // here. Whichever clock SetUpdate picks, the start must be taken from that same clock for
        // two frames to give 0.5.
        Time.timeScale = 1f;
        float v = -1f;
        TweenHandle h = Tween.Value(null, 0f, 1f, 1f, x => v = x).SetEase(Ease.Linear).SetUpdate(realTime);
        Steps(2);
        Assert.Equal(0.5f, v, 5);
        Steps(2);
        Assert.False(h.isActive);
        Assert.Equal(1f, v);
    }

    // Callbacks that end their own tween once more find it already ended: each runs once.
    [Fact]
    public void EndCallbacksThatEndTheirOwnTweenAgainRunOnce()
    {
        var log = new List<string>();
        // Assigned before the chain because the callbacks capture h; they read it when they run,
        // and by then it holds the real handle.
        TweenHandle h = default;
        h = Tween.MoveX(_go.transform, 4f, 0.5f)
            .OnComplete(() => { log.Add("complete " + h.isActive); h.Kill(); })
            .OnKill(() => { log.Add("kill " + h.isActive); h.Complete(); });
        Steps(3);
        Assert.Equal(new[] { "complete False", "kill False" }, log);
    }

    [Fact]
    public void CompleteJumpsToTheEndAndRunsCallbacksOnceInOrder()
    {
        var log = new List<string>();
        Transform t = _go.transform;
        TweenHandle h = Tween.MoveX(t, 4f, 10f)
            .OnComplete(() => log.Add("complete"))
            .OnKill(() => log.Add("kill"));
        // Called before any frame of the 10 s has run. The second Complete and the Kill then reach
        // an ended tween and must do nothing, so each name is logged once; OnKill follows
        // OnComplete when a tween completes.
        h.Complete();
        h.Complete();
        h.Kill();
        Assert.Equal(4f, t.position.X);
        Assert.Equal(new[] { "complete", "kill" }, log);
    }

    [Fact]
    public void KillLeavesTheValueAndSkipsOnComplete()
    {
        var log = new List<string>();
        Transform t = _go.transform;
        t.position = Vector3.Zero;
        TweenHandle h = Tween.MoveX(t, 1f, 1f).SetEase(Ease.Linear)
            .OnComplete(() => log.Add("complete"))
            .OnKill(() => log.Add("kill"));
        Steps(2);
        h.Kill();
        Steps(4);
        Assert.Equal(0.5f, t.position.X, 5);
        Assert.Equal(new[] { "kill" }, log);
    }

    [Fact]
    public void AThrowingCallbackEndsOnlyItsOwnTween()
    {
        float v = 0f;
        TweenHandle bad = Tween.Value(null, 0f, 1f, 1f, _ => throw new InvalidOperationException("boom"));
        TweenHandle good = Tween.Value(null, 0f, 1f, 1f, x => v = x).SetEase(Ease.Linear);
        // The exception does not leave Step: it ends the tween whose callback threw, and the other
        // one still gets its four frames.
        Steps(1);
        Assert.False(bad.isActive);
        Assert.True(good.isActive);
        Steps(3);
        Assert.Equal(1f, v);
    }

    [Theory]
    [InlineData("update", "kill")]
    [InlineData("complete", "complete! kill")]
    [InlineData("kill", "complete kill!")]
    [InlineData("delayed", "delayed! complete kill")]
    public void AThrowingCallbackIsLoggedAndTheRemainingEndCallbacksStillRun(string thrower, string expected)
    {
        var lines = new List<string>();
        EngineLog.Sink = (_, m) => lines.Add(m);
        try
        {
            var log = new List<string>();
            // The returned action logs before it throws, and an exclamation mark tags the one that
            // threw. A throwing update ends the tween with OnKill alone, while a delayed action
            // that throws is still followed by OnComplete and OnKill.
            Action Call(string name) => () =>
            {
                log.Add(name == thrower ? name + "!" : name);
                if (name == thrower) throw new InvalidOperationException("boom");
            };
            TweenHandle h = thrower == "delayed"
                ? Tween.Delay(0.5f, Call("delayed"), _go)
                : Tween.MoveX(_go.transform, 1f, 0.5f);
            h.OnComplete(Call("complete")).OnKill(Call("kill"));
            if (thrower == "update") h.OnUpdate(_ => Call("update")());
            log.Clear();
            Steps(4);
            Assert.False(h.isActive);
            // The update row lists just the end callback, so its own entry is cut out first:
            // "update! kill" is compared as "kill".
            Assert.Equal(expected, string.Join(' ', log).Replace("update! ", ""));
            Assert.Contains(lines, l => l.Contains("'target'") && l.Contains("boom"));
        }
        finally { EngineLog.ResetSink(); }
    }

    [Fact]
    public void TaskWaitsForCompletion()
    {
        var hook = _go.AddComponent<UpdateHook>();
        double resumedAt = -1;
        IEnumerator<object?> Routine()
        {
            yield return Tween.MoveX(_go.transform, 1f, 1f).WaitForCompletion();
            resumedAt = Time.timeAsDouble;
        }
        hook.StartTask(Routine());
        // The move ends at 1 s, in the fourth frame; the waiting task finds that out when tasks
        // run in the fifth, so it resumes at 1.25 s.
        Steps(4);
        Assert.Equal(-1, resumedAt); // completed in this frame's tween phase, after tasks ran
        Steps(1);
        Assert.Equal(1.25, resumedAt);
    }
}

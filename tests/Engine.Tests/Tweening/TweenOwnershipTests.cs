/*
 * Pins down which tweens end when an object is killed, destroyed or deactivated, and that an old
 * handle cannot affect a newer tween. The constructor creates a fresh runtime, the tests start
 * tweens with or without an owner, and Steps advances time by quarter-second frames. Callbacks
 * append to a shared log, so one comparison checks both which callbacks ran and in what order.
 */
using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Engine.Tweening;
using static Cindervault.Engine.Tests.Tweening.TweenKit;

namespace Cindervault.Engine.Tests.Tweening;

public class TweenOwnershipTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the log starts empty every
    /// time.
    /// </summary>
    private readonly List<string> _log = new();

    public TweenOwnershipTests() => Runtime.CreateFresh();

    /// <summary>
    /// Adds both end callbacks, so the log tells a completed tween (complete, then kill) from a
    /// killed one (kill only). It takes the handle's OnComplete and OnKill, so a test using it
    /// should not rely on setting its own.
    /// </summary>
    private TweenHandle Logged(TweenHandle h, string name)
        => h.OnComplete(() => _log.Add(name + ".complete")).OnKill(() => _log.Add(name + ".kill"));

    /// <summary>
    /// No frame runs before the kill, so object a must still be at zero afterwards. The eight later
    /// frames cover two seconds, longer than each tween here, so a tween that survived would show
    /// up in the log or in the position.
    /// </summary>
    [Fact]
    public void KillByObjectEndsItsTweensAndDelayedCallsAndNothingElse()
    {
        var a = new SceneObject("a");
        Swatch aSwatch = a.AddComponent<Swatch>();
        var b = new SceneObject("b");
        TweenHandle move = Logged(Tween.Move(a.transform, Vector3.One, 1f), "move");
        TweenHandle colour = Logged(Tween.Color(aSwatch, Color.red, 1f), "colour");
        TweenHandle call = Logged(Tween.Delay(0.5f, () => _log.Add("call.fired"), aSwatch), "call");
        TweenHandle other = Tween.Move(b.transform, Vector3.One, 1f);

        Assert.True(Tween.IsTweening(a));
        Tween.Kill(aSwatch); // a component stands for its object
        Assert.False(Tween.IsTweening(a));
        Assert.False(move.isActive || colour.isActive || call.isActive);
        Assert.True(other.isActive);
        Steps(8);
        Assert.Equal(new[] { "move.kill", "colour.kill", "call.kill" }, _log);
        Assert.Equal(Vector3.Zero, a.transform.position);
        Assert.Equal(Vector3.One, b.transform.position);
    }

    /// <summary>
    /// No frame is stepped: the end value, the delayed call and the callbacks all have to happen
    /// inside Kill. For a delay, completing means firing its action first, then complete, then
    /// kill.
    /// </summary>
    [Fact]
    public void KillWithCompleteLandsEveryTweenOfTheObject()
    {
        var a = new SceneObject("a");
        Logged(Tween.MoveX(a.transform, 3f, 1f), "move");
        Logged(Tween.Delay(9f, () => _log.Add("call.fired"), a), "call");
        Tween.Kill(a, complete: true);
        Assert.Equal(3f, a.transform.position.X);
        Assert.Equal(new[] { "move.complete", "move.kill", "call.fired", "call.complete", "call.kill" }, _log);
    }

    [Fact]
    public void ADestroyedTargetsTweensDieWithoutCompleting()
    {
        var a = new SceneObject("a");
        TweenHandle move = Logged(Tween.MoveX(a.transform, 3f, 1f), "move");
        // The delay would be due at 0.75 s, in the very frame that drops it, so the test also
        // shows that a dead owner is noticed before a due call fires.
        TweenHandle call = Logged(Tween.Delay(0.75f, () => _log.Add("call.fired"), a), "call");
        Steps(1);
        EngineObject.Destroy(a);
        Steps(1); // destroyed at the end of this frame
        Steps(1); // its tweens are dropped in the next tween phase
        Assert.False(move.isActive);
        Assert.False(call.isActive);
        Steps(4);
        Assert.Equal(new[] { "move.kill", "call.kill" }, _log);
    }

    /// <summary>
    /// Activity is sampled in the tween phase and not at the moment of SetActive, so a quick off
    /// and on goes unseen. The parent is switched rather than the child, which shows that
    /// inactivity inherited from an ancestor counts too.
    /// </summary>
    [Fact]
    public void InactiveTargetsLoseTheirTweensAtTheNextTweenPhase()
    {
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent.transform);
        TweenHandle h = Logged(Tween.MoveX(child.transform, 3f, 1f), "move");
        Steps(1);
        parent.SetActive(false);
        parent.SetActive(true); // off and on between two tween phases: the tween lives on
        Steps(1);
        Assert.True(h.isActive);
        parent.SetActive(false);
        Steps(1);
        Assert.False(h.isActive);
        // Reactivating must not revive the tween: the four frames would be enough for it to reach
        // 3.
        parent.SetActive(true);
        Steps(4);
        Assert.Equal(new[] { "move.kill" }, _log);
        Assert.True(child.transform.position.X < 3f);
    }

    /// <summary>
    /// A null owner ties the tween to no object, so neither Kill nor Destroy on another object may
    /// stop it. Four frames make exactly the one second both tweens need.
    /// </summary>
    [Fact]
    public void UnownedTweensRunToTheirEndWhateverHappensToObjects()
    {
        var a = new SceneObject("a");
        float v = 0f;
        TweenHandle free = Tween.Value(null, 0f, 2f, 1f, x => v = x);
        bool fired = false;
        Tween.Delay(1f, () => fired = true, null);
        Tween.Kill(a);
        EngineObject.Destroy(a);
        Steps(4);
        Assert.False(free.isActive);
        Assert.Equal(2f, v);
        Assert.True(fired);
    }

    [Fact]
    public void KillAllEndsOwnedAndUnownedTweens()
    {
        var a = new SceneObject("a");
        TweenHandle owned = Tween.MoveX(a.transform, 3f, 1f);
        TweenHandle free = Tween.Delay(1f, () => { }, null);
        Tween.KillAll();
        Assert.False(owned.isActive || free.isActive);
        Assert.Equal(0, Tween.activeCount);
    }

    /// <summary>
    /// Each pass lasts 0.5 s, or two frames, so passes end in frames 2, 4, 6 and 8 and the fifth
    /// has just begun. If a tween started in a callback were also advanced in that same frame,
    /// passes would end sooner and the count would exceed 5.
    /// </summary>
    [Fact]
    public void ACompletionCallbackMayStartTheNextTweenOnTheSameObject()
    {
        // The dragon's flight: every pass starts the next one from OnComplete.
        var a = new SceneObject("a");
        int passes = 0;
        void Pass()
        {
            passes++;
            Tween.MoveX(a.transform, passes, 0.5f).OnComplete(Pass);
        }
        Pass();
        Steps(8);
        Assert.Equal(5, passes);
        Assert.Equal(1, Tween.activeCount);
        Tween.Kill(a);
        Assert.Equal(0, Tween.activeCount);
    }

    /// <summary>
    /// A table of start, kill and complete sequences. "+x" starts a one-second tween and names its
    /// handle x, "-x" kills through x, "!x" completes through x, "~" runs frames until one-second
    /// tweens started before have ended. Pooled records are reused, so old handles must stay inert.
    /// </summary>
    [Theory]
    [InlineData("+a -a +b -a", "b")]
    [InlineData("+a ~ +b -a !a", "b")]
    [InlineData("+a +b -a +c !a", "b c")]
    [InlineData("+a !a !a +b", "b")]
    [InlineData("+a -a -a +b +c -b", "c")]
    [InlineData("+a +b ~ +c +d -a -b", "c d")]
    [InlineData("+a -a +b -b +c", "c")]
    public void StaleHandlesNeverTouchTheRecordsNextTween(string script, string expectedLive)
    {
        var handles = new Dictionary<string, TweenHandle>();
        var completions = new Dictionary<string, int>();
        foreach (string op in script.Split(' '))
        {
            // Declared inside the loop, so each completion callback keeps its own name and counts
            // only its own tween.
            string name = op[1..];
            switch (op[0])
            {
                case '+':
                    completions[name] = 0;
                    handles[name] = Tween.Value(null, 0f, 1f, 1f, _ => { }).OnComplete(() => completions[name]++);
                    break;
                case '-': handles[name].Kill(); break;
                case '!': handles[name].Complete(); break;
                case '~': Steps(4); break;
            }
        }
        // In "+a +b -a +c !a", c can take over the record a gave up; completing through a must
        // then leave c running, so "b c" stay live.
        string live = string.Join(' ', handles.Where(p => p.Value.isActive).Select(p => p.Key).OrderBy(k => k));
        Assert.Equal(expectedLive, live);
        Assert.Equal(expectedLive.Split(' ').Length, Tween.activeCount);
        // A stale Complete that reached a newer tween, or a second Complete on the same one, would
        // raise a count above one.
        Assert.All(completions.Values, c => Assert.True(c <= 1));
    }

    /// <summary>
    /// The table above proves something only if records really are handed out again. Here the
    /// second tween gets the killed one's record, yet the two handles differ and only the newer
    /// reports itself active.
    /// </summary>
    [Fact]
    public void RecordsAreReusedSoTheTableAboveExercisesStaleHandles()
    {
        TweenHandle a = Tween.Value(null, 0f, 1f, 1f, _ => { });
        a.Kill();
        TweenHandle b = Tween.Value(null, 0f, 1f, 1f, _ => { });
        Assert.Same(a.record, b.record);
        Assert.NotEqual(a, b);
        Assert.False(a.isActive);
        Assert.True(b.isActive);
    }
}

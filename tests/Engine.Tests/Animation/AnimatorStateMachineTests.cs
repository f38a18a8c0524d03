/*
 * Tests the animator's state machine: triggers, exit times, conditions, Play, enabling, binding
 * and speed. A test builds a controller, binds it with Make, then alternates parameter changes
 * with Steps of 0.25 s and checks the current state or the callback log. The first step just
 * enters the first state added, at time 0, so later steps are what move time on. Controllers have
 * to be complete before Make, because binding freezes them.
 */
using Cindervault.Engine.Animation;
using Cindervault.Engine.Core;
using static Cindervault.Engine.Tests.Animation.AnimatorKit;

namespace Cindervault.Engine.Tests.Animation;

public class AnimatorStateMachineTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the log starts empty;
    /// within a test it is shared by the recorded states.
    /// </summary>
    private readonly List<string> _log = new();

    public AnimatorStateMachineTests() => Runtime.CreateFresh();

    /// <summary>idle (looping, 1 s) —"attack" trigger→ attack (0.5 s) —exit time 1→ idle.</summary>
    private AnimatorController Fighter(bool record = false)
    {
        var c = new AnimatorController("fighter");
        c.AddParameter("attack", AnimatorControllerParameterType.Trigger);
        AnimatorState idle = c.baseLayer.AddState("idle", 1f, loop: true);
        AnimatorState attack = c.baseLayer.AddState("attack", 0.5f);
        idle.AddTransition(attack).AddCondition(AnimatorConditionMode.If, 0, "attack");
        attack.AddTransition(idle).SetExitTime(1f);
        // Idle leaves its updates out to keep the expected lists short, while attack logs them so
        // that its timing can be followed.
        if (record)
        {
            idle.Record(_log, updates: false);
            attack.Record(_log);
        }
        return c;
    }

    /// <summary>
    /// Follows one trigger through a complete round trip. A step first advances the current state
    /// and then looks for a transition, so idle leaves at 0.5 and attack is entered at 0 within the
    /// same step.
    /// </summary>
    [Fact]
    public void ATriggerSwitchesOnceAndIsConsumedThenExitTimeReturns()
    {
        Animator a = Make(Fighter(record: true));
        Steps(2);
        Assert.Equal("idle", a.Current());
        a.SetTrigger("attack");
        Assert.True(a.GetBool("attack"));
        Steps(1);
        Assert.Equal("attack", a.Current());
        Assert.False(a.GetBool("attack")); // used up by the transition
        // Attack lasts 0.5 s, so a step adds 0.5 of normalised time. The second step reaches 1 and
        // logs the update, the exit and the return to idle together.
        Steps(2);
        Assert.Equal("idle", a.Current());
        Steps(8);
        Assert.Equal("idle", a.Current()); // no second attack without a second trigger
        Assert.Equal(new[]
        {
            "enter:idle@0", "exit:idle@0.5", "enter:attack@0", "update:attack@0.5", "update:attack@1", "exit:attack@1", "enter:idle@0",
        }, _log);
    }

    /// <summary>
    /// Setting and resetting the trigger between two steps leaves nothing for the next step to see,
    /// so idle stays.
    /// </summary>
    [Fact]
    public void ResetTriggerWithdrawsAPendingTrigger()
    {
        Animator a = Make(Fighter());
        Steps(1);
        a.SetTrigger("attack");
        a.ResetTrigger("attack");
        Steps(3);
        Assert.Equal("idle", a.Current());
    }

    /// <summary>
    /// Contrasts how exit times behave. A looping state offers its exit point once per loop, at the
    /// moment it is passed, so a condition that comes true later waits for the next round. A state
    /// that does not loop holds at its end, and its exit point stays reached for any later step.
    /// </summary>
    [Fact]
    public void ALoopingStatesExitTimeComesRoundEachLoopAndANonLoopingOneStaysReached()
    {
        var c = new AnimatorController("c");
        c.AddParameter("go", AnimatorControllerParameterType.Bool);
        AnimatorState loop = c.baseLayer.AddState("loop", 1f, loop: true);
        AnimatorState once = c.baseLayer.AddState("once", 1f);
        AnimatorState end = c.baseLayer.AddState("end", 1f, loop: true);
        loop.AddTransition(once).SetExitTime(0.5f).AddCondition(AnimatorConditionMode.If, 0, "go");
        once.AddTransition(end).SetExitTime(0.5f).AddCondition(AnimatorConditionMode.IfNot, 0, "go");
        Animator a = Make(c);

        Steps(4); // loop at 0.75: its 0.5 point passed while "go" was false
        a.SetBool("go", true);
        // Time runs from 0.75 through 1 to 1.25. The point at 0.5 was missed and the next one lies
        // at 1.5, so the state must not change yet.
        Steps(2); // 0.25 of the second loop
        Assert.Equal("loop", a.Current());
        Steps(1); // passes 1.5
        Assert.Equal("once", a.Current());

        Steps(6); // "once" has long passed 0.5 and holds at 1
        Assert.Equal("once", a.Current());
        Assert.Equal(1f, a.GetCurrentAnimatorStateInfo(0).normalizedTime);
        a.SetBool("go", false);
        Steps(1);
        Assert.Equal("end", a.Current());
    }

    /// <summary>
    /// Spin lasts 0.5 s and moves by 0.5 a step, so on reaching 1 it is reported as 0 again. The
    /// state that does not loop stays at 1 and still gets an update in each step.
    /// </summary>
    [Fact]
    public void LoopingStatesWrapAndKeepUpdatingNonLoopingOnesHoldAtOne()
    {
        var c = new AnimatorController("c");
        c.baseLayer.AddState("spin", 0.5f, loop: true).Record(_log);
        Animator a = Make(c);
        Steps(5);
        Assert.Equal(new[] { "enter:spin@0", "update:spin@0.5", "update:spin@0", "update:spin@0.5", "update:spin@0" }, _log);

        // Both animators would write to the same log, so the first is switched off and the log
        // cleared before the second starts.
        a.enabled = false;
        _log.Clear();
        var d = new AnimatorController("d");
        d.baseLayer.AddState("once", 0.5f).Record(_log);
        Make(d);
        Steps(4);
        Assert.Equal(new[] { "enter:once@0", "update:once@0.5", "update:once@1", "update:once@1" }, _log);
    }

    /// <summary>
    /// Play merely records a request, which the next step carries out, so the current state is
    /// still idle straight after the call.
    /// </summary>
    [Fact]
    public void PlayStartsAStateAtANormalisedTimeOnTheNextUpdate()
    {
        AnimatorController c = Fighter(record: true);
        Animator a = Make(c);
        Steps(1);
        _log.Clear();
        a.Play("attack", 0, 0.5f);
        Assert.Equal("idle", a.Current()); // takes effect at the animation phase
        Steps(1);
        AnimatorStateInfo info = a.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("attack"));
        Assert.True(info.IsName("Base Layer.attack"));
        Assert.False(info.IsName("idle"));
        // The entering step does not add its own 0.25 s: attack starts exactly at the requested
        // 0.5. The length on the next line is in seconds and has the same number by coincidence.
        Assert.Equal(0.5f, info.normalizedTime);
        Assert.Equal(0.5f, info.length);
        Assert.False(info.loop);
        // Idle leaves at 0 and not at 0.25, so the request is handled before time advances.
        Assert.Equal(new[] { "exit:idle@0", "enter:attack@0.5" }, _log);
    }

    /// <summary>
    /// Without a time, Play on the state already running is ignored, and spin moves on from 0.25 to
    /// 0.5. An explicit time of 0 forces an exit and a new entry, even though the state is the
    /// same. The second call also shows that a hash can stand in for the name.
    /// </summary>
    [Fact]
    public void PlayWithoutATimeLeavesTheCurrentStateAloneButAnExplicitTimeRestartsIt()
    {
        var c = new AnimatorController("c");
        c.baseLayer.AddState("idle", 1f, loop: true).Record(_log);
        c.baseLayer.AddState("spin", 1f, loop: true).Record(_log);
        Animator a = Make(c);
        Steps(1);
        a.Play("spin");
        Steps(2);
        _log.Clear();
        a.Play("spin");
        Steps(1);
        Assert.Equal(new[] { "update:spin@0.5" }, _log);
        _log.Clear();
        a.Play(Animator.StringToHash("spin"), 0, 0f);
        Steps(1);
        Assert.Equal(new[] { "exit:spin@0.5", "enter:spin@0" }, _log);
    }

    /// <summary>
    /// Unknown state and parameter names are ignored without an exception, so a misspelt name shows
    /// up as nothing happening.
    /// </summary>
    [Fact]
    public void PlayingAnUnknownStateChangesNothing()
    {
        Animator a = Make(Fighter());
        Steps(1);
        a.Play("nowhere", 0, 0f);
        a.SetTrigger("no such parameter");
        Steps(2);
        Assert.Equal("idle", a.Current());
    }

    /// <summary>
    /// Transitions from any state apply whichever state is current, but are skipped when their
    /// target is already current. Without that rule, a bool that stays true would restart death in
    /// every step.
    /// </summary>
    [Fact]
    public void AnyStateTransitionsLeaveEveryStateButNotTheirOwnTarget()
    {
        var c = new AnimatorController("c");
        c.AddParameter("hit", AnimatorControllerParameterType.Trigger);
        c.AddParameter("dead", AnimatorControllerParameterType.Bool);
        AnimatorState idle = c.baseLayer.AddState("idle", 1f, loop: true);
        AnimatorState walk = c.baseLayer.AddState("walk", 1f, loop: true);
        AnimatorState hurt = c.baseLayer.AddState("hurt", 0.5f);
        AnimatorState death = c.baseLayer.AddState("death", 1f);
        idle.AddTransition(walk).SetExitTime(0.5f);
        hurt.AddTransition(idle).SetExitTime(1f);
        c.baseLayer.AddAnyStateTransition(hurt).AddCondition(AnimatorConditionMode.If, 0, "hit");
        c.baseLayer.AddAnyStateTransition(death).AddCondition(AnimatorConditionMode.If, 0, "dead");
        death.Record(_log, updates: false);
        Animator a = Make(c);

        // Idle passes its exit time of 0.5 in the third step and moves to walk.
        Steps(3);
        Assert.Equal("walk", a.Current());
        a.SetTrigger("hit");
        Steps(1);
        Assert.Equal("hurt", a.Current());
        a.SetBool("dead", true);
        // One step is enough to reach death; the other five give a wrong re-entry the chance to
        // appear in the log.
        Steps(6);
        Assert.Equal("death", a.Current());
        Assert.Equal(new[] { "enter:death@0" }, _log); // "dead" stays true, yet death is not re-entered
    }

    /// <summary>
    /// Columns are type, mode, threshold, value and whether the transition fires. For Bool and
    /// Trigger the value stands for false at 0 and true otherwise. The rows with equal numbers show
    /// that Greater and Less are strict: 0.5 is neither greater nor less than 0.5.
    /// </summary>
    public static TheoryData<AnimatorControllerParameterType, AnimatorConditionMode, float, float, bool> Conditions => new()
    {
        { AnimatorControllerParameterType.Bool, AnimatorConditionMode.If, 0, 1, true },
        { AnimatorControllerParameterType.Bool, AnimatorConditionMode.If, 0, 0, false },
        { AnimatorControllerParameterType.Bool, AnimatorConditionMode.IfNot, 0, 0, true },
        { AnimatorControllerParameterType.Bool, AnimatorConditionMode.IfNot, 0, 1, false },
        { AnimatorControllerParameterType.Trigger, AnimatorConditionMode.If, 0, 1, true },
        { AnimatorControllerParameterType.Trigger, AnimatorConditionMode.If, 0, 0, false },
        { AnimatorControllerParameterType.Float, AnimatorConditionMode.Greater, 0.5f, 0.6f, true },
        { AnimatorControllerParameterType.Float, AnimatorConditionMode.Greater, 0.5f, 0.5f, false },
        { AnimatorControllerParameterType.Float, AnimatorConditionMode.Less, 0.5f, 0.4f, true },
        { AnimatorControllerParameterType.Float, AnimatorConditionMode.Less, 0.5f, 0.5f, false },
        { AnimatorControllerParameterType.Int, AnimatorConditionMode.Equals, 2, 2, true },
        { AnimatorControllerParameterType.Int, AnimatorConditionMode.Equals, 2, 3, false },
        { AnimatorControllerParameterType.Int, AnimatorConditionMode.NotEqual, 2, 3, true },
        { AnimatorControllerParameterType.Int, AnimatorConditionMode.NotEqual, 2, 2, false },
        { AnimatorControllerParameterType.Int, AnimatorConditionMode.Greater, 1, 2, true },
        { AnimatorControllerParameterType.Int, AnimatorConditionMode.Less, 1, 1, false },
    };

    [Theory]
    [MemberData(nameof(Conditions))]
    public void ParameterConditions(AnimatorControllerParameterType type, AnimatorConditionMode mode, float threshold, float value, bool fires)
    {
        var c = new AnimatorController("c");
        c.AddParameter("p", type);
        AnimatorState from = c.baseLayer.AddState("from", 1f, loop: true);
        AnimatorState to = c.baseLayer.AddState("to", 1f, loop: true);
        from.AddTransition(to).AddCondition(mode, threshold, "p");
        Animator a = Make(c);
        switch (type)
        {
            case AnimatorControllerParameterType.Bool: a.SetBool("p", value != 0); break;
            // A false trigger is left alone, since a trigger starts out unset.
            case AnimatorControllerParameterType.Trigger: if (value != 0) a.SetTrigger("p"); break;
            case AnimatorControllerParameterType.Float: a.SetFloat("p", value); break;
            case AnimatorControllerParameterType.Int: a.SetInteger("p", (int)value); break;
        }
        // The first step enters "from" and the second evaluates the transition, which has no exit
        // time and so can fire there at once.
        Steps(2);
        Assert.Equal(fires ? "to" : "from", a.Current());
    }

    /// <summary>
    /// With "fast" true and a speed of 1, the limit of 2 is not passed and walk stays. Raising the
    /// speed to 3 satisfies both conditions, and run starts in the next step.
    /// </summary>
    [Fact]
    public void AllConditionsOfATransitionMustHold()
    {
        var c = new AnimatorController("c");
        c.AddParameter("fast", AnimatorControllerParameterType.Bool);
        c.AddParameter("speed", AnimatorControllerParameterType.Float);
        AnimatorState walk = c.baseLayer.AddState("walk", 1f, loop: true);
        AnimatorState run = c.baseLayer.AddState("run", 1f, loop: true);
        walk.AddTransition(run)
            .AddCondition(AnimatorConditionMode.If, 0, "fast")
            .AddCondition(AnimatorConditionMode.Greater, 2f, "speed");
        Animator a = Make(c);
        a.SetBool("fast", true);
        a.SetFloat("speed", 1f);
        Steps(3);
        Assert.Equal("walk", a.Current());
        a.SetFloat("speed", 3f);
        Steps(1);
        Assert.Equal("run", a.Current());
    }

    /// <summary>
    /// Disabling stops the callbacks and logs no exit for the state that was running. On the next
    /// start the animator does not resume; it begins again, here with the Play request made in
    /// between.
    /// </summary>
    [Fact]
    public void ADisabledAnimatorStopsAndStartsAfreshWhenEnabledAgain()
    {
        Animator a = Make(Fighter(record: true));
        Steps(1);
        a.SetTrigger("attack");
        Steps(1);
        Assert.Equal("attack", a.Current());
        a.enabled = false;
        Steps(4);
        Assert.Equal(new[] { "enter:idle@0", "exit:idle@0.25", "enter:attack@0" }, _log);

        // The object is switched off before the component is enabled, so the animator does not
        // start until SetActive(true), after the request is in place.
        a.gameObject.SetActive(false);
        a.enabled = true;
        a.SetInteger("missing", 1);
        a.Play("attack", 0, 0.5f); // made while inactive: kept for the next start
        a.gameObject.SetActive(true);
        Steps(1);
        // Without the kept request, a fresh start would enter idle, the first state, at 0.
        Assert.Equal("attack", a.Current());
        Assert.Equal(0.5f, a.GetCurrentAnimatorStateInfo(0).normalizedTime);
    }

    /// <summary>
    /// Two animators that share a controller must not share behaviour objects, or state kept in one
    /// would leak into the other. The copies carry over field values such as the label, and differ
    /// from the behaviour on the controller itself.
    /// </summary>
    [Fact]
    public void EveryAnimatorHasItsOwnBehavioursAndClonesBindLazily()
    {
        AnimatorController c = Fighter(record: true);
        Animator first = Make(c, "first");
        Animator second = Make(c, "second");
        RecordingBehaviour[] mine = first.GetBehaviours<RecordingBehaviour>();
        RecordingBehaviour[] theirs = second.GetBehaviours<RecordingBehaviour>();
        Assert.Equal(2, mine.Length);
        Assert.NotSame(mine[0], theirs[0]);
        Assert.Equal("idle", mine[0].label);
        Assert.NotSame(c.baseLayer.states[0].behaviours[0], mine[0]);

        SceneObject template = SceneObject.CreateTemplate("template");
        template.AddComponent<Animator>().runtimeAnimatorController = c;
        SceneObject clone = EngineObject.Instantiate(template);
        Animator cloned = clone.GetComponent<Animator>()!;
        // The clone is asked before a step has run, so its behaviours have to be made on demand.
        Assert.NotSame(mine[0], cloned.GetBehaviour<RecordingBehaviour>());
        Steps(1);
        Assert.Equal("idle", cloned.Current());
    }

    /// <summary>
    /// Binding freezes a controller, as other animators may share it. Adding a state or a parameter
    /// afterwards throws, and the error for the state names the controller.
    /// </summary>
    [Fact]
    public void ABoundControllerIsFrozen()
    {
        AnimatorController c = Fighter();
        Make(c);
        Assert.True(c.isFrozen);
        var ex = Assert.Throws<InvalidOperationException>(() => c.baseLayer.AddState("late", 1f));
        Assert.Contains("fighter", ex.Message);
        Assert.Throws<InvalidOperationException>(() => c.AddParameter("late", AnimatorControllerParameterType.Bool));
    }

    /// <summary>
    /// The two speeds multiply: 2 * 0.5 = 1, so the 1 s that passes after the entering step is a
    /// quarter of the 4 s state. At animator speed 0 the time stays where it is.
    /// </summary>
    [Fact]
    public void SpeedScalesTimeAndZeroHolds()
    {
        var c = new AnimatorController("c");
        c.baseLayer.AddState("s", 4f, loop: true).speed = 2f;
        Animator a = Make(c);
        a.speed = 0.5f;
        Steps(5);
        Assert.Equal(0.25f, a.GetCurrentAnimatorStateInfo(0).normalizedTime, 5);
        a.speed = 0f;
        Steps(3);
        Assert.Equal(0.25f, a.GetCurrentAnimatorStateInfo(0).normalizedTime, 5);
    }

    [Fact]
    public void NameHashesAreStableAndDistinct()
    {
        // The expected constant is above int.MaxValue, so unchecked is needed to keep its bits as
        // a negative int.
        Assert.Equal(unchecked((int)0xE40C292Cu), Animator.StringToHash("a")); // FNV-1a of "a"
        Assert.Equal(0, Animator.StringToHash(""));
        Assert.NotEqual(Animator.StringToHash("open"), Animator.StringToHash("close"));
        Assert.Equal(Animator.StringToHash("Dragon_Get_Start"), Animator.StringToHash("Dragon_Get_Start"));
    }
}

/*
 * Checks when BaseAniBehaviour raises its enter, update, every-update and exit events while an
 * Animator plays. Build makes a looping one-second "attack" state with the behaviour and a plain
 * "idle" state, and the tests step a fresh Runtime in 0.02 s frames.
 */
using Cindervault.Engine.Animation;
using Cindervault.Engine.Core;

namespace Cindervault.Game.Tests.Common;

public class BaseAniBehaviourTests
{
    private readonly Runtime _rt = Runtime.CreateFresh();

    private (Animator animator, BaseAniBehaviour callback) Build(float normalizeTime)
    {
        var controller = new AnimatorController("loop");
        AnimatorState state = controller.baseLayer.AddState("attack", 1f, loop: true);
        controller.baseLayer.AddState("idle", 1f);
        BaseAniBehaviour template = state.AddBehaviour<BaseAniBehaviour>();
        template.id = "attack";
        template.normalizeTime = normalizeTime;
        var animator = new SceneObject("hero").AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        // Returns the animator's own behaviour, not the template set up above; handlers have to be
        // added to this one.
        return (animator, animator.GetBehaviour<BaseAniBehaviour>()!);
    }

    [Fact]
    public void TimePointFiresOncePerEntryEvenWhileTheStateLoops()
    {
        (Animator animator, BaseAniBehaviour cb) = Build(0.4f);
        var log = new List<string>();
        cb.onStateEnter += _ => log.Add("enter");
        cb.onStateUpdate += _ => log.Add("moment");
        cb.onStateUpdate += _ => log.Add("moment2"); // a second handler is called too, in order
        cb.onStateExit += _ => log.Add("exit");
        for (int i = 0; i < 150; i++) _rt.Step(0.02); // three loops of the state
        Assert.Equal(new[] { "enter", "moment", "moment2" }, log);

        // Leaving and entering again arms the time point once more. Thirty frames make 0.6 s,
        // enough to pass 0.4 of the one-second state.
        animator.Play("idle");
        _rt.Step(0.02);
        animator.Play("attack");
        for (int i = 0; i < 30; i++) _rt.Step(0.02);
        Assert.Equal(new[] { "enter", "moment", "moment2", "exit", "enter", "moment", "moment2" }, log);
    }

    [Fact]
    public void ZeroNormalizeTimeNeverFiresTheMomentButEveryUpdateRuns()
    {
        (_, BaseAniBehaviour cb) = Build(0f);
        int moments = 0, updates = 0;
        cb.onStateUpdate += _ => moments++;
        cb.onStateEveryUpdate += _ => updates++;
        for (int i = 0; i < 60; i++) _rt.Step(0.02);
        Assert.Equal(0, moments);
        // Sixty frames were stepped; the loose bound avoids depending on the exact frame of entry.
        Assert.True(updates > 50);
    }
}

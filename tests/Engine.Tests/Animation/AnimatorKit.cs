/*
 * Shared helpers for the animation tests. Make puts an Animator on a new object, Steps advances
 * the current runtime in fixed quarter seconds, and Current names the state that was reached.
 * Record attaches a RecordingBehaviour to a state so that its callbacks land in a list the test
 * can compare.
 */
using Cindervault.Engine.Animation;
using Cindervault.Engine.Core;

namespace Cindervault.Engine.Tests.Animation;

/// <summary>Logs every state callback as "what:state@normalizedTime" into the list it was given.</summary>
public sealed class RecordingBehaviour : StateMachineBehaviour
{
    /// <summary>
    /// With a null list nothing is logged and the entry text is not even built.
    /// </summary>
    public List<string>? log;
    public string label = "";
    public bool logUpdates = true;

    private void Add(string what, AnimatorStateInfo info)
        => log?.Add($"{what}:{label}@{info.normalizedTime:0.###}");

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Add("enter", stateInfo);

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (logUpdates) Add("update", stateInfo);
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Add("exit", stateInfo);
}

internal static class AnimatorKit
{
    /// <summary>
    /// A quarter is exact in binary, so times such as 0.5 can be compared without a tolerance.
    /// </summary>
    public const double DT = 0.25;

    public static void Steps(int count)
    {
        for (int i = 0; i < count; i++) Runtime.Current.Step(DT);
    }

    public static Animator Make(AnimatorController controller, string name = "animated")
    {
        var go = new SceneObject(name);
        var animator = go.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        return animator;
    }

    /// <summary>
    /// Call this before Make: binding freezes the controller and gives the animator its own copies
    /// of the behaviours, which write to the same list.
    /// </summary>
    public static RecordingBehaviour Record(this AnimatorState state, List<string> log, bool updates = true)
    {
        RecordingBehaviour b = state.AddBehaviour<RecordingBehaviour>();
        b.log = log;
        b.label = state.name;
        b.logUpdates = updates;
        return b;
    }

    /// <summary>
    /// Matches the short name hash on layer 0 against the base layer's states; "?" means that none
    /// fits.
    /// </summary>
    public static string Current(this Animator animator)
    {
        AnimatorStateInfo info = animator.GetCurrentAnimatorStateInfo(0);
        foreach (AnimatorState s in animator.runtimeAnimatorController!.baseLayer.states)
            if (s.nameHash == info.shortNameHash) return s.name;
        return "?";
    }
}

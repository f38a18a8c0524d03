namespace Cindervault.Engine.Animation;

/// <summary>
/// A callback attached to a state. The copy added to the state is a template: each animator that
/// binds the controller gets its own instance (a field-by-field copy; override
/// <see cref="CloneForAnimator"/> when a field must not be shared), found with
/// <c>Animator.GetBehaviours&lt;T&gt;()</c>.
///
/// Timing, during the animation phase of the frame: <see cref="OnStateEnter"/> when the state is
/// entered (by a transition, by <c>Play</c>, or as the entry state on the animator's first frame);
/// <see cref="OnStateUpdate"/> in every later frame in which the state plays, after its time has
/// advanced and before transitions are tested — so also in the frame that leaves it, and for a
/// looping state for as long as it loops; <see cref="OnStateExit"/> when the state is left, before
/// the next state's enter. Disabling the animator leaves the state without an exit call.
/// </summary>
public abstract class StateMachineBehaviour
{
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }

    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }

    public virtual void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }

    /// <summary>Makes the per-animator instance; the default copies every field shallowly.</summary>
    protected internal virtual StateMachineBehaviour CloneForAnimator() => (StateMachineBehaviour)MemberwiseClone();
}

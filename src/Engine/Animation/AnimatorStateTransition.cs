namespace Cindervault.Engine.Animation;

/// <summary>
/// A switch from a state (or from any state) to <see cref="destination"/>. It fires in a frame in
/// which all its conditions hold and, with <see cref="hasExitTime"/>, the source state has reached
/// <see cref="exitTime"/> (normalised). The switch is immediate — no blending — and the destination
/// starts at <see cref="offset"/> (normalised). Triggers used by its conditions are reset when it fires.
/// A transition with neither conditions nor an exit time never fires (it is reported when bound).
/// </summary>
public sealed class AnimatorStateTransition
{
    private readonly List<AnimatorCondition> _conditions = new();
    private readonly AnimatorController _controller;

    public AnimatorState destination { get; }
    public IReadOnlyList<AnimatorCondition> conditions => _conditions;
    public bool hasExitTime { get; set; }
    public float exitTime { get; set; } = 1f;
    public float offset { get; set; }

    /// <summary>Any-state transitions only: may the transition restart the state it leads to? Off by default.</summary>
    public bool canTransitionToSelf { get; set; }

    internal AnimatorStateTransition(AnimatorController controller, AnimatorState destination)
    {
        _controller = controller;
        this.destination = destination;
    }

    /// <summary>Adds a condition on a parameter (the threshold is ignored by If and IfNot).</summary>
    public AnimatorStateTransition AddCondition(AnimatorConditionMode mode, float threshold, string parameter)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        _controller.ThrowIfFrozen();
        _conditions.Add(new AnimatorCondition(mode, parameter, threshold));
        return this;
    }

    /// <summary>Fires only once the source state has played to <paramref name="normalizedTime"/>.</summary>
    public AnimatorStateTransition SetExitTime(float normalizedTime)
    {
        _controller.ThrowIfFrozen();
        hasExitTime = true;
        exitTime = normalizedTime;
        return this;
    }
}

namespace Cindervault.Engine.Animation;

/// <summary>
/// One layer of a controller: its states, the state an animator enters first, and the transitions
/// that may leave any state. Layers run in order; a later layer's tracks win on shared properties.
/// </summary>
public sealed class AnimatorControllerLayer
{
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorStateTransition> _anyState = new();
    private readonly AnimatorController _controller;
    private AnimatorState? _defaultState;

    public string name { get; }
    public int index { get; }
    public IReadOnlyList<AnimatorState> states => _states;
    public IReadOnlyList<AnimatorStateTransition> anyStateTransitions => _anyState;

    internal AnimatorControllerLayer(AnimatorController controller, string name, int index)
    {
        _controller = controller;
        this.name = name;
        this.index = index;
    }

    /// <summary>The entry state; the first state added unless set.</summary>
    public AnimatorState? defaultState
    {
        get => _defaultState ?? (_states.Count > 0 ? _states[0] : null);
        set
        {
            if (value != null) _controller.CheckOwnState(value, index);
            _controller.ThrowIfFrozen();
            _defaultState = value;
        }
    }

    public AnimatorState AddState(string stateName, float length, bool loop = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(stateName);
        if (!float.IsFinite(length) || length < 0f)
            throw new ArgumentOutOfRangeException(nameof(length), length, $"State '{stateName}' needs a length of 0 or more seconds");
        _controller.ThrowIfFrozen();
        for (int i = 0; i < _states.Count; i++)
            if (_states[i].name == stateName) throw new ArgumentException($"Layer '{name}' already has a state '{stateName}'");
        var state = _controller.NewState(this, stateName, length, loop);
        _states.Add(state);
        return state;
    }

    /// <summary>A transition tried from every state of the layer, before the current state's own.</summary>
    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination)
    {
        _controller.CheckOwnState(destination, index);
        _controller.ThrowIfFrozen();
        var transition = new AnimatorStateTransition(_controller, destination);
        _anyState.Add(transition);
        return transition;
    }

    public AnimatorState? FindState(int nameHash)
    {
        for (int i = 0; i < _states.Count; i++)
            if (_states[i].nameHash == nameHash || _states[i].fullPathHash == nameHash) return _states[i];
        return null;
    }
}

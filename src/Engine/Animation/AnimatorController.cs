/*
 * Collects layers, parameters and states while it is being built, then serves as shared data for
 * the animators that bind it. Building methods check ThrowIfFrozen, and Freeze closes that phase
 * and turns the parameter names in conditions into indexes. Positions in the lists act as
 * identities: a layer's, parameter's or state's index is used by Animator to address its own
 * arrays, so entries are only appended. Playback values such as times and set triggers are held by
 * the animators, not here.
 */
using Cindervault.Engine.Core;

namespace Cindervault.Engine.Animation;

/// <summary>
/// An animation state machine as data, built in code the way an editor would: parameters, layers
/// (the first, "Base Layer", exists from the start), states with tracks, transitions and callback
/// behaviours. One controller may drive many animators. It must be complete before the first
/// animator binds it: from then on it is frozen and changing it throws.
/// </summary>
public sealed class AnimatorController
{
    public const string BASE_LAYER = "Base Layer";

    private readonly List<AnimatorControllerLayer> _layers = new();
    private readonly List<AnimatorControllerParameter> _parameters = new();
    /// <summary>
    /// Spans all layers, so a state's index is unique in the controller and not merely in its
    /// layer.
    /// </summary>
    private readonly List<AnimatorState> _allStates = new();

    public string name { get; }
    public bool isFrozen { get; private set; }
    public IReadOnlyList<AnimatorControllerLayer> layers => _layers;
    public IReadOnlyList<AnimatorControllerParameter> parameters => _parameters;

    /// <summary>Every state of every layer, in creation order; a state's index points here.</summary>
    internal IReadOnlyList<AnimatorState> allStates => _allStates;

    public AnimatorController(string name)
    {
        this.name = name;
        _layers.Add(new AnimatorControllerLayer(this, BASE_LAYER, 0));
    }

    public AnimatorControllerLayer baseLayer => _layers[0];

    public AnimatorControllerLayer AddLayer(string layerName)
    {
        ArgumentException.ThrowIfNullOrEmpty(layerName);
        ThrowIfFrozen();
        // The count before adding is the new layer's index: the first added layer gets 1, because
        // the base layer holds 0.
        var layer = new AnimatorControllerLayer(this, layerName, _layers.Count);
        _layers.Add(layer);
        return layer;
    }

    public AnimatorControllerParameter AddParameter(string parameterName, AnimatorControllerParameterType type,
        float defaultFloat = 0f, int defaultInt = 0, bool defaultBool = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameterName);
        ThrowIfFrozen();
        int hash = Animator.StringToHash(parameterName);
        for (int i = 0; i < _parameters.Count; i++)
            if (_parameters[i].nameHash == hash) throw new ArgumentException($"Controller '{name}' already has a parameter '{parameterName}'");
        // A trigger starts unset whatever default was passed; otherwise it could fire a transition
        // before anyone set it.
        var p = new AnimatorControllerParameter(parameterName, type, defaultFloat, defaultInt, type != AnimatorControllerParameterType.Trigger && defaultBool);
        _parameters.Add(p);
        return p;
    }

    /// <summary>Index of the parameter with this name hash, or -1.</summary>
    public int FindParameter(int nameHash)
    {
        for (int i = 0; i < _parameters.Count; i++)
            if (_parameters[i].nameHash == nameHash) return i;
        return -1;
    }

    /// <summary>Called when an animator binds the controller: resolves conditions and reports faults once.</summary>
    internal void Freeze()
    {
        // Many animators may bind the same controller; only the first resolves the conditions and
        // logs the warnings.
        if (isFrozen) return;
        isFrozen = true;
        for (int l = 0; l < _layers.Count; l++)
        {
            AnimatorControllerLayer layer = _layers[l];
            Resolve(layer.anyStateTransitions, $"any state of layer '{layer.name}'");
            for (int s = 0; s < layer.states.Count; s++)
                Resolve(layer.states[s].transitions, $"state '{layer.states[s].name}'");
        }
    }

    /// <summary>
    /// Waiting until the controller is complete lets a transition name a parameter that is added
    /// after it. Faults are only logged, so a controller with a broken transition still plays.
    /// </summary>
    private void Resolve(IReadOnlyList<AnimatorStateTransition> transitions, string from)
    {
        for (int t = 0; t < transitions.Count; t++)
        {
            AnimatorStateTransition tr = transitions[t];
            if (!tr.hasExitTime && tr.conditions.Count == 0)
                EngineLog.Warning($"Animator controller '{name}': transition from {from} to '{tr.destination.name}' has neither conditions nor an exit time and never fires");
            for (int c = 0; c < tr.conditions.Count; c++)
            {
                AnimatorCondition cond = tr.conditions[c];
                // A missing parameter leaves -1, which the animator treats as a condition that
                // does not hold, blocking the whole transition.
                cond.parameterIndex = FindParameter(Animator.StringToHash(cond.parameter));
                if (cond.parameterIndex < 0)
                {
                    EngineLog.Warning($"Animator controller '{name}': transition from {from} to '{tr.destination.name}' tests unknown parameter '{cond.parameter}' and never fires");
                    continue;
                }
                AnimatorControllerParameterType type = _parameters[cond.parameterIndex].type;
                bool isSwitch = type is AnimatorControllerParameterType.Bool or AnimatorControllerParameterType.Trigger;
                bool wantsSwitch = cond.mode is AnimatorConditionMode.If or AnimatorConditionMode.IfNot;
                // This mismatch only warns and the condition is still evaluated on the number
                // behind the parameter: If on an int of 3 holds, and Greater with threshold 0.5 on
                // a bool holds while it is true.
                if (isSwitch != wantsSwitch)
                    EngineLog.Warning($"Animator controller '{name}': condition {cond.mode} on {type} parameter '{cond.parameter}' (transition from {from})");
            }
        }
    }

    internal void ThrowIfFrozen()
    {
        if (isFrozen)
            throw new InvalidOperationException($"Animator controller '{name}' is already in use by an animator; build it completely before assigning it");
    }

    internal AnimatorState NewState(AnimatorControllerLayer layer, string stateName, float length, bool loop)
    {
        // The count is read before the state is appended, so index and list position agree,
        // starting from 0. Animator relies on this to find a state's behaviours and bindings.
        var state = new AnimatorState(this, _allStates.Count, layer.index, layer.name, stateName, length, loop);
        _allStates.Add(state);
        return state;
    }

    /// <summary>
    /// Both tests matter: layers of one controller play independently, and a layer index alone
    /// could also match a state of another controller, whose state index would point into the wrong
    /// arrays.
    /// </summary>
    internal void CheckOwnState(AnimatorState state, int layerIndex)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (!ReferenceEquals(state.controller, this) || state.layerIndex != layerIndex)
            throw new ArgumentException($"State '{state.name}' belongs to another layer or controller");
    }
}

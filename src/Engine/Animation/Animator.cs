/*
 * Drives the layers of one bound controller from Tick, which steps each layer in turn: take a
 * queued Play, enter the default state, or advance time, fire callbacks and look for a transition;
 * then apply the current state's tracks. The public methods touch little directly: setters write
 * into _values and Play only fills a layer's pending slot, so both take effect in a later step.
 * Everything per animator lives in arrays sized by Bind and indexed by layer, parameter or state
 * index, and EnsureBound must run before they are read. Callbacks may swap the controller or
 * disable the animator halfway through a step, so _version is raised by Bind and ResetPlayback and
 * compared after each call out.
 */
using System.Text;
using Cindervault.Engine.Core;

namespace Cindervault.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object's tree.
///
/// Each frame, at the animation phase, every layer in order: a pending <see cref="Play(string, int, float)"/>
/// takes effect (exit, enter, no time advance); otherwise the state's time advances by the scaled
/// frame time × <see cref="speed"/> × the state's speed, its OnStateUpdate callbacks run, and the
/// transitions are tested once — any-state ones first, then the state's own, in order; the first
/// that holds switches at once (exit, enter) and resets the triggers it tested. Then the current
/// state's tracks are applied. The first frame enters each layer's default state.
///
/// Parameters and states belong to the animator, callback behaviours are per-animator copies made
/// when the controller is bound (on assignment, or at first use for a cloned template).
/// Disabling the animator (or its object) stops it and resets it: on the next enable it starts
/// again from the default states with default parameters; parameters set and Play calls made
/// while it is disabled are kept for that start.
/// </summary>
public sealed class Animator : Behaviour
{
    [EditorField] private AnimatorController? _controller;

    /// <summary>
    /// The controller the arrays below were built for. It differs from _controller until
    /// EnsureBound notices, for example when the field was filled without going through the
    /// property.
    /// </summary>
    private AnimatorController? _bound;
    private LayerPlayback[] _layers = [];
    private ParameterValue[] _values = [];
    /// <summary>
    /// First index is the state's index in the controller's allStates, second the behaviour's place
    /// in that state. _allBehaviours holds the same instances in one flat list for the GetBehaviour
    /// lookups.
    /// </summary>
    private StateMachineBehaviour[][] _stateBehaviours = [];
    private StateMachineBehaviour[] _allBehaviours = [];
    /// <summary>
    /// Indexed like _stateBehaviours. Entries stay null until a first state is entered, and Rebind
    /// sets them back to null so that targets are looked up again.
    /// </summary>
    private TrackBinding[]?[] _bindings = [];
    private HashSet<int>? _warned;
    /// <summary>
    /// Goes up whenever the layers are replaced or cleared. A method that runs callbacks copies it
    /// first and gives up if it has changed, because its layer and state may no longer be current.
    /// </summary>
    private int _version;

    internal int systemSlot = -1;

    /// <summary>
    /// One slot per parameter with a field for each kind. The parameter's type decides which field
    /// is read; bools and triggers share b.
    /// </summary>
    private struct ParameterValue
    {
        public float f;
        public int i;
        public bool b;
    }

    /// <summary>Multiplies the speed of every layer; 0 holds the animation.</summary>
    public float speed { get; set; } = 1f;

    public AnimatorController? runtimeAnimatorController
    {
        get => _controller;
        set
        {
            // Both comparisons are needed: if the field already holds this controller but it is
            // not bound yet, the assignment must still go on to Bind.
            if (ReferenceEquals(value, _controller) && ReferenceEquals(value, _bound)) return;
            // Must come before Bind, which drops the layers and with them the only path to the
            // bindings that need releasing.
            ReleaseAllOffsets();
            _controller = value;
            Bind();
        }
    }

    public int layerCount
    {
        get { EnsureBound(); return _layers.Length; }
    }

    /// <summary>A stable 32-bit hash of a name (FNV-1a over its UTF-8 bytes), the same in every run.</summary>
    public static int StringToHash(string name)
    {
        // Null and empty names hash to 0 rather than to the FNV starting value.
        if (string.IsNullOrEmpty(name)) return 0;
        uint hash = 2166136261;
        Span<byte> utf8 = stackalloc byte[4];
        // Going rune by rune gives UTF-8 bytes with only a four-byte buffer, whatever the length
        // of the name. For "a" the single byte 97 yields 3826002220, returned as the int
        // -468965076.
        foreach (Rune rune in name.EnumerateRunes())
        {
            int n = rune.EncodeToUtf8(utf8);
            for (int k = 0; k < n; k++)
            {
                hash ^= utf8[k];
                hash *= 16777619;
            }
        }
        return unchecked((int)hash);
    }

    protected internal override void OnEnable() => Runtime.Current.GetSystem<AnimatorSystem>().Add(this);

    protected internal override void OnDisable()
    {
        // The system is looked up with FindSystem and may be absent here; the playback is reset
        // either way. Parameters go back to defaults now and not on enable, which is why values
        // set while disabled survive until the start.
        Runtime.Current.FindSystem<AnimatorSystem>()?.Remove(this);
        ResetPlayback();
    }

    // ---- playing states ----

    /// <summary>
    /// Switches to a state at the next animation update. <paramref name="layer"/> -1 looks in every
    /// layer, first match wins. With the default time the state starts at 0, unless it is already
    /// playing, in which case nothing changes; an explicit time restarts it there (exit and enter).
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity)
        => PlayState(StringToHash(stateName), stateName, layer, normalizedTime);

    public void Play(int stateNameHash, int layer = -1, float normalizedTime = float.NegativeInfinity)
        => PlayState(stateNameHash, null, layer, normalizedTime);

    /// <summary>
    /// Queues the switch in the first layer that has the state; StepLayer carries it out. A later
    /// call for the same layer overwrites the earlier one, so the last Play before an update wins.
    /// Any negative layer searches them all, and a layer number past the end ends in the warning.
    /// </summary>
    private void PlayState(int hash, string? name, int layer, float normalizedTime)
    {
        EnsureBound();
        for (int i = 0; i < _layers.Length; i++)
        {
            if (layer >= 0 && i != layer) continue;
            AnimatorState? state = _bound!.layers[i].FindState(hash);
            if (state is null) continue;
            LayerPlayback l = _layers[i];
            if (float.IsNegativeInfinity(normalizedTime))
            {
                // A queued state counts as the playing one. With Idle playing, Play("Run") then
                // Play("Idle") in one frame compares Idle with Run, so Idle is queued and restarts
                // at 0 instead of being ignored.
                AnimatorState? playing = l.hasPending ? l.pendingState : l.state;
                if (ReferenceEquals(playing, state)) return;
                normalizedTime = 0f;
            }
            l.hasPending = true;
            l.pendingState = state;
            // NaN, positive infinity and negative times become 0. Values above 1 are kept.
            l.pendingTime = float.IsFinite(normalizedTime) ? Math.Max(0f, normalizedTime) : 0f;
            return;
        }
        Warn(hash, $"Animator on '{base.name}': no state '{name ?? hash.ToString()}'" + (layer >= 0 ? $" in layer {layer}" : ""));
    }

    /// <summary>
    /// Before the first update no state has been entered, so the default state at time 0 is
    /// reported, or an empty struct if the layer has none. A queued Play is not visible here until
    /// the update that performs it.
    /// </summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex)
    {
        EnsureBound();
        // The unsigned comparison rejects negative indexes as well, since -1 turns into
        // 4294967295.
        if ((uint)layerIndex >= (uint)_layers.Length)
            throw new ArgumentOutOfRangeException(nameof(layerIndex), layerIndex, $"The animator on '{base.name}' has {_layers.Length} layers");
        LayerPlayback l = _layers[layerIndex];
        if (l.state != null) return new AnimatorStateInfo(l.state, l.reported);
        AnimatorState? entry = _bound!.layers[layerIndex].defaultState;
        return entry is null ? default : new AnimatorStateInfo(entry, 0f);
    }

    public bool HasState(int layerIndex, int stateNameHash)
    {
        EnsureBound();
        return (uint)layerIndex < (uint)_layers.Length && _bound!.layers[layerIndex].FindState(stateNameHash) != null;
    }

    // ---- callback behaviours ----

    /// <summary>This animator's copies of the behaviours of type T, over all states in creation order.</summary>
    public T[] GetBehaviours<T>() where T : StateMachineBehaviour
    {
        EnsureBound();
        var list = new List<T>();
        for (int i = 0; i < _allBehaviours.Length; i++)
            if (_allBehaviours[i] is T match) list.Add(match);
        return list.ToArray();
    }

    public T? GetBehaviour<T>() where T : StateMachineBehaviour
    {
        EnsureBound();
        for (int i = 0; i < _allBehaviours.Length; i++)
            if (_allBehaviours[i] is T match) return match;
        return null;
    }

    /// <summary>Finds the tracks' targets again (after the tree below the animator changed).</summary>
    public void Rebind()
    {
        EnsureBound();
        // Release through the old bindings first, then forget them. States, times and parameters
        // are kept; layers that are in a state get fresh bindings at once, the others when they
        // enter one.
        ReleaseAllOffsets();
        Array.Clear(_bindings);
        for (int i = 0; i < _layers.Length; i++)
            if (_layers[i].state is { } s) _layers[i].bindings = BindingsFor(s);
    }

    // ---- parameters ----

    public void SetTrigger(string name) => SetSwitch(StringToHash(name), name, AnimatorControllerParameterType.Trigger, true);
    public void SetTrigger(int id) => SetSwitch(id, null, AnimatorControllerParameterType.Trigger, true);
    public void ResetTrigger(string name) => SetSwitch(StringToHash(name), name, AnimatorControllerParameterType.Trigger, false);
    public void ResetTrigger(int id) => SetSwitch(id, null, AnimatorControllerParameterType.Trigger, false);
    public void SetBool(string name, bool value) => SetSwitch(StringToHash(name), name, AnimatorControllerParameterType.Bool, value);
    public void SetBool(int id, bool value) => SetSwitch(id, null, AnimatorControllerParameterType.Bool, value);
    public bool GetBool(string name) => GetBool(StringToHash(name), name);
    public bool GetBool(int id) => GetBool(id, null);

    public void SetInteger(string name, int value) => SetInteger(StringToHash(name), name, value);
    public void SetInteger(int id, int value) => SetInteger(id, null, value);

    public int GetInteger(string name) => GetInteger(StringToHash(name), name);
    public int GetInteger(int id) => GetInteger(id, null);

    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), name, value);
    public void SetFloat(int id, float value) => SetFloat(id, null, value);

    public float GetFloat(string name) => GetFloat(StringToHash(name), name);
    public float GetFloat(int id) => GetFloat(id, null);

    /// <summary>
    /// The type must match exactly: SetBool on a trigger, or SetTrigger on a bool, changes nothing
    /// and warns.
    /// </summary>
    private void SetSwitch(int hash, string? name, AnimatorControllerParameterType type, bool value)
    {
        int p = Parameter(hash, name, type);
        if (p >= 0) _values[p].b = value;
    }

    private bool GetBool(int hash, string? name)
    {
        EnsureBound();
        int p = _bound?.FindParameter(hash) ?? -1;
        // Triggers can be read as bools, so they are answered here before the strict type check in
        // Parameter would refuse them. A trigger reads true from SetTrigger until a transition
        // consumes it or it is reset.
        if (p >= 0 && _bound!.parameters[p].type == AnimatorControllerParameterType.Trigger) return _values[p].b;
        p = Parameter(hash, name, AnimatorControllerParameterType.Bool);
        return p >= 0 && _values[p].b;
    }

    private void SetInteger(int hash, string? name, int value)
    {
        int p = Parameter(hash, name, AnimatorControllerParameterType.Int);
        if (p >= 0) _values[p].i = value;
    }

    private int GetInteger(int hash, string? name)
    {
        int p = Parameter(hash, name, AnimatorControllerParameterType.Int);
        return p >= 0 ? _values[p].i : 0;
    }

    private void SetFloat(int hash, string? name, float value)
    {
        int p = Parameter(hash, name, AnimatorControllerParameterType.Float);
        if (p >= 0) _values[p].f = value;
    }

    private float GetFloat(int hash, string? name)
    {
        int p = Parameter(hash, name, AnimatorControllerParameterType.Float);
        return p >= 0 ? _values[p].f : 0f;
    }

    /// <summary>Index of the parameter, or -1 after a one-time warning when it is missing or of another type.</summary>
    private int Parameter(int hash, string? name, AnimatorControllerParameterType type)
    {
        EnsureBound();
        int p = _bound?.FindParameter(hash) ?? -1;
        string label = name ?? hash.ToString();
        if (p < 0)
        {
            Warn(hash, $"Animator on '{base.name}': parameter '{label}' does not exist");
            return -1;
        }
        AnimatorControllerParameterType actual = _bound!.parameters[p].type;
        if (actual != type)
        {
            Warn(hash, $"Animator on '{base.name}': parameter '{label}' is a {actual}, not a {type}");
            return -1;
        }
        return p;
    }

    /// <summary>
    /// Logs only the first message for a key during this animator's life, so a wrong name used
    /// every frame does not flood the log. State and parameter hashes share the set.
    /// </summary>
    private void Warn(int key, string message)
    {
        _warned ??= new HashSet<int>();
        if (_warned.Add(key)) EngineLog.Warning(message);
    }

    // ---- the frame ----

    internal void Tick(float dt)
    {
        EnsureBound();
        // Read after EnsureBound, because binding itself raises the version and would otherwise
        // end the tick after the first layer.
        int version = _version;
        float step = dt * speed;
        for (int i = 0; i < _layers.Length; i++)
        {
            StepLayer(i, step);
            // A callback in that layer rebound or reset the animator, so the remaining layers wait
            // for the next tick.
            if (version != _version) return;
        }
    }

    /// <summary>
    /// Exactly one of three things happens to the layer before its tracks are applied: a queued
    /// Play, the entry into the default state, or a normal advance. A queued Play is tested first,
    /// so one made before the first update replaces the default state, which is then not entered.
    /// </summary>
    private void StepLayer(int index, float dt)
    {
        LayerPlayback l = _layers[index];
        int version = _version;
        if (l.hasPending)
        {
            AnimatorState target = l.pendingState!;
            // The slot is emptied before the switch, so a Play called from an exit or enter
            // callback queues a new request for the next step instead of being wiped.
            l.hasPending = false;
            l.pendingState = null;
            SwitchTo(index, target, l.pendingTime);
        }
        else if (l.state is null)
        {
            AnimatorState? entry = _bound!.layers[index].defaultState;
            if (entry is null) return;
            SwitchTo(index, entry, 0f);
        }
        else
        {
            Advance(l, dt);
            Fire(index, Callback.Update);
            if (version != _version || l.state is null) return;
            AnimatorStateTransition? transition = FindTransition(index, l);
            if (transition != null)
            {
                // Triggers are cleared before the callbacks of the switch run; one that a callback
                // sets again therefore stays set for the next test.
                ConsumeTriggers(transition);
                SwitchTo(index, transition.destination, transition.offset);
            }
        }
        if (version != _version || l.state is null || l.bindings is null) return;
        // Tracks are keyed in seconds while playback is normalized: 0.5 in a state of length 2
        // samples the keys at 1 second. After a switch this already uses the new state, so its
        // pose shows in the same frame.
        float time = l.reported * l.state.length;
        TrackBinding[] bindings = l.bindings;
        for (int i = 0; i < bindings.Length; i++)
        {
            bindings[i].Apply(time);
            if (version != _version) return;
        }
    }

    private static void Advance(LayerPlayback l, float dt)
    {
        AnimatorState s = l.state!;
        l.previous = l.normalized;
        // A state without length counts as finished on its first advance, which also avoids
        // dividing by zero. Otherwise, 0.5 seconds at state speed 2 over length 4 adds 0.25.
        // Looping does not wrap the value here, it goes on past 1; a negative speed stops at 0.
        if (s.length <= 0f) l.normalized = Math.Max(l.normalized, 1.0);
        else l.normalized += (double)dt * s.speed / s.length;
        if (l.normalized < 0) l.normalized = 0;
    }

    private void SwitchTo(int index, AnimatorState state, float normalizedTime)
    {
        LayerPlayback l = _layers[index];
        int version = _version;
        if (l.state != null)
        {
            // Exit comes first, while l.state and its time are still the old ones, since Fire
            // takes both from the layer. Switching to the state already playing also passes
            // through exit and enter.
            ReleaseOffsets(l);
            Fire(index, Callback.Exit);
            if (version != _version) return;
        }
        l.state = state;
        // previous starts equal to normalized, so the time skipped by an offset does not look like
        // time played.
        l.normalized = l.previous = float.IsFinite(normalizedTime) ? Math.Max(0f, normalizedTime) : 0f;
        l.bindings = BindingsFor(state);
        Fire(index, Callback.Enter);
    }

    /// <summary>
    /// Returns the first ready transition in list order, or null. Any-state transitions win over
    /// the state's own, and one leading to the current state is passed over unless it allows that;
    /// otherwise it could re-enter its target on every frame its conditions hold.
    /// </summary>
    private AnimatorStateTransition? FindTransition(int index, LayerPlayback l)
    {
        IReadOnlyList<AnimatorStateTransition> any = _bound!.layers[index].anyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            AnimatorStateTransition t = any[i];
            if (ReferenceEquals(t.destination, l.state) && !t.canTransitionToSelf) continue;
            if (IsReady(l, t)) return t;
        }
        IReadOnlyList<AnimatorStateTransition> own = l.state!.transitions;
        for (int i = 0; i < own.Count; i++)
            if (IsReady(l, own[i])) return own[i];
        return null;
    }

    /// <summary>
    /// The exit time, if used, and all conditions must hold together. A transition with neither
    /// would be true at once, so it is refused.
    /// </summary>
    private bool IsReady(LayerPlayback l, AnimatorStateTransition t)
    {
        IReadOnlyList<AnimatorCondition> conditions = t.conditions;
        if (!t.hasExitTime && conditions.Count == 0) return false;
        if (t.hasExitTime && !l.HasReached(t.exitTime)) return false;
        for (int i = 0; i < conditions.Count; i++)
            if (!Holds(conditions[i])) return false;
        return true;
    }

    /// <summary>
    /// Turns the parameter into a float so that one switch serves all types: a set bool or trigger
    /// is 1, an unset one 0. With threshold 3, Greater fails at 3 and holds at 4. Ints beyond
    /// 16777216 can lose precision in the conversion.
    /// </summary>
    private bool Holds(AnimatorCondition c)
    {
        int p = c.parameterIndex;
        if (p < 0) return false;
        ParameterValue v = _values[p];
        float number = _bound!.parameters[p].type switch
        {
            AnimatorControllerParameterType.Float => v.f,
            AnimatorControllerParameterType.Int => v.i,
            _ => v.b ? 1f : 0f,
        };
        return c.mode switch
        {
            AnimatorConditionMode.If => number != 0f,
            AnimatorConditionMode.IfNot => number == 0f,
            AnimatorConditionMode.Greater => number > c.threshold,
            AnimatorConditionMode.Less => number < c.threshold,
            AnimatorConditionMode.Equals => number == c.threshold,
            AnimatorConditionMode.NotEqual => number != c.threshold,
            _ => false,
        };
    }

    /// <summary>
    /// Runs only for the transition that fires. A trigger whose transition still waits for its exit
    /// time or another condition stays set until that moment.
    /// </summary>
    private void ConsumeTriggers(AnimatorStateTransition t)
    {
        IReadOnlyList<AnimatorCondition> conditions = t.conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            int p = conditions[i].parameterIndex;
            if (p >= 0 && _bound!.parameters[p].type == AnimatorControllerParameterType.Trigger) _values[p].b = false;
        }
    }

    private enum Callback { Enter, Update, Exit }

    /// <summary>
    /// Calls the current state's behaviours in order, handing them one snapshot of state and time
    /// taken beforehand. The layer must have a state. An exception is logged and the next behaviour
    /// still runs, but a change of version ends the loop.
    /// </summary>
    private void Fire(int index, Callback which)
    {
        LayerPlayback l = _layers[index];
        StateMachineBehaviour[] behaviours = _stateBehaviours[l.state!.index];
        if (behaviours.Length == 0) return;
        var info = new AnimatorStateInfo(l.state, l.reported);
        int version = _version;
        for (int i = 0; i < behaviours.Length; i++)
        {
            try
            {
                switch (which)
                {
                    case Callback.Enter: behaviours[i].OnStateEnter(this, info, index); break;
                    case Callback.Update: behaviours[i].OnStateUpdate(this, info, index); break;
                    case Callback.Exit: behaviours[i].OnStateExit(this, info, index); break;
                }
            }
            catch (Exception e)
            {
                EngineLog.Error($"{behaviours[i].GetType().Name}.OnState{which} on '{base.name}' threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            }
            if (version != _version) return;
        }
    }

    // ---- binding ----

    private void EnsureBound()
    {
        // When both are null nothing is bound and the arrays are empty, so loops over the layers
        // do not reach the null _bound.
        if (!ReferenceEquals(_bound, _controller)) Bind();
    }

    private void Bind()
    {
        _bound = _controller;
        _version++;
        if (_controller is null)
        {
            _layers = [];
            _values = [];
            _stateBehaviours = [];
            _allBehaviours = [];
            _bindings = [];
            return;
        }
        // Freezing first resolves the condition indexes and fixes the number of layers, parameters
        // and states that size the arrays below.
        _controller.Freeze();
        _layers = new LayerPlayback[_controller.layers.Count];
        for (int i = 0; i < _layers.Length; i++) _layers[i] = new LayerPlayback();
        _values = new ParameterValue[_controller.parameters.Count];
        ResetValues();
        IReadOnlyList<AnimatorState> states = _controller.allStates;
        _stateBehaviours = new StateMachineBehaviour[states.Count][];
        var all = new List<StateMachineBehaviour>();
        for (int s = 0; s < states.Count; s++)
        {
            IReadOnlyList<StateMachineBehaviour> templates = states[s].behaviours;
            var copies = new StateMachineBehaviour[templates.Count];
            // Callbacks may keep fields of their own, so each animator gets copies and the
            // controller's templates are not shared between objects.
            for (int b = 0; b < copies.Length; b++) copies[b] = templates[b].CloneForAnimator();
            _stateBehaviours[s] = copies;
            all.AddRange(copies);
        }
        _allBehaviours = all.ToArray();
        _bindings = new TrackBinding[]?[states.Count];
    }

    // The first state entered finds the targets of every state's tracks, so a pooled object entering a
    // state for the first time later on (a dragon's death, a popup's close) builds nothing.
    private TrackBinding[] BindingsFor(AnimatorState state)
    {
        TrackBinding[]? cached = _bindings[state.index];
        if (cached != null) return cached;
        IReadOnlyList<AnimatorState> states = _bound!.allStates;
        for (int s = 0; s < states.Count; s++) _bindings[s] ??= MakeBindings(states[s]);
        return _bindings[state.index]!;
    }

    private TrackBinding[] MakeBindings(AnimatorState state)
    {
        IReadOnlyList<AnimationTrack> tracks = state.tracks;
        var made = new TrackBinding[tracks.Count];
        for (int i = 0; i < made.Length; i++) made[i] = new TrackBinding(tracks[i], this);
        return made;
    }

    private void ResetValues()
    {
        IReadOnlyList<AnimatorControllerParameter> parameters = _bound!.parameters;
        for (int i = 0; i < _values.Length; i++)
            _values[i] = new ParameterValue { f = parameters[i].defaultFloat, i = parameters[i].defaultInt, b = parameters[i].defaultBool };
    }

    /// <summary>
    /// Raising the version makes a step that is still on the stack stop when its callback returns.
    /// Bindings are released before Clear; the arrays and behaviour copies are kept for the next
    /// enable.
    /// </summary>
    private void ResetPlayback()
    {
        if (_bound is null) return;
        _version++;
        for (int i = 0; i < _layers.Length; i++)
        {
            ReleaseOffsets(_layers[i]);
            _layers[i].Clear();
        }
        ResetValues();
    }

    private void ReleaseAllOffsets()
    {
        for (int i = 0; i < _layers.Length; i++) ReleaseOffsets(_layers[i]);
    }

    private static void ReleaseOffsets(LayerPlayback l)
    {
        if (l.bindings is null) return;
        for (int i = 0; i < l.bindings.Length; i++) l.bindings[i].Release();
    }
}

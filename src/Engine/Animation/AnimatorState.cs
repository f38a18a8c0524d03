namespace Cindervault.Engine.Animation;

/// <summary>
/// A state of a layer: a clip of <see cref="length"/> seconds that loops or holds its last frame,
/// its property tracks, its outgoing transitions and the callback behaviours attached to it.
/// Behaviours added here are templates: every animator bound to the controller gets its own copy.
/// </summary>
public sealed class AnimatorState
{
    private readonly List<AnimationTrack> _tracks = new();
    private readonly List<AnimatorStateTransition> _transitions = new();
    private readonly List<StateMachineBehaviour> _behaviours = new();

    internal AnimatorController controller { get; }
    internal int index { get; }
    public int layerIndex { get; }

    public string name { get; }
    public int nameHash { get; }

    /// <summary>Hash of "layer name.state name".</summary>
    public int fullPathHash { get; }

    /// <summary>Seconds for one play at speed 1; 0 makes a state that is at its end at once.</summary>
    public float length { get; }
    public bool loop { get; }
    public float speed { get; set; } = 1f;

    public IReadOnlyList<AnimationTrack> tracks => _tracks;
    public IReadOnlyList<AnimatorStateTransition> transitions => _transitions;
    public IReadOnlyList<StateMachineBehaviour> behaviours => _behaviours;

    internal AnimatorState(AnimatorController controller, int index, int layerIndex, string layerName, string name, float length, bool loop)
    {
        this.controller = controller;
        this.index = index;
        this.layerIndex = layerIndex;
        this.name = name;
        nameHash = Animator.StringToHash(name);
        fullPathHash = Animator.StringToHash(layerName + "." + name);
        this.length = length;
        this.loop = loop;
    }

    public AnimationTrack AddTrack(string path, TrackProperty property, TrackInterpolation interpolation = TrackInterpolation.Linear)
    {
        ArgumentNullException.ThrowIfNull(path);
        controller.ThrowIfFrozen();
        var track = new AnimationTrack(controller, path, property, interpolation);
        _tracks.Add(track);
        return track;
    }

    /// <summary>A transition from this state; transitions are tried in the order they were added.</summary>
    public AnimatorStateTransition AddTransition(AnimatorState destination)
    {
        controller.CheckOwnState(destination, layerIndex);
        controller.ThrowIfFrozen();
        var transition = new AnimatorStateTransition(controller, destination);
        _transitions.Add(transition);
        return transition;
    }

    /// <summary>Attaches a callback behaviour template; set its fields on the returned object.</summary>
    public T AddBehaviour<T>() where T : StateMachineBehaviour, new()
    {
        controller.ThrowIfFrozen();
        var behaviour = new T();
        _behaviours.Add(behaviour);
        return behaviour;
    }
}

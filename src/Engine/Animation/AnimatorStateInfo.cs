namespace Cindervault.Engine.Animation;

/// <summary>
/// A snapshot of a layer's current state. <see cref="normalizedTime"/> is 1 after one full play;
/// a looping state wraps back to 0 each time it passes 1, a non-looping one stays at 1.
/// </summary>
public readonly struct AnimatorStateInfo
{
    public int shortNameHash { get; }
    public int fullPathHash { get; }
    public float length { get; }
    public float normalizedTime { get; }
    public bool loop { get; }
    public float speed { get; }

    internal AnimatorStateInfo(AnimatorState state, float normalizedTime)
    {
        shortNameHash = state.nameHash;
        fullPathHash = state.fullPathHash;
        length = state.length;
        loop = state.loop;
        speed = state.speed;
        this.normalizedTime = normalizedTime;
    }

    /// <summary>True for the state's own name or its "layer.state" path.</summary>
    public bool IsName(string name)
    {
        int hash = Animator.StringToHash(name);
        return hash == shortNameHash || hash == fullPathHash;
    }
}

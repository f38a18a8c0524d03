namespace Cindervault.Engine.Animation;

/// <summary>What one layer of one animator is playing. Times are normalised and kept unwrapped.</summary>
internal sealed class LayerPlayback
{
    public AnimatorState? state;
    public double normalized;
    public double previous;
    public TrackBinding[]? bindings;

    public bool hasPending;
    public AnimatorState? pendingState;
    public float pendingTime;

    /// <summary>The time scripts see: wrapped into [0, 1) when looping, held at 1 otherwise.</summary>
    public float reported => state is { loop: true }
        ? (float)(normalized - Math.Floor(normalized))
        : (float)Math.Min(normalized, 1.0);

    /// <summary>
    /// Has the state reached <paramref name="exitTime"/>? A non-looping state stays there once it
    /// has; a looping state reaches it again each loop, in the frame that passes exitTime + k.
    /// </summary>
    public bool HasReached(float exitTime)
    {
        if (normalized < exitTime) return false;
        if (!state!.loop) return true;
        return previous < exitTime || Math.Floor(normalized - exitTime) > Math.Floor(previous - exitTime);
    }

    public void Clear()
    {
        state = null;
        normalized = previous = 0;
        bindings = null;
        hasPending = false;
        pendingState = null;
        pendingTime = 0f;
    }
}

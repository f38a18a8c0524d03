namespace Cindervault.Engine.Audio;

/// <summary>
/// A sound as interleaved 16-bit PCM samples with its rate and channel count. Clips are plain data and
/// can be shared by any number of sources; the device backend loads a clip the first time it is voiced
/// and keeps it until the audio system is disposed.
/// </summary>
public sealed class AudioClip
{
    private readonly short[] _data;

    private AudioClip(string name, short[] data, int channels, int frequency)
    {
        this.name = name;
        _data = data;
        this.channels = channels;
        this.frequency = frequency;
        samples = data.Length / channels;
        length = (float)samples / frequency;
    }

    /// <summary>Wraps the samples without copying them: the caller must not change the array afterwards.</summary>
    /// <exception cref="ArgumentException">Not mono or stereo, no samples, a partial frame or a non-positive rate.</exception>
    public static AudioClip Create(string name, short[] data, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(data);
        if (channels is not (1 or 2)) throw new ArgumentException($"Audio clip '{name}': {channels} channels; a clip is mono or stereo", nameof(channels));
        if (frequency <= 0) throw new ArgumentException($"Audio clip '{name}': sample rate {frequency} is not positive", nameof(frequency));
        if (data.Length == 0 || data.Length % channels != 0)
            throw new ArgumentException($"Audio clip '{name}': {data.Length} samples are not whole {channels}-channel frames", nameof(data));
        return new AudioClip(name, data, channels, frequency);
    }

    public string name { get; }

    public int channels { get; }

    /// <summary>Sample frames per second.</summary>
    public int frequency { get; }

    /// <summary>Frames (one sample per channel each).</summary>
    public int samples { get; }

    /// <summary>Seconds of sound.</summary>
    public float length { get; }

    /// <summary>The interleaved samples, read by backends.</summary>
    public ReadOnlySpan<short> data => _data;

    public override string ToString() => $"AudioClip '{name}' ({length:0.###} s)";
}

namespace Cindervault.Game.Sound;

/// <summary>
/// One rendered sound, ready for the engine's audio clips: interleaved 16-bit PCM with its rate and channel count,
/// the loop flag, the suggested volume rate and the kind. <see cref="Name"/> is the <see cref="AudioDataKey"/> member name.
/// </summary>
public sealed record SynthClip(string Name, short[] Samples, int SampleRate, int Channels, bool IsLoop, float VolumeRate, AudioType Type)
{
    public short[] Samples { get; } = Validate(Samples, SampleRate, Channels, VolumeRate);

    /// <summary>Frames (one sample per channel each).</summary>
    public int FrameCount => Samples.Length / Channels;

    public float LengthSeconds => (float)FrameCount / SampleRate;

    private static short[] Validate(short[] samples, int sampleRate, int channels, float volumeRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is not (1 or 2))
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip is mono or stereo.");
        }
        if (sampleRate <= 0 || samples.Length == 0 || samples.Length % channels != 0)
        {
            throw new ArgumentException("A clip needs a positive sample rate and whole frames of samples.", nameof(samples));
        }
        if (volumeRate is < 0 or > 1)
        {
            throw new ArgumentOutOfRangeException(nameof(volumeRate), volumeRate, "Volume rate is between 0 and 1.");
        }
        return samples;
    }
}

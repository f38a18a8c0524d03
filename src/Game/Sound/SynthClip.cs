using Cindervault.Engine.Audio;

namespace Cindervault.Game.Sound;

/// <summary>
/// One rendered sound, ready for the engine's audio clips: its WAVE file (interleaved 16-bit PCM, see
/// <see cref="WaveBytes"/>), the loop flag, the suggested volume rate and the kind. The file is the clip's only copy of
/// its samples: the sound cache writes it and the engine's clip plays it as it is. <see cref="Name"/> is the
/// <see cref="AudioDataKey"/> member name.
/// </summary>
public sealed class SynthClip
{
    /// <exception cref="ArgumentException">The bytes are no canonical 16-bit mono or stereo WAVE file, or the volume rate is outside 0 to 1.</exception>
    public SynthClip(string name, byte[] wave, bool isLoop, float volumeRate, AudioType type)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(wave);
        if (!WaveBytes.TryReadHeader(wave, out int channels, out int sampleRate))
        {
            throw new ArgumentException("A clip is a canonical 16-bit mono or stereo WAVE file with whole frames.", nameof(wave));
        }
        if (volumeRate is < 0 or > 1)
        {
            throw new ArgumentOutOfRangeException(nameof(volumeRate), volumeRate, "Volume rate is between 0 and 1.");
        }
        Name = name;
        Wave = wave;
        SampleRate = sampleRate;
        Channels = channels;
        IsLoop = isLoop;
        VolumeRate = volumeRate;
        Type = type;
    }

    public string Name { get; }

    /// <summary>The clip's WAVE file; not to be changed.</summary>
    public byte[] Wave { get; }

    public int SampleRate { get; }
    public int Channels { get; }
    public bool IsLoop { get; }
    public float VolumeRate { get; }
    public AudioType Type { get; }

    /// <summary>The interleaved samples, read in place.</summary>
    public ReadOnlySpan<short> Samples => WaveBytes.Samples(Wave);

    /// <summary>Frames (one sample per channel each).</summary>
    public int FrameCount => Samples.Length / Channels;

    public float LengthSeconds => (float)FrameCount / SampleRate;
}

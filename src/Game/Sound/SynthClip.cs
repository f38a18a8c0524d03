using Cindervault.Engine.Audio;

namespace Cindervault.Game.Sound;

/// <summary>
/// One rendered sound, ready for the engine's audio clips: its WAVE file (interleaved 16-bit PCM, see
/// <see cref="WaveBytes"/>), the loop flag, the suggested volume rate and the kind. The file is the clip's only copy of
/// its samples: the sound cache writes it and the engine's clip plays it as it is. <see cref="Name"/> is the
/// <see cref="AudioDataKey"/> member name. A clip read back from the sound cache may stay in its file
/// (<see cref="OnDisk"/>): only its header is read, and its bytes are read only if someone asks for them.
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
        _wave = wave;
        SampleRate = sampleRate;
        Channels = channels;
        IsLoop = isLoop;
        VolumeRate = volumeRate;
        Type = type;
    }

    private SynthClip(string name, string file, int frameCount, int sampleRate, int channels, bool isLoop, float volumeRate, AudioType type)
    {
        Name = name;
        File = file;
        _frameCount = frameCount;
        SampleRate = sampleRate;
        Channels = channels;
        IsLoop = isLoop;
        VolumeRate = volumeRate;
        Type = type;
    }

    /// <summary>
    /// A clip whose bytes stay in the canonical WAVE file at <paramref name="file"/>, checked by its header and length
    /// only; null when the file is anything else.
    /// </summary>
    /// <exception cref="IOException">The file cannot be read.</exception>
    /// <exception cref="UnauthorizedAccessException">The file may not be read.</exception>
    public static SynthClip? OnDisk(string name, string file, bool isLoop, float volumeRate, AudioType type)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (volumeRate is < 0 or > 1)
        {
            throw new ArgumentOutOfRangeException(nameof(volumeRate), volumeRate, "Volume rate is between 0 and 1.");
        }
        if (!WaveBytes.TryReadFileHeader(file, out int channels, out int sampleRate, out int fileLength))
        {
            return null;
        }
        int frames = (fileLength - WaveBytes.HEADER_BYTES) / 2 / channels;
        return new SynthClip(name, file, frames, sampleRate, channels, isLoop, volumeRate, type);
    }

    private byte[]? _wave;
    private readonly int _frameCount;

    public string Name { get; }

    /// <summary>The cache file the clip's bytes stay in, or null when they are in memory.</summary>
    public string? File { get; }

    /// <summary>
    /// The clip's WAVE file; not to be changed. A clip on disk reads it from its file on first use and keeps it.
    /// </summary>
    /// <exception cref="InvalidDataException">The file on disk has changed since its header was checked.</exception>
    /// <exception cref="IOException">The file on disk cannot be read any more.</exception>
    public byte[] Wave => _wave ??= ReadFile();

    public int SampleRate { get; }
    public int Channels { get; }
    public bool IsLoop { get; }
    public float VolumeRate { get; }
    public AudioType Type { get; }

    /// <summary>The interleaved samples, read in place.</summary>
    public ReadOnlySpan<short> Samples => WaveBytes.Samples(Wave);

    /// <summary>Frames (one sample per channel each).</summary>
    public int FrameCount => File != null ? _frameCount : Samples.Length / Channels;

    public float LengthSeconds => (float)FrameCount / SampleRate;

    private byte[] ReadFile()
    {
        byte[] bytes = System.IO.File.ReadAllBytes(File!);
        if (!WaveBytes.TryReadHeader(bytes, out int channels, out int sampleRate) || (channels, sampleRate) != (Channels, SampleRate)
            || (bytes.Length - WaveBytes.HEADER_BYTES) / 2 / channels != _frameCount)
        {
            throw new InvalidDataException("Sound file '" + File + "' has changed since it was read");
        }
        return bytes;
    }
}

namespace Cindervault.Engine.Audio;

/// <summary>
/// A sound as interleaved 16-bit PCM samples with its rate and channel count, kept once as an in-memory WAVE file
/// (<see cref="WaveBytes"/>) that the device backend plays from directly. Clips are plain data and can be shared by
/// any number of sources; the device backend loads a clip the first time it is voiced and keeps it until the audio
/// system is disposed. A clip can be made before its sound (<see cref="Pending"/>) and filled once, from any thread,
/// when the sound is ready: until then it has no samples and no length, a one-shot on it ends at once and a loop on
/// it plays silently and is heard from the moment the sound arrives. A clip can also be a WAVE file on disk
/// (<see cref="FillFromFile"/>): only its header is read, the device backend streams it from the file while it plays,
/// and nothing of it stays in memory otherwise; that is how long music is kept.
/// </summary>
public sealed class AudioClip
{
    private byte[]? _wave;
    private string? _file;
    private int _filled;
    private bool _ready;

    private AudioClip(string name) => this.name = name;

    /// <summary>A clip of the given samples, copied once into the clip's own form.</summary>
    /// <exception cref="ArgumentException">Not mono or stereo, no samples, a partial frame or a non-positive rate.</exception>
    public static AudioClip Create(string name, ReadOnlySpan<short> data, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (channels is not (1 or 2)) throw new ArgumentException($"Audio clip '{name}': {channels} channels; a clip is mono or stereo", nameof(channels));
        if (frequency <= 0) throw new ArgumentException($"Audio clip '{name}': sample rate {frequency} is not positive", nameof(frequency));
        if (data.Length == 0 || data.Length % channels != 0)
            throw new ArgumentException($"Audio clip '{name}': {data.Length} samples are not whole {channels}-channel frames", nameof(data));
        byte[] wave = WaveBytes.Allocate(data.Length, channels, frequency);
        data.CopyTo(WaveBytes.Samples(wave));
        var clip = new AudioClip(name);
        clip.Fill(wave);
        return clip;
    }

    /// <summary>A clip over a canonical WAVE file, without copying it: the caller must not change the array afterwards.</summary>
    /// <exception cref="ArgumentException">The bytes are not a canonical 16-bit mono or stereo WAVE file.</exception>
    public static AudioClip FromWave(string name, byte[] wave)
    {
        ArgumentNullException.ThrowIfNull(name);
        var clip = new AudioClip(name);
        clip.Fill(wave);
        return clip;
    }

    /// <summary>A clip whose sound is still being made; <see cref="Fill"/> gives it.</summary>
    public static AudioClip Pending(string name) => new(name ?? throw new ArgumentNullException(nameof(name)));

    /// <summary>Gives a pending clip its sound (a canonical WAVE file, not copied); safe to call from another thread.</summary>
    /// <exception cref="InvalidOperationException">The clip has its sound already.</exception>
    /// <exception cref="ArgumentException">The bytes are not a canonical 16-bit mono or stereo WAVE file.</exception>
    public void Fill(byte[] wave)
    {
        ArgumentNullException.ThrowIfNull(wave);
        if (!WaveBytes.TryReadHeader(wave, out int c, out int rate))
            throw new ArgumentException($"Audio clip '{name}': not a canonical 16-bit mono or stereo WAVE file", nameof(wave));
        Claim();
        _wave = wave;
        Publish(c, rate, wave.Length);
    }

    /// <summary>
    /// Gives a pending clip its sound as a canonical WAVE file on disk, reading only its header; safe to call from
    /// another thread. The file must stay as it is while the clip is in use.
    /// </summary>
    /// <exception cref="InvalidOperationException">The clip has its sound already.</exception>
    /// <exception cref="InvalidDataException">The file is not a canonical 16-bit mono or stereo WAVE file of its length.</exception>
    /// <exception cref="IOException">The file cannot be read.</exception>
    public void FillFromFile(string path)
    {
        if (!WaveBytes.TryReadFileHeader(path, out int c, out int rate, out int fileLength))
            throw new InvalidDataException($"Audio clip '{name}': '{path}' is not a canonical 16-bit mono or stereo WAVE file");
        Claim();
        _file = path;
        Publish(c, rate, fileLength);
    }

    private void Claim()
    {
        if (Interlocked.Exchange(ref _filled, 1) != 0)
            throw new InvalidOperationException($"Audio clip '{name}' has its sound already");
    }

    // Readers test isReady first; the format is set before the main thread can act on the sound.
    private void Publish(int c, int rate, int fileLength)
    {
        channels = c;
        frequency = rate;
        samples = (fileLength - WaveBytes.HEADER_BYTES) / 2 / c;
        length = (float)samples / rate;
        Volatile.Write(ref _ready, true);
    }

    public string name { get; }

    /// <summary>False while the sound is still being made.</summary>
    public bool isReady => Volatile.Read(ref _ready);

    public int channels { get; private set; }

    /// <summary>Sample frames per second.</summary>
    public int frequency { get; private set; }

    /// <summary>Frames (one sample per channel each); 0 while pending.</summary>
    public int samples { get; private set; }

    /// <summary>Seconds of sound; 0 while pending.</summary>
    public float length { get; private set; }

    /// <summary>The interleaved samples in memory; empty while pending and for a clip kept on disk (see <see cref="file"/>).</summary>
    public ReadOnlySpan<short> data => isReady && _wave != null ? WaveBytes.Samples(_wave) : ReadOnlySpan<short>.Empty;

    /// <summary>The WAVE file on disk a clip filled by <see cref="FillFromFile"/> plays from; null otherwise.</summary>
    public string? file => isReady ? _file : null;

    /// <summary>The clip's WAVE file in memory, as the device backend loads it; null while pending and for a clip on disk.</summary>
    internal byte[]? wave => isReady ? _wave : null;

    public override string ToString() => isReady ? $"AudioClip '{name}' ({length:0.###} s)" : $"AudioClip '{name}' (pending)";
}

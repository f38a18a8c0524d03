using Cindervault.Engine.Audio;
using Cindervault.Engine.Core;
using Cindervault.Game.Sound;

namespace Cindervault.Game.Content;

/// <summary>
/// The audio database the game ships: every <see cref="AudioDataKey"/> with its synthesised clip, volume rate,
/// loop flag and kind, registered where the sound manager looks for it. The clips are rendered once per process
/// and kept in the persistent folder by content hash, so a later start reads them in a few milliseconds. A first
/// start renders them (about half a second of work spread over the cores) in the background while the rest of
/// the game boots; the database waits for them only when a sound is first looked up. The clips are immutable and
/// shared by every runtime, while each runtime gets a database of its own, so a test that changes an entry's
/// volume rate changes only its own.
/// </summary>
public static class AudioContent
{
    /// <summary>Folder of rendered clips inside the persistent folder.</summary>
    public const string CACHE_FOLDER = "SoundCache";

    private static readonly object GATE = new();
    private static Task<Rendered>? _rendering;
    private static int _problemsLogged;

    private sealed record Entry(AudioClip Clip, float VolumeRate, AudioType Type, bool IsLoop);

    private sealed record Rendered(Entry[] Entries, IReadOnlyList<string> CacheProblems);

    /// <summary>
    /// Registers the database for the sound manager, its clips cached under the runtime's persistent folder. Returns
    /// at once: the first use of the database waits for the clips if they are still being rendered.
    /// </summary>
    public static AudioDataBase Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        Task<Rendered> rendering = StartRendering(Path.Combine(runtime.persistentDataPath, CACHE_FOLDER));
        var dataBase = new AudioDataBase();
        dataBase.FillOnFirstUse(() => Fill(dataBase, rendering.GetAwaiter().GetResult(), logProblems: Interlocked.Exchange(ref _problemsLogged, 1) == 0));
        runtime.Resources.Register(SoundManager.AUDIO_DATA_PATH, dataBase);
        return dataBase;
    }

    /// <summary>True once this process's clips are rendered (or read from the cache).</summary>
    public static bool IsRendered
    {
        get
        {
            lock (GATE) return _rendering is { IsCompleted: true };
        }
    }

    /// <summary>A new, filled database over the shared clips, in key order; <paramref name="cacheDir"/> is used only by the first rendering of the process.</summary>
    public static AudioDataBase Build(string? cacheDir)
    {
        var dataBase = new AudioDataBase();
        Fill(dataBase, StartRendering(cacheDir).GetAwaiter().GetResult(), logProblems: false);
        return dataBase;
    }

    /// <summary>
    /// Starts the process's one rendering with its clips cached in <paramref name="cacheDir"/>, unless one has
    /// started already. A host whose runtimes each get a fresh persistent folder (the test suite) points this at
    /// a folder that outlives them, so a run reads the clips instead of synthesising every sound again.
    /// </summary>
    public static void Prepare(string cacheDir) => StartRendering(cacheDir);

    private static Task<Rendered> StartRendering(string? cacheDir)
    {
        lock (GATE)
        {
            return _rendering ??= Task.Run(() => Render(cacheDir));
        }
    }

    // Runs on a worker thread: it only renders, the caller's thread logs.
    private static Rendered Render(string? cacheDir)
    {
        SoundLibrary library = SoundLibrary.Build(cacheDir);
        AudioDataKey[] keys = Enum.GetValues<AudioDataKey>();
        var entries = new Entry[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            SynthClip synth = library.Get(keys[i]);
            AudioClip clip = AudioClip.Create(synth.Name, synth.Samples, synth.Channels, synth.SampleRate);
            entries[i] = new Entry(clip, synth.VolumeRate, synth.Type, synth.IsLoop);
        }
        return new Rendered(entries, library.CacheProblems);
    }

    private static void Fill(AudioDataBase dataBase, Rendered rendered, bool logProblems)
    {
        // The cache only saves time: a damaged file was rendered again, a folder that cannot be written is skipped.
        // The clips are rendered once per process, so their problems are told once too.
        if (logProblems)
        {
            foreach (string problem in rendered.CacheProblems) GameLog.Warning(problem);
        }
        foreach (Entry entry in rendered.Entries)
            dataBase.AddData(entry.Clip.name, new AudioClipInfo(entry.Clip, entry.VolumeRate, entry.Type, entry.IsLoop));
    }
}

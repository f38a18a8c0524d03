using Cindervault.Engine.Audio;
using Cindervault.Engine.Core;
using Cindervault.Game.Sound;

namespace Cindervault.Game.Content;

/// <summary>
/// The audio database the game ships: every <see cref="AudioDataKey"/> with its synthesised clip, volume rate,
/// loop flag and kind, registered where the sound manager looks for it. The clips are rendered once per process
/// and kept in the persistent folder by content hash, so a later start reads them in a few milliseconds. A first
/// start renders them (about half a second of work spread over the cores, the title theme first) in the background
/// while the rest of the game boots. Nothing waits for them: the database holds every clip from the start, each
/// filled the moment it is done, and until then an effect asked for is skipped and music plays silently and is
/// heard from the moment its clip arrives. The clips are immutable and shared by every runtime, while each runtime
/// gets a database of its own, so a test that changes an entry's volume rate changes only its own.
/// </summary>
public static class AudioContent
{
    /// <summary>Folder of rendered clips inside the persistent folder.</summary>
    public const string CACHE_FOLDER = "SoundCache";

    private static readonly object GATE = new();
    private static Task? _rendering;
    private static AudioClip[]? _clips;

    /// <summary>Registers the database for the sound manager, its clips cached under the runtime's persistent folder. Returns at once.</summary>
    public static AudioDataBase Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        StartRendering(Path.Combine(runtime.persistentDataPath, CACHE_FOLDER));
        AudioDataBase dataBase = NewDataBase();
        runtime.Resources.Register(SoundManager.AUDIO_DATA_PATH, dataBase);
        return dataBase;
    }

    /// <summary>True once every clip of this process is rendered (or read from the cache).</summary>
    public static bool IsRendered
    {
        get
        {
            lock (GATE) return _rendering is { IsCompleted: true };
        }
    }

    /// <summary>
    /// A new database over the shared clips, in key order, once they are all ready; <paramref name="cacheDir"/> is
    /// used only by the first rendering of the process. Rethrows what made the rendering fail.
    /// </summary>
    public static AudioDataBase Build(string? cacheDir)
    {
        StartRendering(cacheDir).GetAwaiter().GetResult();
        return NewDataBase();
    }

    /// <summary>
    /// Starts the process's one rendering with its clips cached in <paramref name="cacheDir"/>, unless one has
    /// started already. A host calls it as early as it knows the folder, so the title theme is ready sooner; a host
    /// whose runtimes each get a fresh persistent folder (the test suite) points this at a folder that outlives them,
    /// so a run reads the clips instead of synthesising every sound again.
    /// </summary>
    public static Task Prepare(string cacheDir) => StartRendering(cacheDir);

    private static Task StartRendering(string? cacheDir)
    {
        lock (GATE)
        {
            if (_rendering != null) return _rendering;
            AudioDataKey[] keys = Enum.GetValues<AudioDataKey>();
            var clips = new AudioClip[keys.Length];
            for (int i = 0; i < keys.Length; i++) clips[i] = AudioClip.Pending(keys[i].ToString());
            _clips = clips;
            return _rendering = Task.Run(() => Render(cacheDir, keys, clips));
        }
    }

    // Runs on the workers: each clip is handed over as soon as it is done, on the worker that made it.
    private static void Render(string? cacheDir, AudioDataKey[] keys, AudioClip[] clips)
    {
        SoundLibrary library;
        try
        {
            library = SoundLibrary.Build(cacheDir, (key, synth, file) => Hand(clips[Array.IndexOf(keys, key)], synth, file));
        }
        catch (Exception e)
        {
            GameLog.Error("The sounds could not be made; the game plays silently: " + e.Message);
            throw;
        }
        // The cache only saves time: a damaged file was rendered again, a folder that cannot be written is skipped.
        foreach (string problem in library.CacheProblems) GameLog.Warning(problem);
        GameLog.Debug("Sounds ready: " + library.Count + " clips, " + library.CacheHits + " of them read from the cache");
    }

    /// <summary>
    /// Music is long and only one or two loops sound at a time, so a loop whose bytes are in the cache is played from
    /// its file and its bytes are let go; an effect is short and asked for often, so it stays in memory. A cache file
    /// that cannot be opened now keeps the clip in memory, read from the file if that is where its bytes are; a clip
    /// whose bytes cannot be had at all stays silent.
    /// </summary>
    internal static void Hand(AudioClip clip, SynthClip synth, string? file)
    {
        if (file != null && SoundLibrary.PlaysFromFile(synth.Type))
        {
            try
            {
                clip.FillFromFile(file);
                return;
            }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                GameLog.Warning("Sound cache file for " + clip.name + " cannot be played from disk (" + e.Message + "); kept in memory");
            }
        }
        byte[] wave;
        try
        {
            // A clip read back from the cache has only its header in memory: its bytes come from the same file.
            wave = synth.Wave;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            GameLog.Warning("Sound cache file for " + clip.name + " cannot be read (" + e.Message + "); that sound is silent until the next start");
            return;
        }
        clip.Fill(wave);
    }

    private static AudioDataBase NewDataBase()
    {
        AudioClip[] clips;
        lock (GATE) clips = _clips!;
        var dataBase = new AudioDataBase();
        AudioDataKey[] keys = Enum.GetValues<AudioDataKey>();
        for (int i = 0; i < keys.Length; i++)
        {
            SoundRecipe recipe = SoundCatalog.Get(keys[i]);
            dataBase.AddData(clips[i].name, new AudioClipInfo(clips[i], recipe.VolumeRate, recipe.Type, recipe.IsLoop));
        }
        return dataBase;
    }
}

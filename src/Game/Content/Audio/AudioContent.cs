using Cindervault.Engine.Audio;
using Cindervault.Engine.Core;
using Cindervault.Game.Sound;

namespace Cindervault.Game.Content;

/// <summary>
/// The audio database the game ships: every <see cref="AudioDataKey"/> with its synthesised clip, volume rate,
/// loop flag and kind, registered where the sound manager looks for it. The clips are rendered once per process
/// (about half a second on a desktop) and kept in the persistent folder by content hash, so a later start reads
/// them in a few milliseconds; the clips are immutable and shared by every runtime, while each runtime gets a
/// database of its own, so a test that changes an entry's volume rate changes only its own.
/// </summary>
public static class AudioContent
{
    /// <summary>Folder of rendered clips inside the persistent folder.</summary>
    public const string CACHE_FOLDER = "SoundCache";

    private static readonly object GATE = new();
    private static Entry[]? _entries;

    private sealed record Entry(AudioClip Clip, float VolumeRate, AudioType Type, bool IsLoop);

    /// <summary>Builds the database with clips cached under the runtime's persistent folder and registers it for the sound manager.</summary>
    public static AudioDataBase Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        AudioDataBase dataBase = Build(Path.Combine(runtime.persistentDataPath, CACHE_FOLDER));
        runtime.Resources.Register(SoundManager.AUDIO_DATA_PATH, dataBase);
        return dataBase;
    }

    /// <summary>A new database over the shared clips, in key order; <paramref name="cacheDir"/> is used only by the first build of the process.</summary>
    public static AudioDataBase Build(string? cacheDir)
    {
        var dataBase = new AudioDataBase();
        foreach (Entry entry in Entries(cacheDir))
            dataBase.AddData(entry.Clip.name, new AudioClipInfo(entry.Clip, entry.VolumeRate, entry.Type, entry.IsLoop));
        return dataBase;
    }

    private static Entry[] Entries(string? cacheDir)
    {
        lock (GATE)
        {
            if (_entries != null) return _entries;
            SoundLibrary library = SoundLibrary.Build(cacheDir);
            // The cache only saves time: a damaged file was rendered again, a folder that cannot be written is skipped.
            foreach (string problem in library.CacheProblems) GameLog.Warning(problem);
            AudioDataKey[] keys = Enum.GetValues<AudioDataKey>();
            var entries = new Entry[keys.Length];
            for (int i = 0; i < keys.Length; i++)
            {
                SynthClip synth = library.Get(keys[i]);
                AudioClip clip = AudioClip.Create(synth.Name, synth.Samples, synth.Channels, synth.SampleRate);
                entries[i] = new Entry(clip, synth.VolumeRate, synth.Type, synth.IsLoop);
            }
            _entries = entries;
            return entries;
        }
    }
}

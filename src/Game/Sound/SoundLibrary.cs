using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text;
using Cindervault.Engine.Audio;

namespace Cindervault.Game.Sound;

/// <summary>
/// Every key's rendered clip. <see cref="Build"/> renders the keys in parallel, one task per key with the key's own
/// seed, so the result is the same whatever the scheduling; each worker renders into its own reused
/// <see cref="SynthWorkspace"/>, so only the finished clips stay. With a cache folder it reuses earlier renders.
/// </summary>
public sealed class SoundLibrary
{
    /// <summary>
    /// Part of every cache file name. Bump it whenever any recipe, instrument or the mastering changes,
    /// or players keep hearing the old sounds from their cache.
    /// </summary>
    public const string SYNTH_VERSION = "cindervault-synth-4";

    /// <summary>
    /// Workers of a build. The title theme alone takes about as long as the other loops spread over three workers,
    /// so more would not finish the set sooner: they would only hold more workspaces at once and take cores from the
    /// rest of the start-up.
    /// </summary>
    public const int MAX_WORKERS = 4;

    private readonly Dictionary<AudioDataKey, SynthClip> _clips;

    private SoundLibrary(Dictionary<AudioDataKey, SynthClip> clips, int cacheHits, IReadOnlyList<string> cacheProblems)
    {
        _clips = clips;
        CacheHits = cacheHits;
        CacheProblems = cacheProblems;
    }

    public int Count => _clips.Count;

    /// <summary>Keys that were read from the cache instead of rendered.</summary>
    public int CacheHits { get; }

    /// <summary>
    /// What went wrong with the cache (a damaged file that was re-rendered, a folder that could not be written).
    /// The clips are complete regardless; the caller decides whether to log these.
    /// </summary>
    public IReadOnlyList<string> CacheProblems { get; }

    public SynthClip Get(AudioDataKey key) =>
        _clips.TryGetValue(key, out SynthClip? clip) ? clip : throw new KeyNotFoundException("No clip for audio key " + key);

    /// <param name="cacheDir">Folder for rendered clips, created if missing; null renders everything.</param>
    /// <param name="ready">
    /// Told of each clip as soon as it is done, on the worker that made it, with the cache file that holds the same
    /// bytes (read from it or just written to it), or null when the clip is only in memory.
    /// </param>
    public static SoundLibrary Build(string? cacheDir, Action<AudioDataKey, SynthClip, string?>? ready = null)
    {
        AudioDataKey[] keys = RenderOrder(Enum.GetValues<AudioDataKey>());
        var clips = new SynthClip[keys.Length];
        var hits = new bool[keys.Length];
        var problems = new string?[keys.Length];
        string? folderProblem = null;
        if (cacheDir != null)
        {
            try
            {
                Directory.CreateDirectory(cacheDir);
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                folderProblem = "Sound cache folder unusable, rendering without it: " + error.Message;
                cacheDir = null;
            }
        }
        // One key per work item: the default range partitioning could hand one worker two music loops.
        var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Min(Environment.ProcessorCount, MAX_WORKERS) };
        // The loop's workers come and go as the scheduler rebalances; their workspaces stay for the next one.
        var workspaces = new Stack<SynthWorkspace>();
        Parallel.ForEach(Partitioner.Create(0, keys.Length, 1), options,
            () =>
            {
                lock (workspaces) return workspaces.TryPop(out SynthWorkspace? idle) ? idle : new SynthWorkspace();
            },
            (range, _, workspace) =>
            {
                for (int i = range.Item1; i < range.Item2; i++)
                {
                    clips[i] = Produce(SoundCatalog.Get(keys[i]), workspace, cacheDir, out hits[i], out problems[i], out string? file);
                    ready?.Invoke(keys[i], clips[i], file);
                }
                return workspace;
            },
            workspace =>
            {
                lock (workspaces) workspaces.Push(workspace);
            });
        var map = new Dictionary<AudioDataKey, SynthClip>(keys.Length);
        int hitCount = 0;
        var problemList = new List<string>();
        if (folderProblem != null)
        {
            problemList.Add(folderProblem);
        }
        for (int i = 0; i < keys.Length; i++)
        {
            map[keys[i]] = clips[i];
            hitCount += hits[i] ? 1 : 0;
            if (problems[i] != null)
            {
                problemList.Add(problems[i]!);
            }
        }
        return new SoundLibrary(map, hitCount, problemList);
    }

    /// <summary>
    /// The title theme first, as the first screen plays it; then the other music, longest first, and the effects.
    /// Music takes a hundred times longer than an effect: starting it early keeps one late loop from finishing alone
    /// after every other core has gone idle, and a worker's first loop sizes its workspace for the rest.
    /// </summary>
    public static AudioDataKey[] RenderOrder(AudioDataKey[] keys)
    {
        var music = new List<MusicTheme>();
        var effects = new List<AudioDataKey>();
        foreach (AudioDataKey key in keys)
        {
            if (SoundCatalog.Get(key).Type != AudioType.BGM)
            {
                effects.Add(key);
            }
            else if (key != AudioDataKey.BGM_TITLE)
            {
                music.Add(MusicThemes.ALL.FirstOrDefault(theme => theme.Key == key)
                    ?? throw new InvalidOperationException("No music theme for audio key " + key));
            }
        }
        var ordered = new List<AudioDataKey>(keys.Length);
        if (Array.IndexOf(keys, AudioDataKey.BGM_TITLE) >= 0)
        {
            ordered.Add(AudioDataKey.BGM_TITLE);
        }
        foreach (MusicTheme theme in music.OrderByDescending(theme => theme.Seconds))
        {
            ordered.Add(theme.Key);
        }
        ordered.AddRange(effects);
        return ordered.ToArray();
    }

    /// <summary>
    /// Whether clips of this kind are made on the pinned heap. Effects stay in memory for the session and raylib reads
    /// them in place; music is played from its cache file once it has one, so its bytes are soon garbage, and on the
    /// pinned heap (which is never compacted) they would leave their space behind.
    /// </summary>
    public static bool PinnedInMemory(AudioType type) => !PlaysFromFile(type);

    /// <summary>
    /// Whether clips of this kind are played from their cache file: music, long and only one or two loops sounding at a
    /// time. A cached one is read back as a clip on disk (<see cref="SynthClip.OnDisk"/>), its header only.
    /// </summary>
    public static bool PlaysFromFile(AudioType type) => type == AudioType.BGM;

    /// <summary>Cache file of a key: named by a hash of the synthesiser version and the key, so a version bump misses every old file.</summary>
    public static string CacheFileName(AudioDataKey key)
    {
        byte[] hash = SHA256.HashData(Encoding.UTF8.GetBytes(SYNTH_VERSION + "/" + key));
        return Convert.ToHexStringLower(hash, 0, 12) + ".wav";
    }

    private static SynthClip Produce(SoundRecipe recipe, SynthWorkspace workspace, string? cacheDir, out bool hit, out string? problem, out string? file)
    {
        if (cacheDir != null)
        {
            return LoadOrRender(recipe, workspace, cacheDir, out hit, out problem, out file);
        }
        hit = false;
        problem = null;
        file = null;
        return recipe.RenderClip(workspace);
    }

    private static SynthClip LoadOrRender(SoundRecipe recipe, SynthWorkspace workspace, string cacheDir, out bool hit, out string? problem, out string? file)
    {
        string path = Path.Combine(cacheDir, CacheFileName(recipe.Key));
        problem = null;
        file = path;
        if (File.Exists(path))
        {
            try
            {
                if (PlaysFromFile(recipe.Type))
                {
                    // Music plays from its file: its header and length are all that is read now.
                    SynthClip? onDisk = recipe.ClipOnDisk(path);
                    if (onDisk != null)
                    {
                        hit = true;
                        return onDisk;
                    }
                    throw new InvalidDataException("not a canonical " + recipe.Channels + "-channel " + recipe.SampleRate + " Hz WAVE file of its length");
                }
                WavReader.Pcm pcm = WavReader.Read(ReadWhole(path, PinnedInMemory(recipe.Type)));
                if (pcm.SampleRate == recipe.SampleRate && pcm.Channels == recipe.Channels)
                {
                    hit = true;
                    // The file's bytes are the clip: nothing is decoded or copied.
                    return recipe.CreateClip(pcm.Wave);
                }
                problem = "Sound cache file for " + recipe.Key + " has the wrong format; rendered again";
            }
            catch (Exception error) when (error is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                problem = "Sound cache file for " + recipe.Key + " unreadable (" + error.Message + "); rendered again";
            }
        }
        hit = false;
        SynthClip clip = recipe.RenderClip(workspace);
        try
        {
            WriteAtomically(path, clip.Wave);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            problem = "Sound cache file for " + recipe.Key + " not written: " + error.Message;
            file = null;
        }
        return clip;
    }

    // The file's bytes become the clip, so they are read where a clip of its kind lives (see PinnedInMemory).
    private static byte[] ReadWhole(string path, bool pinned)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1, FileOptions.SequentialScan);
        if (stream.Length > int.MaxValue)
        {
            throw new InvalidDataException("file too large for a sound");
        }
        byte[] bytes = pinned ? WaveBytes.AllocatePinned((int)stream.Length) : GC.AllocateUninitializedArray<byte>((int)stream.Length);
        stream.ReadExactly(bytes);
        return bytes;
    }

    // A reader (another start of the game) sees either the old file or the whole new one, never half of it.
    private static void WriteAtomically(string path, byte[] bytes)
    {
        string temp = path + "." + Guid.NewGuid().ToString("N") + ".tmp";
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        finally
        {
            if (File.Exists(temp))
            {
                File.Delete(temp);
            }
        }
    }
}

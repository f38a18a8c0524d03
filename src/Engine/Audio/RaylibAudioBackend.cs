using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Cindervault.Engine.Core;
using Raylib_cs;

namespace Cindervault.Engine.Audio;

/// <summary>
/// Sound through Raylib's audio device. A clip is loaded on its first play: short clips as a Sound, with
/// aliases for overlapping plays (an alias shares the samples and has its own voice); long clips (music) as
/// a music stream per voice that decodes from the clip's own in-memory WAV (pinned while the backend lives), so a
/// long loop is kept once, as the clip's 16-bit samples, and does not click at the wrap. A clip kept on disk
/// (<see cref="AudioClip.file"/>) is always a music stream opened on its file, so only the playing voices hold any
/// of it; a file that cannot be opened any more leaves that voice silent, with one warning. Only <see cref="TryOpen"/> makes one, and only
/// when the device is ready: aliases of an invalid sound crash the process. Dispose unloads aliases, sounds
/// and streams and then closes the device; it must run before the window closes.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    /// <summary>Clips at least this long are streamed instead of decoded whole.</summary>
    public const float STREAM_SECONDS = 8f;

    private static ReadOnlySpan<byte> WAV_TYPE => ".wav\0"u8;

    private sealed class ClipEntry
    {
        public Sound sound;
        public bool hasSound;
        public byte[]? streamedWav;
        public string? streamedFile;
        public bool fileWarned;
        public GCHandle pin;
        public readonly List<Sound> aliases = new();
        public readonly List<bool> aliasBusy = new();
        public bool baseBusy;
    }

    private struct Voice
    {
        public bool active;
        public bool loop;
        public bool isStream;
        public ClipEntry entry;
        public int alias; // -1 for the base sound
        public Sound sound;
        public Music music;
    }

    private readonly Dictionary<AudioClip, ClipEntry> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly List<Voice> _voices = new();
    private readonly Stack<int> _free = new();
    private bool _disposed;

    private RaylibAudioBackend() { }

    public bool isDevice => true;

    /// <summary>Opens the device; null with the reason when it is not ready.</summary>
    public static RaylibAudioBackend? TryOpen(out string problem)
    {
        try
        {
            Raylib.InitAudioDevice();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            problem = "no audio library (" + e.Message + ")";
            return null;
        }
        if (!Raylib.IsAudioDeviceReady())
        {
            problem = "no audio device could be opened";
            return null;
        }
        problem = string.Empty;
        return new RaylibAudioBackend();
    }

    public int StartVoice(AudioClip clip, bool loop, float volume)
    {
        if (_disposed) return -1;
        ClipEntry entry = Entry(clip);
        var voice = new Voice { active = true, loop = loop, entry = entry, alias = -1 };
        if (entry.streamedWav != null || entry.streamedFile != null)
        {
            voice.isStream = true;
            voice.music = OpenStream(entry);
            if (!Raylib.IsMusicValid(voice.music)) return -1;
            voice.music.Looping = loop;
            Raylib.SetMusicVolume(voice.music, volume);
            Raylib.PlayMusicStream(voice.music);
        }
        else
        {
            if (!entry.hasSound) return -1;
            voice.sound = TakeSound(entry, out voice.alias);
            Raylib.SetSoundVolume(voice.sound, volume);
            Raylib.PlaySound(voice.sound);
        }
        int handle;
        if (_free.Count > 0)
        {
            handle = _free.Pop();
            _voices[handle] = voice;
        }
        else
        {
            handle = _voices.Count;
            _voices.Add(voice);
        }
        return handle;
    }

    public void SetVoiceVolume(int voice, float volume)
    {
        if (!IsLive(voice)) return;
        Voice v = _voices[voice];
        if (v.isStream) Raylib.SetMusicVolume(v.music, volume);
        else Raylib.SetSoundVolume(v.sound, volume);
    }

    public void StopVoice(int voice)
    {
        if (!IsLive(voice)) return;
        Voice v = _voices[voice];
        if (v.isStream)
        {
            Raylib.StopMusicStream(v.music);
            Raylib.UnloadMusicStream(v.music);
        }
        else
        {
            Raylib.StopSound(v.sound);
            if (v.alias < 0) v.entry.baseBusy = false;
            else v.entry.aliasBusy[v.alias] = false;
        }
        _voices[voice] = default;
        _free.Push(voice);
    }

    public void Update()
    {
        for (int i = 0; i < _voices.Count; i++)
        {
            Voice v = _voices[i];
            if (!v.active) continue;
            if (v.isStream) Raylib.UpdateMusicStream(v.music);
            // A short loop replays as soon as it is found finished; at most a frame of silence, inaudible for effect loops.
            else if (v.loop && !Raylib.IsSoundPlaying(v.sound)) Raylib.PlaySound(v.sound);
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        for (int i = 0; i < _voices.Count; i++) StopVoice(i);
        _voices.Clear();
        _free.Clear();
        foreach (ClipEntry entry in _clips.Values)
        {
            // Aliases first: they point into the base sound's buffer.
            for (int i = 0; i < entry.aliases.Count; i++) Raylib.UnloadSoundAlias(entry.aliases[i]);
            if (entry.hasSound) Raylib.UnloadSound(entry.sound);
            if (entry.pin.IsAllocated) entry.pin.Free();
            entry.streamedWav = null;
        }
        _clips.Clear();
        Raylib.CloseAudioDevice();
    }

    private static Music OpenStream(ClipEntry entry)
    {
        if (entry.streamedFile != null)
        {
            Music music = Raylib.LoadMusicStream(entry.streamedFile);
            if (!Raylib.IsMusicValid(music) && !entry.fileWarned)
            {
                entry.fileWarned = true;
                EngineLog.Warning("Audio: the sound file '" + entry.streamedFile + "' cannot be played; that sound is silent");
            }
            return music;
        }
        byte[] wav = entry.streamedWav!;
        fixed (byte* type = WAV_TYPE)
        {
            return Raylib.LoadMusicStreamFromMemory((sbyte*)type, (byte*)Unsafe.AsPointer(ref wav[0]), wav.Length);
        }
    }

    private bool IsLive(int voice) => voice >= 0 && voice < _voices.Count && _voices[voice].active;

    private ClipEntry Entry(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out ClipEntry? entry)) return entry;
        entry = new ClipEntry();
        // The audio system voices ready clips only: a clip has its sound either on disk or in memory.
        if (clip.file != null)
        {
            entry.streamedFile = clip.file;
            _clips[clip] = entry;
            return entry;
        }
        byte[] wav = clip.wave!;
        if (clip.length >= STREAM_SECONDS)
        {
            // The stream reads the clip's bytes for as long as it plays: they must not move.
            entry.pin = GCHandle.Alloc(wav, GCHandleType.Pinned);
            entry.streamedWav = wav;
        }
        else
        {
            Wave wave = Raylib.LoadWaveFromMemory(".wav", wav);
            if (Raylib.IsWaveValid(wave))
            {
                entry.sound = Raylib.LoadSoundFromWave(wave);
                entry.hasSound = Raylib.IsSoundValid(entry.sound);
                Raylib.UnloadWave(wave);
            }
        }
        _clips[clip] = entry;
        return entry;
    }

    private static Sound TakeSound(ClipEntry entry, out int alias)
    {
        if (!entry.baseBusy)
        {
            entry.baseBusy = true;
            alias = -1;
            return entry.sound;
        }
        for (int i = 0; i < entry.aliasBusy.Count; i++)
        {
            if (entry.aliasBusy[i]) continue;
            entry.aliasBusy[i] = true;
            alias = i;
            return entry.aliases[i];
        }
        // The device is ready (this backend exists only then) and the base sound is valid, so an alias is safe.
        entry.aliases.Add(Raylib.LoadSoundAlias(entry.sound));
        entry.aliasBusy.Add(true);
        alias = entry.aliases.Count - 1;
        return entry.aliases[alias];
    }
}

using System.Numerics;
using Cindervault.Engine.Core;

namespace Cindervault.Engine.Audio;

/// <summary>
/// Keeps every playing <see cref="AudioSource"/>: ends one-shots when their length has passed, applies volume,
/// mute and 3D distance attenuation, and hands the result to its backend. It starts with the
/// <see cref="SilentAudioBackend"/>; the window host calls <see cref="OpenDevice"/> to play through the sound card,
/// which falls back to silence when no device opens. A clip still being made is not voiced: a one-shot on it
/// ends at once (an effect asked for too early is skipped) and a loop plays silently until the clip is ready, then
/// is voiced at the volume it has reached (music asked for early fades in late). Disposed with the runtime: the host must dispose the
/// runtime (or call <see cref="Dispose"/>) before it closes the window, so the device's sounds are unloaded
/// while the audio device still exists.
/// </summary>
public sealed class AudioSystem : IRuntimeSystem, IDisposable
{
    public const int DEFAULT_MAX_VOICES = 32;

    private readonly List<AudioSource> _playing = new(64);
    private readonly List<AudioListener> _listeners = new(2);
    private IAudioBackend _backend = new SilentAudioBackend();
    private int _voicedCount;

    // After LateUpdate would be ideal, but sounds started in Update and by tasks and tweens are all in by now.
    public FramePhase phase => FramePhase.Particles;

    public IAudioBackend backend => _backend;

    /// <summary>Sounds heard at once; further sounds play silently (their time still runs) by priority.</summary>
    public int maxVoices { get; set; } = DEFAULT_MAX_VOICES;

    /// <summary>Sources currently playing, voiced or not.</summary>
    public int playingCount => _playing.Count;

    /// <summary>
    /// Switches to the Raylib device. Returns false, logs one line and stays silent when no device opens
    /// (no sound card, no sound server). Sources already playing carry on with the new backend.
    /// </summary>
    public bool OpenDevice()
    {
        if (_backend.isDevice) return true;
        RaylibAudioBackend? device = RaylibAudioBackend.TryOpen(out string problem);
        if (device == null)
        {
            EngineLog.Warning("Audio: " + problem + "; sound is silent");
            return false;
        }
        UseBackend(device);
        return true;
    }

    /// <summary>Replaces the output (the old one is disposed); playing sources are voiced again on the new one.</summary>
    public void UseBackend(IAudioBackend backend)
    {
        ArgumentNullException.ThrowIfNull(backend);
        for (int i = 0; i < _playing.Count; i++) ReleaseVoice(_playing[i]);
        _backend.Dispose();
        _backend = backend;
        for (int i = 0; i < _playing.Count; i++)
        {
            AudioSource source = _playing[i];
            source.appliedVolume = ComputeVolume(source);
            source.voice = AcquireVoice(source, source.appliedVolume);
        }
    }

    internal void Start(AudioSource source)
    {
        if (source.playing)
        {
            ReleaseVoice(source);
        }
        else
        {
            source.playingSlot = _playing.Count;
            _playing.Add(source);
            source.playing = true;
        }
        source.startTime = Runtime.Current.Clock.unscaledTime;
        source.appliedVolume = ComputeVolume(source);
        source.voice = AcquireVoice(source, source.appliedVolume);
    }

    internal void Stop(AudioSource source)
    {
        if (!source.playing) return;
        ReleaseVoice(source);
        int slot = source.playingSlot;
        int last = _playing.Count - 1;
        if (slot != last)
        {
            _playing[slot] = _playing[last];
            _playing[slot].playingSlot = slot;
        }
        _playing.RemoveAt(last);
        source.playingSlot = -1;
        source.playing = false;
    }

    internal void AddListener(AudioListener listener)
    {
        _listeners.Remove(listener);
        _listeners.Add(listener);
    }

    internal void RemoveListener(AudioListener listener) => _listeners.Remove(listener);

    public void Run(Runtime runtime)
    {
        for (int i = _playing.Count - 1; i >= 0; i--)
        {
            if (i >= _playing.Count) continue;
            AudioSource source = _playing[i];
            AudioClip? clip = source.clip;
            if (clip == null || (!source.loop && source.Elapsed() >= clip.length))
            {
                Stop(source);
                continue;
            }
            float volume = ComputeVolume(source);
            if (source.awaitingClip && clip.isReady)
            {
                source.awaitingClip = false;
                source.appliedVolume = volume;
                source.voice = AcquireVoice(source, volume);
            }
            else if (volume != source.appliedVolume)
            {
                source.appliedVolume = volume;
                _backend.SetVoiceVolume(source.voice, volume);
            }
        }
        _backend.Update();
    }

    /// <summary>The volume the source is heard at now: its volume, mute and distance attenuation.</summary>
    public float ComputeVolume(AudioSource source)
    {
        if (source.mute) return 0f;
        AudioListener? listener = _listeners.Count > 0 ? _listeners[^1] : null;
        if (listener == null || source.spatialBlend <= 0f) return source.volume;
        float distance = Vector3.Distance(source.transform.position, listener.transform.position);
        return source.volume * AudioRolloff.Gain(source.spatialBlend, distance, source.minDistance, source.maxDistance, source.rolloffMode);
    }

    private int AcquireVoice(AudioSource source, float volume)
    {
        if (!source.clip!.isReady)
        {
            source.awaitingClip = true;
            return -1;
        }
        if (_voicedCount >= maxVoices)
        {
            AudioSource? victim = null;
            for (int i = 0; i < _playing.Count; i++)
            {
                AudioSource other = _playing[i];
                if (other.voice >= 0 && other != source && (victim == null || other.priority > victim.priority)) victim = other;
            }
            if (victim == null || victim.priority <= source.priority) return -1;
            ReleaseVoice(victim);
        }
        int voice = _backend.StartVoice(source.clip!, source.loop, volume);
        if (voice >= 0) _voicedCount++;
        return voice;
    }

    private void ReleaseVoice(AudioSource source)
    {
        source.awaitingClip = false;
        if (source.voice < 0) return;
        _backend.StopVoice(source.voice);
        source.voice = -1;
        _voicedCount--;
    }

    /// <summary>Stops every source and releases the backend (the device's sounds, then the device). Safe to call twice.</summary>
    public void Dispose()
    {
        while (_playing.Count > 0) Stop(_playing[^1]);
        _listeners.Clear();
        _backend.Dispose();
        _backend = new SilentAudioBackend();
        _voicedCount = 0;
    }
}

using Cindervault.Engine.Core;

namespace Cindervault.Engine.Audio;

/// <summary>
/// Plays one clip at a time on its scene object; add several sources to an object for overlapping sounds.
/// <see cref="Play"/> starts (or restarts) the clip from the beginning; the audio system keeps its time on the
/// unscaled clock, so a paused game time scale does not stop sound. A one-shot ends (and <see cref="isPlaying"/>
/// turns false) once its length has passed; a looping clip plays until stopped. Disabling the source or
/// deactivating or destroying its object stops it. A 3D source (<see cref="spatialBlend"/> above 0) is
/// attenuated by its distance to the active <see cref="AudioListener"/>.
/// </summary>
public sealed class AudioSource : Behaviour
{
    [EditorField] private AudioClip? _clip;
    [EditorField] private float _volume = 1f;
    [EditorField] private bool _loop;
    [EditorField] private bool _mute;
    [EditorField] private float _spatialBlend;
    [EditorField] private bool _spatialize;
    [EditorField] private int _priority = 128;
    [EditorField] private float _minDistance = 1f;
    [EditorField] private float _maxDistance = 500f;
    [EditorField] private AudioRolloffMode _rolloffMode = AudioRolloffMode.Logarithmic;
    [EditorField] private bool _playOnAwake = true;

    // Run-time state owned by the audio system.
    internal bool playing;
    internal double startTime;
    internal int voice = -1;
    internal bool awaitingClip;
    internal int playingSlot = -1;
    internal float appliedVolume = -1f;

    public AudioClip? clip { get => _clip; set => _clip = value; }

    /// <summary>0 to 1.</summary>
    public float volume { get => _volume; set => _volume = Math.Clamp(value, 0f, 1f); }

    /// <summary>Takes effect at once, also for a clip already playing.</summary>
    public bool loop { get => _loop; set => _loop = value; }

    public bool mute { get => _mute; set => _mute = value; }

    /// <summary>0 is a flat 2D sound, 1 fully attenuated by distance.</summary>
    public float spatialBlend { get => _spatialBlend; set => _spatialBlend = Math.Clamp(value, 0f, 1f); }

    /// <summary>Recorded for the game's configuration; this engine has no spatialiser beyond distance attenuation.</summary>
    public bool spatialize { get => _spatialize; set => _spatialize = value; }

    /// <summary>0 most important to 256 least: when the voice limit is reached, the least important sound goes silent first.</summary>
    public int priority { get => _priority; set => _priority = Math.Clamp(value, 0, 256); }

    public float minDistance { get => _minDistance; set => _minDistance = MathF.Max(0f, value); }
    public float maxDistance { get => _maxDistance; set => _maxDistance = MathF.Max(0f, value); }
    public AudioRolloffMode rolloffMode { get => _rolloffMode; set => _rolloffMode = value; }

    /// <summary>Play the clip every time the source becomes enabled.</summary>
    public bool playOnAwake { get => _playOnAwake; set => _playOnAwake = value; }

    /// <summary>True from <see cref="Play"/> until the clip's end (never for a loop) or <see cref="Stop"/>.</summary>
    public bool isPlaying => playing && (_loop || Elapsed() < (_clip?.length ?? 0f));

    /// <summary>Seconds into the clip; wraps for a loop, 0 when not playing.</summary>
    public float time
    {
        get
        {
            if (!isPlaying || _clip == null || _clip.length <= 0f) return 0f;
            double elapsed = Elapsed();
            return _loop ? (float)(elapsed % _clip.length) : (float)elapsed;
        }
    }

    /// <summary>Starts the clip from the beginning. Without a clip, or on a disabled or inactive source, nothing plays (with a warning).</summary>
    public void Play()
    {
        if (!isActiveAndEnabled)
        {
            EngineLog.Warning($"AudioSource on '{name}' cannot play: it is disabled or its object is inactive");
            return;
        }
        if (_clip == null) return;
        Runtime.Current.GetSystem<AudioSystem>().Start(this);
    }

    public void Stop()
    {
        if (!playing) return;
        Runtime.Current.FindSystem<AudioSystem>()?.Stop(this);
    }

    protected internal override void OnEnable()
    {
        if (_playOnAwake && _clip != null) Play();
    }

    protected internal override void OnDisable() => Stop();

    internal double Elapsed() => playing ? Runtime.Current.Clock.unscaledTime - startTime : 0d;
}

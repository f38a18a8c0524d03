using Cindervault.Engine.Audio;
using Cindervault.Engine.Core;

namespace Cindervault.Game;

/// <summary>
/// Fades one music key in and out on its object's source. A play rises from silence to the clip's volume rate
/// times the music volume in <see cref="fadeInTime"/>; a stop falls at the music volume per
/// <see cref="fadeOutTime"/> second and stops the source at silence. Play during a fade-out starts again from
/// silence; Stop during a fade-in falls from wherever the volume got to.
/// </summary>
public sealed class SoundFadePlayer : Behaviour
{
    private AudioDataKey _audioKey;
    private AudioClipInfo? _audioClipInfo;
    private AudioSource? _audioSource;

    public float fadeInTime = 1f;
    public float fadeOutTime = 1f;

    /// <summary>The volume a fade-in rises to.</summary>
    public float volumeRate = 1f;

    /// <summary>The clip's own volume rate.</summary>
    public float curVolumeRate = 1f;

    public bool isFadeIn;
    public bool isFadeOut;

    /// <summary>Fade speed in volume units per second.</summary>
    public float fadeValue;

    public AudioSource? AudioSource => _audioSource;
    public bool IsFadeOut => isFadeOut;
    public AudioDataKey AudioKey => _audioKey;

    public void Play(AudioDataKey key)
    {
        _audioKey = key;
        Play();
    }

    public void Play()
    {
        SoundManager manager = SoundManager.Instance;
        if (_audioSource == null)
        {
            _audioSource = GetComponent<AudioSource>();
            _audioClipInfo = manager.GetAudioClipInfo(_audioKey);
            if (_audioSource != null)
            {
                _audioSource.volume = 0f;
                _audioSource.playOnAwake = false;
            }
            float rate = _audioClipInfo?.VolumeRate ?? 1f;
            volumeRate = rate;
            curVolumeRate = rate;
        }
        isFadeIn = true;
        isFadeOut = false;
        volumeRate = curVolumeRate * manager.GetVolume(AudioType.BGM);
        // Reaching the target in fadeInTime; with the music player's 1 s this is the target per second.
        fadeValue = fadeInTime > 0f ? volumeRate / fadeInTime : volumeRate;
        manager.PlaySound(_audioSource, _audioKey, false);
        if (_audioSource != null) _audioSource.volume = 0f;
    }

    /// <summary>A muted source stops at once; otherwise the fade-out begins.</summary>
    public void Stop()
    {
        if (_audioSource == null) return;
        if (_audioSource.mute)
        {
            isFadeIn = false;
            isFadeOut = false;
            _audioSource.Stop();
            return;
        }
        isFadeIn = false;
        isFadeOut = true;
        float volume = SoundManager.Instance.GetVolume(AudioType.BGM);
        fadeValue = fadeOutTime > 0f ? volume / fadeOutTime : volume;
    }

    protected override void Update()
    {
        if (_audioSource == null || !_audioSource.isPlaying) return;
        float step = Time.deltaTime * fadeValue;
        if (isFadeIn)
        {
            // The last step may pass the target by less than one frame's step.
            if (_audioSource.volume <= volumeRate) _audioSource.volume += step;
        }
        else if (isFadeOut)
        {
            if (_audioSource.volume > 0f) _audioSource.volume -= step;
            if (_audioSource.volume <= 0f)
            {
                _audioSource.Stop();
                isFadeOut = false;
            }
        }
    }
}

using Cindervault.Engine.Audio;
using Cindervault.Engine.Core;

namespace Cindervault.Game;

/// <summary>
/// Added to every object whose sources play through the sound manager: remembers each source with its kind and
/// applies global volume changes to them. On a music object the change goes to its <see cref="SoundFadePlayer"/>
/// instead, so a fade keeps its target. Its hub registration goes with the object.
/// </summary>
public sealed class AudioCtrl : BaseObject
{
    private List<AudioSource>? _audioSourceList;
    private List<AudioType>? _audioTypeList;
    private SoundFadePlayer? _soundFadePlayer;
    private ActionParams? _onVolume;
    private bool _isListening;

    /// <summary>Records and starts the source, muted when its kind's global volume is 0. A source on an inactive or disabled object does not start.</summary>
    public static void Play(AudioSource audioSource, AudioType audioType)
    {
        if (audioSource == null || !audioSource.isActiveAndEnabled) return;
        AudioCtrl ctrl = audioSource.GetComponent<AudioCtrl>() ?? audioSource.gameObject.AddComponent<AudioCtrl>();
        ctrl.PlaySetting(audioSource, audioType);
        audioSource.Play();
        audioSource.mute = SoundManager.Instance.GetIsMute(audioType);
    }

    /// <summary>Records the source (a known one only changes kind) and makes sure volume changes reach this object.</summary>
    public void PlaySetting(AudioSource audioSource, AudioType audioType)
    {
        _audioSourceList ??= new List<AudioSource>();
        _audioTypeList ??= new List<AudioType>();
        int index = _audioSourceList.IndexOf(audioSource);
        if (index >= 0)
        {
            _audioTypeList[index] = audioType;
        }
        else
        {
            _audioSourceList.Add(audioSource);
            _audioTypeList.Add(audioType);
        }
        if (_isListening) return;
        _onVolume ??= OnAudioVolumeCtrl;
        EventPool.Listen(GetInstanceID(), EventNames.ON_AUDIO_VOLUME_CTRL, _onVolume);
        _isListening = true;
    }

    private void OnAudioVolumeCtrl(object[] args)
    {
        if (args.Length < 2 || args[0] is not AudioType audioType || args[1] is not float volume) return;
        _soundFadePlayer = GetComponent<SoundFadePlayer>();
        if (audioType == AudioType.BGM && _soundFadePlayer != null)
        {
            _soundFadePlayer.volumeRate = volume * _soundFadePlayer.curVolumeRate;
            AudioSource? fadeSource = _soundFadePlayer.AudioSource;
            if (fadeSource != null)
            {
                fadeSource.mute = volume == 0f;
                fadeSource.volume = _soundFadePlayer.volumeRate;
            }
            return;
        }
        if (_audioSourceList == null) return;
        for (int i = 0; i < _audioSourceList.Count; i++)
        {
            AudioSource source = _audioSourceList[i];
            if (_audioTypeList![i] != audioType || !EngineObject.IsAlive(source)) continue;
            source.mute = volume == 0f;
            source.volume = volume;
        }
    }

    public override void Dispose()
    {
        _audioSourceList?.Clear();
        _audioTypeList?.Clear();
        _isListening = false;
    }
}

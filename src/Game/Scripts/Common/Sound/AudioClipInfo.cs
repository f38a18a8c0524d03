using Cindervault.Engine.Audio;

namespace Cindervault.Game;

/// <summary>One database entry's sound: the clip with its volume rate, loop flag and kind.</summary>
[Serializable]
public sealed class AudioClipInfo
{
    private bool _isLoop;
    private float _volumeRate = 1f;
    private AudioClip? _clip;
    private AudioType _type = AudioType.FX;

    public AudioClipInfo(AudioClip? clip, float volumeRate, AudioType type, bool isLoop)
    {
        _clip = clip;
        _volumeRate = volumeRate;
        _type = type;
        _isLoop = isLoop;
    }

    public bool IsLoop { get => _isLoop; set => _isLoop = value; }
    public float VolumeRate { get => _volumeRate; set => _volumeRate = value; }
    public AudioClip? Clip { get => _clip; set => _clip = value; }
    public AudioType Type { get => _type; set => _type = value; }

    /// <summary>Seconds; 0 without a clip.</summary>
    public float length => _clip?.length ?? 0f;
}

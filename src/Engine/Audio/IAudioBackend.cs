namespace Cindervault.Engine.Audio;

/// <summary>
/// What the audio system needs from an output: start, adjust and stop voices. The system is the authority
/// on timing (when a clip has ended, when a loop wraps); a backend only makes the sound. Voice handles
/// are small non-negative ints chosen by the backend; -1 means "not voiced" and every call accepts it.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>True when sound reaches a real device.</summary>
    bool isDevice { get; }

    /// <summary>Starts the clip from its beginning at <paramref name="volume"/> (0 to 1).</summary>
    int StartVoice(AudioClip clip, bool loop, float volume);

    void SetVoiceVolume(int voice, float volume);

    void StopVoice(int voice);

    /// <summary>Once per frame, after the system has updated its sources (stream refills, loop replays).</summary>
    void Update();
}

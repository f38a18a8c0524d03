namespace Cindervault.Engine.Audio;

/// <summary>
/// The output of headless runs, tests and machines without a sound card: voices are only counted and their
/// volumes remembered. Timing lives in the audio system, so every rule built on <c>isPlaying</c> and
/// <c>time</c> behaves exactly as with a device.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private readonly List<float> _volumes = new();
    private readonly List<bool> _active = new();
    private readonly Stack<int> _free = new();

    public bool isDevice => false;

    /// <summary>Voices currently started and not stopped.</summary>
    public int activeVoiceCount { get; private set; }

    public int StartVoice(AudioClip clip, bool loop, float volume)
    {
        int voice;
        if (_free.Count > 0)
        {
            voice = _free.Pop();
        }
        else
        {
            voice = _volumes.Count;
            _volumes.Add(0f);
            _active.Add(false);
        }
        _volumes[voice] = volume;
        _active[voice] = true;
        activeVoiceCount++;
        return voice;
    }

    public void SetVoiceVolume(int voice, float volume)
    {
        if (IsActive(voice)) _volumes[voice] = volume;
    }

    public void StopVoice(int voice)
    {
        if (!IsActive(voice)) return;
        _active[voice] = false;
        _free.Push(voice);
        activeVoiceCount--;
    }

    /// <summary>The volume last given to a live voice; -1 for a handle that is not live.</summary>
    public float GetVoiceVolume(int voice) => IsActive(voice) ? _volumes[voice] : -1f;

    public void Update() { }

    public void Dispose()
    {
        for (int i = 0; i < _active.Count; i++) _active[i] = false;
        _free.Clear();
        for (int i = _active.Count - 1; i >= 0; i--) _free.Push(i);
        activeVoiceCount = 0;
    }

    private bool IsActive(int voice) => voice >= 0 && voice < _active.Count && _active[voice];
}

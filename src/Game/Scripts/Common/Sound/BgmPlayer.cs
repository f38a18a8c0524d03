using Cindervault.Engine.Audio;
using Cindervault.Engine.Core;

namespace Cindervault.Game;

/// <summary>
/// Music on the sound manager's object: one child "BGM_" + key per music key, each with its own source and
/// <see cref="SoundFadePlayer"/>, kept and reused for the rest of the scene. One music is heard at a time:
/// starting a key fades every other one out while it fades in. Music started over the rest
/// (<see cref="PlayOver"/>, the buff theme) holds until <see cref="EndOver"/>: a key asked for meanwhile
/// waits, and the last one asked for comes back when it ends.
/// </summary>
public sealed class BgmPlayer : Behaviour
{
    private readonly Dictionary<AudioDataKey, SoundFadePlayer> _soundFadePlayerDic = new();
    private AudioDataKey? _current;
    private AudioDataKey? _over;
    private AudioDataKey? _afterOver;

    /// <summary>The key heard now (or fading in), or null when no music plays.</summary>
    public AudioDataKey? Current => _current;

    public void Play(AudioDataKey audioDataKey, float fadeInTime, float fadeOutTime)
    {
        if (_over is AudioDataKey over && over != audioDataKey)
        {
            _afterOver = audioDataKey;
            return;
        }
        CrossfadeTo(audioDataKey, fadeInTime, fadeOutTime);
    }

    /// <summary>Plays the key over every other music until <see cref="EndOver"/>.</summary>
    public void PlayOver(AudioDataKey audioDataKey, float fadeInTime, float fadeOutTime)
    {
        if (_over == null) _afterOver = _current;
        _over = audioDataKey;
        if (_current != audioDataKey) CrossfadeTo(audioDataKey, fadeInTime, fadeOutTime);
    }

    /// <summary>Ends the music played over the rest and brings back the last key asked for; nothing without one.</summary>
    public void EndOver(float fadeInTime, float fadeOutTime)
    {
        if (_over is not AudioDataKey over) return;
        _over = null;
        AudioDataKey? back = _afterOver;
        _afterOver = null;
        if (back is AudioDataKey key) CrossfadeTo(key, fadeInTime, fadeOutTime);
        else Stop(over);
    }

    /// <summary>Fades the key out; a key that never played is ignored, one waiting under the music over it no longer comes back.</summary>
    public void Stop(AudioDataKey audioDataKey)
    {
        if (_afterOver == audioDataKey) _afterOver = null;
        if (_current == audioDataKey) _current = null;
        if (_soundFadePlayerDic.TryGetValue(audioDataKey, out SoundFadePlayer? player) && EngineObject.IsAlive(player)) player.Stop();
    }

    public void StopAll()
    {
        _current = _over = _afterOver = null;
        foreach (SoundFadePlayer player in _soundFadePlayerDic.Values)
            if (EngineObject.IsAlive(player)) player.Stop();
    }

    /// <summary>The fade player of a key that has played, or null.</summary>
    public SoundFadePlayer? GetSoundFadePlayer(AudioDataKey audioDataKey)
        => _soundFadePlayerDic.TryGetValue(audioDataKey, out SoundFadePlayer? player) && EngineObject.IsAlive(player) ? player : null;

    private void CrossfadeTo(AudioDataKey audioDataKey, float fadeInTime, float fadeOutTime)
    {
        foreach (SoundFadePlayer other in _soundFadePlayerDic.Values)
        {
            if (other.AudioKey == audioDataKey || !EngineObject.IsAlive(other) || other.IsFadeOut) continue;
            if (other.AudioSource == null || !other.AudioSource.isPlaying) continue;
            other.fadeOutTime = fadeOutTime;
            other.Stop();
        }

        if (!_soundFadePlayerDic.TryGetValue(audioDataKey, out SoundFadePlayer? player) || !EngineObject.IsAlive(player))
        {
            var holder = new SceneObject("BGM_" + AudioKeyNames.Of(audioDataKey), transform);
            holder.AddComponent<AudioSource>().playOnAwake = false;
            player = holder.AddComponent<SoundFadePlayer>();
            _soundFadePlayerDic[audioDataKey] = player;
        }
        _current = audioDataKey;
        player.fadeInTime = fadeInTime;
        player.fadeOutTime = fadeOutTime;
        player.enabled = true;
        player.Play(audioDataKey);
    }
}

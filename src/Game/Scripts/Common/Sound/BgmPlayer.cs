using Cindervault.Engine.Audio;
using Cindervault.Engine.Core;

namespace Cindervault.Game;

/// <summary>
/// Music on the sound manager's object: one child "BGM_" + key per music key, each with its own source and
/// <see cref="SoundFadePlayer"/>, kept and reused for the rest of the scene. Starting a key does not stop
/// another; switching music is stop-then-play by the caller.
/// </summary>
public sealed class BgmPlayer : Behaviour
{
    private readonly Dictionary<AudioDataKey, SoundFadePlayer> _soundFadePlayerDic = new();

    public void Play(AudioDataKey audioDataKey, float fadeInTime, float fadeOutTime)
    {
        if (!_soundFadePlayerDic.TryGetValue(audioDataKey, out SoundFadePlayer? player) || !EngineObject.IsAlive(player))
        {
            var holder = new SceneObject("BGM_" + AudioKeyNames.Of(audioDataKey), transform);
            holder.AddComponent<AudioSource>().playOnAwake = false;
            player = holder.AddComponent<SoundFadePlayer>();
            _soundFadePlayerDic[audioDataKey] = player;
        }
        player.fadeInTime = fadeInTime;
        player.fadeOutTime = fadeOutTime;
        player.enabled = true;
        player.Play(audioDataKey);
    }

    /// <summary>Fades the key out; a key that never played is ignored.</summary>
    public void Stop(AudioDataKey audioDataKey)
    {
        if (_soundFadePlayerDic.TryGetValue(audioDataKey, out SoundFadePlayer? player) && EngineObject.IsAlive(player)) player.Stop();
    }

    public void StopAll()
    {
        foreach (SoundFadePlayer player in _soundFadePlayerDic.Values)
            if (EngineObject.IsAlive(player)) player.Stop();
    }

    /// <summary>The fade player of a key that has played, or null.</summary>
    public SoundFadePlayer? GetSoundFadePlayer(AudioDataKey audioDataKey)
        => _soundFadePlayerDic.TryGetValue(audioDataKey, out SoundFadePlayer? player) && EngineObject.IsAlive(player) ? player : null;
}

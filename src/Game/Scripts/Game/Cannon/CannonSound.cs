using System.Numerics;
using Cindervault.Engine.Core;

namespace Cindervault.Game;

/// <summary>
/// Plays the fire and hit sounds that cannon definitions name by text. An empty name is a cannon
/// without that sound and plays nothing; a name that is no sound key is logged as the sound manager
/// logs its own unknown keys.
/// </summary>
internal static class CannonSound
{
    /// <summary>3D on the object's own sources; the sound stops if the object is deactivated.</summary>
    public static void PlayOn(SceneObject owner, string key)
    {
        if (string.IsNullOrEmpty(key)) return;
        SoundManager sound = SoundManager.Instance;
        if (sound.TryGetAudioDataKey(key, out AudioDataKey audioDataKey)) sound.PlaySound(owner, audioDataKey);
        else GameLog.Warning("NOT FOUND KEY : " + key);
    }

    /// <summary>3D one-shot at a point, on a holder of its own, for sounds that outlive the object making them.</summary>
    public static void PlayAt(Vector3 point, string key)
    {
        if (string.IsNullOrEmpty(key)) return;
        SoundManager sound = SoundManager.Instance;
        if (sound.TryGetAudioDataKey(key, out AudioDataKey audioDataKey)) sound.PlaySoundInstance(audioDataKey, point);
        else GameLog.Warning("NOT FOUND KEY : " + key);
    }

}

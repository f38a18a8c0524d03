using Cindervault.Engine.Core;

namespace Cindervault.Game;

/// <summary>Lets animation events name a sound: the key name from the event plays as a 2D one-shot.</summary>
public sealed class AnimationSoundPlayer : Behaviour
{
    public void OnPlaySound(string key) => SoundManager.Instance.PlayUISoundInstance(key);
}

using Cindervault.Engine.Core;

namespace Cindervault.Engine.Audio;

/// <summary>
/// The ears of the scene, usually on the main camera. 3D sources are attenuated by their distance to the
/// most recently enabled listener; with none enabled every source plays at its flat 2D volume.
/// </summary>
public sealed class AudioListener : Behaviour
{
    protected internal override void OnEnable() => Runtime.Current.GetSystem<AudioSystem>().AddListener(this);

    protected internal override void OnDisable() => Runtime.Current.FindSystem<AudioSystem>()?.RemoveListener(this);
}

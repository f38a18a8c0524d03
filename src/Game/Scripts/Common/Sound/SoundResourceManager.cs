/*
 * Keeps one sound manager object alive across scene loads, with lookup and waking both passing
 * through the same repeatable registration step.
 */
using Cindervault.Engine.Core;

namespace Cindervault.Game;

/// <summary>Holder object for sound resources that must outlive scene loads; registers itself and survives loads.</summary>
public sealed class SoundResourceManager : Behaviour
{

    public static SoundResourceManager Instance
    {
        get
        {
            if (SceneSingleton<SoundResourceManager>.Registered() is { } cached) return cached;
            // CreateInstance may return a component already in the scene, so the trailing call
            // registers it; if Awake already did, nothing changes.
            return ObjectUtil.CreateInstance<SoundResourceManager>(nameof(SoundResourceManager)).Registered();
        }
    }

    protected override void Awake() => Registered();

    private SoundResourceManager Registered()
    {
        if (!SceneSingleton<SoundResourceManager>.IsRegistered(this))
        {
            SceneSingleton<SoundResourceManager>.Register(this);
            EngineObject.DontDestroyOnLoad(gameObject);
        }
        return this;
    }
}

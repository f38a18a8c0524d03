/*
 * Access through Instance and the engine's Awake both end in Registered, which puts the object in
 * the calling thread's slot and exempts it from scene unloading.
 */
using Cindervault.Engine.Core;

namespace Cindervault.Game;

/// <summary>Holder object for sound resources that must outlive scene loads; registers itself and survives loads.</summary>
public sealed class SoundResourceManager : Behaviour
{
    /// <summary>
    /// Each thread has its own slot, starting at the struct's default; a field initialiser would
    /// run for one thread only.
    /// </summary>
    [ThreadStatic] private static InstanceCache<SoundResourceManager> _instance;

    public static SoundResourceManager Instance
    {
        get
        {
            if (_instance.TryGet(out SoundResourceManager? cached)) return cached;
            return ObjectUtil.CreateInstance<SoundResourceManager>(nameof(SoundResourceManager)).Registered();
        }
    }

    protected override void Awake() => Registered();

    private SoundResourceManager Registered()
    {
        // Makes a repeat call harmless, as when Awake has already registered the object that
        // Instance is creating.
        if (!_instance.Holds(this))
        {
            _instance.Set(this);
            EngineObject.DontDestroyOnLoad(gameObject);
        }
        return this;
    }
}

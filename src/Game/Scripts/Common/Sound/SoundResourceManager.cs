using Cindervault.Engine.Core;

namespace Cindervault.Game;

/// <summary>Holder object for sound resources that must outlive scene loads; registers itself and survives loads.</summary>
public sealed class SoundResourceManager : Behaviour
{
    [ThreadStatic] private static SoundResourceManager? _instance;
    [ThreadStatic] private static Runtime? _instanceRuntime;

    public static SoundResourceManager Instance
    {
        get
        {
            if (EngineObject.IsAlive(_instance) && ReferenceEquals(_instanceRuntime, Runtime.Current)) return _instance!;
            return ObjectUtil.CreateInstance<SoundResourceManager>(nameof(SoundResourceManager)).Registered();
        }
    }

    protected override void Awake() => Registered();

    private SoundResourceManager Registered()
    {
        if (!ReferenceEquals(_instance, this) || !ReferenceEquals(_instanceRuntime, Runtime.Current))
        {
            _instance = this;
            _instanceRuntime = Runtime.Current;
            EngineObject.DontDestroyOnLoad(gameObject);
        }
        return this;
    }
}

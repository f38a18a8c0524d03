namespace Cindervault.Engine.Core;

/// <summary>
/// Base of everything that lives in a scene: scene objects and their components. Gives the
/// instance identifier, destruction (deferred to the end of the frame) and the "destroyed equals
/// null" comparison that scripts use to test whether a reference is still alive.
/// </summary>
public abstract class EngineObject
{
    private static int _nextInstanceId;
    private readonly int _instanceId = Interlocked.Increment(ref _nextInstanceId);

    /// <summary>True once the object has really been destroyed (after the end of its frame).</summary>
    internal bool isDestroyed;

    /// <summary>True from the moment Destroy is called until the object is gone.</summary>
    internal bool isDestroyPending;

    public abstract string name { get; set; }

    public int GetInstanceID() => _instanceId;

    /// <summary>Destroys the object at the end of the current frame; a component leaves its object.</summary>
    public static void Destroy(EngineObject? obj) => Runtime.Current.Destroyer.Schedule(obj, 0f);

    /// <summary>Destroys the object after <paramref name="delay"/> scaled seconds.</summary>
    public static void Destroy(EngineObject? obj, float delay) => Runtime.Current.Destroyer.Schedule(obj, delay);

    /// <summary>Destroys at once; meant for tools and tests, not for use inside callbacks of the same object.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (IsAlive(obj)) obj!.DestroyNow();
    }

    /// <summary>Keeps a root scene object (or a component's object) across single scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        SceneObject go = obj as SceneObject ?? ((Component)obj).gameObject;
        Runtime.Current.Scenes.MoveToPersistent(go.transform.root.gameObject);
    }

    /// <summary>Clones a template (or a live object) under <paramref name="parent"/>, keeping the local transform.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null) where T : EngineObject
        => Instantiator.Clone(original, parent, null, null);

    /// <summary>Clones at a world position and rotation, under an optional parent.</summary>
    public static T Instantiate<T>(T original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
        where T : EngineObject
        => Instantiator.Clone(original, parent, position, rotation);

    /// <summary>The first live component of the type in the loaded scenes (active objects only unless asked).</summary>
    public static T? FindFirstObjectByType<T>(bool includeInactive = false) where T : Component
        => Runtime.Current.Scenes.FindFirst<T>(includeInactive);

    /// <summary>Every live component of the type in the loaded scenes, in scene and hierarchy order.</summary>
    public static List<T> FindObjectsByType<T>(bool includeInactive = false) where T : Component
    {
        var result = new List<T>();
        Runtime.Current.Scenes.FindAll(result, includeInactive);
        return result;
    }

    internal abstract void DestroyNow();

    /// <summary>False for null references and for objects that have been destroyed.</summary>
    public static bool IsAlive(EngineObject? obj) => obj is not null && !obj.isDestroyed;

    public static implicit operator bool(EngineObject? obj) => IsAlive(obj);

    public static bool operator ==(EngineObject? x, EngineObject? y)
    {
        bool xAlive = IsAlive(x), yAlive = IsAlive(y);
        if (!xAlive || !yAlive) return xAlive == yAlive;
        return ReferenceEquals(x, y);
    }

    public static bool operator !=(EngineObject? x, EngineObject? y) => !(x == y);

    public override bool Equals(object? obj) => ReferenceEquals(this, obj);
    public override int GetHashCode() => _instanceId;
    public override string ToString() => $"{name} ({GetType().Name})";
}

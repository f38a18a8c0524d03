using Cindervault.Engine.Core;

namespace Cindervault.Game;

/// <summary>
/// How a scene-wide manager's <c>Instance</c> finds its one component, in two explicit modes: <see cref="Find"/>
/// never makes one, <see cref="FindOrCreate"/> makes a new object with the component when the running game has
/// none. What was found is remembered in the runtime (<see cref="SceneSingletons"/>), counts only while it is
/// alive, and goes with the runtime, so a game thrown away leaves nothing behind for the next one.
/// </summary>
public static class SceneSingleton<T> where T : Component, new()
{
    /// <summary>The remembered component if alive, else the first one of the loaded scenes (then remembered); null when there is none.</summary>
    public static T? Find()
    {
        SceneSingletons known = Runtime.Current.Service<SceneSingletons>();
        if (known.TryGet(out T? cached)) return cached;
        T? found = EngineObject.FindFirstObjectByType<T>();
        if (found != null) known.Set(found);
        return found;
    }

    /// <summary>The remembered component if alive, and never a search of the scenes: for components that register themselves.</summary>
    public static T? Registered() => Runtime.Current.Service<SceneSingletons>().TryGet(out T? cached) ? cached : null;

    /// <summary>
    /// <see cref="Find"/>, else a new object named <paramref name="name"/> with a new T (kept across scene loads when
    /// <paramref name="keepAcrossLoads"/>); <paramref name="created"/> tells the caller it made one.
    /// </summary>
    public static T FindOrCreate(string name, bool keepAcrossLoads, out bool created)
    {
        T? found = Find();
        created = found == null;
        if (found != null) return found;
        T made = new SceneObject(name).AddComponent<T>();
        if (keepAcrossLoads) EngineObject.DontDestroyOnLoad(made.gameObject);
        Runtime.Current.Service<SceneSingletons>().Set(made);
        return made;
    }

    public static T FindOrCreate(string name, bool keepAcrossLoads = false) => FindOrCreate(name, keepAcrossLoads, out _);

    /// <summary>Remembers <paramref name="instance"/> as the running game's one (a manager registering itself as it wakes).</summary>
    public static void Register(T instance) => Runtime.Current.Service<SceneSingletons>().Set(instance);

    /// <summary>Whether <paramref name="instance"/> is the remembered one.</summary>
    public static bool IsRegistered(T instance)
        => Runtime.HasCurrent && Runtime.Current.Service<SceneSingletons>().Holds(instance);

    /// <summary>Forgets <paramref name="owner"/> if it is the remembered one (its object is going away).</summary>
    public static void Release(T owner)
    {
        if (Runtime.HasCurrent) Runtime.Current.FindService<SceneSingletons>()?.Release(owner);
    }
}

/// <summary>The scene-wide managers a runtime has found or made, one per type.</summary>
public sealed class SceneSingletons
{
    // By the type's slot: every Instance of every frame reads here.
    private Component?[] _byType = new Component?[TypeSlot.INITIAL_COUNT];

    internal bool TryGet<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? instance) where T : Component
    {
        Component? c = At<T>();
        instance = c != null && EngineObject.IsAlive(c) ? (T)c : null;
        return instance != null;
    }

    internal void Set<T>(T instance) where T : Component
    {
        int slot = TypeSlot<T>.index;
        if (slot >= _byType.Length) Array.Resize(ref _byType, Math.Max(slot + 1, _byType.Length * 2));
        _byType[slot] = instance;
    }

    internal bool Holds<T>(T instance) where T : Component => At<T>() is { } c && ReferenceEquals(c, instance);

    internal void Release<T>(T owner) where T : Component
    {
        if (Holds(owner)) _byType[TypeSlot<T>.index] = null;
    }

    private Component? At<T>() where T : Component
    {
        int slot = TypeSlot<T>.index;
        Component?[] byType = _byType;
        return (uint)slot < (uint)byType.Length ? byType[slot] : null;
    }
}

using System.Diagnostics.CodeAnalysis;
using Cindervault.Engine.Core;

namespace Cindervault.Game;

/// <summary>
/// What a scene-wide component's <c>Instance</c> remembers: the component and the runtime it was found
/// in. Kept in a thread-static field (each test runtime has its own thread); a remembered component
/// counts only while it is alive and belongs to the current runtime, so a runtime thrown away leaves
/// nothing behind for the next one.
/// </summary>
public struct InstanceCache<T> where T : Component
{
    private T? _instance;
    private Runtime? _runtime;

    /// <summary>The remembered component, when it is alive and of the current runtime.</summary>
    public readonly bool TryGet([NotNullWhen(true)] out T? instance)
    {
        instance = EngineObject.IsAlive(_instance) && ReferenceEquals(_runtime, Runtime.Current) ? _instance : null;
        return instance != null;
    }

    /// <summary>Whether <paramref name="candidate"/> is the remembered component of the current runtime (alive or not).</summary>
    public readonly bool Holds(T candidate) => ReferenceEquals(_instance, candidate) && ReferenceEquals(_runtime, Runtime.Current);

    /// <summary>Remembers the component (null forgets) for the current runtime and returns it.</summary>
    [return: NotNullIfNotNull(nameof(instance))]
    public T? Set(T? instance)
    {
        _instance = instance;
        _runtime = Runtime.Current;
        return instance;
    }

    /// <summary>Forgets <paramref name="owner"/> if it is the remembered one (its object is going away).</summary>
    public void Release(T owner)
    {
        if (ReferenceEquals(_instance, owner)) _instance = null;
    }
}

/*
 * Reflects on a behaviour type and caches, per type, whether it overrides the empty Update and
 * LateUpdate, so later lookups skip the reflection.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Cindervault.Engine.Core;

/// <summary>Which per-frame callbacks a behaviour type overrides, found once per type.</summary>
internal sealed class BehaviourTypeInfo
{
    private static readonly ConcurrentDictionary<Type, BehaviourTypeInfo> _cache = new();

    public readonly bool hasUpdate;
    public readonly bool hasLateUpdate;

    private BehaviourTypeInfo(Type type)
    {
        hasUpdate = Overrides(type, "Update");
        hasLateUpdate = Overrides(type, "LateUpdate");
    }

    /// <summary>
    /// Racing threads may each build an entry, but only one is stored and both hold equal flags.
    /// </summary>
    public static BehaviourTypeInfo Of(Type type) => _cache.GetOrAdd(type, t => new BehaviourTypeInfo(t));

    private static bool Overrides(Type type, string method)
    {
        MethodInfo? m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // The base definition must be Behaviour's own virtual: an Update() declared with "new" is
        // its own base definition, so it gives false.
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
    }
}

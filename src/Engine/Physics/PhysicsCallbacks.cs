/*
 * Works out by reflection which contact handlers a behaviour type overrides and caches the answer
 * per type as a bit mask, which PhysicsWorld.SendTo tests before it calls a handler.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Cindervault.Engine.Core;

namespace Cindervault.Engine.Physics;

/// <summary>The contact callbacks a behaviour type overrides.</summary>
[Flags]
internal enum ContactCallback
{
    None = 0,
    TriggerEnter = 1,
    TriggerExit = 2,
    TriggerEnter2D = 4,
    TriggerExit2D = 8,
    CollisionEnter = 16,
    CollisionExit = 32,
}

/// <summary>Finds once per type which contact callbacks it overrides, so dispatch skips the rest.</summary>
internal static class PhysicsCallbacks
{
    private static readonly ConcurrentDictionary<Type, ContactCallback> _cache = new();

    public static ContactCallback Of(Type type) => _cache.GetOrAdd(type, static t =>
    {
        ContactCallback flags = ContactCallback.None;
        // The names must match Behaviour's methods: after a rename the lookup finds nothing, the
        // bit stays clear and SendTo silently skips the handler. A type overriding OnTriggerEnter
        // and OnCollisionExit gets 1 | 32 = 33.
        if (Overrides(t, "OnTriggerEnter", typeof(Collider))) flags |= ContactCallback.TriggerEnter;
        if (Overrides(t, "OnTriggerExit", typeof(Collider))) flags |= ContactCallback.TriggerExit;
        if (Overrides(t, "OnTriggerEnter2D", typeof(Collider2D))) flags |= ContactCallback.TriggerEnter2D;
        if (Overrides(t, "OnTriggerExit2D", typeof(Collider2D))) flags |= ContactCallback.TriggerExit2D;
        if (Overrides(t, "OnCollisionEnter", typeof(Collision))) flags |= ContactCallback.CollisionEnter;
        if (Overrides(t, "OnCollisionExit", typeof(Collision))) flags |= ContactCallback.CollisionExit;
        return flags;
    });

    private static bool Overrides(Type type, string name, Type argument)
    {
        MethodInfo? m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, [argument]);
        // The first type test rejects Behaviour's own inherited method; an override in an
        // intermediate base class still counts. The base-definition test rejects a method that
        // merely hides it with "new", which SendTo's virtual call would not reach.
        return m != null && m.DeclaringType != typeof(Behaviour) && m.GetBaseDefinition().DeclaringType == typeof(Behaviour);
    }
}

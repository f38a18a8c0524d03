/*
 * Steps the particle emitters once per frame and delivers their collision callbacks. Emitters join
 * and leave through Add and Remove as they are enabled and disabled, and Run works from a snapshot
 * of that list, because a callback may change it midway. An emitter removed during the pass is
 * skipped, and one newly added waits for the next frame.
 */
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using Cindervault.Engine.Core;
using Cindervault.Engine.Physics;

namespace Cindervault.Engine.Particles;

/// <summary>
/// Runs every enabled particle system at the particle phase, in the order they were enabled.
/// Before the first emitter that collides, collider shapes are refreshed from their transforms,
/// so particles hit things where the tweens and animators of this frame left them. After each
/// emitter's step its collision messages go out.
/// </summary>
public sealed class ParticleWorld : IRuntimeSystem
{
    private static readonly Vector3 DEFAULT_GRAVITY = new(0f, -9.81f, 0f);
    private static readonly ConcurrentDictionary<Type, bool> _receivesCollisions = new();

    private readonly List<ParticleSystem> _systems = new(32);
    private ParticleSystem[] _snapshot = new ParticleSystem[32];

    public FramePhase phase => FramePhase.Particles;

    internal void Add(ParticleSystem system)
    {
        if (system.registered) return;
        system.registered = true;
        _systems.Add(system);
    }

    internal void Remove(ParticleSystem system)
    {
        if (!system.registered) return;
        system.registered = false;
        _systems.Remove(system);
    }

    public void Run(Runtime runtime)
    {
        int n = _systems.Count;
        if (n == 0) return;
        // Grows to at least double: 33 emitters give 64 slots, 70 give 70.
        if (_snapshot.Length < n) _snapshot = new ParticleSystem[Math.Max(n, _snapshot.Length * 2)];
        _systems.CopyTo(_snapshot);

        float dt = runtime.Clock.deltaTime;
        PhysicsWorld? physics = runtime.FindSystem<PhysicsWorld>();
        // Without a physics world particles still fall, but Simulate skips collision.
        Vector3 gravity = physics?.gravity ?? DEFAULT_GRAVITY;
        bool synced = false;
        for (int i = 0; i < n; i++)
        {
            ParticleSystem s = _snapshot[i];
            // Emptied so the reused array doesn't keep a removed emitter reachable.
            _snapshot[i] = null!;
            if (!s.registered) continue;
            // At most one sync per run, and none if no emitter wants collisions.
            if (!synced && physics != null && s.wantsCollisions)
            {
                physics.SyncTransforms();
                synced = true;
            }
            s.Simulate(dt, gravity, physics);
            if (s.hasHits && s.collision.sendCollisionMessages) SendMessages(s);
        }
    }

    private static void SendMessages(ParticleSystem system)
    {
        List<SceneObject> hits = system.hitObjects;
        SceneObject emitter = system.gameObject;
        // The list is the emitter's own and OnDisable clears it, so Count is read again each pass:
        // a callback that disables the emitter ends the loop after the current pair.
        for (int i = 0; i < hits.Count; i++)
        {
            SceneObject hit = hits[i];
            SendTo(emitter, hit);
            SendTo(hit, emitter);
        }
    }

    private static void SendTo(SceneObject target, SceneObject other)
    {
        IReadOnlyList<Component> components = target.components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || !b.isActiveAndEnabled || !Receives(b.GetType())) continue;
            // Caught per behaviour, so one throwing handler doesn't stop the other receivers or
            // emitters.
            try { b.OnParticleCollision(other); }
            catch (Exception e) { Lifecycle.ReportException(b, "OnParticleCollision", e); }
        }
    }

    private static bool Receives(Type type) => _receivesCollisions.GetOrAdd(type, static t =>
    {
        MethodInfo? m = t.GetMethod("OnParticleCollision", BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, [typeof(SceneObject)]);
        // True only for a real override: a method that hides the virtual one with "new" is its own
        // base definition, so it fails the last test.
        return m != null && m.DeclaringType != typeof(Behaviour) && m.GetBaseDefinition().DeclaringType == typeof(Behaviour);
    });
}

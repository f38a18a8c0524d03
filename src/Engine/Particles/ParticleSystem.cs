using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Engine.Physics;

namespace Cindervault.Engine.Particles;

/// <summary>
/// An emitter of particles, simulated at the particle phase (after the animators, before
/// LateUpdate) with the frame's scaled delta time, so a script reading particles in LateUpdate sees
/// this frame's state.
///
/// Emission: <see cref="bursts"/> fire at their times in each cycle of <see cref="duration"/>
/// seconds and <see cref="rateOverTime"/> emits evenly between them; a looping emitter starts a new
/// cycle at the end of each one, a one-shot emitter stops emitting and is playing until its last
/// particle dies. Particles are born at their exact moment inside the frame and advanced from
/// there, so one born and dead within a frame never shows up. At <see cref="maxParticles"/> live
/// particles further births are skipped.
///
/// Playing: <see cref="playOnAwake"/> starts the emitter whenever it is enabled. Disabling or
/// deactivating it removes its particles. <see cref="Play"/> and <see cref="Stop"/> reach the
/// active emitters on child objects too unless told otherwise. The settings below are editor-set
/// and read every frame.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    [EditorField] public float duration = 5f;
    [EditorField] public bool loop = true;
    [EditorField] public bool playOnAwake = true;
    [EditorField] public MinMaxFloat startLifetime = 5f;
    [EditorField] public MinMaxFloat startSpeed = 5f;
    [EditorField] public MinMaxFloat startSize = 1f;
    [EditorField] public MinMaxColor startColor = Color.white;

    /// <summary>Degrees about the view axis.</summary>
    [EditorField] public MinMaxFloat startRotation = 0f;

    /// <summary>Multiplier of the physics world's gravity.</summary>
    [EditorField] public float gravityModifier;

    [EditorField] public ParticleSimulationSpace simulationSpace = ParticleSimulationSpace.Local;
    [EditorField] public int maxParticles = 1000;

    /// <summary>Particles per second while emitting.</summary>
    [EditorField] public float rateOverTime = 10f;

    [EditorField] public ParticleBurst[] bursts = [];
    [EditorField] public ParticleShape shape = ParticleShape.Cone(25f, 1f);
    [EditorField] public ParticleCollisionModule collision = ParticleCollisionModule.Default;

    /// <summary>With <see cref="useAutoRandomSeed"/> off, every run of the emitter draws the same particles from this seed.</summary>
    [EditorField] public uint randomSeed;

    /// <summary>Take the seed from the game's random source (itself seedable) at the first play.</summary>
    [EditorField] public bool useAutoRandomSeed = true;

    // The shortest cycle, so a zero duration cannot spin the emission loop.
    private const float MIN_DURATION = 1e-3f;

    private Particle[] _particles = [];
    private Vector3[] _previous = [];
    private int _count;
    private bool _playing;
    private bool _emitting;
    private float _time;
    private float _rateCarry;
    private bool _seeded;
    private uint _seedBase;
    private uint _births;

    private readonly List<ParticleCollisionEvent> _events = new();
    private readonly List<SceneObject> _eventObjects = new();
    private readonly List<SceneObject> _hitObjects = new();
    private readonly List<ParticleSystem> _childBuffer = new();

    internal bool registered;

    public bool isPlaying => _playing;

    public bool isEmitting => _emitting;

    public int particleCount => _count;

    /// <summary>Seconds into the current cycle.</summary>
    public float time => _time;

    /// <summary>Still emitting or with live particles, itself or (by default) any active child emitter.</summary>
    public bool IsAlive(bool withChildren = true)
    {
        if (_emitting || _count > 0) return true;
        if (!withChildren) return false;
        List<ParticleSystem> children = CollectChildren();
        for (int i = 0; i < children.Count; i++)
            if (children[i]._emitting || children[i]._count > 0) return true;
        return false;
    }

    public bool isAlive => IsAlive();

    /// <summary>
    /// Starts emitting from the beginning of a cycle, unless already emitting. Does nothing on a
    /// disabled or inactive emitter (one with <see cref="playOnAwake"/> starts when enabled).
    /// </summary>
    public void Play(bool withChildren = true)
    {
        PlaySelf();
        if (!withChildren) return;
        List<ParticleSystem> children = CollectChildren();
        for (int i = 0; i < children.Count; i++) children[i].PlaySelf();
    }

    /// <summary>Stops emitting; live particles finish their lives unless the behaviour clears them.</summary>
    public void Stop(bool withChildren = true, ParticleSystemStopBehavior stopBehavior = ParticleSystemStopBehavior.StopEmitting)
    {
        StopSelf(stopBehavior);
        if (!withChildren) return;
        List<ParticleSystem> children = CollectChildren();
        for (int i = 0; i < children.Count; i++) children[i].StopSelf(stopBehavior);
    }

    /// <summary>Removes every live particle (emission goes on if it was on).</summary>
    public void Clear(bool withChildren = true)
    {
        _count = 0;
        if (!withChildren) return;
        List<ParticleSystem> children = CollectChildren();
        for (int i = 0; i < children.Count; i++) children[i]._count = 0;
    }

    /// <summary>Copies the live particles into <paramref name="buffer"/>; returns how many were copied.</summary>
    public int GetParticles(Particle[] buffer)
    {
        int n = Math.Min(buffer.Length, _count);
        Array.Copy(_particles, buffer, n);
        return n;
    }

    /// <summary>
    /// This frame's hits of <paramref name="other"/>, written into <paramref name="into"/> (cleared
    /// first); returns how many. Valid from this emitter's simulation until its next one.
    /// </summary>
    public int GetCollisionEvents(SceneObject other, List<ParticleCollisionEvent> into)
    {
        into.Clear();
        for (int i = 0; i < _events.Count; i++)
            if (ReferenceEquals(_eventObjects[i], other)) into.Add(_events[i]);
        return into.Count;
    }

    protected internal override void OnEnable()
    {
        Runtime.Current.GetSystem<ParticleWorld>().Add(this);
        if (playOnAwake) PlaySelf();
    }

    protected internal override void OnDisable()
    {
        Runtime.Current.GetSystem<ParticleWorld>().Remove(this);
        _playing = _emitting = false;
        _count = 0;
        _events.Clear();
        _eventObjects.Clear();
        _hitObjects.Clear();
    }

    private void PlaySelf()
    {
        if (!isActiveAndEnabled) return;
        if (!_seeded)
        {
            _seedBase = useAutoRandomSeed ? Runtime.Current.Random.NextUInt() : randomSeed;
            _seeded = true;
        }
        if (!_emitting)
        {
            _time = 0f;
            _rateCarry = 0f;
        }
        _playing = _emitting = true;
    }

    private void StopSelf(ParticleSystemStopBehavior stopBehavior)
    {
        _emitting = false;
        _playing = false;
        if (stopBehavior == ParticleSystemStopBehavior.StopEmittingAndClear) _count = 0;
    }

    /// <summary>Active emitters below this one's object (this object's other emitters too), into a reused list.</summary>
    private List<ParticleSystem> CollectChildren()
    {
        _childBuffer.Clear();
        if (!isDestroyed) gameObject.GetComponentsInChildren(_childBuffer);
        _childBuffer.Remove(this);
        return _childBuffer;
    }

    // ----- simulation, driven by ParticleWorld -----

    internal bool hasHits => _hitObjects.Count > 0;

    internal List<SceneObject> hitObjects => _hitObjects;

    internal Particle[] liveParticles => _particles;

    internal bool wantsCollisions => collision.enabled && (_count > 0 || _emitting);

    /// <summary>One frame: age and move the live particles, emit, collide, drop the dead.</summary>
    internal void Simulate(float dt, Vector3 worldGravity, PhysicsWorld? physics)
    {
        _events.Clear();
        _eventObjects.Clear();
        _hitObjects.Clear();
        if (_count == 0 && !_emitting)
        {
            _playing = false;
            return;
        }
        EnsureCapacity();
        Matrix4x4 toWorld = transform.localToWorldMatrix;
        Quaternion rotation = transform.rotation;
        bool local = simulationSpace == ParticleSimulationSpace.Local;
        Vector3 g = worldGravity * gravityModifier;
        if (local) g = Vector3.Transform(g, Quaternion.Conjugate(rotation));

        for (int i = 0; i < _count; i++)
        {
            ref Particle p = ref _particles[i];
            _previous[i] = p.position;
            p.velocity += g * dt;
            p.position += p.velocity * dt;
            p.remainingLifetime -= dt;
        }
        RemoveDead();
        if (_emitting) Emit(dt, g, local, toWorld, rotation);
        if (collision.enabled && physics != null && _count > 0) Collide(physics, local, toWorld, rotation);
        RemoveDead();
        if (!_emitting && _count == 0) _playing = false;
    }

    private void EnsureCapacity()
    {
        int capacity = Math.Max(0, maxParticles);
        if (_particles.Length == capacity) return;
        Array.Resize(ref _particles, capacity);
        Array.Resize(ref _previous, capacity);
        _count = Math.Min(_count, capacity);
    }

    private void Emit(float dt, Vector3 g, bool local, in Matrix4x4 toWorld, Quaternion rotation)
    {
        float cycle = MathF.Max(duration, MIN_DURATION);
        float frameLeft = dt, frameOffset = 0f;
        while (_emitting)
        {
            float step = MathF.Min(frameLeft, cycle - _time);
            EmitBetween(_time, _time + step, dt - frameOffset, g, local, toWorld, rotation);
            _time += step;
            frameLeft -= step;
            frameOffset += step;
            if (_time >= cycle)
            {
                if (!loop)
                {
                    _time = cycle;
                    _emitting = false;
                    break;
                }
                _time = 0f;
            }
            if (frameLeft <= 0f) break;
        }
    }

    /// <summary>Emits what falls in cycle times [from, to); <paramref name="ageAtFrom"/> is how much of the frame remains at <paramref name="from"/>.</summary>
    private void EmitBetween(float from, float to, float ageAtFrom, Vector3 g, bool local, in Matrix4x4 toWorld, Quaternion rotation)
    {
        ParticleBurst[] list = bursts;
        for (int b = 0; b < list.Length; b++)
        {
            if (list[b].time < from || list[b].time >= to) continue;
            float age = ageAtFrom - (list[b].time - from);
            for (int k = 0; k < list[b].count; k++) Spawn(age, g, local, toWorld, rotation);
        }
        if (rateOverTime <= 0f || to <= from) return;
        float carry = _rateCarry;
        _rateCarry += rateOverTime * (to - from);
        int n = (int)_rateCarry;
        _rateCarry -= n;
        for (int k = 1; k <= n; k++)
        {
            float at = (k - carry) / rateOverTime;
            Spawn(ageAtFrom - at, g, local, toWorld, rotation);
        }
    }

    private void Spawn(float age, Vector3 g, bool local, in Matrix4x4 toWorld, Quaternion rotation)
    {
        if (_count >= _particles.Length) return;
        age = MathF.Max(0f, age);
        uint seed = Mix(_seedBase + _births++);
        float lifetime = startLifetime.Evaluate(Draw(seed, 0));
        if (!(lifetime > age)) return;

        SampleShape(seed, out Vector3 position, out Vector3 direction);
        Vector3 velocity = direction * startSpeed.Evaluate(Draw(seed, 4));
        if (!local)
        {
            position = Vector3.Transform(position, toWorld);
            velocity = Vector3.Transform(velocity, rotation);
        }
        ref Particle p = ref _particles[_count];
        _previous[_count] = position;
        velocity += g * age;
        p = new Particle
        {
            randomSeed = seed,
            position = position + velocity * age,
            velocity = velocity,
            remainingLifetime = lifetime - age,
            startLifetime = lifetime,
            startSize = startSize.Evaluate(Draw(seed, 5)),
            startColor = startColor.Evaluate(Draw(seed, 6)),
            rotation = startRotation.Evaluate(Draw(seed, 7)),
        };
        _count++;
    }

    private void SampleShape(uint seed, out Vector3 position, out Vector3 direction)
    {
        float u1 = Draw(seed, 1), u2 = Draw(seed, 2), u3 = Draw(seed, 3);
        switch (shape.type)
        {
            case ParticleShapeType.Sphere:
            {
                float z = 1f - 2f * u1, around = MathF.Tau * u2;
                float ring = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
                direction = new Vector3(ring * MathF.Cos(around), ring * MathF.Sin(around), z);
                position = direction * (shape.radius * MathF.Cbrt(u3));
                return;
            }
            case ParticleShapeType.Cone:
            {
                float maxTilt = Math.Clamp(shape.angle, 0f, 90f) * (MathF.PI / 180f);
                float around = MathF.Tau * u2;
                float tilt;
                if (shape.radius > 0f)
                {
                    float r = MathF.Sqrt(u1);
                    position = new Vector3(shape.radius * r * MathF.Cos(around), shape.radius * r * MathF.Sin(around), 0f);
                    tilt = maxTilt * r;
                }
                else
                {
                    position = Vector3.Zero;
                    tilt = MathF.Acos(1f - u3 * (1f - MathF.Cos(maxTilt)));
                }
                float sin = MathF.Sin(tilt);
                direction = new Vector3(sin * MathF.Cos(around), sin * MathF.Sin(around), MathF.Cos(tilt));
                return;
            }
            default:
                position = Vector3.Zero;
                direction = Vector3.UnitZ;
                return;
        }
    }

    private void Collide(PhysicsWorld physics, bool local, in Matrix4x4 toWorld, Quaternion rotation)
    {
        Matrix4x4 toLocal = default;
        if (local) Matrix4x4.Invert(toWorld, out toLocal);
        Quaternion inverse = Quaternion.Conjugate(rotation);
        ParticleCollisionModule c = collision;
        for (int i = 0; i < _count; i++)
        {
            ref Particle p = ref _particles[i];
            Vector3 from = _previous[i], to = p.position;
            if (local)
            {
                from = Vector3.Transform(from, toWorld);
                to = Vector3.Transform(to, toWorld);
            }
            float radius = MathF.Max(0f, p.startSize * 0.5f * c.radiusScale);
            if (!physics.SweepSphere(from, to, radius, c.collidesWith, out SweepHit hit)) continue;

            Vector3 velocity = local ? Vector3.Transform(p.velocity, rotation) : p.velocity;
            SceneObject hitObject = hit.entry!.owner.gameObject;
            _events.Add(new ParticleCollisionEvent { intersection = hit.point, normal = hit.normal, velocity = velocity, colliderComponent = hit.entry.owner });
            _eventObjects.Add(hitObject);
            if (!_hitObjects.Contains(hitObject)) _hitObjects.Add(hitObject);

            float into = Vector3.Dot(velocity, hit.normal);
            if (into < 0f) velocity -= hit.normal * (into * (1f + Math.Clamp(c.bounce, 0f, 1f)));
            velocity *= 1f - Math.Clamp(c.dampen, 0f, 1f);
            Vector3 centre = hit.point + hit.normal * (radius + 1e-4f);
            p.position = local ? Vector3.Transform(centre, toLocal) : centre;
            p.velocity = local ? Vector3.Transform(velocity, inverse) : velocity;
            p.remainingLifetime -= c.lifetimeLoss * p.startLifetime;
        }
    }

    private void RemoveDead()
    {
        for (int i = 0; i < _count;)
        {
            if (_particles[i].remainingLifetime > 0f) { i++; continue; }
            _count--;
            _particles[i] = _particles[_count];
            _previous[i] = _previous[_count];
        }
    }

    /// <summary>A uniform draw in [0, 1] for one start value of the particle with this seed.</summary>
    private static float Draw(uint seed, uint channel) => Mix(seed ^ (channel * 0x9E3779B9u)) / (float)uint.MaxValue;

    /// <summary>An invertible 32-bit mix: distinct birth numbers give distinct seeds.</summary>
    private static uint Mix(uint x)
    {
        x ^= x >> 16;
        x *= 0x7FEB352Du;
        x ^= x >> 15;
        x *= 0x846CA68Bu;
        x ^= x >> 16;
        return x;
    }
}

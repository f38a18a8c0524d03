using System.Numerics;
using Cindervault.Engine.Core;

namespace Cindervault.Engine.Physics;

/// <summary>
/// A body moved by the physics world at the physics phase of each frame, with that frame's
/// scaled delta time (semi-implicit Euler: velocity first, then position).
///
/// A dynamic body gathers gravity (when <see cref="useGravity"/>), the forces added since the last
/// phase and drag into its velocity and moves by it. A kinematic body is not integrated: scripts
/// move its transform (or call <see cref="MovePosition"/>), and it still counts as a body for the
/// collision rule. Bodies report contacts but are not pushed apart: there is no contact response.
/// The body belongs to the colliders on its object and below it.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    [EditorField] private float _mass = 1f;
    [EditorField] private float _drag;
    [EditorField] private float _angularDrag = 0.05f;
    [EditorField] private bool _useGravity = true;
    [EditorField] private bool _isKinematic;

    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private Vector3 _pendingAcceleration;
    private Vector3 _pendingVelocityChange;
    private Vector3? _movePosition;
    private Quaternion? _moveRotation;

    internal bool registered;

    /// <summary>Mass in kilograms; at least 1e-7.</summary>
    public float mass { get => _mass; set => _mass = MathF.Max(1e-7f, value); }

    /// <summary>Linear damping per second: each phase scales the velocity by 1 / (1 + drag·dt).</summary>
    public float drag { get => _drag; set => _drag = MathF.Max(0f, value); }

    public float angularDrag { get => _angularDrag; set => _angularDrag = MathF.Max(0f, value); }

    public bool useGravity { get => _useGravity; set => _useGravity = value; }

    /// <summary>
    /// Kinematic bodies ignore forces and gravity. Switching to dynamic starts from rest; forces
    /// added while kinematic are dropped.
    /// </summary>
    public bool isKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            _velocity = _angularVelocity = Vector3.Zero;
            _pendingAcceleration = _pendingVelocityChange = Vector3.Zero;
        }
    }

    /// <summary>World units per second.</summary>
    public Vector3 velocity { get => _velocity; set => _velocity = value; }

    /// <summary>Radians per second about a world axis.</summary>
    public Vector3 angularVelocity { get => _angularVelocity; set => _angularVelocity = value; }

    public Vector3 position => transform.position;

    public Quaternion rotation => transform.rotation;

    /// <summary>Adds a force for the next physics phase; ignored by kinematic bodies.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: _pendingAcceleration += force / _mass; break;
            case ForceMode.Acceleration: _pendingAcceleration += force; break;
            case ForceMode.Impulse: _pendingVelocityChange += force / _mass; break;
            case ForceMode.VelocityChange: _pendingVelocityChange += force; break;
        }
    }

    /// <summary>
    /// Pushes away from <paramref name="explosionPosition"/> with a force falling off linearly to
    /// nothing at <paramref name="explosionRadius"/> (a radius of 0 means no fall-off). An
    /// <paramref name="upwardsModifier"/> moves the explosion's centre down by that much, so the push leans upward.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        Vector3 centre = explosionPosition - new Vector3(0f, upwardsModifier, 0f);
        Vector3 away = transform.position - centre;
        float distance = away.Length();
        if (explosionRadius > 0f && distance > explosionRadius) return;
        float falloff = explosionRadius > 0f ? 1f - distance / explosionRadius : 1f;
        Vector3 direction = distance > 1e-6f ? away / distance : Vector3.UnitY;
        AddForce(direction * (explosionForce * falloff), mode);
    }

    /// <summary>Moves the body to a world position at the next physics phase.</summary>
    public void MovePosition(Vector3 worldPosition) => _movePosition = worldPosition;

    /// <summary>Turns the body to a world rotation at the next physics phase.</summary>
    public void MoveRotation(Quaternion worldRotation) => _moveRotation = worldRotation;

    protected internal override void OnEnable() => Runtime.Current.GetSystem<PhysicsWorld>().AddBody(this);

    protected internal override void OnDisable()
    {
        Runtime.Current.GetSystem<PhysicsWorld>().RemoveBody(this);
        _movePosition = null;
        _moveRotation = null;
    }

    /// <summary>One physics phase of <paramref name="dt"/> seconds.</summary>
    internal void Step(float dt, Vector3 gravity)
    {
        Transform t = transform;
        if (_movePosition.HasValue) { t.position = _movePosition.Value; _movePosition = null; }
        if (_moveRotation.HasValue) { t.rotation = _moveRotation.Value; _moveRotation = null; }
        if (_isKinematic) return;

        Vector3 acceleration = _pendingAcceleration + (_useGravity ? gravity : Vector3.Zero);
        _velocity += acceleration * dt + _pendingVelocityChange;
        _pendingAcceleration = _pendingVelocityChange = Vector3.Zero;
        if (_drag > 0f) _velocity /= 1f + _drag * dt;
        if (_angularDrag > 0f) _angularVelocity /= 1f + _angularDrag * dt;
        if (dt <= 0f) return;

        if (_velocity != Vector3.Zero) t.position += _velocity * dt;
        float spin = _angularVelocity.Length();
        if (spin > 1e-7f)
            t.rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(_angularVelocity / spin, spin * dt) * t.rotation);
    }
}

namespace Cindervault.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> turns its vector into a change of velocity at the next physics phase.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, acting over the frame: Δv = F·dt / mass.</summary>
    Force,

    /// <summary>An acceleration acting over the frame, mass ignored: Δv = a·dt.</summary>
    Acceleration,

    /// <summary>A momentary push: Δv = J / mass.</summary>
    Impulse,

    /// <summary>A direct change of velocity, mass ignored.</summary>
    VelocityChange,
}

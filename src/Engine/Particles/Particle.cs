using System.Numerics;
using Cindervault.Engine.Core;

namespace Cindervault.Engine.Particles;

/// <summary>
/// One live particle as read with <see cref="ParticleSystem.GetParticles"/>. Positions and
/// velocities are in the emitter's simulation space (world units for world space, the emitter's
/// local frame for local space). <see cref="randomSeed"/> is fixed for the particle's life and
/// differs between the particles of one emitter, so it can key a particle across frames.
/// </summary>
public struct Particle
{
    public uint randomSeed;
    public Vector3 position;
    public Vector3 velocity;
    public float remainingLifetime;
    public float startLifetime;
    public float startSize;
    public Color startColor;

    /// <summary>Degrees about the view axis.</summary>
    public float rotation;
}

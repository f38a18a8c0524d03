namespace Cindervault.Engine.Particles;

/// <summary>Where particles start and which way they fly, in the emitter's local space (+z is the emitter's forward).</summary>
public enum ParticleShapeType
{
    /// <summary>From a disc of <see cref="ParticleShape.radius"/> facing +z, spreading up to <see cref="ParticleShape.angle"/> degrees from +z at the rim (from the centre when the radius is 0).</summary>
    Cone,

    /// <summary>From inside a ball of <see cref="ParticleShape.radius"/>, outward in every direction.</summary>
    Sphere,

    /// <summary>From the emitter's position straight along +z.</summary>
    Point,
}

/// <summary>The emitter's shape setting.</summary>
public struct ParticleShape
{
    public ParticleShapeType type;

    /// <summary>Half-angle of a cone in degrees, 0–90.</summary>
    public float angle;

    public float radius;

    public static ParticleShape Cone(float angle, float radius) => new() { type = ParticleShapeType.Cone, angle = angle, radius = radius };

    public static ParticleShape Sphere(float radius) => new() { type = ParticleShapeType.Sphere, radius = radius };

    public static ParticleShape Point => new() { type = ParticleShapeType.Point };
}

using System.Numerics;

namespace Cindervault.Engine.Physics;

/// <summary>What a collider's world-space shape is made of.</summary>
internal enum ShapeKind { Sphere, Capsule, Box }

/// <summary>
/// A collider's shape in world space, rebuilt from its transform at each physics phase. Every
/// shape is a core (a point, a segment or a box) grown by a radius: a sphere is a point with a
/// radius, a capsule a segment with a radius, a box a box with none. 2D shapes are the same
/// shapes lying at z = 0.
/// </summary>
internal struct WorldShape
{
    public ShapeKind kind;

    /// <summary>Sphere centre, first end of a capsule's segment, or box centre.</summary>
    public Vector3 p0;

    /// <summary>Second end of a capsule's segment; equal to <see cref="p0"/> for the others.</summary>
    public Vector3 p1;

    public float radius;

    /// <summary>Box half extents along the box's own axes.</summary>
    public Vector3 half;

    public Quaternion rotation;

    public Vector3 min;
    public Vector3 max;

    public static WorldShape Sphere(Vector3 centre, float radius)
    {
        var s = new WorldShape { kind = ShapeKind.Sphere, p0 = centre, p1 = centre, radius = radius, rotation = Quaternion.Identity };
        s.min = centre - new Vector3(radius);
        s.max = centre + new Vector3(radius);
        return s;
    }

    public static WorldShape Capsule(Vector3 a, Vector3 b, float radius)
    {
        var s = new WorldShape { kind = ShapeKind.Capsule, p0 = a, p1 = b, radius = radius, rotation = Quaternion.Identity };
        s.min = Vector3.Min(a, b) - new Vector3(radius);
        s.max = Vector3.Max(a, b) + new Vector3(radius);
        return s;
    }

    public static WorldShape Box(Vector3 centre, Vector3 half, Quaternion rotation)
    {
        var s = new WorldShape { kind = ShapeKind.Box, p0 = centre, p1 = centre, half = half, rotation = rotation };
        Matrix4x4 m = Matrix4x4.CreateFromQuaternion(rotation);
        // Extent of a rotated box along each world axis: sum of |axis component| × half.
        var extent = new Vector3(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
            MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
            MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
        s.min = centre - extent;
        s.max = centre + extent;
        return s;
    }

    public readonly bool BoundsOverlap(Vector3 otherMin, Vector3 otherMax)
        => min.X <= otherMax.X && max.X >= otherMin.X
        && min.Y <= otherMax.Y && max.Y >= otherMin.Y
        && min.Z <= otherMax.Z && max.Z >= otherMin.Z;
}

using System.Numerics;
using Cindervault.Engine.Core;

namespace Cindervault.Engine.Physics;

/// <summary>A rectangle of <see cref="size"/>, scaled by the object's x and y scale and turned with its rotation about z.</summary>
public sealed class BoxCollider2D : Collider2D
{
    // The depth of the flattened box only has to be positive: every 2D shape lies at z = 0.
    private const float FLAT_HALF_DEPTH = 0.5f;

    [EditorField] private Vector2 _size = Vector2.One;

    public Vector2 size { get => _size; set { _size = Vector2.Max(Vector2.Zero, value); entry.ShapeChanged(); } }

    internal override WorldShape BuildShape()
    {
        Vector3 s = transform.lossyScale;
        var half = new Vector3(_size.X * 0.5f * MathF.Abs(s.X), _size.Y * 0.5f * MathF.Abs(s.Y), FLAT_HALF_DEPTH);
        Vector3 right = Vector3.Transform(Vector3.UnitX, transform.rotation);
        float angle = MathF.Atan2(right.Y, right.X);
        return WorldShape.Box(WorldCentre(), half, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle));
    }
}

using System.Numerics;
using Cindervault.Engine.Core;

namespace Cindervault.Engine.Physics;

/// <summary>
/// A capsule along a local axis (<see cref="direction"/> 0 = x, 1 = y, 2 = z). The height is the
/// whole length including both caps and scales with that axis; the radius scales with the
/// larger of the two other axes. A height below twice the radius gives a ball.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    [EditorField] private Vector3 _center;
    [EditorField] private float _radius = 0.5f;
    [EditorField] private float _height = 2f;
    [EditorField] private int _direction = 1;

    public Vector3 center { get => _center; set { _center = value; entry.ShapeChanged(); } }

    public float radius { get => _radius; set { _radius = MathF.Max(0f, value); entry.ShapeChanged(); } }

    public float height { get => _height; set { _height = MathF.Max(0f, value); entry.ShapeChanged(); } }

    public int direction
    {
        get => _direction;
        set
        {
            if (value is < 0 or > 2) throw new ArgumentOutOfRangeException(nameof(value), value, "capsule direction is 0 (x), 1 (y) or 2 (z)");
            _direction = value;
            entry.ShapeChanged();
        }
    }

    internal override WorldShape BuildShape()
    {
        Vector3 s = Vector3.Abs(transform.lossyScale);
        Vector3 localAxis = _direction == 0 ? Vector3.UnitX : _direction == 1 ? Vector3.UnitY : Vector3.UnitZ;
        float axisScale = Geometry.Component(s, _direction);
        float radialScale = _direction == 0 ? MathF.Max(s.Y, s.Z) : _direction == 1 ? MathF.Max(s.X, s.Z) : MathF.Max(s.X, s.Y);
        float r = _radius * radialScale;
        float halfSegment = MathF.Max(0f, _height * axisScale * 0.5f - r);
        Vector3 c = transform.TransformPoint(_center);
        Vector3 axis = Vector3.Transform(localAxis, transform.rotation);
        return WorldShape.Capsule(c - axis * halfSegment, c + axis * halfSegment, r);
    }
}

using System.Numerics;
using Cindervault.Engine.Core;

namespace Cindervault.Engine.Physics;

/// <summary>A box of <see cref="size"/> around <see cref="center"/> (local), turned and scaled with the transform.</summary>
public sealed class BoxCollider : Collider
{
    [EditorField] private Vector3 _center;
    [EditorField] private Vector3 _size = Vector3.One;

    public Vector3 center { get => _center; set { _center = value; entry.ShapeChanged(); } }

    public Vector3 size { get => _size; set { _size = Vector3.Max(Vector3.Zero, value); entry.ShapeChanged(); } }

    internal override WorldShape BuildShape()
    {
        Vector3 half = _size * 0.5f * Vector3.Abs(transform.lossyScale);
        return WorldShape.Box(transform.TransformPoint(_center), half, transform.rotation);
    }
}

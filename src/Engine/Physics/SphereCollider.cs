using System.Numerics;
using Cindervault.Engine.Core;

namespace Cindervault.Engine.Physics;

/// <summary>A ball around <see cref="center"/> (local); its radius grows with the largest axis of the world scale.</summary>
public sealed class SphereCollider : Collider
{
    [EditorField] private Vector3 _center;
    [EditorField] private float _radius = 0.5f;

    public Vector3 center { get => _center; set { _center = value; entry.ShapeChanged(); } }

    public float radius { get => _radius; set { _radius = MathF.Max(0f, value); entry.ShapeChanged(); } }

    internal override WorldShape BuildShape()
    {
        Vector3 s = transform.lossyScale;
        float scale = MaxAbs(MaxAbs(s.X, s.Y), s.Z);
        return WorldShape.Sphere(transform.TransformPoint(_center), _radius * scale);
    }
}

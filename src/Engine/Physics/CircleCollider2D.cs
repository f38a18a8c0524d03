using Cindervault.Engine.Core;

namespace Cindervault.Engine.Physics;

/// <summary>A disc whose radius grows with the larger of the object's x and y scale.</summary>
public sealed class CircleCollider2D : Collider2D
{
    [EditorField] private float _radius = 0.5f;

    public float radius { get => _radius; set { _radius = MathF.Max(0f, value); entry.ShapeChanged(); } }

    internal override WorldShape BuildShape()
    {
        var s = transform.lossyScale;
        return WorldShape.Sphere(WorldCentre(), _radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y)));
    }
}

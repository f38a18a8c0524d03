using System.Numerics;
using Cindervault.Engine.Core;

namespace Cindervault.Engine.Physics;

/// <summary>One ray hit: the collider, the entry point on its surface, the outward normal there and the distance from the origin.</summary>
public struct RaycastHit
{
    public Collider collider;
    public Vector3 point;
    public Vector3 normal;
    public float distance;

    public readonly Transform transform => collider.transform;

    public readonly SceneObject gameObject => collider.gameObject;

    public readonly Rigidbody? rigidbody => collider.attachedRigidbody;
}

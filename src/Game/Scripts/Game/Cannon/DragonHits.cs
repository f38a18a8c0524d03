using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Engine.Physics;

namespace Cindervault.Game;

/// <summary>
/// The sphere query every weapon uses to find the dragons around a point. Each weapon keeps its own
/// buffer, so a hit that kills a dragon (and sets other code running) cannot overwrite a scan in progress.
/// </summary>
internal sealed class DragonHits
{
    // More dragons than an area ever holds; extra colliders beyond it are not hit.
    private const int CAPACITY = 64;

    private readonly Collider[] _colliders = new Collider[CAPACITY];
    private int _count;

    public int Count => _count;

    /// <summary>Collects the colliders overlapping the sphere, in the physics query's order; returns how many.</summary>
    public int Overlap(Vector3 point, float radius)
    {
        _count = Physics.OverlapSphereNonAlloc(point, radius, _colliders);
        return _count;
    }

    /// <summary>The dragon on the object of the i-th collider found, or null when that object is no dragon.</summary>
    public BaseDragon? DragonAt(int index) => Of(_colliders[index]);

    /// <summary>The dragon on a collider's object; null for anything else.</summary>
    public static BaseDragon? Of(Component? collider) => collider == null ? null : collider.gameObject.GetComponent<BaseDragon>();

    /// <summary>Drops the references of the last scan so dead objects are not held.</summary>
    public void Clear()
    {
        Array.Clear(_colliders, 0, _count);
        _count = 0;
    }
}

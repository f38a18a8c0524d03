using Cindervault.Engine.Core;

namespace Cindervault.Engine.Physics;

/// <summary>Implemented by 3D and 2D colliders so the world can rebuild their shapes.</summary>
internal interface IShapeSource
{
    bool isTrigger { get; }

    WorldShape BuildShape();
}

/// <summary>
/// The world's record of one collider: its shape as of the last refresh, its place in the broad
/// phase and its attached body. Lives as long as the collider; registered only while enabled.
/// </summary>
internal sealed class ColliderEntry
{
    public readonly Behaviour owner;
    public readonly IShapeSource source;
    public readonly bool is2D;
    public readonly int id;

    public WorldShape shape;
    public bool registered;

    /// <summary>The body found for <see cref="bodyStamp"/>; looked up again when bodies come or go.</summary>
    public Rigidbody? body;
    public int bodyStamp = -1;

    public ColliderEntry(Behaviour owner, IShapeSource source, bool is2D)
    {
        this.owner = owner;
        this.source = source;
        this.is2D = is2D;
        id = owner.GetInstanceID();
    }

    // The transform's change count when the shape was built; a changed size, radius or offset makes it stale.
    private int _builtAt;
    private bool _stale = true;

    public int layer => owner.gameObject.layer;

    public void Rebuild()
    {
        shape = source.BuildShape();
        // Building reads the world placement, so the transform is clean now and any later move counts.
        _builtAt = owner.transform.worldChanges;
        _stale = false;
    }

    /// <summary>Rebuilds the shape unless neither the transform (or a parent) nor the collider's own shape has changed since the last build.</summary>
    public void Refresh()
    {
        if (_stale || _builtAt != owner.transform.worldChanges) Rebuild();
    }

    /// <summary>The collider's own size, radius, centre or offset changed: the next refresh rebuilds.</summary>
    public void ShapeChanged() => _stale = true;
}

namespace Cindervault.Engine.Physics;

/// <summary>Two colliders in contact; <see cref="a"/> has the lower instance id.</summary>
internal struct ContactPair
{
    public long key;
    public ColliderEntry a;
    public ColliderEntry b;
    public bool trigger;

    /// <summary>The enter callback has been sent, so an exit is owed.</summary>
    public bool entered;

    /// <summary>Last contact seen; the normal points from <see cref="a"/> to <see cref="b"/>.</summary>
    public ContactGeometry contact;

    public static long KeyOf(int idA, int idB) => ((long)idA << 32) | (uint)idB;
}

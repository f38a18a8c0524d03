using Cindervault.Engine.Core;

namespace Cindervault.Engine.Physics;

/// <summary>
/// What a collision callback learns about the other side. The engine reuses these objects, so a
/// script keeps copies of what it needs (<see cref="contacts"/> returns a fresh array).
/// The world reports one contact point per pair.
/// </summary>
public sealed class Collision
{
    private readonly ContactPoint[] _contacts = new ContactPoint[1];

    internal Collision() { }

    /// <summary>The other collider.</summary>
    public Collider collider { get; private set; } = null!;

    public SceneObject gameObject => collider.gameObject;

    public Transform transform => collider.transform;

    /// <summary>The other collider's body, if it has one.</summary>
    public Rigidbody? rigidbody { get; private set; }

    public int contactCount { get; private set; }

    public ContactPoint GetContact(int index)
    {
        if ((uint)index >= (uint)contactCount) throw new ArgumentOutOfRangeException(nameof(index), index, $"the collision has {contactCount} contact(s)");
        return _contacts[index];
    }

    /// <summary>Copies the contacts into a caller's array; returns how many were copied.</summary>
    public int GetContacts(ContactPoint[] into)
    {
        int n = Math.Min(into.Length, contactCount);
        Array.Copy(_contacts, into, n);
        return n;
    }

    /// <summary>A new array with the contacts (allocates; prefer <see cref="GetContacts"/> on hot paths).</summary>
    public ContactPoint[] contacts
    {
        get
        {
            var copy = new ContactPoint[contactCount];
            Array.Copy(_contacts, copy, contactCount);
            return copy;
        }
    }

    internal void Set(Collider other, Rigidbody? otherBody, in ContactPoint contact)
    {
        collider = other;
        rigidbody = otherBody;
        _contacts[0] = contact;
        contactCount = 1;
    }
}

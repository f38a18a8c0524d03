using Cindervault.Engine.Core;
using Cindervault.Engine.Physics;

namespace Cindervault.Game;

/// <summary>
/// Sits on a weapon's collider and hands on its contacts with dragons: trigger contacts as the
/// dragon, solid collisions as a <see cref="CollisionInfo"/> with the contact points. Contacts
/// with anything else are dropped.
/// </summary>
public sealed class CollisionCtrl : Behaviour
{
    public Action<BaseDragon>? onTriggerEnter;
    public Action<BaseDragon>? onTriggerExit;
    public Action<CollisionInfo>? onCollisionEnter;
    public Action<CollisionInfo>? onCollisionExit;
    private Collider? _collider;

    /// <summary>The collider on this object, looked up on first use.</summary>
    public Collider? Collider => _collider ??= GetComponent<Collider>();

    /// <summary>Switches the collider; switching it off mid-contact ends the contacts at once.</summary>
    public void SetEnable(bool enable)
    {
        Collider? collider = Collider;
        if (collider != null) collider.enabled = enable;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        BaseDragon? dragon = DragonHits.Of(other);
        if (dragon != null) onTriggerEnter?.Invoke(dragon);
    }

    protected override void OnTriggerExit(Collider other)
    {
        BaseDragon? dragon = DragonHits.Of(other);
        if (dragon != null) onTriggerExit?.Invoke(dragon);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        BaseDragon? dragon = DragonHits.Of(collision.collider);
        if (dragon != null) onCollisionEnter?.Invoke(new CollisionInfo(dragon, collision.contacts));
    }

    protected override void OnCollisionExit(Collision collision)
    {
        BaseDragon? dragon = DragonHits.Of(collision.collider);
        if (dragon != null) onCollisionExit?.Invoke(new CollisionInfo(dragon, collision.contacts));
    }
}

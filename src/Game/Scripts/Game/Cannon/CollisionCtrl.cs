using Cindervault.Engine.Core;
using Cindervault.Engine.Physics;

namespace Cindervault.Game;

/// <summary>
/// Sits on a weapon's collider and hands on its contacts with dragons: trigger contacts as the
/// dragon, solid collisions as a <see cref="CollisionInfo"/> with the contact points. Contacts
/// with anything else are dropped. The <see cref="CollisionInfo"/> and its contact array are this
/// object's own and are filled again at the next contact, so a listener copies what it keeps.
/// </summary>
public sealed class CollisionCtrl : Behaviour
{
    public Action<BaseDragon>? onTriggerEnter;
    public Action<BaseDragon>? onTriggerExit;
    public Action<CollisionInfo>? onCollisionEnter;
    public Action<CollisionInfo>? onCollisionExit;
    private Collider? _collider;
    // A contact of the engine carries at most one point; a beam touches dragons many times a second.
    private readonly ContactPoint[] _points = new ContactPoint[1];
    private CollisionInfo? _info;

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
        if (dragon != null) onCollisionEnter?.Invoke(InfoOf(dragon, collision));
    }

    protected override void OnCollisionExit(Collision collision)
    {
        BaseDragon? dragon = DragonHits.Of(collision.collider);
        if (dragon != null) onCollisionExit?.Invoke(InfoOf(dragon, collision));
    }

    private CollisionInfo InfoOf(BaseDragon dragon, Collision collision)
    {
        ContactPoint[] points = collision.GetContacts(_points) > 0 ? _points : Array.Empty<ContactPoint>();
        if (_info == null) _info = new CollisionInfo(dragon, points);
        else
        {
            _info.baseDragon = dragon;
            _info.contactPoint = points;
        }

        return _info;
    }
}

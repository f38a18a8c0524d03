using Cindervault.Engine.Physics;

namespace Cindervault.Game;

/// <summary>A solid contact between a weapon and a dragon, as a <see cref="CollisionCtrl"/> hands it on.</summary>
public sealed class CollisionInfo
{
    public BaseDragon baseDragon;
    public ContactPoint[] contactPoint;

    public CollisionInfo(BaseDragon baseDragon, ContactPoint[] contactPoint)
    {
        this.baseDragon = baseDragon;
        this.contactPoint = contactPoint;
    }
}

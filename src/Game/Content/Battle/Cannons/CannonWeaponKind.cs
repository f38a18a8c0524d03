namespace Cindervault.Game.Content;

/// <summary>
/// The weapon a cannon family shoots, in family order as the balance tables expect them
/// (tools/balance/gen_balance.py): the kind decides the template's cannon component and effects.
/// </summary>
public enum CannonWeaponKind
{
    /// <summary>A pooled projectile flying straight ahead.</summary>
    STRAIGHT,

    /// <summary>A volley of particles that hit and splash.</summary>
    BURST,

    /// <summary>A pooled projectile thrown up that homes on a dragon.</summary>
    HOMING,

    /// <summary>Particles that leave a damage-over-time zone where they end.</summary>
    ZONE,

    /// <summary>A beam that stays on for the level's loop duration.</summary>
    LASER,

    /// <summary>Particles that hit and splash, then leave a zone.</summary>
    SPLASH_ZONE,
}

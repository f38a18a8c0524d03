using System.Numerics;
using Cindervault.Engine.Core;

namespace Cindervault.Game;

/// <summary>
/// The weapon a hero or soldier carries. The carrier takes it from the pool with
/// <see cref="CannonInfo.CreateCannon"/>, calls <see cref="OneShot"/> at the moment of each attack,
/// and gives it back with <see cref="CannonInfo.ReleaseCannon"/>; the cannon kind (a component derived
/// from this one on the template's root) decides what a shot is.
/// </summary>
public abstract class BaseCannon : Behaviour
{
    protected CannonInfo? _cannonInfo;
    protected HeroBaseInfo? _heroInfo;

    /// <summary>Shots fired since the object was made: projectiles launched, particles born.</summary>
    public int fireCount;

    // Cleared while a laser beam is on and set when it ends; other kinds never clear it.
    protected bool _isFireEnable = true;

    /// <summary>Called by looping weapons once their loop has ended; the carrier ends its looping attack on it.</summary>
    public Action? onLoopEnd;

    private DragonHits? _areaHits;

    /// <summary>False while a looping shot (the laser beam) is still running.</summary>
    public bool IsFireEnable => _isFireEnable;

    /// <summary>The definition handed over by the last <see cref="SetInfo"/>; null on a cannon never set.</summary>
    public CannonInfo? CannonInfo => _cannonInfo;

    /// <summary>The carrier's stats of the last shot; null before the first.</summary>
    public HeroBaseInfo? HeroInfo => _heroInfo;

    /// <summary>Activates the cannon and keeps its definition; called on every take from the pool.</summary>
    public virtual void SetInfo(CannonInfo cannonInfo)
    {
        gameObject.SetActive(true);
        _cannonInfo = cannonInfo;
    }

    /// <summary>One shot with the carrier's current stats; the kinds shoot after this base has kept the stats.</summary>
    public virtual void OneShot(HeroBaseInfo heroInfo)
    {
        _heroInfo = heroInfo;
    }

    /// <summary>Back to the pool under "cannon" + level; a cannon that never had a definition stays where it is.</summary>
    public virtual void ReleaseCannon()
    {
        if (_cannonInfo == null) return;
        ResourceManager.Instance.ReleaseResource(_cannonInfo.GetResourceID(), gameObject);
    }

    /// <summary>
    /// The splash of a hit: every dragon within the level's splash radius of the point, except the
    /// one spared (the dragon hit directly), takes the level's and the carrier's splash damage
    /// together, never critical. Needs a definition and a shot's stats; without them it does nothing.
    /// </summary>
    public virtual void SendAreaDamage(Vector3 point, BaseDragon? exceptDragon)
    {
        if (_cannonInfo == null || _heroInfo == null) return;
        DragonHits hits = _areaHits ??= new DragonHits();
        int count = hits.Overlap(point, _cannonInfo.AreaDamageRadius);
        int damage = _cannonInfo.AreaDamage + _heroInfo.areaDamage;
        for (int i = 0; i < count; i++)
        {
            BaseDragon? dragon = hits.DragonAt(i);
            if (dragon == null || ReferenceEquals(dragon, exceptDragon)) continue;
            if (GameLog.IsEnabled(LogLevel.DEBUG)) GameLog.Debug("SendAreaDamage  : " + dragon.name);
            dragon.TakeDamage(_cannonInfo, damage, _cannonInfo.DamageEffectInfo);
        }

        hits.Clear();
    }
}

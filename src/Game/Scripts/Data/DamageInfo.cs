namespace Cindervault.Game;

/// <summary>
/// The result of one hit; the receiver applies the critical factor and the attack-power buff. A value,
/// not an object: every hit of every cannon makes one, and a hit must not cost the heap anything.
/// </summary>
public struct DamageInfo
{
    public int damage;
    public bool isCritical;
    public float criticalMuliple;

    public DamageInfo(int damage, bool isCritical, float criticalMuliple)
    {
        this.damage = damage;
        this.isCritical = isCritical;
        this.criticalMuliple = criticalMuliple;
    }
}

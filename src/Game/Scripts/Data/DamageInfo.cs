namespace Cindervault.Game;

/// <summary>The result of one hit; the receiver applies the critical factor and the attack-power buff.</summary>
public sealed class DamageInfo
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

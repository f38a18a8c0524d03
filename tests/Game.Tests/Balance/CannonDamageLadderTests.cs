using Cindervault.Game.Content;
using Cindervault.Game.Tests.Data;

namespace Cindervault.Game.Tests.Balance;

/// <summary>
/// Merging two cannons into the next level must never weaken the shot at a single dragon: the shipped
/// table, read through the hit rule the battle uses (damage split over the level's fire count), gives a
/// level at least the single-target damage per attack of the level below.
/// </summary>
public sealed class CannonDamageLadderTests
{
    [Fact]
    public void Each_level_hits_one_dragon_at_least_as_hard_as_the_level_below()
    {
        using var kit = new DataTestKit();
        DataManager data = kit.Start();
        HeroBaseInfo hero = data.GetHeroInfo(1);
        var weaker = new List<string>();
        double previous = 0;
        foreach (CannonInfo cannon in data.GetCannonInfoList())
        {
            double perAttack = SingleTargetDamage(cannon, hero);
            if (perAttack < previous) weaker.Add($"level {cannon.Level} ({BattleCannonContent.KindOf(cannon.Level)}): {perAttack} < {previous}");
            previous = perAttack;
        }
        Assert.Empty(weaker);
    }

    // What one attack lands on the dragon it is aimed at: a projectile cannon fires one shot, a particle
    // cannon its whole volley; splash and zones come on top and are left out.
    private static double SingleTargetDamage(CannonInfo cannon, HeroBaseInfo hero)
    {
        int perHit = cannon.DamageInfo(hero).damage;
        return BattleCannonContent.KindOf(cannon.Level) switch
        {
            CannonWeaponKind.STRAIGHT or CannonWeaponKind.HOMING => perHit,
            CannonWeaponKind.BURST or CannonWeaponKind.SPLASH_ZONE => perHit * cannon.FireCount,
            CannonWeaponKind.ZONE => cannon.DotDamage * Math.Max(1.0, Math.Floor(cannon.DotDuration / Math.Max(0.01, cannon.DotInterval))),
            _ => perHit,
        };
    }
}

using System.Numerics;
using Cindervault.Game.Content;
using Cindervault.Game.Tests.Flow;

namespace Cindervault.Game.Tests.Battle.Cannons;

/// <summary>Every weapon kind, from its shipped template, shooting once at a dragon in its line.</summary>
[Collection(nameof(ProcessWideSettings))]
public sealed class CannonKindTests
{
    // The first level of each family: one of each weapon kind.
    public static TheoryData<int> FirstLevels => new() { 1, 6, 11, 16, 21, 26 };

    [Theory]
    [MemberData(nameof(FirstLevels))]
    public void One_shot_deals_the_rolled_hits_of_its_kind(int level)
    {
        using var rig = new CannonRig();
        CannonInfo cannon = rig.Cannon(level);
        HeroBaseInfo hero = rig.Hero(3);
        CannonWeaponKind kind = BattleCannonContent.KindOf(level);
        // Hit points well beyond one attack (and still exact as a float), so every hit meets a living dragon.
        RecordingDragon dragon = rig.Dragon(new Vector3(0.4f, 5f, 0f), hp: 20 * (cannon.Damage + hero.damage));
        BaseCannon weapon = rig.Arm<BaseCannon>(cannon, Vector3.Zero, dragon.transform.position);

        weapon.OneShot(hero);
        rig.Run(4.0);

        int share = cannon.FireCount >= 2 ? cannon.Damage / cannon.FireCount : cannon.Damage;
        int expectedDirect = kind switch
        {
            CannonWeaponKind.BURST or CannonWeaponKind.SPLASH_ZONE => cannon.FireCount,
            CannonWeaponKind.ZONE => 0,
            _ => 1,
        };
        bool leavesZones = kind is CannonWeaponKind.ZONE or CannonWeaponKind.SPLASH_ZONE;

        var direct = dragon.Hits.Where(h => h.Damage == share && h.Added == hero.damage && !IsTick(h, cannon)).ToList();
        var ticks = dragon.Hits.Where(h => IsTick(h, cannon)).ToList();
        Assert.Equal(expectedDirect, direct.Count);
        Assert.All(dragon.Hits, h => Assert.Same(cannon, h.Cannon));
        if (leavesZones) Assert.NotEmpty(ticks);
        else Assert.Empty(ticks);
        Assert.Equal(direct.Count + ticks.Count, dragon.Hits.Count);

        float expectedLoss = dragon.Hits.Sum(h => (h.Damage + h.Added) * (h.IsCritical ? h.Multiple : 1f));
        Assert.Equal(expectedLoss, dragon.Lost, expectedLoss * 1e-5f);
        Assert.Equal(DragonStatus.PLAY, dragon.dragonStatus);
        Assert.Equal(kind is CannonWeaponKind.LASER ? 0 : Math.Max(1, expectedDirect), weapon.fireCount);
    }

    // A zone's tick: the level's tick damage, never critical (multiple 0), with the carrier's damage added.
    private static bool IsTick(RecordingDragon.Hit hit, CannonInfo cannon)
        => cannon.DotDamage > 0 && hit.Damage == cannon.DotDamage && !hit.IsCritical && hit.Multiple == 0f;
}

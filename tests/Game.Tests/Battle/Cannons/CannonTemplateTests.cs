/*
 * Checks that the prefab behind each of the 40 cannon rows agrees with that row, and that an armed
 * weapon's sprite is turned and mirrored to match its aim. The first test works on data and
 * templates alone: it derives the expected component type from the level's weapon kind, then
 * compares the template's settings with the row's columns. The second arms a level 1 cannon in the
 * scene and steps one frame before it reads the sprite.
 */
using System.Numerics;
using Cindervault.Engine.Particles;
using Cindervault.Engine.Rendering;
using Cindervault.Game.Content;
using Cindervault.Game.Tests.Flow;

namespace Cindervault.Game.Tests.Battle.Cannons;

/// <summary>The 40 shipped battle cannon templates against the balance rows they are joined to.</summary>
[Collection(nameof(ProcessWideSettings))]
public sealed class CannonTemplateTests
{
    [Fact]
    public void Every_level_has_a_template_of_its_familys_kind_that_fits_its_row()
    {
        using var rig = new CannonRig();
        List<CannonInfo> cannons = rig.Data.GetCannonInfoList();
        Assert.Equal(40, cannons.Count);

        foreach (CannonInfo cannon in cannons)
        {
            BaseCannon? weapon = cannon.PfCannon?.GetComponent<BaseCannon>();
            Assert.NotNull(weapon);
            CannonWeaponKind kind = BattleCannonContent.KindOf(cannon.Level);
            Type expected = kind switch
            {
                CannonWeaponKind.STRAIGHT or CannonWeaponKind.HOMING => typeof(ProjectileCannon),
                CannonWeaponKind.BURST => typeof(CollisionParticleCannon),
                CannonWeaponKind.ZONE => typeof(DurationDamageParticleCannon),
                CannonWeaponKind.SPLASH_ZONE => typeof(SplashDurationDamageParticleCannon),
                _ => typeof(LaserCannon),
            };
            Assert.Equal(expected, weapon.GetType());
            // Comparing two booleans checks both directions: a laser row needs a positive loop
            // duration, and a row of another kind must not have one.
            Assert.Equal(kind == CannonWeaponKind.LASER, cannon.LoopDuration > 0f);

            switch (weapon)
            {
                case ProjectileCannon projectile:
                    Assert.True(cannon.Speed > 0f, $"level {cannon.Level} has a projectile speed");
                    Assert.Equal(kind == CannonWeaponKind.HOMING, projectile.PfProjectile is GuidedProjectile);
                    break;
                case ParticleCannon particles:
                    ParticleSystem emitter = particles.ParticleSystem!;
                    // The row's count must equal the sum over the bursts, so bursts of 2 and 1 fit
                    // only a fire count of 3.
                    Assert.Equal(cannon.FireCount, emitter.bursts.Sum(b => b.count));
                    Assert.NotNull(particles._damageEffect);
                    bool zone = particles._damageEffect!.GetComponent<DurationDamageCtrl>() != null;
                    // An effect that carries a DurationDamageCtrl needs dot damage in its row, and
                    // a plain blast must have none.
                    Assert.Equal(zone, cannon.DotDamage > 0);
                    Assert.Equal(kind != CannonWeaponKind.ZONE, emitter.collision.sendCollisionMessages);
                    break;
                case LaserCannon laser:
                    Assert.NotNull(laser._collisionCtrl);
                    Assert.NotNull(laser._laserObject);
                    Assert.NotNull(laser._pfEffectDamage);
                    break;
            }
        }
    }

    /// <summary>
    /// Aiming at (-1, 0.2) gives atan2(0.2, -1) = 168.69 degrees; that leftward picture is flipped
    /// so it does not appear upside down.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 45f, false)]
    [InlineData(-1f, 0.2f, 168.69f, true)]
    [InlineData(0f, 0f, WeaponFacing.SHOULDERED_ANGLE, false)]
    public void The_weapon_picture_lies_along_the_barrel_as_the_screen_shows_it(float aimX, float aimY, float degrees, bool mirrored)
    {
        using var rig = new CannonRig();
        // A zero aim becomes a target straight down the Z axis, which has no direction on screen,
        // so the shouldered angle is expected.
        Vector3 target = aimX == 0f && aimY == 0f ? new Vector3(0f, 0f, -5f) : new Vector3(aimX, aimY, 0f);
        BaseCannon cannon = rig.Arm<BaseCannon>(1, Vector3.Zero, target);
        rig.Step(1);

        SpriteRenderer picture = cannon.GetComponentInChildren<WeaponFacing>()!.GetComponentInChildren<SpriteRenderer>()!;
        Vector3 along = picture.transform.right;
        Assert.Equal(degrees, MathF.Atan2(along.Y, along.X) * 180f / MathF.PI, 1);
        Assert.Equal(0f, along.Z, 3);
        Assert.Equal(mirrored, picture.flipY);
    }
}

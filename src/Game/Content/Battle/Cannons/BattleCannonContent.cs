using System.Collections.Immutable;
using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Engine.Rendering;
using Cindervault.Game.Art;

namespace Cindervault.Game.Content;

/// <summary>
/// The 40 battle cannon templates, registered at <see cref="ContentPaths.BattleCannonTemplate"/> so the
/// master data gives each level its template (pooled under "cannon" + level; projectiles under
/// "projectile_" + their template's name). A template's root is the cannon: its component is the family's
/// weapon kind, its forward axis (+z) is the barrel, and the carrier's attack point holds it.
/// </summary>
public static class BattleCannonContent
{
    /// <summary>The weapon kind of each family, in family order; kept in step with tools/balance/gen_balance.py.</summary>
    public static readonly ImmutableArray<CannonWeaponKind> FAMILY_KINDS = [
        CannonWeaponKind.STRAIGHT,
        CannonWeaponKind.BURST,
        CannonWeaponKind.HOMING,
        CannonWeaponKind.ZONE,
        CannonWeaponKind.LASER,
        CannonWeaponKind.SPLASH_ZONE,
        CannonWeaponKind.SPLASH_ZONE,
        CannonWeaponKind.SPLASH_ZONE,
    ];

    // Particles per shot of the particle kinds, by model: the fireCount column of the balance, over
    // which the game splits a shot's damage, so every particle carries its share.
    private static readonly ImmutableArray<int> BURST_SHOTS = [3, 3, 4, 4, 5];
    private static readonly ImmutableArray<int> ZONE_SHOTS = [1, 1, 1, 1, 1];
    private static readonly ImmutableArray<int> SPLASH_ZONE_SHOTS = [2, 2, 3, 3, 3];

    // Particle speeds (world units per second) and zone radii of the balance's weapon kinds.
    private const float BURST_SPEED = 8f;
    private const float ZONE_SPEED = 6f;
    private const float SPLASH_ZONE_SPEED = 7f;
    private const float ZONE_RADIUS = 1.2f;
    private const float SPLASH_ZONE_RADIUS = 1.5f;

    private const float WEAPON_SCALE = 0.5f;
    private const float WEAPON_FORWARD = 0.2f;

    /// <summary>The weapon kind of a cannon level.</summary>
    public static CannonWeaponKind KindOf(int level) => FAMILY_KINDS[ArtNames.CannonFamily(level) - 1];

    /// <summary>Builds and registers every level's template; run before the master data is built.</summary>
    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var projectiles = new Dictionary<int, BaseProjectile>();
        for (int level = 1; level <= ArtNames.CANNON_LEVELS; level++)
            runtime.Resources.Register(ContentPaths.BattleCannonTemplate(level), Build(level, projectiles));
    }

    // Projectile templates are shared by the five models of a family.
    private static SceneObject Build(int level, Dictionary<int, BaseProjectile> projectiles)
    {
        int family = ArtNames.CannonFamily(level);
        int model = ArtNames.CannonModel(level);
        SceneObject root = SceneObject.CreateTemplate("Cannon" + level.ToString("00", System.Globalization.CultureInfo.InvariantCulture));
        SpriteRenderer weapon = CannonVisuals.Picture(root.transform, "Weapon", ArtNames.CannonWeapon(level), 0f, Quaternion.Identity,
            new Vector3(WEAPON_SCALE, WEAPON_SCALE, 1f), CannonVisuals.SORT_WEAPON, Color.white);
        // The picture is centred on the barrel a little ahead of the carrier's hands.
        var holder = new SceneObject("WeaponFacing", root.transform);
        weapon.transform.SetParent(holder.transform, false);
        weapon.transform.localPosition = new Vector3(WEAPON_FORWARD, 0f, 0f);
        WeaponFacing facing = holder.AddComponent<WeaponFacing>();
        facing._weapon = root.transform;
        facing._picture = weapon;
        CannonWeaponKind kind = KindOf(level);
        switch (kind)
        {
            case CannonWeaponKind.STRAIGHT:
            case CannonWeaponKind.HOMING:
                if (!projectiles.TryGetValue(family, out BaseProjectile? projectile))
                {
                    projectile = kind == CannonWeaponKind.STRAIGHT ? ProjectileTemplates.Straight(family) : ProjectileTemplates.Guided(family);
                    projectiles.Add(family, projectile);
                }

                root.AddComponent<ProjectileCannon>()._pfProjectile = projectile;
                break;
            case CannonWeaponKind.BURST:
                ParticleCannonTemplates.Build(root, kind, family, BURST_SHOTS[model - 1], BURST_SPEED, 0f);
                break;
            case CannonWeaponKind.ZONE:
                ParticleCannonTemplates.Build(root, kind, family, ZONE_SHOTS[model - 1], ZONE_SPEED, ZONE_RADIUS);
                break;
            case CannonWeaponKind.SPLASH_ZONE:
                ParticleCannonTemplates.Build(root, kind, family, SPLASH_ZONE_SHOTS[model - 1], SPLASH_ZONE_SPEED, SPLASH_ZONE_RADIUS);
                break;
            case CannonWeaponKind.LASER:
                LaserTemplates.Build(root, family);
                break;
        }

        return root;
    }
}

using Cindervault.Engine.Core;

namespace Cindervault.Game;

/// <summary>
/// A cannon that shoots pooled projectiles: each shot takes one from the pool under
/// "projectile_" + the template's name, at the cannon's muzzle pose, under the game manager's object.
/// </summary>
public class ProjectileCannon : BaseCannon
{
    [EditorField] internal BaseProjectile? _pfProjectile;

    // The pool key of the projectile template, built once.
    private string? _projectileKey;

    /// <summary>The projectile template; its name is the projectile's pool name.</summary>
    public BaseProjectile? PfProjectile => _pfProjectile;

    public override void OneShot(HeroBaseInfo heroInfo)
    {
        base.OneShot(heroInfo);
        if (_pfProjectile == null || _cannonInfo == null)
        {
            GameLog.Error("ProjectileCannon " + name + " has no projectile template or definition");
            return;
        }

        string projectileName = _pfProjectile.name;
        _projectileKey ??= ResourceManager.GetProjectileResourceId(projectileName);
        SceneObject shot = ResourceManager.Instance.GetResource(_projectileKey, _pfProjectile.gameObject, BaseProjectile.BattleParent());
        shot.transform.SetPositionAndRotation(transform.position, transform.rotation);
        shot.name = projectileName;
        shot.SetActive(true);
        CannonSound.PlayOn(shot, _cannonInfo.SfxFireKey);
        BaseProjectile? projectile = shot.GetComponent<BaseProjectile>();
        projectile?.Fire(_cannonInfo, heroInfo);
        fireCount++;
    }
}

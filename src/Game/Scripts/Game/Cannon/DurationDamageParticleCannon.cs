using System.Numerics;
using Cindervault.Engine.Core;

namespace Cindervault.Game;

/// <summary>
/// A particle cannon that acts where each particle ends: its <see cref="ParticleCannon._damageEffect"/>
/// is either a damage zone (it carries a <see cref="DurationDamageCtrl"/>, which then hurts the dragons
/// inside it at the level's interval) or a plain blast that splashes every dragon around it once.
/// </summary>
public class DurationDamageParticleCannon : ParticleCannon
{
    private const float BLAST_LIFE = 3f;

    protected override void OnParticleEnd(ParticleLifeTimeInfo particleLifeTimeInfo)
    {
        Vector3 point = particleLifeTimeInfo.point;
        if (_damageEffect != null)
        {
            if (_damageEffect.GetComponent<DurationDamageCtrl>() != null && _cannonInfo != null && _heroInfo != null)
            {
                SceneObject zone = WeaponEffects.Take(_damageEffect, point, Quaternion.Identity, BaseProjectile.BattleParent());
                zone.GetComponent<DurationDamageCtrl>()!.SetDurationDamage(_cannonInfo, _heroInfo);
                return;
            }

            WeaponEffects.TakeFor(_damageEffect, point, Quaternion.Identity, BaseProjectile.BattleParent(), BLAST_LIFE);
        }

        SendAreaDamage(point, null);
    }
}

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
            SceneObject effect = EngineObject.Instantiate(_damageEffect, point, Quaternion.Identity, BaseProjectile.BattleParent());
            DurationDamageCtrl? zone = effect.GetComponent<DurationDamageCtrl>();
            if (zone != null && _cannonInfo != null && _heroInfo != null)
            {
                zone.SetDurationDamage(_cannonInfo, _heroInfo);
                return;
            }

            EngineObject.Destroy(effect, BLAST_LIFE);
        }

        SendAreaDamage(point, null);
    }
}

using Cindervault.Engine.Core;

namespace Cindervault.Game;

/// <summary>
/// Test bench only: each time it is enabled it takes a battle cannon of its definition from the
/// pool under its own transform, so a bench scene can put particle and projectile cannons side by side.
/// </summary>
public sealed class TestParticlevsProjectile : Behaviour
{
    [EditorField] internal CannonInfo? _cannonInfo;

    /// <summary>The cannon made at the last enable; null before it or when the definition has none.</summary>
    public BaseCannon? Cannon { get; private set; }

    protected override void OnEnable()
    {
        if (_cannonInfo == null) return;
        Cannon = _cannonInfo.CreateCannon(transform);
    }
}

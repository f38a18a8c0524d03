using Cindervault.Engine.Core;

namespace Cindervault.Game;

/// <summary>Counts down a pooled weapon effect's life and gives it back to its pool when the time is up.</summary>
internal sealed class EffectLifetime : Behaviour
{
    private float _remaining;

    public void Begin(float seconds) => _remaining = seconds;

    protected override void Update()
    {
        _remaining -= Time.deltaTime;
        if (_remaining <= 0f) WeaponEffects.Release(gameObject);
    }
}

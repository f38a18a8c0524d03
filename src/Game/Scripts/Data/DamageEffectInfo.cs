using Cindervault.Engine.Core;

namespace Cindervault.Game;

/// <summary>How a dragon shows a hit: a flash from the start colour to the end colour over the duration, and a sound.</summary>
[Serializable]
public sealed class DamageEffectInfo
{
    private Color _damageStartColor;
    private Color _damageEndColor;
    private float _duration;
    private string _damageSfxKey;

    public DamageEffectInfo(Color damageStartColor, Color damageEndColor, float duration, string damageSfxKey)
    {
        _damageStartColor = damageStartColor;
        _damageEndColor = damageEndColor;
        _duration = duration;
        _damageSfxKey = damageSfxKey;
    }

    public Color DamageStartColor => _damageStartColor;

    public Color DamageEndColor => _damageEndColor;

    public float Duration => _duration;

    /// <summary>An <see cref="AudioDataKey"/> member name.</summary>
    public string DamageSfxKey => _damageSfxKey;
}

using System.Globalization;
using Cindervault.Engine.Core;
using Cindervault.Engine.UI;

namespace Cindervault.Game;

/// <summary>
/// A target that never dies, for measuring cannons in a test scene: it counts the hits it takes, logs the
/// real time at the hundredth, and shows the frame time and rate.
/// </summary>
public sealed class DummyDragon : BaseDragon
{
    private const int LOG_HIT_COUNT = 100;

    /// <summary>Hits taken.</summary>
    public int count;
    [EditorField] internal Label? _fps;
    [EditorField] internal SceneObject? particle;
    [EditorField] internal SceneObject? projectile;
    public float deltaTime;
    public float msec;
    public float fps;

    protected override void Start() => dragonStatus = DragonStatus.PLAY;

    protected override void Update()
    {
        deltaTime += (Time.unscaledDeltaTime - deltaTime) * 0.1f;
        if (deltaTime <= 0f) return;
        msec = deltaTime * 1000f;
        fps = 1f / deltaTime;
        if (_fps != null) _fps.text = string.Format(CultureInfo.InvariantCulture, "{0:0.0} ms ({1:0.} fps)", msec, fps);
    }

    /// <summary>Counts the hit and answers as a kill; the hit points never change.</summary>
    public override bool TakeDamage(CannonInfo? cannonInfo, int damage, DamageEffectInfo? damageEffectInfo)
    {
        count++;
        if (count == LOG_HIT_COUNT) GameLog.Debug("=====================  " + Time.realtimeSinceStartup.ToString(CultureInfo.InvariantCulture));
        return true;
    }

    public void OnToggleParticle() => particle?.SetActive(!particle.activeSelf);

    public void OnToggleProjectile() => projectile?.SetActive(!projectile.activeSelf);
}

/*
 * Names four ready-made send-effect settings for recipes to pick from; DRY is simply the default
 * value of EffectBus.
 */
namespace Cindervault.Game.Sound;

/// <summary>Send-effect presets shared by the effect recipes.</summary>
public static class EffectBuses
{
    public static readonly EffectBus DRY = default;
    public static readonly EffectBus ROOM = new(0, 0, 0, 0.25f, 0.3f);
    public static readonly EffectBus HALL = new(0, 0, 0, 0.45f, 0.85f);
    public static readonly EffectBus SPARKLE = new(0.11f, 0.35f, 0.3f, 0.3f, 0.6f);
}

namespace Cindervault.Game;

/// <summary>What a floating number shows, which sets its sign rule and colour.</summary>
public enum NumberEffectType
{
    GOLD = 0,
    DIAMOND = 1,
    DAMAGE = 2,
}

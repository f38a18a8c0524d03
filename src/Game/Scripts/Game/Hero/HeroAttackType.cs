namespace Cindervault.Game;

/// <summary>The two attack poses of the figures' state machines (the hero picks either; soldiers use the first).</summary>
public enum HeroAttackType
{
    BASIC = 0,
    DYNAMIC = 1,
}

namespace Cindervault.Game;

/// <summary>What a figure's animation is doing; an attack always plays to its end.</summary>
public enum HeroAniStatue
{
    IDLE = 0,
    MOVE = 1,
    ATTACK = 2,
}

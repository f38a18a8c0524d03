namespace Cindervault.Game;

/// <summary>Which figure a <see cref="BaseHeroCtrl"/> drives: the player's one hero, or a soldier carrying a board token's cannon.</summary>
public enum HeroType
{
    USER_HERO = 0,
    CANNON = 1,
}

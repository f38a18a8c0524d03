namespace Cindervault.Game;

/// <summary>How the shop offers one cannon level, decided by its distance below the best level.</summary>
public enum CannonShopType
{
    BUY_GOLD = 0,
    BUY_DIAMOND = 1,
    AD = 2,
    LOCK = 3,
}

namespace Cindervault.Game;

/// <summary>How a price is paid; stored in the tables as its integer value.</summary>
public enum PaymentType
{
    GOLD = 0,
    DIAMOND = 1,
    REWARDAD = 2,
}

namespace Cindervault.Engine.Ads;

/// <summary>What a rewarded advert grants once it has been watched to the end: a type text and an amount.</summary>
public sealed class AdReward
{
    public AdReward(string type, double amount)
    {
        this.type = type ?? string.Empty;
        this.amount = amount;
    }

    public string type { get; }

    public double amount { get; }
}

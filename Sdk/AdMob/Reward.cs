namespace Sdk.AdMob;

/// <summary>The reward a viewer earned from a rewarded ad.</summary>
public sealed class Reward
{
    public Reward(string type, double amount)
    {
        Type = type;
        Amount = amount;
    }

    public string Type { get; }

    public double Amount { get; }
}

namespace Sdk.Max;

/// <summary>The reward a viewer earned.</summary>
public sealed class Reward
{
    public Reward(string label, int amount)
    {
        Label = label;
        Amount = amount;
    }

    public string Label { get; }

    public int Amount { get; }
}

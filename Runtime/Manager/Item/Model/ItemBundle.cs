using System;

namespace Corvane;

/// <summary>An amount of one item, built in code.</summary>
public sealed class ItemBundle : IItemBundle
{
    public ItemBundle(string id, int amount)
    {
        Id = id ?? throw new ArgumentNullException(nameof(id));
        Amount = amount;
    }

    public string Id { get; }

    public int Amount { get; }

    public override string ToString() => $"({Id}, {Amount})";
}

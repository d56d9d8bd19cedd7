using System;

namespace Corvane;

/// <summary>An item built in code; a null name or description reads as the empty text.</summary>
public sealed class Item : IItem
{
    public Item(string id, string? name = null, string? description = null)
    {
        Id = id ?? throw new ArgumentNullException(nameof(id));
        Name = name ?? "";
        Description = description ?? "";
    }

    public string Id { get; }

    public string Name { get; }

    public string Description { get; }
}

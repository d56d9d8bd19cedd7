namespace Corvane;

/// <summary>The identity of an item of the economy; <see cref="Id"/> is its key everywhere.</summary>
public interface IItem
{
    string Id { get; }

    string Name { get; }

    string Description { get; }
}

namespace Sdk.Max;

/// <summary>A kind of ad with its own event group.</summary>
public interface IMaxAdFormat
{
    internal static abstract MaxAdGroup Group { get; }
}

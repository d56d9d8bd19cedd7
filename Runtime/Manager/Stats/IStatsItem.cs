namespace Corvane;

/// <summary>One named number.</summary>
public interface IStatsItem
{
    string Id { get; }

    float Value { get; }
}

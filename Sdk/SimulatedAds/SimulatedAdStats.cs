namespace Sdk.SimulatedAds;

/// <summary>What a simulated network has done for one kind of ad so far.</summary>
public sealed class SimulatedAdStats
{
    public int Requests { get; internal set; }

    public int Fills { get; internal set; }

    public int Failures { get; internal set; }

    public int Impressions { get; internal set; }

    /// <summary>Loads asked for and not answered yet.</summary>
    public int Pending => Requests - Fills - Failures;
}

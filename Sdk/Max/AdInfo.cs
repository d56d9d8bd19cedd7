namespace Sdk.Max;

/// <summary>What the SDK tells of the ad behind an event.</summary>
public sealed class AdInfo
{
    public AdInfo(string adUnitIdentifier, string networkName, double revenue, string revenuePrecision, string? placement)
    {
        AdUnitIdentifier = adUnitIdentifier;
        NetworkName = networkName;
        Revenue = revenue;
        RevenuePrecision = revenuePrecision;
        Placement = placement;
    }

    public string AdUnitIdentifier { get; }

    public string NetworkName { get; }

    /// <summary>In dollars; -1 when unknown.</summary>
    public double Revenue { get; }

    /// <summary>"exact", "estimated", "publisher_defined", or "undefined" or empty when unknown.</summary>
    public string RevenuePrecision { get; }

    public string? Placement { get; }
}

using Engine;
using Sdk.SimulatedAds;

namespace Sdk.Max;

/// <summary>The simulated network that serves the mediation SDK stand-in's ads, one per engine.</summary>
public sealed class MaxNetwork : SimulatedAdNetwork
{
    public static MaxNetwork Current => EngineHost.Current.GetSystem<MaxNetwork>();

    /// <summary>The mediated network named in every ad info.</summary>
    public string NetworkName { get; set; } = "Simulated network";

    /// <summary>The revenue precision named in every ad info; "undefined" or empty when the network gives none.</summary>
    public string RevenuePrecision { get; set; } = "estimated";
}

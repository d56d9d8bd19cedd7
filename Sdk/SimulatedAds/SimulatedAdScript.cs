using System.Collections.Generic;

namespace Sdk.SimulatedAds;

/// <summary>What a simulated network does for one kind of ad: how loads are answered, how shows behave, what an impression earns.</summary>
public sealed class SimulatedAdScript
{
    private readonly Queue<SimulatedLoad> _nextLoads = new();

    internal SimulatedAdScript(double revenue)
    {
        Revenue = revenue;
    }

    /// <summary>The answer to every load once the queued answers are used up.</summary>
    public SimulatedLoad Load { get; set; } = SimulatedLoad.Fill;

    /// <summary>Seconds of unscaled time before a load is answered.</summary>
    public float LoadDelay { get; set; } = 0.5f;

    public string LoadError { get; set; } = "No fill";

    public SimulatedShow Show { get; set; } = SimulatedShow.Default;

    public string ShowError { get; set; } = "Simulated ad failed to show";

    /// <summary>Seconds of the full-screen countdown.</summary>
    public float Duration { get; set; } = 5f;

    /// <summary>What one impression earns, in units of the network's currency.</summary>
    public double Revenue { get; set; }

    /// <summary>Whether a loaded full-screen ad agrees to be shown.</summary>
    public bool CanShow { get; set; } = true;

    /// <summary>Answers for the next loads, in order, before <see cref="Load"/> applies again.</summary>
    public SimulatedAdScript ThenLoads(params SimulatedLoad[] loads)
    {
        foreach (var load in loads) _nextLoads.Enqueue(load);
        return this;
    }

    internal SimulatedLoad NextLoad() => _nextLoads.Count > 0 ? _nextLoads.Dequeue() : Load;
}

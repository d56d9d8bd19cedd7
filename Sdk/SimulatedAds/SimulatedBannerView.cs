using System;
using System.Collections.Generic;
using System.Numerics;

namespace Sdk.SimulatedAds;

/// <summary>
/// A banner-kind view of a simulated network: a rectangle on screen in the SDK's coordinates (pixels, origin at the
/// top-left corner, y down) that loads through the network's script.
/// </summary>
public sealed class SimulatedBannerView
{
    private readonly SimulatedAdNetwork _network;
    private readonly Dictionary<string, string> _extras = new();

    internal SimulatedBannerView(SimulatedAdNetwork network, SimulatedAdKind kind, string adUnitId)
    {
        _network = network;
        Kind = kind;
        AdUnitId = adUnitId;
    }

    public SimulatedAdKind Kind { get; }

    public string AdUnitId { get; }

    /// <summary>The view's top-left corner in SDK pixels.</summary>
    public Vector2 TopLeft { get; internal set; }

    /// <summary>Width and height in pixels.</summary>
    public Vector2 Size { get; internal set; }

    public bool IsVisible { get; internal set; }

    public bool IsLoaded { get; private set; }

    public bool IsDestroyed { get; private set; }

    /// <summary>Extra request values the SDK was given with the last load.</summary>
    public IReadOnlyDictionary<string, string> Extras => _extras;

    /// <summary>Called from the frame loop after each load: null when an ad was filled, else the error.</summary>
    internal Action<string?>? LoadAnswered { get; set; }

    /// <summary>The network refreshes the view with a new load, answered by the script.</summary>
    public void Refresh() => _network.Post(StartLoad);

    internal void SetExtras(IEnumerable<KeyValuePair<string, string>> extras)
    {
        _extras.Clear();
        foreach (var (key, value) in extras) _extras[key] = value;
    }

    internal void StartLoad()
    {
        if (IsDestroyed) return;
        _network.RequestLoad(Kind, AdUnitId, error =>
        {
            if (IsDestroyed) return;
            if (error == null) IsLoaded = true;
            LoadAnswered?.Invoke(error);
        });
    }

    internal void Destroy()
    {
        IsDestroyed = true;
        IsVisible = false;
        _network.OnDestroyed(this);
    }
}

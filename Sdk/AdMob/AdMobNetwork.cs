using System;
using System.Threading;
using Engine;
using Sdk.SimulatedAds;

namespace Sdk.AdMob;

/// <summary>
/// The simulated network behind the mobile ads SDK stand-in, one per engine, with the SDK's own state. Callbacks
/// and events are raised from the frame loop; unless <see cref="MobileAds.RaiseAdEventsOnMainThread"/> is on they
/// run on a worker thread, as the SDK's own threads would deliver them.
/// </summary>
public sealed class AdMobNetwork : SimulatedAdNetwork
{
    public static AdMobNetwork Current => EngineHost.Current.GetSystem<AdMobNetwork>();

    public bool RaiseEventsOnMainThread { get; internal set; }

    public bool IsInitialized { get; private set; }

    /// <summary>How many start requests the SDK was given.</summary>
    public int InitializeRequests { get; private set; }

    /// <summary>Seconds of unscaled time the SDK takes to start.</summary>
    public float InitializeDelay { get; set; } = 0.2f;

    /// <summary>When set, the SDK never reports its start.</summary>
    public bool NeverStarts { get; set; }

    /// <summary>The last request configuration the SDK was given.</summary>
    public RequestConfiguration? RequestConfiguration { get; internal set; }

    /// <summary>Pixels per density-independent unit of the simulated device.</summary>
    public float DeviceScale { get; set; } = 1f;

    /// <summary>The ad source named in response infos; null makes the SDK name none.</summary>
    public string? AdSourceName { get; set; } = "Simulated ad source";

    /// <summary>Pixels per density-independent unit when laying out views: inside the editor, views are laid out against a 1080-pixel-high screen.</summary>
    internal float LayoutScale => Application.IsEditor ? Screen.Height / 1080f : DeviceScale;

    /// <summary>Pixels per density-independent unit in the sizes the SDK reports.</summary>
    internal float ReportScale => Application.IsEditor ? 1f : DeviceScale;

    internal void Start(Action<InitializationStatus> callback)
    {
        InitializeRequests++;
        if (NeverStarts) return;
        Post(() =>
        {
            IsInitialized = true;
            Raise(() => callback(new InitializationStatus()));
        }, InitializeDelay);
    }

    /// <summary>Delivers an SDK event the way the SDK is set up to deliver it.</summary>
    internal void Raise(Action action)
    {
        if (RaiseEventsOnMainThread)
        {
            action();
            return;
        }
        Exception? failure = null;
        var worker = new Thread(() =>
        {
            try { action(); }
            catch (Exception e) { failure = e; }
        });
        worker.Start();
        worker.Join();
        if (failure != null) throw failure;
    }
}

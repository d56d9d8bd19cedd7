using System;
using System.Collections.Generic;
using Engine;

namespace Sdk.SimulatedAds;

/// <summary>
/// The simulated ad network behind an SDK stand-in, one per engine. SDK calls never answer inside the call: every
/// answer is queued and raised from the frame loop on a later frame, in the order it was queued. Loads and shows
/// follow the per-kind <see cref="Script"/>; with a window, full-screen ads, banners and the inspector are drawn
/// over everything and clearly labelled as simulated.
/// </summary>
public abstract class SimulatedAdNetwork : IFrameSystem
{
    private readonly List<Pending> _queue = new();
    private readonly List<Pending> _due = new();
    private readonly Dictionary<SimulatedAdKind, SimulatedAdScript> _scripts = new();
    private readonly Dictionary<SimulatedAdKind, SimulatedAdStats> _stats = new();
    private readonly List<SimulatedLoadRequest> _pendingLoads = new();
    private readonly List<SimulatedBannerView> _banners = new();
    private Action? _onInspectorClosed;
    private bool _drawPassAdded;

    protected SimulatedAdNetwork()
    {
        foreach (var kind in Enum.GetValues<SimulatedAdKind>())
        {
            _scripts[kind] = new SimulatedAdScript(DefaultRevenue(kind));
            _stats[kind] = new SimulatedAdStats();
        }
    }

    public FrameStage Stage => FrameStage.Tasks;

    /// <summary>The currency the network pays in.</summary>
    public string CurrencyCode { get; set; } = "USD";

    /// <summary>The full-screen ad on screen, if any.</summary>
    public SimulatedPresentation? Presentation { get; private set; }

    public IReadOnlyList<SimulatedBannerView> Banners => _banners;

    public IReadOnlyList<SimulatedLoadRequest> PendingLoads => _pendingLoads;

    public bool IsInspectorOpen { get; private set; }

    /// <summary>Whether the network shows its ads to a viewer: true when the engine draws to a window.</summary>
    public bool IsInteractive => EngineHost.Current.Renderer != null;

    public SimulatedAdScript Script(SimulatedAdKind kind) => _scripts[kind];

    public SimulatedAdStats Stats(SimulatedAdKind kind) => _stats[kind];

    /// <summary>The screen rectangle (pixels, origin bottom-left) of the close button of a full-screen ad or the inspector.</summary>
    public static Rect CloseButton(int screenWidth, int screenHeight) => SimulatedAdsLayout.CloseButton(screenWidth, screenHeight);

    /// <summary>The viewer closes the inspector; reported on the next frame.</summary>
    public void CloseInspector() => Post(CloseInspectorNow);

    /// <summary>Queues an action for a later frame, at least <paramref name="delay"/> seconds of unscaled time from now.</summary>
    public void Post(Action action, float delay = 0f)
    {
        var clock = EngineHost.Current.Clock;
        _queue.Add(new Pending(clock.UnscaledTime + Math.Max(0f, delay), clock.FrameCount + 1, action));
    }

    /// <summary>Starts a load that the script answers; <paramref name="onAnswer"/> gets null when filled, else the error.</summary>
    public SimulatedLoadRequest RequestLoad(SimulatedAdKind kind, string adUnitId, Action<string?> onAnswer)
    {
        var script = _scripts[kind];
        var request = new SimulatedLoadRequest(this, kind, adUnitId, onAnswer);
        _stats[kind].Requests++;
        _pendingLoads.Add(request);
        switch (script.NextLoad())
        {
            case SimulatedLoad.Fill:
                Post(() => request.Answer(null), script.LoadDelay);
                break;
            case SimulatedLoad.NoFill:
                var error = script.LoadError;
                Post(() => request.Answer(error), script.LoadDelay);
                break;
        }
        return request;
    }

    /// <summary>Puts a loaded full-screen ad on screen; it opens, or fails, on the next frame.</summary>
    public SimulatedPresentation Present(SimulatedAdKind kind, string adUnitId, string? placement, ISimulatedPresentationListener listener)
    {
        var script = _scripts[kind];
        var outcome = script.Show == SimulatedShow.Default
            ? IsInteractive ? SimulatedShow.Interactive : SimulatedShow.WatchToEnd
            : script.Show;
        var presentation = new SimulatedPresentation(this, kind, adUnitId, placement, outcome, script.Duration, script.Revenue, listener);
        if (outcome == SimulatedShow.FailToShow || Presentation != null)
        {
            var message = outcome == SimulatedShow.FailToShow ? script.ShowError : "Another simulated ad is on screen";
            Post(() => presentation.Fail(message));
            return presentation;
        }
        Presentation = presentation;
        Post(() =>
        {
            _stats[kind].Impressions++;
            presentation.Open(EngineHost.Current.Clock.FrameCount);
        });
        return presentation;
    }

    /// <summary>A banner-kind view, hidden and not loaded; the SDK places it and starts its load.</summary>
    public SimulatedBannerView CreateBannerView(SimulatedAdKind kind, string adUnitId)
    {
        var view = new SimulatedBannerView(this, kind, adUnitId);
        _banners.Add(view);
        return view;
    }

    /// <summary>Opens the inspector panel; <paramref name="onClosed"/> runs from the frame loop when it closes.</summary>
    public void OpenInspector(Action onClosed)
    {
        if (IsInspectorOpen)
        {
            _onInspectorClosed += onClosed;
            return;
        }
        _onInspectorClosed = onClosed;
        Post(() => IsInspectorOpen = true);
    }

    public void Run(EngineHost host)
    {
        if (!_drawPassAdded)
        {
            _drawPassAdded = true;
            host.AddDrawPass(new SimulatedAdsDrawPass(this));
        }
        RunQueue(host.Clock);
        var closeAsked = host.Input.WentDown(Key.Escape)
            || host.Input.WentDown(0) && CloseButton(host.ScreenWidth, host.ScreenHeight).Contains(host.Input.PointerPosition);
        if (Presentation is { } presentation)
        {
            presentation.Update(host.Clock.FrameCount, host.Clock.UnscaledDeltaTime, closeAsked);
        }
        else if (IsInspectorOpen && closeAsked)
        {
            CloseInspectorNow();
        }
    }

    internal void OnAnswered(SimulatedLoadRequest request, bool filled)
    {
        _pendingLoads.Remove(request);
        if (filled) _stats[request.Kind].Fills++;
        else _stats[request.Kind].Failures++;
    }

    internal void OnClosed(SimulatedPresentation presentation)
    {
        if (Presentation == presentation) Presentation = null;
    }

    internal void OnDestroyed(SimulatedBannerView view) => _banners.Remove(view);

    private void RunQueue(FrameClock clock)
    {
        if (_queue.Count == 0) return;
        _due.Clear();
        _queue.RemoveAll(p =>
        {
            if (clock.FrameCount < p.MinFrame || clock.UnscaledTime + 1e-9 < p.DueTime) return false;
            _due.Add(p);
            return true;
        });
        foreach (var pending in _due)
        {
            try
            {
                pending.Action();
            }
            catch (Exception e)
            {
                EngineConsole.Exception(e, GetType().Name);
            }
        }
        _due.Clear();
    }

    private void CloseInspectorNow()
    {
        if (!IsInspectorOpen) return;
        IsInspectorOpen = false;
        var onClosed = _onInspectorClosed;
        _onInspectorClosed = null;
        onClosed?.Invoke();
    }

    private static double DefaultRevenue(SimulatedAdKind kind) => kind switch
    {
        SimulatedAdKind.Banner => 0.0004,
        SimulatedAdKind.MediumRectangle => 0.0009,
        SimulatedAdKind.AppOpen => 0.003,
        SimulatedAdKind.Interstitial => 0.006,
        SimulatedAdKind.RewardedInterstitial => 0.009,
        _ => 0.012,
    };

    private sealed record Pending(double DueTime, int MinFrame, Action Action);
}

/*
 * Carries out the ad calls: it keeps the views, the ready full-screen ads and the event
 * subscribers, and drives the simulated network. CreateView stores a view and posts its first
 * load, and the other view methods find it by group and id. Load marks an ad ready; Show uses that
 * mark up and hands the network a Presentation, which turns the network's reports into events.
 * Calls that change something are recorded first, even when no matching view or ad exists.
 */
using System;
using System.Collections.Generic;
using Engine;
using Sdk.SimulatedAds;

namespace Sdk.Max;

public sealed partial class MaxSdkBackend
{
    private readonly Dictionary<MaxAdGroup, MaxAdEvents> _events = new();
    private readonly Dictionary<(MaxAdGroup Group, string Id), MaxAdView> _views = new();
    /// <summary>
    /// Ads loaded and not yet shown. As a set it holds one mark per group and id, so two loads in a
    /// row still allow one show.
    /// </summary>
    private readonly HashSet<(MaxAdGroup Group, string Id)> _ready = new();

    public bool IsTablet { get; set; }

    /// <summary>Pixels per density-independent unit.</summary>
    public float ScreenDensity { get; set; } = 1f;

    /// <summary>The adaptive banner height in density-independent units.</summary>
    public float AdaptiveBannerHeight { get; set; } = 50f;

    /// <summary>The simulated view of a banner (or, with <paramref name="rect"/>, a medium rectangle) made with that ad unit id.</summary>
    public SimulatedBannerView? View(string adUnitId, bool rect = false) =>
        _views.TryGetValue((rect ? MaxAdGroup.MRec : MaxAdGroup.Banner, adUnitId), out var view) ? view.View : null;

    /// <summary>
    /// Made on first use and then kept, so subscribing and raising share the same object for a
    /// group.
    /// </summary>
    internal MaxAdEvents Events(MaxAdGroup group)
    {
        if (!_events.TryGetValue(group, out var events)) _events[group] = events = new MaxAdEvents();
        return events;
    }

    internal void CreateView(MaxAdGroup group, string id, int position)
    {
        Record(group == MaxAdGroup.Banner ? nameof(MaxSdk.CreateBanner) : nameof(MaxSdk.CreateMRec), id, position);
        var network = MaxNetwork.Current;
        var view = new MaxAdView(this, network.CreateBannerView((SimulatedAdKind)group, id), position);
        _views[(group, id)] = view;
        view.Refresh();
        // Set before the load is posted, so the handler is in place when the answer comes. It
        // closes over this backend: after MaxSdk.Backend is replaced, answers still go to the old
        // backend's subscribers.
        view.View.LoadAnswered = error =>
        {
            var events = Events(group);
            if (error != null)
            {
                events.LoadFailed?.Invoke(id, new ErrorInfo(error));
                return;
            }
            var info = Info(network, group, id, null);
            events.Loaded?.Invoke(id, info);
            // only an ad that is on screen makes an impression
            if (view.View.IsVisible) events.RevenuePaid?.Invoke(id, info);
        };
        network.Post(view.View.StartLoad);
    }

    internal void SetViewExtra(MaxAdGroup group, string id, string key, string value)
    {
        Record(nameof(MaxSdk.SetBannerExtraParameter), id, key, value);
        if (!_views.TryGetValue((group, id), out var view)) return;
        // A copy with the key set; an existing value is overwritten and the other extras stay.
        var extras = new Dictionary<string, string>(view.View.Extras) { [key] = value };
        view.View.SetExtras(extras);
        // The comparison is exact: "True" or "1" turns adaptive sizing off.
        if (key == "adaptive_banner") view.IsAdaptive = value == "true";
        view.Refresh();
    }

    internal void SetViewWidth(MaxAdGroup group, string id, float width)
    {
        Record(nameof(MaxSdk.SetBannerWidth), id, width);
        if (!_views.TryGetValue((group, id), out var view)) return;
        view.Width = width;
        // Setting Width does not lay anything out, so this is what carries the new width to the
        // simulated view.
        view.Refresh();
    }

    internal void SetViewVisible(MaxAdGroup group, string id, bool visible, string call)
    {
        Record(call, id);
        if (_views.TryGetValue((group, id), out var view)) view.View.IsVisible = visible;
    }

    internal void DockView(MaxAdGroup group, string id, int position, string call)
    {
        Record(call, id, position);
        if (_views.TryGetValue((group, id), out var view)) view.Dock(position);
    }

    internal void MoveView(MaxAdGroup group, string id, float x, float y, string call)
    {
        Record(call, id, x, y);
        if (_views.TryGetValue((group, id), out var view)) view.MoveTo(x, y);
    }

    internal Rect ViewLayout(MaxAdGroup group, string id) =>
        _views.TryGetValue((group, id), out var view) ? view.Layout() : new Rect(0, 0, 0, 0);

    internal void DestroyView(MaxAdGroup group, string id, string call)
    {
        Record(call, id);
        // Looks up and removes in one step, so a second destroy for the same id finds nothing and
        // stops here.
        if (!_views.Remove((group, id), out var view)) return;
        view.View.Destroy();
    }

    internal void Load(MaxAdGroup group, string id, string call)
    {
        Record(call, id);
        var network = MaxNetwork.Current;
        network.RequestLoad((SimulatedAdKind)group, id, error =>
        {
            var events = Events(group);
            if (error != null)
            {
                events.LoadFailed?.Invoke(id, new ErrorInfo(error));
                return;
            }
            // Marked before the event, so a Loaded subscriber can call Show at once. A failed load
            // leaves an earlier mark in place.
            _ready.Add((group, id));
            events.Loaded?.Invoke(id, Info(network, group, id, null));
        });
    }

    internal bool IsReady(MaxAdGroup group, string id) => _ready.Contains((group, id));

    internal void Show(MaxAdGroup group, string id, string? placement, string? customData, string call)
    {
        Record(call, id, placement, customData);
        var network = MaxNetwork.Current;
        // Remove tests and uses up the mark together: a second show without a new load ends in
        // DisplayFailed, and a failure while presenting does not restore it.
        if (!_ready.Remove((group, id)))
        {
            network.Post(() => Events(group).DisplayFailed?.Invoke(id, new ErrorInfo("The ad is not ready"), Info(network, group, id, placement)));
            return;
        }
        network.Present((SimulatedAdKind)group, id, placement, new Presentation(this, network, group, id, placement));
    }

    internal void SetLocalExtra(string id, string key, object? value, string call) => Record(call, id, key, value);

    internal void ShowMediationDebugger()
    {
        Record(nameof(MaxSdk.ShowMediationDebugger));
        MaxNetwork.Current.OpenInspector(() => { });
    }

    /// <summary>
    /// Uses the given revenue, or the kind's scripted one when it is null. With 0.02 scripted, a
    /// paid amount of 0 stays 0.
    /// </summary>
    private static AdInfo Info(MaxNetwork network, MaxAdGroup group, string id, string? placement, double? revenue = null) =>
        new(id, network.NetworkName, revenue ?? network.Script((SimulatedAdKind)group).Revenue, network.RevenuePrecision, placement);

    private sealed class Presentation : ISimulatedPresentationListener
    {
        private readonly MaxSdkBackend _backend;
        private readonly MaxNetwork _network;
        private readonly MaxAdGroup _group;
        private readonly string _id;
        private readonly string? _placement;

        public Presentation(MaxSdkBackend backend, MaxNetwork network, MaxAdGroup group, string id, string? placement)
        {
            _backend = backend;
            _network = network;
            _group = group;
            _id = id;
            _placement = placement;
        }

        private MaxAdEvents Events => _backend.Events(_group);

        private AdInfo Info(double? revenue = null) => MaxSdkBackend.Info(_network, _group, _id, _placement, revenue);

        public void OnOpened() => Events.Displayed?.Invoke(_id, Info());

        public void OnFailed(string message) => Events.DisplayFailed?.Invoke(_id, new ErrorInfo(message), Info());

        /// <summary>
        /// The amount the network reports goes out here; the other events carry the scripted
        /// revenue.
        /// </summary>
        public void OnPaid(double revenue) => Events.RevenuePaid?.Invoke(_id, Info(revenue));

        /// <summary>
        /// Each grant is one unit labelled "reward", whatever the ad unit.
        /// </summary>
        public void OnRewarded() => Events.ReceivedReward?.Invoke(_id, new Reward("reward", 1), Info());

        public void OnClosed() => Events.Hidden?.Invoke(_id, Info());
    }
}

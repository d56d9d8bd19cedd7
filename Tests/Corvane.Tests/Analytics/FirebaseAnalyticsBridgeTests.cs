/*
 * Checks how analytics calls turn into Firebase events, first on the bridge alone and then through
 * the manager and its config assets. The constructor puts a recording backend into the static
 * FirebaseAnalytics.Backend, so what the bridge or a manager sends ends up in _backend, where the
 * tests read names, values and order. The _sdk scope stands for the dependency check: its Checker
 * can answer or be held pending, which decides when a start finishes. The test engine runs frames
 * and awaits the started tasks.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Corvane.Internal;
using Corvane.Tests.Log;
using Engine.Testing;
using Sdk.Firebase;
using Sdk.Firebase.Analytics;

namespace Corvane.Tests.Analytics;

public sealed class FirebaseAnalyticsBridgeTests : IDisposable
{
    private readonly TestEngine _engine = new();
    private readonly SdkScope _sdk = new();
    private readonly RecordingAnalyticsBackend _backend = new();
    private readonly FirebaseAnalyticsBridge _bridge = new();

    public FirebaseAnalyticsBridgeTests()
    {
        FirebaseAnalytics.Backend = _backend;
    }

    public void Dispose()
    {
        // The backend is static and would outlive this instance, so it is cleared here before the
        // SDK scope and the engine are disposed.
        FirebaseAnalytics.Backend = null;
        _sdk.Dispose();
        _engine.Dispose();
    }

    private AnalyticsEventCall LastEvent => _backend.Events.Last();

    private static object[] Values(AnalyticsEventCall call) => call.Parameters.Select(p => p.Value).ToArray();

    /// <summary>
    /// Each row is a parameter map and the values expected at the backend. An int or a flag that is
    /// the only entry is sent as int, but as long beside another entry: level=3 gives 3, while
    /// level=3 with mode=easy gives 3L. Floats widen to double, null values are left out, and the
    /// enum and the short, which have no typed form of their own, are sent as text.
    /// </summary>
    public static TheoryData<Dictionary<string, object?>?, object[]> ParameterForms => new()
    {
        { null, Array.Empty<object>() },
        { new() { }, Array.Empty<object>() },
        { new() { ["flag"] = true }, new object[] { 1 } },
        { new() { ["flag"] = false }, new object[] { 0 } },
        { new() { ["flag"] = true, ["other"] = "x" }, new object[] { 1L, "x" } },
        { new() { ["level"] = 3 }, new object[] { 3 } },
        { new() { ["level"] = 3, ["mode"] = "easy" }, new object[] { 3L, "easy" } },
        { new() { ["big"] = 9000000000L }, new object[] { 9000000000L } },
        { new() { ["duration"] = 12.5f }, new object[] { 12.5 } },
        { new() { ["duration"] = 12.5f, ["ratio"] = 0.25 }, new object[] { 12.5, 0.25 } },
        { new() { ["ratio"] = 0.25 }, new object[] { 0.25 } },
        { new() { ["button"] = "play" }, new object[] { "play" } },
        { new() { ["ad_format"] = "rewarded", ["ad_message"] = null }, new object[] { "rewarded" } },
        { new() { ["format"] = AdFormat.Rewarded, ["small"] = (short)2 }, new object[] { "Rewarded", "2" } },
    };

    [Theory]
    [MemberData(nameof(ParameterForms))]
    public void Values_are_sent_in_the_typed_form_of_their_run_time_type(Dictionary<string, object?>? parameters, object[] expected)
    {
        _bridge.LogEvent("e", parameters);

        Assert.Equal("e", LastEvent.Name);
        Assert.Equal(expected, Values(LastEvent));
        // The types are compared as well, because 3 as int and 3 as long are different typed forms
        // of the same number.
        Assert.Equal(expected.Select(v => v.GetType()), Values(LastEvent).Select(v => v.GetType()));
    }

    [Fact]
    public void Several_parameters_keep_the_maps_order()
    {
        _bridge.LogEvent("e", new Dictionary<string, object?> { ["b"] = 1, ["a"] = 2, ["c"] = 3 });

        Assert.Equal(new[] { "b", "a", "c" }, LastEvent.Parameters.Select(p => p.Name));
    }

    [Fact]
    public void Screens_are_screen_view_events_with_or_without_a_name()
    {
        _bridge.LogScreen("menu_scene");
        _bridge.LogScreen(null);

        var events = _backend.Events.ToArray();
        Assert.All(events, e => Assert.Equal(FirebaseAnalytics.EventScreenView, e.Name));
        Assert.Equal(FirebaseAnalytics.ParameterScreenName, events[0].Parameters.Single().Name);
        Assert.Equal("menu_scene", events[0].Parameters.Single().Value);
        Assert.Empty(events[1].Parameters);
    }

    /// <summary>
    /// AppLovin and IronSource keep their names, while the other networks listed here, including
    /// the undefined 99, fall back to Others. Formats are sent as spaced words, so AppOpen becomes
    /// App Open, and an undefined format also gives Others.
    /// </summary>
    public static TheoryData<AdNetwork, AdFormat, string, string> Impressions => new()
    {
        { AdNetwork.AppLovin, AdFormat.Rewarded, "AppLovin", "Rewarded" },
        { AdNetwork.IronSource, AdFormat.AppOpen, "IronSource", "App Open" },
        { AdNetwork.Pangle, AdFormat.RewardedInterstitial, "Others", "Rewarded Interstitial" },
        { AdNetwork.EngineAds, AdFormat.Collapsible, "Others", "Collapsible" },
        { (AdNetwork)99, (AdFormat)99, "Others", "Others" },
    };

    [Theory]
    [MemberData(nameof(Impressions))]
    public void Paid_impressions_are_ad_impression_events_with_six_parameters(AdNetwork network, AdFormat format, string platform, string formatName)
    {
        // The level entry given here does not reach the event, which holds just the six parameters
        // checked below.
        _bridge.LogAdRevenue(network, "unity", 0.0123, "USD", format, "unit-7", new Dictionary<string, object?> { ["level"] = 3 });

        Assert.Equal("ad_impression", LastEvent.Name);
        Assert.Equal(new[] { "ad_platform", "ad_source", "ad_unit_name", "ad_format", "value", "currency" }, LastEvent.Parameters.Select(p => p.Name));
        Assert.Equal(new object[] { platform, "unity", "unit-7", formatName, 0.0123, "USD" }, Values(LastEvent));
    }

    [Fact]
    public void Impressions_mediated_by_AdMob_are_not_sent()
    {
        _bridge.LogAdRevenue(AdNetwork.AdMob, "admob", 0.5, "EUR", AdFormat.Banner, "unit", null);

        Assert.Empty(_backend.Calls);
    }

    [Theory]
    [InlineData(DependencyStatus.Available, true)]
    [InlineData(DependencyStatus.Missing, false)]
    public void The_start_is_the_readiness_gate(DependencyStatus status, bool expected)
    {
        _sdk.Checker.Answer(status);

        Assert.Equal(expected, _engine.Await(_bridge.Initialize()));
    }

    [Fact]
    public void The_service_replays_early_calls_once_the_sdk_is_ready_and_adds_the_screen()
    {
        _sdk.Checker.HoldPending();
        var manager = new FirebaseAnalyticsManager.Builder().Build();
        manager.PushScreen("menu_scene");
        manager.LogEvent("e");
        manager.SetUserProperty("days_played", "2");
        manager.DisableAnalytics();
        var start = manager.Initialize(1f);
        // Turning collection off reaches the SDK at once, while the screen, the event and the
        // property wait for the dependency check.
        Assert.Equal(new AnalyticsCall[] { new AnalyticsCollectionCall(false) }, _backend.Calls);

        _sdk.Checker.Complete(DependencyStatus.Available);
        _engine.Await(start);

        // The held calls are replayed in the order they were made, and the event carries the
        // screen pushed before it. Collection is not switched a second time.
        Assert.Equal(new[]
        {
            "AnalyticsCollectionCall { Enabled = False }",
            "screen_view(screen_name=menu_scene)",
            "e(screen=menu_scene)",
            "AnalyticsUserPropertyCall { Name = days_played, Value = 2 }",
        }, _backend.Calls.Select(c => c.ToString()));
    }

    [Fact]
    public void The_asset_builds_behind_the_consent_gate_it_is_given()
    {
        var asset = new ScriptableFirebaseAnalyticsManagerConfig();
        var gate = new ScriptedConsentManager();
        Assert.Equal(new[] { typeof(IConsentManager) }, asset.DependentServices);
        Assert.Empty(asset.MissingPackages);

        var multi = new ScriptableMultiAnalyticsManagerConfig { Configs = new() { asset, new ScriptableFirebaseAnalyticsManagerConfig() } };
        // The dependency lists of the two assets are joined without removing duplicates, so the
        // services array must hold the gate twice, once per entry.
        Assert.Equal(new[] { typeof(IConsentManager), typeof(IConsentManager) }, multi.DependentServices);
        var start = multi.CreateInitializer(new object[] { gate, gate }).Initialize();
        _engine.Frames(3);

        Assert.False(start.IsCompleted);
        Assert.Equal(2, gate.InitializeCount);
        gate.Gate.SetResult();
        _engine.Await(start);
        // Two managers were started and each initialized the gate, yet the dependency check ran
        // once, so they share it.
        Assert.Equal(1, _sdk.Checker.CheckCount);
    }

    [Fact]
    public void Without_a_consent_gate_the_builder_uses_an_open_one()
    {
        // A null consent manager must not block the start, which completes here with no gate for
        // the test to open.
        var start = new FirebaseAnalyticsManager.Builder { ConsentManager = null }.Build().Initialize(1f);

        _engine.Await(start);
        Assert.Equal(1, _sdk.Checker.CheckCount);
    }
}

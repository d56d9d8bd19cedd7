/*
 * Checks the analytics manager that sits between game code and a backend: it queues calls until
 * the backend is ready, adds global parameters and the current screen to events, and keeps backend
 * failures away from its callers. A start passes through two stages, first the consent gate and
 * then the backend, which tests finish by hand through _consent and _bridge. The usual pattern is
 * to make calls, start, complete the stages, run an engine frame and compare the lines in
 * _bridge.Calls. Other tests cover the console backend and the service that forwards to several
 * managers.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using Corvane.Internal;
using Engine;
using Engine.Testing;

namespace Corvane.Tests.Analytics;

public sealed class AnalyticsManagerTests : IDisposable
{
    private readonly TestEngine _engine = new();
    private readonly ScriptedAnalyticsBridge _bridge = new();
    private readonly ScriptedConsentManager _consent = new();
    private readonly BaseAnalyticsManager _manager;

    public AnalyticsManagerTests()
    {
        _manager = new BaseAnalyticsManager(_bridge, _consent);
    }

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// A key given twice throws in ToDictionary. The order of the entries matters to tests that
    /// compare whole lines.
    /// </summary>
    private static Dictionary<string, object?> Map(params (string Key, object? Value)[] entries) => entries.ToDictionary(e => e.Key, e => e.Value);

    private string[] ConsoleLines() => _engine.Console.Lines.Where(l => l.Level == LogLevel.Info).Select(l => l.Message).ToArray();

    [Fact]
    public void Console_backend_writes_screens_events_properties_and_revenue_in_the_given_formats()
    {
        // Everything up to the empty check happens before Initialize, so the lines come out
        // together when it is called. The track_click event was logged before the level parameter
        // was set and so lacks it. The plain event has its own entry first, then the global one,
        // then the screen. The last pop leaves no screen, which gives a line with an empty name.
        var manager = new EngineAnalyticsManager.Builder().Build();
        manager.PushScreen("menu_scene");
        manager.LogEvent("track_click", Map(("button", "play")));
        manager.SetUserProperty("days_played", "3");
        manager.SetParameter("level", 2);
        manager.LogAdRevenue(AdNetwork.AppLovin, "unity", 0.0123, "USD", AdFormat.Rewarded, "unit-1");
        manager.LogEvent("plain", new Dictionary<string, object?> { ["note"] = null });
        manager.PopScreen();
        Assert.Empty(ConsoleLines());

        var start = manager.Initialize(1f);

        Assert.True(start.IsCompletedSuccessfully);
        Assert.Equal(new[]
        {
            "screen=menu_scene",
            "[track_click] [button=play] [screen=menu_scene]",
            "set_user_property: [days_played=3]",
            "[network=unity] revenue=0.0123 format=Rewarded",
            "[plain] [note=] [level=2] [screen=menu_scene]",
            "screen=",
        }, ConsoleLines());
    }

    [Fact]
    public void Console_backend_formats_values_in_the_current_culture()
    {
        var previous = CultureInfo.CurrentCulture;
        // Cloned because the shared invariant culture is read-only. The finally block restores the
        // old culture even if a call throws, so the decimal comma cannot leak into other code on
        // this thread.
        var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        culture.NumberFormat.NumberDecimalSeparator = ",";
        CultureInfo.CurrentCulture = culture;
        try
        {
            var manager = new EngineAnalyticsManager.Builder().Build();
            manager.Initialize(1f);
            manager.LogEvent("track_play", Map(("duration", 12.5f)));
            manager.LogAdRevenue(AdNetwork.AdMob, "admob", 0.5, "EUR", AdFormat.Interstitial, "unit");
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }

        Assert.Equal(new[] { "[track_play] [duration=12,5]", "[network=admob] revenue=0,5 format=Interstitial" }, ConsoleLines());
    }

    [Fact]
    public void Queued_events_keep_the_parameters_and_screen_of_the_moment_they_were_logged_and_replay_in_order()
    {
        // The first event takes mode=easy and menu_scene when it is logged. The later switch to
        // hard and level_scene must not reach it, although nothing has been sent yet.
        _manager.SetParameter("mode", "easy");
        _manager.PushScreen("menu_scene");
        _manager.LogEvent("first", Map(("a", 1)));
        _manager.SetParameter("mode", "hard");
        _manager.PopScreen();
        _manager.PushScreen("level_scene");
        _manager.SetUserProperty("days_played", "1");
        _manager.LogEvent("second", Map());

        _manager.Initialize(1f);
        _consent.Gate.SetResult();
        _engine.Frame();
        // An open consent gate is not enough: the queue stays put until the backend has answered
        // as well.
        Assert.Empty(_bridge.Calls);

        _bridge.Start.SetResult(true);
        _engine.Frame();
        _manager.LogEvent("third", Map());

        Assert.Equal(new[]
        {
            "screen menu_scene",
            "event first {a=1, mode=easy, screen=menu_scene}",
            "screen null",
            "screen level_scene",
            "property days_played=1",
            "event second {mode=hard, screen=level_scene}",
            "event third {mode=hard, screen=level_scene}",
        }, _bridge.Calls);
    }

    [Fact]
    public void The_callers_map_is_completed_in_place_and_its_own_entries_win()
    {
        _manager.SetParameter("level", 3);
        _manager.SetParameter("mode", "easy");
        _manager.PushScreen("menu_scene");
        // The map already holds screen and level, so of the three candidates just mode is added.
        // The caller sees this as soon as LogEvent returns, before any start.
        var parameters = Map(("screen", "own"), ("level", 9));

        _manager.LogEvent("e", parameters);

        Assert.Equal(Map(("screen", "own"), ("level", 9), ("mode", "easy")), parameters);
        _manager.Initialize(1f);
        _consent.Gate.SetResult();
        _bridge.Start.SetResult(true);
        _engine.Frame();
        // The backend gets the caller's own object, not a copy, so a queued event still refers to
        // the map that the caller holds.
        Assert.Same(parameters, _bridge.EventMaps.Single());
    }

    [Fact]
    public void Removing_a_global_parameter_stops_it_from_reaching_later_events()
    {
        // Clearing a key that was never set must do no harm and leave no entry.
        _manager.SetParameter("absent", null);
        _manager.SetParameter("level", 3);
        _manager.LogEvent("before", Map());
        _manager.SetParameter("level", null);
        _manager.LogEvent("after", Map());
        StartReady();

        Assert.Equal(new[] { "event before {level=3}", "event after {}" }, _bridge.Calls);
    }

    [Fact]
    public void Ad_revenue_carries_a_snapshot_of_the_global_parameters_and_no_screen()
    {
        _manager.PushScreen("level_scene");
        _manager.SetParameter("level", 3);
        _manager.LogAdRevenue(AdNetwork.AppLovin, "net", 0.5, "USD", AdFormat.Rewarded, "unit");
        _manager.SetParameter("level", 4);
        StartReady();

        // Index 0 is the screen line. The level is 3 and not 4, because the parameters are copied
        // when the revenue is logged rather than when it is sent.
        Assert.Equal("revenue AppLovin net 0.5 USD Rewarded unit {level=3}", _bridge.Calls[1]);
    }

    public static TheoryData<bool> StartThrows => new() { false, true };

    [Theory]
    [MemberData(nameof(StartThrows))]
    public void A_backend_that_fails_to_start_drops_every_call_but_the_stack_and_parameters_live_on(bool throws)
    {
        // There are two ways to fail: a faulted start and a start that answers false. Both leave
        // the manager's own start successful, so a missing backend does not stop the caller. The
        // fault's message is reported once, while a plain false carries no message to report.
        if (throws) _bridge.StartError = new InvalidOperationException("no backend");
        _manager.LogEvent("early", Map());
        _manager.PushScreen("menu_scene");

        var start = _manager.Initialize(1f);
        _consent.Gate.SetResult();
        if (!throws) _bridge.Start.SetResult(false);
        _engine.Frame();
        _manager.LogEvent("late", Map());
        _manager.SetUserProperty("days_played", "2");

        Assert.True(start.IsCompletedSuccessfully);
        Assert.Empty(_bridge.Calls);
        // The screen never reached the backend but is still on the stack, so the first pop
        // succeeds and the second finds nothing.
        Assert.True(_manager.PopScreen());
        Assert.False(_manager.PopScreen());
        Assert.Equal(throws ? 1 : 0, _engine.Errors.Count(e => e.Contains("no backend")));
    }

    [Fact]
    public void A_failing_backend_call_is_reported_once_never_reaches_the_caller_and_the_calls_after_it_still_go()
    {
        // Five of the eight calls expected below fail: both boom events, the boom property, the
        // disabling and the boom screen. Their lines appear all the same, because the bridge
        // records before it throws, and the five failures together give one error report.
        _bridge.Fails = call => call.Contains("boom") || call.StartsWith("enabled");
        _manager.LogEvent("boom", Map());
        _manager.LogEvent("queued", Map());
        _manager.SetUserProperty("boom", "1");
        _manager.SetUserProperty("days_played", "2");

        var start = _manager.Initialize(1f);
        // This calls Initialize a second time, which is harmless because later starts join the
        // first.
        StartReady();
        _manager.DisableAnalytics();
        _manager.PushScreen("boom_scene");
        _manager.LogEvent("boom", Map());
        _manager.LogAdRevenue(AdNetwork.AppLovin, "net", 0.5, "USD", AdFormat.Rewarded, "unit");

        Assert.True(start.IsCompletedSuccessfully);
        Assert.Equal(
            new[]
            {
                "event boom {}", "event queued {}", "property boom=1", "property days_played=2",
                "enabled=False", "screen boom_scene", "event boom {screen=boom_scene}", "revenue AppLovin net 0.5 USD Rewarded unit {}",
            },
            _bridge.Calls);
        Assert.Contains("No space left on device", Assert.Single(_engine.Errors));
    }

    [Fact]
    public void A_slow_backend_ends_the_wait_at_the_time_out_and_replays_when_it_is_ready_later()
    {
        _consent.Gate.SetResult();
        _manager.LogEvent("early", Map());
        var start = _manager.Initialize(1f);

        // The time-out is 1 second: at 0.9 the start is still pending, and the next 0.1 ends it.
        // The task then succeeds even though the backend is not ready.
        _engine.Advance(0.9f, 0.1f);
        Assert.False(start.IsCompleted);
        _engine.Advance(0.1f, 0.1f);
        Assert.True(start.IsCompletedSuccessfully);

        _manager.LogEvent("after_time_out", Map());
        // The time-out ends the caller's wait but not the queuing, so this event joins the earlier
        // one until the backend answers.
        Assert.Empty(_bridge.Calls);
        _bridge.Start.SetResult(true);
        _engine.Frame();

        Assert.Equal(new[] { "event early {}", "event after_time_out {}" }, _bridge.Calls);
    }

    [Fact]
    public void Later_starts_await_the_first_one_and_its_time_out()
    {
        _consent.Gate.SetResult();
        var first = _manager.Initialize(0.5f);
        var second = _manager.Initialize(5f);

        // Half a second ends both starts, so the 5 passed to the second call has no effect.
        _engine.Advance(0.5f, 0.1f);

        Assert.Same(first, second);
        Assert.True(second.IsCompletedSuccessfully);
        Assert.Equal(1, _consent.InitializeCount);
        Assert.Equal(1, _bridge.StartCount);
    }

    [Fact]
    public void A_gate_that_never_opens_blocks_the_start_and_keeps_every_call_queued()
    {
        var start = _manager.Initialize(1f);
        _manager.LogEvent("e", Map());

        // Ten seconds pass against a time-out of 1. The time-out limits the wait for the backend,
        // not the wait for consent.
        _engine.Advance(10f, 0.5f);

        Assert.False(start.IsCompleted);
        Assert.Equal(0, _bridge.StartCount);
        Assert.Empty(_bridge.Calls);
    }

    [Fact]
    public void A_gate_that_fails_fails_every_start_and_leaves_the_backend_unstarted()
    {
        var first = _manager.Initialize(1f);
        var second = _manager.Initialize(1f);
        _consent.Gate.SetException(new InvalidOperationException("gate"));
        _engine.Frame();

        // GetResult rethrows the original exception, whereas Wait or Result would wrap it in an
        // AggregateException.
        Assert.Equal("gate", Assert.Throws<InvalidOperationException>(() => first.GetAwaiter().GetResult()).Message);
        Assert.True(second.IsFaulted);
        Assert.Equal(0, _bridge.StartCount);
    }

    [Fact]
    public void Disabling_tells_the_backend_once_at_once_and_later_calls_still_flow()
    {
        _manager.LogEvent("queued", Map());
        // Disabling goes round the queue: its line arrives before any start, ahead of the event
        // logged earlier. The second call sends nothing.
        _manager.DisableAnalytics();
        _manager.DisableAnalytics();
        Assert.Equal(new[] { "enabled=False" }, _bridge.Calls);

        StartReady();
        _manager.LogEvent("after", Map());

        // The manager itself goes on sending after it was disabled, both queued and new events.
        // Acting on the flag is left to the backend.
        Assert.Equal(new[] { "enabled=False", "event queued {}", "event after {}" }, _bridge.Calls);
    }

    [Fact]
    public void Popping_an_empty_stack_reports_false_and_sends_nothing()
    {
        StartReady();

        Assert.False(_manager.PopScreen());
        Assert.Empty(_bridge.Calls);
    }

    [Fact]
    public void Multi_service_pops_every_item_shares_the_map_and_starts_all_items()
    {
        var firstBridge = new ScriptedAnalyticsBridge();
        var secondBridge = new ScriptedAnalyticsBridge();
        var first = new BaseAnalyticsManager(firstBridge, new NullConsentManager());
        var second = new BaseAnalyticsManager(secondBridge, new NullConsentManager());
        var multi = new MultiAnalyticsManager(first, second);
        // The two managers get different state on purpose. LogEvent passes one map through them in
        // order, so the first adds first_only and the second then adds its screen, which is why
        // the second backend sees both.
        second.PushScreen("only_second");
        first.SetParameter("first_only", 1);

        var start = multi.Initialize(5f);
        firstBridge.Start.SetResult(true);
        _engine.Frame();
        // One ready backend does not complete the combined start; the other must answer too.
        Assert.False(start.IsCompleted);
        secondBridge.Start.SetResult(true);
        _engine.Frame();
        Assert.True(start.IsCompletedSuccessfully);

        var parameters = Map();
        multi.LogEvent("e", parameters);
        Assert.Equal("event e {first_only=1, screen=only_second}", secondBridge.Calls.Last());

        // The result is true when at least one manager popped a screen. The first stack is empty
        // and the second holds one, so the first call gives true and the next gives false.
        Assert.True(multi.PopScreen());
        Assert.Equal("screen null", secondBridge.Calls.Last());
        Assert.False(multi.PopScreen());
    }

    /// <summary>
    /// Brings the manager to the ready state: start, consent, backend, then a frame in which the
    /// waiting code runs. The Try forms return false instead of throwing when a test has already
    /// completed a stage.
    /// </summary>
    private void StartReady()
    {
        _manager.Initialize(1f);
        _consent.Gate.TrySetResult();
        _bridge.Start.TrySetResult(true);
        _engine.Frame();
    }
}

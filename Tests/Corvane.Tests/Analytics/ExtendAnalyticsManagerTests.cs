/*
 * Checks the analytics decorator, which renames, drops or passes on calls for an inner service,
 * and the config asset that builds it. The rule tests call the config's Transform methods
 * directly. The decorator tests go through Decorate, which wraps the recording service in _inner,
 * and compare its Calls with the exact text expected. The asset tests use a recording inner config
 * instead and follow a start through to its end. xUnit creates the class anew for each test case,
 * so each gets its own _inner.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Corvane.Internal;
using Engine.Testing;
using static Corvane.Internal.ScriptableExtendAnalyticsManager;

namespace Corvane.Tests.Analytics;

public sealed class ExtendAnalyticsManagerTests : IDisposable
{
    private readonly TestEngine _engine = new();
    private readonly ReadyAnalytics _inner = new();

    public void Dispose() => _engine.Dispose();

    private static TransformRule Replace(string from, string to) => new() { Kind = TransformKind.Replace, Value = from, ToValue = to };

    private static TransformRule Exclude(params string[] names) => new() { Kind = TransformKind.Exclude, ArrayValue = names.ToList() };

    private static TransformRule Include(params string[] names) => new() { Kind = TransformKind.Include, ArrayValue = names.ToList() };

    private IAnalyticsManager Decorate(ScriptableExtendAnalyticsManager config) => new ExtendAnalyticsManager(_inner.Manager, config);

    /// <summary>
    /// Each row holds the rules, the name put in and the name expected out, where null means
    /// dropped. Rules run in list order on the name as changed so far: in the longest row a passes
    /// the first Exclude, becomes x and is dropped by the second Exclude. Matching is
    /// case-sensitive. An Include rule without names drops the name, while an Exclude rule without
    /// names lets it pass.
    /// </summary>
    public static TheoryData<TransformRule[], string, string?> Chains => new()
    {
        { Array.Empty<TransformRule>(), "a", "a" },
        { new[] { Replace("a", "b") }, "a", "b" },
        { new[] { Replace("a", "b") }, "c", "c" },
        { new[] { Replace("a", "b"), Replace("b", "c") }, "a", "c" },
        { new[] { Replace("a", "b"), Exclude("a") }, "a", "b" },
        { new[] { Exclude("a") }, "a", null },
        { new[] { Exclude("A") }, "a", "a" },
        { new[] { Include("a", "b") }, "b", "b" },
        { new[] { Include("a", "b") }, "c", null },
        { new[] { Exclude("x"), Replace("a", "x"), Exclude("x"), Replace("x", "never") }, "a", null },
        { new[] { new TransformRule { Kind = TransformKind.Include } }, "a", null },
        { new[] { new TransformRule { Kind = TransformKind.Exclude } }, "a", "a" },
    };

    [Theory]
    [MemberData(nameof(Chains))]
    public void Rule_chains_rename_or_drop_a_name(TransformRule[] rules, string key, string? expected)
    {
        // The three lists get the same rules, so one expected value serves for the property,
        // parameter and event transforms.
        var config = new ScriptableExtendAnalyticsManager { PropertyRules = rules.ToList(), ParameterRules = rules.ToList(), EventRules = rules.ToList() };

        Assert.Equal(expected != null, config.TransformProperty(key, out var property));
        Assert.Equal(expected != null, config.TransformParameter(key, out var parameter));
        Assert.Equal(expected != null, config.TransformEvent(key, out var eventName));
        Assert.Equal(new[] { expected, expected, expected }, new[] { property, parameter, eventName });
    }

    [Fact]
    public void A_rule_of_an_undefined_kind_fails_when_a_name_is_transformed()
    {
        // The config accepts the undefined kind when it is built; the exception comes only once a
        // name is run through the rule.
        var config = new ScriptableExtendAnalyticsManager { EventRules = { new TransformRule { Kind = (TransformKind)3 } } };

        Assert.Throws<ArgumentOutOfRangeException>(() => config.TransformEvent("a", out _));
    }

    [Fact]
    public void Events_are_renamed_and_filtered_without_touching_the_callers_map()
    {
        var manager = Decorate(new ScriptableExtendAnalyticsManager
        {
            IsLogScreenEnabled = true,
            EventRules = { Replace("track_ad", "ad_outcome"), Exclude("debug") },
            ParameterRules = { Exclude("ad_message"), Replace("old", "new") },
        });
        manager.SetParameter("ad_message", "global");
        manager.SetParameter("old", 1);
        manager.PushScreen("menu_scene");
        var parameters = new Dictionary<string, object?> { ["ad_format"] = "rewarded", ["ad_message"] = "m" };

        manager.LogEvent("track_ad", parameters);
        manager.LogEvent("debug", new Dictionary<string, object?>());

        // The caller's map must still hold ad_message after the call, although the logged event
        // lacks it, so the filtering can't be done in place.
        Assert.Equal(new Dictionary<string, object?> { ["ad_format"] = "rewarded", ["ad_message"] = "m" }, parameters);
        // The debug event adds no entry. The global parameters pass through the same rules, so
        // ad_message is gone and old arrives as new=1, and the pushed screen is added as a
        // parameter.
        Assert.Equal(new[] { "screen menu_scene", "event ad_outcome {ad_format=rewarded, new=1, screen=menu_scene}" }, _inner.Calls);
    }

    [Fact]
    public void Two_parameters_renamed_to_one_key_keep_the_later_value()
    {
        var manager = Decorate(new ScriptableExtendAnalyticsManager { ParameterRules = { Replace("a", "k"), Replace("b", "k") } });

        // Both names map to k and b is entered after a, so 2 replaces 1 instead of causing a
        // duplicate-key failure.
        manager.LogEvent("e", new Dictionary<string, object?> { ["a"] = 1, ["b"] = 2 });

        Assert.Equal("event e {k=2}", _inner.Calls.Single());
    }

    [Fact]
    public void With_screens_and_revenue_off_the_inner_service_sees_neither()
    {
        var manager = Decorate(new ScriptableExtendAnalyticsManager { PropertyRules = { Replace("days_played", "days") } });

        manager.PushScreen("menu_scene");
        // The screen switch is left unset in this config, so the push was not taken up and there
        // is nothing to pop.
        Assert.False(manager.PopScreen());
        manager.LogAdRevenue(AdNetwork.AppLovin, "net", 0.1, "USD", AdFormat.Rewarded, "unit");
        manager.LogEvent("e", new Dictionary<string, object?>());
        manager.SetUserProperty("days_played", "3");
        manager.DisableAnalytics();

        Assert.Equal(new[] { "event e {}", "property days=3", "enabled=False" }, _inner.Calls);
    }

    [Fact]
    public void Revenue_and_screens_pass_when_enabled()
    {
        var manager = Decorate(new ScriptableExtendAnalyticsManager { IsLogScreenEnabled = true, IsLogRevenueEnabled = true });

        manager.PushScreen("s");
        manager.LogAdRevenue(AdNetwork.AppLovin, "net", 0.5, "USD", AdFormat.Rewarded, "unit");

        Assert.True(manager.PopScreen());
        // Popping the only screen is itself reported, as a null screen, so PopScreen has to run
        // before the calls are compared.
        Assert.Equal(new[] { "screen s", "revenue AppLovin net 0.5 USD Rewarded unit {}", "screen null" }, _inner.Calls);
    }

    [Fact]
    public void The_asset_wraps_its_inner_asset_and_passes_the_dependencies_through()
    {
        var inner = new RecordingAnalyticsConfig(new[] { typeof(IConsentManager), typeof(IDataManager) }, new[] { "pkg" });
        var config = new ScriptableExtendAnalyticsManager { Config = inner };
        var services = new object[] { new NullConsentManager(), new JsonDataManager() };

        Assert.Equal(inner.DependentServices, config.DependentServices);
        Assert.Equal(new[] { "pkg" }, config.MissingPackages);
        var initializer = config.CreateInitializer(services);
        Assert.IsType<ExtendAnalyticsManager>(initializer.Instance);
        Assert.Equal(services, inner.ReceivedServices.Single());

        var start = initializer.Initialize();
        Assert.False(start.IsCompleted);
        inner.Start.SetResult();
        _engine.Await(start);
        // The inner manager records one start with a time-out of 1, though Initialize was called
        // without an argument.
        Assert.Equal(new[] { 1f }, inner.Manager.InitializeTimeOuts);
    }

    [Fact]
    public void The_asset_needs_its_inner_asset()
    {
        var config = new ScriptableExtendAnalyticsManager();

        Assert.Empty(config.MissingPackages);
        // MissingPackages can be read with no inner asset set, whereas the dependencies and the
        // initializer come from that asset and throw.
        Assert.Throws<InvalidOperationException>(() => config.DependentServices);
        Assert.Throws<InvalidOperationException>(() => config.CreateInitializer(Array.Empty<object>()));
    }
}

/*
 * Provides the test doubles for the analytics tests. ScriptedAnalyticsBridge is the backend end:
 * it turns calls into text lines that tests compare as a list, and ReadyAnalytics puts a real
 * BaseAnalyticsManager on top of it. ScriptedConsentManager and RecordingAnalyticsConfig hold
 * their starts open through TaskCompletionSource objects, so a test decides when and in which
 * order the stages finish.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using Corvane.Internal;

namespace Corvane.Tests.Analytics;

/// <summary>A backend whose start the test ends, and which writes every call it receives as one line.</summary>
internal sealed class ScriptedAnalyticsBridge : IAnalyticsBridge
{
    public TaskCompletionSource<bool> Start { get; } = new();

    /// <summary>
    /// Must be set before Initialize is called. It comes back as a faulted task, not as an
    /// exception thrown by the call itself, and Start is then ignored.
    /// </summary>
    public Exception? StartError { get; set; }

    /// <summary>Calls whose line this matches are recorded and then fail, as a backend whose write fails.</summary>
    public Func<string, bool>? Fails { get; set; }

    public int StartCount { get; private set; }

    public List<string> Calls { get; } = new();

    /// <summary>The maps received with events, in order; the very objects passed.</summary>
    public List<IDictionary<string, object?>?> EventMaps { get; } = new();

    public Task<bool> Initialize()
    {
        // Counted before the outcome is chosen, so a failed start counts too.
        StartCount++;
        return StartError != null ? Task.FromException<bool>(StartError) : Start.Task;
    }

    public void SetEnabled(bool enabled) => Record($"enabled={enabled}");

    public void SetUserProperty(string key, string value) => Record($"property {key}={value}");

    public void LogScreen(string? name) => Record($"screen {name ?? "null"}");

    public void LogEvent(string name, IDictionary<string, object?>? parameters)
    {
        // Stored before Record, which may throw, so the map of a failing event is kept as well.
        // The list holds live references: a later change to a map shows here.
        EventMaps.Add(parameters);
        Record($"event {name}{Format(parameters)}");
    }

    public void LogAdRevenue(AdNetwork mediationNetwork, string monetizationNetwork, double revenue, string currencyCode, AdFormat format, string adUnit,
        IDictionary<string, object?>? extraParameters) =>
        Record(FormattableString.Invariant($"revenue {mediationNetwork} {monetizationNetwork} {revenue} {currencyCode} {format} {adUnit}") + Format(extraParameters));

    private void Record(string call)
    {
        // Added before the failure check, so a line in Calls proves that the call arrived, not
        // that it succeeded.
        Calls.Add(call);
        if (Fails?.Invoke(call) == true) throw new System.IO.IOException("No space left on device");
    }

    /// <summary>
    /// No map gives no suffix, while an empty map gives " {}", so a test can tell the two apart. A
    /// null value leaves nothing after the equals sign. Numbers are written in the invariant
    /// culture, so expected lines hold on any machine.
    /// </summary>
    private static string Format(IDictionary<string, object?>? parameters) =>
        parameters == null ? "" : " {" + string.Join(", ", parameters.Select(p => FormattableString.Invariant($"{p.Key}={p.Value}"))) + "}";
}

/// <summary>An analytics service over a scripted backend that is ready at once.</summary>
internal sealed class ReadyAnalytics
{
    /// <summary>
    /// The backend's start is completed before Initialize is called, so the manager finds it ready
    /// and the returned task can be dropped. Bridge already exists here because property
    /// initializers run before the constructor body.
    /// </summary>
    public ReadyAnalytics()
    {
        Manager = new BaseAnalyticsManager(Bridge, new NullConsentManager());
        Bridge.Start.SetResult(true);
        Manager.Initialize(1f);
    }

    public ScriptedAnalyticsBridge Bridge { get; } = new();

    public BaseAnalyticsManager Manager { get; }

    public List<string> Calls => Bridge.Calls;
}

/// <summary>A consent gate that the test opens or breaks.</summary>
internal sealed class ScriptedConsentManager : IConsentManager
{
    public TaskCompletionSource Gate { get; } = new();

    public int InitializeCount { get; private set; }

    public Task Initialize()
    {
        InitializeCount++;
        // Callers share one task, so opening or failing the gate reaches everyone who waits on it.
        return Gate.Task;
    }
}

/// <summary>An analytics asset whose dependencies, packages and start the test sets.</summary>
internal sealed class RecordingAnalyticsConfig : ScriptableAnalyticsManagerConfig
{
    private readonly Type[] _dependentServices;
    private readonly string[] _missingPackages;

    public RecordingAnalyticsConfig(Type[]? dependentServices = null, string[]? missingPackages = null)
    {
        // An omitted array becomes empty, so the default asset depends on nothing and misses no
        // package.
        _dependentServices = dependentServices ?? Array.Empty<Type>();
        _missingPackages = missingPackages ?? Array.Empty<string>();
    }

    public override Type[] DependentServices => _dependentServices;

    public override string[] MissingPackages => _missingPackages;

    public TaskCompletionSource Start { get; } = new();

    public RecordingAnalyticsManager Manager { get; } = new();

    public List<object[]> ReceivedServices { get; } = new();

    public override IServiceInitializer CreateInitializer(object[] services)
    {
        ReceivedServices.Add(services);
        // Completing Start ends the asset's start without calling Manager.Initialize. An entry in
        // the manager's InitializeTimeOuts therefore comes from its user, such as the combined
        // service.
        return new ServiceInitializer(Manager, () => Start.Task);
    }
}

/// <summary>An analytics service that only records its starts.</summary>
internal sealed class RecordingAnalyticsManager : IAnalyticsManager
{
    public List<float> InitializeTimeOuts { get; } = new();

    public Task Initialize(float timeOut)
    {
        InitializeTimeOuts.Add(timeOut);
        return Task.CompletedTask;
    }

    public void DisableAnalytics() { }

    public void SetUserProperty(string key, string value) { }

    public void PushScreen(string screenName) { }

    public bool PopScreen() => false;

    public void SetParameter(string key, object? value) { }

    public void LogEvent(string name, IDictionary<string, object?> parameters) { }

    public void LogAdRevenue(AdNetwork mediationNetwork, string monetizationNetwork, double revenue, string currencyCode, AdFormat format, string adUnit) { }
}

using System;

namespace Sdk.Max;

/// <summary>The events every kind of ad raises, held by the current backend under the kind's event group.</summary>
public abstract class MaxAdCallbacks<TFormat>
    where TFormat : IMaxAdFormat
{
    private protected MaxAdCallbacks()
    {
    }

    private protected static MaxAdEvents Events => MaxSdk.Backend.Events(TFormat.Group);

    public static event Action<string, AdInfo>? OnAdLoadedEvent
    {
        add => Events.Loaded += value;
        remove => Events.Loaded -= value;
    }

    public static event Action<string, ErrorInfo>? OnAdLoadFailedEvent
    {
        add => Events.LoadFailed += value;
        remove => Events.LoadFailed -= value;
    }

    public static event Action<string, AdInfo>? OnAdRevenuePaidEvent
    {
        add => Events.RevenuePaid += value;
        remove => Events.RevenuePaid -= value;
    }
}

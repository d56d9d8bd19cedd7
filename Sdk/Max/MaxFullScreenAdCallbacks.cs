using System;

namespace Sdk.Max;

/// <summary>The events of ads shown over the whole screen: those of every ad, and showing and hiding.</summary>
public abstract class MaxFullScreenAdCallbacks<TFormat> : MaxAdCallbacks<TFormat>
    where TFormat : IMaxAdFormat
{
    private protected MaxFullScreenAdCallbacks()
    {
    }

    public static event Action<string, AdInfo>? OnAdDisplayedEvent
    {
        add => Events.Displayed += value;
        remove => Events.Displayed -= value;
    }

    public static event Action<string, ErrorInfo, AdInfo>? OnAdDisplayFailedEvent
    {
        add => Events.DisplayFailed += value;
        remove => Events.DisplayFailed -= value;
    }

    public static event Action<string, AdInfo>? OnAdHiddenEvent
    {
        add => Events.Hidden += value;
        remove => Events.Hidden -= value;
    }
}

using System;

namespace Sdk.Max;

/// <summary>
/// The SDK's events. They are raised on the main thread in the frame loop, never inside the call that caused them.
/// Subscriptions are held by the current <see cref="MaxSdk.Backend"/>; the ad event groups live in further parts
/// of this class.
/// </summary>
public static partial class MaxSdkCallbacks
{
    /// <summary>Raised once after every start request, with the start's outcome.</summary>
    public static event Action<SdkConfiguration>? OnSdkInitializedEvent
    {
        add => MaxSdk.Backend.SdkInitialized += value;
        remove => MaxSdk.Backend.SdkInitialized -= value;
    }
}

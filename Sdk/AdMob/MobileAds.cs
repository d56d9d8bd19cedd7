using System;

namespace Sdk.AdMob;

/// <summary>The mobile ads SDK's entry points.</summary>
public static class MobileAds
{
    /// <summary>Whether ad events and callbacks are delivered on the main thread; off until set.</summary>
    public static bool RaiseAdEventsOnMainThread
    {
        get => AdMobNetwork.Current.RaiseEventsOnMainThread;
        set => AdMobNetwork.Current.RaiseEventsOnMainThread = value;
    }

    /// <summary>Starts the SDK; <paramref name="callback"/> is called once the SDK has started.</summary>
    public static void Initialize(Action<InitializationStatus> callback) => AdMobNetwork.Current.Start(callback);

    public static void SetRequestConfiguration(RequestConfiguration configuration) => AdMobNetwork.Current.RequestConfiguration = configuration;

    /// <summary>Opens the ad inspector; <paramref name="callback"/> is called when it closes, with null or the error that kept it from opening.</summary>
    public static void OpenAdInspector(Action<AdInspectorError?> callback)
    {
        var network = AdMobNetwork.Current;
        network.OpenInspector(() => network.Raise(() => callback(null)));
    }

    public static class Utils
    {
        /// <summary>Pixels per density-independent unit of the device.</summary>
        public static float GetDeviceScale() => AdMobNetwork.Current.DeviceScale;
    }
}

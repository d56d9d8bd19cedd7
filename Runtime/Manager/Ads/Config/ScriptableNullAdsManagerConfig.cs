/*
 * Turns the configured result and message into a network-free ads service. The asset passes itself
 * to the builder as the configuration, takes the analytics, audio and background services out of
 * the resolved array, and wraps the built manager in the common initializer.
 */
using System;

namespace Corvane.Internal;

/// <summary>Builds the ads service without a network, answering every show with the configured result and message.</summary>
[AssetMenu("Corvane/Ads/Manager (Null)", "NullAdsManagerConfig", 1)]
public sealed class ScriptableNullAdsManagerConfig : ScriptableAdsManagerConfig, INullAdsManagerConfig
{
    private AdResult _result = AdResult.NotConfigured;
    private string _message = "No ads";

    public AdResult Result
    {
        get => _result;
        set => _result = value;
    }

    public string Message
    {
        get => _message;
        set => _message = value;
    }

    public override Type[] DependentServices => AdsServices.Network;

    public override string[] MissingPackages => Array.Empty<string>();

    /// <summary>
    /// The array must hold the services in the order that DependentServices lists them, since the
    /// AdsServices helpers get nothing but the array to pick from.
    /// </summary>
    public override IServiceInitializer CreateInitializer(object[] services)
    {
        var manager = new NullAdsManager.Builder(this)
        {
            AnalyticsManager = AdsServices.Analytics(services),
            AudioManager = AdsServices.Audio(services),
            BackgroundManager = AdsServices.Background(services),
        }.Build();
        return AdsServices.Initializer(manager);
    }
}

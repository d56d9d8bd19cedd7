/*
 * Directs the outcome of the first pre-bid load, response or error, to the interstitial with the
 * given id, through the SDK's interstitial-specific setter.
 */
using Sdk.Max;

namespace Corvane.Internal;

/// <summary>The pre-bid wrapper of a mediation interstitial.</summary>
public sealed class AppLovinInterstitialAmazonAdLoader : AppLovinAmazonAdLoader
{
    public AppLovinInterstitialAmazonAdLoader(string id, IAmazonAdLoader loader) : base(id, loader)
    {
    }

    private protected override void SetLocalExtraParameter(string id, string key, object? value) => MaxSdk.SetInterstitialLocalExtraParameter(id, key, value);
}

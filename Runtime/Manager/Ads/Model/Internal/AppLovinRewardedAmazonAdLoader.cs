/*
 * Directs the outcome of the first pre-bid load, response or error, to the rewarded ad with the
 * given id, through its own setter.
 */
using Sdk.Max;

namespace Corvane.Internal;

/// <summary>The pre-bid wrapper of a mediation rewarded ad.</summary>
public sealed class AppLovinRewardedAmazonAdLoader : AppLovinAmazonAdLoader
{
    public AppLovinRewardedAmazonAdLoader(string id, IAmazonAdLoader loader) : base(id, loader)
    {
    }

    private protected override void SetLocalExtraParameter(string id, string key, object? value) => MaxSdk.SetRewardedAdLocalExtraParameter(id, key, value);
}

namespace Sdk.AdMob;

/// <summary>Why an ad failed to load.</summary>
public sealed class LoadAdError : AdError
{
    public LoadAdError(string? message) : base(message)
    {
    }
}

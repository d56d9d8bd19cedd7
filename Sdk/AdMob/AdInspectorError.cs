namespace Sdk.AdMob;

/// <summary>Why the ad inspector could not open.</summary>
public sealed class AdInspectorError : AdError
{
    public AdInspectorError(string message) : base(message)
    {
    }
}

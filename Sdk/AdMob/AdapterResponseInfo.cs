namespace Sdk.AdMob;

/// <summary>The ad source that served an ad.</summary>
public sealed class AdapterResponseInfo
{
    internal AdapterResponseInfo(string adSourceName)
    {
        AdSourceName = adSourceName;
    }

    public string AdSourceName { get; }
}

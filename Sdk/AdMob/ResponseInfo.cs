namespace Sdk.AdMob;

/// <summary>What the SDK knows of the response that served an ad.</summary>
public sealed class ResponseInfo
{
    private readonly AdapterResponseInfo? _loadedAdapter;

    internal ResponseInfo(AdapterResponseInfo? loadedAdapter)
    {
        _loadedAdapter = loadedAdapter;
    }

    public AdapterResponseInfo? GetLoadedAdapterResponseInfo() => _loadedAdapter;

    internal static ResponseInfo Make(AdMobNetwork network) =>
        new(network.AdSourceName == null ? null : new AdapterResponseInfo(network.AdSourceName));
}

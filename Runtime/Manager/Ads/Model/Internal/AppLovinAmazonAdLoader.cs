using System.Threading.Tasks;

namespace Corvane.Internal;

/// <summary>Runs a pre-bid loader on the first load only and hands its outcome to the mediation ad unit as a local extra parameter.</summary>
public abstract class AppLovinAmazonAdLoader : IAmazonAdLoader
{
    private readonly string _id;
    private readonly IAmazonAdLoader _loader;
    private bool _isFirstLoad = true;

    private protected AppLovinAmazonAdLoader(string id, IAmazonAdLoader loader)
    {
        _id = id;
        _loader = loader;
    }

    public async Task<(bool Success, object? Payload)> Load()
    {
        if (!_isFirstLoad) return (true, null);
        _isFirstLoad = false;
        var (success, payload) = await _loader.Load();
        SetLocalExtraParameter(_id, success ? "amazon_ad_response" : "amazon_ad_error", payload);
        return (success, payload);
    }

    private protected abstract void SetLocalExtraParameter(string id, string key, object? value);
}

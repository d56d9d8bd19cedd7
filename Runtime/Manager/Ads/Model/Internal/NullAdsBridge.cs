using System.Threading.Tasks;

namespace Corvane.Internal;

/// <summary>A network with no ads: it starts at once, its banners never load and its full-screen units fail every load with "null-ad", retried without end.</summary>
public sealed class NullAdsBridge : IAdsBridge
{
    private readonly AdResult _result;
    private readonly string _message;

    public NullAdsBridge(AdResult result, string message)
    {
        _result = result;
        _message = message;
    }

    public Task<bool> Initialize(IAdListener listener) => Task.FromResult(true);

    public Task OpenInspector() => Task.CompletedTask;

    public IBannerAd CreateBannerAd() => new NullBannerAd();

    public IBannerAd CreateCollapsibleAd() => new NullBannerAd();

    public IBannerAd CreateRectAd() => new NullBannerAd();

    public IFullScreenAd CreateAppOpenAd() => FullScreen();

    public IFullScreenAd CreateInterstitialAd() => FullScreen();

    public IFullScreenAd CreateRewardedInterstitialAd() => FullScreen();

    public IFullScreenAd CreateRewardedAd() => FullScreen();

    private IFullScreenAd FullScreen() => new NullFullScreenAd(_result, _message).AutoLoad();
}

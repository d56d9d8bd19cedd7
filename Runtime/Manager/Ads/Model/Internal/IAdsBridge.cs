using System.Threading.Tasks;

namespace Corvane.Internal;

/// <summary>
/// A whole ad network as the ads manager sees it. The seven creators are called once each, in format order, when
/// the manager is made; <see cref="Initialize"/> once, at the service's start; after it the manager initialises
/// every unit.
/// </summary>
public interface IAdsBridge
{
    /// <summary>Starts the network; true when it is ready. Paid impressions go to <paramref name="listener"/> from then on.</summary>
    Task<bool> Initialize(IAdListener listener);

    /// <summary>Opens the network's own inspection screen and completes when it closes, or at once.</summary>
    Task OpenInspector();

    IBannerAd CreateBannerAd();

    IBannerAd CreateCollapsibleAd();

    IBannerAd CreateRectAd();

    IFullScreenAd CreateAppOpenAd();

    IFullScreenAd CreateInterstitialAd();

    IFullScreenAd CreateRewardedInterstitialAd();

    IFullScreenAd CreateRewardedAd();
}

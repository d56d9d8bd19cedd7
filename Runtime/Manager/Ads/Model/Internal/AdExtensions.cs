/*
 * Puts an ad unit behind a loading wrapper of the same interface, the overload following the
 * unit's declared type.
 */
namespace Corvane.Internal;

/// <summary>Wraps ad units for automatic loading.</summary>
public static class AdExtensions
{
    public static IAd AutoLoad(this IAd ad) => new AutoLoadAd(ad);

    public static IBannerAd AutoLoad(this IBannerAd ad) => new AutoLoadBannerAd(ad);

    public static IFullScreenAd AutoLoad(this IFullScreenAd ad) => new AutoLoadFullScreenAd(ad);
}

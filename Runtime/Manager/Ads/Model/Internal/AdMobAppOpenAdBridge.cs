/*
 * Supplies the app-open parts of the shared full-screen bridge: the format, the load call and the
 * show call.
 */
using System;
using Sdk.AdMob;

namespace Corvane.Internal;

/// <summary>The mobile ads SDK's app-open ads; a close completes the show at once.</summary>
public sealed class AdMobAppOpenAdBridge : AdMobFullScreenAdBridge<AppOpenAd>
{
    public AdMobAppOpenAdBridge(string id, IAdMobAdsListener listener) : base(id, listener)
    {
    }

    protected override AdFormat Format => AdFormat.AppOpen;

    private protected override void LoadAd(string id, Action<AppOpenAd?, LoadAdError?> callback) => AppOpenAd.Load(id, new AdRequest(), callback);

    private protected override void ShowAd(AppOpenAd ad) => ad.Show();

    /// <summary>
    /// There is no reward to wait for, so closing is enough. Without a running show nothing
    /// happens, and an outcome that was already set is kept.
    /// </summary>
    private protected override void OnClosed() => RunningShow?.TrySetResult((AdResult.Completed, ""));
}

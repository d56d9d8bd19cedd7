/*
 * Joins several networks behind one bridge. The creators choose a network by format, while
 * Initialize and OpenInspector walk _bridges, which holds the same networks without nulls or
 * repeats. The creators do not depend on Initialize having run: BaseAdsManager calls them in its
 * constructor, before it starts the network.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;

namespace Corvane.Internal;

/// <summary>
/// A different network per format. Each distinct network starts once, in format order of first use, until one
/// reports false; a format without a network gets a null unit that never loads.
/// </summary>
public sealed class MultiAdsBridge : IAdsBridge
{
    private readonly IAdsBridge? _bannerAdBridge;
    private readonly IAdsBridge? _collapsibleAdBridge;
    private readonly IAdsBridge? _rectAdBridge;
    private readonly IAdsBridge? _appOpenAdBridge;
    private readonly IAdsBridge? _interstitialAdBridge;
    private readonly IAdsBridge? _rewardedInterstitialAdBridge;
    private readonly IAdsBridge? _rewardedAdBridge;
    private readonly IAdsBridge[] _bridges;

    public MultiAdsBridge(IAdsBridge? bannerAdBridge, IAdsBridge? collapsibleAdBridge, IAdsBridge? rectAdBridge, IAdsBridge? appOpenAdBridge,
        IAdsBridge? interstitialAdBridge, IAdsBridge? rewardedInterstitialAdBridge, IAdsBridge? rewardedAdBridge)
    {
        _bannerAdBridge = bannerAdBridge;
        _collapsibleAdBridge = collapsibleAdBridge;
        _rectAdBridge = rectAdBridge;
        _appOpenAdBridge = appOpenAdBridge;
        _interstitialAdBridge = interstitialAdBridge;
        _rewardedInterstitialAdBridge = rewardedInterstitialAdBridge;
        _rewardedAdBridge = rewardedAdBridge;
        // OfType drops the nulls, and the comparer goes by identity, so two networks that merely
        // compare equal both stay. For A, null, A, B, null, null, A the array is A, B, and A
        // starts once though it serves three formats.
        _bridges = new[] { bannerAdBridge, collapsibleAdBridge, rectAdBridge, appOpenAdBridge, interstitialAdBridge, rewardedInterstitialAdBridge, rewardedAdBridge }
            .OfType<IAdsBridge>()
            .Distinct(ReferenceEqualityComparer.Instance)
            .Cast<IAdsBridge>()
            .ToArray();
    }

    public async Task<bool> Initialize(IAdListener listener)
    {
        // Stays true when there are no networks. The first false ends the loop, so the order of
        // the constructor arguments decides which networks are left unstarted.
        var result = true;
        for (var i = 0; i < _bridges.Length && result; i++)
        {
            result = await _bridges[i].Initialize(listener);
        }
        return result;
    }

    public async Task OpenInspector()
    {
        // One at a time: the next inspector opens only after the task of the one before has
        // completed.
        foreach (var bridge in _bridges) await bridge.OpenInspector();
    }

    /// <summary>
    /// The fallback unit keeps nulls out of the manager's array, where BaseAdsManager subscribes to
    /// every entry.
    /// </summary>
    public IBannerAd CreateBannerAd() => _bannerAdBridge?.CreateBannerAd() ?? new NullBannerAd();

    public IBannerAd CreateCollapsibleAd() => _collapsibleAdBridge?.CreateCollapsibleAd() ?? new NullBannerAd();

    public IBannerAd CreateRectAd() => _rectAdBridge?.CreateRectAd() ?? new NullBannerAd();

    public IFullScreenAd CreateAppOpenAd() => _appOpenAdBridge?.CreateAppOpenAd() ?? NotConfigured();

    public IFullScreenAd CreateInterstitialAd() => _interstitialAdBridge?.CreateInterstitialAd() ?? NotConfigured();

    public IFullScreenAd CreateRewardedInterstitialAd() => _rewardedInterstitialAdBridge?.CreateRewardedInterstitialAd() ?? NotConfigured();

    public IFullScreenAd CreateRewardedAd() => _rewardedAdBridge?.CreateRewardedAd() ?? NotConfigured();

    /// <summary>
    /// Unlike the units of NullAdsBridge, these are made without AutoLoad, so nothing here starts
    /// their failing loads; a show still answers NotConfigured.
    /// </summary>
    private static IFullScreenAd NotConfigured() => new NullFullScreenAd(AdResult.NotConfigured, "No ads");
}

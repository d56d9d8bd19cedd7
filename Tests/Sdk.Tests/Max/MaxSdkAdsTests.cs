/*
 * Drives the simulated MAX ads through the static MaxSdk facade, from load to show to callback.
 * Handlers append short texts to a shared list, so one comparison checks which events came and in
 * what order. Nothing is answered inside the call: tests move the engine's time or frames forward
 * to let answers arrive. A new backend is installed before and after each test, which also drops
 * the subscribers of the one before.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Testing;
using Sdk.Max;
using Sdk.SimulatedAds;

namespace Sdk.Tests.Max;

public sealed class MaxSdkAdsTests : IDisposable
{
    private readonly TestEngine _engine = new();
    private readonly List<string> _events = new();

    public MaxSdkAdsTests()
    {
        // Must run before a test subscribes, since assigning a backend discards the ad handlers
        // attached so far.
        MaxSdk.Backend = new MaxSdkBackend();
    }

    public void Dispose()
    {
        MaxSdk.Backend = new MaxSdkBackend();
        _engine.Dispose();
    }

    [Fact]
    public void ABannerIsMadeHiddenLoadsByItselfAndIsLaidOutInDensityUnits()
    {
        _engine.Host.ScreenWidth = 1080;
        _engine.Host.ScreenHeight = 1920;
        // At density 2 the 1080 by 1920 pixel screen measures 540 by 960 units. A 320 by 50 banner
        // at bottom centre then sits at x = (540 - 320) / 2 = 110 and y = 960 - 50 = 910, and its
        // pixel corner is twice that: (220, 1820).
        MaxSdk.Backend.ScreenDensity = 2f;
        MaxSdkCallbacks.Banner.OnAdLoadedEvent += (id, _) => _events.Add("loaded " + id);
        MaxSdkCallbacks.Banner.OnAdRevenuePaidEvent += (id, _) => _events.Add("paid " + id);

        MaxSdk.CreateBanner("unit", BannerPosition.BottomCenter);
        MaxSdk.SetBannerWidth("unit", 320);
        Assert.Empty(_events);
        var view = MaxSdk.Backend.View("unit")!;
        Assert.False(view.IsVisible);
        Assert.Equal(new Engine.Rect(110, 910, 320, 50), MaxSdk.GetBannerLayout("unit"));
        Assert.Equal(new Vector2(220, 1820), view.TopLeft);

        // The first load completes while the banner is hidden and brings no revenue event. After
        // the show, the refresh loads again, and this time "paid" follows "loaded".
        _engine.Advance(1f);
        MaxSdk.ShowBanner("unit");
        view.Refresh();
        _engine.Advance(1f);
        // Positions are given in density units, so (10, 20) becomes pixel (20, 40).
        MaxSdk.UpdateBannerPosition("unit", 10, 20);

        Assert.Equal(new[] { "loaded unit", "loaded unit", "paid unit" }, _events);
        Assert.Equal(new Vector2(20, 40), view.TopLeft);
    }

    [Fact]
    public void AnAdaptiveBannerSpansTheScreenAtTheAdaptiveHeight()
    {
        MaxSdk.Backend.AdaptiveBannerHeight = 60;
        MaxSdk.CreateBanner("unit", BannerPosition.TopCenter);
        MaxSdk.SetBannerExtraParameter("unit", "adaptive_banner", "true");

        var layout = MaxSdk.GetBannerLayout("unit");
        // The width matches the screen width unscaled, unlike the density 2 case above, and the
        // height is the configured 60, not the standard 50.
        Assert.Equal((0f, 0f, (float)Engine.Screen.Width, 60f), (layout.X, layout.Y, layout.Width, layout.Height));
        Assert.Equal("true", MaxSdk.Backend.View("unit")!.Extras["adaptive_banner"]);
    }

    [Fact]
    public void ARewardedAdIsReadyAfterItsLoadAndReportsItsShowInOrder()
    {
        MaxSdkCallbacks.Rewarded.OnAdLoadedEvent += (_, _) => _events.Add("loaded");
        MaxSdkCallbacks.Rewarded.OnAdDisplayedEvent += (_, info) => _events.Add("displayed " + info.Placement);
        MaxSdkCallbacks.Rewarded.OnAdRevenuePaidEvent += (_, info) => _events.Add($"paid {info.Revenue} {info.RevenuePrecision}");
        MaxSdkCallbacks.Rewarded.OnAdReceivedRewardEvent += (_, _, _) => _events.Add("reward");
        MaxSdkCallbacks.Rewarded.OnAdHiddenEvent += (_, _) => _events.Add("hidden");

        MaxSdk.LoadRewardedAd("unit");
        Assert.False(MaxSdk.IsRewardedAdReady("unit"));
        _engine.Advance(1f);
        Assert.True(MaxSdk.IsRewardedAdReady("unit"));
        MaxSdk.ShowRewardedAd("unit", "revive");
        // Showing uses up the loaded ad, so readiness goes back to false at once, before the ad
        // has closed.
        Assert.False(MaxSdk.IsRewardedAdReady("unit"));
        // Six seconds are enough for the whole simulated show, up to the hidden event. The reward
        // arrives before hidden, so a handler for hidden can already know whether it was earned.
        _engine.Advance(6f);

        Assert.Equal(new[] { "loaded", "displayed revive", "paid 0.012 estimated", "reward", "hidden" }, _events);
    }

    [Theory]
    [InlineData(SimulatedLoad.NoFill, "failed No fill")]
    [InlineData(SimulatedLoad.NeverAnswers, null)]
    public void LoadsAnswerAsScripted(SimulatedLoad load, string? expected)
    {
        MaxNetwork.Current.Script(SimulatedAdKind.Interstitial).Load = load;
        MaxSdkCallbacks.Interstitial.OnAdLoadFailedEvent += (_, error) => _events.Add("failed " + error.Message);

        MaxSdk.LoadInterstitial("unit");
        _engine.Advance(2f);

        // A null expectation stands for no event at all, as with a load that never answers. In
        // neither case does the ad become ready.
        Assert.Equal(expected == null ? Array.Empty<string>() : new[] { expected }, _events);
        Assert.False(MaxSdk.IsInterstitialReady("unit"));
    }

    [Fact]
    public void ShowingAnAdThatIsNotReadyFailsOnALaterFrame()
    {
        MaxSdkCallbacks.AppOpen.OnAdDisplayFailedEvent += (_, error, _) => _events.Add("failed " + error.Message);

        MaxSdk.ShowAppOpenAd("unit");
        // The failure is not raised inside the show call but on the next frame, so callers may
        // finish their own state changes first.
        Assert.Empty(_events);
        _engine.Frame();

        Assert.Equal(new[] { "failed The ad is not ready" }, _events);
    }

    [Fact]
    public void ReplacingTheBackendDropsTheAdSubscribers()
    {
        MaxSdkCallbacks.Interstitial.OnAdLoadedEvent += (_, _) => _events.Add("old");
        MaxSdk.Backend = new MaxSdkBackend();

        MaxSdk.LoadInterstitial("unit");
        _engine.Advance(1f);

        Assert.Empty(_events);
        // The load did succeed on the new backend, so the empty list shows that the old handler
        // was dropped, not that nothing happened.
        Assert.True(MaxSdk.IsInterstitialReady("unit"));
    }
}

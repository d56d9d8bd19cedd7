/*
 * Gives callers one static method per ad operation and forwards each to the current backend,
 * adding the ad group and, for most, its own name for the call record. Banners and medium
 * rectangles are views: create one first, then show, move or destroy it by ad unit id. Full-screen
 * ads go through load, ready check and show instead. The results of loading and displaying arrive
 * through the events of the callback classes.
 */
using Engine;

namespace Sdk.Max;

public static partial class MaxSdk
{
    /// <summary>Creates a hidden banner docked at <paramref name="position"/>; the SDK loads it, and refreshes it, by itself.</summary>
    public static void CreateBanner(string adUnitIdentifier, BannerPosition position) => s_backend.CreateView(MaxAdGroup.Banner, adUnitIdentifier, (int)position);

    /// <summary>
    /// Needs an existing banner; for an unknown id the call is only recorded. The key
    /// "adaptive_banner" with exactly "true" also switches to the adaptive size, and another value
    /// for it switches back.
    /// </summary>
    public static void SetBannerExtraParameter(string adUnitIdentifier, string key, string value) => s_backend.SetViewExtra(MaxAdGroup.Banner, adUnitIdentifier, key, value);

    /// <summary>The banner's width in density-independent units.</summary>
    public static void SetBannerWidth(string adUnitIdentifier, float width) => s_backend.SetViewWidth(MaxAdGroup.Banner, adUnitIdentifier, width);

    /// <summary>
    /// Only sets visibility, without starting a load. A load that succeeds while the banner is
    /// visible also raises the revenue event.
    /// </summary>
    public static void ShowBanner(string adUnitIdentifier) => s_backend.SetViewVisible(MaxAdGroup.Banner, adUnitIdentifier, true, nameof(ShowBanner));

    public static void HideBanner(string adUnitIdentifier) => s_backend.SetViewVisible(MaxAdGroup.Banner, adUnitIdentifier, false, nameof(HideBanner));

    /// <summary>
    /// The enum's number is the dock index, so its order must match the cases in MaxAdView.Layout.
    /// Docking replaces an earlier free offset.
    /// </summary>
    public static void UpdateBannerPosition(string adUnitIdentifier, BannerPosition position) =>
        s_backend.DockView(MaxAdGroup.Banner, adUnitIdentifier, (int)position, nameof(UpdateBannerPosition));

    /// <summary>Moves the banner's top-left corner to (<paramref name="x"/>, <paramref name="y"/>) in density-independent units from the top-left of the screen.</summary>
    public static void UpdateBannerPosition(string adUnitIdentifier, float x, float y) =>
        s_backend.MoveView(MaxAdGroup.Banner, adUnitIdentifier, x, y, nameof(UpdateBannerPosition));

    /// <summary>The banner's rectangle in density-independent units; its x and y are the top-left corner, y down.</summary>
    public static Rect GetBannerLayout(string adUnitIdentifier) => s_backend.ViewLayout(MaxAdGroup.Banner, adUnitIdentifier);

    /// <summary>
    /// Forgets the view: later calls with this id change nothing until CreateBanner runs again, and
    /// GetBannerLayout then returns an empty rectangle.
    /// </summary>
    public static void DestroyBanner(string adUnitIdentifier) => s_backend.DestroyView(MaxAdGroup.Banner, adUnitIdentifier, nameof(DestroyBanner));

    /// <summary>Creates a hidden medium rectangle docked at <paramref name="position"/>; the SDK loads it, and refreshes it, by itself.</summary>
    public static void CreateMRec(string adUnitIdentifier, AdViewPosition position) => s_backend.CreateView(MaxAdGroup.MRec, adUnitIdentifier, (int)position);

    public static void ShowMRec(string adUnitIdentifier) => s_backend.SetViewVisible(MaxAdGroup.MRec, adUnitIdentifier, true, nameof(ShowMRec));

    public static void HideMRec(string adUnitIdentifier) => s_backend.SetViewVisible(MaxAdGroup.MRec, adUnitIdentifier, false, nameof(HideMRec));

    public static void UpdateMRecPosition(string adUnitIdentifier, AdViewPosition position) =>
        s_backend.DockView(MaxAdGroup.MRec, adUnitIdentifier, (int)position, nameof(UpdateMRecPosition));

    public static void UpdateMRecPosition(string adUnitIdentifier, float x, float y) =>
        s_backend.MoveView(MaxAdGroup.MRec, adUnitIdentifier, x, y, nameof(UpdateMRecPosition));

    /// <summary>
    /// The size is 300 by 250 units on phone and tablet alike; the rectangle is all zeros when the
    /// id has no view.
    /// </summary>
    public static Rect GetMRecLayout(string adUnitIdentifier) => s_backend.ViewLayout(MaxAdGroup.MRec, adUnitIdentifier);

    public static void DestroyMRec(string adUnitIdentifier) => s_backend.DestroyView(MaxAdGroup.MRec, adUnitIdentifier, nameof(DestroyMRec));

    public static void LoadAppOpenAd(string adUnitIdentifier) => s_backend.Load(MaxAdGroup.AppOpen, adUnitIdentifier, nameof(LoadAppOpenAd));

    /// <summary>
    /// Turns true when a load succeeds and false again as soon as ShowAppOpenAd is called; asking
    /// does not use the ad up.
    /// </summary>
    public static bool IsAppOpenAdReady(string adUnitIdentifier) => s_backend.IsReady(MaxAdGroup.AppOpen, adUnitIdentifier);

    /// <summary>
    /// The placement comes back in the ad info of the display events, while customData is only
    /// recorded.
    /// </summary>
    public static void ShowAppOpenAd(string adUnitIdentifier, string? placement = null, string? customData = null) =>
        s_backend.Show(MaxAdGroup.AppOpen, adUnitIdentifier, placement, customData, nameof(ShowAppOpenAd));

    public static void LoadInterstitial(string adUnitIdentifier) => s_backend.Load(MaxAdGroup.Interstitial, adUnitIdentifier, nameof(LoadInterstitial));

    /// <summary>
    /// Readiness is kept per group and id, so a loaded interstitial does not make a rewarded ad
    /// with the same id ready.
    /// </summary>
    public static bool IsInterstitialReady(string adUnitIdentifier) => s_backend.IsReady(MaxAdGroup.Interstitial, adUnitIdentifier);

    public static void ShowInterstitial(string adUnitIdentifier, string? placement = null, string? customData = null) =>
        s_backend.Show(MaxAdGroup.Interstitial, adUnitIdentifier, placement, customData, nameof(ShowInterstitial));

    public static void LoadRewardedInterstitialAd(string adUnitIdentifier) => s_backend.Load(MaxAdGroup.RewardedInterstitial, adUnitIdentifier, nameof(LoadRewardedInterstitialAd));

    public static bool IsRewardedInterstitialAdReady(string adUnitIdentifier) => s_backend.IsReady(MaxAdGroup.RewardedInterstitial, adUnitIdentifier);

    public static void ShowRewardedInterstitialAd(string adUnitIdentifier, string? placement = null, string? customData = null) =>
        s_backend.Show(MaxAdGroup.RewardedInterstitial, adUnitIdentifier, placement, customData, nameof(ShowRewardedInterstitialAd));

    public static void LoadRewardedAd(string adUnitIdentifier) => s_backend.Load(MaxAdGroup.Rewarded, adUnitIdentifier, nameof(LoadRewardedAd));

    public static bool IsRewardedAdReady(string adUnitIdentifier) => s_backend.IsReady(MaxAdGroup.Rewarded, adUnitIdentifier);

    /// <summary>
    /// Each show needs a load before it; without a ready ad, the display-failed event is raised
    /// instead.
    /// </summary>
    public static void ShowRewardedAd(string adUnitIdentifier, string? placement = null, string? customData = null) =>
        s_backend.Show(MaxAdGroup.Rewarded, adUnitIdentifier, placement, customData, nameof(ShowRewardedAd));

    /// <summary>
    /// Only recorded under this method's name; no group is passed and loading is unaffected.
    /// </summary>
    public static void SetInterstitialLocalExtraParameter(string adUnitIdentifier, string key, object? value) =>
        s_backend.SetLocalExtra(adUnitIdentifier, key, value, nameof(SetInterstitialLocalExtraParameter));

    public static void SetRewardedAdLocalExtraParameter(string adUnitIdentifier, string key, object? value) =>
        s_backend.SetLocalExtra(adUnitIdentifier, key, value, nameof(SetRewardedAdLocalExtraParameter));

    /// <summary>Opens the mediation debugger over the app; nothing reports its closing.</summary>
    public static void ShowMediationDebugger() => s_backend.ShowMediationDebugger();
}

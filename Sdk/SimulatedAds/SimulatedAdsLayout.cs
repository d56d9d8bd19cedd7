/*
 * Holds fixed colours and works out the close button's rectangle and the caption of an ad kind
 * from the arguments alone, keeping no state.
 */
using System;
using Engine;

namespace Sdk.SimulatedAds;

/// <summary>Where the parts of the simulated full-screen ad and the inspector sit, in screen pixels with the origin at the bottom-left.</summary>
internal static class SimulatedAdsLayout
{
    public static readonly Color Backdrop = Color.FromHex("#4A148C");
    public static readonly Color Panel = Color.FromHex("#263238");
    public static readonly Color BannerFill = Color.FromHex("#546E7A");
    public static readonly Color Stripe = Color.FromHex("#FFEB3B");
    public static readonly Color Text = Color.White;
    public static readonly Color ButtonFill = Color.White;
    public static readonly Color ButtonMark = Color.FromHex("#212121");

    public static Rect CloseButton(int width, int height)
    {
        // A tenth of the shorter side, but at least 40 pixels: 1080 by 1920 gives size 108 and
        // margin 43.2, so the corner lies at 928.8, 1768.8.
        var size = MathF.Max(40f, MathF.Min(width, height) * 0.1f);
        var margin = MathF.Min(width, height) * 0.04f;
        return new Rect(width - margin - size, height - margin - size, size, size);
    }

    /// <summary>
    /// The last arm catches whatever is not named above it, so a new kind reads "Rewarded" until it
    /// gets an arm.
    /// </summary>
    public static string Label(SimulatedAdKind kind) => kind switch
    {
        SimulatedAdKind.Banner => "Banner",
        SimulatedAdKind.MediumRectangle => "Medium rectangle",
        SimulatedAdKind.AppOpen => "App open",
        SimulatedAdKind.Interstitial => "Interstitial",
        SimulatedAdKind.RewardedInterstitial => "Rewarded interstitial",
        _ => "Rewarded",
    };
}

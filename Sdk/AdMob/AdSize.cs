using System;
using Engine;

namespace Sdk.AdMob;

/// <summary>The size of a banner view in density-independent units.</summary>
public sealed class AdSize
{
    /// <summary>A width that spans the whole screen.</summary>
    public const int FullWidth = -1;

    public static readonly AdSize Banner = new(320, 50, false);

    public static readonly AdSize MediumRectangle = new(300, 250, false);

    private AdSize(int width, int height, bool isAdaptive)
    {
        Width = width;
        Height = height;
        IsAdaptive = isAdaptive;
    }

    /// <summary>Width in density-independent units; <see cref="FullWidth"/> for the whole screen.</summary>
    public int Width { get; }

    public int Height { get; }

    public bool IsAdaptive { get; }

    /// <summary>An anchored banner of the given width whose height suits the current orientation.</summary>
    public static AdSize GetCurrentOrientationAnchoredAdaptiveBannerAdSizeWithWidth(int width)
    {
        var widthDp = width == FullWidth ? Screen.Width / AdMobNetwork.Current.LayoutScale : width;
        var height = (int)Math.Clamp(MathF.Round(widthDp * 0.15f), 50f, 90f);
        return new AdSize(width, height, true);
    }

    internal float ResolvedWidth(AdMobNetwork network) => Width == FullWidth ? Screen.Width / network.LayoutScale : Width;
}

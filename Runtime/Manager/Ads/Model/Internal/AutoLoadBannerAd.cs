using System.Numerics;

namespace Corvane.Internal;

/// <summary>Automatic loading around a banner-kind unit: the unit's load ends at once, so this only forwards.</summary>
public sealed class AutoLoadBannerAd : AutoLoadAd, IBannerAd
{
    private readonly IBannerAd _ad;

    public AutoLoadBannerAd(IBannerAd ad) : base(ad)
    {
        _ad = ad;
    }

    public bool IsVisible
    {
        get => _ad.IsVisible;
        set => _ad.IsVisible = value;
    }

    public AdPosition RelativePosition
    {
        get => _ad.RelativePosition;
        set => _ad.RelativePosition = value;
    }

    public Vector2 Position
    {
        get => _ad.Position;
        set => _ad.Position = value;
    }

    public Vector2 Anchor
    {
        get => _ad.Anchor;
        set => _ad.Anchor = value;
    }

    public Vector2 Size => _ad.Size;
}

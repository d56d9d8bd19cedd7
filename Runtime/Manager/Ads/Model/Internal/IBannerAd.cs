using System.Numerics;

namespace Corvane.Internal;

/// <summary>
/// A banner-kind unit. Coordinates are screen pixels with the origin at the bottom-left: <see cref="Position"/> is
/// where the ad's <see cref="Anchor"/> sits, the anchor being a point of the ad as fractions of its size from its
/// bottom-left corner.
/// </summary>
public interface IBannerAd : IAd
{
    /// <summary>The visibility asked for, loaded or not.</summary>
    bool IsVisible { get; set; }

    /// <summary>The edge the unit docks at; setting it switches to docked placement.</summary>
    AdPosition RelativePosition { get; set; }

    /// <summary>Setting it switches to placement at this point.</summary>
    Vector2 Position { get; set; }

    Vector2 Anchor { get; set; }

    /// <summary>Width and height in pixels.</summary>
    Vector2 Size { get; }
}

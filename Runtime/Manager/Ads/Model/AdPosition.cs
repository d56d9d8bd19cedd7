namespace Corvane;

/// <summary>The screen edge along which a banner-kind ad is placed.</summary>
public enum AdPosition
{
    Top = 0,
    Bottom = 1,
}

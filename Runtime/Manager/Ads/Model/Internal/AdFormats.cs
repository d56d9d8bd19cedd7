namespace Corvane.Internal;

/// <summary>The two kinds of format, told apart by value: banner-kind 0 to 2, full-screen 3 to 6.</summary>
internal static class AdFormats
{
    public const string InvalidFormat = "Invalid ad format";

    public static bool IsBannerKind(AdFormat format) => (int)format is >= 0 and <= 2;

    public static bool IsFullScreen(AdFormat format) => (int)format is >= 3 and <= 6;
}

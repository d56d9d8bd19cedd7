namespace Corvane.Internal;

/// <summary>Where the per-format bridges of the mobile ads SDK report paid impressions.</summary>
public interface IAdMobAdsListener
{
    /// <summary><paramref name="value"/> is in micro-units of <paramref name="currencyCode"/>; <paramref name="adSourceName"/> is "" when the SDK names none.</summary>
    void OnAdPaid(long value, string currencyCode, AdFormat format, string adUnit, string adSourceName);
}

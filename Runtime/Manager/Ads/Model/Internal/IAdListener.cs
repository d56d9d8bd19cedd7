namespace Corvane.Internal;

/// <summary>Where a network reports its paid impressions.</summary>
public interface IAdListener
{
    /// <summary>One paid impression; <paramref name="revenue"/> is in units of <paramref name="currencyCode"/>.</summary>
    void OnAdPaid(AdNetwork mediationNetwork, string monetizationNetwork, double revenue, string currencyCode, AdFormat format, string adUnit);
}

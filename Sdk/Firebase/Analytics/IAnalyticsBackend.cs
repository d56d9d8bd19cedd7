namespace Sdk.Firebase.Analytics;

/// <summary>Where the analytics SDK stand-in delivers its calls.</summary>
public interface IAnalyticsBackend
{
    void Receive(AnalyticsCall call);
}

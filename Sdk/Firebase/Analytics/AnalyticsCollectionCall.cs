namespace Sdk.Firebase.Analytics;

/// <summary>The collection switch was set.</summary>
public sealed record AnalyticsCollectionCall(bool Enabled) : AnalyticsCall;

namespace Sdk.Firebase.Analytics;

/// <summary>One call received by the analytics SDK.</summary>
public abstract record AnalyticsCall;

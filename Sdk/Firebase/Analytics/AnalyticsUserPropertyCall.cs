namespace Sdk.Firebase.Analytics;

/// <summary>A user property was set; a null value clears it.</summary>
public sealed record AnalyticsUserPropertyCall(string Name, string? Value) : AnalyticsCall;

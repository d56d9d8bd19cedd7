using Corvane.Internal;

namespace Corvane;

/// <summary>Builds the analytics service that writes to the engine's console.</summary>
public static class EngineAnalyticsManager
{
    public sealed class Builder
    {
        /// <summary>A new service over the console backend, behind its own gate that is open at once.</summary>
        public IAnalyticsManager Build() => new BaseAnalyticsManager(new EngineAnalyticsBridge(), new NullConsentManager());
    }
}

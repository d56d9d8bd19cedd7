using Corvane.Internal;

namespace Corvane;

/// <summary>Builds the analytics service over Firebase Analytics.</summary>
public static class FirebaseAnalyticsManager
{
    public sealed class Builder
    {
        /// <summary>The gate the service waits for; an open one when none is given.</summary>
        public IConsentManager? ConsentManager { get; set; }

        public IAnalyticsManager Build() => new BaseAnalyticsManager(new FirebaseAnalyticsBridge(), ConsentManager ?? new NullConsentManager());
    }
}

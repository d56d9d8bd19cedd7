using System;

namespace Corvane.Internal;

/// <summary>The services every network's ads asset needs, in the order it receives them.</summary>
internal static class AdsServices
{
    public static readonly Type[] Network = { typeof(IAnalyticsManager), typeof(IAudioManager), typeof(IBackgroundManager) };

    public static IAnalyticsManager? Analytics(object[] services) => (IAnalyticsManager?)services[0];

    public static IAudioManager? Audio(object[] services) => (IAudioManager?)services[1];

    public static IBackgroundManager? Background(object[] services) => (IBackgroundManager?)services[2];

    /// <summary>Starts a built service with the 1-second time-out on its network and no callback.</summary>
    public static IServiceInitializer Initializer(IAdsManager manager) => new ServiceInitializer(manager, () => manager.Initialize(1f, null));
}

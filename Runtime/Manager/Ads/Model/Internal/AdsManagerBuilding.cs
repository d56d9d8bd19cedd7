using System;

namespace Corvane.Internal;

/// <summary>What the SDK-backed ads builders share: the required services are checked before the bridge is made.</summary>
internal static class AdsManagerBuilding
{
    public static IAdsManager Build(IAnalyticsManager? analyticsManager, IAudioManager? audioManager, IBackgroundManager? backgroundManager, Func<IAdsBridge> bridge)
    {
        var analytics = analyticsManager ?? throw new ArgumentNullException("AnalyticsManager", "Missing analytics manager");
        var audio = audioManager ?? throw new ArgumentNullException("AudioManager", "Missing audio manager");
        var background = backgroundManager ?? throw new ArgumentNullException("BackgroundManager", "Missing background manager");
        return new BaseAdsManager(bridge(), analytics, audio, background);
    }
}

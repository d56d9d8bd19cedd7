using Corvane.Internal;

namespace Corvane;

/// <summary>The ads service without a network.</summary>
public static class NullAdsManager
{
    public sealed class Builder
    {
        public Builder(INullAdsManagerConfig? config = null)
        {
            if (config == null) return;
            Result = config.Result;
            Message = config.Message;
        }

        /// <summary>What every show gives; NotConfigured when unset.</summary>
        public AdResult? Result { get; set; }

        /// <summary>The message of every show; "No ads" when null.</summary>
        public string? Message { get; set; }

        /// <summary>A console analytics service when null.</summary>
        public IAnalyticsManager? AnalyticsManager { get; set; }

        /// <summary>A silent audio service when null.</summary>
        public IAudioManager? AudioManager { get; set; }

        /// <summary>A background service without an overlay when null.</summary>
        public IBackgroundManager? BackgroundManager { get; set; }

        public IAdsManager Build()
        {
            var analytics = AnalyticsManager ?? new EngineAnalyticsManager.Builder().Build();
            var audio = AudioManager ?? new NullAudioManager();
            var background = BackgroundManager ?? new NullBackgroundManager();
            var bridge = new NullAdsBridge(Result ?? AdResult.NotConfigured, Message ?? "No ads");
            return new BaseAdsManager(bridge, analytics, audio, background);
        }
    }
}

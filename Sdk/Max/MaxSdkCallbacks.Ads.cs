using System;

namespace Sdk.Max;

public static partial class MaxSdkCallbacks
{
    /// <summary>Events of banners.</summary>
    public static class Banner
    {
        public static event Action<string, AdInfo>? OnAdLoadedEvent
        {
            add => MaxSdk.Backend.Events(MaxAdGroup.Banner).Loaded += value;
            remove => MaxSdk.Backend.Events(MaxAdGroup.Banner).Loaded -= value;
        }

        public static event Action<string, ErrorInfo>? OnAdLoadFailedEvent
        {
            add => MaxSdk.Backend.Events(MaxAdGroup.Banner).LoadFailed += value;
            remove => MaxSdk.Backend.Events(MaxAdGroup.Banner).LoadFailed -= value;
        }

        public static event Action<string, AdInfo>? OnAdRevenuePaidEvent
        {
            add => MaxSdk.Backend.Events(MaxAdGroup.Banner).RevenuePaid += value;
            remove => MaxSdk.Backend.Events(MaxAdGroup.Banner).RevenuePaid -= value;
        }
    }

    /// <summary>Events of medium rectangles.</summary>
    public static class MRec
    {
        public static event Action<string, AdInfo>? OnAdLoadedEvent
        {
            add => MaxSdk.Backend.Events(MaxAdGroup.MRec).Loaded += value;
            remove => MaxSdk.Backend.Events(MaxAdGroup.MRec).Loaded -= value;
        }

        public static event Action<string, ErrorInfo>? OnAdLoadFailedEvent
        {
            add => MaxSdk.Backend.Events(MaxAdGroup.MRec).LoadFailed += value;
            remove => MaxSdk.Backend.Events(MaxAdGroup.MRec).LoadFailed -= value;
        }

        public static event Action<string, AdInfo>? OnAdRevenuePaidEvent
        {
            add => MaxSdk.Backend.Events(MaxAdGroup.MRec).RevenuePaid += value;
            remove => MaxSdk.Backend.Events(MaxAdGroup.MRec).RevenuePaid -= value;
        }
    }

    /// <summary>Events of app-open ads.</summary>
    public static class AppOpen
    {
        public static event Action<string, AdInfo>? OnAdLoadedEvent
        {
            add => MaxSdk.Backend.Events(MaxAdGroup.AppOpen).Loaded += value;
            remove => MaxSdk.Backend.Events(MaxAdGroup.AppOpen).Loaded -= value;
        }

        public static event Action<string, ErrorInfo>? OnAdLoadFailedEvent
        {
            add => MaxSdk.Backend.Events(MaxAdGroup.AppOpen).LoadFailed += value;
            remove => MaxSdk.Backend.Events(MaxAdGroup.AppOpen).LoadFailed -= value;
        }

        public static event Action<string, AdInfo>? OnAdDisplayedEvent
        {
            add => MaxSdk.Backend.Events(MaxAdGroup.AppOpen).Displayed += value;
            remove => MaxSdk.Backend.Events(MaxAdGroup.AppOpen).Displayed -= value;
        }

        public static event Action<string, ErrorInfo, AdInfo>? OnAdDisplayFailedEvent
        {
            add => MaxSdk.Backend.Events(MaxAdGroup.AppOpen).DisplayFailed += value;
            remove => MaxSdk.Backend.Events(MaxAdGroup.AppOpen).DisplayFailed -= value;
        }

        public static event Action<string, AdInfo>? OnAdHiddenEvent
        {
            add => MaxSdk.Backend.Events(MaxAdGroup.AppOpen).Hidden += value;
            remove => MaxSdk.Backend.Events(MaxAdGroup.AppOpen).Hidden -= value;
        }

        public static event Action<string, AdInfo>? OnAdRevenuePaidEvent
        {
            add => MaxSdk.Backend.Events(MaxAdGroup.AppOpen).RevenuePaid += value;
            remove => MaxSdk.Backend.Events(MaxAdGroup.AppOpen).RevenuePaid -= value;
        }
    }

    /// <summary>Events of interstitials.</summary>
    public static class Interstitial
    {
        public static event Action<string, AdInfo>? OnAdLoadedEvent
        {
            add => MaxSdk.Backend.Events(MaxAdGroup.Interstitial).Loaded += value;
            remove => MaxSdk.Backend.Events(MaxAdGroup.Interstitial).Loaded -= value;
        }

        public static event Action<string, ErrorInfo>? OnAdLoadFailedEvent
        {
            add => MaxSdk.Backend.Events(MaxAdGroup.Interstitial).LoadFailed += value;
            remove => MaxSdk.Backend.Events(MaxAdGroup.Interstitial).LoadFailed -= value;
        }

        public static event Action<string, AdInfo>? OnAdDisplayedEvent
        {
            add => MaxSdk.Backend.Events(MaxAdGroup.Interstitial).Displayed += value;
            remove => MaxSdk.Backend.Events(MaxAdGroup.Interstitial).Displayed -= value;
        }

        public static event Action<string, ErrorInfo, AdInfo>? OnAdDisplayFailedEvent
        {
            add => MaxSdk.Backend.Events(MaxAdGroup.Interstitial).DisplayFailed += value;
            remove => MaxSdk.Backend.Events(MaxAdGroup.Interstitial).DisplayFailed -= value;
        }

        public static event Action<string, AdInfo>? OnAdHiddenEvent
        {
            add => MaxSdk.Backend.Events(MaxAdGroup.Interstitial).Hidden += value;
            remove => MaxSdk.Backend.Events(MaxAdGroup.Interstitial).Hidden -= value;
        }

        public static event Action<string, AdInfo>? OnAdRevenuePaidEvent
        {
            add => MaxSdk.Backend.Events(MaxAdGroup.Interstitial).RevenuePaid += value;
            remove => MaxSdk.Backend.Events(MaxAdGroup.Interstitial).RevenuePaid -= value;
        }
    }

    /// <summary>Events of rewarded interstitials.</summary>
    public static class RewardedInterstitial
    {
        public static event Action<string, AdInfo>? OnAdLoadedEvent
        {
            add => MaxSdk.Backend.Events(MaxAdGroup.RewardedInterstitial).Loaded += value;
            remove => MaxSdk.Backend.Events(MaxAdGroup.RewardedInterstitial).Loaded -= value;
        }

        public static event Action<string, ErrorInfo>? OnAdLoadFailedEvent
        {
            add => MaxSdk.Backend.Events(MaxAdGroup.RewardedInterstitial).LoadFailed += value;
            remove => MaxSdk.Backend.Events(MaxAdGroup.RewardedInterstitial).LoadFailed -= value;
        }

        public static event Action<string, AdInfo>? OnAdDisplayedEvent
        {
            add => MaxSdk.Backend.Events(MaxAdGroup.RewardedInterstitial).Displayed += value;
            remove => MaxSdk.Backend.Events(MaxAdGroup.RewardedInterstitial).Displayed -= value;
        }

        public static event Action<string, ErrorInfo, AdInfo>? OnAdDisplayFailedEvent
        {
            add => MaxSdk.Backend.Events(MaxAdGroup.RewardedInterstitial).DisplayFailed += value;
            remove => MaxSdk.Backend.Events(MaxAdGroup.RewardedInterstitial).DisplayFailed -= value;
        }

        public static event Action<string, Reward, AdInfo>? OnAdReceivedRewardEvent
        {
            add => MaxSdk.Backend.Events(MaxAdGroup.RewardedInterstitial).ReceivedReward += value;
            remove => MaxSdk.Backend.Events(MaxAdGroup.RewardedInterstitial).ReceivedReward -= value;
        }

        public static event Action<string, AdInfo>? OnAdHiddenEvent
        {
            add => MaxSdk.Backend.Events(MaxAdGroup.RewardedInterstitial).Hidden += value;
            remove => MaxSdk.Backend.Events(MaxAdGroup.RewardedInterstitial).Hidden -= value;
        }

        public static event Action<string, AdInfo>? OnAdRevenuePaidEvent
        {
            add => MaxSdk.Backend.Events(MaxAdGroup.RewardedInterstitial).RevenuePaid += value;
            remove => MaxSdk.Backend.Events(MaxAdGroup.RewardedInterstitial).RevenuePaid -= value;
        }
    }

    /// <summary>Events of rewarded ads.</summary>
    public static class Rewarded
    {
        public static event Action<string, AdInfo>? OnAdLoadedEvent
        {
            add => MaxSdk.Backend.Events(MaxAdGroup.Rewarded).Loaded += value;
            remove => MaxSdk.Backend.Events(MaxAdGroup.Rewarded).Loaded -= value;
        }

        public static event Action<string, ErrorInfo>? OnAdLoadFailedEvent
        {
            add => MaxSdk.Backend.Events(MaxAdGroup.Rewarded).LoadFailed += value;
            remove => MaxSdk.Backend.Events(MaxAdGroup.Rewarded).LoadFailed -= value;
        }

        public static event Action<string, AdInfo>? OnAdDisplayedEvent
        {
            add => MaxSdk.Backend.Events(MaxAdGroup.Rewarded).Displayed += value;
            remove => MaxSdk.Backend.Events(MaxAdGroup.Rewarded).Displayed -= value;
        }

        public static event Action<string, ErrorInfo, AdInfo>? OnAdDisplayFailedEvent
        {
            add => MaxSdk.Backend.Events(MaxAdGroup.Rewarded).DisplayFailed += value;
            remove => MaxSdk.Backend.Events(MaxAdGroup.Rewarded).DisplayFailed -= value;
        }

        public static event Action<string, Reward, AdInfo>? OnAdReceivedRewardEvent
        {
            add => MaxSdk.Backend.Events(MaxAdGroup.Rewarded).ReceivedReward += value;
            remove => MaxSdk.Backend.Events(MaxAdGroup.Rewarded).ReceivedReward -= value;
        }

        public static event Action<string, AdInfo>? OnAdHiddenEvent
        {
            add => MaxSdk.Backend.Events(MaxAdGroup.Rewarded).Hidden += value;
            remove => MaxSdk.Backend.Events(MaxAdGroup.Rewarded).Hidden -= value;
        }

        public static event Action<string, AdInfo>? OnAdRevenuePaidEvent
        {
            add => MaxSdk.Backend.Events(MaxAdGroup.Rewarded).RevenuePaid += value;
            remove => MaxSdk.Backend.Events(MaxAdGroup.Rewarded).RevenuePaid -= value;
        }
    }
}

using System;

namespace Sdk.Max;

/// <summary>The events of full-screen ads that grant a reward.</summary>
public abstract class MaxRewardingAdCallbacks<TFormat> : MaxFullScreenAdCallbacks<TFormat>
    where TFormat : IMaxAdFormat
{
    private protected MaxRewardingAdCallbacks()
    {
    }

    public static event Action<string, Reward, AdInfo>? OnAdReceivedRewardEvent
    {
        add => Events.ReceivedReward += value;
        remove => Events.ReceivedReward -= value;
    }
}

using System;

namespace Sdk.Max;

/// <summary>The subscribers of one ad event group, held by the backend.</summary>
internal sealed class MaxAdEvents
{
    public Action<string, AdInfo>? Loaded;
    public Action<string, ErrorInfo>? LoadFailed;
    public Action<string, AdInfo>? Displayed;
    public Action<string, ErrorInfo, AdInfo>? DisplayFailed;
    public Action<string, Reward, AdInfo>? ReceivedReward;
    public Action<string, AdInfo>? Hidden;
    public Action<string, AdInfo>? RevenuePaid;
}

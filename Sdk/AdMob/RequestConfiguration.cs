using System.Collections.Generic;

namespace Sdk.AdMob;

/// <summary>Settings that apply to every ad request.</summary>
public sealed class RequestConfiguration
{
    public List<string> TestDeviceIds { get; set; } = new();
}

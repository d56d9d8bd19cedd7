using System.Collections.Generic;

namespace Sdk.AdMob;

/// <summary>One ad request, with optional extra text pairs for the network.</summary>
public sealed class AdRequest
{
    public Dictionary<string, string> Extras { get; } = new();
}

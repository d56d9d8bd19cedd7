using System;

namespace Corvane;

/// <summary>Callbacks of the ads service, each optional: a missing one is skipped.</summary>
public sealed class AdsManagerObserver
{
    public Action<AdFormat>? OnLoaded { get; set; }

    public Action<AdFormat, string>? OnFailedToLoad { get; set; }

    public Action<AdFormat, bool>? OnVisibilityChanged { get; set; }
}

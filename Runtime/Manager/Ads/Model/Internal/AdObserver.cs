using System;

namespace Corvane.Internal;

/// <summary>Events of one ad unit; a missing callback is skipped.</summary>
public sealed class AdObserver
{
    public Action? OnLoaded { get; set; }

    public Action<string>? OnFailedToLoad { get; set; }

    public Action<bool>? OnVisibilityChanged { get; set; }
}

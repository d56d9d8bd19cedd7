namespace Corvane;

/// <summary>The outcome of a full-screen show; only <see cref="Completed"/> counts as a success.</summary>
public enum AdResult
{
    /// <summary>No ad unit is configured for the format.</summary>
    NotConfigured = 0,

    /// <summary>The unit was not initialised.</summary>
    NotInitialized = 1,

    /// <summary>No ad is loaded.</summary>
    NotLoaded = 2,

    /// <summary>A rewarded ad was closed before its reward.</summary>
    Canceled = 3,

    /// <summary>The ad ran to its end; for the rewarded formats the reward was earned.</summary>
    Completed = 4,

    /// <summary>Refused: the background lock is held by another show or other work, or the frequency cap applies.</summary>
    Capped = 5,

    /// <summary>Refused because ads are disabled, or the network failed to show the ad.</summary>
    Failed = 6,
}

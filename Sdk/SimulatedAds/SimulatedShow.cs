namespace Sdk.SimulatedAds;

/// <summary>How a simulated full-screen ad behaves once it is asked to show.</summary>
public enum SimulatedShow
{
    /// <summary><see cref="Interactive"/> when the engine draws to a window, else <see cref="WatchToEnd"/>.</summary>
    Default,

    /// <summary>Runs its countdown, grants the reward of a rewarded kind, then closes by itself.</summary>
    WatchToEnd,

    /// <summary>Closed by the viewer on the first frame after it opened, before any reward.</summary>
    CloseEarly,

    /// <summary>Fails to show with the script's show error.</summary>
    FailToShow,

    /// <summary>Opens and stays until the test closes it or grants the reward.</summary>
    StayOpen,

    /// <summary>Drawn over the window until the viewer clicks its close button or presses Escape; a rewarded kind grants its reward when the countdown ends.</summary>
    Interactive,
}

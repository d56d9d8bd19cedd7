namespace Sdk.SimulatedAds;

/// <summary>How a simulated network answers one load request.</summary>
public enum SimulatedLoad
{
    /// <summary>An ad is ready after the script's load delay.</summary>
    Fill,

    /// <summary>The load fails with the script's load error after the load delay.</summary>
    NoFill,

    /// <summary>No answer until the test completes the request itself.</summary>
    NeverAnswers,
}

namespace Sdk.SimulatedAds;

/// <summary>What a simulated full-screen ad reports to the SDK that showed it, always from the frame loop.</summary>
public interface ISimulatedPresentationListener
{
    void OnOpened();

    void OnFailed(string message);

    /// <summary>The impression's revenue in units of the network's currency.</summary>
    void OnPaid(double revenue);

    void OnRewarded();

    void OnClosed();
}

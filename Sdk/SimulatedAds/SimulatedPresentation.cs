namespace Sdk.SimulatedAds;

/// <summary>
/// One full-screen ad put on screen by a simulated network: it opens on the frame after the show request, reports
/// its impression, counts down in unscaled time, may grant a reward and closes as its <see cref="Outcome"/> says.
/// </summary>
public sealed class SimulatedPresentation
{
    private readonly SimulatedAdNetwork _network;
    private readonly ISimulatedPresentationListener _listener;
    private readonly double _revenue;
    private int _openedFrame = -1;

    internal SimulatedPresentation(SimulatedAdNetwork network, SimulatedAdKind kind, string adUnitId, string? placement,
        SimulatedShow outcome, float duration, double revenue, ISimulatedPresentationListener listener)
    {
        _network = network;
        _listener = listener;
        _revenue = revenue;
        Kind = kind;
        AdUnitId = adUnitId;
        Placement = placement;
        Outcome = outcome;
        Duration = duration;
        Remaining = duration;
    }

    public SimulatedAdKind Kind { get; }

    public string AdUnitId { get; }

    public string? Placement { get; }

    /// <summary>The behaviour in force; never <see cref="SimulatedShow.Default"/>.</summary>
    public SimulatedShow Outcome { get; }

    public float Duration { get; }

    /// <summary>Seconds left of the countdown.</summary>
    public float Remaining { get; private set; }

    public bool IsOpen { get; private set; }

    public bool IsClosed { get; private set; }

    public bool IsRewardGranted { get; private set; }

    public bool IsRewardedKind => Kind is SimulatedAdKind.RewardedInterstitial or SimulatedAdKind.Rewarded;

    /// <summary>The viewer closes the ad; reported on the next frame.</summary>
    public void Close() => _network.Post(CloseNow);

    /// <summary>The network grants the reward, even just after the ad closed; reported on the next frame.</summary>
    public void GrantReward() => _network.Post(GrantNow);

    internal void Open(int frame)
    {
        if (IsClosed) return;
        _openedFrame = frame;
        IsOpen = true;
        _listener.OnOpened();
        _listener.OnPaid(_revenue);
    }

    internal void Fail(string message)
    {
        IsClosed = true;
        _listener.OnFailed(message);
    }

    /// <summary>Advances the countdown; <paramref name="closeAsked"/> is the viewer's close click or Escape.</summary>
    internal void Update(int frame, float unscaledDelta, bool closeAsked)
    {
        if (!IsOpen || frame <= _openedFrame) return;
        Remaining = System.Math.Max(0f, Remaining - unscaledDelta);
        switch (Outcome)
        {
            case SimulatedShow.CloseEarly:
                CloseNow();
                return;
            case SimulatedShow.WatchToEnd when Remaining <= 0f:
                if (IsRewardedKind) GrantNow();
                CloseNow();
                return;
            case SimulatedShow.Interactive:
                if (Remaining <= 0f && IsRewardedKind) GrantNow();
                if (closeAsked) CloseNow();
                return;
        }
    }

    private void GrantNow()
    {
        if (IsRewardGranted || !IsRewardedKind) return;
        IsRewardGranted = true;
        _listener.OnRewarded();
    }

    private void CloseNow()
    {
        if (IsClosed) return;
        IsOpen = false;
        IsClosed = true;
        _network.OnClosed(this);
        _listener.OnClosed();
    }
}

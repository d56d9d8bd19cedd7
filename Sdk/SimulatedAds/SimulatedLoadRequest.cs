using System;

namespace Sdk.SimulatedAds;

/// <summary>One load request a simulated network has been given; a test may answer it by hand.</summary>
public sealed class SimulatedLoadRequest
{
    private readonly SimulatedAdNetwork _network;
    private readonly Action<string?> _onAnswer;

    internal SimulatedLoadRequest(SimulatedAdNetwork network, SimulatedAdKind kind, string adUnitId, Action<string?> onAnswer)
    {
        _network = network;
        _onAnswer = onAnswer;
        Kind = kind;
        AdUnitId = adUnitId;
    }

    public SimulatedAdKind Kind { get; }

    public string AdUnitId { get; }

    public bool IsAnswered { get; private set; }

    /// <summary>Answers with an ad on the next frame.</summary>
    public void Fill() => _network.Post(() => Answer(null));

    /// <summary>Answers with a failure on the next frame.</summary>
    public void Fail(string message) => _network.Post(() => Answer(message));

    /// <summary>Answers now, from the frame loop; null means filled. Later answers are ignored.</summary>
    internal void Answer(string? error)
    {
        if (IsAnswered) return;
        IsAnswered = true;
        _network.OnAnswered(this, error == null);
        _onAnswer(error);
    }
}

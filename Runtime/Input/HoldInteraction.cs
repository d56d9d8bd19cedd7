namespace Corvane;

/// <summary>
/// Performed once, in the first frame in which an unbroken hold of its detector has lasted its duration (in the unit
/// of the deltas it is given); true from then until the release. A release is silent and starts the count again.
/// </summary>
public sealed class HoldInteraction : ObserverManager<InputInteractionObserver<bool>>, IInputInteraction<bool>
{
    private readonly IInputDetector _detector;
    private readonly float _duration;
    private bool _performed;
    private float _elapsed;

    public HoldInteraction(IInputDetector detector, float duration)
    {
        _detector = detector;
        _duration = duration;
    }

    public bool Value { get; private set; }

    public void ProcessUpdate(float delta)
    {
        if (_detector.IsTriggered)
        {
            _elapsed += delta;
            if (_elapsed < _duration || _performed) return;
            _performed = true;
            Value = true;
            DispatchEvent(observer => observer.OnPerformed?.Invoke(true));
            return;
        }
        _performed = false;
        _elapsed = 0f;
        Value = false;
    }

    public void Dispose() => _detector.Dispose();
}

namespace Corvane;

/// <summary>True while its detector is held; performed once per press, in the first frame that sees it. A release is silent.</summary>
public sealed class PressInteraction : ObserverManager<InputInteractionObserver<bool>>, IInputInteraction<bool>
{
    private readonly IInputDetector _detector;
    private bool _performed;

    public PressInteraction(IInputDetector detector)
    {
        _detector = detector;
    }

    public bool Value { get; private set; }

    public void ProcessUpdate(float delta)
    {
        if (_detector.IsTriggered)
        {
            if (_performed) return;
            _performed = true;
            Value = true;
            DispatchEvent(observer => observer.OnPerformed?.Invoke(true));
            return;
        }
        _performed = false;
        Value = false;
    }

    public void Dispose() => _detector.Dispose();
}

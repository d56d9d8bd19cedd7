using System.Linq;

namespace Corvane;

/// <summary>Held while any of its members is, asking them in order; disposing it disposes every member in order.</summary>
public sealed class MultiDetector : IInputDetector
{
    private readonly IInputDetector[] _detectors;

    public MultiDetector(params IInputDetector[] detectors)
    {
        _detectors = detectors;
    }

    public bool IsTriggered => _detectors.Any(detector => detector.IsTriggered);

    public void Dispose()
    {
        foreach (var detector in _detectors) detector.Dispose();
    }
}

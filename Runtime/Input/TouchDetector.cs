using Engine.UI;

namespace Corvane;

/// <summary>Held from a press on the trigger's object until its release.</summary>
public sealed class TouchDetector : EventDetector
{
    public TouchDetector(EventTrigger trigger) : base(trigger, hover: false)
    {
    }
}

using Engine.UI;

namespace Corvane;

/// <summary>Held while the pointer is over the trigger's object.</summary>
public sealed class HoverDetector : EventDetector
{
    public HoverDetector(EventTrigger trigger) : base(trigger, hover: true)
    {
    }
}

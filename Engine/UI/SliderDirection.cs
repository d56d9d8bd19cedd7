namespace Engine.UI;

/// <summary>The side a slider's fill grows from.</summary>
public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}

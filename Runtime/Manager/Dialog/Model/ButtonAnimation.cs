namespace Corvane;

/// <summary>The animation controller a dialog module gives its button.</summary>
public enum ButtonAnimation
{
    ZoomIn = 0,
    ZoomOut = 1,
}

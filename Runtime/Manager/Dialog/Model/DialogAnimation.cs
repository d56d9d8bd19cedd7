namespace Corvane;

/// <summary>How a dialog module animates its dialog.</summary>
public enum DialogAnimation
{
    Zoom = 0,
}

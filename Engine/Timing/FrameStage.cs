namespace Engine;

/// <summary>The stages of one frame, in the order they run.</summary>
public enum FrameStage
{
    Input,
    Pointer,
    Tasks,
    Tweens,
    Physics,
    Update,
    LateUpdate,
    Destroy,
    Draw,
}

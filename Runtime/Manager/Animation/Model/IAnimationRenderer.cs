using System;

namespace Corvane;

/// <summary>Plays named animations of a figure and faces it one of four ways, whatever the animation technology behind it.</summary>
public interface IAnimationRenderer : IAnimationUpdater
{
    /// <summary>Switches to the skin of the id, or to none for null; false when the skin cannot be set.</summary>
    bool SetSkin(string? id);

    /// <summary>Faces the figure; null for no particular direction.</summary>
    void SetDirection(MoveDirection? direction);

    /// <summary>Starts the animation; <paramref name="callback"/> runs once when it ends. False when it was not accepted.</summary>
    bool PlayAnimation(string id, Action? callback);

    bool ClearAnimation(string id);
}

namespace Tolvar;

/// <summary>Step bounds of the world's loop and the level's extent around the view's origin.</summary>
public interface IConfigManager
{
    /// <summary>Seconds; a remainder shorter than this waits for the next frame.</summary>
    float MinTimeStep { get; }

    /// <summary>Seconds; the length of every whole step.</summary>
    float MaxTimeStep { get; }

    float LevelWidth { get; }

    float LevelHeight { get; }
}

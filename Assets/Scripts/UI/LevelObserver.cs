using System;

namespace Tolvar;

/// <summary>The level view's events: the player's health and experience, the score, and the level's own state changes. Each callback is optional.</summary>
public sealed class LevelObserver
{
    public Action<float, float>? CharacterHealthChanged { get; set; }

    /// <summary>The new experience level, counted from 0.</summary>
    public Action<int>? LevelChanged { get; set; }

    /// <summary>Progress towards the next experience level, 0 to 1.</summary>
    public Action<float>? LevelProgressChanged { get; set; }

    public Action? ScoreChanged { get; set; }

    public Action? LevelCompleting { get; set; }

    public Action? LevelCompleted { get; set; }

    public Action? LevelFailing { get; set; }

    public Action? LevelFailed { get; set; }

    public Action? LevelReviving { get; set; }

    public Action? LevelRevived { get; set; }
}

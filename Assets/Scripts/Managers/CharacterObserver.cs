using System;

namespace Tolvar;

/// <summary>Callbacks for the player's character and experience; each is optional.</summary>
public sealed class CharacterObserver
{
    /// <summary>The current character's health and maximum health.</summary>
    public Action<float, float>? HealthChanged { get; set; }

    /// <summary>The new experience level, counted from 0.</summary>
    public Action<int>? LevelChanged { get; set; }

    /// <summary>Progress towards the next level, 0 to 1.</summary>
    public Action<float>? LevelProgressChanged { get; set; }

    /// <summary>A new character has been pushed.</summary>
    public Action? Pushed { get; set; }
}

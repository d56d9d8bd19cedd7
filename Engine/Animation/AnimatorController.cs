using System;
using System.Collections.Generic;

namespace Engine.Animation;

/// <summary>Named states, each playing one clip; an <see cref="Animator"/> plays one state at a time.</summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, AnimationClip> _states = new();

    public AnimatorController(string name) => Name = name;

    public string Name { get; }

    /// <summary>The state an animator enters when it is given this controller; none when not set.</summary>
    public string? DefaultState { get; set; }

    public IReadOnlyCollection<string> States => _states.Keys;

    /// <summary>Adds or replaces a state.</summary>
    public AnimatorController AddState(string state, AnimationClip clip)
    {
        _states[state ?? throw new ArgumentNullException(nameof(state))] = clip ?? throw new ArgumentNullException(nameof(clip));
        return this;
    }

    public AnimationClip? GetClip(string state) => _states.TryGetValue(state, out var clip) ? clip : null;

    public override string ToString() => $"Animator controller {Name}";
}

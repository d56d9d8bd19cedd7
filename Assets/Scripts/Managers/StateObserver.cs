using System;

namespace Tolvar;

/// <summary>Callbacks for the level's score and outcome; each is optional.</summary>
public sealed class StateObserver
{
    public Action? ScoreChanged { get; set; }

    public Action? Completed { get; set; }

    public Action? Failed { get; set; }

    public Action? Revived { get; set; }
}

using System;

namespace Engine;

/// <summary>The frame clock of one engine: scaled game time and unscaled time.</summary>
public sealed class FrameClock
{
    private float _timeScale = 1f;

    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since start.</summary>
    public double GameTime { get; private set; }

    /// <summary>Unscaled seconds since start.</summary>
    public double UnscaledTime { get; private set; }

    public int FrameCount { get; private set; }

    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (value < 0 || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), "Time scale must be zero or positive");
            _timeScale = value;
        }
    }

    /// <summary>Frames per second the loop aims for; zero or less means as fast as the display allows.</summary>
    public int TargetFrameRate { get; set; } = 60;

    internal void Advance(float unscaledDelta)
    {
        if (unscaledDelta < 0 || float.IsNaN(unscaledDelta)) throw new ArgumentOutOfRangeException(nameof(unscaledDelta));
        UnscaledDeltaTime = unscaledDelta;
        DeltaTime = unscaledDelta * _timeScale;
        UnscaledTime += unscaledDelta;
        GameTime += DeltaTime;
        FrameCount++;
    }
}

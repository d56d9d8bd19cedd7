using System;
using System.Collections.Generic;
using System.Numerics;
using Engine;

namespace Tolvar;

/// <summary>The play field of the level scene.</summary>
public sealed class LevelView : Component
{
    private static readonly List<Profile> _profiles = new()
    {
        new(2, 1, 2, 0.0f, 0.5f, 1.5f),
        new(4, 1, 2, 0.0f, 0.6f, 1.4f),
        new(6, 2, 2, 0.0f, 0.5f, 1.4f),
        new(8, 2, 2, 0.0f, 0.6f, 1.3f),
        new(10, 2, 2, 0.1f, 0.7f, 1.3f),
        new(13, 2, 2, 0.2f, 0.7f, 1.2f),
        new(16, 2, 2, 0.2f, 0.8f, 1.1f),
        new(20, 2, 3, 0.2f, 0.7f, 1.1f),
        new(25, 2, 3, 0.2f, 0.8f, 1.0f),
        new(30, 3, 3, 0.2f, 0.7f, 1.0f),
        new(35, 3, 3, 0.3f, 0.7f, 0.9f),
        new(40, 3, 4, 0.2f, 0.7f, 0.9f),
        new(45, 3, 4, 0.2f, 0.8f, 0.8f),
        new(50, 3, 4, 0.3f, 0.8f, 0.7f),
        new(55, 4, 4, 0.2f, 0.8f, 0.7f),
        new(60, 4, 4, 0.3f, 0.8f, 0.6f),
        new(65, 4, 4, 0.3f, 0.9f, 0.5f),
        new(70, 4, 5, 0.3f, 0.8f, 0.5f),
        new(75, 4, 5, 0.3f, 0.8f, 0.4f),
        new(80, 4, 5, 0.4f, 0.9f, 0.4f),
        new(90, 4, 6, 0.4f, 0.9f, 0.3f),
        new(100, 5, 6, 0.3f, 0.9f, 0.3f),
        new(110, 5, 7, 0.2f, 0.9f, 0.3f),
        new(120, 5, 7, 0.3f, 0.9f, 0.2f),
        new(130, 5, 8, 0.3f, 0.9f, 0.2f),
        new(140, 5, 9, 0.3f, 0.9f, 0.2f),
        new(150, 5, 10, 0.3f, 0.9f, 0.2f),
        new(160, 5, 11, 0.3f, 0.9f, 0.2f),
        new(170, 5, 12, 0.3f, 0.9f, 0.2f),
        new(180, 5, 14, 0.3f, 0.9f, 0.2f),
        new(190, 5, 16, 0.3f, 0.9f, 0.2f),
        new(200, 5, 18, 0.3f, 0.9f, 0.2f),
        new(220, 5, 20, 0.3f, 0.9f, 0.2f),
        new(240, 5, 20, 0.5f, 0.9f, 0.2f),
        new(260, 5, 20, 0.7f, 0.9f, 0.2f),
        new(280, 6, 20, 0.7f, 0.9f, 0.2f),
        new(300, 6, 25, 0.7f, 0.9f, 0.1f),
        new(99999, 7, 30, 0.8f, 0.95f, 0.1f),
    };

    public enum State
    {
        Playing = 0,
        Completing = 1,
        Completed = 2,
        Failing = 3,
        Failed = 4,
        Reviving = 5,
    }

    /// <summary>The difficulty table, row 0 first.</summary>
    internal static IReadOnlyList<Profile> Profiles => _profiles;

    /// <summary>
    /// The aim of a drag vector: the angle in degrees from straight up, counter-clockwise positive (0 for a zero
    /// drag), the bow draw min(√length ÷ 1.5, 1), and the drag's direction scaled by the draw.
    /// </summary>
    internal static (float Angle, float PowerRatio, Vector2 Direction) CalculateAngleAndPowerRatio(Vector2 delta)
    {
        var up = new Vector2(0f, 1f);
        var denominator = MathF.Sqrt(delta.LengthSquared() * up.LengthSquared());
        var angle = denominator < 1e-15f ? 0f : MathF.Acos(Math.Clamp(Vector2.Dot(up, delta) / denominator, -1f, 1f)) * 57.29578f;
        if (delta.Y * up.X - delta.X * up.Y < 0f) angle = -angle;

        var length = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y);
        var power = MathF.Min(MathF.Sqrt(length) / 1.5f, 1f);
        var direction = length > 1e-5f ? delta / length * power : Vector2.Zero;
        return (angle, power, direction);
    }

    /// <summary>One row of the difficulty table; it applies while the score is at most <see cref="TargetScore"/>.</summary>
    public sealed record Profile(int TargetScore, int MaxEnemies, int Health, float Helmet, float Accuracy, float SpawnDelay);
}

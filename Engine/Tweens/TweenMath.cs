using System;

namespace Engine.Tweens;

/// <summary>How a value tween combines its values: interpolation (not clamped, so back eases overshoot), sums and differences.</summary>
internal sealed class TweenMath<T>
{
    public TweenMath(Func<T, T, float, T> lerp, Func<T, T, T> add, Func<T, T, T> subtract, Func<T, int, T> multiply)
    {
        Lerp = lerp;
        Add = add;
        Subtract = subtract;
        Multiply = multiply;
    }

    public Func<T, T, float, T> Lerp { get; }
    public Func<T, T, T> Add { get; }
    public Func<T, T, T> Subtract { get; }
    public Func<T, int, T> Multiply { get; }
}

internal static class TweenMath
{
    public static readonly TweenMath<float> Float = new((a, b, t) => a + (b - a) * t, (a, b) => a + b, (a, b) => a - b, (a, n) => a * n);

    public static readonly TweenMath<int> Int = new(
        (a, b, t) => (int)Math.Round(a + (double)(b - a) * t, MidpointRounding.AwayFromZero),
        (a, b) => a + b,
        (a, b) => a - b,
        (a, n) => a * n);

    public static readonly TweenMath<System.Numerics.Vector2> Vector2 = new(
        (a, b, t) => a + (b - a) * t, (a, b) => a + b, (a, b) => a - b, (a, n) => a * n);

    public static readonly TweenMath<System.Numerics.Vector3> Vector3 = new(
        (a, b, t) => a + (b - a) * t, (a, b) => a + b, (a, b) => a - b, (a, n) => a * n);

    public static readonly TweenMath<Engine.Color> Color = new(
        (a, b, t) => new Engine.Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t),
        (a, b) => new Engine.Color(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A),
        (a, b) => new Engine.Color(a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A),
        (a, n) => new Engine.Color(a.R * n, a.G * n, a.B * n, a.A * n));
}

/*
 * Gives generic tween code arithmetic on float, int, Vector2, Vector3 and Color without a numeric
 * constraint on T. Each public method tests T against those types in turn, reads its arguments in
 * place as the matching type, computes, and hands the result back through As. Nothing is stored
 * between calls. A further value type needs a branch in all four public methods, since a method
 * without one throws when called.
 */
using System;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Tweens;

/// <summary>
/// How a value tween combines its values: interpolation (not clamped, so back eases overshoot), sums and differences.
/// Each value type takes its own branch when the code for it is made, so a step calls no delegate.
/// </summary>
internal static class TweenMath<T> where T : struct
{
    public static T Lerp(T a, T b, float t)
    {
        // The inner call binds to the private float overload, because a float argument does not
        // convert to T.
        if (typeof(T) == typeof(float)) return As(Lerp(Unsafe.As<T, float>(ref a), Unsafe.As<T, float>(ref b), t));
        if (typeof(T) == typeof(int))
        {
            var x = Unsafe.As<T, int>(ref a);
            var y = Unsafe.As<T, int>(ref b);
            // Halves round away from zero, so 0 to 5 at 0.5 gives 2.5 and then 3, and 0 to -5
            // gives -3; the default rounding would give 2 and -2.
            return As((int)Math.Round(x + (double)(y - x) * t, MidpointRounding.AwayFromZero));
        }
        if (typeof(T) == typeof(Vector2))
        {
            var x = Unsafe.As<T, Vector2>(ref a);
            return As(x + (Unsafe.As<T, Vector2>(ref b) - x) * t);
        }
        if (typeof(T) == typeof(Vector3))
        {
            var x = Unsafe.As<T, Vector3>(ref a);
            return As(x + (Unsafe.As<T, Vector3>(ref b) - x) * t);
        }
        if (typeof(T) == typeof(Color))
        {
            var x = Unsafe.As<T, Color>(ref a);
            var y = Unsafe.As<T, Color>(ref b);
            return As(new Color(Lerp(x.R, y.R, t), Lerp(x.G, y.G, t), Lerp(x.B, y.B, t), Lerp(x.A, y.A, t)));
        }
        throw Unsupported();
    }

    public static T Add(T a, T b)
    {
        if (typeof(T) == typeof(float)) return As(Unsafe.As<T, float>(ref a) + Unsafe.As<T, float>(ref b));
        if (typeof(T) == typeof(int)) return As(Unsafe.As<T, int>(ref a) + Unsafe.As<T, int>(ref b));
        if (typeof(T) == typeof(Vector2)) return As(Unsafe.As<T, Vector2>(ref a) + Unsafe.As<T, Vector2>(ref b));
        if (typeof(T) == typeof(Vector3)) return As(Unsafe.As<T, Vector3>(ref a) + Unsafe.As<T, Vector3>(ref b));
        if (typeof(T) == typeof(Color))
        {
            var x = Unsafe.As<T, Color>(ref a);
            var y = Unsafe.As<T, Color>(ref b);
            // Alpha is summed like the other channels and nothing is limited here: alphas 1 and 1
            // pass 2 to the constructor.
            return As(new Color(x.R + y.R, x.G + y.G, x.B + y.B, x.A + y.A));
        }
        throw Unsupported();
    }

    /// <summary>
    /// The order matters: a minus b, so Subtract(7, 3) is 4 and Add(3, 4) leads back to 7.
    /// </summary>
    public static T Subtract(T a, T b)
    {
        if (typeof(T) == typeof(float)) return As(Unsafe.As<T, float>(ref a) - Unsafe.As<T, float>(ref b));
        if (typeof(T) == typeof(int)) return As(Unsafe.As<T, int>(ref a) - Unsafe.As<T, int>(ref b));
        if (typeof(T) == typeof(Vector2)) return As(Unsafe.As<T, Vector2>(ref a) - Unsafe.As<T, Vector2>(ref b));
        if (typeof(T) == typeof(Vector3)) return As(Unsafe.As<T, Vector3>(ref a) - Unsafe.As<T, Vector3>(ref b));
        if (typeof(T) == typeof(Color))
        {
            var x = Unsafe.As<T, Color>(ref a);
            var y = Unsafe.As<T, Color>(ref b);
            return As(new Color(x.R - y.R, x.G - y.G, x.B - y.B, x.A - y.A));
        }
        throw Unsupported();
    }

    public static T Multiply(T a, int n)
    {
        if (typeof(T) == typeof(float)) return As(Unsafe.As<T, float>(ref a) * n);
        if (typeof(T) == typeof(int)) return As(Unsafe.As<T, int>(ref a) * n);
        if (typeof(T) == typeof(Vector2)) return As(Unsafe.As<T, Vector2>(ref a) * n);
        if (typeof(T) == typeof(Vector3)) return As(Unsafe.As<T, Vector3>(ref a) * n);
        if (typeof(T) == typeof(Color))
        {
            var x = Unsafe.As<T, Color>(ref a);
            // Alpha is scaled too, so n = 0 zeroes all four channels.
            return As(new Color(x.R * n, x.G * n, x.B * n, x.A * n));
        }
        throw Unsupported();
    }

    /// <summary>
    /// A t of 0 gives a, and a t beyond 1 runs past b: 0 to 10 at 1.1 gives about 11.
    /// </summary>
    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    /// <summary>
    /// Reinterprets the bits and converts nothing, so TValue must be exactly T; the typeof test
    /// before each call ensures that.
    /// </summary>
    private static T As<TValue>(TValue value) => Unsafe.As<TValue, T>(ref value);

    /// <summary>
    /// Returns the exception so that callers write the throw themselves, which lets the compiler
    /// see that their path ends there.
    /// </summary>
    private static NotSupportedException Unsupported() => new($"Values of {typeof(T).Name} cannot be tweened");
}

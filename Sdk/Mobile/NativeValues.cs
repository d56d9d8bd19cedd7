/*
 * Translates values in both directions for NativeClass and NativeObject, so that backends see raw
 * handles and callers see wrappers.
 */
using System;

namespace Sdk.Mobile;

/// <summary>Conversions at the bridge's boundary: wrappers become handles going in, handles become wrappers coming out.</summary>
internal static class NativeValues
{
    public static object?[] Unwrap(object?[] args)
    {
        // A new array, so the caller's own keeps its wrappers.
        var raw = new object?[args.Length];
        for (var i = 0; i < args.Length; i++)
        {
            raw[i] = args[i] switch
            {
                NativeObject o => o.Handle,
                NativeClass c => c.Handle,
                var value => value,
            };
        }
        return raw;
    }

    public static T Wrap<T>(object? raw)
    {
        // Handled first because raw is a bare handle, not yet a NativeObject; null stays null and
        // gets no wrapper.
        if (typeof(T) == typeof(NativeObject)) return (T)(object?)(raw == null ? null : new NativeObject(raw))!;
        if (raw == null) return default!;
        // The type must match exactly: a boxed int asked for as long throws instead of widening.
        return raw is T value ? value : throw new InvalidCastException($"The native value {raw} is not a {typeof(T).Name}");
    }
}

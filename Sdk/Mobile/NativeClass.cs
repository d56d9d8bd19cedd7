/*
 * Wraps one class handle: the constructor obtains it, the members pass it to the backend with
 * arguments unwrapped and results wrapped by NativeValues, and Dispose gives it back.
 * NativeBridge.Backend is read anew on each use, so the backend that issued the handle must stay
 * set until then.
 */
using System;

namespace Sdk.Mobile;

/// <summary>A reference to an OS class, for its static fields and methods; release it with <see cref="Dispose"/>.</summary>
public sealed class NativeClass : IDisposable
{
    private bool _released;

    public NativeClass(string className)
    {
        ClassName = className;
        Handle = NativeBridge.Backend.FindClass(className);
    }

    public string ClassName { get; }

    internal object Handle { get; }

    public T GetStatic<T>(string field) => NativeValues.Wrap<T>(NativeBridge.Backend.GetStatic(Handle, field));

    public T CallStatic<T>(string method, params object?[] args) =>
        NativeValues.Wrap<T>(NativeBridge.Backend.CallStatic(Handle, method, NativeValues.Unwrap(args)));

    public void CallStatic(string method, params object?[] args) => NativeBridge.Backend.CallStatic(Handle, method, NativeValues.Unwrap(args));

    public void Dispose()
    {
        if (_released) return;
        // Set before the release, so a repeated Dispose cannot release the handle twice.
        _released = true;
        NativeBridge.Backend.Release(Handle);
    }
}

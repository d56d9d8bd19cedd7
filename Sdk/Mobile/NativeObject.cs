/*
 * Owns one object handle that came out of the bridge, usually through NativeValues.Wrap, and gives
 * it back on Dispose. Reads and calls go to the current NativeBridge.Backend, which must still be
 * the one that issued the handle.
 */
using System;

namespace Sdk.Mobile;

/// <summary>A reference to an OS object; release it with <see cref="Dispose"/>.</summary>
public sealed class NativeObject : IDisposable
{
    private bool _released;

    internal NativeObject(object handle)
    {
        Handle = handle;
    }

    internal object Handle { get; }

    public T Get<T>(string field) => NativeValues.Wrap<T>(NativeBridge.Backend.Get(Handle, field));

    public T Call<T>(string method, params object?[] args) =>
        NativeValues.Wrap<T>(NativeBridge.Backend.Call(Handle, method, NativeValues.Unwrap(args)));

    public void Call(string method, params object?[] args) => NativeBridge.Backend.Call(Handle, method, NativeValues.Unwrap(args));

    public void Dispose()
    {
        // The interface wants one release per handle, so later calls return here.
        if (_released) return;
        _released = true;
        NativeBridge.Backend.Release(Handle);
    }

    public override string ToString() => Handle.ToString() ?? "native object";
}

/*
 * Stands in for the native bridge where there is no mobile OS: lookups, reads and calls throw
 * PlatformNotSupportedException, so callers check IsAvailable before using a wrapper.
 */
using System;

namespace Sdk.Mobile;

/// <summary>The desktop has no mobile OS: every call fails.</summary>
public sealed class DesktopNativeBackend : INativeBackend
{
    public bool IsAvailable => false;

    public object FindClass(string className) => throw NotAvailable();

    public object? GetStatic(object classHandle, string field) => throw NotAvailable();

    public object? CallStatic(object classHandle, string method, object?[] args) => throw NotAvailable();

    public object? Get(object objectHandle, string field) => throw NotAvailable();

    public object? Call(object objectHandle, string method, object?[] args) => throw NotAvailable();

    /// <summary>
    /// Does nothing instead of throwing: FindClass never returns a handle here, so there is none to
    /// give back.
    /// </summary>
    public void Release(object handle)
    {
    }

    private static PlatformNotSupportedException NotAvailable() => new("The mobile OS bridge is not available on the desktop");
}

namespace Sdk.Mobile;

/// <summary>
/// What carries calls to the mobile OS's classes. Handles are opaque references the backend hands out; values
/// are ints, longs, bools, strings, arrays of them, or handles. Every handle handed out is released once.
/// </summary>
public interface INativeBackend
{
    /// <summary>Whether calls can reach the OS at all.</summary>
    bool IsAvailable { get; }

    object FindClass(string className);

    object? GetStatic(object classHandle, string field);

    object? CallStatic(object classHandle, string method, object?[] args);

    object? Get(object objectHandle, string field);

    object? Call(object objectHandle, string method, object?[] args);

    void Release(object handle);
}

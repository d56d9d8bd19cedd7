using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Engine;

/// <summary>
/// Starts fetching an object before a walk over many reaches it: objects made at different times lie scattered over
/// the heap, and waiting for each one as the walk comes to it is much of what a walk over still objects costs.
/// </summary>
internal static class CacheHint
{
    /// <summary>How many places ahead of the one it is at a walk starts fetching.</summary>
    public const int Ahead = 4;

    /// <summary>
    /// Starts fetching the first two cache lines of an object. A prefetch never faults, so one at an address the
    /// collector has since moved the object from only goes to waste.
    /// </summary>
    public static unsafe void Fetch(object? target)
    {
        if (!Sse.IsSupported || target == null) return;
        var at = (byte*)*(void**)Unsafe.AsPointer(ref target);
        Sse.Prefetch0(at);
        Sse.Prefetch0(at + 64);
    }
}

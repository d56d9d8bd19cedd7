/*
 * Appends each written line to a list under a lock, then hands it to the next sink, if any.
 */
using System.Collections.Generic;

namespace Engine;

/// <summary>Keeps console lines in memory, optionally passing them on.</summary>
public sealed class CapturingConsoleSink : IConsoleSink
{
    private readonly List<ConsoleLine> _lines = new();
    private readonly IConsoleSink? _next;

    public CapturingConsoleSink(IConsoleSink? next = null) => _next = next;

    public IReadOnlyList<ConsoleLine> Lines
    {
        // A copy, so later writes or a clear leave the caller's list unchanged.
        get { lock (_lines) return _lines.ToArray(); }
    }

    public void Write(ConsoleLine line)
    {
        lock (_lines) _lines.Add(line);
        // Outside the lock, so a slow sink does not hold up readers.
        _next?.Write(line);
    }

    public void Clear()
    {
        lock (_lines) _lines.Clear();
    }
}

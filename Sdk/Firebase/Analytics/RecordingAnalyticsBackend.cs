/*
 * Appends received calls to one list, which Calls exposes live and Events filters on enumeration,
 * so Clear also empties a Calls list obtained earlier.
 */
using System.Collections.Generic;
using System.Linq;

namespace Sdk.Firebase.Analytics;

/// <summary>Keeps every call in memory, in order, for tests.</summary>
public sealed class RecordingAnalyticsBackend : IAnalyticsBackend
{
    private readonly List<AnalyticsCall> _calls = new();

    public IReadOnlyList<AnalyticsCall> Calls => _calls;

    public IEnumerable<AnalyticsEventCall> Events => _calls.OfType<AnalyticsEventCall>();

    public void Receive(AnalyticsCall call) => _calls.Add(call);

    public void Clear() => _calls.Clear();
}

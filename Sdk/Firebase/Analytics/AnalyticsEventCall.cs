using System.Collections.Generic;
using System.Linq;

namespace Sdk.Firebase.Analytics;

/// <summary>An event was logged with its typed parameters, in the order given.</summary>
public sealed record AnalyticsEventCall(string Name, IReadOnlyList<Parameter> Parameters) : AnalyticsCall
{
    public override string ToString() => Name + "(" + string.Join(", ", Parameters.Select(p => p.ToString())) + ")";
}

using System.Collections.Generic;
using System.Linq;

namespace Sdk.Scripting;

/// <summary>One call a stand-in received: the SDK operation's name and its arguments as given.</summary>
public sealed record SdkCall(string Name, IReadOnlyList<object?> Arguments)
{
    public SdkCall(string name, params object?[] arguments) : this(name, (IReadOnlyList<object?>)arguments) { }

    public override string ToString() => Name + "(" + string.Join(", ", Arguments.Select(a => a?.ToString() ?? "null")) + ")";
}
